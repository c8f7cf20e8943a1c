using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Over-the-shoulder follow: the camera hangs behind the follow target, looking along the target's forward
/// axis. From the target it goes out by the shoulder offset (turned by the target's heading only), up by the
/// vertical arm (turned by the target's full rotation), then back along the target's forward axis by the camera
/// distance. The target's movement is followed with per-axis damping in the target's own axes.
/// <para>
/// When it is given layers to collide with, it keeps out of the solid colliders on them: the hand is pulled in
/// toward the target, then the camera in along its arm toward the hand, so that it stays <see cref="CameraRadius"/>
/// from every surface. Triggers never pull it in, nor colliders on other layers or with <see cref="IgnoreTag"/>.
/// It moves in at once, so no frame shows the inside of a wall, and eases back out once the way is clear.
/// A camera put in front of the hand (a negative distance, as a scope's zoom does) stops short of the first solid
/// collider ahead instead, by its radius and <see cref="ForwardClearance"/>, so it never ends in or against what
/// it looks at; it follows its distance at once either way.
/// </para>
/// </summary>
public sealed class ThirdPersonFollow : CameraBody
{
    // Damping time is the time to close all but 1% of a gap.
    private static readonly float LogResidual = -MathF.Log(0.01f);

    // The rays that stand in for the camera's sphere: its centre and four points around it, across the arm.
    private static readonly Vector2[] RayOffsets = [Vector2.Zero, Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];

    private readonly List<RaycastHit> _hits = [];
    private Vector3 _dampedTarget;
    private float _armLength;
    private bool _hasState;

    /// <summary>From the target to the shoulder, in the target's heading axes (x right, y up, z forward).</summary>
    public Vector3 ShoulderOffset { get; set; } = new(0.5f, -0.4f, 0f);

    /// <summary>From the shoulder up to the hand that holds the camera.</summary>
    public float VerticalArmLength { get; set; } = 0.4f;

    /// <summary>How far behind the hand the camera sits; a negative distance puts it in front.</summary>
    public float CameraDistance { get; set; } = 2f;

    /// <summary>0 puts the shoulder on the left, 1 on the right (as given), 0.5 in the middle.</summary>
    public float CameraSide
    {
        get;
        set => field = float.IsFinite(value) ? Mathx.Clamp01(value) : 1f;
    } = 1f;

    /// <summary>Seconds to catch up with the target's movement along its right, up and forward axes; 0 follows at once.</summary>
    public Vector3 Damping { get; set; } = new(0.1f, 0.5f, 0.3f);

    /// <summary>The layers of the solid scenery the camera keeps out of; none (the default) lets it pass through everything.</summary>
    public int CollideWith { get; set; }

    /// <summary>Colliders on objects with this tag never pull the camera in (people walking past, say); null for none.</summary>
    public string? IgnoreTag { get; set; }

    /// <summary>How far the camera keeps from a surface it is pulled in by; wide enough to keep its near plane out.</summary>
    public float CameraRadius
    {
        get;
        set => field = float.IsFinite(value) && value > 0f ? value : 0f;
    } = 0.2f;

