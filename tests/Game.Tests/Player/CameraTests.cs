/*
 * Checks how the player's camera pose is limited, turned by drags and passed on to the camera
 * target. The two clamp functions are tested directly; the other tests step a PlayerWorld once, so
 * that the start has set the pose, then write yaw and pitch or add a drag and read the outcome
 * after the next frame. The limits depend on the mode: a gunrider's yaw only wraps, a sniper's is
 * held to a range belonging to his level, and a scene with neither mode is left alone.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Xunit;

namespace Frontier.Game.Tests.Player;

public sealed class CameraTests
{
    /// <summary>
    /// The rows with the widest float limits show the wrap by itself; those with -30 and 70 use the
    /// player's pitch limits and show the clamp by itself.
    /// </summary>
    [Theory]
    // angle, min, max, result
    [InlineData(370f, float.MinValue, float.MaxValue, 10f)]
    [InlineData(-370f, float.MinValue, float.MaxValue, -10f)]
    [InlineData(350f, float.MinValue, float.MaxValue, 350f)] // wrapped only beyond ±360
    [InlineData(725f, float.MinValue, float.MaxValue, 365f)] // at most one turn per call
    [InlineData(80f, -30f, 70f, 70f)]
    [InlineData(-45f, -30f, 70f, -30f)]
    [InlineData(20f, -30f, 70f, 20f)]
    public void The_angle_clamp_wraps_once_beyond_a_full_turn_then_limits(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, ThirdPersonController.ClampAngle(angle, min, max));

    /// <summary>
    /// A yaw outside the range goes to the limit nearest in direction. 300 is the same direction as
    /// -60, which lies closer to -40 than to 40, so it becomes -40; a plain numeric clamp would
    /// have given 40.
    /// </summary>
    [Theory]
    // yaw, lowest, highest, result
    [InlineData(350f, -40f, 40f, -10f)] // the same direction as −10, inside the range
    [InlineData(30f, -40f, 40f, 30f)]
    [InlineData(55f, -40f, 40f, 40f)]
    [InlineData(300f, -40f, 40f, -40f)]
    [InlineData(400f, -40f, 40f, 40f)]
    [InlineData(-160f, 100f, 250f, 200f)] // a range away from 0
    [InlineData(90f, 100f, 250f, 100f)]
    public void The_sniper_yaw_is_limited_as_a_direction_not_as_a_number(float yaw, float min, float max, float expected) =>
        Assert.Equal(expected, ThirdPersonController.ClampYaw(yaw, min, max), 3);

    [Fact]
    public void A_sniper_facing_350_degrees_starts_at_minus_10_within_limits_of_plus_and_minus_40()
    {
        // The start has to bring 350 to -10 by direction. Clamped as a number it would become 40
        // and the sniper would begin facing the wrong way.
        var w = PlayerWorld.Build(Mode.Sniper, yaw: 350f);
        w.Step();
        Assert.Equal(-10f, w.Player._cameraTargetYaw, 3);
    }

    [Fact]
    public void Dragging_a_sniper_camera_past_its_limit_holds_it_at_the_limit()
    {
        var w = PlayerWorld.Build(Mode.Sniper);
        w.Step();
        // At a sensitivity of 1.7, 400 pixels turn about 11 degrees on a screen of the canvas's
        // size, so four frames already pass 40. The remaining ones keep pushing, and the limit
        // must hold in every frame: a yaw left to add up would come round to about 340, which is
        // -20 and inside the range.
        for (var i = 0; i < 30; i++)
        {
            w.Hub.touch.AddVirtualDelta(new Vector2(400f, 0f));
            w.Step();
        }

        Assert.Equal(40f, w.Player._cameraTargetYaw);
    }

    [Fact]
    public void A_camera_test_level_leaves_the_sniper_yaw_free_but_still_limits_the_pitch()
    {
        var w = PlayerWorld.Build(Mode.Sniper);
        w.Levels!.testCameraLevel = true;
        w.Step();
        // Both values lie outside the sniper's usual limits of 40 and 70, so the test tells the
        // freed yaw from the pitch that is still held.
        w.Player._cameraTargetYaw = 100f;
        w.Player._cameraTargetPitch = 85f;
        w.Step();
        Assert.Equal(100f, w.Player._cameraTargetYaw);
        Assert.Equal(70f, w.Player._cameraTargetPitch);
    }

    [Fact]
    public void A_sniper_level_without_a_row_of_limits_is_reported_once_and_left_unlimited()
    {
        var w = PlayerWorld.Build(Mode.Sniper);
        // Set after building and before the first step, so that this level number is the one in
        // force when the limits are looked up.
        SniperLevelController.sniperLevelIndex = 12;
        w.Step();
        w.Player._cameraTargetYaw = 100f;
        w.Step(3);
        Assert.Equal(100f, w.Player._cameraTargetYaw);
        // Four frames have run by now, and Single fails on a second match, so a report repeated
        // each frame would be caught.
        Assert.Single(w.World.Log.Errors, e => e.Contains("sniper level 12", StringComparison.Ordinal));
    }

    /// <summary>
    /// The gunrider keeps 350 as it is, because his yaw wraps only beyond a full turn, while 370
    /// comes back to 10. The sniper's 20 is inside his range, so those rows test the pitch alone.
    /// </summary>
    [Theory]
    // mode, yaw and pitch written by another part, what the next camera step makes of them
    [InlineData(Mode.Gunrider, 370f, 85f, 10f, 70f)]
    [InlineData(Mode.Gunrider, 350f, -45f, 350f, -30f)]
    [InlineData(Mode.Sniper, 20f, 85f, 20f, 70f)]
    [InlineData(Mode.Sniper, 20f, -45f, 20f, -30f)]
    [InlineData(Mode.Neither, 500f, 85f, 500f, 85f)] // a scene with neither mode flag has no limits
    public void A_written_camera_pose_is_limited_on_the_next_camera_step(Mode mode, float yaw, float pitch, float expectedYaw, float expectedPitch)
    {
        var w = PlayerWorld.Build(mode);
        w.Step();
        w.Player._cameraTargetYaw = yaw;
        w.Player._cameraTargetPitch = pitch;
        w.Step();
        Assert.Equal(expectedYaw, w.Player._cameraTargetYaw, 3);
        Assert.Equal(expectedPitch, w.Player._cameraTargetPitch, 3);
    }

    [Fact]
    public void Dragging_turns_the_camera_by_pixels_times_sensitivity_times_frame_time()
    {
        // At 60 frames a second, on a screen of the canvas's own size.
        var w = PlayerWorld.Build();
        w.World.Device.ScreenWidth = 1920f;
        w.World.Device.ScreenHeight = 1080f;
        w.Step();
        // Set after the first step, because the start sets its own sensitivity and would replace
        // this one.
        w.Player.touchSpeed = 3f;
        w.Hub.touch.AddVirtualDelta(new Vector2(60f, 20f));
        w.Step();
        Assert.Equal(60f * 3f / 60f, w.Player._cameraTargetYaw, 4);
        // An upward drag lowers the pitch, hence the sign: 20 pixels give -1 degree, while 60 to
        // the right give 3 degrees of yaw.
        Assert.Equal(-20f * 3f / 60f, w.Player._cameraTargetPitch, 4);
    }

    [Fact]
    public void A_locked_camera_ignores_drags()
    {
        var w = PlayerWorld.Build();
        w.Step();
        w.Player.LockCameraPosition = true;
        // Unlocked, this drag would turn the camera by about 10 degrees at the starting
        // sensitivity of 2.0.
        w.Hub.touch.AddVirtualDelta(new Vector2(300f, 0f));
        w.Step();
        Assert.Equal(0f, w.Player._cameraTargetYaw);
    }

    [Theory]
    [InlineData(1f, 1f)] // taken at once
    [InlineData(0.5f, 0.5f)] // half the way each frame
    [InlineData(0f, 0f)] // never turns
    public void The_camera_target_turns_toward_the_pose_by_the_smoothing_fraction_each_frame(float smoothTouch, float fraction)
    {
        var w = PlayerWorld.Build();
        w.Player.smoothTouch = smoothTouch;
        w.Step();
        w.Player._cameraTargetYaw = -6f;
        w.Player._cameraTargetPitch = 7f;
        var before = w.CameraTarget.Rotation;
        var goal = Mathx.Euler(7f, -6f, 0f);
        w.Step();
        // Measures the angle turned in this one frame, to be compared with that share of the whole
        // way to the goal.
        var turned = Mathx.Angle(before, w.CameraTarget.Rotation);
        Assert.Equal(Mathx.Angle(before, goal) * fraction, turned, 2);
    }

    [Fact]
    public void The_camera_target_follows_the_player_with_its_offset()
    {
        var w = PlayerWorld.Build();
        w.Step();
        w.Stick(new Vector2(0f, 1f));
        w.Step(30);
        // Compared exactly while the player is walking, so the target has to be placed after he
        // has moved in the same frame; a follow that lags or eases would fail.
        Assert.Equal(w.Rig.Player.Transform.Position + w.Rig.CameraTarget.offset, w.CameraTarget.Position);
    }
}
