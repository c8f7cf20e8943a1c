using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;
using Frontier.Game.Tests.Horse;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Player;

/// <summary>
/// The camera turned by a drag, on foot and riding: the same swipe turns as far at any frame rate and at any window
/// size, and the camera follows the pose at the same pace at any frame rate.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class DragTurnTests
{
    public enum Body
    {
        OnFoot,
        Riding,
    }

    [Theory]
    [InlineData(Body.OnFoot, 30)]
    [InlineData(Body.OnFoot, 60)]
    [InlineData(Body.OnFoot, 144)]
    [InlineData(Body.Riding, 30)]
    [InlineData(Body.Riding, 60)]
    [InlineData(Body.Riding, 144)]
    public void The_same_swipe_ends_at_the_same_yaw_and_pitch_at_any_frame_rate(Body body, int fps)
    {
        var w = Camera.Build(body, 1f / fps);
        w.Screen(1920f, 1080f);
        var (yaw, pitch) = w.Pose;

        // 480 pixels right and 90 up, spread evenly over half a second of frames.
        var frames = fps / 2;
        for (var i = 0; i < frames; i++)
        {
            w.Drag(new Vector2(480f, 90f) / frames);
            w.Step();
        }

        w.Step();

        // On a screen of the canvas's own size the turn is the one a phone makes at 60 frames a second:
        // pixels × sensitivity × 1/60.
        var expectedYaw = yaw + (480f * w.TouchSpeed / 60f);
        var expectedPitch = pitch - (90f * w.TouchSpeed / 60f);
        Assert.Equal(expectedYaw, w.Pose.Yaw, 2);
        Assert.Equal(expectedPitch, w.Pose.Pitch, 2);

        // And the camera target settles on it.
        w.Seconds(1f);
        Assert.True(Mathx.Angle(Mathx.Euler(expectedPitch, expectedYaw, 0f), w.Target.Rotation) < 0.05f);
    }

    [Theory]
    // window width and height: a swipe across the whole width turns the camera as far as one across a phone's screen
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    [InlineData(960f, 540f)]
    [InlineData(2560f, 1440f)]
    public void A_swipe_across_the_window_turns_as_far_at_any_window_size(float width, float height)
    {
        var w = Camera.Build(Body.OnFoot, 1f / 60f);
        w.Screen(width, height);
        var yaw = w.Pose.Yaw;
        for (var i = 0; i < 20; i++)
        {
            w.Drag(new Vector2(width / 20f, 0f));
            w.Step();
        }

        w.Step();
        Assert.Equal(yaw + (1920f * w.TouchSpeed / 60f), w.Pose.Yaw, 2);
    }

    [Theory]
    // time scale, the share of the turn a drag makes
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)] // slowed with the rest of the game
    [InlineData(0f, 0f)] // paused: the camera does not turn
    public void The_time_scale_scales_the_turn_of_a_drag(float timeScale, float share)
    {
        var w = Camera.Build(Body.OnFoot, 1f / 60f);
        w.Screen(1920f, 1080f);
        var yaw = w.Pose.Yaw;
        w.World.Time.TimeScale = timeScale;
        w.Drag(new Vector2(300f, 0f));
        w.Step();
        w.Step();
        Assert.Equal(yaw + (300f * w.TouchSpeed / 60f * share), w.Pose.Yaw, 3);
    }

    [Theory]
    [InlineData(Body.OnFoot, 30)]
    [InlineData(Body.OnFoot, 60)]
    [InlineData(Body.OnFoot, 144)]
    [InlineData(Body.Riding, 30)]
    [InlineData(Body.Riding, 144)]
    public void The_camera_approaches_a_new_pose_at_the_same_pace_at_any_frame_rate(Body body, int fps)
    {
        var w = Camera.Build(body, 1f / fps);
        w.Settle();
        var goal = w.Turn(-60f);
        var start = Mathx.Angle(w.Target.Rotation, goal);
        Assert.InRange(start, 10f, 60f);

        // A sixth of a second: ten frames at 60 a second, each closing the smoothing fraction of what is left.
        w.Seconds(1f / 6f);
        var left = Mathx.Angle(w.Target.Rotation, goal);
        Assert.Equal(start * MathF.Pow(1f - w.SmoothTouch, 10f), left, 1);
    }

    [Theory]
    // the smoothing fraction of a 1/60-s frame, frame time, the fraction of the way covered
    [InlineData(0.35f, 1f / 60f, 0.35f)]
    [InlineData(0.35f, 1f / 30f, 0.5775f)] // two frames' worth: 1 − 0.65²
    [InlineData(1f, 1f / 144f, 1f)] // taken at once at any rate
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1f / 30f, 0f)] // never turns
    [InlineData(0.35f, 0f, 0f)] // no time, no way
    public void The_smoothing_fraction_follows_the_frame_time(float smoothTouch, float dt, float expected) =>
        Assert.Equal(expected, DragCamera.SmoothingFraction(smoothTouch, dt), 4);

    /// <summary>The camera of the player on foot or of the ridden horse, in a world stepped at the given rate.</summary>
    private sealed class Camera
    {
        private readonly PlayerWorld? _foot;
        private readonly HorseWorld? _ride;

        private Camera(PlayerWorld? foot, HorseWorld? ride)
        {
            _foot = foot;
            _ride = ride;
        }

        public World World => _foot?.World ?? _ride!.World;

        public Transform Target => _foot?.CameraTarget ?? _ride!.Player.CameraTarget.Transform;

        public float TouchSpeed => _foot?.Player.touchSpeed ?? _ride!.Ride.touchSpeed;

        public float SmoothTouch => _foot?.Player.smoothTouch ?? _ride!.Ride.smoothTouch;

        public (float Yaw, float Pitch) Pose => _foot is { } f ? (f.Player._cameraTargetYaw, f.Player._cameraTargetPitch) : (_ride!.Ride.CameraYaw, _ride.Ride.CameraPitch);

        public static Camera Build(Body body, float frame)
        {
            if (body == Body.OnFoot)
            {
                var foot = PlayerWorld.Build(fixedDelta: frame);
                foot.Step();
                return new Camera(foot, null);
            }

            var ride = HorseWorld.Build(fixedDelta: frame);
            ride.Step(2);
            ride.Ai.HorseMount();
            ride.Seconds(1.6f);
            Assert.True(ride.Ride.Enabled);
            return new Camera(null, ride);
        }

        public void Screen(float width, float height)
        {
            World.Device.ScreenWidth = width;
            World.Device.ScreenHeight = height;
        }

        public void Drag(Vector2 pixels)
        {
            var hub = _foot?.Hub ?? _ride!.Hub;
            hub.touch.AddVirtualDelta(pixels);
        }

        public void Step() => (_foot?.Host ?? _ride!.Host).Step();

        public void Seconds(float seconds) => (_foot?.Host ?? _ride!.Host).StepSeconds(seconds);

        /// <summary>Lets the camera target come to rest on the pose.</summary>
        public void Settle() => Seconds(2f);

        /// <summary>Drags the pose round by <paramref name="degrees"/> of yaw in one frame; returns the new goal rotation.</summary>
        public Quaternion Turn(float degrees)
        {
            var (yaw, pitch) = Pose;
            var pixels = degrees * 60f / TouchSpeed * World.Ui.ScaleFactor(Canvas());
            Drag(new Vector2(pixels, 0f));
            Step();
            Assert.Equal(yaw + degrees, Pose.Yaw, 2);
            return Mathx.Euler(pitch, yaw + degrees, 0f);
        }

        private Canvas Canvas() => UiSystem.RootCanvas((_foot?.Hub ?? _ride!.Hub).touch.Object)!;
    }
}
