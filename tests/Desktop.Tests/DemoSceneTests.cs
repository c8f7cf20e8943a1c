/*
 * Checks that the demo scene registers itself only in a world without scenes, and that, once
 * loaded and stepped, it gives the collectors something to draw.
 */
using Frontier.Desktop.Rendering;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Desktop.Tests;

public class DemoSceneTests
{
    [Fact]
    public void The_demo_appears_only_when_the_game_registered_no_scene()
    {
        var empty = TestWorld.Create().World;
        var withScenes = TestWorld.Create().World;
        withScenes.Scenes.Register(0, "Start", _ => { });

        Assert.True(DemoScene.RegisterIfNoScenes(empty));
        Assert.False(DemoScene.RegisterIfNoScenes(withScenes));
        Assert.True(empty.Scenes.Exists(0));
    }

    [Fact]
    public void The_demo_runs_and_gives_the_renderer_a_camera_a_look_shapes_and_ui()
    {
        var host = TestWorld.Create();
        // A fresh world has no scenes, so the demo takes index 0, which the next line loads.
        DemoScene.RegisterIfNoScenes(host.World);
        host.World.Scenes.LoadNow(0);

        host.Step(120);
        var collector = new SceneCollector();
        collector.Collect(host.World);
        var ui = new List<Engine.UiDrawItem>();
        host.World.Ui.CollectDrawables(ui);

        Assert.Empty(host.World.Log.Errors);
        Assert.NotNull(collector.Main);
        Assert.NotNull(collector.Look);
        // A lower bound rather than an exact count, so shapes can be added to the demo without
        // breaking this.
        Assert.True(collector.Opaque.Count > 20);
        Assert.Contains(ui, item => item.Graphic is Engine.Text { Value: "50%" });
    }
}