    /// <summary>How far short of the first surface ahead a camera put in front of the hand stops, besides its
    /// radius: far enough that what it looks at stays in view rather than filling it.</summary>
    public float ForwardClearance
    {
        get;
        set => field = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Seconds to ease back out (all but 1% of the way) once whatever pulled the camera in is gone.</summary>
    public float RecoveryTime { get; set; } = 0.4f;

    /// <summary>How far behind the hand the camera is this frame (in front of it when negative): <see cref="CameraDistance"/>,
    /// or nearer the hand where scenery is in the way.</summary>
    public float ArmLength => _armLength;

    protected internal override void Place(VirtualCamera camera, float deltaTime, bool reset, out Vector3 position, out Quaternion rotation)
    {
        var target = VirtualCamera.Alive(camera.Follow);
        if (target is null)
        {
            position = camera.Transform.Position;
            rotation = camera.Transform.Rotation;
            _hasState = false;
            return;
        }

        var targetPosition = target.Position;
        var targetRotation = target.Rotation;
        if (reset || !_hasState)
        {
            _dampedTarget = targetPosition;
            _hasState = true;
        }
        else
        {
            var local = Vector3.Transform(targetPosition - _dampedTarget, Quaternion.Inverse(targetRotation));
            local = new Vector3(
                Damp(local.X, Damping.X, deltaTime),
                Damp(local.Y, Damping.Y, deltaTime),
                Damp(local.Z, Damping.Z, deltaTime));
            _dampedTarget += Vector3.Transform(local, targetRotation);
        }

        var heading = Mathx.Euler(0f, Mathx.ToEuler(targetRotation).Y, 0f);
        var shoulder = ShoulderOffset;
        shoulder.X = Mathx.Lerp(-shoulder.X, shoulder.X, CameraSide);
        var hand = _dampedTarget + Vector3.Transform(shoulder, heading) + Vector3.Transform(new Vector3(0f, VerticalArmLength, 0f), targetRotation);
        var back = -Vector3.Transform(Vector3.UnitZ, targetRotation);
        var arm = CameraDistance;
        if (CollideWith != 0 && camera.Object.World?.Physics is { } physics)
        {
            // The hand first, from the target (which stands in open space), then the arm behind the hand.
            var toHand = hand - targetPosition;
            var reach = toHand.Length();
            if (reach > 1e-4f)
            {
                hand = targetPosition + (toHand * (ClearDistance(physics, targetPosition, toHand / reach, reach) / reach));
            }

            if (arm > 0f)
            {
                arm = ClearDistance(physics, hand, back, arm);
            }
            else if (arm < 0f)
            {
                var ahead = ClearDistance(physics, hand, -back, ForwardClearance - arm);
                arm = -MathF.Max(0f, ahead - ForwardClearance);
            }
        }

        // In at once; back out smoothly, so a post sliding past does not make the view jump back and forth. A camera
        // in front of the hand, or one that collides with nothing, takes its distance as it is, as a zoom does.
        var easeOut = CollideWith != 0 && !reset && arm > 0f && arm > _armLength;
        _armLength = easeOut ? _armLength + Damp(arm - _armLength, RecoveryTime, deltaTime) : arm;
        position = hand + (back * _armLength);
        rotation = targetRotation;
    }

    /// <summary>
    /// How far the camera's sphere travels from <paramref name="from"/> along the unit <paramref name="direction"/>,
    /// up to <paramref name="length"/>, before it comes within <see cref="CameraRadius"/> of a surface it keeps out of.
    /// Five parallel rays (the centre and four points at the radius around it) stand in for the sphere.
    /// </summary>
    private float ClearDistance(PhysicsWorld physics, Vector3 from, Vector3 direction, float length)
    {
        var radius = CameraRadius;
        var side = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side) * radius;
        var up = Vector3.Normalize(Vector3.Cross(side, direction)) * radius;
        var reach = length + radius;
        var nearest = reach;
        foreach (var offset in RayOffsets)
        {
            var origin = from + (side * offset.X) + (up * offset.Y);
            var count = physics.RaycastAll(origin, direction, _hits, nearest, CollideWith);
            for (var i = 0; i < count; i++)
            {
                if (IgnoreTag is null || _hits[i].Object.Tag != IgnoreTag)
                {
                    nearest = MathF.Min(nearest, _hits[i].Distance);
                    break;
                }
            }
        }

        return nearest < reach ? Mathx.Clamp(nearest - radius, 0f, length) : length;
    }

    /// <summary>The part of <paramref name="gap"/> closed in one frame, independent of the frame rate.</summary>
    private static float Damp(float gap, float time, float deltaTime)
    {
        if (!(time > 1e-4f) || MathF.Abs(gap) < 1e-6f)
        {
            return gap;
        }

        if (!(deltaTime > 0f))
        {
            return 0f;
        }

        return gap * (1f - MathF.Exp(-LogResidual * deltaTime / time));
    }
}
