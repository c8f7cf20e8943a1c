/*
 * Checks how sliders and drag fields turn pointer input into values, with a whole scene running
 * under a headless host. Two scene builders give a test a fresh fixture and hand back its
 * component through an out parameter; the handle test builds its own scene because it needs an
 * extra child. A test places pointer input on the host, steps it, and reads the component after
 * that step, so the order of input and steps decides which frame sees what.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Ui;

public sealed class SliderAndDragTests
{
    // The slider spans x 100..300 and runs from 10 to 30.
    private static UiFixture SliderScene(out Slider slider, out List<float> changes)
    {
        // A lambda cannot capture an out parameter, so the component travels through a local that
        // the build callback has filled by the time Create returns.
        Slider? made = null;
        var ui = UiFixture.Create(c =>
        {
            var obj = UiFixture.Element(c, "Zoom", new Vector2(200, 100), new Vector2(200, 40));
            made = obj.Add(new Slider { MinValue = 10f, MaxValue = 30f });
        });
        slider = made!;
        var seen = new List<float>();
        // The listener joins after Create has built the scene and stepped it once, so the list
        // holds just the changes the test itself causes.
        slider.OnValueChanged.AddListener(seen.Add);
        changes = seen;
        return ui;
    }

    /// <summary>
    /// The value is 10 + (x - 100) / 200 * 20: x 150 is a quarter of the way along and gives 15.
    /// </summary>
    [Theory]
    [InlineData(100f, 10f)]
    [InlineData(150f, 15f)]
    [InlineData(200f, 20f)]
    [InlineData(300f, 30f)]
    public void Pressing_a_slider_sets_its_value_from_the_pointer_along_it(float x, float expected)
    {
        var ui = SliderScene(out var slider, out _);

        ui.Host.PointerDown(new Vector2(x, 100));
        ui.Host.Step();

        Assert.Equal(expected, slider.Value, 3);
    }

    /// <summary>A handle 40 wide travels the slider's 100..300 less half a handle at each end: 120..280.</summary>
    [Theory]
    [InlineData(100f, 10f)]
    [InlineData(120f, 10f)]
    [InlineData(200f, 20f)]
    [InlineData(280f, 30f)]
    [InlineData(299f, 30f)]
    [InlineData(279f, 29.875f)]
    public void With_a_handle_the_slider_s_ends_are_its_minimum_and_maximum_exactly(float x, float expected)
    {
        Slider? slider = null;
        var ui = UiFixture.Create(c =>
        {
            var obj = UiFixture.Element(c, "Zoom", new Vector2(200, 100), new Vector2(200, 40));
            var area = obj.CreateChild("Handle Area");
            // Stretched over the slider but 40 narrower, the area is 160 wide. At x 279 the share
            // is 159/160, which gives 10 + 19.875 = 29.875.
            area.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-40, 0) });
            slider = obj.Add(new Slider { MinValue = 10f, MaxValue = 30f, HandleArea = area });
        });

        ui.Host.PointerDown(new Vector2(x, 100));
        ui.Host.Step();

        // Compared without a tolerance: a press beyond the handle's travel, at 100 or 299, must
        // give the end value itself and not one close to it.
        Assert.Equal(expected, slider!.Value);
    }

    [Fact]
    public void Dragging_past_the_ends_clamps_and_the_value_follows_until_release()
    {
        var ui = SliderScene(out var slider, out var changes);

        ui.Host.PointerDown(new Vector2(250, 100));
        ui.Host.Step();
        // The pointer leaves the slider sideways and upwards (the slider covers y 80..120), yet
        // the press keeps its hold on it.
        ui.Host.PointerMove(new Vector2(900, 400));
        ui.Host.Step();
        Assert.Equal(30f, slider.Value, 3);
        ui.Host.PointerMove(new Vector2(-50, 100));
        ui.Host.Step();
        Assert.Equal(10f, slider.Value, 3);
        ui.Host.PointerUp();
        // The release and this move fall in the same step. Were the slider still held, x 200 would
        // set it to 20.
        ui.Host.PointerMove(new Vector2(200, 100));
        ui.Host.Step();

        Assert.Equal(10f, slider.Value, 3);
        // One entry for each new value, in order; the step after the release adds none.
        Assert.Equal([25f, 30f, 10f], changes);
    }

    [Theory]
    [InlineData("slider not interactable")]
    [InlineData("canvas group not interactable")]
    [InlineData("slider switched off")]
    public void A_slider_that_cannot_be_used_keeps_its_value(string gate)
    {
        var ui = SliderScene(out var slider, out var changes);
        // The drag below runs over values 15 to 28, so 12 shows up any position that was let
        // through. Setting it without notifying keeps the list of changes empty.
        slider.SetValueWithoutNotify(12f);
        switch (gate)
        {
            case "slider not interactable":
                slider.Interactable = false;
                break;
            case "canvas group not interactable":
                ui.Canvas.Add(new CanvasGroup { Interactable = false });
                break;
            // Stands for the switched-off slider. A new gate name needs its own case, or it would
            // quietly test this one again.
            default:
                slider.Enabled = false;
                break;
        }

        ui.Host.Drag(new Vector2(150, 100), new Vector2(280, 100), frames: 3);

        Assert.Equal(12f, slider.Value);
        Assert.Empty(changes);
    }

    private static UiFixture DragScene(out DragField field)
    {
        DragField? made = null;
        var ui = UiFixture.Create(c =>
        {
            // A transparent full-screen touch area behind everything.
            var obj = c.CreateChild("Touch");
            obj.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
            obj.Add(new Image { Color = Color.Clear });
            made = obj.Add(new DragField());
        });
        field = made!;
        return ui;
    }

    [Fact]
    public void A_drag_field_reports_the_pointer_movement_of_each_frame_and_nothing_on_press_or_after_release()
    {
        var ui = DragScene(out var field);
        var downs = 0;
        var ups = 0;
        field.PointerDown.AddListener(() => downs++);
        field.PointerUp.AddListener(() => ups++);
        var seen = new List<(Vector2 Delta, bool Pressed)>();
        // Steps first and reads afterwards, so an entry is the field's state at the end of one
        // frame.
        void Frame()
        {
            ui.Host.Step();
            seen.Add((field.Delta, field.IsPressed));
        }

        ui.Host.PointerDown(new Vector2(500, 300));
        Frame();
        ui.Host.PointerMove(new Vector2(510, 300));
        Frame();
        ui.Host.PointerMove(new Vector2(530, 295));
        Frame();
        // The pointer is held still here: the delta must fall back to zero, as it is the movement
        // since the last frame and not since the press.
        Frame();
        ui.Host.PointerUp();
        Frame();
        ui.Host.PointerMove(new Vector2(600, 300));
        Frame();

        Assert.Equal(
            [
                (Vector2.Zero, true),
                (new Vector2(10, 0), true),
                (new Vector2(20, -5), true),
                (Vector2.Zero, true),
                (Vector2.Zero, false),
                (Vector2.Zero, false),
            ],
            seen);
        Assert.Equal((1, 1), (downs, ups));
    }

    [Fact]
    public void A_virtual_delta_shows_for_one_frame_and_only_while_the_field_is_visible()
    {
        var ui = DragScene(out var field);

        field.AddVirtualDelta(new Vector2(3, 1));
        // Two additions before one step add up to (5, 2), with no pointer pressed.
        field.AddVirtualDelta(new Vector2(2, 1));
        ui.Host.Step();
        Assert.Equal(new Vector2(5, 2), field.Delta);
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, field.Delta);

        // The group sits on the canvas, so the field is hidden through its parent, and movement
        // added meanwhile must not show.
        ui.Canvas.Add(new CanvasGroup { Alpha = 0f });
        field.AddVirtualDelta(new Vector2(4, 4));
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, field.Delta);
    }
}
