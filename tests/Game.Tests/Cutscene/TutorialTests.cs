/*
 * Drives the hub's tutorial through its hints: scope button, drag, zoom and fire. Each test builds
 * its own world and steps one frame, so that the hub has read the level's marker before anything
 * is touched. From there the triggers are the passing of the start wait, a click on the scope
 * button, a call to SetupAimZoomTutorial and the zoom slider reaching its maximum. The tests check
 * which hints and controls are up after each trigger, and what happens when one comes early, twice
 * or without a marker.
 */
using Frontier.Engine;
using Frontier.Game.Hub;
using Xunit;

namespace Frontier.Game.Tests.Cutscene;

public sealed class TutorialTests
{
    private static bool Shown(SceneObject? hint) => hint!.ActiveSelf;

    /// <summary>
    /// Reads the buttons' own flags, whatever their parents' state, and is false as soon as one of
    /// the two is hidden.
    /// </summary>
    private static bool FireShown(GameManager hub) => hub.shootButton.Object.ActiveSelf && hub.shootButton1.Object.ActiveSelf;

    private static void ClickScope(CutsceneWorld w) => w.World.Ui.Click(w.Hub.sniperButton!.Object);

    [Fact]
    public void A_tutorial_level_leads_from_the_scope_button_to_the_drag_the_zoom_and_the_fire_button()
    {
        // The marker comes after the hub in scene order; its flag must still be up when the hub tests it.
        var w = CutsceneWorld.Build(tutorial: true);
        var hub = w.Hub;
        w.Step();
        Assert.True(hub.tutorialBool);
        Assert.False(Shown(hub.aimFinger));

        w.Host.StepSeconds(GameManager.TutorialStartWait);
        Assert.True(Shown(hub.aimFinger));
        Assert.False(FireShown(hub));
        Assert.False(hub.touch.Object.ActiveSelf);

        ClickScope(w);
        Assert.True(w.Player.sniperAimBool);
        Assert.True(Shown(hub.touchFinger));
        Assert.False(Shown(hub.aimFinger));
        Assert.True(hub.touch.Object.ActiveSelf);
        Assert.False(hub.sniperButton!.Interactable);
        Assert.True(hub.aimSlider!.Object.ActiveSelf, "the scope shows the slider");
        // The click itself leaves the slider up; the drag step hides it only in the frames that
        // follow, so the test checks before and after stepping.
        w.Step(2);
        Assert.False(hub.aimSlider.Object.ActiveSelf, "and the drag step takes it away again");
        ClickScope(w);
        Assert.True(w.Player.sniperAimBool, "the scope stays open: its button is locked");

        // The cross-hair on an enemy calls the zoom step every frame it rests there.
        for (var i = 0; i < 3; i++)
        {
            hub.SetupAimZoomTutorial();
            w.Step();
        }

        Assert.True(Shown(hub.aimZoomFinger));
        Assert.True(hub.aimSlider.Object.ActiveSelf);
        Assert.False(Shown(hub.touchFinger));
        Assert.False(FireShown(hub));

        hub.aimSlider.Value = hub.aimSlider.MaxValue;
        w.Step();
        Assert.True(FireShown(hub));
        Assert.True(Shown(hub.shootFinger));
        Assert.False(Shown(hub.aimZoomFinger));
        w.Steps.NoErrors();
    }

    /// <summary>
    /// Runs the whole tutorial once, then brings the scope, zoom and fire triggers about again.
    /// Hints are hidden by hand first, so one that reappears can only come from a step acting
    /// twice.
    /// </summary>
    [Fact]
    public void Each_step_acts_once_however_often_its_trigger_comes_again()
    {
        var w = CutsceneWorld.Build(tutorial: true);
        var hub = w.Hub;
        w.Step();
        w.Host.StepSeconds(0.2f);
        ClickScope(w);
        w.Step(2);
        hub.SetupAimZoomTutorial();
        hub.aimSlider!.Value = hub.aimSlider.MaxValue;
        w.Step();

        // The re-scope after a reload: no drag step, so the slider the scope shows stays.
        w.Player.OffSniperAim();
        w.Player.SniperAim();
        w.Step(3);
        Assert.True(hub.aimSlider.Object.ActiveSelf);
        Assert.False(Shown(hub.touchFinger));

        // The hints put away by hand stay away when their triggers come again.
        hub.aimZoomFinger!.SetActive(false);
        hub.SetupAimZoomTutorial();
        Assert.False(Shown(hub.aimZoomFinger));

        hub.shootFinger!.SetActive(false);
        // Leaving the maximum for a frame makes the return to it a fresh arrival rather than an
        // unchanged value.
        hub.aimSlider.Value = 0f;
        w.Step();
        hub.aimSlider.Value = hub.aimSlider.MaxValue;
        w.Step();
        Assert.False(Shown(hub.shootFinger));
    }

