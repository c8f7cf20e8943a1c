using Frontier.Engine;

namespace Frontier.Game.Scenes;

/// <summary>
/// Draws an on-screen button faded while it is not interactable (the horse call inside the saloon hall, the mount
/// button while a gunman has the player in sight), so a player sees that pressing it would do nothing. Only the
/// interactable flag counts: a button whose own component is switched off still works through its pointer
/// triggers and keeps its full look.
/// </summary>
public sealed class LockedButtonLook : Component
{
    /// <summary>How opaque a locked button is drawn.</summary>
    public const float LockedAlpha = 0.4f;

    public Button? button;

    /// <summary>The group on the button's object that fades its face, label and key hint together.</summary>
    public CanvasGroup? group;

    protected override void OnLateUpdate()
    {
        if (button.Live() is { } b && group.Live() is { } g)
        {
            g.Alpha = b.Interactable ? 1f : LockedAlpha;
        }
    }
}
