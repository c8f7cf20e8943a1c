/*
 * Drives the movers of sniper mode (a runaway, a walker with a girl, a robber, a train) through a
 * world advanced frame by frame, and checks where they stand, which animation state they are in
 * and how the level ends. A test builds an EnemyWorld, adds one mover from EnemyTemplates, then
 * alternates between advancing time and acting on the mover. Expected positions are speed times
 * elapsed time, so an extra step anywhere shifts the numbers. Some worlds start with a late clock,
 * to show that a course does not depend on it.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Enemies;
using Frontier.Game.Tests.Player;
using Xunit;

namespace Frontier.Game.Tests.Enemies;

public sealed class MoverTests
{
    /// <summary>
    /// The length of one frame: 60 calls of Step make one second, which is how the robber gets 5
    /// units along in 60 steps at speed 5.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The order matters: one frame runs first, then the scope is opened so that its closing at the
    /// escape can be seen, and the runner is switched on last. The caller's next Step is therefore
    /// his first frame, from which the frame counts are taken.
    /// </summary>
    private static (EnemyWorld W, EnemyRunningAI Runner) Runaway(Vector3 from, Vector3 to, float speed = 6f, double clock = 0)
    {
        var w = EnemyWorld.Build(Mode.Sniper, clock);
        var runner = EnemyTemplates.AddRunaway(w.Level, from, to, speed);
        w.Step();
        w.P.Player.SniperAim();
        runner.Object.SetActive(true);
        return (w, runner);
    }

    [Theory]
    // start, escape point, frames until the escape (1 = his first frame)
    [InlineData(0f, 50f, 10f, 30f, 1)] // the point lies below him on z: out at once, wherever it is in x
    [InlineData(-20f, 39.95f, 20f, 40f, 1)] // running along x within 0.1 of the point's z: out at once
    [InlineData(0f, 40f, 0f, 48.975f, 60)] // 59 steps of 0.15 leave 0.125: the 60th lands on the point
    public void The_runaway_escapes_on_the_z_test_alone_and_the_level_fails_two_seconds_later(float x, float z, float tx, float tz, int frames)
    {
        var (w, runner) = Runaway(new Vector3(x, 0f, z), new Vector3(tx, 0f, tz), speed: 9f);
        w.Step(frames - 1);
        Assert.False(runner.Escaped);
        w.Step();
        Assert.True(runner.Escaped);
        Assert.False(w.P.Player.sniperAimBool, "the scope closes at the escape");
        // Only the row that takes 60 frames ends on the point itself, because the last 0.125 is
        // shorter than a step of 0.15. The one-frame rows escape 10 and 40 units away from it in
        // x, so no landing is checked for them.
        if (frames > 1)
        {
            Assert.Equal(new Vector3(tx, 0f, tz), runner.Transform.Position);
        }

        var at = runner.Transform.Position;
        // The two waits bracket the two seconds: nothing has failed after 1.9 s, and 2.05 s is
        // past the limit. The unchanged position shows that he does not run on in between.
        w.StepSeconds(1.9f);
        Assert.Equal(LevelEnding.None, w.P.Hub.Ending);
        Assert.Equal(at, runner.Transform.Position);
        w.StepSeconds(0.15f);
        Assert.Equal(LevelEnding.Failed, w.P.Hub.Ending);
    }

    [Fact]
    public void A_hit_runaway_stops_for_good_in_his_pose_and_never_escapes()
    {
        var (w, runner) = Runaway(new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 60f));
        w.StepSeconds(1f);
        var stoppedAt = runner.Transform.Position;
        // One second at speed 6 takes him from 40 to about 46; the range leaves room for a frame
        // more or less.
        Assert.InRange(stoppedAt.Z, 45.9f, 46.2f);

        // What the player's weapon does on a sniper-mode hit.
        runner.runSpeed = 0f;
        runner.SetPoseMode();
        // Ten seconds would be ample for a failure: the 14 units left take about 2.3 s at speed 6,
        // and the level would fail 2 s after that. An ending of None thus shows that the escape
        // was really called off.
        w.StepSeconds(10f);
        Assert.Equal(stoppedAt, runner.Transform.Position);
        Assert.False(runner.Escaped);
        Assert.True(runner.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("Pose"));
        Assert.Equal(LevelEnding.None, w.P.Hub.Ending);
        w.P.Steps.NoErrors();
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(5000.0)] // entered late in the run: timed from the level's start all the same
    public void The_walker_walks_up_the_z_axis_for_his_reach_time_then_stands(double clock)
    {
        var w = EnemyWorld.Build(Mode.Sniper, clock);
        var walker = EnemyTemplates.AddWalkerWithGirl(w.Level, new Vector3(5f, 0f, 20f), walkSpeed: 2f, reachTime: 3f);
        // Turned a quarter round, he would drift along x if he followed his facing; the X of 5
        // checked below rules that out.
        walker.Transform.Rotation = Mathx.Euler(0f, 90f); // his facing plays no part
        w.StepSeconds(2f);
        Assert.True(walker.Walking);
        // Two seconds at speed 2 bring him from 20 to 24. His reach time of 3 s caps the walk at
        // 26, which the later range checks after 5 s.
        Assert.InRange(walker.Transform.Position.Z, 23.8f, 24.05f);
        Assert.Equal(5f, walker.Transform.Position.X, 3);

        w.StepSeconds(3f);
        Assert.False(walker.Walking);
        Assert.InRange(walker.Transform.Position.Z, 25.9f, 26.05f);
        var stood = walker.Transform.Position;
        w.StepSeconds(2f);
        Assert.Equal(stood, walker.Transform.Position);
        w.P.Steps.NoErrors();
    }

    [Theory]
    // who is shot; whether that fails the level (the girl is a hostage)
    [InlineData("Outlaw", false)]
    [InlineData("Girl", true)]
    public void A_shot_walker_or_girl_falls_where_hit_and_stays_while_the_other_walks_on(string shot, bool fails)
    {
        var w = EnemyWorld.Build(Mode.Sniper);
        // One shot cannot meet a count of 2, so the outlaw's death leaves the ending at None and a
        // failure can only come from the girl.
        w.Level.Add(new WinCondition { totalCount = 2 });
        var walker = EnemyTemplates.AddWalkerWithGirl(w.Level, new Vector3(0f, 0f, 20f), walkSpeed: 2f, reachTime: 3.5f);
        w.StepSeconds(1f);
        // Both figures are looked up before the shot, while they are still children of the pair; a
        // figure shot down no longer moves with it.
        var victim = walker.Object.FindChild(shot)!;
        var other = walker.Object.FindChild(shot == "Outlaw" ? "Girl" : "Outlaw")!;
        var hitAt = victim.Transform.Position;
        victim.GetComponent<EnemyHealth>()!.TakeDamage(100);
        var otherFrom = other.Transform.Position;

        // Up to his body's removal he lies where he was hit; the other walks on to the end of the walk, and stands.
        w.StepSeconds(EnemyHealth.CorpseLifetime - 0.1f);
        Assert.False(victim.IsDestroyed);
        Assert.True(Vector3.Distance(hitAt, victim.Transform.Position) < 1e-3f, $"the body slid {Vector3.Distance(hitAt, victim.Transform.Position):0.00} units");
        Assert.Equal(otherFrom.X, other.Transform.Position.X, 3);
        // The shot falls 1 s into a walk of 3.5 s, so the other has 2.5 s left at speed 2, which
        // is 5 units. This needs a corpse lifetime comfortably longer than those 2.5 s.
        Assert.InRange(other.Transform.Position.Z - otherFrom.Z, 4.9f, 5.05f);
        Assert.False(walker.Walking);
        Assert.Equal(fails ? LevelEnding.Failed : LevelEnding.None, w.P.Hub.Ending);
        // The wait so far ended 0.1 s short of the corpse's lifetime; 0.2 s more carries it past,
        // and only the one who was shot is removed.
        w.StepSeconds(0.2f);
        Assert.True(victim.IsDestroyed);
        Assert.False(other.IsDestroyed);
        w.P.Steps.NoErrors();
    }

    /// <summary>
    /// Two straight paths of 10 units that do not touch: the first runs up z from 30 to 40 at x 0,
    /// the second along x from 10 to 20 at z 30. The gap and the turn make it plain which path he
    /// is on.
    /// </summary>
    private static (EnemyWorld W, RobEnemy Robber) Robber(double clock, float speed = 5f)
    {
        var w = EnemyWorld.Build(Mode.Sniper, clock);
        var robber = EnemyTemplates.AddRobber(
            w.Level,
            [new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 40f)],
            [new Vector3(10f, 0f, 30f), new Vector3(20f, 0f, 30f)],
            speed);
        return (w, robber);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(5000.0)]
    public void The_robber_runs_his_path_by_distance_stands_at_its_end_and_restarts_on_the_second(double clock)
    {
        var (w, robber) = Robber(clock);
        w.Step(60);
        Assert.Equal(35f, robber.Transform.Position.Z, 2);
        Assert.Equal(0f, robber.Transform.Position.X, 3);

        // At speed 5 the 10 units are done after 2 s, so by now he has stood at the end for about
        // 4 s without overshooting it.
        w.StepSeconds(5f);
        Assert.Equal(new Vector3(0f, 0f, 40f), robber.Transform.Position);
        Assert.True(Vector3.Dot(robber.Transform.Forward, Vector3.UnitZ) > 0.999f, "the end's rotation");

        // The new path starts from its own first point and not from where he stands: one frame
        // later x is 10 + 5/60, about 10.083, instead of something near 0.
        robber.UpdatePath();
        w.Step();
        Assert.Equal(10f + (5f * Dt), robber.Transform.Position.X, 3);
        Assert.True(Vector3.Dot(robber.Transform.Forward, Vector3.UnitX) > 0.999f);
        w.P.Steps.NoErrors();
    }

    [Fact]
    public void A_shot_robber_stays_where_he_fell()
    {
        var (w, robber) = Robber(0.0);
        w.Step(30);
        robber.GetComponent<EnemyHealth>()!.TakeDamage(100);
        var at = robber.Transform.Position;
        // A second of running would carry him 5 units further, from about z 32.5, so an equal
        // position means that the fall ended his run.
        w.Step(60);
        Assert.Equal(at, robber.Transform.Position);
    }

    /// <summary>A step of a mover's course: what happens, how long then passes, and the state each named figure
    /// is in after it ("Walk", "Run", "Idle", "Dead").</summary>
    public sealed record GaitStep(string Label, Action<SceneObject> Act, float Seconds, params (string Figure, string State)[] Expected);

    /// <summary>
    /// Build adds the mover to the level and returns its root object. The steps run in order on
    /// that one object, each starting from the state the last one left.
    /// </summary>
    public sealed record GaitCase(string Name, Func<SceneObject, SceneObject> Build, GaitStep[] Steps)
    {
        /// <summary>
        /// Replaces the text a record generates, which would list the other properties too, so that
        /// a case is shown by its name alone.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Action<SceneObject> Nothing = static _ => { };

    /// <summary>
    /// Falls back to the mover itself when it has no child of that name, which serves movers that
    /// are a single figure, such as the robber.
    /// </summary>
    private static void Shoot(SceneObject mover, string who) =>
        (mover.FindChild(who) ?? mover).GetComponent<EnemyHealth>()!.TakeDamage(100);

    /// <summary>
    /// The durations are chosen to land clear of each change of gait. With a reach time of 2 s the
    /// pair is looked at after 1 s and after 2.5 s. The robber is given no speed, so the template's
    /// default has to need more than 1 s but less than 2.5 s for 10 units. An empty figure name
    /// means the mover itself.
    /// </summary>
    public static TheoryData<GaitCase> GaitCases => new(
        new GaitCase(
            "the walker and the girl, to the end of their walk",
            static level => EnemyTemplates.AddWalkerWithGirl(level, new Vector3(0f, 0f, 20f), walkSpeed: 2f, reachTime: 2f).Object,
            [
                new("walking", Nothing, 1f, ("Outlaw", "Walk"), ("Girl", "Walk")),
                new("past their reach time", Nothing, 1.5f, ("Outlaw", "Idle"), ("Girl", "Idle")),
                new("long after", Nothing, 5f, ("Outlaw", "Idle"), ("Girl", "Idle")),
            ]),
        new GaitCase(
            "the walker shot on the way, the girl walking on",
            static level => EnemyTemplates.AddWalkerWithGirl(level, new Vector3(0f, 0f, 20f), walkSpeed: 2f, reachTime: 2f).Object,
            [
                new("walking", Nothing, 1f, ("Outlaw", "Walk"), ("Girl", "Walk")),
                new("the outlaw is shot", static m => Shoot(m, "Outlaw"), 0.5f, ("Outlaw", "Dead"), ("Girl", "Walk")),
                new("past the reach time", Nothing, 1f, ("Girl", "Idle")),
            ]),
        new GaitCase(
            "the robber down both his paths",
            static level => EnemyTemplates.AddRobber(level, [new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 40f)], [new Vector3(10f, 0f, 30f), new Vector3(20f, 0f, 30f)]).Object,
            [
                new("running his first path", Nothing, 1f, ("", "Run")),
                new("at its end", Nothing, 1.5f, ("", "Idle")),
                new("sent down the second", static m => m.GetComponent<RobEnemy>()!.UpdatePath(), 1f, ("", "Run")),
                new("at the end of that", Nothing, 1.5f, ("", "Idle")),
                new("shot where he stands", static m => Shoot(m, ""), 0.5f, ("", "Dead")),
            ]),
        new GaitCase(
            "the runaway, who gets away",
            static level =>
            {
                // Six units at speed 6 take 1 s, so he is seen running at 0.5 s and standing at
                // 1.5 s, before the failure due 2 s after his escape.
                var runner = EnemyTemplates.AddRunaway(level, new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 46f), 6f);
                runner.Object.SetActive(true);
                return runner.Object;
            },
            [
                new("running", Nothing, 0.5f, ("", "Run")),
                new("at his escape point", Nothing, 1f, ("", "Idle")),
            ]));

    /// <summary>A mover's figures walk or run while it moves them, and stand once it has stopped: nobody walks on
    /// the spot, at the end of a walk, a path or a getaway.</summary>
    [Theory]
    [MemberData(nameof(GaitCases))]
    public void A_mover_walks_while_it_moves_and_stands_once_it_stops(GaitCase c)
    {
        var w = EnemyWorld.Build(Mode.Sniper);
        // More than any case shoots, so a death in the middle of a course does not meet the win
        // count.
        w.Level.Add(new WinCondition { totalCount = 5 });
        var mover = c.Build(w.Level);
        w.Step();
        foreach (var step in c.Steps)
        {
            step.Act(mover);
            w.StepSeconds(step.Seconds);
            foreach (var (figure, state) in step.Expected)
            {
                // One shot down is left behind by the pair, beside it.
                var person = figure.Length == 0 ? mover : w.Level.GetComponentsInChildren<Animator>().Single(a => a.Object.Name == figure).Object;
                var animator = person.GetComponent<Animator>()!;
                Assert.True(animator.GetCurrentStateInfo(0).IsName(state), $"{c.Name}, {step.Label}: {person.Name} is not in \"{state}\"");
                if (state == "Idle")
                {
                    // Standing: his legs keep still, as they never do in a stride.
                    var leg = person.FindChild(HumanFigure.FigureName + "/" + HumanFigure.LegL)!.Transform;
                    // The leg is compared with itself 0.4 s later; a dot above 0.9999 allows a
                    // turn of about 1.6 degrees. This wait also moves the world on, so each idle
                    // figure adds 0.4 s before whatever is checked next.
                    var before = leg.LocalRotation;
                    w.StepSeconds(0.4f);
                    Assert.True(Quaternion.Dot(before, leg.LocalRotation) > 0.9999f, $"{c.Name}, {step.Label}: {person.Name}'s legs move");
                }
            }
        }

        w.P.Steps.NoErrors();
    }

    [Fact]
    public void The_train_slides_up_the_z_axis_for_as_long_as_it_exists()
    {
        var w = EnemyWorld.Build(Mode.Sniper, 300.0);
        var train = EnemyTemplates.AddTrain(w.Level, new Vector3(30f, 0f, -100f), trainSpeed: 10f);
        w.StepSeconds(20f);
        // Twenty seconds at speed 10 are 200 units, from z -100 to 100, with x unchanged; the
        // start clock of 300 must not add to the distance.
        Assert.True(Vector3.Distance(new Vector3(30f, 0f, 100f), train.Transform.Position) < 0.01f, $"at {train.Transform.Position}");
        Assert.NotNull(train.Object.FindChild("Locomotive/Smokestack"));
    }
}
