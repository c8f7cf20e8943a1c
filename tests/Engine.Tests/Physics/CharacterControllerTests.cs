/*
 * Checks how a character controller moves against floors, walls, slopes, ledges, ceilings and
 * other controllers. Some tests call Move directly with a fixed displacement; the others use
 * Setup, whose Walker component calls Move once a frame from a wished speed and its own falling
 * speed, while the test only sets the wish and steps the host. Expected positions follow from the
 * fixture's controller, 2 m tall with a 0.5 m radius and its origin at its feet, with its skin
 * width as the allowed gap to a surface.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    /// <summary>Walks its controller as the game's movers do: a wished ground speed plus a falling speed that gravity
    /// builds up in the air and that rests at -2 on the ground.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Vertical speed in metres a second, negative downward, kept between frames.
        /// </summary>
        private float _fall;

        public Vector3 Wish { get; set; }

        /// <summary>Whether the walk picks up speed from the speed the controller last moved at, as the gunfighter's
        /// does: held against a ledge it starts again from a stand each frame.</summary>
        public bool PicksUpSpeed { get; set; }

        public List<float> Heights { get; } = [];

        protected internal override void OnUpdate()
        {
            var controller = GetComponent<CharacterController>()!;
            var dt = Time.DeltaTime;
            // Resetting to -2 stops gravity from piling up while standing, yet still presses the
            // controller down: after this frame's gravity it is -2.25 m/s, or 0.0375 m a frame at
            // 60 frames a second.
            if (controller.IsGrounded && _fall < 0f)
            {
                _fall = -2f;
            }

            _fall += -15f * dt;
            var walk = Wish;
            // The length test also guards the division by the wished speed below.
            if (PicksUpSpeed && Wish.LengthSquared() > 0f)
            {
                var was = new Vector2(controller.Velocity.X, controller.Velocity.Z).Length();
                var wished = Wish.Length();
                // Closes a share of the gap to the wished speed: from a stand with a wish of 2 at
                // 1/60 s, a sixth of it, 0.33 m/s. The cap of 1 prevents overshoot on frames
                // longer than 0.1 s.
                walk = Wish / wished * (was + ((wished - was) * MathF.Min(1f, dt * 10f)));
            }

            // Move takes a displacement, so speeds are multiplied by the frame time; walk and fall
            // go in one call.
            controller.Move((walk * dt) + new Vector3(0f, _fall * dt, 0f));
            Heights.Add(Transform.Position.Y);
        }
    }

    /// <summary>
    /// The walker starts with no wish, so it only falls until a test sets one. Boxes that a test
    /// adds afterwards are in place before the first step.
    /// </summary>
    private static (PhysicsFixture Fixture, CharacterController Controller, Walker Walker) Setup(Vector3 feet)
    {
        var f = new PhysicsFixture(frameSeconds: 1f / 60f);
        f.Ground();
        var controller = f.Controller("player", feet);
        var walker = controller.Object.Add(new Walker());
        return (f, controller, walker);
    }

    [Fact]
    public void A_dropped_controller_falls_onto_the_ground_and_stands_there_grounded()
    {
        var (f, controller, walker) = Setup(new Vector3(0f, 3f, 0f));

        // A 3 m fall at 15 m/s² takes about 0.63 s, some 38 frames, well within the 120.
        Assert.True(f.Host.StepUntil(() => controller.IsGrounded, 120));
        f.Host.Step(60);

        var y = controller.Transform.Position.Y;
        Assert.InRange(y, 0f, controller.SkinWidth + 0.001f);
        // Each of the last 60 frames must give the same height, so a controller that bobs on the
        // ground fails even if it ends at the right place.
        Assert.All(walker.Heights.TakeLast(60), h => Assert.Equal(y, h, 5));
        Assert.True(controller.IsGrounded);
        Assert.Equal(CollisionFlags.Below, controller.CollisionFlags);
    }

    [Fact]
    public void Walking_on_flat_ground_keeps_the_wished_speed_and_reports_it_as_velocity()
    {
        var (f, controller, walker) = Setup(Vector3.Zero);
        // Lets the controller settle on the ground, so the 60 walking frames at 3 m/s cover 3 m
        // from z = 0.
        f.Host.Step(10);
        walker.Wish = new Vector3(0f, 0f, 3f);
        f.Host.Step(60);

        Assert.True(controller.IsGrounded);
        Assert.Equal(3f, controller.Velocity.Z, 3);
        Assert.Equal(0f, controller.Velocity.X, 4);
        Assert.Equal(3f, controller.Transform.Position.Z, 2);
    }

    /// <summary>
    /// The wall is 0.1 m thick, so the 3 m step could jump right over it if only end positions were
    /// tested; the 0.05 m step still covers 5 m in 100 moves, enough to reach it.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void A_thin_wall_stops_moves_of_any_length_and_the_controller_slides_along_it(float stepLength)
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box("wall", new Vector3(0f, 1.5f, 4f), new Vector3(200f, 3f, 0.1f));
        var controller = f.Controller("player", Vector3.Zero);
        // The wall's centre less half its thickness: 3.95.
        var wallFront = 4f - 0.05f;

        for (var i = 0; i < 100; i++)
        {
            controller.Move(new Vector3(0f, -0.01f, stepLength));
            Assert.True(controller.Transform.Position.Z + controller.Radius <= wallFront + 1e-4f, $"went into the wall at move {i}");
        }

        Assert.True(controller.Transform.Position.Z + controller.Radius >= wallFront - controller.SkinWidth - 0.01f, "stopped short of the wall");
        Assert.NotEqual(CollisionFlags.None, controller.CollisionFlags & CollisionFlags.Sides);

        // Pushing diagonally into the wall slides along it at the speed of the part along the wall.
        var x = controller.Transform.Position.X;
        var z = controller.Transform.Position.Z;
        // The wall reaches 100 m to each side, so even ten steps of 3 m do not slide past its end.
        for (var i = 0; i < 10; i++)
        {
            controller.Move(new Vector3(stepLength, -0.01f, stepLength));
        }

        Assert.Equal(x + (10 * stepLength), controller.Transform.Position.X, 3);
        Assert.Equal(z, controller.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_controller_in_a_corner_stays_out_of_both_walls()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box("north", new Vector3(0f, 1.5f, 3f), new Vector3(10f, 3f, 0.2f));
        // Turned by 20 degrees, so the corner is not square and sliding along one wall changes the
        // distance to the other.
        f.Box("east", new Vector3(3f, 1.5f, 0f), new Vector3(0.2f, 3f, 10f), PhysicsFixture.Yaw(20f));
        var controller = f.Controller("player", Vector3.Zero);

        for (var i = 0; i < 60; i++)
        {
            controller.Move(new Vector3(0.4f, -0.01f, 0.4f));
        }

        var found = new List<Collider>();
        var p = controller.Transform.Position;
        f.Physics.OverlapSphere(p + new Vector3(0f, 1f, 0f), controller.Radius, found);
        // The query leaves nobody out, so the controller finds itself; anything else in the list
        // would be a wall it had entered.
        Assert.Equal([controller], found);
        Assert.True(p.Z + controller.Radius <= 2.9f + 1e-4f, $"in the north wall: {p}");
        // The turned wall leans toward +x as z grows, by about 0.87 m at z = 2.4, so the corner
        // lets the controller reach about x = 3.2.
        Assert.True(p.X > 3f, $"did not slide into the corner: {p}");
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void Slopes_up_to_the_slope_limit_are_climbed_and_steeper_ones_stop_the_walk(float degrees, bool climbs)
    {
        var (f, controller, walker) = Setup(new Vector3(0f, 0f, -2f));

        // A ramp whose bottom edge lies on the ground at z = 0, rising toward +z.
        const float length = 12f;
        const float thickness = 0.5f;
        var slope = degrees * Mathx.Deg2Rad;
        var rise = new Vector3(0f, MathF.Sin(slope), MathF.Cos(slope));
        var down = new Vector3(0f, -MathF.Cos(slope), MathF.Sin(slope));
        // Half the length up the slope and half the thickness into the ramp, which puts the lower
        // edge of the top face at the origin.
        var centre = (rise * (length * 0.5f)) + (down * (thickness * 0.5f));
        // A positive pitch would tip +z downward, so the angle is negated to make the ramp rise
        // toward +z.
        f.Box("ramp", centre, new Vector3(4f, thickness, length), PhysicsFixture.Pitch(-degrees));

        f.Host.Step(5);
        walker.Wish = new Vector3(0f, 0f, 3f);
        f.Host.StepSeconds(2.5f);

        var p = controller.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 3f, $"did not get up the ramp: {p}");

            // The feet stay on the ramp's surface (a 0.5 m radius foot touches it above its own lowest point).
            var surface = p.Z * MathF.Tan(slope);
            // A round foot of radius r rests r(1/cos - 1) above the slope measured straight up:
            // about 0.15 m at 40 degrees. The 0.05 m on either side is slack.
            Assert.InRange(p.Y, surface - 0.05f, surface + (0.5f * ((1f / MathF.Cos(slope)) - 1f)) + 0.05f);
            Assert.True(controller.IsGrounded);
        }
        else
        {
            Assert.True(p.Y < 0.35f, $"climbed the steep slope: {p}");
            // A foot on the ground touches a 60 degree ramp about 0.29 m before its edge, so a
            // stopped walk ends at negative z.
            Assert.True(p.Z < 0f, $"went into the slope: {p}");
        }
    }

    /// <summary>
    /// The fixture sets no step offset, so the controller's default applies; these rows expect it
    /// to admit 0.29 m and refuse 0.45 m.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true, false)]
    [InlineData(0.29f, true, false)]
    [InlineData(0.45f, false, false)]
    // A walk that picks its speed up from a stand each time the ledge held it back: its foot first rests on the
    // ledge's edge, and must not slide back off it.
    [InlineData(0.2f, true, true)]
    [InlineData(0.29f, true, true)]
    [InlineData(0.45f, false, true)]
    public void A_walk_steps_onto_ledges_up_to_the_step_offset(float ledge, bool stepsUp, bool picksUpSpeed)
    {
        var (f, controller, walker) = Setup(new Vector3(0f, 0f, -1f));
        // The front face is at z = 0 and the top at the ledge height, so a blocked controller
        // stops near z = -0.5, its radius away.
        f.Box("ledge", new Vector3(0f, ledge * 0.5f, 5f), new Vector3(6f, ledge, 10f));
        f.Host.Step(5);
        walker.PicksUpSpeed = picksUpSpeed;
        walker.Wish = new Vector3(0f, 0f, 2f);
        f.Host.StepSeconds(1.5f);

        var p = controller.Transform.Position;
        if (stepsUp)
        {
            Assert.InRange(p.Y, ledge, ledge + controller.SkinWidth + 0.001f);
            // At full speed the walk covers 3 m from z = -1, so the limit of 1 leaves room for a
            // slower start.
            Assert.True(p.Z > 1f, $"did not walk on across the ledge: {p}");
            Assert.True(controller.IsGrounded);
        }
        else
        {
            Assert.InRange(p.Y, 0f, controller.SkinWidth + 0.001f);
            Assert.True(p.Z < -0.4f, $"went into the ledge: {p}");
        }
    }

    [Fact]
    public void Walking_off_an_edge_falls_to_the_floor_below()
    {
        var (f, controller, walker) = Setup(new Vector3(0f, 1f, 0f));
        // The top is at y = 1, right under the feet, and the edge at x = 2; 2 s at 3 m/s goes well
        // past it.
        f.Box("platform", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f));
        f.Host.Step(5);
        Assert.True(controller.IsGrounded);
        walker.Wish = new Vector3(3f, 0f, 0f);

        f.Host.StepSeconds(2f);

        Assert.InRange(controller.Transform.Position.Y, 0f, controller.SkinWidth + 0.001f);
        Assert.True(controller.Transform.Position.X > 4f);
    }

    [Fact]
    public void A_switched_off_controller_lets_code_place_its_object_and_takes_part_in_nothing()
    {
        var (f, controller, walker) = Setup(Vector3.Zero);
        var other = f.Controller("other", new Vector3(8f, 0f, 0f));
        f.Host.Step(5);

        controller.Enabled = false;
        // The walker is switched off too, so the Move below is the only one made and the log holds
        // exactly one such error.
        walker.Enabled = false;
        controller.Transform.Position = new Vector3(5f, 4f, 5f);
        f.Host.Step(10);
        Assert.Equal(new Vector3(5f, 4f, 5f), controller.Transform.Position);
        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(0f, -1f, 0f)));
        Assert.Equal(new Vector3(5f, 4f, 5f), controller.Transform.Position);
        Assert.Single(f.World.Log.Errors, e => e.Contains("Move called while switched off", StringComparison.Ordinal));
        // The ray runs at y = 5 through x = 5, the middle of the switched-off controller, which
        // spans y from 4 to 6.
        Assert.False(f.Physics.Raycast(new Vector3(0f, 5f, 5f), Vector3.UnitX, out _, 10f));

        // The other controller walks straight through where it stands.
        controller.Transform.Position = new Vector3(8f, 0f, 3f);
        other.Move(new Vector3(0f, -0.01f, 5f));
        Assert.Equal(5f, other.Transform.Position.Z, 3);

        // A new place in the air: x and z must still be these after landing, so switching on may
        // not bring back an earlier position.
        controller.Transform.Position = new Vector3(-5f, 3f, 5f);
        controller.Enabled = true;
        walker.Enabled = true;
        Assert.True(f.Host.StepUntil(() => controller.IsGrounded, 120));
        var p = controller.Transform.Position;
        Assert.Equal(-5f, p.X, 3);
        Assert.Equal(5f, p.Z, 3);
        Assert.InRange(p.Y, 0f, controller.SkinWidth + 0.001f);
    }

    [Fact]
    public void A_controller_switched_on_inside_a_crate_is_pushed_out_rather_than_stuck()
    {
        var (f, controller, walker) = Setup(Vector3.Zero);
        // Covers x from -0.2 to 0.8, so the controller's axis starts inside it and the shortest
        // way out is toward -x.
        f.Box("crate", new Vector3(0.3f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        f.Host.Step(10);

        var found = new List<Collider>();
        // The sphere is 0.01 m smaller than the controller, so merely touching the crate does not
        // count as being inside.
        f.Physics.OverlapSphere(controller.Transform.Position + new Vector3(0f, 0.5f, 0f), controller.Radius - 0.01f, found);
        Assert.Equal([controller], found);
        walker.Wish = new Vector3(-2f, 0f, 0f);
        f.Host.Step(30);
        // Pushed out, the controller stands near x = -0.7, and half a second at 2 m/s takes it
        // past -1 unless it is stuck.
        Assert.True(controller.Transform.Position.X < -1f);
    }

    [Fact]
    public void The_controller_passes_through_its_own_object_and_children_but_not_through_another_controller()
    {
        var (f, controller, walker) = Setup(Vector3.Zero);
        controller.Object.Add(new BoxCollider { Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0f, 1f, 0f) });
        var gun = controller.Object.CreateChild("gun");
        gun.Transform.LocalPosition = new Vector3(0.4f, 1f, 0.6f);
        // The gun reaches from z = 0.2 to 1.0, beyond the controller's 0.5 m radius, so it lies in
        // the path of the walk.
        gun.Add(new BoxCollider { Size = new Vector3(0.1f, 0.1f, 0.8f) });
        f.Controller("other", new Vector3(0f, 0f, 3f));
        f.Host.Step(5);

        walker.Wish = new Vector3(0f, 0f, 3f);
        f.Host.Step(60);

        var z = controller.Transform.Position.Z;
        // Two radii of 0.5 m keep the centres 1 m apart, so the walk ends just short of z = 2,
        // although the wish would carry it to 3.
        Assert.InRange(z, 2f - controller.SkinWidth - 0.01f, 2f);
        Assert.True(controller.IsGrounded);
    }

    [Fact]
    public void Jumping_into_a_ceiling_stops_the_rise_and_reports_it()
    {
        var f = new PhysicsFixture();
        f.Ground();
        f.Box("ceiling", new Vector3(0f, 3f, 0f), new Vector3(10f, 0.2f, 10f));
        var controller = f.Controller("player", Vector3.Zero);

        var flags = controller.Move(new Vector3(0f, 2f, 0f));

        Assert.Equal(CollisionFlags.Above, flags);
        // The head is 2 m above the feet and the ceiling's underside is at 2.9, so only 0.9 m of
        // the 2 m move can be made.
        Assert.InRange(controller.Transform.Position.Y + 2f, 2.9f - controller.SkinWidth - 0.001f, 2.9f);
        Assert.False(controller.IsGrounded);
    }

    [Fact]
    public void A_move_that_is_not_a_number_is_skipped_and_logged()
    {
        var f = new PhysicsFixture();
        var controller = f.Controller("player", new Vector3(1f, 2f, 3f));

        // One NaN component spoils the whole move; nothing is moved on the other axes, and exactly
        // one error is logged.
        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(float.NaN, 0f, 0f)));

        Assert.Equal(new Vector3(1f, 2f, 3f), controller.Transform.Position);
        Assert.Single(f.World.Log.Errors);
    }
}
