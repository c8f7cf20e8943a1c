/*
 * Checks which control a finger presses, how long it holds it, and when that ends in a click.
 * Buttons come from UiFixture.ButtonAt as probes, whose Counts are pointer downs, ups and clicks
 * in that order. The usual path is to build the scene, queue pointer input on the host, run frames
 * with Step, Tap or Drag, and compare the counts. A down is answered by one up even when the hold
 * is cut short, while a click also needs the button to be usable and the finger to be over it at
 * release.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Ui;

public sealed class PointerTests
{
    /// <summary>
    /// The centre of the 1280×720 test screen.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);

    [Fact]
    public void A_button_clicks_on_release_over_it_and_triggers_fire_on_press_and_release()
    {
        UiFixture.Probe? fire = null;
        var ui = UiFixture.Create(c => fire = UiFixture.ButtonAt(c, "Fire", Middle));

        ui.Host.PointerDown(Middle);
        ui.Host.Step();
        Assert.Equal((1, 0, 0), fire!.Counts);
        Assert.True(fire.Button.IsPressed);

        // Holding through three more frames must not repeat the down event.
        ui.Host.Step(3);
        Assert.Equal((1, 0, 0), fire.Counts);

        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.Equal((1, 1, 1), fire.Counts);
        Assert.False(fire.Button.IsPressed);
    }

    [Fact]
    public void Letting_go_of_everything_from_the_host_releases_a_held_button_without_a_click()
    {
        UiFixture.Probe? fire = null;
        var ui = UiFixture.Create(c => fire = UiFixture.ButtonAt(c, "Fire", Middle));
        ui.Host.PointerDown(Middle);
        ui.Host.Step();
        // The finger is still over the button, so position alone would allow a click. A release
        // forced by the host sends the up event but is not taken as a tap.
        ui.Host.Input.ReleaseAll();
        ui.Host.Step();
        Assert.Equal((1, 1, 0), fire!.Counts);
        Assert.False(fire.Button.IsPressed);
    }

    [Fact]
    public void Dragging_off_the_button_before_release_gives_pointer_up_but_no_click_and_the_pointer_stays_captured()
    {
        UiFixture.Probe? first = null;
        UiFixture.Probe? second = null;
        var ui = UiFixture.Create(c =>
        {
            first = UiFixture.ButtonAt(c, "First", new Vector2(200, 200));
            second = UiFixture.ButtonAt(c, "Second", new Vector2(600, 200));
        });

        // The first button keeps the pointer for the whole drag and receives the up event. The
        // second sees nothing, although the finger lifts over it, because it was never pressed.
        ui.Host.Drag(new Vector2(200, 200), new Vector2(600, 200), frames: 4);

        Assert.Equal((1, 1, 0), first!.Counts);
        Assert.Equal((0, 0, 0), second!.Counts);
    }

    [Fact]
    public void Dragging_off_and_back_on_still_clicks()
    {
        UiFixture.Probe? button = null;
        var ui = UiFixture.Create(c => button = UiFixture.ButtonAt(c, "B", Middle));

        ui.Host.PointerDown(Middle);
        ui.Host.Step();
        // The click depends on where the finger is at release, not on its path. Leaving the button
        // on the way must not cancel the press.
        ui.Host.PointerMove(new Vector2(1000, 100));
        ui.Host.Step();
        ui.Host.PointerMove(Middle);
        ui.Host.Step();
        ui.Host.PointerUp();
        ui.Host.Step();

        Assert.Equal(1, button!.Clicks);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_still_a_click()
    {
        UiFixture.Probe? button = null;
        var ui = UiFixture.Create(c => button = UiFixture.ButtonAt(c, "B", Middle));

        // Both events are queued before a single Step. Looking just at the pointer's final state
        // in that frame would miss the tap, so down and up must both be processed in order.
        ui.Host.PointerDown(Middle);
        ui.Host.PointerUp();
        ui.Host.Step();

        Assert.Equal((1, 1, 1), button!.Counts);
    }

    /// <summary>
    /// Each gate gets the button's probe and the panel that carries the CanvasGroup. The flag says
    /// whether a tap should still click; the first row changes nothing and proves that the scene
    /// clicks at all.
    /// </summary>
    public static TheoryData<string, Action<UiFixture.Probe, SceneObject>, bool> ClickGates => new()
    {
        { "plain button", static (_, _) => { }, true },
        { "not interactable", static (b, _) => b.Button.Interactable = false, false },
        { "canvas group above not interactable", static (_, group) => group.GetComponent<CanvasGroup>()!.Interactable = false, false },
        { "button component switched off", static (b, _) => b.Button.Enabled = false, false },
        { "button switched off and not interactable", static (b, _) => { b.Button.Enabled = false; b.Button.Interactable = false; }, false },
    };

    [Theory]
    [MemberData(nameof(ClickGates))]
    public void Click_gates_stop_only_the_click_while_pointer_triggers_keep_working(string name, Action<UiFixture.Probe, SceneObject> gate, bool clicks)
    {
        UiFixture.Probe? button = null;
        SceneObject? panel = null;
        var ui = UiFixture.Create(c =>
        {
            panel = c.CreateChild("Panel");
            panel.Add(new CanvasGroup());
            button = UiFixture.ButtonAt(panel, "B", Middle);
        });
        gate(button!, panel!);

        ui.Host.Tap(Middle);

        Assert.Equal((1, 1, clicks ? 1 : 0), button!.Counts);
        // CanClick must give the same answer as the real tap, so callers can rely on it without
        // pressing.
        Assert.Equal(clicks, ui.Ui.CanClick(button.Button));
    }

    [Fact]
    public void A_button_switched_back_on_clicks_again()
    {
        UiFixture.Probe? button = null;
        var ui = UiFixture.Create(c => button = UiFixture.ButtonAt(c, "B", Middle));

        button!.Button.Enabled = false;
        ui.Host.Tap(Middle);
        button.Button.Enabled = true;
        ui.Host.Tap(Middle);

        // Both taps gave a down and an up, since the triggers ignore the switched-off button. Just
        // the second tap clicked.
        Assert.Equal((2, 2, 1), button.Counts);
    }

    [Fact]
    public void The_top_most_element_wins_by_canvas_sort_order_then_later_sibling()
    {
        UiFixture.Probe? low = null;
        UiFixture.Probe? earlier = null;
        UiFixture.Probe? later = null;
        var ui = UiFixture.Create(c =>
        {
            // The first canvas has the higher sort order, though it comes first in the scene.
            c.GetComponent<Canvas>()!.SortOrder = 5;
            earlier = UiFixture.ButtonAt(c, "Earlier", Middle);
            later = UiFixture.ButtonAt(c, "Later", Middle + new Vector2(40, 0));
            var back = c.Scene!.Create("Back");
            // This canvas comes later in the scene but sorts lower, so sort order must win over
            // scene order.
            back.Add(new Canvas { ReferenceResolution = new Vector2(1280, 720), SortOrder = 0 });
            low = UiFixture.ButtonAt(back, "Low", Middle, new Vector2(600, 600));
        });

        // At 20 px to the right the two small buttons overlap and the later sibling wins. At 40 px
        // to the left Earlier takes the tap. At 250 px to the right the tap is outside both, but
        // inside Low, which reaches 300 px from the middle. Low's final count of 1 also shows that
        // neither earlier tap fell through to it.
        ui.Host.Tap(Middle + new Vector2(20, 0));
        Assert.Equal((0, 1), (earlier!.Clicks, later!.Clicks));

        ui.Host.Tap(Middle - new Vector2(40, 0));
        Assert.Equal((1, 1), (earlier.Clicks, later.Clicks));

        ui.Host.Tap(Middle + new Vector2(250, 0));
        Assert.Equal(1, low!.Clicks);
    }

    [Fact]
    public void A_plain_image_on_top_blocks_the_control_below_and_a_child_label_presses_its_button()
    {
        UiFixture.Probe? button = null;
        var ui = UiFixture.Create(c =>
        {
            button = UiFixture.ButtonAt(c, "B", Middle, new Vector2(300, 100));
            UiFixture.Element(button.Object, "Icon", new Vector2(50, 50), new Vector2(40, 40));
            // The cover spans 90 to 150 px right of the middle, which is still inside the button's
            // half width of 150. It has no control, yet the tap on it must stop there and not
            // reach the button.
            UiFixture.Element(c, "Cover", Middle + new Vector2(120, 0), new Vector2(60, 60));
        });

        ui.Host.Tap(Middle + new Vector2(120, 0));
        Assert.Equal(0, button!.Downs);

        // The icon child sits at (50, 50) inside the button's rectangle and carries no control of its own.
        var icon = button.Object.FindChild("Icon")!;
        // The icon is hit first, but as a child without a control it passes the press up to the
        // button. The cover is a sibling of the button, so it has no such parent to pass to.
        ui.Host.Tap(ui.Center(icon));
        Assert.Equal(1, button.Clicks);
    }

    /// <summary>
    /// Each action gets the top button's object. The rows reach its CanvasGroup through Parent and
    /// the canvas through Parent.Parent, so they depend on the canvas, group, button nesting built
    /// in the test below.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> Hiders => new()
    {
        { "inactive", static top => top.SetActive(false) },
        { "parent inactive", static top => top.Parent!.SetActive(false) },
        { "canvas group alpha 0", static top => top.Parent!.GetComponent<CanvasGroup>()!.Alpha = 0f },
        { "canvas group blocks no raycasts", static top => top.Parent!.GetComponent<CanvasGroup>()!.BlocksRaycasts = false },
        { "image not a raycast target", static top => top.GetComponent<Image>()!.RaycastTarget = false },
        { "image switched off", static top => top.GetComponent<Image>()!.Enabled = false },
        { "canvas switched off", static top => top.Parent!.Parent!.GetComponent<Canvas>()!.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Hiders))]
    public void A_hidden_or_inactive_element_is_not_hit_and_the_one_below_takes_the_press(string name, Action<SceneObject> hide)
    {
        UiFixture.Probe? below = null;
        UiFixture.Probe? top = null;
        var ui = UiFixture.Create(c =>
        {
            var under = c.Scene!.Create("Under");
            under.Add(new Canvas { ReferenceResolution = new Vector2(1280, 720), SortOrder = -1 });
            below = UiFixture.ButtonAt(under, "Below", Middle);
            var group = c.CreateChild("Group");
            group.Add(new CanvasGroup());
            top = UiFixture.ButtonAt(group, "Top", Middle);
        });

        // The first tap proves that Top really covers Below. Without it, a Top placed elsewhere
        // would pass the second half for the wrong reason.
        ui.Host.Tap(Middle);
        Assert.Equal((1, 0), (top!.Clicks, below!.Clicks));

        hide(top.Object);
        ui.Host.Tap(Middle);
        Assert.Equal((1, 1), (top.Clicks, below.Clicks));
        // Top's single down is from the first tap, so hiding it stops the press itself and not
        // just the click.
        Assert.Equal(1, top.Downs);
    }

    [Fact]
    public void A_round_image_is_not_hit_in_the_corners_of_its_box()
    {
        SceneObject? stick = null;
        var ui = UiFixture.Create(c =>
        {
            stick = UiFixture.Element(c, "Round", Middle, new Vector2(200, 200), ImageShape.Circle);
            // ControlAt looks for a control, so the image needs a trigger before it can be found.
            stick.Add(new PointerTrigger());
        });

        // The circle has radius 100. (95, 95) is inside the 200×200 box but about 134 px from the
        // centre, so it misses; (95, 0) is 95 px away and hits.
        Assert.Null(ui.Ui.ControlAt(Middle + new Vector2(95, 95)));
        Assert.Same(stick, ui.Ui.ControlAt(Middle + new Vector2(95, 0)));
    }

    [Fact]
    public void A_held_control_that_disappears_is_let_go_at_once_without_a_click()
    {
        UiFixture.Probe? fire = null;
        var ui = UiFixture.Create(c => fire = UiFixture.ButtonAt(c, "Fire", Middle));

        ui.Host.PointerDown(Middle);
        ui.Host.Step();
        fire!.Object.SetActive(false);
        // The hold ends in the next frame without waiting for the finger: the trigger gets its up
        // event, so nothing stays pressed, and no click follows.
        ui.Host.Step();
        Assert.Equal((1, 1, 0), fire.Counts);
        Assert.False(fire.Button.IsPressed);

        // Shown again under the still-held finger: nothing until a new press.
        fire.Object.SetActive(true);
        ui.Host.Step();
        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.Equal((1, 1, 0), fire.Counts);
    }

    [Fact]
    public void A_throwing_listener_becomes_an_error_line_and_the_frame_goes_on()
    {
        UiFixture.Probe? button = null;
        // With rethrow off, the listener's exception can end up in the world's log, which is what
        // this test reads.
        var ui = UiFixture.Create(c => button = UiFixture.ButtonAt(c, "B", Middle), rethrow: false);
        button!.Trigger.PointerDown.AddListener(static () => throw new InvalidOperationException("boom"));

        ui.Host.Tap(Middle);

        // The probe still counts its down, up and click, so one failing listener stops neither the
        // other listeners nor the later release.
        Assert.Equal((1, 1, 1), button.Counts);
        Assert.Contains(ui.World.Log.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_listener_that_hides_its_own_panel_on_press_does_not_break_the_release()
    {
        UiFixture.Probe? button = null;
        var ui = UiFixture.Create(c => button = UiFixture.ButtonAt(c, "B", Middle));
        // The control vanishes in the middle of its own down event. The hold must still close with
        // one up, and without a click because the button is hidden by then.
        button!.Trigger.PointerDown.AddListener(() => button.Object.SetActive(false));

        ui.Host.Tap(Middle);

        Assert.Equal((1, 1, 0), button.Counts);
    }

    /// <summary>
    /// The cover is 40×40 and reaches 20 px from the middle; the button reaches 50. A finger at
    /// offset 40 is therefore on the button but clear of the cover, so the hold goes on and clicks.
    /// At offset 0 a higher canvas ends the hold at once, while a cover on the same canvas leaves
    /// it running and just spoils the click at release.
    /// </summary>
    public static TheoryData<string, float, bool, (int, int), int> Covers => new()
    {
        // what comes over the pressed button, how far from its middle the finger went down, whether the cover is
        // on a canvas drawn above; the button's downs and ups with the finger still down, its clicks once it lifts
        { "a card over the spot pressed", 0f, true, (1, 1), 0 },
        { "a banner over its middle, the finger near its edge", 40f, true, (1, 0), 1 },
        { "a panel of its own canvas over the spot: held until the finger lifts over the panel", 0f, false, (1, 0), 0 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_hold_ends_without_a_click_when_a_canvas_above_comes_over_where_it_was_pressed(string name, float offset, bool above, (int, int) held, int clicks)
    {
        UiFixture.Probe? button = null;
        SceneObject? cover = null;
        var ui = UiFixture.Create(c =>
        {
            button = UiFixture.ButtonAt(c, "Held", Middle, new Vector2(100, 100));
            var layer = c;
            if (above)
            {
                layer = c.Scene!.Create("Above");
                layer.Add(new Canvas { ReferenceResolution = new Vector2(1280, 720), SortOrder = 100 });
            }

            cover = UiFixture.Element(layer, "Cover", Middle, new Vector2(40, 40));
            // The cover starts hidden so that the press lands on the button. It is shown once the
            // button is held.
            cover.SetActive(false);
        });

        ui.Host.PointerDown(Middle + new Vector2(offset, 0));
        ui.Host.Step();
        cover!.SetActive(true);
        ui.Host.Step(2);
        // The row's name and the actual counts go into the message, since a bare tuple comparison
        // would not say which case failed.
        Assert.True(held == (button!.Downs, button.Ups), $"{name}: {button.Counts} while held");

        ui.Host.PointerUp();
        ui.Host.Step();
        Assert.True(clicks == button.Clicks, $"{name}: {button.Counts} after the finger lifts");
    }
}
