/*
 * Checks which virtual camera drives the main camera, and where that camera ends up after a step.
 * Scene builds fixed cameras for the tests on priority, lens, blending and shake, while
 * FollowScene builds one camera that trails a target through a camera body. In both, a test
 * changes the scene first and then steps the host, because the main camera's pose, lens values and
 * drawn layers are read after a step. Expected positions are worked out by hand from the target's
 * pose and the body's settings.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests;

public sealed class CameraSystemTests
{
    /// <summary>
    /// Gathers what a test needs to change and read. Brain and MainPosition are looked up on each
    /// access, so they show the state after the latest step.
    /// </summary>
    private sealed class Rig
    {
        public required HeadlessHost Host { get; init; }

        public required Camera Main { get; init; }

        public Dictionary<string, VirtualCamera> Cameras { get; } = [];

        public Transform? Target { get; set; }

        public CameraSystem Brain => Host.World.Cameras;

        public Vector3 MainPosition => Main.Transform.Position;
    }

    /// <summary>A main camera and fixed virtual cameras at (x, 0, 0), some on inactive objects.</summary>
    private static Rig Scene(params (string Name, int Priority, float X, bool Active)[] cameras)
    {
        // These are filled inside the scene callback, which needs locals because the Rig can be
        // made only once WithScene has returned the host.
        Camera? main = null;
        var made = new Dictionary<string, VirtualCamera>();
        var host = TestWorld.WithScene(s =>
        {
            var m = s.Create("Main Camera");
            m.Tag = "MainCamera";
            main = m.Add(new Camera());
            foreach (var (name, priority, x, active) in cameras)
            {
                var o = s.Create(name);
                o.Transform.Position = new Vector3(x, 0f, 0f);
                made[name] = o.Add(new VirtualCamera { Priority = priority });
                // Set after the camera is added, so an inactive entry still has its component and
                // a test can activate it later by name.
                o.SetActive(active);
            }
        });
        var rig = new Rig { Host = host, Main = main! };
        foreach (var (k, v) in made)
        {
            rig.Cameras[k] = v;
        }

        return rig;
    }

    /// <summary>
    /// Walks through the selection rules in turn: priority first, then the latest activation among
    /// equals, with disabled components and inactive objects left out. Every camera has its own x,
    /// so the main camera's position also shows which one was taken.
    /// </summary>
    [Fact]
    public void The_highest_priority_active_camera_is_live_and_activation_changes_it_at_once()
    {
        var rig = Scene(("Follow", 10, 1f, true), ("Aim", 20, 2f, false), ("Horse", 10, 3f, false));
        rig.Host.Step();
        Assert.Same(rig.Cameras["Follow"], rig.Brain.LiveCamera);
        Assert.Equal(new Vector3(1f, 0f, 0f), rig.MainPosition);

        rig.Cameras["Aim"].Object.SetActive(true);
        rig.Host.Step();
        Assert.Same(rig.Cameras["Aim"], rig.Brain.LiveCamera);
        Assert.True(rig.Cameras["Aim"].IsLive);
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.MainPosition);

        // A tie goes to the camera activated last, and only the higher one hides it.
        rig.Cameras["Horse"].Object.SetActive(true);
        rig.Host.Step();
        Assert.Same(rig.Cameras["Aim"], rig.Brain.LiveCamera);
        // With Aim gone, Follow and Horse tie at 10, and Horse wins because it was activated
        // later, even while Aim was live.
        rig.Cameras["Aim"].Object.SetActive(false);
        rig.Host.Step();
        Assert.Same(rig.Cameras["Horse"], rig.Brain.LiveCamera);
        Assert.Equal(new Vector3(3f, 0f, 0f), rig.MainPosition);

        rig.Cameras["Horse"].Enabled = false;
        rig.Host.Step();
        Assert.Same(rig.Cameras["Follow"], rig.Brain.LiveCamera);

        // Horse returns at 10 against -1. A negative priority is still valid; it merely ranks
        // lower.
        rig.Cameras["Follow"].Priority = -1;
        rig.Cameras["Horse"].Enabled = true;
        rig.Host.Step();
        Assert.Same(rig.Cameras["Horse"], rig.Brain.LiveCamera);
    }

    /// <summary>
    /// Both cameras are active, but only the lens of the higher priority one (10 against 5) may
    /// show up on the main camera.
    /// </summary>
    [Fact]
    public void The_live_cameras_lens_reaches_the_main_camera()
    {
        var rig = Scene(("Near", 10, 0f, true), ("Far", 5, 0f, true));
        var live = rig.Cameras["Near"];
        live.Lens.FarClip = 200f;
        live.Lens.FieldOfView = 40f;
        live.Lens.NearClip = 0.3f;
        rig.Host.Step();
        Assert.Equal(200f, rig.Main.FarClip);
        Assert.Equal(40f, rig.Main.FieldOfView);
        Assert.Equal(0.3f, rig.Main.NearClip);

        // A far clip written after the camera is live (the quality setting) is taken next frame.
        live.Lens.FarClip = 50f;
        rig.Host.Step();
        Assert.Equal(50f, rig.Main.FarClip);
    }

    /// <summary>
    /// The layers drawn are the main camera's own mask combined with the live lens's mask, so a
    /// layer is drawn only if both allow it. The main camera's CullingMask is never overwritten,
    /// which is what lets the hidden layers come back.
    /// </summary>
    [Fact]
    public void The_live_lens_hides_its_layers_on_top_of_the_main_cameras_own_mask_and_gives_them_back_when_it_goes()
    {
        const int Icons = 1 << 12;
        const int Own = 1 << 8;
        var rig = Scene(("Scope", 20, 0f, false), ("Follow", 10, 0f, true));
        rig.Main.CullingMask = ~Icons;
        rig.Cameras["Scope"].Lens.CullingMask = ~Own;
        rig.Host.Step();
        Assert.Equal(~Icons, rig.Main.DrawnLayers);

        rig.Cameras["Scope"].Object.SetActive(true);
        rig.Host.Step();
        // Bit 12 is cleared by the main camera and bit 8 by the Scope lens, so both are missing
        // from the result.
        Assert.Equal(~(Icons | Own), rig.Main.DrawnLayers);
        Assert.Equal(~Icons, rig.Main.CullingMask);

        rig.Cameras["Scope"].Object.SetActive(false);
        rig.Host.Step();
        Assert.Equal(~Icons, rig.Main.DrawnLayers);

        // Goes from the Scope straight to no live camera at all. The lens mask must be dropped
        // here too, although no other camera replaces it.
        rig.Cameras["Scope"].Object.SetActive(true);
        rig.Host.Step();
        rig.Cameras["Scope"].Object.SetActive(false);
        rig.Cameras["Follow"].Object.SetActive(false);
        rig.Host.Step();
        Assert.Null(rig.Brain.LiveCamera);
        Assert.Equal(~Icons, rig.Main.DrawnLayers);
    }

    [Fact]
    public void With_no_virtual_camera_or_no_main_camera_nothing_moves_and_nothing_fails()
    {
        var rig = Scene(("Only", 10, 4f, false));
        rig.Main.Transform.Position = new Vector3(9f, 9f, 9f);
        rig.Host.Step();
        Assert.Null(rig.Brain.LiveCamera);
        Assert.Equal(new Vector3(9f, 9f, 9f), rig.MainPosition);

        // The main camera is found by its tag. Without it a live camera is still chosen, but there
        // is nothing to move.
        rig.Main.Object.Tag = "Untagged";
        rig.Cameras["Only"].Object.SetActive(true);
        rig.Host.Step();
        Assert.Same(rig.Cameras["Only"], rig.Brain.LiveCamera);
        Assert.Null(rig.Brain.MainCamera);
        Assert.Equal(new Vector3(9f, 9f, 9f), rig.MainPosition);
        Assert.Empty(rig.Host.World.Log.Errors);
    }

    /// <summary>
    /// Several yaws show that the shoulder and the arm turn with the target instead of following
    /// the world axes.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Third_person_follow_sits_behind_the_target_at_the_distance_over_its_shoulder(float yaw)
    {
        var (host, target, vcam, main) = FollowScene(new ThirdPersonFollow
        {
            ShoulderOffset = new Vector3(0.5f, 0.2f, 0f),
            VerticalArmLength = 0.3f,
            CameraDistance = 4f,
            Damping = Vector3.Zero,
        });
        target.Position = new Vector3(2f, 1f, 3f);
        target.Rotation = Mathx.Euler(0f, yaw, 0f);
        host.Step();

        // The height of 0.5 is the shoulder's 0.2 plus the vertical arm's 0.3. The target is only
        // yawed, so its up direction is the world's.
        var expected = target.Position + (target.Right * 0.5f) + (Vector3.UnitY * 0.5f) - (target.Forward * 4f);
        AssertNear(expected, main.Transform.Position);
        Assert.True(Mathx.Angle(target.Rotation, main.Transform.Rotation) < 0.01f);
        AssertNear(expected, vcam.Transform.Position);
    }

    /// <summary>
    /// Side 0 turns the shoulder offset of 1 into -1. With the target pitched 30 degrees down, the
    /// arm of 2 behind it rises by 2 * sin 30 = 1 and reaches back 2 * cos 30, about 1.73.
    /// </summary>
    [Fact]
    public void Camera_side_zero_mirrors_the_shoulder_and_a_pitched_target_swings_the_camera_up()
    {
        var follow = new ThirdPersonFollow { ShoulderOffset = new Vector3(1f, 0f, 0f), VerticalArmLength = 0f, CameraDistance = 2f, Damping = Vector3.Zero, CameraSide = 0f };
        var (host, target, _, main) = FollowScene(follow);
        target.Rotation = Mathx.Euler(30f, 0f, 0f); // looking down
        host.Step();
        Assert.Equal(-1f, main.Transform.Position.X, 4);
        Assert.Equal(2f * MathF.Sin(30f * Mathx.Deg2Rad), main.Transform.Position.Y, 4);
        Assert.Equal(-2f * MathF.Cos(30f * Mathx.Deg2Rad), main.Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void Follow_damping_closes_all_but_one_percent_of_a_jump_in_its_damping_time_at_any_frame_rate(float frame)
    {
        var follow = new ThirdPersonFollow { ShoulderOffset = Vector3.Zero, VerticalArmLength = 0f, CameraDistance = 3f, Damping = new Vector3(0f, 0f, 0.5f) };
        var (host, target, _, main) = FollowScene(follow, frame);
        // The first step settles the camera at its resting place, 3 behind the target, so the
        // later jump is the only thing being damped.
        host.Step();
        AssertNear(new Vector3(0f, 0f, -3f), main.Transform.Position);

        target.Position = new Vector3(0f, 0f, 10f);
        // The target's jump moves the resting place from z = -3 to z = 7, so the gap starts at 10.
        // It must shrink on every frame without reaching zero or overshooting.
        var previousGap = 10f;
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            var gap = 7f - main.Transform.Position.Z;
            Assert.True(gap < previousGap && gap > 0f, $"gap {gap} after {previousGap}");
            previousGap = gap;
        }

        // The three frames already stepped count towards the 0.5 s. At 20 frames a second they
        // used 0.15 s, leaving 0.35 s. One percent of the gap of 10 is then left, which is 0.1.
        host.StepSeconds(0.5f - (3 * frame));
        Assert.Equal(0.1f, 7f - main.Transform.Position.Z, 2);

        // No damping sideways: a sideways step is followed at once.
        target.Position += new Vector3(5f, 0f, 0f);
        host.Step();
        Assert.Equal(5f, main.Transform.Position.X, 4);
    }

    /// <summary>
    /// Damping is 1 s on every axis, so a camera easing from its old place would be only a few
    /// units along after one frame. Arriving at x = 50 at once shows that going live again discards
    /// the old position.
    /// </summary>
    [Fact]
    public void A_camera_becoming_live_again_starts_at_its_target_rather_than_from_its_old_place()
    {
        var follow = new ThirdPersonFollow { ShoulderOffset = Vector3.Zero, VerticalArmLength = 0f, CameraDistance = 1f, Damping = new Vector3(1f, 1f, 1f) };
        var (host, target, vcam, main) = FollowScene(follow);
        host.Step();
        // The step after this lets the system see the camera as gone before the target moves.
        vcam.Object.SetActive(false);
        host.Step();
        target.Position = new Vector3(50f, 0f, 0f);
        vcam.Object.SetActive(true);
        host.Step();
        AssertNear(new Vector3(50f, 0f, -1f), main.Transform.Position);
    }

    [Fact]
    public void A_look_at_target_turns_the_camera_to_face_it()
    {
        var rig = Scene(("Cut", 10, 0f, true));
        var bullet = new SceneObject("Bullet");
        // The bullet joins a scene that is already running. The camera stands at the origin, so
        // the direction to face is simply the bullet's normalised position.
        rig.Host.World.Scenes.Active!.Add(bullet);
        bullet.Transform.Position = new Vector3(0f, 0f, 5f);
        rig.Cameras["Cut"].LookAt = bullet.Transform;
        rig.Host.Step();
        AssertNear(Vector3.UnitZ, rig.Main.Transform.Forward);

        bullet.Transform.Position = new Vector3(5f, 0f, 0f);
        rig.Host.Step();
        AssertNear(Vector3.UnitX, rig.Main.Transform.Forward);
    }

    [Fact]
    public void A_default_blend_eases_from_the_old_pose_to_the_new_camera_over_real_time()
    {
        var rig = Scene(("A", 10, 0f, true), ("B", 20, 10f, false));
        // Set before the first step, yet camera A's pose is in place right after it. The blend
        // that matters starts when B takes over.
        rig.Brain.DefaultBlendTime = 1f;
        rig.Host.Step();
        Assert.Equal(0f, rig.MainPosition.X);

        // In scaled time half a second would count as only 0.05 s and leave the camera near 0.
        // Being about halfway to x = 10 shows that the blend runs on real time.
        rig.Host.World.Time.TimeScale = 0.1f;
        rig.Cameras["B"].Object.SetActive(true);
        rig.Host.StepSeconds(0.5f);
        Assert.True(rig.Brain.IsBlending);
        Assert.InRange(rig.MainPosition.X, 4f, 6f);
        // Brings the total to 1.05 s, just past the blend time, after which the position must
        // equal the new camera's exactly.
        rig.Host.StepSeconds(0.55f);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(10f, rig.MainPosition.X);
    }

    /// <summary>
    /// The camera stands at the origin, so the main camera's position and the shake offset are the
    /// same vector and can be compared directly.
    /// </summary>
    [Fact]
    public void An_impulse_shakes_the_main_camera_then_dies_out_to_exactly_nothing()
    {
        var rig = Scene(("Follow", 10, 0f, true));
        var source = rig.Cameras["Follow"].Object.Add(new ImpulseSource { Amplitude = 1f, Duration = 0.3f });
        rig.Host.Step();
        source.GenerateImpulse(Vector3.UnitZ);
        rig.Host.Step();
        Assert.NotEqual(Vector3.Zero, rig.Brain.ShakeOffset);
        Assert.Equal(rig.Brain.ShakeOffset, rig.MainPosition);

        // Fading: the later part of the shake is smaller than its start.
        var early = MaxShake(rig, 3);
        // The gap between the two samples lets the fade show. Comparing the largest offset over
        // three frames avoids a single frame in which the shake happens to pass near zero.
        rig.Host.StepSeconds(0.1f);
        var late = MaxShake(rig, 3);
        Assert.True(late < early, $"{late} !< {early}");

        // Runs past the 0.3 s duration. The comparison with zero has no tolerance, so no remainder
        // may be left on the camera.
        rig.Host.StepSeconds(0.3f);
        Assert.Equal(Vector3.Zero, rig.Brain.ShakeOffset);
        Assert.Equal(Vector3.Zero, rig.MainPosition);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way()
    {
        // Each run builds its own world, so nothing carries over, and the ten offsets must match
        // one by one and exactly.
        static List<Vector3> Run()
        {
            var rig = Scene(("Follow", 10, 0f, true));
            var source = rig.Cameras["Follow"].Object.Add(new ImpulseSource());
            rig.Host.Step();
            source.GenerateImpulse(2f);
            var offsets = new List<Vector3>();
            for (var i = 0; i < 10; i++)
            {
                rig.Host.Step();
                offsets.Add(rig.Brain.ShakeOffset);
            }

            return offsets;
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Steps the world as it measures: calling it moves time on by the given number of frames, so
    /// two calls look at consecutive stretches of the shake. With zero frames it returns 0.
    /// </summary>
    private static float MaxShake(Rig rig, int frames)
    {
        var max = 0f;
        for (var i = 0; i < frames; i++)
        {
            rig.Host.Step();
            max = MathF.Max(max, rig.Brain.ShakeOffset.Length());
        }

        return max;
    }

    /// <summary>
    /// The target starts at the origin, unrotated, so the camera rests on the negative z side. The
    /// frame length is a parameter because the damping test compares frame rates.
    /// </summary>
    private static (HeadlessHost Host, Transform Target, VirtualCamera Camera, Camera Main) FollowScene(CameraBody body, float frame = 1f / 60f)
    {
        Transform? target = null;
        VirtualCamera? vcam = null;
        Camera? main = null;
        var host = TestWorld.WithScene(s =>
        {
            var m = s.Create("Main Camera");
            m.Tag = "MainCamera";
            main = m.Add(new Camera());
            target = s.Create("CameraTarget").Transform;
            vcam = s.Create("FollowCam").Add(new VirtualCamera { Follow = target, Body = body });
        },
        frame);
        return (host, target!, vcam!, main!);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
