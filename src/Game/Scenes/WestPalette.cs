/*
 * Holds fixed colours shared by the scene builders and the services overlay, so an edit here shows
 * in both; callers that need translucency derive it with WithAlpha.
 */
using Frontier.Engine;

namespace Frontier.Game.Scenes;

/// <summary>The game's one warm palette: sun-baked sand, red rock, sage, weathered wood, brass and leather.</summary>
public static class WestPalette
{
    public static readonly Color Sand = new(0.86f, 0.70f, 0.48f);
    public static readonly Color DarkSand = new(0.74f, 0.56f, 0.37f);
    public static readonly Color Mesa = new(0.67f, 0.35f, 0.22f);
    /// <summary>
    /// About four fifths of Mesa in each channel (red 0.67 × 0.8 ≈ 0.54), so change the two
    /// together.
    /// </summary>
    public static readonly Color MesaShadow = new(0.54f, 0.27f, 0.17f);
    /// <summary>
    /// Also the overlay's WoodLight, so keep it lighter than Wood.
    /// </summary>
    public static readonly Color Rock = new(0.58f, 0.46f, 0.36f);
    public static readonly Color Cactus = new(0.36f, 0.50f, 0.29f);
    public static readonly Color Wood = new(0.46f, 0.30f, 0.18f);
    public static readonly Color DarkWood = new(0.30f, 0.19f, 0.11f);

    public static readonly Color SkyTop = new(0.40f, 0.58f, 0.80f);
    public static readonly Color SkyHorizon = new(0.97f, 0.79f, 0.56f);
    public static readonly Color Haze = new(0.93f, 0.77f, 0.57f);
    /// <summary>
    /// Also the overlay's AccentLight, paired there with Brass as Accent.
    /// </summary>
    public static readonly Color Sun = new(1f, 0.90f, 0.74f);
    public static readonly Color Ambient = new(0.46f, 0.38f, 0.33f);

    public static readonly Color Brass = new(0.89f, 0.66f, 0.27f);
    /// <summary>
    /// Colours the HUD's label text as well as the overlay's Paper, so it must stay readable in
    /// both roles.
    /// </summary>
    public static readonly Color Parchment = new(0.95f, 0.87f, 0.70f);
    public static readonly Color Leather = new(0.24f, 0.14f, 0.08f);
    public static readonly Color Ink = new(0.16f, 0.09f, 0.05f);
}
