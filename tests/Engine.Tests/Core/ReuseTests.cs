/*
 * Compares the lifecycle journal of a freshly spawned object with that of the same object after it
 * is deactivated and reused. A Launcher component brings the object in from a chosen point of a
 * frame, and a Tracer on the object notes each call with its frame offset. The two journals must
 * be equal entry by entry, which covers both the order of calls and the frame they fall in. A
 * second test covers the objects that Reuse must refuse.
 */
using System.Collections;
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests.Core;

/// <summary>An object put away and brought back with <see cref="World.Reuse"/> goes through its frames as a freshly
/// spawned one does, from whatever point of a frame it is brought back.</summary>
public sealed class ReuseTests
{
    /// <summary>Writes each lifecycle call, with the frames since it was last brought in, to a journal.</summary>
    private sealed class Tracer : Component
    {
        public List<string> Journal { get; } = [];

        public int Since { get; set; }

        protected internal override void OnCreate() => Note("create");

        protected internal override void OnEnable() => Note("enable");

        protected internal override void OnDisable() => Note("disable");

        protected internal override void OnFirstFrame() => Note("first");

        protected internal override void OnUpdate() => Note("update");

        protected internal override void OnLateUpdate() => Note("late");

        protected internal override void OnPhysicsStep() => Note("step");

        /// <summary>
        /// Frames are noted relative to Since, so a spawn and a later reuse give comparable entries
        /// although the absolute frame counts differ.
        /// </summary>
        private void Note(string what) => Journal.Add($"{Time.FrameCount - Since} {what}");
    }

    /// <summary>Brings the traced object in (a spawn the first time, a reuse after) from one point of a frame.</summary>
    private sealed class Launcher : Component
    {
        public string When { get; set; } = "";

        public Action? Launch { get; set; }

        /// <summary>
        /// The routine starts on the first frame and then fires once per frame, which makes the
        /// routine phase one more point to launch from.
        /// </summary>
        protected internal override void OnFirstFrame() => StartRoutine(Each());

        protected internal override void OnUpdate() => Fire("update");

        protected internal override void OnLateUpdate() => Fire("late update");

        protected internal override void OnPhysicsStep() => Fire("physics step");

        private IEnumerator Each()
        {
            while (true)
            {
                Fire("routine");
                yield return null;
            }
        }

        private void Fire(string point)
        {
            if (When == point && Launch is { } launch)
            {
                // Cleared before the call so that one launch happens per trace, even if the same
                // point comes round again in the same frame or the next.
                Launch = null;
                launch();
            }
        }
    }

    private static readonly Template Traced = new("traced", () =>
    {
        var o = new SceneObject("traced");
        o.Add(new Tracer());
        return o;
    });

    [Theory]
    [InlineData("update")]
    [InlineData("late update")]
    [InlineData("physics step")]
    [InlineData("routine")]
    [InlineData("between frames")]
    public void A_reused_object_goes_through_its_frames_as_a_fresh_spawn_does(string when)
    {
        // The host's delta and the physics delta are both 0.02. The physics step case relies on a
        // step running within the single frame that Trace gives the launch; without one, no tracer
        // would be found.
        var host = TestWorld.WithScene(s => s.Create("launcher").Add(new Launcher()), fixedDelta: 0.02f);
        host.World.Time.FixedDeltaTime = 0.02f;
        var launcher = host.World.FindFirst<Launcher>()!;
        // Gets the launcher past its first frame, so its routine is already cycling when the first
        // trace begins.
        host.Step(2);

        List<string> Trace(Action bringIn)
        {
            Tracer? tracer = null;
            void Go()
            {
                bringIn();
                tracer = host.World.FindFirst<Tracer>()!;
                // Drops what was noted while the object was brought in. A spawn creates the
                // component and a reuse does not, so only the calls after this point are
                // comparable.
                tracer.Journal.Clear();
                tracer.Since = host.World.Time.FrameCount;
            }

            if (when == "between frames")
            {
                Go();
            }
            else
            {
                launcher.When = when;
                launcher.Launch = Go;
                host.Step();
            }

            host.Step(3);
            // Both traces read the same Tracer and so the same list. The copy keeps the first
            // result when the second trace clears it.
            return [.. tracer!.Journal];
        }

        SceneObject? spawned = null;
        var fresh = Trace(() => spawned = host.World.Spawn(Traced, Vector3.Zero, Quaternion.Identity));
        spawned!.SetActive(false);
        // Leaves the object inactive for two whole frames, so the reuse starts from a settled
        // state and not from the frame of its deactivation.
        host.Step(2);
        var reused = Trace(() => host.World.Reuse(spawned, new Vector3(1f, 2f, 3f), Quaternion.Identity));

        Assert.Equal(fresh, reused);
        // Guards against two equal journals that both lack the first-frame call.
        Assert.Contains(fresh, e => e.EndsWith("first", StringComparison.Ordinal));
        Assert.Equal(new Vector3(1f, 2f, 3f), spawned.Transform.Position);
        Assert.Same(spawned, host.World.Scenes.Active!.Roots[^1]);
        Assert.Empty(host.World.Log.Errors);
    }

    [Fact]
    public void Only_a_put_away_root_is_reused_and_anything_else_is_left_as_it_is_with_one_line()
    {
        var host = TestWorld.WithScene(_ => { });
        var world = host.World;
        var active = world.Spawn(Traced, Vector3.Zero, Quaternion.Identity);
        var parent = world.Spawn(Traced, Vector3.Zero, Quaternion.Identity);
        // Inactive but parented, so it fails on being a root, while the first object fails on
        // being put away. Each refusal adds one error, hence two.
        var child = world.Spawn(Traced, Vector3.Zero, Quaternion.Identity, parent.Transform);
        child.SetActive(false);
        host.Step();

        world.Reuse(active, Vector3.One, Quaternion.Identity);
        world.Reuse(child, Vector3.One, Quaternion.Identity);

        Assert.Equal(Vector3.Zero, active.Transform.Position);
        Assert.False(child.ActiveSelf);
        Assert.Equal(2, world.Log.Errors.Count());
        Assert.All(world.Log.Errors, e => Assert.Contains("is not a put-away root", e, StringComparison.Ordinal));
    }
}
