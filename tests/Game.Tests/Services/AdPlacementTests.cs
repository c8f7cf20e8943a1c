/*
 * Plays the game in a headless world and measures where the ads land on the screen. The banner
 * tests bring a level or menu screen into a state, ask for the banner and hand the world to
 * AssertBannerClear, which compares the banner's rectangle with those of the shown controls and
 * texts at several window sizes. That helper expects exactly one shown banner, so the banner has
 * to be up before it is called. The revive test plays a whole failure and revive first, then uses
 * the same check. The tests go through static state such as Instance, so they share a collection
 * and do not run in parallel.
 */
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Services;
using Frontier.Game.Tests.Hub;
using Frontier.Game.Tests.Player;
using Frontier.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Services;

/// <summary>
/// The ads where the game puts them leave its controls free: the banner shown through every level and menu screen
/// covers no control and no text at any of the window sizes a player meets, and the big banner of a failed level goes with the
/// revive instead of staying over the joystick.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class AdPlacementTests
{
    /// <summary>
    /// Three sizes are 16:9 and one is 4:3 (1024 / 768 = 1.33), so the layout is measured under a
    /// change of shape as well as of scale.
    /// </summary>
    public static readonly (float Width, float Height)[] Sizes = [(1280f, 720f), (1920f, 1080f), (960f, 540f), (1024f, 768f)];

    /// <summary>A state of a level's display: the scene, and what brings the state about.</summary>
    public sealed record HudState(string Name, int Scene, Action<HeadlessHost, GameManager> Bring)
    {
        /// <summary>
        /// A record's own text would list every property, the delegate included; the name alone
        /// keeps the test case readable in the results.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<HudState> HudStates => new()
    {
        new HudState("gunrider on foot", GameSetup.GunriderScene, static (_, _) => { }),
        new HudState("gunrider aiming", GameSetup.GunriderScene, static (h, _) => h.TapKey(Key.Q)),
        new HudState("gunrider riding", GameSetup.GunriderScene, static (_, hub) =>
        {
            // The riding buttons are switched on directly, with no horse mounted, so this state
            // covers where they lie and not how riding begins.
            hub.horseUnmountButton!.Object.SetActive(true);
            hub.horseSpeedButton!.Object.SetActive(true);
            hub.horseCallButton!.Object.SetActive(true);
        }),
        new HudState("gunrider paused", GameSetup.GunriderScene, static (_, hub) => hub.TruePanel(hub.pausePanel!)),
        new HudState("gunrider failed, revive offered", GameSetup.GunriderScene, static (_, hub) =>
        {
            // The panel and its button are opened without hurting the player; the path through
            // real damage is played in the revive test.
            hub.TruePanel(hub.levelFailedPanel!);
            hub.reviveButton!.Object.SetActive(true);
        }),
        new HudState("sniper aiming", GameSetup.SniperScene, static (_, _) => { }),
        new HudState("sniper scoped", GameSetup.SniperScene, static (h, _) => h.TapKey(Key.E)),
        new HudState("sniper complete", GameSetup.SniperScene, static (_, hub) => hub.TruePanel(hub.levelCompletePanel!)),
    };

    /// <summary>What the player sees of the game now, the controls and the texts above the top-most veil (a
    /// panel's backdrop), the overlay's own parts left out.</summary>
    private static IEnumerable<UiOverlaps.Item> ShownGame(World world, ServicesOverlay overlay) =>
        UiOverlaps.Shown(world).Where(item => item.Object is null || UiSystem.RootCanvas(item.Object) != overlay.Canvas);

    /// <summary>
    /// The device is left at the last entry of Sizes when this returns, so the menu test opens its
    /// second and later screens at 1024 x 768.
    /// </summary>
    private static void AssertBannerClear(World world, string state)
    {
        var overlay = world.FindFirst<ServicesHost>()!.Overlay!;
        foreach (var (width, height) in Sizes)
        {
            world.Device.ScreenWidth = width;
            world.Device.ScreenHeight = height;
            // A frame has to run between setting the size and reading the rectangles, so that both
            // the banner and the controls are measured at the new size.
            world.Step(1f / 60f);
            // The ad is looked up again at every size, so a banner exchanged during the frame is
            // still the one measured. Single fails on no banner as well as on two.
            var banner = world.FindFirst<ServicesHost>()!.Services.ShownAds.Single(a => a.Format == AdFormat.Banner);
            var rect = world.Ui.ScreenRect(overlay.ViewOf(banner)!);
            // Any pixel shared with the banner counts.
            var under = ShownGame(world, overlay).Where(c => UiOverlaps.Overlap(c.Rect, c.Round, rect, false, tolerance: 0f)).Select(c => c.Name).ToList();
            Assert.True(under.Count == 0, $"{state} at {width}x{height}: the banner {rect} covers {string.Join(", ", under)}");
        }
    }

    [Theory]
    [MemberData(nameof(HudStates))]
    public void The_banner_covers_no_control_or_text_of_a_level_at_any_window_size(HudState state)
    {
        var host = AdPauseTests.OpenWithAds(state.Scene);
        var hub = host.World.FindFirst<GameManager>()!;
        // The level gets thirty frames to start before the state is brought about, and the banner
        // two more to appear before it is measured.
        host.Step(30);
        state.Bring(host, hub);
        Instance.GetInstance()!.my_AdManager.showBanner();
        host.Step(2);

        AssertBannerClear(host.World, state.Name);
    }

    [Fact]
    public void The_banner_covers_no_control_or_text_of_any_menu_screen_at_any_window_size()
    {
        // Static hub state outlives a test's world, so it is cleared before the new world is
        // built.
        HubStatics.Reset();
        var host = TestWorld.Create();
        GameSetup.Register(host.World);
        ServicesSetup.EnsureExists(host.World, ServicesWorld.ConsentGiven());
        host.World.Scenes.LoadNow(GameSetup.MenuScene);
        var steps = new SceneSteps(host);
        var services = ServicesHost.In(host.World)!;
        // Five load requests alone do not mean five answers, so the wait also needs the services
        // loop and the scheduler to have nothing pending.
        steps.Until("the ads have loaded", () => services.AdNetwork.Loads.Count >= 5 && services.Loop.Pending == 0 && host.World.Scheduler.Pending == 0, 300)
            .Step("the banner shows, as the menu shows it", () => Instance.GetInstance()!.my_AdManager.showBanner());
        var ui = host.World.FindFirst<UI_Manager>()!;

        // The names are copied first, so the loop does not depend on the menu list staying
        // untouched while screens are opened.
        foreach (var screen in ui.menu.Select(m => m.name).ToList())
        {
            steps.Step("open " + screen, () => ui.SetManager(screen))
                .Until(screen + " has settled", () => !ui.loadingScreen!.ActiveSelf, 120);
            AssertBannerClear(host.World, screen);
        }

        // This panel opens over the last screen of the loop, with the banner still up from the
        // start of the test.
        ui.PanelTrue(ui.notEnoughCurrencyPanel);
        host.Step();
        AssertBannerClear(host.World, "the not-enough-coin panel");
    }

    [Fact]
    public void A_revive_takes_the_failed_level_s_big_banner_away_and_the_joystick_is_free_again()
    {
        var host = AdPauseTests.OpenWithAds(GameSetup.GunriderScene);
        var world = host.World;
        var hub = world.FindFirst<GameManager>()!;
        var services = ServicesHost.In(world)!;
        bool BigBannerUp() => services.ShownAds.Any(a => a.Format == AdFormat.BigBanner);
        // The object is kept because the hit test at the centre of its rectangle must return this
        // very object; anything lying over it would be returned instead.
        var stick = hub.joystick.Object;

        // The order matters: the interstitial opens over the failed panel and blocks the input, so
        // it is closed with Escape before V can reach the revive button.
        new SceneSteps(host)
            .Until("the controls are up", () => world.Ui.IsVisible(stick), 900)
            .Step("the player is shot dead", () => world.FindFirst<HealthManager>()!.TakeDamage(1000))
            .Until("the failed panel is up", () => hub.levelFailedPanel!.ActiveSelf, 200)
            .Until("its interstitial is up", () => services.BlocksInput, 20)
            .Step("close it with Escape", () => host.TapKey(Key.Escape))
            .Assert("the big banner is up with the panel", BigBannerUp)
            .Step("press V to revive", () => host.TapKey(Key.V))
            .Frames("a frame", 1)
            .Assert("the panel is gone and the big banner with it", () => !hub.levelFailedPanel!.ActiveSelf && !BigBannerUp())
            .Assert("a finger on the joystick reaches it", () => world.Ui.ControlAt(world.Ui.ScreenRect(stick).Center) == stick)
            .Assert("the banner stays, clear of the controls", () => services.ShownAds.Any(a => a.Format == AdFormat.Banner))
            .NoErrors();
        AssertBannerClear(world, "after the revive");
    }
}
