/*
 * Checks that AddScene, at its first frame, loads the scene of its sceneindex in addition to the
 * one it stands in, and that a missing index ends in a logged error.
 */
using Frontier.Game.Frontend;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Frontend;

public sealed class AddSceneTests
{
    [Fact]
    public void Loads_its_scene_beside_the_loaded_ones_and_keeps_the_active_scene()
    {
        var host = TestWorld.Create();
        host.World.Scenes.Register(0, "Base", static s => s.Create("Adder").Add(new AddScene { sceneindex = 5 }));
        host.World.Scenes.Register(5, "Extra", static s => s.Create("Extra Root"));
        host.World.Scenes.LoadNow(0);
        // LoadNow only brings in the base scene; the second one appears once a frame has let the
        // component run.
        host.Step();

        Assert.Equal(2, host.World.Scenes.Loaded.Count);
        Assert.Equal(0, host.World.Scenes.ActiveIndex);
        Assert.NotNull(host.World.FindByName("Extra Root"));
    }

    [Fact]
    public void An_index_without_a_scene_logs_an_error_and_loads_nothing()
    {
        var host = TestWorld.Create();
        // Nothing is registered under 9, so the base scene must remain the only one loaded.
        host.World.Scenes.Register(0, "Base", static s => s.Create("Adder").Add(new AddScene { sceneindex = 9 }));
        host.World.Scenes.LoadNow(0);
        host.Step();
        Assert.Single(host.World.Scenes.Loaded);
        Assert.Single(host.World.Log.Errors);
    }
}
