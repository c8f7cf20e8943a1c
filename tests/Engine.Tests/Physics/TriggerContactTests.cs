/*
 * Checks how trigger contacts are found and reported. A test places colliders through a
 * PhysicsFixture, attaches a Recorder to the objects it listens to, then moves or changes things
 * and steps the host. The physics step calls the Recorder's trigger methods, which write down each
 * report, and the test compares that text in exact order. A change made between two steps shows up
 * in the reports of the next one. The last test attaches no Recorder and measures memory instead.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    /// <summary>Writes each contact report of its object as "name kind other" to its own list and a shared one.</summary>
    private sealed class Recorder : Component
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// Shared between recorders when a test cares about order across objects; left null, only
        /// the object's own list is written.
        /// </summary>
        public List<string>? All { get; init; }

        protected internal override void OnTriggerEnter(Collider other) => Note("enter", other);

        protected internal override void OnTriggerStay(Collider other) => Note("stay", other);

        protected internal override void OnTriggerExit(Collider other) => Note("exit", other);

        private void Note(string kind, Collider other)
        {
            Seen.Add($"{kind} {other.Object.Name}");
            All?.Add($"{Object.Name} {kind} {other.Object.Name}");
        }
    }

    /// <summary>
    /// The recorder goes on the collider's object, since reports reach the components of that
    /// object. The returned recorder stays readable after the object is destroyed.
    /// </summary>
    private static Recorder Listen(Collider c, List<string>? all = null) => c.Object.Add(new Recorder { All = all });

    /// <summary>
    /// The zone's face is at x = -1. At -1.2 the sphere of radius 0.5 reaches -0.7 and overlaps; at
    /// -1.6 it reaches only -1.1. Three steps inside give one enter and two stays, and two steps
    /// outside give a single exit.
    /// </summary>
    [Fact]
    public void A_contact_reports_enter_then_stay_each_step_then_exit_to_both_objects()
    {
        var f = new PhysicsFixture();
        var zone = Listen(f.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true));
        var mover = f.Sphere("mover", new Vector3(-5f, 0f, 0f), 0.5f);
        var moverLog = Listen(mover);

        f.Host.Step();
        mover.Transform.Position = new Vector3(-1.2f, 0f, 0f);
        f.Host.Step(3);
        mover.Transform.Position = new Vector3(-1.6f, 0f, 0f);
        f.Host.Step(2);

        Assert.Equal(["enter mover", "stay mover", "stay mover", "exit mover"], zone.Seen);
        Assert.Equal(["enter zone", "stay zone", "stay zone", "exit zone"], moverLog.Seen);
    }

    /// <summary>
    /// A frame of 0.05 s holds two and a half steps, so frames and steps cannot be confused: ten
    /// steps give one enter and nine stays, where four frames would give four reports.
    /// </summary>
    [Fact]
    public void Stay_is_reported_at_every_physics_step_not_every_frame()
    {
        var f = new PhysicsFixture(frameSeconds: 0.05f);
        var zone = Listen(f.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true));
        f.Sphere("mover", Vector3.Zero, 0.5f);

        // Four frames of 0.05 s are ten steps of 0.02 s.
        f.Host.Step(4);

        Assert.Equal(10, zone.Seen.Count);
        Assert.Equal("enter mover", zone.Seen[0]);
        Assert.All(zone.Seen.Skip(1), s => Assert.Equal("stay mover", s));
    }

    /// <summary>
    /// The zone hears the exit whichever way the contact ends. The mover hears it only while its
    /// object is still active: switching off a collider leaves the object and its recorder running,
    /// but deactivating or destroying the object silences them.
    /// </summary>
    [Theory]
    [InlineData("mover moved away", true)]
    [InlineData("mover collider switched off", true)]
    [InlineData("zone collider switched off", true)]
    [InlineData("mover deactivated", false)]
    [InlineData("mover destroyed", false)]
    public void A_contact_ended_any_way_reports_one_exit_and_then_nothing(string how, bool moverHearsExit)
    {
        var f = new PhysicsFixture();
        var zoneCollider = f.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var zone = Listen(zoneCollider);
        var mover = f.Sphere("mover", Vector3.Zero, 0.5f);
        var moverLog = Listen(mover);
        f.Host.Step(2);

        switch (how)
        {
            case "mover moved away":
                mover.Transform.Position = new Vector3(9f, 0f, 0f);
                break;
            case "mover collider switched off":
                mover.Enabled = false;
                break;
            case "zone collider switched off":
                zoneCollider.Enabled = false;
                break;
            case "mover deactivated":
                mover.Object.SetActive(false);
                break;
            case "mover destroyed":
                f.World.Destroy(mover.Object);
                break;
        }

        // One step would be enough for the exit; the other two would expose a repeated exit or a
        // late stay.
        f.Host.Step(3);

        // The exit still names the mover after it was destroyed, so the report has to carry a
        // collider whose object can be read.
        Assert.Equal(["enter mover", "stay mover", "exit mover"], zone.Seen);
        Assert.Equal(moverHearsExit ? ["enter zone", "stay zone", "exit zone"] : ["enter zone", "stay zone"], moverLog.Seen);
        Assert.Equal(0, f.Physics.ContactCount);
    }

    /// <summary>
    /// Along X, "left" covers -0.5 to 0.5, "long" -1 to 5 and "right" 3.5 to 4.5. Moving from 0 to
    /// 4 leaves the first, stays in the second and enters the third within one step. The boxes are
    /// made in the opposite order to the expected reports, so creation order cannot pass.
    /// </summary>
    [Fact]
    public void Within_one_step_enters_come_before_stays_and_stays_before_exits()
    {
        var f = new PhysicsFixture();
        var all = new List<string>();
        f.Box("left", new Vector3(0f, 0f, 0f), new Vector3(1f), trigger: true);
        f.Box("long", new Vector3(2f, 0f, 0f), new Vector3(6f, 1f, 1f), trigger: true);
        f.Box("right", new Vector3(4f, 0f, 0f), new Vector3(1f), trigger: true);
        var mover = f.Sphere("mover", Vector3.Zero, 0.3f);
        Listen(mover, all);
        f.Host.Step();
        // Drops the enters of the first step, leaving only the reports of the step under test.
        all.Clear();

        mover.Transform.Position = new Vector3(4f, 0f, 0f);
        f.Host.Step();

        Assert.Equal(["mover enter right", "mover stay long", "mover exit left"], all);
    }

    [Theory]
    [InlineData("solid sphere", true)]
    [InlineData("trigger sphere", true)]
    [InlineData("character controller", true)]
    [InlineData("solid on the zone's own object", false)]
    public void Triggers_meet_solids_triggers_and_controllers_but_not_their_own_object(string other, bool reported)
    {
        var f = new PhysicsFixture();
        var zoneCollider = f.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var zone = Listen(zoneCollider);
        switch (other)
        {
            case "solid sphere":
                f.Sphere("other", new Vector3(0.5f, 0f, 0f), 0.5f);
                break;
            case "trigger sphere":
                f.Sphere("other", new Vector3(0.5f, 0f, 0f), 0.5f, trigger: true);
                break;
            case "character controller":
                f.Controller("other", new Vector3(0f, -0.5f, 0f));
                break;
            // A second collider on the zone's own object overlaps it completely. If the pair were
            // not skipped, the recorder would hold "enter zone".
            default:
                zoneCollider.Object.Add(new SphereCollider { Radius = 0.5f });
                break;
        }

        f.Host.Step();

        Assert.Equal(reported ? ["enter other"] : [], zone.Seen);
    }

    /// <summary>
    /// At least one of the two colliders has to be a trigger. The contact count also covers "b",
    /// whose recorder is not kept.
    /// </summary>
    [Fact]
    public void Two_solids_in_contact_report_nothing()
    {
        var f = new PhysicsFixture();
        var a = Listen(f.Box("a", Vector3.Zero, new Vector3(2f)));
        Listen(f.Sphere("b", Vector3.Zero, 1f));

        f.Host.Step(2);

        Assert.Empty(a.Seen);
        Assert.Equal(0, f.Physics.ContactCount);
    }

    [Fact]
    public void A_moving_body_with_a_trigger_collider_hits_a_target_on_the_step_it_arrives()
    {
        var f = new PhysicsFixture();
        var target = Listen(f.Capsule("target", new Vector3(0f, 0f, 10f), 0.5f, 2f));
        var bullet = f.Sphere("bullet", Vector3.Zero, 0.05f, trigger: true);
        // The body moves 1 unit per step. After nine steps the bullet's front is at 9.05, short of
        // the capsule's surface at 9.5; the tenth step carries it to z = 10, inside. An enter on
        // that same step requires contacts to be looked for after bodies have moved.
        var body = bullet.Object.Add(new Rigidbody { UseGravity = false });
        body.AddForce(new Vector3(0f, 0f, 50f), ForceMode.VelocityChange);

        var steps = 0;
        // The limit of 50 ends the loop if the bullet never hits, so the test fails on the step
        // count instead of hanging.
        while (target.Seen.Count == 0 && steps < 50)
        {
            f.Host.Step();
            steps++;
        }

        // 50 m/s over 0.02 s steps: at z = 9.5 after the tenth step the bullet touches the capsule's surface.
        Assert.Equal(10, steps);
        Assert.Equal(["enter bullet"], target.Seen);
    }

    /// <summary>
    /// Thirty posts stand in a row along the chosen axis and share their other two coordinates, so
    /// a search that tells colliders apart along one fixed axis only is tried on good and bad
    /// layouts alike.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Contacts_are_found_whichever_way_the_level_is_laid_out(int axis)
    {
        var f = new PhysicsFixture();
        Vector3 Along(float d) => axis == 0 ? new Vector3(d, 0f, 0f) : axis == 1 ? new Vector3(0f, d, 0f) : new Vector3(0f, 0f, d);
        for (var i = 0; i < 30; i++)
        {
            f.Box($"post{i}", Along(i * 2f), new Vector3(0.5f));
        }

        var probe = f.Sphere("probe", Along(6f), 0.3f, trigger: true);
        var log = Listen(probe);
        f.Host.Step();
        // Halfway between post20 at 40 and post21 at 42: the probe covers 40.7 to 41.3 and the
        // posts end at 40.25 and start at 41.75, so only the exit from post3 is due.
        probe.Transform.Position = Along(41f);
        f.Host.Step();
        // The probe now begins at 40.1, inside post20, which ends at 40.25.
        probe.Transform.Position = Along(40.4f);
        f.Host.Step();

        Assert.Equal(["enter post3", "exit post3", "enter post20"], log.Seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_moved_to_a_place_that_is_no_number_hides_no_contact_of_the_others(bool scanEveryCollider)
    {
        // Made in this order, the lost collider once sat in the sorted list between a blocker and a box that the
        // zone overlaps, and no box could be sorted past it: the walk from the zone stopped at the blocker.
        var f = new PhysicsFixture();
        f.Physics.ScanEveryCollider = scanEveryCollider;
        // Along X the zone covers 9 to 10, the blocker 11 to 12 and the box 5 to 9.5. Only the box
        // overlaps the zone, by half a unit, and both settings of ScanEveryCollider must report
        // the same.
        var zone = Listen(f.Box("zone", new Vector3(9.5f, 0f, 0f), Vector3.One, trigger: true));
        f.Box("blocker", new Vector3(11.5f, 0f, 0f), Vector3.One);
        f.Box("lost", Vector3.Zero, Vector3.One).Transform.Position = new Vector3(float.NaN, 0f, 0f);
        f.Box("box", new Vector3(7.25f, 0f, 0f), new Vector3(4.5f, 1f, 1f));

        f.Host.Step(2);

        Assert.Equal(["enter box", "stay box"], zone.Seen);
    }

    /// <summary>
    /// No recorder is attached, because the strings it builds would be counted as allocations.
    /// </summary>
    [Fact]
    public void A_steady_crowd_of_moving_triggers_among_static_level_geometry_allocates_nothing_per_step()
    {
        var f = new PhysicsFixture();
        for (var i = 0; i < 300; i++)
        {
            // Twenty blocks to a row: i / 20 is an integer division that gives the row, so the 300
            // blocks form 15 rows spaced 3 units apart.
            f.Box($"block{i}", new Vector3((i % 20 * 3f) - 30f, 0f, (i / 20 * 3f) - 22f), new Vector3(1.5f, 2f, 1.5f));
        }

        var movers = new List<Collider>();
        for (var i = 0; i < 40; i++)
        {
            var c = i % 2 == 0 ? (Collider)f.Sphere($"mover{i}", Vector3.Zero, 0.4f, trigger: true) : f.Capsule($"runner{i}", Vector3.Zero, 0.3f, 1.8f, trigger: true);
            movers.Add(c);
        }

        var walker = f.Controller("walker", new Vector3(0f, 5f, 0f));
        var hits = new List<Collider>();
        void Frame(int n)
        {
            for (var i = 0; i < movers.Count; i++)
            {
                var angle = (n * 0.05f) + i;
                // Each mover circles on its own ellipse and depends only on n, so running the same
                // frame numbers again repeats the same positions.
                movers[i].Transform.Position = new Vector3(MathF.Cos(angle) * (5f + i), 0f, MathF.Sin(angle) * (3f + (i * 0.4f)));
            }

            // Physics is stepped directly and not through the host, which keeps the rest of the
            // frame out of the measurement.
            f.Physics.Step(0.02f);
            f.Physics.Raycast(new Vector3(-40f, 0.5f, 0.3f), Vector3.UnitX, out _);
            f.Physics.OverlapSphere(new Vector3(0f, 0.2f, 0f), 2f, hits, hitTriggers: true);
            walker.Move(new Vector3(0.05f, -0.05f, 0.02f));
        }

        // Warm-up: the measured frames 0 to 199 are among these 400, so lists and buffers that
        // grow with the crowd have already met those positions.
        for (var n = 0; n < 400; n++)
        {
            Frame(n);
        }

        // Guards against an empty success: without any contacts, the zero below would say little
        // about the contact code.
        Assert.True(f.Physics.ContactCount > 0);
        Assert.Equal(0, Allocations.InQuietestRound(() =>
        {
            for (var n = 0; n < 200; n++)
            {
                Frame(n);
            }
        }));
    }
}
