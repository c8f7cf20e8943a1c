/*
 * Runs a FollowMinimap in a headless world and checks where the rig stands and which way it faces
 * after a known number of physics steps. The nested fixture builds an optional target, an optional
 * reference object and the rig, and the tests advance it mainly through its step counter. Position
 * and heading are then compared with values worked out from speed, damping and the step length.
 * The remaining cases take away the target or the reference, swap the target, or stop time.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Route;

public sealed class FollowMinimapTests
{
    /// <summary>
    /// Serves as both frame length and fixed physics step, and the expected numbers rest on it:
    /// speed 2 gives 2 * 0.02 = 0.04 of the gap per step.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>A rig at (0, 50, 0) facing +Z, frames of one physics step each. The rig's first frame runs no step,
    /// so <see cref="Steps"/> steps one frame more the first time.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// Adds the stepless first frame only once: Steps(1) then Steps(9) runs 2 + 9 frames, which
        /// is ten physics steps.
        /// </summary>
        private bool _started;

        public Fixture(Vector3? target, Vector3? cam, float speed = 2f, float damping = 0f)
        {
            Host = TestWorld.WithScene(
                s =>
                {
                    if (target is { } t)
                    {
                        Target = s.Create("Player");
                        Target.Transform.LocalPosition = t;
                    }

                    if (cam is { } c)
                    {
                        Cam = s.Create("Main Camera");
                        Cam.Transform.LocalPosition = c;
                    }

                    // The rig comes last because its initializer reads Target and Cam; an object
                    // that was not asked for stays null there.
                    var rig = s.Create("Minimap Rig");
                    rig.Transform.LocalPosition = new Vector3(0f, 50f, 0f);
                    Rig = rig.Add(new FollowMinimap { target = Target, cam = Cam, speed = speed, damping = damping });
                },
                Step);
            Host.World.Time.FixedDeltaTime = Step;
        }

        public HeadlessHost Host { get; }

        public FollowMinimap Rig { get; private set; } = null!;

        public SceneObject? Target { get; private set; }

        public SceneObject? Cam { get; private set; }

        public Vector3 Position => Rig.Transform.Position;

        /// <summary>
        /// Wrapped so that a heading of -90 is not read as 270, and one just under 0 not as nearly
        /// 360.
        /// </summary>
        public float Yaw => Mathx.WrapAngle180(Rig.Transform.EulerAngles.Y);

        public void Steps(int physicsSteps)
        {
            Host.Step(physicsSteps + (_started ? 0 : 1));
            _started = true;
        }
    }

    /// <summary>
    /// The expected fraction t is speed * 0.02 held to 0..1: speed 50 gives exactly 1, 400 gives 8
    /// and is cut to 1, and -3 is raised to 0 rather than driving the rig away.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.04f)]
    [InlineData(10f, 0.2f)]
    [InlineData(50f, 1f)]
    [InlineData(400f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    public void Each_step_closes_speed_times_dt_of_the_ground_gap_and_keeps_its_height(float speed, float t)
    {
        var f = new Fixture(target: new Vector3(10f, 3f, 20f), cam: null, speed: speed);

        f.Steps(1);
        RouteFixture.AssertNear(new Vector3(10f * t, 50f, 20f * t), f.Position);

        f.Steps(9);
        // Each step leaves 1 - t of the gap, so ten leave its tenth power: at speed 2 that is
        // 0.96^10, about 0.665, which puts X near 3.35.
        var left = MathF.Pow(1f - t, 10);
        RouteFixture.AssertNear(new Vector3(10f * (1f - left), 50f, 20f * (1f - left)), f.Position, 1e-3f);
    }

    /// <summary>
    /// The turn needed is 90 degrees and each step takes damping * 0.02 of it, held to 0..1:
    /// damping 5 gives 9 degrees, 25 gives 45, and 1000 stops at 90 without overshooting.
    /// </summary>
    [Theory]
    [InlineData(5f, 9f)]
    [InlineData(25f, 45f)]
    [InlineData(50f, 90f)]
    [InlineData(1000f, 90f)]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    public void Each_step_turns_level_toward_the_reference_object_by_dt_times_damping(float damping, float yaw)
    {
        // Target right below: the rig stays put. The reference object lies along +X, lower than the rig.
        var f = new Fixture(target: new Vector3(0f, 0f, 0f), cam: new Vector3(100f, 7f, 0f), damping: damping);

        f.Steps(1);
        Assert.Equal(yaw, f.Yaw, 2);
        // The reference lies 43 below the rig, so aiming at it directly would pitch the rig; zero
        // X and Z show that only the level direction counts.
        Assert.Equal(0f, Mathx.WrapAngle180(f.Rig.Transform.EulerAngles.X), 3);
        Assert.Equal(0f, Mathx.WrapAngle180(f.Rig.Transform.EulerAngles.Z), 3);
    }

    [Fact]
    public void The_turn_aims_from_the_position_just_reached()
    {
        // One step jumps onto the target at (10, 0, 0); the reference at (10, 0, 10) is then straight ahead (+Z),
        // though from the start it lay at 45 degrees.
        var f = new Fixture(target: new Vector3(10f, 0f, 0f), cam: new Vector3(10f, 0f, 10f), speed: 100f, damping: 100f);
        // Starting at -90 makes all outcomes differ: no turn leaves -90, aiming from the old
        // position gives 45, and aiming from the new one gives 0.
        f.Rig.Transform.Rotation = Mathx.Euler(0f, -90f);

        f.Steps(1);
        Assert.Equal(0f, f.Yaw, 2);
    }

    [Fact]
    public void Without_a_target_the_rig_neither_moves_nor_turns_and_without_a_reference_it_only_follows()
    {
        var lost = new Fixture(target: new Vector3(10f, 0f, 20f), cam: new Vector3(100f, 0f, 0f), damping: 50f);
        lost.Steps(1);
        lost.Host.World.Destroy(lost.Target);
        // The pose is read only after this frame, so the comparison covers just the 20 steps that
        // follow the loss of the target.
        lost.Host.Step();
        var held = lost.Position;
        var heading = lost.Rig.Transform.Rotation;
        lost.Steps(20);
        Assert.Equal(held, lost.Position);
        Assert.Equal(heading, lost.Rig.Transform.Rotation);

        var blind = new Fixture(target: new Vector3(10f, 0f, 20f), cam: null, damping: 50f);
        blind.Steps(20);
        Assert.True(blind.Position.X > 1f);
        Assert.Equal(Quaternion.Identity, blind.Rig.Transform.Rotation);
        Assert.Empty(blind.Host.World.Log.Errors);
    }

    [Fact]
    public void Standing_on_the_reference_object_holds_the_heading()
    {
        // The reference is straight below the rig, so the level direction to it has no length and
        // gives no heading, although damping 50 would otherwise finish a turn in one step.
        var f = new Fixture(target: new Vector3(0f, 0f, 0f), cam: new Vector3(0f, -20f, 0f), damping: 50f);
        f.Rig.Transform.Rotation = Mathx.Euler(0f, 30f);
        f.Steps(5);
        Assert.Equal(30f, f.Yaw, 3);
    }

    [Fact]
    public void Switching_the_target_to_the_horse_and_back_moves_the_rig_over_each_in_turn()
    {
        var f = new Fixture(target: new Vector3(0f, 0f, 0f), cam: null, speed: 10f);
        var horse = new SceneObject("Horse") { Tag = "Horse" };
        horse.Transform.LocalPosition = new Vector3(30f, 1f, -12f);
        f.Host.World.Scenes.Active!.Add(horse);

        f.Rig.target = horse;
        // At speed 10 a step leaves 0.8 of the gap, so after 100 steps practically nothing of it
        // remains.
        f.Steps(100);
        RouteFixture.AssertNear(new Vector3(30f, 50f, -12f), f.Position, 1e-3f);

        f.Rig.target = f.Target;
        f.Steps(100);
        RouteFixture.AssertNear(new Vector3(0f, 50f, 0f), f.Position, 1e-3f);
    }

    [Fact]
    public void No_step_runs_while_the_time_scale_is_zero()
    {
        var f = new Fixture(target: new Vector3(10f, 0f, 20f), cam: new Vector3(100f, 0f, 0f), damping: 5f);
        f.Steps(1);
        var at = f.Position;
        var heading = f.Rig.Transform.Rotation;

        f.Host.World.Time.TimeScale = 0f;
        // These are 30 frames without a physics step. One step has closed only 4% of the gap, so
        // any further step would show as movement.
        f.Steps(30);
        Assert.Equal(at, f.Position);
        Assert.Equal(heading, f.Rig.Transform.Rotation);
    }
}
