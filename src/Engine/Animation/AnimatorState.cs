namespace Frontier.Engine;

/// <summary>A state of a layer: a clip's name, its length and whether it loops, and the events on it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEventMarker> _events = [];

    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Length = float.IsFinite(length) && length > 0f ? length : 0f;
        Loop = loop;
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Seconds of one play at speed 1. Zero plays in one frame.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>This state's own playback speed, on top of the animator's.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed (a walk played faster with the stick), or null.</summary>
    public string? SpeedParameter
    {
        get;
        set
        {
            field = value;
            SpeedParameterId = value is null ? 0 : Animator.StringToHash(value);
        }
    }

    internal int SpeedParameterId { get; private set; }

    /// <summary>The events in time order (equal times keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEventMarker> Events => _events;

    public AnimatorState AddEvent(AnimationEventMarker marker)
    {
        var at = _events.Count;
        while (at > 0 && _events[at - 1].Time > marker.Time)
        {
            at--;
        }

        _events.Insert(at, marker);
        return this;
    }

    public AnimatorState AddEvent(float normalizedTime, string functionName, float floatParameter = 0f) =>
        AddEvent(new AnimationEventMarker(normalizedTime, functionName) { FloatParameter = floatParameter });

    public override string ToString() => Name;
}
