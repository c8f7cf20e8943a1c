using Frontier.Engine;

namespace Frontier.Game.Scenes.Catalog;

/// <summary>The hat a gunfighter wears: each has its own brim width and crown shape.</summary>
public enum HatStyle
{
    /// <summary>A creased crown and a medium brim.</summary>
    Cattleman,

    /// <summary>A low flat crown and a wide flat brim.</summary>
    FlatBrim,

    /// <summary>A tall pointed crown and a very wide brim.</summary>
    Sombrero,

    /// <summary>A round crown and a narrow brim.</summary>
    Bowler,
}

/// <summary>
/// One outfit of the gunfighter: the colours of each part of the figure and which extra parts it wears. The
/// figure itself is the same for every outfit; <see cref="Frontend.InventoryActive.ApplySkin"/> dresses it.
/// </summary>
public sealed record PlayerSkin(string Id, string Name, int Price, string Blurb)
{
    public HatStyle Hat { get; init; }

    public Color HatColor { get; init; }

    public Color HatBandColor { get; init; }

    public Color ShirtColor { get; init; }

    public Color TrousersColor { get; init; }

    public Color BootsColor { get; init; }

    public bool Vest { get; init; }

    public Color VestColor { get; init; }

    public bool Bandana { get; init; }

    public Color BandanaColor { get; init; }

    /// <summary>A poncho over the shoulders, with one stripe across it.</summary>
    public bool Poncho { get; init; }

    public Color PonchoColor { get; init; }

    public Color PonchoStripeColor { get; init; }

    /// <summary>A brass star on the chest.</summary>
    public bool Badge { get; init; }
}

/// <summary>The outfits in shop order: the player-skin shop's carousel index is the index into <see cref="All"/>.
/// The first one is free, so a new player always owns something to wear.</summary>
public static class PlayerSkins
{
    public static IReadOnlyList<PlayerSkin> All { get; } =
    [
        new("player_drifter", "The Drifter", 0, "Dusty hat, worn vest, red bandana. Been everywhere once.")
        {
            Hat = HatStyle.Cattleman,
            HatColor = new(0.42f, 0.29f, 0.17f),
            HatBandColor = new(0.16f, 0.09f, 0.05f),
            ShirtColor = new(0.72f, 0.62f, 0.46f),
            TrousersColor = new(0.30f, 0.27f, 0.30f),
            BootsColor = new(0.20f, 0.12f, 0.07f),
            Vest = true,
            VestColor = new(0.34f, 0.22f, 0.13f),
            Bandana = true,
            BandanaColor = new(0.66f, 0.19f, 0.14f),
        },
        new("player_marshal", "The Marshal", 500, "Black hat, white shirt and a star that means business.")
        {
            Hat = HatStyle.Cattleman,
            HatColor = new(0.10f, 0.09f, 0.09f),
            HatBandColor = new(0.70f, 0.70f, 0.72f),
            ShirtColor = new(0.90f, 0.88f, 0.82f),
            TrousersColor = new(0.40f, 0.40f, 0.42f),
            BootsColor = new(0.10f, 0.08f, 0.07f),
            Vest = true,
            VestColor = new(0.12f, 0.11f, 0.11f),
            Badge = true,
        },
        new("player_vaquero", "The Vaquero", 800, "Straw sombrero and a striped poncho for the long rides south.")
        {
            Hat = HatStyle.Sombrero,
            HatColor = new(0.86f, 0.74f, 0.46f),
            HatBandColor = new(0.70f, 0.16f, 0.12f),
            ShirtColor = new(0.90f, 0.84f, 0.70f),
            TrousersColor = new(0.28f, 0.18f, 0.10f),
            BootsColor = new(0.35f, 0.22f, 0.12f),
            Poncho = true,
            PonchoColor = new(0.62f, 0.20f, 0.14f),
            PonchoStripeColor = new(0.92f, 0.70f, 0.25f),
        },
        new("player_gambler", "The Gambler", 1200, "Bowler hat, wine-red waistcoat. Never shows his hand.")
        {
            Hat = HatStyle.Bowler,
            HatColor = new(0.10f, 0.10f, 0.10f),
            HatBandColor = new(0.45f, 0.10f, 0.14f),
            ShirtColor = new(0.92f, 0.90f, 0.86f),
            TrousersColor = new(0.14f, 0.13f, 0.14f),
            BootsColor = new(0.08f, 0.07f, 0.07f),
            Vest = true,
            VestColor = new(0.50f, 0.10f, 0.16f),
        },
        new("player_desperado", "The Desperado", 1500, "Flat black brim, grey poncho, face hidden behind a bandana.")
        {
            Hat = HatStyle.FlatBrim,
            HatColor = new(0.14f, 0.12f, 0.12f),
            HatBandColor = new(0.55f, 0.14f, 0.10f),
            ShirtColor = new(0.30f, 0.30f, 0.32f),
            TrousersColor = new(0.25f, 0.20f, 0.16f),
            BootsColor = new(0.15f, 0.10f, 0.06f),
            Bandana = true,
            BandanaColor = new(0.12f, 0.10f, 0.10f),
            Poncho = true,
            PonchoColor = new(0.33f, 0.36f, 0.30f),
            PonchoStripeColor = new(0.60f, 0.55f, 0.40f),
        },
    ];
}
