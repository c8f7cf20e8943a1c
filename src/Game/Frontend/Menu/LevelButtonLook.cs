using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>Shows a level button as locked while it is not interactable: a darker plate and a padlock, with the
/// level's number and its key hint hidden, so nothing shows behind the lock or names a key that does nothing. It
/// follows the button's state, whoever changes it.</summary>
public sealed class LevelButtonLook : Component
{
    public Button? button;

    public Image? plate;

    /// <summary>The padlock, shown while the level is locked.</summary>
    public SceneObject? lockIcon;

    /// <summary>What shows only while the level is open: its number and its key hint.</summary>
    public List<SceneObject> openParts = [];

    public Color openColor = Color.White;

    public Color lockedColor = Color.Gray;

    private bool _shown;
    private bool _shownOpen;

    protected override void OnLateUpdate()
    {
        var open = button.Live() is { Interactable: true };
        if (_shown && open == _shownOpen)
        {
            return;
        }

        _shown = true;
        _shownOpen = open;
        if (plate.Live() is { } p)
        {
            p.Color = open ? openColor : lockedColor;
        }

        lockIcon.Live()?.SetActive(!open);
        foreach (var part in openParts)
        {
            part.Live()?.SetActive(open);
        }
    }
}
