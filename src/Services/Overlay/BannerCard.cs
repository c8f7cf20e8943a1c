using System.Numerics;
using Frontier.Engine;

namespace Frontier.Services;

/// <summary>
/// A banner on the overlay: at its edge or corner of the screen (flush), or in the middle, in the size the network
/// gave it. A wide one (the standard 320 x 50) shows the sponsor on a strip; a tall one (the 300 x 250 rectangle) a
/// little picture, the sponsor and a "Learn more" button. A click anywhere on it follows the ad.
/// </summary>
internal sealed class BannerCard
{
    private readonly DesignBox _box;

    public BannerCard(SceneObject layer, ShownAd ad, OverlayPalette palette)
    {
        Ad = ad;
        var size = new Vector2(ad.Size.Width, ad.Size.Height);
        _box = new DesignBox(layer, ad.Format + " " + ad.UnitId, Anchor(ad.Position), size);
        var root = _box.Root;
        var sponsor = AdSponsor.For(ad.UnitId);
        if (size.Y >= size.X * 0.5f)
        {
            Tall(sponsor, palette, MathF.Min(size.X / 300f, size.Y / 250f));
        }
        else
        {
            Strip(sponsor, palette, size.Y / 50f);
        }

        var button = root.Add(new Button());
        button.OnClick.AddListener(ad.Click);
    }

    public ShownAd Ad { get; }

    public SceneObject Root => _box.Root;

    public void Fit(Vector2 room) => _box.SetFit(DesignBox.FitInto(_box.Size, room));

    /// <summary>Where a banner at this position sits: the anchor and pivot of its box.</summary>
    public static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new(0.5f, 1f),
        AdPosition.TopLeft => new(0f, 1f),
        AdPosition.TopRight => new(1f, 1f),
        AdPosition.BottomLeft => new(0f, 0f),
        AdPosition.BottomRight => new(1f, 0f),
        AdPosition.Center => new(0.5f, 0.5f),

        // Bottom, and a position this build does not know (a newer network's): where banners usually sit.
        _ => new(0.5f, 0f),
    };

    /// <summary>A wide banner, laid out in units of its height (<paramref name="u"/> = height / 50): the mark, then
    /// the sponsor's name over its line, the line as large as the strip leaves room for.</summary>
    private void Strip(AdSponsor sponsor, OverlayPalette palette, float u)
    {
        var root = Frame(palette, u);
        AdArt.Badge(_box, root, palette, 6f * u, 11f * u, 36f * u, 28f * u, u);
        var x = 48f * u;
        var width = _box.Size.X - x - (6f * u);
        _box.Label("Name", sponsor.Name, x, 5f * u, width, 20f * u, 20f * u, palette.Ink, TextAlign.Left);
        _box.Label("Line", sponsor.Line, x, 28f * u, width, DesignBox.SmallestFont * u, DesignBox.SmallestFont * u, palette.Wood, TextAlign.Left);
    }

    /// <summary>A rectangle banner, laid out on the 300 x 250 design (<paramref name="u"/> its scale).</summary>
    private void Tall(AdSponsor sponsor, OverlayPalette palette, float u)
    {
        var root = Frame(palette, u);
        var w = _box.Size.X;
        AdArt.Desert(_box, root, palette, 10f * u, 44f * u, w - (20f * u), 96f * u);
        AdArt.Badge(_box, root, palette, 10f * u, 9f * u, 40f * u, 28f * u, u);
        _box.Label("Name", sponsor.Name, 0f, 146f * u, w, 26f * u, 20f * u, palette.Ink, TextAlign.Center);
        _box.Label("Line", sponsor.Line, 0f, 173f * u, w, 18f * u, DesignBox.SmallestFont * u, palette.Wood, TextAlign.Center);
        var learnMore = _box.Part("Learn More", 70f * u, 200f * u, w - (140f * u), 34f * u);
        _box.Fill(learnMore, palette.Accent, ImageShape.RoundedRectangle);
        _box.Label("Label", "Learn more", 0f, 0f, w - (140f * u), 34f * u, 20f * u, palette.Ink, TextAlign.Center, learnMore);
    }

    /// <summary>The banner's paper inside its outline.</summary>
    private SceneObject Frame(OverlayPalette palette, float u)
    {
        _box.Fill(_box.Root, palette.Frame);
        var paper = _box.Inset("Paper", _box.Root, MathF.Max(1f, 2f * u));
        _box.Fill(paper, palette.Paper);
        return _box.Root;
    }
}
