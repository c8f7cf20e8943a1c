using Frontier.Engine;

namespace Frontier.Game.Player;

/// <summary>
/// Shows controls that act on the player on foot (jump, run) only while his controller is switched on: while he
/// mounts, rides or gets down from the horse, and in the kill cut-scene, they would do nothing, so they are hidden.
/// A control hidden while held is let go, as a finger leaving it would.
/// </summary>
public sealed class OnFootControls : Component
{
    public ThirdPersonController? player;

    public List<SceneObject> controls = [];

    protected override void OnLateUpdate()
    {
        var onFoot = player.Live() is { Enabled: true };
        foreach (var control in controls)
        {
            if (control.Live() is { } live && live.ActiveSelf != onFoot)
            {
                live.SetActive(onFoot);
            }
        }
    }
}
