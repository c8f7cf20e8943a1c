using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests;

/// <summary>The rig builder poses bones after the frame's updates: aim constraints turn a bone at its target,
/// two-bone constraints bend a limb to reach one, both by weight and never adding up from frame to frame.</summary>
public sealed class RigPoseTests
{
    private sealed record Arm(HeadlessHost Host, Rig Rig, Transform Shoulder, Transform Elbow, Transform Hand, Transform Target, AimConstraint Aim);

    // A shoulder at (0, 1.5, 0) with an arm hanging down (-Y): upper arm and forearm 0.3 each.
    private static Arm Build(bool ik)
    {
        Rig? rig = null;
        AimConstraint? aim = null;
        Transform? shoulder = null, elbow = null, hand = null, target = null;
        var host = TestWorld.WithScene(s =>
        {
            var body = s.Create("Body");
            var shoulderObject = body.CreateChild("Shoulder");
            shoulderObject.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            var elbowObject = shoulderObject.CreateChild("Elbow");
            elbowObject.Transform.LocalPosition = new Vector3(0f, -0.3f, 0.01f);
            var handObject = elbowObject.CreateChild("Hand");
            handObject.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            var targetObject = s.Create("Target");
            targetObject.Transform.Position = new Vector3(0f, 1.5f, 5f);
            (shoulder, elbow, hand, target) = (shoulderObject.Transform, elbowObject.Transform, handObject.Transform, targetObject.Transform);

            var rigObject = body.CreateChild("Rig");
            rig = rigObject.Add(new Rig());
            body.Add(new RigBuilder()).AddLayer(rig);
            if (ik)
            {
                rigObject.CreateChild("Hand IK").Add(new TwoBoneIKConstraint { Root = shoulder, Mid = elbow, Tip = hand, Target = target, TargetRotationWeight = 0f });
            }
            else
            {
                aim = rigObject.CreateChild("Arm Aim").Add(new AimConstraint { Constrained = shoulder, Target = target, AimAxis = -Vector3.UnitY });
            }
        });
        return new Arm(host, rig!, shoulder!, elbow!, hand!, target!, aim!);
    }

