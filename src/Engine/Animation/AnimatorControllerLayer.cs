namespace Frontier.Engine;

/// <summary>One layer of a controller: its states, the one it starts in, and its transitions.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorControllerLayer(AnimatorController controller, string name)
    {
        _controller = controller;
        Name = name;
    }

    public string Name { get; }

    /// <summary>The weight an animator gives this layer until code sets another.</summary>
    public float DefaultWeight { get; set; } = 1f;

    /// <summary>The state the layer starts in; the first state added when not set.</summary>
    public string? DefaultState
    {
        get => field ?? (_states.Count > 0 ? _states[0].Name : null);
        set
        {
            field = value;
            _controller.Touch();
        }
    }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The bones this layer may pose (as the clips' track paths name them); null for every bone. Over the
    /// layers below it, a layer blends its pose by its weight on these bones alone.</summary>
    public IReadOnlyList<string>? Bones
    {
        get;
        set
        {
            field = value is null ? null : [.. value];
            _controller.Touch();
        }
    }

    /// <summary>In the order they are tried: a frame takes the first one whose tests pass. Transitions from any
    /// state are tried before those from the current state.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState AddState(string name, float length, bool loop = false)
    {
        var state = new AnimatorState(name, length, loop);
        _states.Add(state);
        _controller.Touch();
        return state;
    }

    public AnimatorTransition AddTransition(string from, string to, params AnimatorCondition[] conditions) => Add(new AnimatorTransition(from, to, conditions));

    public AnimatorTransition AddAnyStateTransition(string to, params AnimatorCondition[] conditions) => Add(new AnimatorTransition(null, to, conditions));

    public override string ToString() => Name;

    private AnimatorTransition Add(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        _controller.Touch();
        return transition;
    }
}
