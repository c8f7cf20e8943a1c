using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>
/// Makes a panel modal for the keyboard: while it is shown, the key shortcuts below the blocked roots are switched
/// off, so the keys reach only the panel's own buttons (a finger is stopped by the panel's backdrop). They come
/// back when the panel hides.
/// </summary>
public sealed class KeyModal : Component
{
    /// <summary>The UI trees whose shortcuts the panel holds off.</summary>
    public List<SceneObject?> blocked = [];

    private readonly List<KeyShortcut> _held = [];

    protected override void OnEnable()
    {
        foreach (var root in blocked)
        {
            if (root.Live() is not { } live)
            {
                continue;
            }

            foreach (var shortcut in live.GetComponentsInChildren<KeyShortcut>(includeInactive: true))
            {
                if (shortcut.Enabled)
                {
                    shortcut.Enabled = false;
                    _held.Add(shortcut);
                }
            }
        }
    }

    protected override void OnDisable()
    {
        foreach (var shortcut in _held)
        {
            if (shortcut.Live() is { } live)
            {
                live.Enabled = true;
            }
        }

        _held.Clear();
    }
}