    private static float AngleToTarget(Arm a) =>
        Mathx.Angle(Vector3.Transform(-Vector3.UnitY, a.Shoulder.Rotation), a.Target.Position - a.Shoulder.Position);

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 90f)]
    public void An_aim_constraint_turns_the_bone_at_its_target_by_the_rig_weight(float weight, float degreesLeft)
    {
        var a = Build(ik: false);
        a.Rig.Weight = weight;
        a.Host.Step(3);
        Assert.Equal(degreesLeft, AngleToTarget(a), 1);
    }

    [Fact]
    public void The_aim_does_not_add_up_over_frames_and_follows_a_moving_target()
    {
        var a = Build(ik: false);
        a.Rig.Weight = 0.5f;
        a.Host.Step(30);
        Assert.Equal(45f, AngleToTarget(a), 1);

        a.Target.Position = new Vector3(0f, -3.5f, 0f);
        a.Host.Step();
        Assert.Equal(0f, AngleToTarget(a), 1);
    }

    [Fact]
    public void Weight_back_at_0_puts_the_bone_back_and_a_pose_set_by_game_code_is_kept_under_the_rig()
    {
        var a = Build(ik: false);
        a.Host.Step();
        a.Rig.Weight = 0f;
        a.Host.Step();
        Assert.Equal(Quaternion.Identity, a.Shoulder.LocalRotation);

        // Game code lifts the arm sideways; with the rig off it stays where the code put it.
        var lifted = Mathx.Euler(0f, 0f, 40f);
        a.Shoulder.LocalRotation = lifted;
        a.Host.Step(2);
        Assert.True(Mathx.Angle(lifted, a.Shoulder.LocalRotation) < 0.01f);
    }

    [Theory]
    [InlineData(0.3f, 0.3f, 0.2f)] // within reach: the hand gets there
    [InlineData(1.5f, 0f, 0.5f)] // out of reach: the arm points straight at it
    public void A_two_bone_constraint_bends_the_limb_to_reach_its_target(float x, float up, float z)
    {
        var a = Build(ik: true);
        var goal = a.Shoulder.Position + new Vector3(x, -up, z);
        a.Target.Position = goal;
        a.Host.Step(2);

        var length = 0.6f;
        var reachable = Vector3.Distance(a.Shoulder.Position, goal) < length;
        if (reachable)
        {
            Assert.True(Vector3.Distance(a.Hand.Position, goal) < 0.01f, $"hand at {a.Hand.Position}, target {goal}");
        }
        else
        {
            var direction = Vector3.Normalize(goal - a.Shoulder.Position);
            Assert.True(Mathx.Angle(direction, a.Hand.Position - a.Shoulder.Position) < 1f);
            Assert.Equal(length, Vector3.Distance(a.Shoulder.Position, a.Hand.Position), 2);
        }
    }

    /// <summary>A spine at (0, 1, 0) carrying a gun 0.45 above and 0.3 ahead of it, its barrel along the spine's
    /// forward axis but tipped 4 degrees down, as the arms of an aim pose hold one.</summary>
    private static (HeadlessHost Host, Transform Spine, Transform Gun, Transform Target) Rifleman(Vector3 target)
    {
        Transform? spine = null, gun = null, mark = null;
        var host = TestWorld.WithScene(s =>
        {
            var body = s.Create("Body");
            var spineObject = body.CreateChild("Spine");
            spineObject.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var gunObject = spineObject.CreateChild("Gun");
            gunObject.Transform.LocalPosition = new Vector3(0.2f, 0.45f, 0.3f);
            gunObject.Transform.LocalRotation = Mathx.Euler(4f, 0f);
            var targetObject = s.Create("Target");
            targetObject.Transform.Position = target;
            (spine, gun, mark) = (spineObject.Transform, gunObject.Transform, targetObject.Transform);

            var rigObject = body.CreateChild("Rig");
            body.Add(new RigBuilder()).AddLayer(rigObject.Add(new Rig()));
            rigObject.CreateChild("Body Aim").Add(new AimConstraint { Constrained = spine, AimFrom = gun, Target = mark });
        });
        return (host, spine!, gun!, mark!);
    }

    public static TheoryData<Vector3> GunTargets => new()
    {
        new Vector3(0f, 1.5f, 8f), // a man ahead at chest height
        new Vector3(0f, 1.5f, 2f), // close by, where the gun's height above the spine tells most
        new Vector3(0.5f, 2.6f, 4f), // a rider, up and to one side
        new Vector3(-3f, 7.8f, 40f), // a lookout high up the street
        new Vector3(2f, 0.2f, 3f), // low, near the ground
    };

    [Theory]
    [MemberData(nameof(GunTargets))]
    public void Aimed_from_what_it_carries_the_bone_turns_so_that_the_guns_line_runs_through_the_target(Vector3 target)
    {
        var (host, spine, gun, mark) = Rifleman(target);
        host.Step(2);
        var line = Vector3.Transform(Vector3.UnitZ, gun.Rotation);
        var toTarget = mark.Position - gun.Position;
        var miss = Vector3.Cross(line, toTarget).Length();
        Assert.True(miss < 0.01f, $"the gun's line passes {miss:0.000} from the target");
        Assert.True(Vector3.Dot(line, toTarget) > 0f, "it points at the target, not away");
        Assert.Equal(new Vector3(0f, 1f, 0f), spine.Position);

        // The pose under the rig is kept: the next frames aim from it again rather than add up.
        host.Step(10);
        Assert.True(Vector3.Cross(Vector3.Transform(Vector3.UnitZ, gun.Rotation), mark.Position - gun.Position).Length() < 0.01f);
    }
}
