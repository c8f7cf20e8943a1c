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
    /// The frame time at which a drag turns the camera by exactly drag × sensitivity × frame time, the way the
    /// sensitivities were tuned: 60 frames a second.
    /// </summary>
    public const float ReferenceFrameTime = 1f / 60f;

    /// <summary>
    /// Adds this frame's drag (in canvas pixels) to the pose unless it is shorter than <paramref name="threshold"/>
    /// (squared) or the camera is locked: a drag to the right raises the yaw, a drag upward lowers the pitch. The
    /// turn follows the drag alone, so a swipe turns as far at any frame rate; the time scale still slows it (a
    /// paused game does not turn), as it slows everything else.
    /// </summary>
    public static void Drag(Vector2 drag, float threshold, float touchSpeed, float timeScale, bool locked, ref float yaw, ref float pitch)
    {
        if (drag.LengthSquared() >= threshold && !locked)
        {
            var degreesPerPixel = touchSpeed * ReferenceFrameTime * timeScale;
            yaw += drag.X * degreesPerPixel;
            pitch -= drag.Y * degreesPerPixel;
        }
    }

    /// <summary>
    /// Turns the camera target from where it looks toward the pose: by the fraction <paramref name="smoothTouch"/>
    /// (0 to 1) of the way in a frame of <see cref="ReferenceFrameTime"/>, and by as much in the same real time at
    /// any other frame rate.
    /// </summary>
    public static void TurnTarget(SceneObject? cameraTarget, float pitch, float yaw, float smoothTouch, float unscaledDeltaTime)
    {
        if (cameraTarget.Live() is { } target)
        {
            var goal = Mathx.Euler(pitch, yaw, 0f);
            target.Transform.Rotation = Mathx.Slerp(target.Transform.Rotation, goal, SmoothingFraction(smoothTouch, unscaledDeltaTime));
        }
    }

    /// <summary>
    /// The pose the camera target looks along now: its yaw, and its pitch less the controller's
    /// <paramref name="angleOverride"/>. A controller that takes the camera over from the other one (on the horse,
    /// or back on foot) carries on from here, so the hand-over keeps the view the player turned it to instead of
    /// swinging back to the pose that controller had before. Nothing changes while the target is unknown.
    /// </summary>
    public static void TakeView(SceneObject? cameraTarget, float angleOverride, ref float yaw, ref float pitch)
    {
        if (cameraTarget.Live() is { } target)
        {
            var angles = target.Transform.EulerAngles;
            yaw = angles.Y;
            pitch = Mathx.WrapAngle180(angles.X) - angleOverride;
        }
    }

    /// <summary>The part of the way a smoothing of <paramref name="smoothTouch"/> per reference frame covers in <paramref name="deltaTime"/>.</summary>
    public static float SmoothingFraction(float smoothTouch, float deltaTime)
    {
        var perFrame = Mathx.Clamp01(smoothTouch);
        if (perFrame >= 1f || perFrame <= 0f)
        {
            return perFrame;
        }

        return 1f - MathF.Pow(1f - perFrame, MathF.Max(deltaTime, 0f) / ReferenceFrameTime);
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
