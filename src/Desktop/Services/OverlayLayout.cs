using System.Numerics;
using Frontier.Services;
using Raylib_cs;

namespace Frontier.Desktop.Services;

/// <summary>What a point on the window falls on in the overlay of the services (ads and the consent form).</summary>
public enum OverlayTarget
{
    /// <summary>Nothing of the overlay: the game's own screen.</summary>
    None,

    /// <summary>A banner; a click follows it.</summary>
    Banner,

    /// <summary>A full-screen card outside its button: a click closes an interstitial or app-open ad, and
    /// follows a rewarded one.</summary>
    Card,

    /// <summary>A rewarded card's button: Skip while the countdown runs, Close once it has ended.</summary>
    CardButton,

    /// <summary>The consent dialog's agreeing answer.</summary>
    ConsentButton,

    /// <summary>The consent dialog's declining answer.</summary>
    DoNotConsentButton,

    /// <summary>Anywhere else while the consent dialog is up: it takes the click and does nothing with it.</summary>
    ConsentBackdrop,
}

/// <summary>A point's target, and the ad it belongs to (banners and cards).</summary>
public readonly record struct OverlayHit(OverlayTarget Target, ShownAd? Ad)
{
    public static OverlayHit Nothing => default;
}

/// <summary>Where the parts of the consent dialog sit, in window pixels (top-left origin).</summary>
public readonly record struct ConsentBoxLayout(
    Rectangle Panel,
    Rectangle Title,
    Rectangle Message,
    Rectangle ConsentButton,
    Rectangle DoNotConsentButton,
    Rectangle Hint,
    float Scale);

/// <summary>
/// Where the ads and the consent dialog go on the window, apart from the drawing. Window pixels with the origin at
/// the top-left and y down, as the window draws. Ads are sized in density-independent units, one unit a pixel at
/// 720 lines, so a banner keeps its share of the screen as the window grows; a banner that would not fit is
/// shrunk (keeping its shape) to the window.
/// </summary>
public static class OverlayLayout
{
    public const float ReferenceHeight = 720f;

    /// <summary>The consent dialog's size at the reference height.</summary>
    public const float ConsentWidth = 600f;
    public const float ConsentHeight = 340f;

    /// <summary>Kept free around the consent dialog and a card's panel when the window is too small for them.</summary>
    public const float Margin = 12f;

    private const float CloseSize = 44f;
    private const float CloseInset = 20f;
    private const float ButtonWidth = 220f;
    private const float ButtonHeight = 56f;
    private const float ButtonLift = 56f;
    private const float CardWidth = 640f;
    private const float CardHeight = 380f;

    /// <summary>Pixels per density-independent unit for a window this tall.</summary>
    public static float Scale(float windowHeight) => windowHeight > 0f ? windowHeight / ReferenceHeight : 0f;

    /// <summary>A banner's rectangle: at its edge or corner (flush), or in the middle.</summary>
    public static Rectangle BannerRect(AdPosition position, AdSize size, float width, float height)
    {
        if (width <= 0f || height <= 0f || size.Width <= 0 || size.Height <= 0)
        {
            return default;
        }

        var scale = MathF.Min(Scale(height), MathF.Min(width / size.Width, height / size.Height));
        var w = size.Width * scale;
        var h = size.Height * scale;
        var middleX = (width - w) * 0.5f;
        var right = width - w;
        var middleY = (height - h) * 0.5f;
        var bottom = height - h;
        return position switch
        {
            AdPosition.Top => new Rectangle(middleX, 0f, w, h),
            AdPosition.TopLeft => new Rectangle(0f, 0f, w, h),
            AdPosition.TopRight => new Rectangle(right, 0f, w, h),
            AdPosition.BottomLeft => new Rectangle(0f, bottom, w, h),
            AdPosition.BottomRight => new Rectangle(right, bottom, w, h),
            AdPosition.Center => new Rectangle(middleX, middleY, w, h),

            // A position this build does not know (a newer network's) sits where banners usually do.
            _ => new Rectangle(middleX, bottom, w, h),
        };
    }

    /// <summary>Where an ad on screen is drawn: a banner at its place, a full-screen card over the whole window.</summary>
    public static Rectangle AdRect(ShownAd ad, float width, float height) =>
        ad.IsFullScreen || ad.Size.IsFullScreen
            ? new Rectangle(0f, 0f, MathF.Max(0f, width), MathF.Max(0f, height))
            : BannerRect(ad.Position, ad.Size, width, height);

