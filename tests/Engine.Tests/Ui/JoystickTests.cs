/*
 * Drives an on-screen joystick through a simulated host and checks what it reports. Each test
 * builds a scene with StickScene, feeds it fingers, keys or code calls, and then reads RawAxis,
 * Direction, KnobOffset and IsHeld. Host input is queued first and reaches the stick when Step
 * runs a frame, so the asserts on pointer and key input come after a Step. Release and
 * SetVirtualInput show in the axis values straight away. Y grows upwards, in screen positions as
 * well as in axis values.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Ui;

public sealed class JoystickTests
{
    // A stick of radius 100 px centred at (200, 200).
    private static readonly Vector2 Centre = new(200, 200);
    private const float Radius = 100f;

    /// <summary>
    /// Builds one round stick with a knob child, and adds JoystickKeys on request so that pointer
    /// tests run without key handling. The stick's box is 2 * Radius wide, so an offset of 100 px
    /// from Centre is a raw axis of length 1.
    /// </summary>
    private static UiFixture StickScene(out Joystick stick, bool withKeys = false)
    {
        // A lambda cannot capture an out parameter, so the stick goes into a local first and is
        // handed over after Create has run the callback.
        Joystick? made = null;
        var ui = UiFixture.Create(c =>
        {
            var obj = UiFixture.Element(c, "Stick", Centre, new Vector2(2 * Radius, 2 * Radius), ImageShape.Circle);
            made = obj.Add(new Joystick());
            var knob = obj.CreateChild("Knob");
            knob.Add(new RectTransform { SizeDelta = new Vector2(60, 60) });
            // The knob is no raycast target, so presses land on the stick's own circle and not on
            // the knob drawn over it.
            knob.Add(new Image { Shape = ImageShape.Circle, RaycastTarget = false });
            made.Knob = knob;
            if (withKeys)
            {
                obj.Add(new JoystickKeys());
            }
        });
        stick = made!;
        return ui;
    }

    /// <summary>
    /// Allows an absolute error of 0.001 for axis values and pixel offsets alike. A NaN in either
    /// vector makes the comparison false, so it fails the test.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Raw length 0.005 reads as zero, length 0.1 gives 0.4, and from 0.25 on the length stays 1.
    /// The factor applies to the length and keeps the direction: (0.06, 0.08) has length 0.1 and
    /// becomes (0.24, 0.32), while (0.3, 0.4) has length 0.5 and becomes (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0f, 0f, 0f)]
    [InlineData(0.1f, 0f, 0.4f, 0f)]
    [InlineData(0.2f, 0f, 0.8f, 0f)]
    [InlineData(0.25f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0f, -0.1f, 0f, -0.4f)]
    [InlineData(0.3f, 0.4f, 0.6f, 0.8f)]
    [InlineData(0.06f, 0.08f, 0.24f, 0.32f)]
    public void The_shaped_axis_is_dead_then_four_times_raw_then_unit_length(float rawX, float rawY, float shapedX, float shapedY)
    {
        var ui = StickScene(out var stick);

        ui.Host.PointerDown(Centre + (new Vector2(rawX, rawY) * Radius));
        ui.Host.Step();

        AssertNear(new Vector2(rawX, rawY), stick.RawAxis);
        AssertNear(new Vector2(shapedX, shapedY), stick.Direction);
        Assert.Equal(stick.Direction.X, stick.Horizontal);
        Assert.Equal(stick.Direction.Y, stick.Vertical);
        Assert.True(stick.IsHeld);
    }

    [Fact]
    public void The_stick_follows_the_finger_anywhere_clamped_to_its_rim_and_reads_zero_after_release()
    {
        var ui = StickScene(out var stick);

        ui.Host.PointerDown(Centre + new Vector2(10, 0));
        ui.Host.Step();
        // Far outside the stick: still captured, raw clamped to unit length.
        ui.Host.PointerMove(Centre + new Vector2(0, 900));
        // The finger is 900 px above the centre, nine times the radius. The clamp gives raw (0,
        // 1), and both the reported offset and the knob's real position stop at 100 px.
        ui.Host.Step();
        AssertNear(new Vector2(0, 1), stick.RawAxis);
        AssertNear(new Vector2(0, Radius), stick.KnobOffset);
        AssertNear(new Vector2(0, Radius), stick.Knob!.GetComponent<RectTransform>()!.AnchoredPosition);

        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, stick.RawAxis);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.KnobOffset);
    }

    [Fact]
    public void Release_from_code_lets_go_until_the_finger_presses_again()
    {
        var ui = StickScene(out var stick);
        ui.Host.PointerDown(Centre + new Vector2(50, 0));
        ui.Host.Step();

        stick.Release();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);

        // The finger is still down here. After Release from code, moving it must not take the
        // stick again; that needs a pointer up followed by a new press.
        ui.Host.PointerMove(Centre + new Vector2(80, 0));
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, stick.RawAxis);

        ui.Host.PointerUp();
        ui.Host.Step();
        ui.Host.PointerDown(Centre + new Vector2(0, 50));
        ui.Host.Step();
        AssertNear(new Vector2(0, 0.5f), stick.RawAxis);
    }

    [Fact]
    public void Virtual_input_holds_the_stick_clamped_and_zero_lets_go()
    {
        var ui = StickScene(out var stick);

        // (3, 4) has length 5 and is scaled back to (0.6, 0.8).
        stick.SetVirtualInput(new Vector2(3, 4));
        AssertNear(new Vector2(0.6f, 0.8f), stick.RawAxis);
        Assert.True(stick.IsHeld);

        // A single NaN component zeroes the whole input, so the valid Y of 1 does not get through
        // either.
        stick.SetVirtualInput(new Vector2(float.NaN, 1));
        Assert.Equal(Vector2.Zero, stick.RawAxis);

        stick.SetVirtualInput(new Vector2(0.1f, 0));
        ui.Host.Step();
        AssertNear(new Vector2(10, 0), stick.KnobOffset);

        stick.SetVirtualInput(Vector2.Zero);
        Assert.False(stick.IsHeld);
    }

    /// <summary>
    /// Opposite keys cancel out, two keys for the same direction count once, and diagonals are
    /// normalised to about 0.707 per axis so that they are no faster than straight movement.
    /// </summary>
    public static TheoryData<Key[], Vector2> KeyDirections => new()
    {
        { [Key.W], new Vector2(0, 1) },
        { [Key.Down], new Vector2(0, -1) },
        { [Key.A], new Vector2(-1, 0) },
        { [Key.D, Key.W], Vector2.Normalize(new Vector2(1, 1)) },
        { [Key.Left, Key.S], Vector2.Normalize(new Vector2(-1, -1)) },
        { [Key.A, Key.D], Vector2.Zero },
        { [Key.W, Key.Up], new Vector2(0, 1) },
    };

    [Theory]
    [MemberData(nameof(KeyDirections))]
    public void Movement_keys_hold_the_stick_at_unit_length_in_their_direction(Key[] keys, Vector2 expected)
    {
        var ui = StickScene(out var stick, withKeys: true);

        foreach (var key in keys)
        {
            ui.Host.SetKey(key, true);
        }

        ui.Host.Step();
        AssertNear(expected, stick.RawAxis);
        AssertNear(expected, stick.Direction);

        foreach (var key in keys)
        {
            ui.Host.SetKey(key, false);
        }

        ui.Host.Step();
        Assert.Equal(Vector2.Zero, stick.RawAxis);
    }

    [Fact]
    public void Keys_do_not_move_a_hidden_stick_and_release_from_code_holds_until_the_keys_change()
    {
        var ui = StickScene(out var stick, withKeys: true);
        ui.Host.SetKey(Key.W, true);
        ui.Host.Step();
        AssertNear(new Vector2(0, 1), stick.RawAxis);

        // W stays down across the release, yet the stick stays at zero. The next change in the
        // held keys, D going down, takes it again with both keys counted.
        stick.Release();
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, stick.RawAxis);

        ui.Host.SetKey(Key.D, true);
        ui.Host.Step();
        AssertNear(Vector2.Normalize(new Vector2(1, 1)), stick.RawAxis);

        // Fading the canvas out also lets go, but this differs from Release: once the alpha is
        // back at 1 the held keys move the stick again without any key change.
        var fade = ui.Canvas.Add(new CanvasGroup { Alpha = 0f });
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, stick.RawAxis);
        Assert.False(stick.IsHeld);

        fade.Alpha = 1f;
        ui.Host.Step();
        AssertNear(Vector2.Normalize(new Vector2(1, 1)), stick.RawAxis);
    }

    [Fact]
    public void Keys_let_go_of_a_stick_under_a_panel_and_take_it_again_when_the_panel_goes()
    {
        var ui = StickScene(out var stick, withKeys: true);
        ui.Host.SetKey(Key.W, true);
        ui.Host.Step();
        AssertNear(new Vector2(0, 1), stick.RawAxis);

        // The panel covers the full 1280×720 screen and is a later sibling of the stick, so it
        // lies on top of it.
        var panel = UiFixture.Element(ui.Canvas, "Panel", new Vector2(640, 360), new Vector2(1280, 720));
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, stick.RawAxis);

        // A key change normally takes the stick again after a release, but not while the panel
        // covers it. Once the panel is gone, both held keys count and give the up-left diagonal.
        ui.Host.SetKey(Key.A, true);
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, stick.RawAxis);

        panel.SetActive(false);
        ui.Host.Step();
        AssertNear(Vector2.Normalize(new Vector2(-1, 1)), stick.RawAxis);
    }

    [Fact]
    public void Hiding_the_stick_object_lets_go_of_a_finger_on_it()
    {
        var ui = StickScene(out var stick);
        ui.Host.PointerDown(Centre + new Vector2(60, 0));
        ui.Host.Step();

        stick.Object.SetActive(false);
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);

        // The finger was never lifted, so showing the stick again and moving the finger must not
        // resume the old hold.
        stick.Object.SetActive(true);
        ui.Host.PointerMove(Centre + new Vector2(80, 0));
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
