using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>Pushes its body with a steady force, either at every physics step or once per rendered frame.</summary>
    private sealed class Pusher : Component
    {
        public Vector3 Force { get; init; }

        public bool EachFrame { get; init; }

        protected internal override void OnPhysicsStep()
        {
            if (!EachFrame)
            {
                GetComponent<Rigidbody>()!.AddForce(Force);
            }
        }

        protected internal override void OnUpdate()
        {
            if (EachFrame)
            {
                GetComponent<Rigidbody>()!.AddForce(Force);
            }
        }
    }

    private static Rigidbody Run(int framesPerSecond, float seconds, bool eachFrame, float mass = 2f)
    {
        var f = new PhysicsFixture(frameSeconds: 1f / framesPerSecond);
        var body = f.Scene.Create("crate").Add(new Rigidbody { Mass = mass, UseGravity = false });
        body.Object.Add(new Pusher { Force = new Vector3(4f, 0f, 0f), EachFrame = eachFrame });

        // One frame starts the pusher; the run is measured from there.
        f.Host.Step();
        body.Velocity = Vector3.Zero;
        body.Transform.Position = Vector3.Zero;
        f.Host.Step((int)MathF.Round(seconds * framesPerSecond));
        return body;
    }

    [Fact]
    public void A_force_added_at_each_physics_step_gives_the_same_motion_at_30_and_120_frames_a_second()
    {
        var slow = Run(30, 2f, eachFrame: false);
        var fast = Run(120, 2f, eachFrame: false);

        // 4 N on 2 kg for 2 s: 4 m/s. Semi-implicit steps of 0.02 s travel a little more than a t^2 / 2.
        Assert.Equal(4f, slow.Velocity.X, 4);
        Assert.Equal(slow.Velocity, fast.Velocity);
        Assert.Equal(slow.Transform.Position, fast.Transform.Position);
        Assert.Equal(0.5f * 2f * 4f * 1.01f, slow.Transform.Position.X, 3);
    }

    [Fact]
    public void A_force_added_once_per_rendered_frame_pushes_for_the_frame_not_for_each_call()
    {
        var slow = Run(30, 2f, eachFrame: true);
        var fast = Run(120, 2f, eachFrame: true);

        // At 120 frames a second the force is added about 2.4 times per step; it must not push 2.4 times harder.
        // What is still waiting for the next step at the end (at most one 30 Hz frame's worth) is all that differs.
        var lastFrame = 4f / 2f / 30f;
        Assert.InRange(slow.Velocity.X, 4f - lastFrame, 4f + lastFrame);
        Assert.InRange(fast.Velocity.X, 4f - lastFrame, 4f + lastFrame);
        Assert.InRange(fast.Transform.Position.X - slow.Transform.Position.X, -0.1f, 0.1f);
    }

    [Fact]
    public void Gravity_accelerates_a_body_each_step_and_the_world_gravity_can_be_changed()
    {
        var f = new PhysicsFixture();
        var body = f.Scene.Create("ball").Add(new Rigidbody());
        f.Host.Step(50);
        Assert.Equal(-9.81f, body.Velocity.Y, 3);

        f.Physics.Gravity = new Vector3(0f, -1f, 0f);
        body.Velocity = Vector3.Zero;
        var y = body.Transform.Position.Y;
        f.Host.Step(10);
        Assert.Equal(-0.2f, body.Velocity.Y, 4);
        Assert.Equal(y - (0.0004f * 55f), body.Transform.Position.Y, 4);
    }

    [Fact]
    public void Impulses_change_velocity_at_once_and_kinematic_bodies_ignore_forces_and_gravity()
    {
        var f = new PhysicsFixture();
        var body = f.Scene.Create("bullet").Add(new Rigidbody { Mass = 0.5f, UseGravity = false });
        body.AddForce(new Vector3(0f, 0f, 10f), ForceMode.Impulse);
        Assert.Equal(new Vector3(0f, 0f, 20f), body.Velocity);
        body.AddForce(new Vector3(0f, 0f, -5f), ForceMode.VelocityChange);
        Assert.Equal(new Vector3(0f, 0f, 15f), body.Velocity);
        f.Host.Step(10);
        Assert.Equal(3f, body.Transform.Position.Z, 4);

        var post = f.Scene.Create("post").Add(new Rigidbody { IsKinematic = true });
        post.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        f.Host.Step(10);
        Assert.Equal(Vector3.Zero, post.Velocity);
        Assert.Equal(Vector3.Zero, post.Transform.Position);
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_paused()
    {
        var f = new PhysicsFixture();
        var body = f.Scene.Create("ball").Add(new Rigidbody { Velocity = new Vector3(1f, 0f, 0f) });
        f.World.Time.TimeScale = 0f;
        f.Host.Step(30);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Fact]
    public void A_bad_mass_or_force_is_refused_with_a_log_line()
    {
        var f = new PhysicsFixture();
        var body = f.Scene.Create("ball").Add(new Rigidbody { UseGravity = false });
        body.Mass = -3f;
        body.AddForce(new Vector3(float.NaN, 0f, 0f), ForceMode.Impulse);

        Assert.Equal(1f, body.Mass);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Single(f.World.Log.Errors);
    }

    [Fact]
    public void A_force_waiting_for_the_next_step_is_dropped_when_the_body_is_switched_off_before_it()
    {
        var f = new PhysicsFixture();
        var body = f.Scene.Create("crate").Add(new Rigidbody { UseGravity = false });
        f.Host.Step();

        body.AddForce(new Vector3(100f, 0f, 0f));
        body.Object.SetActive(false);
        body.Object.SetActive(true);
        f.Host.Step(3);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        body.AddForce(new Vector3(100f, 0f, 0f));
        f.Host.Step();
        Assert.True(body.Velocity.X > 0f, "a force added while on still pushes");
    }

    public enum Wall
    {
        None,
        SolidOnAStopLayer,
        SolidOnAnotherLayer,
        TriggerOnAStopLayer,
    }

    /// <summary>
    /// A body at 50 units a second (one unit per step, five times the wall's thickness) is fired at a thin wall 10
    /// units ahead: only a solid wall on one of its stop layers halts it, just short of the wall and at rest, and
    /// there it stays while pushed on; pushed back, it leaves. Anything else it passes.
    /// </summary>
    [Theory]
    [InlineData(Wall.None, false)]
    [InlineData(Wall.SolidOnAStopLayer, true)]
    [InlineData(Wall.SolidOnAnotherLayer, false)]
    [InlineData(Wall.TriggerOnAStopLayer, false)]
    public void A_body_comes_to_rest_at_a_solid_collider_of_its_stop_layers_and_passes_everything_else(Wall wall, bool stops)
    {
        const int stopLayer = 12;
        var f = new PhysicsFixture();
        if (wall != Wall.None)
        {
            var layer = wall == Wall.SolidOnAnotherLayer ? 13 : stopLayer;
            f.Box("wall", new Vector3(10.3f, 0f, 0f), new Vector3(0.2f, 4f, 4f), layer: layer, trigger: wall == Wall.TriggerOnAStopLayer);
        }

        var body = f.Scene.Create("bullet").Add(new Rigidbody { UseGravity = false, StopLayers = 1 << stopLayer, Velocity = new Vector3(50f, 0f, 0f) });
        body.Object.Add(new Pusher { Force = new Vector3(5f, 0f, 0f), EachFrame = true });
        f.Host.Step(25);

        if (!stops)
        {
            Assert.True(body.Transform.Position.X > 20f, $"passed on to {body.Transform.Position}");
            return;
        }

        Assert.InRange(body.Transform.Position.X, 10.15f, 10.2f);
        Assert.Equal(0f, body.Transform.Position.Y);
        Assert.InRange(body.Velocity.Length(), 0f, 0.2f);

        body.Object.GetComponent<Pusher>()!.Enabled = false;
        body.AddForce(new Vector3(-10f, 0f, 0f), ForceMode.VelocityChange);
        f.Host.Step(10);
        Assert.True(body.Transform.Position.X < 8.5f, $"pushed back to {body.Transform.Position}");
    }
}