    /// <summary>The advertiser's panel in the middle of a full-screen card.</summary>
    public static Rectangle CardPanel(float width, float height) => Centred(CardWidth, CardHeight, width, height, out _);

    /// <summary>The close mark in a full-screen card's top-right corner.</summary>
    public static Rectangle CloseMark(float width, float height)
    {
        var s = Scale(height);
        var size = CloseSize * s;
        var inset = CloseInset * s;
        return new Rectangle(width - inset - size, inset, size, size);
    }

    /// <summary>A rewarded card's Skip / Close button, low in the middle.</summary>
    public static Rectangle CardButton(float width, float height)
    {
        var s = Scale(height);
        var w = MathF.Min(ButtonWidth * s, width);
        var h = ButtonHeight * s;
        return new Rectangle((width - w) * 0.5f, height - (ButtonLift * s) - h, w, h);
    }

    /// <summary>The consent dialog, centred; the same two-button shape on any window, shrunk to fit a small one.</summary>
    public static ConsentBoxLayout ConsentBox(float width, float height)
    {
        var panel = Centred(ConsentWidth, ConsentHeight, width, height, out var k);
        var pad = 28f * k;
        var gap = 20f * k;
        var inner = panel.Width - (2f * pad);
        var title = new Rectangle(panel.X + pad, panel.Y + (24f * k), inner, 40f * k);
        var buttonHeight = 56f * k;
        var buttonWidth = (inner - gap) * 0.5f;
        var buttonY = panel.Y + panel.Height - (40f * k) - buttonHeight;
        var consent = new Rectangle(panel.X + pad, buttonY, buttonWidth, buttonHeight);
        var doNot = new Rectangle(panel.X + pad + buttonWidth + gap, buttonY, buttonWidth, buttonHeight);
        var messageY = title.Y + title.Height + (12f * k);
        var message = new Rectangle(panel.X + pad, messageY, inner, MathF.Max(0f, buttonY - (16f * k) - messageY));
        var hint = new Rectangle(panel.X + pad, buttonY + buttonHeight + (8f * k), inner, 24f * k);
        return new ConsentBoxLayout(panel, title, message, consent, doNot, hint, k);
    }

    /// <summary>
    /// What a point falls on, top-most first: the consent dialog (which, while up, takes every point), then the
    /// last full-screen card (which covers the window), then the banners from the last drawn down. A closed ad
    /// still in the list catches nothing.
    /// </summary>
    public static OverlayHit HitTest(IReadOnlyList<ShownAd>? ads, ConsentDialog? consent, float width, float height, Vector2 point)
    {
        if (consent is { IsOpen: true })
        {
            var box = ConsentBox(width, height);
            if (Contains(box.ConsentButton, point))
            {
                return new OverlayHit(OverlayTarget.ConsentButton, null);
            }

            return Contains(box.DoNotConsentButton, point)
                ? new OverlayHit(OverlayTarget.DoNotConsentButton, null)
                : new OverlayHit(OverlayTarget.ConsentBackdrop, null);
        }

        if (ads is null)
        {
            return OverlayHit.Nothing;
        }

        for (var i = ads.Count - 1; i >= 0; i--)
        {
            var ad = ads[i];
            if (ad.IsOpen && ad.IsFullScreen)
            {
                var onButton = ad.IsRewarded && Contains(CardButton(width, height), point);
                return new OverlayHit(onButton ? OverlayTarget.CardButton : OverlayTarget.Card, ad);
            }
        }

        for (var i = ads.Count - 1; i >= 0; i--)
        {
            var ad = ads[i];
            if (ad.IsOpen && !ad.IsFullScreen && Contains(AdRect(ad, width, height), point))
            {
                return new OverlayHit(OverlayTarget.Banner, ad);
            }
        }

        return OverlayHit.Nothing;
    }

    /// <summary>Inside, with the left and top edges in and the right and bottom edges out, so neighbours never share a pixel.</summary>
    public static bool Contains(Rectangle r, Vector2 p) =>
        r.Width > 0f && r.Height > 0f && p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;

    /// <summary>A box of the design size scaled by the window height, shrunk to leave a margin; centred.
    /// <paramref name="fit"/> is the scale used.</summary>
    private static Rectangle Centred(float designWidth, float designHeight, float width, float height, out float fit)
    {
        var room = MathF.Max(0f, MathF.Min((width - (2f * Margin)) / designWidth, (height - (2f * Margin)) / designHeight));
        fit = MathF.Min(Scale(height), room);
        var w = designWidth * fit;
        var h = designHeight * fit;
        return new Rectangle((width - w) * 0.5f, (height - h) * 0.5f, w, h);
    }
}
