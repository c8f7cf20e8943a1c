/*
 * Feeds key and pointer state to a test host and checks which On… methods InputActions calls on
 * the components beside it. Player builds one object holding the actions, a relay that logs what
 * it hears and a component whose methods have the wrong parameters. Key changes made between steps
 * are seen at the next Step, so the order of SetKey and Step calls decides the expected list. The
 * relay's log grows through a whole test, and tests clear it before they start a new phase.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests;

public sealed class InputActionsTests
{
    /// <summary>Stands in for the game's input relay: it only records what it hears.</summary>
    private sealed class RelayDouble : Component
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Public and writable so that a test can set it directly, as on-screen controls would.
        /// Inside this class it changes only through OnMove, so an unwanted call shows up as an
        /// overwritten value.
        /// </summary>
        public Vector2 move;

        public void OnMove(Vector2 value)
        {
            move = value;
            // Two decimals at most keep the expected strings short: a diagonal of 0.7071 is logged
            // as 0.71 and a whole 1 as 1.
            Heard.Add($"move {value.X:0.##},{value.Y:0.##}");
        }

        public void OnLook(Vector2 value) => Heard.Add($"look {value.X:0.##},{value.Y:0.##}");

        public void OnJump(bool pressed) => Heard.Add($"jump {pressed}");

        public void OnSprint(bool pressed) => Heard.Add($"sprint {pressed}");
    }

    /// <summary>Same names, other parameter types: not the contract, so never called.</summary>
    private sealed class WrongShapes : Component
    {
        public int Calls { get; private set; }

        public void OnMove(int value) => Calls++;

        public void OnJump() => Calls++;
    }

    /// <summary>The keyboard of a desktop game: WASD or the arrows, Space, left Shift.</summary>
    private static readonly InputBindings Keyboard = new()
    {
        Up = [Key.W, Key.Up],
        Down = [Key.S, Key.Down],
        Left = [Key.A, Key.Left],
        Right = [Key.D, Key.Right],
        Jump = [Key.Space],
        Sprint = [Key.LeftShift],
    };

    /// <summary>
    /// Null bindings fall back to Keyboard, so a test that wants no bindings has to pass
    /// InputBindings.None. The null-forgiving returns rely on WithScene having run its callback
    /// before it returns.
    /// </summary>
    private static (HeadlessHost Host, InputActions Actions, RelayDouble Relay, WrongShapes Wrong) Player(InputBindings? bindings = null)
    {
        InputActions? actions = null;
        RelayDouble? relay = null;
        WrongShapes? wrong = null;
        var host = TestWorld.WithScene(s =>
        {
            var o = s.Create("Player");
            actions = o.Add(new InputActions { Bindings = bindings ?? Keyboard });
            relay = o.Add(new RelayDouble());
            wrong = o.Add(new WrongShapes());
        });
        return (host, actions!, relay!, wrong!);
    }

    [Fact]
    public void Relay_methods_are_called_by_name_only_when_a_value_changes()
    {
        var (host, actions, relay, wrong) = Player();
        // Nothing is held, so the starting zero values are not reported either.
        host.Step(3);
        Assert.Empty(relay.Heard);

        host.SetKey(Key.W, true);
        // W stays down for three frames but gives one call, because the value changes just once.
        // Adding D then gives (1,1) scaled to length one, or 0.71 on each axis.
        host.Step(3);
        host.SetKey(Key.D, true);
        host.Step(2);
        // Three changes before one step merge into a single report: the relay hears -1,0 and no
        // zero between. The left arrow also covers the second key bound to that direction.
        host.SetKey(Key.W, false);
        host.SetKey(Key.D, false);
        host.SetKey(Key.Left, true);
        host.Step();
        host.SetKey(Key.Left, false);
        host.Step(2);
        Assert.Equal(["move 0,1", "move 0.71,0.71", "move -1,0", "move 0,0"], relay.Heard);
        Assert.Equal(Vector2.Zero, actions.Move);

        relay.Heard.Clear();
        host.SetKey(Key.Space, true);
        host.SetKey(Key.LeftShift, true);
        host.Step(2);
        // Shift stays down, so sprint is reported once and actions.Sprint is still true at the
        // end.
        host.SetKey(Key.Space, false);
        host.Step(2);
        Assert.Equal(["jump True", "sprint True", "jump False"], relay.Heard);
        Assert.True(actions.Sprint);
        Assert.Equal(0, wrong.Calls);
    }

    [Fact]
    public void Without_bindings_no_key_reaches_the_relay()
    {
        var (host, actions, relay, _) = Player(InputBindings.None);
        // All these keys are bound in Keyboard, so the silence below comes from the empty
        // bindings.
        foreach (var key in (Key[])[Key.W, Key.D, Key.Up, Key.Space, Key.LeftShift])
        {
            host.SetKey(key, true);
        }

        host.Step(3);

        Assert.Empty(relay.Heard);
        Assert.False(actions.Jump);
        Assert.Equal(Vector2.Zero, actions.Move);
    }

    [Fact]
    public void Look_comes_from_the_fed_value_for_one_frame_or_from_the_pointer()
    {
        var (host, actions, relay, _) = Player();
        host.Step();
        actions.SetLook(new Vector2(3f, -1f));
        // The first step delivers the fed look value. The second finds nothing new fed and reports
        // the return to zero.
        host.Step();
        host.Step();
        Assert.Equal(["look 3,-1", "look 0,0"], relay.Heard);

        relay.Heard.Clear();
        actions.LookFromPointer = true;
        // The pointer's movement is used unscaled as the look value, and a frame without movement
        // brings it back to zero.
        host.PointerMove(new Vector2(10f, 4f));
        host.Step();
        host.Step();
        Assert.Equal(["look 10,4", "look 0,0"], relay.Heard);
    }

    [Fact]
    public void An_idle_keyboard_leaves_values_written_by_on_screen_controls_alone()
    {
        var (host, actions, relay, _) = Player();
        actions.CurrentControlScheme = InputActions.Touch;
        host.Step();
        relay.move = new Vector2(0.3f, 0.9f); // the virtual joystick writes the relay directly
        host.Step(5);
        // A zero sent by any of the five idle frames would have gone through OnMove and
        // overwritten this value.
        Assert.Equal(new Vector2(0.3f, 0.9f), relay.move);
        Assert.Equal("Touch", actions.CurrentControlScheme);
    }

    [Fact]
    public void Switching_the_actions_off_lets_go_of_held_values_and_off_receivers_hear_nothing()
    {
        var (host, actions, relay, _) = Player();
        host.SetKey(Key.S, true);
        host.Step();
        // The release is sent from within the setter: no step runs between this line and the
        // assertion.
        actions.Enabled = false;
        Assert.Equal(["move 0,-1", "move 0,0"], relay.Heard);

        relay.Heard.Clear();
        actions.Enabled = true;
        // S is still held, so the actions have a value to report again, and the silence is due to
        // the relay being off.
        relay.Enabled = false;
        host.Step(2);
        Assert.Empty(relay.Heard);
    }
}
