/*
 * Pins down the order in which components are created, enabled, started, updated and destroyed,
 * together with the rules for spawning, templates and lookups. Most tests attach Recorder
 * components that write to one shared journal, so calls across several objects can be compared as
 * a single list. Creating and enabling happen while a scene is built or an object is activated or
 * spawned, whereas first frames, updates and the steps of a destruction wait for a frame to be
 * stepped. Many tests therefore check the journal both before and after a step.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>Writes every lifecycle call it gets to a shared journal.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Recorders given the same list write to it in call order. One left without a list gets
        /// its own, so its entries go unseen.
        /// </summary>
        public List<string> Journal { get; init; } = [];

        public string Label { get; init; } = "";

        public int Priority { get; init; }

        /// <summary>
        /// The callbacks run after the matching journal line is written, so whatever they cause
        /// appears after that line.
        /// </summary>
        public Action<Recorder>? OnFirst { get; init; }

        public Action<Recorder>? OnEachUpdate { get; init; }

        public Action<Recorder>? OnDestroying { get; init; }

        /// <summary>
        /// Exposes the value per instance so that one test class can stand in for components of
        /// different priorities.
        /// </summary>
        protected internal override int FirstFramePriority => Priority;

        protected internal override void OnCreate() => Journal.Add(Label + ":create");

        protected internal override void OnEnable() => Journal.Add(Label + ":enable");

        protected internal override void OnDisable() => Journal.Add(Label + ":disable");

        protected internal override void OnFirstFrame()
        {
            Journal.Add(Label + ":first");
            OnFirst?.Invoke(this);
        }

        protected internal override void OnUpdate()
        {
            Journal.Add(Label + ":update");
            OnEachUpdate?.Invoke(this);
        }

        protected internal override void OnLateUpdate() => Journal.Add(Label + ":late");

        protected internal override void OnDestroy()
        {
            Journal.Add(Label + ":destroy");
            OnDestroying?.Invoke(this);
        }
    }

    [Fact]
    public void Frame_runs_create_enable_then_first_update_late()
    {
        var journal = new List<string>();
        var host = TestWorld.WithScene(s => s.Create("a").Add(new Recorder { Journal = journal, Label = "a" }));
        // Creation and enabling are over before any frame is stepped.
        Assert.Equal(["a:create", "a:enable"], journal);
        host.Step();
        Assert.Equal(["a:create", "a:enable", "a:first", "a:update", "a:late"], journal);
    }

    /// <summary>
    /// The probe sits on the first object and searches from its creation step for a component on
    /// the second. It can find it only if the whole scene was built before any creation step ran.
    /// </summary>
    [Fact]
    public void Every_object_of_a_scene_exists_before_the_first_creation_step()
    {
        Recorder? seen = null;
        var host = TestWorld.WithScene(s =>
        {
            s.Create("first").Add(new Probe(w => seen = w.FindFirst<Recorder>()));
            s.Create("second").Add(new Recorder());
        });
        Assert.NotNull(seen);
        host.Step();
    }

    [Fact]
    public void A_disabled_component_is_created_and_starts_only_once_enabled()
    {
        var journal = new List<string>();
        Recorder? r = null;
        var host = TestWorld.WithScene(s =>
        {
            r = new Recorder { Journal = journal, Label = "r" };
            // Disabled before it is added, so the component never passes through an enabled state.
            r.Enabled = false;
            s.Create("a").Add(r);
        });
        host.Step(2);
        // Two frames bring no first frame and no update while it is off. Creation still happens,
        // because that depends on the object being active and not on the component being enabled.
        Assert.Equal(["r:create"], journal);
        r!.Enabled = true;
        host.Step();
        Assert.Equal(["r:create", "r:enable", "r:first", "r:update", "r:late"], journal);
    }

    [Fact]
    public void An_inactive_object_is_created_when_first_activated()
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        var host = TestWorld.WithScene(s =>
        {
            obj = s.Create("a");
            // Deactivated before the component is added, so not even the creation step runs until
            // the object is activated.
            obj.SetActive(false);
            obj.Add(new Recorder { Journal = journal, Label = "r" });
        });
        host.Step();
        Assert.Empty(journal);
        obj!.SetActive(true);
        // Activation runs creation and enabling inside the call itself. The first frame still
        // waits for the next step.
        Assert.Equal(["r:create", "r:enable"], journal);
        host.Step();
        Assert.Contains("r:first", journal);
    }

    /// <summary>
    /// Lower priorities go first: -300, -200, 0, 0, 5. The two at 0, hub and other, keep the order
    /// in which the scene created them.
    /// </summary>
    [Fact]
    public void First_frame_runs_by_class_priority_then_scene_order()
    {
        var journal = new List<string>();
        var host = TestWorld.WithScene(s =>
        {
            s.Create("hub").Add(new Recorder { Journal = journal, Label = "hub" });
            s.Create("late").Add(new Recorder { Journal = journal, Label = "late", Priority = 5 });
            s.Create("fader").Add(new Recorder { Journal = journal, Label = "fader", Priority = -300 });
            s.Create("player").Add(new Recorder { Journal = journal, Label = "player", Priority = -200 });
            s.Create("other").Add(new Recorder { Journal = journal, Label = "other" });
        });
        journal.Clear();
        host.Step();
        var firsts = journal.Where(j => j.EndsWith(":first", StringComparison.Ordinal)).ToList();
        Assert.Equal(["fader:first", "player:first", "hub:first", "other:first", "late:first"], firsts);
    }

    [Fact]
    public void A_component_spawned_in_an_update_starts_in_the_next_frame_never_inside_the_spawner()
    {
        var journal = new List<string>();
        var spawned = false;
        // The factory makes a new object on each call, so a spawned tree is not shared with
        // another.
        var template = new Template("child", () =>
        {
            var o = new SceneObject("spawned");
            o.Add(new Recorder { Journal = journal, Label = "child" });
            return o;
        });
        var host = TestWorld.WithScene(s => s.Create("spawner").Add(new Recorder
        {
            Journal = journal,
            Label = "spawner",
            OnEachUpdate = r =>
            {
                // Limits the spawner to one child, or the second frame would add further entries
                // to the journal.
                if (!spawned)
                {
                    spawned = true;
                    r.Spawn(template, Vector3.Zero, Quaternion.Identity);
                    journal.Add("spawn returned");
                }
            },
        }));
        host.Step();
        // The child is created and enabled before Spawn returns, so the spawner could use it
        // straight away. It gets no update or late update in the frame that spawned it.
        Assert.Equal(["spawner:create", "spawner:enable", "spawner:first", "spawner:update", "child:create", "child:enable", "spawn returned", "spawner:late"], journal);
        journal.Clear();
        host.Step();
        // The child's first frame comes before any update of that frame, including the update of
        // the older spawner.
        Assert.Equal(["child:first", "spawner:update", "child:update", "spawner:late", "child:late"], journal);
    }

    [Fact]
    public void Destroy_reads_at_once_and_runs_destroy_steps_at_frame_end_for_disabled_components_too()
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        Recorder? disabled = null;
        var host = TestWorld.WithScene(s =>
        {
            obj = s.Create("a");
            obj.Add(new Recorder { Journal = journal, Label = "on" });
            disabled = obj.Add(new Recorder { Journal = journal, Label = "off" });
        });
        // Switched off before the journal is cleared, so its disable entry is already out of the
        // way.
        disabled!.Enabled = false;
        host.Step();
        journal.Clear();
        host.World.Destroy(obj);
        // The object reads as destroyed and lookups skip it as soon as Destroy returns, while its
        // components have not been told yet.
        Assert.True(obj!.IsDestroyed);
        Assert.Null(host.World.FindFirst<Recorder>());
        Assert.Empty(journal);
        host.Step();
        // There is no update entry, so the destroyed object is not updated again. The second
        // component was already disabled and gets only the destroy step.
        Assert.Equal(["on:disable", "on:destroy", "off:destroy"], journal);
        Assert.Empty(host.World.Scenes.Active!.Roots);
    }

    [Fact]
    public void A_parent_counting_children_in_a_destroy_step_sees_the_ones_already_gone()
    {
        var counts = new List<int>();
        SceneObject? parent = null;
        var host = TestWorld.WithScene(s =>
        {
            parent = s.Create("group");
            for (var i = 0; i < 3; i++)
            {
                // The callback reads the parent during the child's own destroy step, so the child
                // must still be attached at that point.
                parent.CreateChild("child" + i).Add(new Recorder { OnDestroying = r => counts.Add(r.Object.Parent!.Transform.ChildCount) });
            }
        });
        host.Step();
        // Iterates over a copy, so a change to the child list cannot disturb the loop.
        foreach (var child in parent!.Transform.Children.ToArray())
        {
            host.World.Destroy(child.Object);
        }

        host.Step();
        // Each child counts itself but not those destroyed before it: the first sees 3, the second
        // 2 and the third 1. Children are thus detached one at a time, and not all together at the
        // end.
        Assert.Equal([3, 2, 1], counts);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Destroy_after_a_delay_follows_scaled_time()
    {
        SceneObject? obj = null;
        var host = TestWorld.WithScene(s => obj = s.Create("a"), fixedDelta: 0.1f);
        host.World.Destroy(obj, 0.5f);
        host.World.Time.TimeScale = 0f;
        // Two seconds of real time pass at scale 0, and none of it counts towards the delay of 0.5
        // s.
        host.Step(20);
        Assert.False(obj!.IsDestroyed);
        host.World.Time.TimeScale = 1f;
        // Four frames of 0.1 s reach 0.4 s, and the fifth completes the delay.
        host.Step(4);
        Assert.False(obj.IsDestroyed);
        host.Step();
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Templates_build_fresh_trees_and_are_never_found()
    {
        var template = new Template("crate", () =>
        {
            var o = new SceneObject("crate") { Tag = "Crate" };
            o.CreateChild("lid").Add(new Recorder());
            return o;
        });
        var host = TestWorld.WithScene(_ => { });
        // The template exists but has not been spawned, so a search of the world by its tag must
        // come back empty.
        Assert.Null(host.World.FindWithTag("Crate"));
        var a = host.World.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var b = host.World.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        // One recorder on the lid of each spawned crate. The template itself adds none.
        Assert.Equal(2, host.World.FindAll<Recorder>().Count);
    }

    [Fact]
    public void Lookups_skip_inactive_objects_and_walk_children_depth_first_itself_first()
    {
        SceneObject? root = null;
        var host = TestWorld.WithScene(s =>
        {
            root = s.Create("root");
            var a = root.CreateChild("a");
            a.CreateChild("a1").Add(new Recorder { Label = "a1" });
            root.CreateChild("b").Add(new Recorder { Label = "b" });
            var hidden = s.Create("hidden");
            hidden.Add(new Recorder { Label = "hidden" });
            hidden.SetActive(false);
        });
        // The order is depth first: a1, below the first child, comes before b although b is nearer
        // to the root. The hidden object's recorder is left out.
        Assert.Equal(["a1", "b"], host.World.FindAll<Recorder>().Select(r => r.Label));
        Assert.Equal("a1", root!.GetComponentInChildren<Recorder>()!.Label);
        // The search towards the parents begins with the object itself, so a1 finds its own
        // component.
        Assert.Equal("a1", root.FindChild("a/a1")!.GetComponentInParent<Recorder>()!.Label);
        // Still two with inactive objects included, because the hidden object is a separate root
        // and not a child of this one.
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
    }

    [Fact]
    public void An_exception_in_a_component_becomes_an_error_line_when_not_rethrown()
    {
        var log = new Log();
        // Built directly rather than through TestWorld, with its own log, so the test can read the
        // error lines the world writes.
        var world = new World(new WorldOptions { Log = log });
        world.Scenes.Register(0, "t", s => s.Create("a").Add(new Recorder { OnEachUpdate = _ => throw new InvalidOperationException("boom") }));
        world.Scenes.LoadNow(0);
        // The update throws in both frames and each one logs an error. A component that throws
        // therefore goes on being updated, and the exception does not reach the caller of Step.
        world.Step(0.016f);
        world.Step(0.016f);
        Assert.Equal(2, log.Errors.Count(e => e.Contains("boom", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Runs a callback against the world from within the creation step, so a test can see what
    /// exists at that moment.
    /// </summary>
    private sealed class Probe(Action<World> atCreate) : Component
    {
        protected internal override void OnCreate() => atCreate(World);
    }
}
