using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>
/// The orbit camera turned by dragging on the touch field, shared by the gunfighter on foot and the ridden horse:
/// the drag moves the camera pose (yaw and pitch), each controller limits the pose its own way, and the camera
/// target then turns toward the pose by a smoothing fraction.
/// </summary>
internal static class DragCamera
{
    /// <summary>
    /// Adds this frame's drag to the pose unless it is shorter than <paramref name="threshold"/> (squared) or the
    /// camera is locked: a drag to the right raises the yaw, a drag upward lowers the pitch.
    /// </summary>
    public static void Drag(Vector2 drag, float threshold, float touchSpeed, float deltaTime, bool locked, ref float yaw, ref float pitch)
    {
        if (drag.LengthSquared() >= threshold && !locked)
        {
            yaw += drag.X * touchSpeed * deltaTime;
            pitch -= drag.Y * touchSpeed * deltaTime;
        }
    }

    /// <summary>Turns the camera target from where it looks toward the pose by <paramref name="smoothTouch"/> (0 to 1).</summary>
    public static void TurnTarget(SceneObject? cameraTarget, float pitch, float yaw, float smoothTouch)
    {
        if (cameraTarget.Live() is { } target)
        {
            var goal = Mathx.Euler(pitch, yaw, 0f);
            target.Transform.Rotation = Mathx.Slerp(target.Transform.Rotation, goal, Mathx.Clamp01(smoothTouch));
        }
    }

    /// <summary>Adds or takes one turn when the angle is beyond ±360, then limits it to [min, max].</summary>
    public static float ClampAngle(float lfAngle, float lfMin, float lfMax)
    {
        if (lfAngle < -360f)
        {
            lfAngle += 360f;
        }

        if (lfAngle > 360f)
        {
            lfAngle -= 360f;
        }

        return Mathx.Clamp(lfAngle, lfMin, lfMax);
    }
}
