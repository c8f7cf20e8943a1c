/*
 * Brings a level or the menu into a named state and collects the layout problems that UiOverlaps
 * finds there at four window sizes. LevelStates and MenuStates pair each name with a Reach action;
 * the theories open a fresh scene, let it settle, run Reach, wait again and hand the world to
 * AssertClean. A third theory checks that key shortcuts have their key written on their control.
 * KeyHintSpacingTests runs over the same states and sizes, so a state added here is tested there
 * as well.
 */
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Menu;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Hub;

/// <summary>
/// Every screen a player meets, in levels and in the menu, at four window sizes: no two shown controls or texts
/// overlap, every text fits what it is written on, nothing leaves the screen. The tutorial's hints and the
/// minimap's picture take part like controls.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class HudLayoutTests
{
    /// <summary>The window sizes every screen is checked at.</summary>
    internal static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080), (960, 540), (1024, 768)];

    /// <summary>A state of a level: the scene, its level, and what the player does to reach it.</summary>
    public sealed record LevelState(string Name, int Scene, int Level, Action<HeadlessHost, GameManager> Reach)
    {
        /// <summary>
        /// xUnit prints an argument through its own ToString, so a failing row is listed by its
        /// short name and not by all the record's properties.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The menu's counterpart of LevelState. It needs no scene or level, because the fixture handed
    /// to Reach has already loaded the menu.
    /// </summary>
    public sealed record MenuState(string Name, Action<MenuFixture> Reach)
    {
        public override string ToString() => Name;
    }

    private const int Gunrider = GameSetup.GunriderScene;
    private const int Sniper = GameSetup.SniperScene;

    /// <summary>
    /// Reach runs 40 frames after the level opens, and two more frames follow it. Many rows switch
    /// a panel or button on directly instead of playing up to it; a least call distance of 0 lets
    /// the horse be called from where the player stands. "Riding" waits out the mount, while
    /// "mounting" and "dismounting" do not wait, so the layout is caught during the move. The
    /// tutorial rows need sniper level 0, and each repeats the steps of the one before and adds its
    /// own.
    /// </summary>
    public static TheoryData<LevelState> LevelStates => new(
        new LevelState("on foot", Gunrider, 1, static (_, _) => { }),
        new LevelState("aiming", Gunrider, 1, static (_, h) => h.thirdPersonController.PlayerAim()),
        new LevelState("far from the horse", Gunrider, 1, static (host, _) => Horse(host).horseCallMinDistance = 0f),
        new LevelState("at the horse", Gunrider, 1, static (_, h) => h.horseMountButton!.Object.SetActive(true)),
        new LevelState("mounting", Gunrider, 1, static (host, _) => Horse(host).HorseMount()),
        new LevelState("riding", Gunrider, 1, static (host, _) => { Horse(host).HorseMount(); host.StepSeconds(HorseAI.MountTime + 0.2f); }),
        new LevelState("dismounting", Gunrider, 1, static (host, _) => { Horse(host).HorseMount(); host.StepSeconds(HorseAI.MountTime + 0.2f); Horse(host).HorseUnmount(); }),
        new LevelState("a fight, aiming, with its targets counted", Gunrider, 1, static (_, h) => { KillCount(h); h.thirdPersonController.PlayerAim(); }),
        new LevelState("a fight, on foot, with its targets counted", Gunrider, 1, static (_, h) => KillCount(h)),
        new LevelState("the opening of the first level", Gunrider, 0, static (_, _) => { }),
        new LevelState("paused", Gunrider, 1, static (host, h) => host.World.Ui.Click(h.gameUi!.FindChild("Pause Button"))),
        new LevelState("level complete", Gunrider, 1, static (_, h) => h.levelCompletePanel!.SetActive(true)),
        new LevelState("level failed, with revive", Gunrider, 1, static (_, h) => { h.levelFailedPanel!.SetActive(true); h.reviveButton!.Object.SetActive(true); }),
        new LevelState("loading", Gunrider, 1, static (_, h) => h.loadingScreen.SetActive(true)),
        new LevelState("the sniper's aim pose", Sniper, 1, static (_, _) => { }),
        new LevelState("scoped", Sniper, 1, static (_, h) => h.thirdPersonController.SniperAim()),
        new LevelState("scoped, zoomed in", Sniper, 1, static (_, h) => { h.thirdPersonController.SniperAim(); h.aimSlider!.Value = h.aimSlider.MaxValue; }),
        new LevelState("the tutorial's scope hint", Sniper, 0, static (_, _) => { }),
        new LevelState("the tutorial's drag hint", Sniper, 0, static (host, h) => { h.thirdPersonController.SniperAim(); host.Step(3); }),
        new LevelState("the tutorial's zoom hint", Sniper, 0, static (host, h) => { h.thirdPersonController.SniperAim(); host.Step(3); h.SetupAimZoomTutorial(); }),
        new LevelState("the tutorial's fire hint", Sniper, 0, static (host, h) => { h.thirdPersonController.SniperAim(); host.Step(3); h.SetupAimZoomTutorial(); h.aimSlider!.Value = h.aimSlider.MaxValue; }),
        new LevelState("sniper paused", Sniper, 1, static (host, h) => host.World.Ui.Click(h.gameUi!.FindChild("Pause Button"))),
        new LevelState("sniper level complete", Sniper, 1, static (_, h) => h.levelCompletePanel!.SetActive(true)),
        new LevelState("sniper level failed", Sniper, 1, static (_, h) => h.levelFailedPanel!.SetActive(true)));

    /// <summary>
    /// Most rows only ask for a screen, and the test waits out the loading afterwards. "Not enough
    /// coin" has to wait inside Reach as well, because its panel is opened over the outfits once
    /// they have loaded.
    /// </summary>
    public static TheoryData<MenuState> MenuStates => new(
        new MenuState("home", static _ => { }),
        new MenuState("the choice of mode", static m => m.Ui.SetManager(MenuScene.ModeSelection)),
        new MenuState("the gunrider levels", static m => m.Ui.SetManager(UI_Manager.GunriderSelection)),
        new MenuState("the sniper levels", static m => m.Ui.SetManager(UI_Manager.SniperSelection)),
        new MenuState("the store front", static m => m.Ui.SetManager(ShopScreens.Shop)),
        new MenuState("the outfits", static m => m.Ui.SetManager(ShopScreens.PlayerShop)),
        new MenuState("the horses", static m => m.Ui.SetManager(ShopScreens.HorseShop)),
        new MenuState("the weapons", static m => m.Ui.SetManager(ShopScreens.WeaponShop)),
        new MenuState("not enough coin", static m => { m.Ui.SetManager(ShopScreens.PlayerShop); m.Host.StepSeconds(MenuScene.LoadingScreenTime + 0.1f); m.Ui.PanelTrue(m.Ui.notEnoughCurrencyPanel!); }),
        new MenuState("asked to quit", static m => m.Host.TapKey(Key.Q)));

    [Theory]
    [MemberData(nameof(LevelStates))]
    public void Nothing_overlaps_in_a_level(LevelState state)
    {
        var host = GameplaySceneTests.Open(state.Scene, state.Level);
        var hub = host.World.FindFirst<GameManager>()!;
        host.Step(40);
        state.Reach(host, hub);
        host.Step(2);
        // The four tutorial hints are named here so that they are checked like controls; those
        // that are null or not visible in this state are dropped later.
        AssertClean(host.World, [hub.aimFinger, hub.touchFinger, hub.aimZoomFinger, hub.shootFinger]);
    }

    [Theory]
    [MemberData(nameof(MenuStates))]
    public void Nothing_overlaps_in_the_menu(MenuState state)
    {
        var menu = MenuFixture.Load();
        // The loading screen has to be gone before Reach acts on the menu.
        menu.Host.StepSeconds(MenuScene.LoadingScreenTime + 0.1f);
        state.Reach(menu);
        // A second full wait, for the screen that Reach has just asked for.
        menu.Host.StepSeconds(MenuScene.LoadingScreenTime + 0.1f);
        AssertClean(menu.World, []);
    }

    [Theory]
    [InlineData(GameSetup.GunriderScene)]
    [InlineData(GameSetup.SniperScene)]
    [InlineData(GameSetup.MenuScene)]
    public void Every_key_shortcut_is_named_on_its_control(int sceneIndex)
    {
        var host = sceneIndex == GameSetup.MenuScene ? MenuFixture.Load().Host : GameplaySceneTests.Open(sceneIndex);
        host.Step();
        // Inactive objects are searched too, so a control that is hidden when the scene opens must
        // carry its key name as well.
        var shortcuts = host.World.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<KeyShortcut>(includeInactive: true)).ToList();

        // Assert.All passes on an empty list, so without this check a scene with no shortcuts
        // would pass.
        Assert.NotEmpty(shortcuts);
        // The key name must be the whole value of some text under the control; a label that merely
        // contains it does not count.
        Assert.All(shortcuts, s => Assert.True(
            s.Object.GetComponentsInChildren<Text>(includeInactive: true).Any(t => t.Value == KeyHint.Name(s.Key)),
            $"{s.Object.Parent?.Name}/{s.Object.Name} does not show {KeyHint.Name(s.Key)}"));
    }

    /// <summary>Checks the screen at each size in turn, the layout redone at each.</summary>
    private static void AssertClean(World world, SceneObject?[] hints)
    {
        // Problems are gathered over all the sizes before the test fails, so one run shows every
        // size that breaks, each line led by its size, such as "960x540: ".
        var problems = new List<string>();
        foreach (var (width, height) in Sizes)
        {
            world.Device.ScreenWidth = width;
            world.Device.ScreenHeight = height;
            // The layout follows the new size during this step; without it each size would be
            // judged by the layout of the one before.
            world.Step(1f / 60f);
            // OfType drops the null hints. The filter runs anew at each size, after the step, so
            // it goes by what is visible then.
            var marked = hints.OfType<SceneObject>().Where(world.Ui.IsVisible);
            problems.AddRange(UiOverlaps.Problems(world, marked, CornerPictures(world)).Select(p => $"{width}x{height}: {p}"));
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The minimap's picture in its corner, as an area the UI must leave clear. (The shop's preview is
    /// framed by its carousel arrows on purpose.)</summary>
    private static IEnumerable<(string, Rect)> CornerPictures(World world)
    {
        var screen = world.Ui.ScreenSize;
        foreach (var camera in world.FindAll<Camera>())
        {
            var v = camera.Viewport;
            // Only an active camera with exactly the minimap's viewport counts; other cameras,
            // such as one that fills the screen, reserve no area.
            if (camera.IsActiveAndEnabled && v == Minimap.Viewport)
            {
                // The viewport is in shares of the screen and the rectangle in pixels: on
                // 1280x720, an X of 0.75 and a width of 0.25 would give 960 and 320.
                yield return (camera.Object.Name, new Rect(v.X * screen.X, v.Y * screen.Y, v.Width * screen.X, v.Height * screen.Y));
            }
        }
    }

    /// <summary>
    /// Called by gunrider rows only; in a scene without a HorseAI the row would fail on the null.
    /// </summary>
    private static HorseAI Horse(HeadlessHost host) => host.World.FindFirst<HorseAI>()!;

    /// <summary>A fight's destination shows how many targets it has, as the mission does on arrival.</summary>
    private static void KillCount(GameManager hub)
    {
        // The counter's parent is switched on first, since texts under an inactive object are not
        // shown and the check would pass over them.
        hub.totalKill!.Object.Parent!.SetActive(true);
        hub.totalKill.Value = "6";
        hub.currentKill!.Value = "0";
    }
}
