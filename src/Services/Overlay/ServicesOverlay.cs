using System.Numerics;
using Frontier.Engine;

namespace Frontier.Services;

/// <summary>
/// What the services put on screen, as a UI canvas above every canvas of the game: the banners at their places, the
/// full-screen card on top of them and the consent dialog above all. It is drawn and hit like any other canvas, so
/// a finger or a key shortcut never reaches a control of the game under a card, the dialog or a banner. It follows
/// the services' own model (<see cref="LocalServices.ShownAds"/>, <see cref="LocalServices.ConsentForm"/>) after
/// each frame's updates, so whatever the game showed or hid in that frame is drawn in it, and its clicks go to the
/// ad or the form, which answer in a later frame.
/// </summary>
public sealed class ServicesOverlay : Component
{
    /// <summary>Above the game's canvases and its fader.</summary>
    public const int CanvasSortOrder = 1000;

    /// <summary>The overlay's units: one a pixel at 720 lines, as the ad networks size their banners.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    private readonly List<BannerCard> _banners = [];
    private LocalServices _services = null!;
    private OverlayPalette _palette = null!;
    private Canvas _canvas = null!;
    private SceneObject _bannerLayer = null!;
    private SceneObject _cardLayer = null!;
    private SceneObject _dialogLayer = null!;
    private FullScreenCard? _card;
    private ConsentPanel? _dialog;

    /// <summary>The card on screen (tests).</summary>
    internal FullScreenCard? Card => _card;

    /// <summary>The consent dialog on screen (tests).</summary>
    internal ConsentPanel? Dialog => _dialog;

    /// <summary>The banners on screen, in drawing order (tests).</summary>
    internal IReadOnlyList<BannerCard> Banners => _banners;

    public Canvas Canvas => _canvas;

    /// <summary>The part of the overlay that shows this ad (a banner or the card), or null while it shows none.</summary>
    public SceneObject? ViewOf(ShownAd ad)
    {
        if (_card?.Ad == ad)
        {
            return _card.Root;
        }

        for (var i = 0; i < _banners.Count; i++)
        {
            if (_banners[i].Ad == ad)
            {
                return _banners[i].Root;
            }
        }

        return null;
    }

    /// <summary>Adds the overlay under <paramref name="parent"/>, drawing what <paramref name="services"/> shows.</summary>
    public static ServicesOverlay AddTo(SceneObject parent, LocalServices services, OverlayPalette palette)
    {
        var obj = new SceneObject("Services Overlay");
        var canvas = obj.Add(new Canvas { ReferenceResolution = ReferenceResolution, MatchWidthOrHeight = 0.5f, SortOrder = CanvasSortOrder });
        obj.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var overlay = obj.Add(new ServicesOverlay { _services = services, _palette = palette, _canvas = canvas });
        overlay._bannerLayer = Layer(obj, "Banners");
        overlay._cardLayer = Layer(obj, "Cards");
        overlay._dialogLayer = Layer(obj, "Consent");
        parent.AddChild(obj);
        return overlay;
    }

    /// <summary>Whether <paramref name="hit"/> is <paramref name="part"/> or lies inside it.</summary>
    internal static bool IsWithin(SceneObject? hit, SceneObject? part) =>
        hit is not null && part is not null && hit.Transform.IsChildOf(part.Transform);

    /// <summary>After every update, routine and delayed call of the frame: what is up is what is drawn.</summary>
    protected override void OnLateUpdate() => Follow();

    /// <summary>Brings the canvas in line with what the services show now.</summary>
    internal void Follow()
    {
        var ads = _services.ShownAds;
        var scale = World.Ui.ScaleFactor(_canvas);
        var room = scale > 0f ? World.Ui.ScreenSize / scale : ReferenceResolution;

        for (var i = _banners.Count - 1; i >= 0; i--)
        {
            if (!IsShown(ads, _banners[i].Ad))
            {
                TakeDown(_banners[i].Root);
                _banners.RemoveAt(i);
            }
        }

        ShownAd? top = null;
        for (var i = 0; i < ads.Count; i++)
        {
            var ad = ads[i];
            if (!ad.IsOpen)
            {
                continue;
            }

            if (ad.IsFullScreen)
            {
                top = ad;
            }
            else if (ad.Size is { Width: > 0, Height: > 0 } && !HasBanner(ad))
            {
                _banners.Add(new BannerCard(_bannerLayer, ad, _palette));
            }
        }

        for (var i = 0; i < _banners.Count; i++)
        {
            _banners[i].Fit(room);
        }

        if (_card is not null && _card.Ad != top)
        {
            TakeDown(_card.Root);
            _card = null;
        }

        if (top is not null && _card is null)
        {
            _card = new FullScreenCard(_cardLayer, top, _palette);
        }

        var form = _services.ConsentForm is { IsOpen: true } open ? open : null;
        if (_dialog is not null && _dialog.Form != form)
        {
            TakeDown(_dialog.Root);
            _dialog = null;
        }

        if (form is not null && _dialog is null)
        {
            _dialog = new ConsentPanel(_dialogLayer, form, _palette);
        }

        // Hover only matters on a card or the dialog; the banners have no buttons of their own.
        var hit = _card is null && _dialog is null ? null : World.Ui.HitTest(World.Input.PointerPosition);
        // Under the consent form the card can be neither closed nor skipped, so it does not offer to be.
        _card?.Update(room, hit, closable: _dialog is null);
        _dialog?.Update(room, hit);
    }

    private static SceneObject Layer(SceneObject canvas, string name)
    {
        var layer = canvas.CreateChild(name);
        layer.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        return layer;
    }

    private static bool IsShown(IReadOnlyList<ShownAd> ads, ShownAd ad)
    {
        if (!ad.IsOpen)
        {
            return false;
        }

        for (var i = 0; i < ads.Count; i++)
        {
            if (ads[i] == ad)
            {
                return true;
            }
        }

        return false;
    }

    private bool HasBanner(ShownAd ad)
    {
        for (var i = 0; i < _banners.Count; i++)
        {
            if (_banners[i].Ad == ad)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Off at once, so nothing of it is hit or drawn again; gone at the end of the frame.</summary>
    private void TakeDown(SceneObject part)
    {
        part.SetActive(false);
        Destroy(part);
    }
}
