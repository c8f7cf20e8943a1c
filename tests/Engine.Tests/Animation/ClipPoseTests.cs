/*
 * Plays clips on a small figure in a headless host and checks the resulting bone turns against
 * worked angles. Most tests fill an AnimatorController, pass it to Build, step the host a counted
 * number of frames and then read the bones, often through Pitch. The track, curve and stride tests
 * need no host and sample a clip or a BlendTree directly. Swing and Hold make the clips whose
 * angles the expected values are worked from. Clips find bones by path from the body, so the names
 * in Build and in the clips must agree.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests;

/// <summary>Clips turn bones: a smooth curve through the keys, crossfades that never jump, layers that blend by
/// weight over the bones they own, a speed blend paced to the ground, and rigs that pose on top.</summary>
public sealed class ClipPoseTests
{
    /// <summary>
    /// Frame counts in the tests are worked from this step: 30 frames are half a second, which is
    /// half a cycle of a one-second clip.
    /// </summary>
    private const float Dt = 1f / 60f;

    // Two legs and an arm on a body; the animator sits on the body.
    private sealed record Figure(HeadlessHost Host, Animator Animator, Transform Body, Transform LegL, Transform LegR, Transform Arm);

    /// <summary>
    /// The legs get opposite signs at the same four key times, whatever the length, so each leg
    /// half a cycle on stands where the other was. No key sits at the end: the way from 0.75 back
    /// to 0 is left to the loop.
    /// </summary>
    private static AnimationClip Swing(string name, float length, float amplitude)
    {
        var c = new AnimationClip(name, length, loop: true);
        c.Bone("Leg.L").Turn(0f, -amplitude).Turn(0.25f, 0f).Turn(0.5f, amplitude).Turn(0.75f, 0f);
        c.Bone("Leg.R").Turn(0f, amplitude).Turn(0.25f, 0f).Turn(0.5f, -amplitude).Turn(0.75f, 0f);
        return c;
    }

    /// <summary>
    /// A single key gives the same turn at any time, so a test can expect this angle without
    /// counting frames.
    /// </summary>
    private static AnimationClip Hold(string name, string bone, float pitch, float roll = 0f)
    {
        var c = new AnimationClip(name, 1f, loop: true);
        c.Bone(bone).Turn(0f, pitch, 0f, roll);
        return c;
    }

    /// <summary>
    /// The locals are filled inside the scene callback, and the null-forgiving operators below rely
    /// on WithScene having run it before it returns.
    /// </summary>
    private static Figure Build(AnimatorController controller)
    {
        Animator? animator = null;
        Transform? body = null, legL = null, legR = null, arm = null;
        var host = TestWorld.WithScene(
            s =>
            {
                var o = s.Create("Body");
                body = o.Transform;
                legL = o.AddBone("Leg.L", new Vector3(-0.1f, 0.9f, 0f)).Transform;
                legR = o.AddBone("Leg.R", new Vector3(0.1f, 0.9f, 0f)).Transform;
                var spine = o.AddBone("Spine", new Vector3(0f, 1f, 0f));
                // Clips reach this bone as "Spine/Arm". With the body at the origin it sits at
                // (0.25, 1.45, 0), and the rig test places its target straight ahead of that
                // point.
                arm = spine.AddBone("Arm", new Vector3(0.25f, 0.45f, 0f)).Transform;
                animator = o.Add(new Animator { Controller = controller });
            },
            Dt);
        return new Figure(host, animator!, body!, legL!, legR!, arm!);
    }

    /// <summary>
    /// Wrapping to half a turn either way lets a small backward pitch compare directly: 350 degrees
    /// reads as -10.
    /// </summary>
    private static float Pitch(Transform bone) => Mathx.WrapAngle180(Mathx.ToEuler(bone.LocalRotation).X);

    [Theory]
    [InlineData(true, 0.25f, 10f)] // on a key
    [InlineData(true, 0.5f, 0f)]
    [InlineData(true, 0.875f, -10f)] // a looping track runs from its last key back to its first
    [InlineData(false, 0f, 10f)] // before the first key: held
    [InlineData(false, 0.875f, 0f)] // a clip that does not loop holds its end key
    [InlineData(false, 0.75f, 0f)]
    public void A_track_passes_through_its_keys_and_wraps_or_holds_at_the_ends(bool loop, float time, float expected)
    {
        var clip = new AnimationClip("c", 1f, loop);
        // The keys go in out of time order, so the expected values hold only if the track orders
        // them by time.
        var track = clip.Bone("Leg.L").Turn(0.75f, 0f).Turn(0.25f, 10f).Turn(0.5f, 0f);
        // Only the looping track has a key at 0. Without it the first key is the one at 0.25, so
        // time 0 must give that key's 10 degrees.
        if (loop)
        {
            track.Turn(0f, -20f);
        }

        var sampled = Mathx.ToEuler(track.SampleTurn(time, loop)).X;
        // The row's expected -10 is the straight-line middle between 0 and -20. A smooth curve
        // need not pass exactly there, so this row accepts 4 degrees either side.
        if (time == 0.875f && loop)
        {
            // Halfway from the key at 0.75 (0) round to the key at 1 = 0 (-20), on a smooth curve.
            Assert.InRange(Mathx.WrapAngle180(sampled), -14f, -6f);
            return;
        }

        Assert.Equal(expected, Mathx.WrapAngle180(sampled), 2);
    }

    [Fact]
    public void A_curve_has_no_corner_at_a_key_and_no_step_round_the_loop()
    {
        var clip = Swing("walk", 1f, 30f);
        var track = clip.Tracks[0];
        // The remainder keeps the sign of a negative time in C#, so one is added before the second
        // remainder: -0.001 becomes 0.999, just before the loop point.
        float At(float t) => Mathx.WrapAngle180(Mathx.ToEuler(track.SampleTurn(((t % 1f) + 1f) % 1f, true)).X);
        const float h = 1e-3f;
        foreach (var key in (float[])[0f, 0.25f, 0.5f, 0.75f])
        {
            // Slopes are taken from a thousandth either side of the key. Straight lines between
            // the keys would give -120 before and 120 after the key at 0, a jump of 240 against
            // the 5 allowed.
            var before = (At(key) - At(key - h)) / h;
            var after = (At(key + h) - At(key)) / h;
            Assert.True(MathF.Abs(before - after) < 5f, $"slope jumps at {key}: {before} then {after}");
        }

        // The last key is at 0.75, so just before 1 the value must already have come round to the
        // first key's -30.
        Assert.Equal(At(0.9999f), At(0f), 1);
    }

    [Fact]
    public void A_walking_figures_legs_differ_across_the_cycle_and_swap_sides_half_a_cycle_later()
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Walk", 1f, loop: true).Clip = Swing("walk", 1f, 30f);
        var f = Build(controller);
        // Eight frames are about 0.13 of the cycle, before the legs pass each other at 0.25.
        f.Host.Step(8);
        var (left, right) = (Pitch(f.LegL), Pitch(f.LegR));
        Assert.True(MathF.Abs(left - right) > 20f, $"legs together: {left} and {right}");

        // Thirty more frames are half the one-second cycle, so each leg should now hold the
        // other's earlier pitch.
        f.Host.Step(30);
        Assert.Equal(left, Pitch(f.LegR), 1);
        Assert.Equal(right, Pitch(f.LegL), 1);
    }

    /// <summary>
    /// These names must match the cases in the test's switch. A name without a case would change
    /// nothing, and the walk would simply carry on and pass.
    /// </summary>
    public static TheoryData<string> Changes => ["transition", "play", "second change mid-fade", "change back mid-fade"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_state_change_moves_every_bone_continuously(string change)
    {
        var controller = new AnimatorController();
        controller.AddBool("Go");
        var layer = controller.AddLayer("Base");
        var walk = layer.AddState("Walk", 0.8f, loop: true);
        walk.Clip = Swing("walk", 0.8f, 35f);
        var crouch = new AnimationClip("crouch", 1f, loop: false);
        crouch.Bone("Leg.L").Turn(0f, -60f);
        crouch.Bone("Leg.R").Turn(0f, -60f);
        crouch.Bone("Spine/Arm").Turn(0f, -90f, 0f, 30f);
        // The empty path is the body itself, so the crouch also tests a moving position: 0.4 m
        // down.
        crouch.Bone("").Offset(0f, new Vector3(0f, -0.4f, 0f));
        var crouching = layer.AddState("Crouch", 1f);
        crouching.Clip = crouch;
        var wave = layer.AddState("Wave", 1f, loop: true);
        // The wave has a key for the arm alone, so changing to it also covers bones the new clip
        // says nothing about.
        wave.Clip = Hold("wave", "Spine/Arm", -170f);
        // Half a second is 30 frames, so a second change at frame 6 arrives while the first fade
        // is still running.
        walk.FadeIn = crouching.FadeIn = wave.FadeIn = 0.5f;
        layer.AddTransition("Walk", "Crouch", AnimatorCondition.IsTrue("Go")).Duration = 0.5f;
        var f = Build(controller);
        f.Host.Step(20);

        var bones = new[] { f.LegL, f.LegR, f.Arm, f.Body };
        // Taken before the change is made, so a jump in its very first frame is counted too.
        var last = bones.Select(b => (b.LocalRotation, b.LocalPosition)).ToArray();
        var worst = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            // Go is never set back to false, so after the return to Walk the condition for Crouch
            // still holds.
            switch (change, frame)
            {
                case ("transition", 0) or ("second change mid-fade", 0) or ("change back mid-fade", 0):
                    f.Animator.SetBool("Go", true);
                    break;
                case ("play", 0):
                    f.Animator.Play("Crouch");
                    break;
                case ("second change mid-fade", 6):
                    f.Animator.Play("Wave");
                    break;
                case ("change back mid-fade", 6):
                    f.Animator.Play("Walk");
                    break;
            }

            f.Host.Step();
            for (var b = 0; b < bones.Length; b++)
            {
                var turn = Mathx.Angle(last[b].LocalRotation, bones[b].LocalRotation);
                // Metres become centimetres so that one limit serves turns and moves alike: the
                // crouch's drop, made in one frame, would count as 40.
                var move = Vector3.Distance(last[b].LocalPosition, bones[b].LocalPosition) * 100f;
                worst = MathF.Max(worst, MathF.Max(turn, move));
                last[b] = (bones[b].LocalRotation, bones[b].LocalPosition);
            }
        }

        // The fastest clip here swings a leg about 4 degrees a frame; a cut would jump by 60 or more.
        Assert.True(worst < 12f, $"a bone jumped {worst} degrees (or cm) in one frame");
    }

    [Fact]
    public void Without_a_fade_the_same_change_cuts_so_the_continuity_check_can_fail()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", 1f, loop: true);
        var wave = layer.AddState("Wave", 1f, loop: true);
        wave.Clip = Hold("wave", "Spine/Arm", -170f);
        wave.FadeIn = 0f;
        var f = Build(controller);
        f.Host.Step(3);
        f.Animator.Play("Wave");
        f.Host.Step();
        // Whole rotations are compared here, because a pitch past 90 degrees can read back as a
        // different set of Euler angles.
        Assert.True(Mathx.Angle(Mathx.Euler(-170f, 0f), f.Arm.LocalRotation) < 0.1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -90f)]
    [InlineData(0.5f, -45f)]
    public void An_upper_layer_blends_by_its_weight_over_the_bones_it_owns_and_leaves_the_rest(float weight, float armPitch)
    {
        var controller = new AnimatorController();
        controller.AddLayer("Legs").AddState("Stand", 1f, loop: true).Clip = Hold("stand", "Spine/Arm", 10f);
        var upper = controller.AddLayer("Upper");
        upper.Bones = ["Spine/Arm"];
        var raise = new AnimationClip("raise", 1f, loop: true);
        raise.Bone("Spine/Arm").Turn(0f, -90f);
        raise.Bone("Leg.L").Turn(0f, 45f); // not the layer's bone: stays as the layer below put it
        upper.AddState("Raise", 1f, loop: true).Clip = raise;
        var f = Build(controller);
        // Layers are numbered in the order they were added, so 1 is the upper one.
        f.Animator.SetLayerWeight(1, weight);
        f.Host.Step(3);

        // The row's angle is already the upper layer's share, and the lower layer adds what is
        // left of its 10 degrees: at weight 0.5, -45 + 5 = -40.
        var expected = weight == 0f ? 10f : armPitch + (10f * (1f - weight));
        Assert.Equal(expected, Pitch(f.Arm), 1);
        Assert.Equal(0f, Pitch(f.LegL), 3);
    }

    [Fact]
    public void A_layer_whose_state_shows_nothing_leaves_every_bone_to_the_layers_below()
    {
        var controller = new AnimatorController();
        controller.AddLayer("Legs").AddState("Walk", 1f, loop: true).Clip = Swing("walk", 1f, 30f);
        // This state has neither clip nor blend. The second figure lacks the layer altogether, and
        // exact equality after the same ten frames shows that the empty state alters nothing.
        controller.AddLayer("Upper").AddState("Unarmed", 1f, loop: true);
        var alone = new AnimatorController();
        alone.AddLayer("Legs").AddState("Walk", 1f, loop: true).Clip = Swing("walk", 1f, 30f);
        var a = Build(controller);
        var b = Build(alone);
        a.Host.Step(10);
        b.Host.Step(10);
        Assert.Equal(b.LegL.LocalRotation, a.LegL.LocalRotation);
        Assert.Equal(b.LegR.LocalRotation, a.LegR.LocalRotation);
    }

    [Theory]
    [InlineData(0f, 1f)] // standing: the idle's length
    [InlineData(1f, 1f)] // a slow walk keeps the walk's pace with shorter steps
    [InlineData(2f, 1f)] // the walk at its own speed
    [InlineData(4f, 0.625f)] // halfway to the run: the strides mixed (2 and 3 m: 2.5) over 4 m/s
    [InlineData(6f, 0.5f)] // the run at its own speed
    [InlineData(12f, 0.25f)] // past the run: the run's stride, quicker
    public void A_stride_matched_blend_lasts_as_long_as_the_stride_takes_at_the_ground_speed(float speed, float cycle)
    {
        var idle = new AnimationClip("idle", 1f, loop: true);
        var walk = new AnimationClip("walk", 1f, loop: true); // 2 m a cycle at 2 m/s
        var run = new AnimationClip("run", 0.5f, loop: true); // 3 m a cycle at 6 m/s
        // A clip's stride is its speed here times its length: 2 × 1 = 2 m for the walk, 6 × 0.5 =
        // 3 m for the run. At 12 m/s the run's 3 m take 0.25 s. The clips need no keys, as only
        // their lengths count.
        var tree = new BlendTree("Speed", (0f, idle), (2f, walk), (6f, run)) { StrideMatched = true };
        Assert.Equal(cycle, tree.CycleLength(speed), 3);
    }

    [Fact]
    public void The_rig_poses_on_top_of_the_clip_in_the_same_frame_and_the_clip_shows_again_without_it()
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base").AddState("Hang", 1f, loop: true).Clip = Hold("hang", "Spine/Arm", 30f);
        var f = Build(controller);
        var target = f.Body.Object.Scene!.Create("Target").Transform;
        target.Position = new Vector3(0.25f, 1.45f, 5f);
        var rigObject = f.Body.Object.CreateChild("Rig");
        var rig = rigObject.Add(new Rig());
        // The arm hangs down, so its own -Y axis is the one to point at the target.
        rigObject.CreateChild("Arm Aim").Add(new AimConstraint { Constrained = f.Arm, Target = target, AimAxis = -Vector3.UnitY });
        f.Body.Object.Add(new RigBuilder()).AddLayer(rig);
        f.Host.Step(2);

        var pointing = Vector3.Transform(-Vector3.UnitY, f.Arm.Rotation);
        Assert.True(Mathx.Angle(pointing, target.Position - f.Arm.Position) < 1f, "the arm aims at the target over the clip");

        // With the rig at no weight, one frame must bring back the clip's 30 degrees, with nothing
        // left over from the aim.
        rig.Weight = 0f;
        f.Host.Step();
        Assert.Equal(30f, Pitch(f.Arm), 1);
    }

    [Fact]
    public void Posing_a_figure_allocates_nothing_per_frame()
    {
        var controller = new AnimatorController();
        controller.AddFloat("Speed", 3f);
        var layer = controller.AddLayer("Base");
        // A speed of 3 lies a quarter of the way from the walk at 2 to the run at 6, so this state
        // has two clips to mix.
        layer.AddState("Move", 1f, loop: true).Blend = new BlendTree("Speed", (0f, Hold("idle", "Leg.L", 5f)), (2f, Swing("walk", 1f, 30f)), (6f, Swing("run", 0.6f, 45f))) { StrideMatched = true };
        layer.AddState("Other", 1f, loop: true).Clip = Hold("wave", "Spine/Arm", -170f);
        var f = Build(controller);
        // Both states are played before measuring, so that what is set up on first use is not
        // counted.
        f.Host.Step(5);
        f.Animator.Play("Other");
        f.Host.Step(2);

        Assert.Equal(0, Allocations.InQuietestRound(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                // Pose is called directly, which keeps the rest of the host's frame out of the
                // count.
                f.Animator.Pose();
            }
        }));
    }
}
