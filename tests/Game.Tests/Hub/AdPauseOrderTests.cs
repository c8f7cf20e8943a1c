using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Hub;
using Frontier.Game.Scenes;
using Frontier.Game.Services;
using Frontier.Game.Tests.Services;
using Frontier.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Hub;

/// <summary>
/// The app-open ad against a level's start, in every order a player can meet: it comes up in the menu while the
/// level is on its way, while the level is built, or in its first frames; it is closed before the hub's first frame,
/// as the level is built, or later; the window starts without the focus. However they fall, the level ends up
/// running at normal speed once the card is gone, with its banner up and nothing left holding it.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class AdPauseOrderTests
{
    /// <summary>The game from its start scene, with the menu's level button pressed and the hooks of an order.</summary>
    public sealed class Run
    {
        public required HeadlessHost Host { get; init; }

        public World World => Host.World;

        public LocalServices Services => ServicesHost.In(World)!;

        public ShownAd? Card => Services.AdNetwork.FullScreenAd;

        public myAdManager Ads => Instance.GetInstance()!.my_AdManager;

        public void Focus(bool focused) => World.Device.HasFocus = focused;

        /// <summary>The window loses the focus for a few frames and gets it back: the app-open ad is on its way.</summary>
        public void LeaveAndComeBack()
        {
            Focus(false);
            Host.Step(3);
            Focus(true);
        }

        public void UntilCard() => Assert.True(Host.StepUntil(() => Card is not null, 30), "the app-open ad came up");

        public void CloseCard() => Card!.Close();
    }

    /// <summary>What happens, and when: before the game starts, in the menu once the level is chosen, while the
    /// level is built (inside the frame that builds it), between that frame and the level's first, and in the level.</summary>
    public sealed record Order(
        string Name,
        bool FocusedAtStart = true,
        Action<Run>? InMenu = null,
        Action<Run>? WhileBuilt = null,
        Action<Run>? BeforeFirstFrame = null,
        Action<Run>? InLevel = null)
    {
        public override string ToString() => Name;
    }

    private static void Nothing(Run r)
    {
    }

    private static readonly Order[] Orders =
    [
        new("up in the menu, closed before the level's first frame",
            InMenu: static r => { r.LeaveAndComeBack(); r.UntilCard(); },
            BeforeFirstFrame: static r => r.CloseCard()),
        new("up in the menu, closed with Escape as the level starts",
            InMenu: static r => { r.LeaveAndComeBack(); r.UntilCard(); },
            BeforeFirstFrame: static r => r.Host.SetKey(Key.Escape, true),
            InLevel: static r => { r.Host.Step(); r.Host.SetKey(Key.Escape, false); }),
        new("up in the menu, closed a second into the level",
            InMenu: static r => { r.LeaveAndComeBack(); r.UntilCard(); },
            InLevel: static r => { r.Host.StepSeconds(1f); r.CloseCard(); }),
        new("up in the menu, closed while the level is built",
            InMenu: static r => { r.LeaveAndComeBack(); r.UntilCard(); },
            WhileBuilt: static r => r.CloseCard()),
        new("shown while the level is built, closed once up",
            WhileBuilt: static r => r.Ads.ShowAppOpenAd(),
            InLevel: static r => { r.UntilCard(); r.Host.Step(30); r.CloseCard(); }),
        new("the focus back while the level is built",
            InMenu: static r => { r.Focus(false); r.Host.Step(3); },
            WhileBuilt: static r => r.Focus(true),
            InLevel: static r => { r.UntilCard(); r.Host.Step(30); r.CloseCard(); }),
        new("shown just before the level's first frame, closed at once",
            BeforeFirstFrame: static r => r.Ads.ShowAppOpenAd(),
            InLevel: static r => { r.UntilCard(); r.CloseCard(); }),
        new("up in the level's first frames, closed",
            InLevel: static r => { r.Host.Step(2); r.LeaveAndComeBack(); r.UntilCard(); r.Host.Step(30); r.CloseCard(); }),
        new("the window without the focus from the start, the focus back in the level",
            FocusedAtStart: false,
            InLevel: static r => { r.Host.Step(10); r.Focus(true); r.UntilCard(); r.Host.Step(30); r.CloseCard(); }),
        new("the window without the focus from the start, the focus back in the menu, closed in the level",
            FocusedAtStart: false,
            InMenu: static r => { r.Focus(true); r.UntilCard(); },
            InLevel: static r => { r.Host.Step(30); r.CloseCard(); }),
        new("no card at all", InMenu: Nothing),
    ];

    public static TheoryData<Order, int> Cases()
    {
        var cases = new TheoryData<Order, int>();
        foreach (var order in Orders)
        {
            cases.Add(order, GameSetup.SniperScene);
            cases.Add(order, GameSetup.GunriderScene);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void However_the_app_open_ad_meets_the_start_of_a_level_the_level_runs_at_normal_speed_once_it_is_closed(Order order, int scene)
    {
        Player.HubStatics.Reset();
        var host = TestWorld.Create();
        var run = new Run { Host = host };
        var world = host.World;
        world.Device.HasFocus = order.FocusedAtStart;
        GameSetup.Register(world);
        ServicesSetup.EnsureExists(world, ServicesWorld.ConsentGiven());
        var built = false;
        Action<Scene> build = scene == GameSetup.SniperScene ? SniperScene.Build : GunriderScene.Build;
        world.Scenes.Register(scene, "Level", s =>
        {
            build(s);
            built = true;
            order.WhileBuilt?.Invoke(run);
        });
        GameSetup.Start(world);
        UI_Manager Menu() => world.FindFirst<UI_Manager>()!;

        new SceneSteps(host)
            .Until("the menu", () => world.Scenes.ActiveIndex == GameSetup.MenuScene, 300)
            .Until("every ad has loaded", () => run.Services.AdNetwork.Loads.Count >= 5 && run.Services.Loop.Pending == 0, 120)
            .Frames("the menu settles", (int)(MenuScene.LoadingScreenTime * 60f) + 10)
            .Step("the first level of the mode is chosen", () =>
            {
                if (scene == GameSetup.SniperScene)
                {
                    Menu().LoadSniperPlay(0);
                }
                else
                {
                    Menu().LoadGamePlay(0);
                }
            })
            .Step("in the menu", () => order.InMenu?.Invoke(run))
            .Until("the level is built", () => built, (int)(UI_Manager.LevelStartDelay * 60f) + 30)
            .Step("before its first frame", () => order.BeforeFirstFrame?.Invoke(run))
            .Frames("its first frame", 1)
            .Step("in the level", () => order.InLevel?.Invoke(run))
            .Until("no card is up", () => run.Card is null, 10)
            .Frames("two frames", 2)
            .Assert("the level runs at normal speed", () => world.Time.TimeScale == 1f)
            .Assert("and nothing holds it", () => !world.FindFirst<AdPause>()!.Holding)
            .Assert("its clock goes on", () =>
            {
                var before = world.Time.Time;
                host.Step();
                return world.Time.Time > before;
            })
            .Assert("it is not paused", () => !world.FindFirst<GameManager>()!.pausePanel!.ActiveSelf)
            .Assert("the banner is up", () => run.Services.ShownAds.Any(a => a is { Format: AdFormat.Banner, IsOpen: true }))
            .NoErrors();
    }
}