    [Theory]
    [InlineData(29.999f, false)]
    [InlineData(30f, true)]
    [InlineData(31f, true)] // a drag past the end stops at the maximum
    public void Only_the_zoom_slider_at_exactly_its_maximum_brings_the_fire_step(float value, bool fireStep)
    {
        var w = CutsceneWorld.Build(tutorial: true);
        w.Step();
        w.Host.StepSeconds(0.2f);
        // The cases above are built around a maximum of 30: 29.999 falls just short, while 31 is
        // held at 30 and counts.
        Assert.Equal(30f, w.Hub.aimSlider!.MaxValue);
        // The scope is still closed and no zoom step has run, so the slider's value alone decides
        // the outcome.
        w.Hub.aimSlider.Value = value;
        w.Step();
        Assert.Equal(fireStep, Shown(w.Hub.shootFinger));
        Assert.Equal(fireStep, FireShown(w.Hub));
    }

    [Fact]
    public void A_level_without_the_marker_shows_no_hint_and_leaves_the_controls_alone()
    {
        var w = CutsceneWorld.Build(tutorial: false);
        var hub = w.Hub;
        w.Step();
        // The same drag brings the fire step in a tutorial level; here the fire hint must stay
        // hidden.
        hub.aimSlider!.Value = hub.aimSlider.MaxValue;
        w.Host.StepSeconds(1f);
        ClickScope(w);
        w.Step(3);

        Assert.False(hub.tutorialBool);
        Assert.All([hub.aimFinger, hub.touchFinger, hub.aimZoomFinger, hub.shootFinger], h => Assert.False(Shown(h)));
        Assert.True(FireShown(hub));
        Assert.True(hub.touch.Object.ActiveSelf);
        Assert.True(hub.sniperButton!.Interactable);
        Assert.True(hub.aimSlider.Object.ActiveSelf);
        w.Steps.NoErrors();
    }

    [Fact]
    public void A_slider_that_starts_at_its_maximum_gives_the_fire_step_at_once_and_the_scope_hint_leaves_the_fire_buttons()
    {
        var w = CutsceneWorld.Build(tutorial: true);
        // Set without a change notification, so the fire step has to come from the hub finding the
        // value already there.
        w.Hub.aimSlider!.SetValueWithoutNotify(w.Hub.aimSlider.MaxValue);
        w.Step();
        Assert.True(Shown(w.Hub.shootFinger));
        Assert.False(Shown(w.Hub.aimFinger));

        // Hiding them now would leave the level with no way to fire: the fire step does not come again.
        w.Host.StepSeconds(0.2f);
        // The start wait still runs its course after the fire step, so the scope hint and the fire
        // buttons are up together.
        Assert.True(Shown(w.Hub.aimFinger));
        Assert.True(FireShown(w.Hub));
        Assert.False(w.Hub.touch.Object.ActiveSelf);
    }

    [Fact]
    public void A_scope_opened_before_the_first_hint_keeps_the_drag_field_and_the_tutorial_goes_on()
    {
        var w = CutsceneWorld.Build(tutorial: true);
        var hub = w.Hub;
        w.Step();
        // Only one frame has passed, so this click lands before the start wait is over and the
        // drag step comes ahead of the scope hint.
        ClickScope(w);
        Assert.True(hub.touch.Object.ActiveSelf);

        w.Host.StepSeconds(GameManager.TutorialStartWait + 0.1f);
        Assert.False(Shown(hub.aimFinger), "no hint at a scope already open");
        Assert.True(Shown(hub.touchFinger));
        Assert.True(hub.touch.Object.ActiveSelf, "the drag step does not come again: its field must stay");
        Assert.False(FireShown(hub), "fire still waits for the zoom");

        hub.SetupAimZoomTutorial();
        hub.aimSlider!.Value = hub.aimSlider.MaxValue;
        w.Step();
        Assert.True(FireShown(hub));
        w.Steps.NoErrors();
    }
}
