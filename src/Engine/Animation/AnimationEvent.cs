namespace Frontier.Engine;

/// <summary>
/// What a receiver of an animation event is told. One instance per animator is reused for every event, so a
/// receiver reads it during the call and does not keep it.
/// </summary>
public sealed class AnimationEvent
{
    public string FunctionName { get; internal set; } = "";

    /// <summary>The event's normalised time within its state.</summary>
    public float Time { get; internal set; }

    public float FloatParameter { get; internal set; }

    public int IntParameter { get; internal set; }

    public string? StringParameter { get; internal set; }

    /// <summary>How strongly the clip that raised the event shows (its layer's weight): a footstep from a faint
    /// layer can be told apart.</summary>
    public float ClipWeight { get; internal set; }

    public string StateName { get; internal set; } = "";

    public int LayerIndex { get; internal set; }

    public Animator? Animator { get; internal set; }
}
