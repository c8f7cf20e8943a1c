using Frontier.Engine;

namespace Frontier.Game.Scenes.Catalog;

/// <summary>How the horse's mane falls: each has its own size along the neck.</summary>
public enum ManeStyle
{
    /// <summary>Short and upright along the neck.</summary>
    Cropped,

    /// <summary>Long, thick and hanging to the side.</summary>
    Flowing,
}

/// <summary>
/// One look of the horse: coat, mane and tail, saddle and blanket colours, the mane's style, and the white
/// markings it has. <see cref="Frontend.InventoryActive.ApplyHorseSkin"/> puts it on a horse figure.
/// </summary>
public sealed record HorseSkin(string Id, string Name, int Price, string Blurb)
{
    public Color CoatColor { get; init; }

    /// <summary>Mane and tail.</summary>
    public Color ManeColor { get; init; }

    /// <summary>Saddle and saddle horn.</summary>
    public Color SaddleColor { get; init; }

    public Color BlanketColor { get; init; }

    public ManeStyle Mane { get; init; }

    /// <summary>White lower legs.</summary>
    public bool Socks { get; init; }

    /// <summary>A white stripe down the face.</summary>
    public bool Blaze { get; init; }
}

/// <summary>The horses in shop order: the horse-skin shop's carousel index is the index into <see cref="All"/>.
/// The first one is free.</summary>
public static class HorseSkins
{
    public static IReadOnlyList<HorseSkin> All { get; } =
    [
        new("horse_bay", "Old Bay", 0, "Brown coat, black mane, red blanket. Steady as a church bell.")
        {
            CoatColor = new(0.45f, 0.26f, 0.14f),
            ManeColor = new(0.10f, 0.07f, 0.05f),
            SaddleColor = new(0.36f, 0.20f, 0.10f),
            BlanketColor = new(0.60f, 0.18f, 0.12f),
            Mane = ManeStyle.Cropped,
        },
        new("horse_palomino", "Golden Palomino", 600, "Gold coat and a cream mane that catches the sun.")
        {
            CoatColor = new(0.85f, 0.66f, 0.36f),
            ManeColor = new(0.96f, 0.92f, 0.80f),
            SaddleColor = new(0.25f, 0.14f, 0.07f),
            BlanketColor = new(0.20f, 0.55f, 0.55f),
            Mane = ManeStyle.Flowing,
            Blaze = true,
        },
        new("horse_midnight", "Midnight", 900, "Black as a moonless night, with a white blaze.")
        {
            CoatColor = new(0.12f, 0.10f, 0.10f),
            ManeColor = new(0.06f, 0.05f, 0.05f),
            SaddleColor = new(0.18f, 0.10f, 0.06f),
            BlanketColor = new(0.16f, 0.22f, 0.45f),
            Mane = ManeStyle.Flowing,
            Blaze = true,
        },
        new("horse_mustang", "Dapple Mustang", 1300, "Wild grey mustang with white socks. Hard to catch.")
        {
            CoatColor = new(0.62f, 0.62f, 0.60f),
            ManeColor = new(0.95f, 0.95f, 0.93f),
            SaddleColor = new(0.62f, 0.45f, 0.26f),
            BlanketColor = new(0.80f, 0.55f, 0.15f),
            Mane = ManeStyle.Cropped,
            Socks = true,
        },
    ];
}
