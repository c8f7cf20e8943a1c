/*
 * Checks the ways to work a control without a finger: a KeyShortcut on its object, and the Press,
 * Release and Click calls on the UI. Both are held to the rules for fingers: visibility decides
 * whether a press happens, and being interactable decides whether it ends in a click.
 * ShortcutScene builds the usual scene, a Fire button inside a panel with a CanvasGroup, and
 * Counts reads as downs, ups and clicks. Keys act when a frame runs, while the code calls change
 * the counts at once.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Ui;

public sealed class ShortcutAndCodeTests
{
    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>
    /// The button answers to Space and F. The panel is handed out as well so that tests can fade,
    /// disable or hide the button through its parent. The locals are there because a lambda cannot
    /// assign out parameters.
    /// </summary>
    private static UiFixture ShortcutScene(out UiFixture.Probe button, out SceneObject panel)
    {
        UiFixture.Probe? made = null;
        SceneObject? group = null;
        var ui = UiFixture.Create(c =>
        {
            group = c.CreateChild("Panel");
            group.Add(new CanvasGroup());
            made = UiFixture.ButtonAt(group, "Fire", Middle);
            made.Object.Add(new KeyShortcut { Key = Key.Space, AltKey = Key.F });
        });
        button = made!;
        panel = group!;
        return ui;
    }

    [Fact]
    public void Holding_a_shortcut_key_holds_the_control_as_a_finger_does()
    {
        var ui = ShortcutScene(out var fire, out _);

        ui.Host.SetKey(Key.Space, true);
        // Three frames with the key down give a single down event; the up and the click wait for
        // the key's release.
        ui.Host.Step(3);
        Assert.Equal((1, 0, 0), fire.Counts);
        Assert.True(fire.Button.IsPressed);

        ui.Host.SetKey(Key.Space, false);
        ui.Host.Step();
        Assert.Equal((1, 1, 1), fire.Counts);

        ui.Host.TapKey(Key.F);
        Assert.Equal((2, 2, 2), fire.Counts);
    }

    [Fact]
    public void Both_keys_of_a_shortcut_together_press_once_and_release_when_the_last_is_up()
    {
        var ui = ShortcutScene(out var fire, out _);

        ui.Host.SetKey(Key.Space, true);
        ui.Host.Step();
        ui.Host.SetKey(Key.F, true);
        ui.Host.Step();
        // Space goes up while F is still down, so the press goes on. The control is held as long
        // as at least one of its keys is.
        ui.Host.SetKey(Key.Space, false);
        ui.Host.Step();
        Assert.Equal((1, 0, 0), fire.Counts);

        ui.Host.SetKey(Key.F, false);
        ui.Host.Step();
        Assert.Equal((1, 1, 1), fire.Counts);
    }

    /// <summary>
    /// A control that cannot be seen gets no press at all. One that is visible but cannot be
    /// clicked still gets its down and up, so pointer triggers on it keep working.
    /// </summary>
    public static TheoryData<string, Action<UiFixture.Probe, SceneObject>, (int, int, int)> Gates => new()
    {
        { "inactive", static (b, _) => b.Object.SetActive(false), (0, 0, 0) },
        { "panel faded out", static (_, p) => p.GetComponent<CanvasGroup>()!.Alpha = 0f, (0, 0, 0) },
        { "not interactable", static (b, _) => b.Button.Interactable = false, (1, 1, 0) },
        { "panel not interactable", static (_, p) => p.GetComponent<CanvasGroup>()!.Interactable = false, (1, 1, 0) },
        { "button switched off", static (b, _) => b.Button.Enabled = false, (1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_shortcut_presses_only_a_visible_control_and_clicks_only_an_interactable_one(
        string name, Action<UiFixture.Probe, SceneObject> gate, (int, int, int) expected)
    {
        var ui = ShortcutScene(out var fire, out var panel);
        gate(fire, panel);

        ui.Host.TapKey(Key.Space);

        Assert.Equal(expected, fire.Counts);
    }

    /// <summary>What may lie over the Fire button, and whether a finger (and so the key) still reaches it.</summary>
    public static TheoryData<string, Action<UiFixture>, bool> Covers => new()
    {
        { "a panel's backdrop above it", static ui => UiFixture.Element(ui.Canvas, "Backdrop", Middle, new Vector2(1280, 720)), false },
        { "a canvas drawn above", static ui => AboveCanvas(ui, sortOrder: 5), false },
        { "a card over its centre only", static ui => UiFixture.Element(ui.Canvas, "Card", Middle, new Vector2(20, 20)), false },
        { "a canvas drawn below", static ui => AboveCanvas(ui, sortOrder: -5), true },
        { "a picture that lets the pointer through", static ui => UiFixture.Element(ui.Canvas, "Veil", Middle, new Vector2(1280, 720)).GetComponent<Image>()!.RaycastTarget = false, true },
        { "a fader that blocks no pointer", static ui => UiFixture.Element(ui.Canvas, "Fader", Middle, new Vector2(1280, 720)).Add(new CanvasGroup { BlocksRaycasts = false }), true },
        { "a box beside it", static ui => UiFixture.Element(ui.Canvas, "Box", Middle + new Vector2(100, 0), new Vector2(90, 90)), true },
        { "a hidden panel", static ui => UiFixture.Element(ui.Canvas, "Panel", Middle, new Vector2(1280, 720)).SetActive(false), true },
    };

    /// <summary>
    /// A key has no position, so what counts is whether the middle of the control is free. The
    /// 20×20 card hides little of the button but covers its middle and blocks the key; the box
    /// starts 55 px to the side and does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Covers))]
    public void A_shortcut_presses_its_control_only_where_a_finger_at_the_control_would(string name, Action<UiFixture> cover, bool reaches)
    {
        var ui = ShortcutScene(out var fire, out _);
        cover(ui);

        ui.Host.TapKey(Key.Space);
        ui.Tap(fire.Object);

        // One key tap and one finger tap should both get through, giving two of each event, or
        // both be stopped. A result of one would mean that keys and fingers disagree.
        var expected = reaches ? (2, 2, 2) : (0, 0, 0);
        Assert.Equal(expected, fire.Counts);
        Assert.Equal(reaches, ui.Ui.IsReachable(fire.Object));
    }

    [Fact]
    public void A_panel_that_comes_up_over_a_held_key_lets_the_key_finish_its_press()
    {
        var ui = ShortcutScene(out var fire, out _);
        ui.Host.SetKey(Key.Space, true);
        ui.Host.Step();

        // Reach is checked when the key goes down, not while it is held. The running press
        // therefore ends with a click even under the backdrop, and the next tap of the key is
        // blocked.
        UiFixture.Element(ui.Canvas, "Backdrop", Middle, new Vector2(1280, 720));
        ui.Host.Step();
        ui.Host.SetKey(Key.Space, false);
        ui.Host.Step();
        Assert.Equal((1, 1, 1), fire.Counts);

        ui.Host.TapKey(Key.Space);
        Assert.Equal((1, 1, 1), fire.Counts);
    }

    [Fact]
    public void A_shortcut_on_a_button_alone_does_nothing_while_the_button_cannot_be_clicked()
    {
        Button? button = null;
        var ui = UiFixture.Create(c =>
        {
            var obj = UiFixture.Element(c, "Next", Middle, new Vector2(100, 100));
            // This button has no pointer trigger beside it, so a press that cannot click would
            // have no effect. The shortcut then leaves it alone and does not show it as pressed.
            button = obj.Add(new Button { Interactable = false });
            obj.Add(new KeyShortcut { Key = Key.Enter });
        });
        ui.Host.SetKey(Key.Enter, true);
        ui.Host.Step();
        Assert.False(button!.IsPressed);

        // The key is released before the button becomes interactable, so the last assert sees a
        // fresh press and not the old one carried over.
        ui.Host.SetKey(Key.Enter, false);
        ui.Host.Step();
        button.Interactable = true;
        ui.Host.SetKey(Key.Enter, true);
        ui.Host.Step();
        Assert.True(button.IsPressed);
    }

    /// <summary>
    /// Adds a second canvas with a 400×300 card over the button. The sign of sortOrder decides its
    /// place: 5 puts it above the fixture's canvas and blocks the button, -5 puts it below and does
    /// not.
    /// </summary>
    private static void AboveCanvas(UiFixture ui, int sortOrder)
    {
        var scene = ui.Canvas.Scene!;
        var canvas = scene.Create("Card Canvas");
        canvas.Add(new Canvas { ReferenceResolution = new Vector2(1280, 720), SortOrder = sortOrder });
        UiFixture.Element(canvas, "Card", Middle, new Vector2(400, 300));
    }

    [Fact]
    public void A_key_held_while_the_control_appears_does_not_press_it_until_pressed_again()
    {
        var ui = ShortcutScene(out var fire, out _);
        fire.Object.SetActive(false);
        // The key goes down while the button is hidden. A press starts with the key going down, so
        // showing the button under a key already held, or letting that key go, must count nothing.
        ui.Host.SetKey(Key.Space, true);
        ui.Host.Step();

        fire.Object.SetActive(true);
        ui.Host.Step();
        ui.Host.SetKey(Key.Space, false);
        ui.Host.Step();
        Assert.Equal((0, 0, 0), fire.Counts);

        ui.Host.TapKey(Key.Space);
        Assert.Equal((1, 1, 1), fire.Counts);
    }

    [Fact]
    public void Code_press_release_and_click_follow_the_same_rules()
    {
        var ui = ShortcutScene(out var fire, out var panel);

        // The return value says whether the call did something. A second Press on a held control
        // and a second Release on a free one return false and leave the counts alone.
        Assert.True(ui.Ui.Press(fire.Object));
        Assert.False(ui.Ui.Press(fire.Object));
        Assert.Equal((1, 0, 0), fire.Counts);
        Assert.True(ui.Ui.Release(fire.Object));
        Assert.False(ui.Ui.Release(fire.Object));
        Assert.Equal((1, 1, 1), fire.Counts);

        // A label inside the button stands for the button.
        var label = fire.Object.CreateChild("Label");
        label.Add(new Text { Value = "FIRE" });
        Assert.True(ui.Ui.Click(label));
        Assert.Equal((2, 2, 2), fire.Counts);

        panel.GetComponent<CanvasGroup>()!.Interactable = false;
        // Click returns true because the press and release went through, though the click count
        // stays at 2 while the panel is not interactable.
        Assert.True(ui.Ui.Click(fire.Object));
        Assert.Equal((3, 3, 2), fire.Counts);

        fire.Object.SetActive(false);
        Assert.False(ui.Ui.IsVisible(fire.Object));
        Assert.False(ui.Ui.Click(fire.Object));
        Assert.Equal((3, 3, 2), fire.Counts);
        // Refused calls on a hidden or already held control are normal results and log nothing,
        // unlike calls that find no control.
        Assert.Empty(ui.World.Log.Errors);
    }

    [Fact]
    public void Code_presses_on_nothing_log_an_error_and_do_nothing()
    {
        var ui = ShortcutScene(out _, out _);

        // The canvas object has no control on it or above it, and null names no object. Each call
        // returns false and adds one error, which makes two.
        Assert.False(ui.Ui.Click(ui.Canvas));
        Assert.False(ui.Ui.Press(null));

        Assert.Equal(2, ui.World.Log.Errors.Count());
    }

    [Fact]
    public void A_code_press_on_a_control_hidden_meanwhile_is_let_go_without_a_click()
    {
        var ui = ShortcutScene(out var fire, out var panel);

        ui.Ui.Press(fire.Object);
        // The press came from code, so no key or finger will ever end it. The next frame must let
        // go by itself, with an up and no click, which leaves nothing for Release to do.
        panel.SetActive(false);
        ui.Host.Step();

        Assert.Equal((1, 1, 0), fire.Counts);
        Assert.False(ui.Ui.Release(fire.Object));
    }
}
