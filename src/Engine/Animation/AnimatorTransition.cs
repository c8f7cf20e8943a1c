namespace Frontier.Engine;

/// <summary>
/// A move from one state (or from any state) to another when every condition holds and, if it has an exit
/// time, once the source state has played that far. The new state starts at once (its events and its time);
/// only the pose crossfades into it over <see cref="Duration"/>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(string? from, string to, AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        _conditions.AddRange(conditions);
    }

    /// <summary>The source state's name; null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Wait until the source has played to <see cref="ExitTime"/> before the conditions count.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source. Below 1 on a looping state it is reached again in every loop.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds over which the pose crossfades from where the layer was into the new state.</summary>
    public float Duration { get; set; } = 0.15f;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to. Off by default,
    /// so a held bool does not restart its state every frame.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(AnimatorCondition condition)
    {
        _conditions.Add(condition);
        return this;
    }

    public override string ToString() => $"{From ?? "Any State"} -> {To}";
}
