namespace Frontier.Engine;

/// <summary>A named call placed at a normalised time (0 to 1) of a state's clip.</summary>
public sealed class AnimationEventMarker
{
    public AnimationEventMarker(float time, string functionName)
    {
        Time = float.IsFinite(time) ? Mathx.Clamp01(time) : 0f;
        FunctionName = functionName;
    }

    public float Time { get; }

    /// <summary>The method called by name on the components of the animator's object.</summary>
    public string FunctionName { get; }

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public string? StringParameter { get; init; }
}
