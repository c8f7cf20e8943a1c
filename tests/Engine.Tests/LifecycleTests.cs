/*
 * Records the engine's lifecycle callbacks in the order they arrive and compares the whole list
 * after chosen steps. Recorder overrides the callbacks and appends one name for each, so an extra,
 * missing or swapped call fails the test.
 */
using Frontier.Engine;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];

        public string Label { get; init; } = "";

        public int Priority { get; init; }

        protected internal override int FirstFramePriority => Priority;

        protected internal override void OnCreate() => Calls.Add(Label + "create");

        protected internal override void OnEnable() => Calls.Add(Label + "enable");

        protected internal override void OnDisable() => Calls.Add(Label + "disable");

        protected internal override void OnFirstFrame() => Calls.Add(Label + "first");

        protected internal override void OnUpdate() => Calls.Add(Label + "update");

        protected internal override void OnLateUpdate() => Calls.Add(Label + "late");

        protected internal override void OnDestroy() => Calls.Add(Label + "destroy");
    }

    [Fact]
    public void A_scene_object_runs_create_enable_first_update_late_in_order()
    {
        Recorder? r = null;
        var host = TestWorld.WithScene(s => r = s.Create("a").Add(new Recorder()));
        // Create and enable have run by the time WithScene returns, before any frame. First,
        // update and late need a step.
        Assert.Equal(["create", "enable"], r!.Calls);
        host.Step();
        Assert.Equal(["create", "enable", "first", "update", "late"], r.Calls);
    }

    [Fact]
    public void Disabled_component_is_created_but_not_enabled_or_started()
    {
        Recorder? r = null;
        var host = TestWorld.WithScene(s => r = s.Create("a").Add(new Recorder()));
        // Switched off before the first frame, the component loses its first-frame call just for
        // now. Once enabled again it gets enable and first, but no second create.
        r!.Enabled = false;
        host.Step(2);
        Assert.Equal(["create", "enable", "disable"], r.Calls);
        r.Enabled = true;
        host.Step();
        Assert.Equal(["create", "enable", "disable", "enable", "first", "update", "late"], r.Calls);
    }
}
