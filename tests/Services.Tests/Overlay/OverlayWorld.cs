using System.Numerics;
using Frontier.Engine;
using Frontier.TestKit;

namespace Frontier.Services.Tests.Overlay;

/// <summary>
/// A world with the services holder and, under its overlay, a game canvas that one button fills, answering the
/// pointer and the same keys as the cards (Enter, Escape): whatever reaches the game shows in its counts. Positions
/// are the engine's screen pixels, from the bottom-left corner.
/// </summary>
internal sealed class OverlayWorld
{
    public OverlayWorld(float width = 1280f, float height = 720f, ServicesSettings? settings = null)
    {
        Host = TestWorld.Create();
        World.Device.ScreenWidth = width;
        World.Device.ScreenHeight = height;
        World.Scenes.Register(0, "Test", scene =>
        {
            Holder = scene.Create("Services").Add(new ServicesHost { Settings = settings ?? new ServicesSettings() });
            var canvas = scene.Create("Game Canvas");
            canvas.Add(new Canvas { ReferenceResolution = new(1920f, 1080f), MatchWidthOrHeight = 0.5f, SortOrder = 10 });
            Stretch(canvas);
            var game = Stretch(canvas.CreateChild("Game Button"));
            game.Add(new Image());
            game.Add(new KeyShortcut { Key = Key.Enter, AltKey = Key.Escape });
            var trigger = game.Add(new PointerTrigger());
            trigger.PointerDown.AddListener(() => GameDowns++);
            trigger.PointerUp.AddListener(() => GameUps++);
            GameButton = game.Add(new Button());
            GameButton.OnClick.AddListener(() => GameClicks++);
        });
        World.Scenes.LoadNow(0);
        Step();
        Ads.Initialize(_ => { });
        Step(Ads.Settings.LatencyFrames);
    }

    public static Vector2 Middle => new(640f, 360f);

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ServicesHost Holder { get; private set; } = null!;

    public LocalServices Services => Holder.Services;

    public ServicesOverlay Overlay => Holder.Overlay!;

    public FirstAdNetwork Ads => Services.AdNetwork;

    public Button GameButton { get; private set; } = null!;

    public int GameClicks { get; private set; }

    public int GameDowns { get; private set; }

    public int GameUps { get; private set; }

    /// <summary>Nothing of the game was pressed, clicked or let go.</summary>
    public bool GameUntouched => GameClicks == 0 && GameDowns == 0 && GameUps == 0;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The control a finger at this point would press: an overlay part, the game's button, or null.</summary>
    public SceneObject? ControlAt(Vector2 point) => World.Ui.ControlAt(point);

    public Rect RectOf(SceneObject part) => World.Ui.ScreenRect(part);

    /// <summary>A point inside a part, a little in from its bottom-left corner.</summary>
    public Vector2 Inside(SceneObject part) => RectOf(part).Min + new Vector2(5f, 5f);

    /// <summary>Presses at a point, steps, lets go at another (the same by default), steps.</summary>
    public void Click(Vector2 at, Vector2? releaseAt = null)
    {
        Host.PointerDown(at);
        Step();
        Host.PointerMove(releaseAt ?? at);
        Host.PointerUp();
        Step();
    }

    /// <summary>A banner view loaded and on screen.</summary>
    public BannerView Banner(AdPosition position, AdSize? size = null, string unit = "unit/banner")
    {
        var view = Ads.CreateBannerView(unit, size ?? AdSize.Banner, position);
        view.LoadAd(AdRequest.NewBuilder().Build());
        Step(Ads.Settings.LatencyFrames);
        return view;
    }

    public BannerCard BannerOf(BannerView view) => Overlay.Banners.Single(b => b.Ad.UnitId == view.UnitId && b.Ad.Format == view.Format);

    public ShownAd Interstitial(string unit = "unit/interstitial")
    {
        InterstitialAd? ad = null;
        Ads.LoadInterstitialAd(unit, AdRequest.NewBuilder().Build(), (a, _) => ad = a);
        Step(Ads.Settings.LatencyFrames);
        ad!.Show();
        Step(Ads.Settings.LatencyFrames);
        return ad.Shown!;
    }

    /// <summary>An app-open card on screen, as the return to the window brings it.</summary>
    public ShownAd AppOpen()
    {
        AppOpenAd? ad = null;
        Ads.LoadAppOpenAd("unit/app-open", ScreenOrientation.LandscapeLeft, AdRequest.NewBuilder().Build(), (a, _) => ad = a);
        Step(Ads.Settings.LatencyFrames);
        ad!.Show();
        Step(Ads.Settings.LatencyFrames);
        return ad.Shown!;
    }

    /// <summary>A rewarded card on screen; <paramref name="rewards"/> counts the rewards granted, and
    /// <paramref name="clicked"/> hears the clicks the network reports.</summary>
    public ShownAd Rewarded(List<Reward> rewards, Action? clicked = null)
    {
        RewardedAd? ad = null;
        Ads.LoadRewardedAd("unit/rewarded", AdRequest.NewBuilder().Build(), (a, _) => ad = a);
        Step(Ads.Settings.LatencyFrames);
        if (clicked is not null)
        {
            ad!.Clicked += clicked;
        }

        ad!.Show(rewards.Add);
        Step(Ads.Settings.LatencyFrames);
        return ad.Shown!;
    }

    /// <summary>The consent form on screen (consent required, as at a first start).</summary>
    public ConsentDialog ConsentForm()
    {
        var consent = Services.Consent;
        consent.Update(new ConsentRequestParameters(), _ => { });
        Step(consent.Settings.LatencyFrames);
        ConsentForm? form = null;
        consent.LoadForm((f, _) => form = f);
        Step(consent.Settings.LatencyFrames);
        form!.Show(_ => { });
        Step();
        return consent.ShownForm!;
    }

    private static SceneObject Stretch(SceneObject obj)
    {
        obj.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        return obj;
    }
}
