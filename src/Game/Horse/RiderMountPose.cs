using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Horse;

/// <summary>
/// Moves the mounting rider from beside the horse into the saddle over the "Mount" state, and back down over
/// "Unmount", by the state's progress. Looks only.
/// </summary>
public sealed class RiderMountPose : Component
{
    private static readonly int MountHash = Animator.StringToHash("Mount");
    private static readonly int UnmountHash = Animator.StringToHash("Unmount");

    public Animator? animator;

    protected override void OnLateUpdate()
    {
        if (animator.Live() is not { } anim)
        {
            return;
        }

        var state = anim.GetCurrentStateInfo(0);
        var t = Mathx.Clamp01(state.NormalizedTime);
        var up = state.NameHash == MountHash ? t : state.NameHash == UnmountHash ? 1f - t : 0f;

        // Up the side first, then over into the seat.
        var lift = Mathx.Clamp01(up * 1.6f);
        var across = Mathx.Clamp01((up - 0.35f) / 0.65f);
        var side = HorseFigure.MountingSide;
        var seat = HorseFigure.SaddleSeat;
        Transform.LocalPosition = new Vector3(
            side.X + ((seat.X - side.X) * across),
            side.Y + ((seat.Y - side.Y) * lift),
            side.Z + ((seat.Z - side.Z) * across));
    }
}
