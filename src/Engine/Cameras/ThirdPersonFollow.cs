using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Over-the-shoulder follow: the camera hangs behind the follow target, looking along the target's forward
/// axis. From the target it goes out by the shoulder offset (turned by the target's heading only), up by the
/// vertical arm (turned by the target's full rotation), then back along the target's forward axis by the camera
/// distance. The target's movement is followed with per-axis damping in the target's own axes.
/// </summary>
public sealed class ThirdPersonFollow : CameraBody
{
    // Damping time is the time to close all but 1% of a gap.
    private static readonly float LogResidual = -MathF.Log(0.01f);

    private Vector3 _dampedTarget;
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
        position = hand - (Vector3.Transform(Vector3.UnitZ, targetRotation) * CameraDistance);
        rotation = targetRotation;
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
