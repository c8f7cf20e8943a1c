using Frontier.Engine;

namespace Frontier.Services;

/// <summary>
/// The colours of the ad cards and the consent dialog. The game hands in its own palette, so the stand-in ads look
/// as if they were made for it; the defaults are plain, for a services host on its own (tests).
/// </summary>
public sealed record OverlayPalette
{
    public Color Paper { get; init; } = new(0.95f, 0.93f, 0.88f);

    public Color Ink { get; init; } = new(0.10f, 0.10f, 0.10f);

    /// <summary>The ad mark and the buttons.</summary>
    public Color Accent { get; init; } = new(0.85f, 0.65f, 0.25f);

    /// <summary>A button under the pointer.</summary>
    public Color AccentLight { get; init; } = new(1f, 0.85f, 0.55f);

    /// <summary>Secondary text, the close mark and the Skip button.</summary>
    public Color Wood { get; init; } = new(0.45f, 0.32f, 0.22f);

    /// <summary>The close mark and the Skip button under the pointer.</summary>
    public Color WoodLight { get; init; } = new(0.60f, 0.47f, 0.36f);

    /// <summary>Frames and outlines.</summary>
    public Color Frame { get; init; } = new(0.28f, 0.20f, 0.13f);

    /// <summary>The full-screen card's backdrop (drawn almost opaque over the game).</summary>
    public Color Backdrop { get; init; } = new(0.20f, 0.16f, 0.13f);

    public Color Sand { get; init; } = new(0.86f, 0.72f, 0.52f);

    /// <summary>The reward bar's empty track.</summary>
    public Color DarkSand { get; init; } = new(0.72f, 0.58f, 0.40f);

    public Color Mesa { get; init; } = new(0.66f, 0.38f, 0.26f);

    public Color MesaShadow { get; init; } = new(0.52f, 0.30f, 0.20f);

    public Color Cactus { get; init; } = new(0.36f, 0.52f, 0.30f);

    public Color SkyTop { get; init; } = new(0.42f, 0.60f, 0.82f);

    public Color SkyHorizon { get; init; } = new(0.96f, 0.80f, 0.60f);

    public Color Sun { get; init; } = new(1f, 0.92f, 0.78f);
}
