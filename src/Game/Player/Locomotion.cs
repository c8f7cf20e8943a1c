using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>
/// The level half of a controller that walks on the ground: the speed step and the animation blend, the move
/// direction, the heading turn, the ground check and the footstep and landing sounds. The gunfighter on foot and
/// the ridden horse both move this way, each with its own fields; the up-and-down half is <see cref="VerticalMotion"/>
/// and the camera drag is <see cref="DragCamera"/>.
/// </summary>
internal static class Locomotion
{
    // Below this squared length a move vector counts as no input.
    private const float NoInputSquared = 0.00001f * 0.00001f;

    // While the actual speed is this close to the target, the speed snaps to the target.
    private const float SpeedOffset = 0.1f;

    // A blend below this reads as standing still.
    private const float BlendFloor = 0.01f;

    /// <summary>Whether a move vector is any input at all.</summary>
    public static bool HasInput(Vector2 move) => move.LengthSquared() >= NoInputSquared;

    /// <summary>The frame's target speed: the sprint or the walk speed, or 0 without input.</summary>
    public static float TargetSpeed(bool sprint, float sprintSpeed, float moveSpeed, Vector2 move) =>
        HasInput(move) ? (sprint ? sprintSpeed : moveSpeed) : 0f;

    /// <summary>The length of a velocity's level part.</summary>
    public static float HorizontalSpeed(Vector3 velocity) => new Vector2(velocity.X, velocity.Z).Length();

    /// <summary>
    /// The speed step: outside a band of ±0.1 around the target the speed closes a clamped fraction of the gap to
    /// the target scaled by the input strength, rounded to 0.001 (half to even, in single precision); inside the
    /// band it snaps to the unscaled target.
    /// </summary>
    public static float SpeedStep(float currentHorizontalSpeed, float targetSpeed, float inputMagnitude, float deltaTime, float speedChangeRate)
    {
        if (currentHorizontalSpeed < targetSpeed - SpeedOffset || currentHorizontalSpeed > targetSpeed + SpeedOffset)
        {
            var speed = currentHorizontalSpeed + (((targetSpeed * inputMagnitude) - currentHorizontalSpeed) * Mathx.Clamp01(deltaTime * speedChangeRate));
            return Mathx.RoundToInt(speed * 1000f) / 1000f;
        }

        return targetSpeed;
    }

    /// <summary>The animation blend's step toward the target speed (not the strength); a blend near 0 becomes 0.</summary>
    public static float BlendStep(float blend, float targetSpeed, float deltaTime, float speedChangeRate)
    {
        blend += (targetSpeed - blend) * Mathx.Clamp01(deltaTime * speedChangeRate);
        return blend < BlendFloor ? 0f : blend;
    }

    /// <summary>The move vector as a unit direction on the ground (x, 0, y), or zero.</summary>
    public static Vector3 Direction(Vector2 move)
    {
        var length = move.Length();
        return length > 0.00001f ? new Vector3(move.X, 0f, move.Y) / length : Vector3.Zero;
    }

    /// <summary>The world heading of travel: the input's direction turned by the camera's yaw.</summary>
    public static float Heading(Vector3 inputDirection, float cameraYaw) =>
        (MathF.Atan2(inputDirection.X, inputDirection.Z) * Mathx.Rad2Deg) + cameraYaw;

    /// <summary>Turns the body toward <paramref name="targetRotation"/> along the shorter arc, smoothly.</summary>
    public static void TurnToward(Transform body, float targetRotation, ref float rotationVelocity, float smoothTime, float deltaTime)
    {
        var yaw = Mathx.SmoothDampAngle(body.EulerAngles.Y, targetRotation, ref rotationVelocity, smoothTime, float.PositiveInfinity, deltaTime);
        body.Rotation = Mathx.Euler(0f, yaw);
    }

    /// <summary>The frame's move of the capsule: along the heading at the speed, plus the vertical speed.</summary>
    public static Vector3 Travel(float targetRotation, float speed, float verticalVelocity, float deltaTime)
    {
        var heading = Mathx.Rotate(Mathx.Euler(0f, targetRotation), Vector3.UnitZ);
        return (heading * (speed * deltaTime)) + new Vector3(0f, verticalVelocity * deltaTime, 0f);
    }

    /// <summary>
    /// Whether a sphere just above the feet (the offset is subtracted from the height) touches ground on the given
    /// layers, triggers left out; the animator's grounded bool follows, when there is an animator.
    /// </summary>
    public static bool GroundedCheck(World world, Vector3 position, float groundedOffset, float groundedRadius, int groundLayers, Animator? animator, int groundedId)
    {
        var centre = new Vector3(position.X, position.Y - groundedOffset, position.Z);
        var grounded = world.Physics.CheckSphere(centre, groundedRadius, groundLayers, hitTriggers: false);
        animator?.SetBool(groundedId, grounded);
        return grounded;
    }

    /// <summary>A footstep from a clip blended in above half its weight: one of the clips, at random, at the point.</summary>
    public static void Footstep(World world, AnimationEvent animationEvent, List<AudioClip> clips, Vector3 point, float volume)
    {
        if (animationEvent.ClipWeight > 0.5f && clips.Count > 0)
        {
            var index = world.Random.Range(0, clips.Count);
            world.Audio.PlayClipAtPoint(clips[index], point, volume);
        }
    }

    /// <summary>A landing from a clip blended in above half its weight: the landing clip at the point.</summary>
    public static void Land(World world, AnimationEvent animationEvent, AudioClip? clip, Vector3 point, float volume)
    {
        if (animationEvent.ClipWeight > 0.5f)
        {
            world.Audio.PlayClipAtPoint(clip, point, volume);
        }
    }
}
