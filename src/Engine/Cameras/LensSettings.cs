namespace Frontier.Engine;

/// <summary>What a virtual camera passes to the main camera when it is live: field of view, clip planes and the
/// layers it shows.</summary>
public sealed class LensSettings
{
    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get;
        set => field = float.IsFinite(value) ? Mathx.Clamp(value, 1f, 179f) : 60f;
    } = 60f;

    public float NearClip
    {
        get;
        set => field = float.IsFinite(value) && value > 0f ? value : 0.1f;
    } = 0.1f;

    /// <summary>Distance of the far clip plane; the main camera never gets it nearer than just past the near plane.</summary>
    public float FarClip
    {
        get;
        set => field = float.IsFinite(value) && value > 0f ? value : 1000f;
    } = 1000f;

    /// <summary>Layers shown while this camera is live (bit per layer), on top of the main camera's own mask: a
    /// camera that looks out from inside a figure leaves the figure's layer out. A change of camera switches it at
    /// once, without a blend.</summary>
    public int CullingMask { get; set; } = ~0;
}
