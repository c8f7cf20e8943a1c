/*
 * Runs people in small test worlds and judges their animation by where the bones end up, not by
 * which clip is playing. The helpers turn a bone into a pitch or a head height, and the tests step
 * the world to a chosen moment and compare those readings with limits in degrees or world units.
 * Player tests drive the stick and the animator, the death tests go through the health components,
 * and the rider test compares two figures on one horse. Many waits are tied to clip lengths or
 * game constants, so a change of timing there can move a reading to another point of the motion.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Horse;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Enemies;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Enemies;
using Frontier.Game.Tests.Player;
using Xunit;

namespace Frontier.Game.Tests.Scenes;

/// <summary>What a player sees of the people, read off their bones: the gunfighter's stride, the dead lying on the
/// ground until they are taken away, the hands-up, and the rider in the saddle.</summary>
public sealed class HumanClipTests
{
    /// <summary>
    /// Wrapped round zero, so a turn of 350 degrees reads as -10 and the differences and ranges
    /// taken below do not jump.
    /// </summary>
    private static float Pitch(SceneObject bone) => Mathx.WrapAngle180(Mathx.ToEuler(bone.Transform.LocalRotation).X);

    private static SceneObject Bone(SceneObject person, string path) =>
        person.FindChild(HumanFigure.FigureName + "/" + path)!;

    /// <summary>
    /// Measured in the person's own space, so walking on or being placed elsewhere does not change
    /// it.
    /// </summary>
    private static Vector3 HeadOnPerson(SceneObject person) =>
        person.Transform.InverseTransformPoint(Bone(person, HumanFigure.SpinePath + "/" + HumanFigure.Head).Transform.Position);

    private static float HeadHeight(SceneObject person) => HeadOnPerson(person).Y;

    [Fact]
    public void The_gunfighters_legs_differ_across_his_stride_and_swap_sides_half_a_cycle_later()
    {
        var w = PlayerWorld.Build(Mode.Neither);
        w.Stick(new Vector2(0f, 1f));
        w.Step(90);
        var player = w.Rig.Player;
        var (legL, legR) = (Bone(player, HumanFigure.LegL), Bone(player, HumanFigure.LegR));
        Assert.True(w.Animator.GetCurrentStateInfo(0).IsName("Walk"), w.Animator.GetCurrentStateInfo(0).Name);

        // At the walk's own speed a cycle lasts the walk clip's length; step to a point where the legs part.
        var cycle = HumanClips.Locomotion.CycleLength(w.Animator.GetFloat("Speed"));
        // Half a cycle in whole frames: a cycle of 1 s at 1/60 s a frame would give 30.
        var half = (int)MathF.Round(cycle / 2f / w.Host.FixedDelta);
        var spread = 0f;
        // Stops at the first frame with the legs 25 degrees apart. Sampled where the legs pass
        // each other, both pitches would be alike and the swap check below would prove nothing.
        for (var i = 0; i < half && spread < 25f; i++)
        {
            w.Step();
            spread = MathF.Abs(Pitch(legL) - Pitch(legR));
        }

        Assert.True(spread >= 25f, $"the legs stay together ({spread} degrees apart)");
        var (left, right) = (Pitch(legL), Pitch(legR));
        w.Step(half);
        // Each leg must now hold the pitch the other had; 6 degrees leave room for the rounding to
        // whole frames.
        Assert.True(MathF.Abs(Pitch(legR) - left) < 6f && MathF.Abs(Pitch(legL) - right) < 6f, $"{left}/{right} became {Pitch(legL)}/{Pitch(legR)}");

        // Standing again, the legs come together.
        w.Stick(Vector2.Zero);
        w.Step(120);
        Assert.True(MathF.Abs(Pitch(legL) - Pitch(legR)) < 8f);
    }

    [Theory]
    [InlineData(HumanClips.WalkSpeed)]
    [InlineData(3.5f)]
    [InlineData(HumanClips.RunSpeed)]
    public void A_stride_sweeps_the_feet_back_as_fast_as_the_ground_goes_by(float speed)
    {
        // A figure that only shows the speed blend; over a cycle the thigh's swing, times the leg, is the step.
        var controller = new AnimatorController();
        // The speed is fixed as the parameter's default and nothing moves the person, so the blend
        // stays at this one speed for the whole cycle.
        controller.AddFloat("Speed", speed);
        controller.AddLayer("Base").AddState("Move", 1f, loop: true).Blend = HumanClips.Locomotion;
        SceneObject? person = null;
        var host = Frontier.TestKit.TestWorld.WithScene(s =>
        {
            person = s.Create("Person");
            PlayerFigure.Build(person);
            person.Add(new Animator { Controller = controller });
        });
        var leg = Bone(person!, HumanFigure.LegL);
        var cycle = HumanClips.Locomotion.CycleLength(speed);
        float low = 0f, high = 0f;
        // The cast drops a part frame, so two frames are added to cover the full cycle.
        for (var i = 0; i < (int)(cycle / host.FixedDelta) + 2; i++)
        {
            host.Step();
            low = MathF.Min(low, Pitch(leg));
            high = MathF.Max(high, Pitch(leg));
        }

        // A run spends part of each step in the air, so its feet cover somewhat less than the ground.
        var step = 2f * HumanFigure.HipHeight * MathF.Sin((high - low) * Mathx.Deg2Rad / 2f);
        // A cycle is two steps, so one step has to cover half the cycle's ground. The step itself
        // is the chord of the thigh's swing: a leg of length 1 swinging 60 degrees gives 2 x sin
        // 30 = 1.
        var travel = speed * cycle / 2f;
        Assert.InRange(step / travel, 0.6f, 1.3f);
    }

    [Theory]
    [InlineData(0f, 1f, "AimWalk", "pitch")] // ahead: the legs swing fore and aft
    [InlineData(1f, 0f, "AimWalk", "roll")] // aside: they step sideways
    [InlineData(-1f, 0f, "AimWalk", "roll")]
    [InlineData(0f, -1f, "AimBack", "pitch")] // backing away
    [InlineData(0f, 0f, "Idle", "none")]
    public void Moving_in_the_aim_the_legs_step_the_way_he_goes_while_he_faces_the_aim(float x, float y, string state, string swing)
    {
        var w = PlayerWorld.Build(Mode.Neither);
        w.Step();
        // The aim is set straight on the animator and the player, without going through the aim
        // button.
        w.Animator.SetBool("Aim", true);
        w.Player.aimBool = true;
        w.Stick(new Vector2(x, y));
        // Lets the change of state finish first, so its blending does not widen the ranges
        // measured below.
        w.Step(60);
        Assert.True(w.Animator.GetCurrentStateInfo(0).IsName(state), w.Animator.GetCurrentStateInfo(0).Name);

        var leg = Bone(w.Rig.Player, HumanFigure.LegR);
        var pitches = new List<float>();
        var rolls = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            w.Step();
            var turn = Mathx.ToEuler(leg.Transform.LocalRotation);
            pitches.Add(Mathx.WrapAngle180(turn.X));
            rolls.Add(Mathx.WrapAngle180(turn.Z));
        }

        // Ranges, not peaks, so a leg held at a constant angle by the pose counts as still: from
        // -20 to 20 is a swing of 40.
        var (pitchRange, rollRange) = (pitches.Max() - pitches.Min(), rolls.Max() - rolls.Min());
        switch (swing)
        {
            case "pitch":
                Assert.True(pitchRange > 35f && rollRange < 10f, $"pitch {pitchRange}, roll {rollRange}");
                break;
            case "roll":
                Assert.True(rollRange > 30f && pitchRange < 20f, $"pitch {pitchRange}, roll {rollRange}");
                break;
            default:
                Assert.True(pitchRange < 3f && rollRange < 3f, $"pitch {pitchRange}, roll {rollRange}");
                break;
        }
    }

    public static TheoryData<string> Targets => ["gunman", "sniper enemy", "runaway", "robber", "walker", "girl", "outlaw", "hostage"];

    /// <summary>
    /// The templates return different things, so each arm works its way to the health component.
    /// Walker and girl are two children of the same template. The last arm takes the hostage, and
    /// would take any unknown name too, so a new target needs its own arm.
    /// </summary>
    private static EnemyHealth Spawn(EnemyWorld w, string kind) => kind switch
    {
        "gunman" => EnemyTemplates.AddGunman(w.Level, new Vector3(0f, 0f, 30f), 180f).GetComponent<EnemyHealth>()!,
        "sniper enemy" => EnemyTemplates.AddSniperEnemy(w.Level, new Vector3(0f, 0f, 30f), 180f).GetComponent<EnemyHealth>()!,
        "runaway" => Activated(EnemyTemplates.AddRunaway(w.Level, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 80f))),
        "robber" => EnemyTemplates.AddRobber(w.Level, [new(0f, 0f, 10f), new(0f, 0f, 40f), new(0f, 0f, 70f)], [new(0f, 0f, 70f), new(20f, 0f, 90f)]).GetComponent<EnemyHealth>()!,
        "walker" => EnemyTemplates.AddWalkerWithGirl(w.Level, new Vector3(0f, 0f, 20f)).Object.FindChild("Outlaw")!.GetComponent<EnemyHealth>()!,
        "girl" => EnemyTemplates.AddWalkerWithGirl(w.Level, new Vector3(0f, 0f, 20f)).Object.FindChild("Girl")!.GetComponent<EnemyHealth>()!,
        "outlaw" => TargetKit.AddOutlaw(w.Level, new Vector3(0f, 0f, 20f), 180f),
        _ => TargetKit.AddHostage(w.Level, new Vector3(0f, 0f, 20f), 180f),
    };

    /// <summary>
    /// He is switched on here because the test needs him running and animated before the shot.
    /// </summary>
    private static EnemyHealth Activated(EnemyRunningAI runaway)
    {
        runaway.Object.SetActive(true);
        return runaway.GetComponent<EnemyHealth>()!;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_shot_person_falls_to_the_ground_and_lies_there_until_taken_away(string kind)
    {
        var w = EnemyWorld.Build(kind is "gunman" or "robber" or "walker" or "girl" ? Mode.Gunrider : Mode.Sniper);
        var target = Spawn(w, kind);
        var person = target.Object;
        w.StepSeconds(1f);
        // The limit follows the figure's size: at a scale of 0.9 the head must stand above 1.26.
        Assert.True(HeadHeight(person) > 1.4f * person.FindChild(HumanFigure.FigureName)!.Transform.LossyScale.Y, $"standing head at {HeadHeight(person)}");

        // The weapon stops a runaway it hits before the damage lands.
        person.GetComponent<EnemyRunningAI>()?.runSpeed = 0f;
        target.TakeDamage(100);
        w.StepSeconds(1.3f);
        var lying = HeadHeight(person);
        Assert.True(lying < 0.45f, $"the head is {lying} above the ground");
        var at = HeadOnPerson(person);

        // Still lying, as he fell, until the body goes.
        w.StepSeconds(EnemyHealth.CorpseLifetime - 1.3f - 0.1f);
        // Counted from the hit, 1.3 s plus the lifetime less 1.4 s is 0.1 s before the body is due
        // to go. The 0.2 s step below ends 0.1 s after it.
        Assert.False(person.IsDestroyed);
        Assert.True(Vector3.Distance(at, HeadOnPerson(person)) < 0.05f);
        w.StepSeconds(0.2f);
        Assert.True(person.IsDestroyed);
    }

    public static TheoryData<string> Moments => ["standing", "walking", "running", "reloading", "in the air", "aiming", "paused mid-fall"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_gunfighter_killed_at_any_moment_ends_lying_and_a_revive_stands_him_up(string moment)
    {
        var w = EnemyWorld.Build(Mode.Gunrider);
        var p = w.P;
        var player = p.Rig.Player;
        // Standing needs no setup, and reloading and the pause are arranged further down, so those
        // moments match no case.
        switch (moment)
        {
            case "walking":
                p.Stick(new Vector2(0f, 1f));
                break;
            case "running":
                p.Stick(new Vector2(0f, 1f));
                p.Player.sprint = true;
                break;
            case "in the air":
                p.Rig.Inputs.jump = true;
                break;
            case "aiming":
                p.Animator.SetBool("Aim", true);
                break;
        }

        // The jump gets fewer frames so that the hit comes while he is still off the ground.
        p.Step(moment == "in the air" ? 12 : 40);
        if (moment == "reloading")
        {
            // Plays the first weapon's reload state directly, after the settling frames, so the
            // hit lands five frames into it.
            p.Animator.Play(ShootController.ReloadPrefix + WeaponsKit.Stats[0].Name);
            p.Step(5);
        }

        w.Health.TakeDamage(1000);
        if (moment == "paused mid-fall")
        {
            p.Step(20);
            var during = HeadHeight(player);
            // With time stopped, 60 frames must leave the head where it was. The scale has to go
            // back to 1 afterwards, or the fall could not finish before the next check.
            p.World.Time.TimeScale = 0f;
            p.Step(60);
            Assert.Equal(during, HeadHeight(player), 3);
            p.World.Time.TimeScale = 1f;
        }

        p.Host.StepSeconds(1.5f);
        Assert.True(HeadHeight(player) < 0.45f, $"the head is {HeadHeight(player)} above the ground");

        w.Health.PlayerRevive();
        p.Host.StepSeconds(1.5f);
        // The head must be back at standing height, which also shows that the lying pose does not
        // hold after the revive.
        Assert.True(HeadHeight(player) > 1.5f, $"after the revive the head is {HeadHeight(player)} above the ground");
    }

    [Fact]
    public void The_runaway_raises_his_hands_when_his_pose_is_set()
    {
        var w = EnemyWorld.Build(Mode.Sniper);
        var runaway = EnemyTemplates.AddRunaway(w.Level, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 80f));
        runaway.Object.SetActive(true);
        w.StepSeconds(0.5f);
        var person = runaway.Object;
        float Hand(string path) => Bone(person, path).Transform.Position.Y;
        // The hands must start below the head, or the check after the pose would prove no
        // movement. Hand heights are in world space and the head's is in his own; they compare
        // because he stands at height 0.
        Assert.True(Hand(HumanFigure.LeftHandPath) < HeadHeight(person) && Hand(HumanFigure.RightHandPath) < HeadHeight(person));

        // Stopped before the pose is set, so that running does not compete with it.
        runaway.runSpeed = 0f;
        runaway.SetPoseMode();
        w.StepSeconds(0.6f);
        Assert.True(Hand(HumanFigure.LeftHandPath) > HeadHeight(person) && Hand(HumanFigure.RightHandPath) > HeadHeight(person), "both hands above the head");
    }

    [Fact]
    public void The_rider_sits_the_saddle_with_his_knees_ahead_of_his_hips_and_the_mount_ends_in_that_seat()
    {
        var host = Frontier.TestKit.TestWorld.WithScene(s =>
        {
            var horse = s.Create("Horse");
            // This rider is built in the seat and given no animator here, so he serves as the
            // fixed reference. The second starts unseated and has to reach the same seat through
            // his controller.
            HorseFigure.BuildRider(horse, "Riding Rider", seated: true).SetActive(true);
            var mounting = HorseFigure.BuildRider(horse, "Mounting Rider", seated: false);
            mounting.Add(new Animator { Controller = HorseFigure.RiderController() });
            mounting.SetActive(true);
        });
        host.Step(30);
        var rider = host.World.FindByName("Riding Rider")!;
        var hips = Bone(rider, HumanFigure.Hips).Transform.Position;
        // The horse is created without a turn, so world Z is ahead and world X is to the side.
        foreach (var knee in (string[])[HumanFigure.LegL + "/" + HumanFigure.KneeL, HumanFigure.LegR + "/" + HumanFigure.KneeR])
        {
            var at = Bone(rider, knee).Transform.Position;
            Assert.True(at.Z > hips.Z + 0.25f, $"{knee} at {at}, hips at {hips}");
            Assert.True(MathF.Abs(at.X - hips.X) > 0.2f, $"{knee} is not round the horse: {at}");
        }

        var mounting = host.World.FindByName("Mounting Rider")!;
        mounting.GetComponent<Animator>()!.SetTrigger("playerMount");
        // The extra 0.3 s lets the mount finish and settle into the seat before the poses are
        // compared.
        host.StepSeconds(HorseAI.MountTime + 0.3f);
        foreach (var bone in (string[])[HumanFigure.LegL, HumanFigure.LegR, HumanFigure.LegL + "/" + HumanFigure.KneeL])
        {
            // Local rotations are compared, so only the bend of the legs counts and not where each
            // rider is.
            Assert.True(Mathx.Angle(Bone(rider, bone).Transform.LocalRotation, Bone(mounting, bone).Transform.LocalRotation) < 3f, bone);
        }
    }
}
