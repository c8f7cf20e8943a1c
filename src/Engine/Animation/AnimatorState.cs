namespace Frontier.Engine;

/// <summary>
/// A state of a layer: its name, length and whether it loops, the events on its timeline, and what it shows: a
/// <see cref="Clip"/> played at the state's normalised time, a <see cref="Blend"/> of clips by a parameter, or
/// both (the clip over the blend, as arms reloading over legs that walk on). A state with neither leaves the
/// bones to the layers below.
/// </summary>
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

    /// <summary>The clip shown, sampled at the state's normalised time (wrapped when the state loops).</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Clips mixed by a parameter. They play on the layer's own cycle, which runs on through every
    /// state of the layer that shows the same blend, so the legs keep their step when a state changes; a looping
    /// state with a blend plays at the blend's cycle length (its own <see cref="Length"/> is used by the states
    /// without one).</summary>
    public BlendTree? Blend { get; set; }

    /// <summary>Seconds over which the pose moves into this state when it is started by a direct play.</summary>
    public float FadeIn { get; set; } = 0.12f;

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
