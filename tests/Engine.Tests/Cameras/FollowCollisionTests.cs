/*
 * Checks how the third-person follow body shortens its arm when scenery stands in the way. World
 * builds a target and a follow camera without damping, so any easing seen comes from the collision
 * handling itself. Rig then places walls at a measured distance from the target. A test adds or
 * removes a wall, steps the host and reads the arm length. A positive arm puts the camera behind
 * the target and a negative one in front, and the two sides differ: behind, the arm eases back out
 * once a wall goes, while in front it changes at once.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests;

/// <summary>The follow camera kept out of solid scenery: a target at (0, 1.5, 0) facing +z, the camera 4 behind it.</summary>
public sealed class FollowCollisionTests
{
    /// <summary>
    /// Layer numbers. World turns Scenery into the one-bit mask 1 &lt;&lt; 0 for CollideWith, so an
    /// object on layer 8 falls outside it.
    /// </summary>
    private const int Scenery = 0;
    private const int Body = 8;
    private const float Radius = 0.2f;
    private const float Distance = 4f;

    private static readonly Vector3 TargetAt = new(0f, 1.5f, 0f);

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Obstacle
    {
        Trigger,
        OtherLayer,
        IgnoredTag,
        CollisionOff,
    }

    /// <summary>
    /// The arm ends one radius short of the wall's near face: a wall at 1 gives 0.8, and one at 3.9
    /// gives 3.7 even though it only just cuts into the arm of 4.
    /// </summary>
    [Theory]
    // yaw of the target, how far behind the target the wall's near face is
    [InlineData(0f, 1f)]
    [InlineData(0f, 2.5f)]
    [InlineData(90f, 3.9f)]
    [InlineData(-135f, 1.6f)]
    public void A_wall_behind_the_target_pulls_the_camera_in_to_stay_its_radius_in_front_of_it(float yaw, float wallAt)
    {
        var w = World(yaw);
        w.Wall(behind: wallAt);
        w.Host.Step();

        Assert.Equal(wallAt - Radius, w.Follow.ArmLength, 3);
        Assert.Equal(wallAt - Radius, Vector3.Distance(TargetAt, w.Main.Position), 3);
    }

    [Fact]
    public void A_wall_beyond_the_arm_leaves_the_camera_at_its_distance()
    {
        var w = World();
        // The camera's sphere reaches 4 + 0.2 = 4.2 behind the target and the wall starts at 4.25,
        // so it just misses.
        w.Wall(behind: Distance + Radius + 0.05f);
        w.Host.Step();
        Assert.Equal(Distance, w.Follow.ArmLength, 4);
    }

    /// <summary>
    /// Every case places a wall that would stop the camera if it counted: behind, at an arm of 1.5
    /// - 0.2 = 1.3; in front, at 10 - 0.2 - 2 = 7.8. An unchanged arm therefore means the wall was
    /// passed over.
    /// </summary>
    [Theory]
    // what stands on the arm, whether the camera is in front of the target (as a zoom puts it) rather than behind
    [InlineData(Obstacle.Trigger, false)]
    [InlineData(Obstacle.OtherLayer, false)]
    [InlineData(Obstacle.IgnoredTag, false)]
    [InlineData(Obstacle.CollisionOff, false)]
    [InlineData(Obstacle.Trigger, true)]
    [InlineData(Obstacle.OtherLayer, true)]
    [InlineData(Obstacle.IgnoredTag, true)]
    [InlineData(Obstacle.CollisionOff, true)]
    public void What_is_not_solid_scenery_leaves_the_camera_where_it_was(Obstacle kind, bool inFront)
    {
        var distance = inFront ? -30f : Distance;
        var w = World(distance: distance);
        w.Follow.ForwardClearance = 2f;
        var wall = inFront ? w.WallAhead(10f) : w.Wall(behind: 1.5f);
        switch (kind)
        {
            case Obstacle.Trigger:
                wall.IsTrigger = true;
                break;
            case Obstacle.OtherLayer:
                wall.Object.Layer = Body;
                break;
            case Obstacle.IgnoredTag:
                wall.Object.Tag = "Passer-by";
                w.Follow.IgnoreTag = "Passer-by";
                break;
            case Obstacle.CollisionOff:
                w.Follow.CollideWith = 0;
                break;
        }

        w.Host.Step();
        Assert.Equal(distance, w.Follow.ArmLength, 4);
        // A negative distance turns the subtraction around: -30 places the camera at z = +30.
        Assert.Equal(TargetAt - (Vector3.UnitZ * distance), w.Main.Position);
    }

    [Fact]
    public void A_post_just_beside_the_arm_pulls_the_camera_in_so_its_edge_stays_out()
    {
        var w = World();
        var post = w.Scene.Create("Post");
        // The post's near side is at x = 0.1, so the arm's centre line misses it and only the 0.2
        // radius touches it. Its front face is at 1.95 behind the target, and the arm must end
        // before that.
        post.Transform.Position = new Vector3(0.15f, 1.5f, -2f);
        post.Add(new BoxCollider { Size = new Vector3(0.1f, 3f, 0.1f) });
        w.Host.Step();
        Assert.True(w.Follow.ArmLength < 2f - 0.05f, $"arm {w.Follow.ArmLength}");
    }

    [Fact]
    public void A_wall_on_the_shoulder_side_pulls_the_shoulder_in_before_the_arm()
    {
        // The shoulder alone would put the camera at x = 1, beyond the side wall whose near face
        // is at 0.5. Pulling the shoulder in to at most 0.3 clears the wall, so the arm keeps its
        // full length.
        var w = World(shoulder: new Vector3(1f, 0f, 0f));
        var wall = w.Scene.Create("Side Wall");
        wall.Transform.Position = new Vector3(0.5f + 0.1f, 1.5f, 0f);
        wall.Add(new BoxCollider { Size = new Vector3(0.2f, 4f, 20f) });
        w.Host.Step();
        Assert.InRange(w.Main.Position.X, 0f, 0.5f - Radius + 1e-3f);
        Assert.Equal(Distance, w.Follow.ArmLength, 4);
    }

    [Fact]
    public void The_camera_moves_in_the_frame_a_wall_appears_and_eases_back_out_once_it_goes()
    {
        var w = World();
        w.Host.Step();
        Assert.Equal(Distance, w.Follow.ArmLength, 4);

        var wall = w.Wall(behind: 1f);
        w.Host.Step();
        Assert.Equal(1f - Radius, w.Follow.ArmLength, 3);

        wall.Object.SetActive(false);
        w.Host.Step();
        var first = w.Follow.ArmLength;
        // One frame after the wall goes, the arm has grown from 0.8 but is still well short of 4,
        // so it neither sticks nor jumps.
        Assert.InRange(first, 1f - Radius + 0.01f, Distance - 0.5f);
        // One frame of the recovery time has already been stepped, so it is taken off here. The
        // arm had 4 - 0.8 = 3.2 to regain, and one percent of that, 0.032, is still missing.
        w.Host.StepSeconds(w.Follow.RecoveryTime - w.Host.World.Time.UnscaledDeltaTime);
        Assert.Equal(Distance - (0.01f * (Distance - 1f + Radius)), w.Follow.ArmLength, 2);
        w.Host.StepSeconds(1f);
        Assert.Equal(Distance, w.Follow.ArmLength, 3);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Easing_out_takes_the_same_time_at_any_frame_rate(float frame)
    {
        var w = World(frame: frame);
        var wall = w.Wall(behind: 1f);
        w.Host.Step();
        wall.Object.SetActive(false);
        // A sixth of a second is a whole number of frames at each rate: 5 at 30, 24 at 144 and 10
        // for the reference at 60. Rounding of the step count therefore cannot cause a difference.
        w.Host.StepSeconds(1f / 6f);
        var reference = World(frame: 1f / 60f);
        var referenceWall = reference.Wall(behind: 1f);
        reference.Host.Step();
        referenceWall.Object.SetActive(false);
        reference.Host.StepSeconds(1f / 6f);
        Assert.Equal(reference.Follow.ArmLength, w.Follow.ArmLength, 2);
    }

    /// <summary>
    /// The wall matters once it is nearer than 30 + 0.2 + 2 = 32.2, which is why 32.3 leaves the
    /// arm alone. A wall at 12 gives 12 - 0.2 - 2 = 9.8. At 1.5 the result would be negative, so
    /// the arm stops at 0 and the camera does not swing behind the target.
    /// </summary>
    [Theory]
    // how far ahead of the target the wall's near face is (none: no wall), the clearance kept, the arm expected
    [InlineData(null, 2f, -30f)]
    [InlineData(40f, 2f, -30f)] // beyond the move and its clearance
    [InlineData(32.3f, 2f, -30f)]
    [InlineData(12f, 2f, -(12f - Radius - 2f))]
    [InlineData(12f, 0f, -(12f - Radius))]
    [InlineData(1.5f, 2f, 0f)] // nearer than the clearance: the camera stays at the hand
    public void A_camera_put_in_front_stops_short_of_a_wall_ahead_by_its_radius_and_clearance(float? wallAt, float clearance, float arm)
    {
        var w = World(distance: -30f);
        w.Follow.ForwardClearance = clearance;
        if (wallAt is { } ahead)
        {
            w.WallAhead(ahead);
        }

        w.Host.Step();
        Assert.Equal(arm, w.Follow.ArmLength, 3);
        Assert.Equal(TargetAt - (Vector3.UnitZ * arm), w.Main.Position);
    }

    [Fact]
    public void A_camera_in_front_follows_its_distance_and_the_wall_ahead_at_once_without_easing()
    {
        var w = World(distance: -5f);
        w.Follow.ForwardClearance = 2f;
        w.Host.Step();
        Assert.Equal(-5f, w.Follow.ArmLength, 4);

        // Moved forward as far as it goes, into the frame in which a wall stands ahead, then the wall goes.
        w.Follow.CameraDistance = -30f;
        w.Host.Step();
        Assert.Equal(-30f, w.Follow.ArmLength, 4);
        var wall = w.WallAhead(10f);
        w.Host.Step();
        Assert.Equal(-(10f - Radius - 2f), w.Follow.ArmLength, 3);
        // Behind the target this would start a slow recovery. In front, the next frame already has
        // the full distance again.
        wall.Object.SetActive(false);
        w.Host.Step();
        Assert.Equal(-30f, w.Follow.ArmLength, 4);
        w.Follow.CameraDistance = 0f;
        w.Host.Step();
        Assert.Equal(0f, w.Follow.ArmLength, 4);
    }

    /// <summary>
    /// Walls are not part of the built scene. Tests add them afterwards, before or between steps.
    /// </summary>
    private static Rig World(float yaw = 0f, Vector3? shoulder = null, float frame = 1f / 60f, float distance = Distance)
    {
        Rig? rig = null;
        var host = TestWorld.WithScene(
            s =>
            {
                var main = s.Create("Main Camera");
                main.Tag = CameraSystem.MainCameraTag;
                main.Add(new Camera());
                var target = s.Create("Camera Target").Transform;
                target.Position = TargetAt;
                target.Rotation = Mathx.Euler(0f, yaw, 0f);
                var follow = new ThirdPersonFollow
                {
                    ShoulderOffset = shoulder ?? Vector3.Zero,
                    VerticalArmLength = 0f,
                    CameraDistance = distance,
                    Damping = Vector3.Zero,
                    CollideWith = 1 << Scenery,
                    CameraRadius = Radius,
                };
                s.Create("Follow Camera").Add(new VirtualCamera { Follow = target, Body = follow });
                rig = new Rig(s, target, main.Transform, follow);
            },
            frame);
        // The rig is created inside the scene callback, before a host exists, so the host is
        // attached afterwards.
        rig!.Host = host;
        return rig;
    }

    private sealed class Rig(Scene scene, Transform target, Transform main, ThirdPersonFollow follow)
    {
        public Scene Scene { get; } = scene;

        public Transform Target { get; } = target;

        public Transform Main { get; } = main;

        public ThirdPersonFollow Follow { get; } = follow;

        /// <summary>
        /// Stays null until World sets it. The wall methods do not need it.
        /// </summary>
        public HeadlessHost Host { get; set; } = null!;

        /// <summary>A broad wall across the arm whose near face is <paramref name="behind"/> units behind the target.</summary>
        public BoxCollider Wall(float behind)
        {
            var wall = Scene.Create("Wall");
            // Takes the target's pose at the time of the call, so the distance runs along the arm
            // at any yaw. A target moved later does not take the wall with it.
            wall.Transform.Rotation = Target.Rotation;
            // The wall is 0.5 thick, so its centre lies 0.25 beyond the near face.
            wall.Transform.Position = Target.Position - (Target.Forward * (behind + 0.25f));
            return wall.Add(new BoxCollider { Size = new Vector3(20f, 10f, 0.5f) });
        }

        /// <summary>The same wall with its near face <paramref name="ahead"/> units in front of the target.</summary>
        public BoxCollider WallAhead(float ahead) => Wall(behind: -ahead - 0.5f);
    }
}
