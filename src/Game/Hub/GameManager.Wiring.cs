using Frontier.Engine;

namespace Frontier.Game.Hub;

/// <summary>
/// How the hub attaches listeners: each control gets each reaction once, however often its actor registers, and
/// every listener reads the hub's field at the moment of the event, so a press always reaches the current actor.
/// </summary>
public sealed partial class GameManager
{
    private readonly HashSet<(SceneObject Control, string Role)> _wired = [];

    /// <summary>Adds a click listener for this role unless the button already has one.</summary>
    private void AddClickOnce(Button button, string role, Action listener)
    {
        if (_wired.Add((button.Object, role)))
        {
            button.OnClick.AddListener(listener);
        }
    }

    /// <summary>
    /// Gives a button press-and-release reactions for this role: a pointer trigger is attached at run time (or
    /// the one on the button taken) with one pointer-down and one pointer-up listener. Later calls for the same
    /// role add nothing, so one press and one release act once after any number of registrations.
    /// </summary>
    internal PointerTrigger AttachHoldOnce(Button button, string role, Action down, Action up)
    {
        var trigger = button.Object.GetComponent<PointerTrigger>() ?? button.Object.Add(new PointerTrigger());
        if (_wired.Add((button.Object, role)))
        {
            trigger.PointerDown.AddListener(down);
            trigger.PointerUp.AddListener(up);
        }

        return trigger;
    }
}
