/*
 * Checks how input reaches the player's relay, how two spinners turn, and what the player
 * controller does in a scene with no hub. Tests that depend on frames build a small scene, keep
 * references from its setup callback and step the host before asserting. The look and bridge tests
 * need no world: they call plain instances directly and read the relay's fields.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Player;

public sealed class RelayAndSpinnerTests
{
    [Fact]
    public void The_input_actions_reach_the_relay_by_name()
    {
        TrailkitInputs relay = null!;
        var host = TestWorld.WithScene(s =>
        {
            var obj = s.Create("Player");
            // Nothing here wires the actions to the relay; they only share an object, and one step
            // carries the held keys into its fields.
            obj.Add(new InputActions { Bindings = new InputBindings { Right = [Key.D], Jump = [Key.Space], Sprint = [Key.LeftShift] } });
            relay = obj.Add(new TrailkitInputs());
        });
        host.SetKey(Key.D, true);
        host.SetKey(Key.Space, true);
        host.SetKey(Key.LeftShift, true);
        host.Step();
        Assert.Equal(new Vector2(1f, 0f), relay.move);
        Assert.True(relay.jump);
        Assert.True(relay.sprint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Look_messages_are_taken_only_while_the_cursor_feeds_the_look(bool cursorInputForLook)
    {
        var relay = new TrailkitInputs { cursorInputForLook = cursorInputForLook };
        relay.OnLook(new Vector2(3f, 4f));
        // With the flag off the message is dropped, so look stays at zero instead of (3, 4).
        Assert.Equal(cursorInputForLook ? new Vector2(3f, 4f) : Vector2.Zero, relay.look);
    }

    [Fact]
    public void The_on_screen_bridge_writes_each_value_into_the_relay()
    {
        var relay = new TrailkitInputs();
        var bridge = new UICanvasControllerInput { trailkitInputs = relay };
        // Move and look get different vectors, so a value written to the wrong one fails the
        // comparison.
        bridge.VirtualMoveInput(new Vector2(0.5f, 1f));
        bridge.VirtualLookInput(new Vector2(2f, 0f));
        bridge.VirtualJumpInput(true);
        bridge.VirtualSprintInput(true);
        Assert.Equal((new Vector2(0.5f, 1f), new Vector2(2f, 0f), true, true), (relay.move, relay.look, relay.jump, relay.sprint));
    }

    [Fact]
    public void The_gun_spinner_turns_by_a_fixed_angle_per_frame_and_the_bullet_spinner_by_degrees_per_second()
    {
        SceneObject gun = null!, bullet = null!;
        var host = TestWorld.WithScene(
            s =>
            {
                gun = s.Create("Gun");
                gun.Add(new GunRotator { direction = new Vector3(0f, 1f, 0f), rotateSpeed = 2f });
                bullet = s.Create("Bullet");
                bullet.Add(new BulletRotator { rotateAxis = new Vector3(0f, 0f, 1f), rotateSpeed = 90f });
            },
            fixedDelta: 1f / 30f);
        // Half a second: 15 frames of 2 degrees turn the gun by 30, and 90 degrees per second over
        // 15/30 s turns the bullet by 45.
        host.Step(15);
        Assert.Equal(30f, gun.Transform.EulerAngles.Y, 3);
        Assert.Equal(45f, bullet.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_player_in_a_scene_without_a_hub_is_reported_once_and_switched_off()
    {
        ThirdPersonController player = null!;
        var host = TestWorld.WithScene(s =>
        {
            var obj = s.Create("Player");
            obj.Add(new TrailkitInputs());
            obj.Add(new CharacterController());
            player = obj.Add(new ThirdPersonController());
        });
        host.Step(5);
        Assert.False(player.Enabled);
        // Five frames were stepped, so a report repeated each frame would fail here.
        Assert.Single(host.World.Log.Errors);
    }
}
