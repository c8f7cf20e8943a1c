using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>Shows a level button as locked while it is not interactable: a darker plate, a dimmed number (and key
/// hint) and a padlock over it. It follows the button's state, whoever changes it.</summary>
public sealed class LevelButtonLook : Component
{
    public Button? button;

    public Image? plate;

    public Text? label;

    /// <summary>The key's name on a button whose number is not its key (level 10 on 0); dimmed with the number.</summary>
    public Text? keyHint;

    /// <summary>The padlock, shown while the level is locked.</summary>
    public SceneObject? lockIcon;

    public Color openColor = Color.White;

    public Color lockedColor = Color.Gray;

    public Color openLabelColor = Color.White;

    public Color lockedLabelColor = Color.Gray;

    private bool _shown;
    private bool _shownOpen;
    private Color _openHintColor;

    protected override void OnLateUpdate()
    {
        var open = button.Live() is { Interactable: true };
        if (_shown && open == _shownOpen)
        {
            return;
        }

        if (!_shown && keyHint.Live() is { } firstHint)
        {
            _openHintColor = firstHint.Color;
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

        if (keyHint.Live() is { } hint)
        {
            hint.Color = open ? _openHintColor : lockedLabelColor;
        }

        lockIcon.Live()?.SetActive(!open);
    }
}
