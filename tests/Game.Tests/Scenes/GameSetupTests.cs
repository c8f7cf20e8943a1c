/*
 * Starts the game in a headless world from a chosen scene, with or without launch levels, and
 * checks what the start leaves behind: the active scene, the held levels, the services holder, the
 * render scale and the logged errors. The constructor resets the statics, then a test usually
 * calls Started and steps the returned host as far as it needs. Launch levels and the services
 * holder live in statics, outside the world, so a new world alone does not clear them.
 */
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Game.Scenes;
using Frontier.Game.Services;
using Frontier.Game.Tests.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Scenes;

// The start scene makes the services holder, whose instance is a static: one collection for every test of statics.
[Collection(ServicesStaticsCollection.Name)]
public sealed class GameSetupTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so no case sees levels
    /// or a holder left by the one before.
    /// </summary>
    public GameSetupTests() => GameStatics.Reset();

    /// <summary>
    /// Does not step the host itself; a test that needs frames to pass must step it.
    /// </summary>
    private static HeadlessHost Started(int sceneIndex = GameSetup.StartScene, int? level = null, int? sniperLevel = null)
    {
        var host = TestWorld.Create();
        GameSetup.Start(host.World, sceneIndex, level, sniperLevel);
        return host;
    }

    [Fact]
    public void Starting_the_game_shows_the_loader_from_0_to_100_percent_and_reaches_the_menu()
    {
        var host = Started();
        var loader = host.World.FindFirst<LoadingScreen>()!;
        var seen = new List<string>();
        // The loader is looked up before the steps run, because the menu later replaces the scene
        // it is in.
        new SceneSteps(host)
            .Assert("the start scene is active", () => host.World.Scenes.ActiveIndex == GameSetup.StartScene)
            .Assert("the overlay is hidden", () => !loader.loadingScreen!.ActiveSelf)
            .Until("the bar reaches 100%", () => Record(loader.progressText!.Value, seen) == "100%", maxFrames: 200)
            .Assert("the start scene is still active", () => host.World.Scenes.ActiveIndex == GameSetup.StartScene)
            .Until("the menu replaces it", () => host.World.Scenes.ActiveIndex == GameSetup.MenuScene, maxFrames: 5)
            .Assert("only the menu is loaded", () => host.World.Scenes.Loaded.Count == 1)
            .Assert("every percentage was shown", () => seen.SequenceEqual(Enumerable.Range(0, 101).Select(i => i + "%")))
            .Frames("the menu runs", 60)
            .NoErrors();
    }

    /// <summary>
    /// Keeps a text only when it differs from the last one kept, so 0%, 0%, 1% over three frames
    /// gives two entries. Empty text is skipped, and the text is returned unchanged for the caller
    /// to compare.
    /// </summary>
    private static string Record(string text, List<string> seen)
    {
        if (text.Length > 0 && (seen.Count == 0 || seen[^1] != text))
        {
            seen.Add(text);
        }

        return text;
    }

    [Fact]
    public void Starting_sets_the_render_scale_from_the_memory_tier()
    {
        // The device must be given when the world is made, before the start reads its memory, so
        // Started is not used here.
        var host = TestWorld.Create(device: new DeviceInfo { SystemMemoryMb = 4500 });
        GameSetup.Start(host.World);
        Assert.Equal(0.8f, host.World.Device.RenderScale);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_scene_index_without_a_scene_logs_an_error_and_starts_the_start_scene(int index)
    {
        var host = Started(index);
        Assert.Equal(GameSetup.StartScene, host.World.Scenes.ActiveIndex);
        Assert.Single(host.World.Log.Errors);
    }

    [Fact]
    public void The_launch_levels_are_held_until_the_statics_are_reset()
    {
        // The two levels differ, so a mix-up between them would show.
        Started(GameSetup.SniperScene, level: 3, sniperLevel: 7);
        Assert.Equal(3, LaunchLevels.Level);
        Assert.Equal(7, LaunchLevels.SniperLevel);

        GameStatics.Reset();
        Assert.Null(LaunchLevels.Level);
        Assert.Null(LaunchLevels.SniperLevel);
    }

    [Theory]
    [InlineData(GameSetup.StartScene)]
    [InlineData(GameSetup.MenuScene)]
    [InlineData(GameSetup.GunriderScene)]
    public void Every_start_has_one_services_holder_that_survives_the_loads(int index)
    {
        var host = Started(index);
        // The loader test allows at most 205 frames to reach the menu, so 400 frames take the
        // start scene past its change of scene.
        host.Step(400);
        Assert.NotNull(Instance.GetInstance().Live());
        Assert.Single(host.World.FindAll<Instance>());
    }

    [Fact]
    public void Resetting_the_statics_forgets_the_services_holder()
    {
        Started();
        Assert.NotNull(Instance.GetInstance());
        GameStatics.Reset();
        Assert.Null(Instance.GetInstance());
    }

    [Fact]
    public void A_negative_level_logs_an_error_and_is_not_held()
    {
        // Only the level is refused: the requested scene still starts, unlike with a bad scene
        // index.
        var host = Started(GameSetup.GunriderScene, level: -2);
        Assert.Null(LaunchLevels.Level);
        Assert.Single(host.World.Log.Errors);
        Assert.Equal(GameSetup.GunriderScene, host.World.Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData(GameSetup.StartScene)]
    [InlineData(GameSetup.MenuScene)]
    [InlineData(GameSetup.GunriderScene)]
    [InlineData(GameSetup.SniperScene)]
    public void Every_scene_has_a_main_camera_with_a_look_a_backdrop_and_a_canvas(int index)
    {
        var host = Started(index);
        host.Step(10);
        var camera = host.World.FindWithTag("MainCamera");
        Assert.NotNull(camera?.GetComponent<Camera>());
        Assert.NotNull(camera!.GetComponent<SceneLook>());
        Assert.True(host.World.FindAll<Shape>().Count >= 10);
        Assert.NotNull(host.World.FindFirst<Canvas>());
        Assert.Empty(host.World.Log.Errors);
    }

    [Fact]
    public void The_menu_placeholder_pulses_its_play_sign()
    {
        var host = Started(GameSetup.MenuScene);
        var sign = host.World.FindByName("Play Sign")!;
        // Only checks that the scale is off 1 at this frame; a changed pulse that happens to cross
        // 1 on frame 20 would fail.
        host.Step(20);
        Assert.NotEqual(1f, sign.Transform.LocalScale.X);
    }
}
