using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>Shows a level button as locked while it is not interactable: a darker plate, a dimmed number and a
/// padlock over it. It follows the button's state, whoever changes it.</summary>
public sealed class LevelButtonLook : Component
{
    public Button? button;

    public Image? plate;

    public Text? label;

    /// <summary>The padlock, shown while the level is locked.</summary>
    public SceneObject? lockIcon;

    public Color openColor = Color.White;

    public Color lockedColor = Color.Gray;

    public Color openLabelColor = Color.White;

    public Color lockedLabelColor = Color.Gray;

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

        if (label.Live() is { } l)
        {
            l.Color = open ? openLabelColor : lockedLabelColor;
        }

        lockIcon.Live()?.SetActive(!open);
    }
}
