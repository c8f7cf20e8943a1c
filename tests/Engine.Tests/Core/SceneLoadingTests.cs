/*
 * Checks how scene loads replace, add to or keep what is loaded, and when they take effect. Each
 * test registers three small scenes, loads scene 0 immediately with LoadNow, then requests another
 * load and steps the host. Requested loads are applied during a step, so assertions placed before
 * it see the old state.
 */
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests.Core;

public sealed class SceneLoadingTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Static so that a test can read it after the marked objects are gone. It is shared by all
        /// markers, so a test has to zero it before counting.
        /// </summary>
        public static int Destroyed;

        protected internal override void OnDestroy() => Destroyed++;
    }

    private static HeadlessHost MakeWithScenes()
    {
        var host = TestWorld.Create();
        for (var i = 0; i < 3; i++)
        {
            // The builder runs later, when the scene is loaded. Capturing the loop variable itself
            // would name every root "root3".
            var index = i;
            host.World.Scenes.Register(i, "scene" + i, s => s.Create("root" + index).Add(new Marker()));
        }

        return host;
    }

    [Fact]
    public void A_single_load_replaces_the_scenes_at_the_end_of_the_frame()
    {
        var host = MakeWithScenes();
        host.World.Scenes.LoadNow(0);
        host.World.Scenes.Load(1);
        Assert.Equal(0, host.World.Scenes.ActiveIndex);
        host.Step();
        Assert.Equal(1, host.World.Scenes.ActiveIndex);
        Assert.Single(host.World.Scenes.Loaded);
        Assert.Null(host.World.FindByName("root0"));
        Assert.NotNull(host.World.FindByName("root1"));
    }

    [Fact]
    public void An_additive_load_keeps_the_loaded_scenes_and_the_active_one()
    {
        var host = MakeWithScenes();
        host.World.Scenes.LoadNow(0);
        host.World.Scenes.LoadAdditive(2);
        host.Step();
        Assert.Equal(2, host.World.Scenes.Loaded.Count);
        Assert.Equal(0, host.World.Scenes.ActiveIndex);
        Assert.NotNull(host.World.FindByName("root2"));
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var host = MakeWithScenes();
        host.World.Scenes.LoadNow(0);
        var load = host.World.Scenes.LoadAsync(1)!;
        load.AllowSceneActivation = false;
        // Thirty frames show that the load waits for permission, however long that takes. Progress
        // stays at 0.9 and the active scene is unchanged.
        host.Step(30);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Equal(0, host.World.Scenes.ActiveIndex);
        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1, host.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void An_unknown_index_logs_an_error_and_changes_nothing()
    {
        var host = MakeWithScenes();
        host.World.Scenes.LoadNow(0);
        host.World.Scenes.Load(7);
        // Both the index past the end and the negative one are refused, with one error each; the
        // asynchronous form reports it by returning null as well.
        Assert.Null(host.World.Scenes.LoadAsync(-1));
        host.Step();
        Assert.Equal(0, host.World.Scenes.ActiveIndex);
        Assert.Equal(2, host.World.Log.Errors.Count());
    }

    [Fact]
    public void Kept_objects_survive_loads_and_unloaded_objects_get_their_destroy_step()
    {
        var host = MakeWithScenes();
        host.World.Scenes.LoadNow(0);
        var kept = host.World.Scenes.Active!.Create("services");
        host.World.KeepAcrossLoads(kept);
        // Zeroed after scene 0 is loaded and before the replacing load is requested, so the count
        // covers just this unload. Scene 0 holds one marker and the kept object none, so the
        // expected total is 1.
        Marker.Destroyed = 0;
        host.World.Scenes.Load(1);
        host.Step();
        Assert.Equal(1, Marker.Destroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, host.World.FindByName("services"));
    }

    [Fact]
    public void The_scaled_clock_is_not_reset_by_scene_loads()
    {
        var host = MakeWithScenes();
        host.World.Scenes.LoadNow(0);
        host.Step(60);
        var before = host.World.Time.Time;
        host.World.Scenes.Load(1);
        host.Step();
        // A reset would leave the clock at no more than one frame's time, far below the sixty
        // frames passed before the load.
        Assert.True(host.World.Time.Time > before);
    }
}
