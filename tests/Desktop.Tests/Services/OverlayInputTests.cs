/*
 * Plays pointer and key input against the overlay frame by frame and checks two things: what
 * becomes of the ads or the consent form, and how much of the input the overlay claims from the
 * game. Driver ties one OverlayInput to a ServicesRig; its Frame hands over a sample and then
 * steps the services, and Click is a down frame followed by an up frame. OverlayInput carries
 * presses and held keys from one frame to the next, so a sequence has to go through a single
 * Driver.
 */
using System.Numerics;
using Frontier.Desktop.Services;
using Frontier.Services;
using Xunit;

namespace Frontier.Desktop.Tests.Services;

public sealed class OverlayInputTests
{
    private const float W = 1280f;
    private const float H = 720f;

    /// <summary>
    /// At this window size a bottom banner covers x 480 to 800 and y 670 to 720, so Middle lies off
    /// it and BannerPoint inside it.
    /// </summary>
    private static readonly Vector2 Middle = new(640f, 360f);
    private static readonly Vector2 BannerPoint = new(640f, 700f);

    /// <summary>The overlay's input and the services together, one window frame at a time.</summary>
    private sealed class Driver(ServicesRig rig)
    {
        private readonly OverlayInput _input = new();

        public OverlayClaim Frame(Vector2 pointer, bool down = false, bool enter = false, bool escape = false)
        {
            // The input is handled before the services step, so a card or form shown beforehand is
            // already there to take it, while delayed events need further steps.
            var claim = _input.Update(rig.Services, W, H, new OverlayInputSample(pointer, down, enter, escape));
            rig.Step();
            return claim;
        }

        /// <summary>Down on one frame, up on the next; the claims of both.</summary>
        public (OverlayClaim Down, OverlayClaim Up) Click(Vector2 at, Vector2? releaseAt = null) =>
            (Frame(at, down: true), Frame(releaseAt ?? at));
    }

    [Fact]
    public void A_click_anywhere_closes_an_interstitial_and_the_game_gets_none_of_it()
    {
        var rig = new ServicesRig();
        var card = rig.Interstitial();
        var input = new Driver(rig);

        // No button is down: a card on screen is reason enough to claim all input.
        Assert.Equal(OverlayClaim.All, input.Frame(Middle));
        // The card closes within this click, yet the up frame is still claimed, so the game does
        // not see the end of a click it never saw begin.
        Assert.Equal((OverlayClaim.All, OverlayClaim.All), input.Click(new Vector2(30f, 650f)));
        Assert.False(card.IsOpen);
        Assert.False(rig.Services.BlocksInput);
        Assert.Equal(OverlayClaim.None, input.Frame(Middle));
    }

    [Fact]
    public void A_press_that_began_before_the_card_appeared_does_not_close_it()
    {
        var rig = new ServicesRig();
        var input = new Driver(rig);
        // There is no card yet, so this press belongs to the game.
        Assert.Equal(OverlayClaim.None, input.Frame(Middle, down: true));

        var card = rig.Interstitial();
        // The button has been down since before the card, so the overlay claims the input but
        // counts no new press, and the release on the next frame has nothing to complete.
        Assert.Equal(OverlayClaim.All, input.Frame(Middle, down: true));
        Assert.Equal(OverlayClaim.All, input.Frame(Middle));
        Assert.True(card.IsOpen);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_key_closes_a_full_screen_card_and_the_input_stays_held_until_it_is_let_go(bool enter, bool escape)
    {
        var rig = new ServicesRig();
        var card = rig.Interstitial();
        var input = new Driver(rig);

        // A key acts on the frame it goes down, without waiting for its release.
        Assert.Equal(OverlayClaim.All, input.Frame(Middle, enter: enter, escape: escape));
        Assert.False(card.IsOpen);
        // The card is gone but the key is still down; dropping the claim now would hand the same
        // key press to the game.
        Assert.Equal(OverlayClaim.All, input.Frame(Middle, enter: enter, escape: escape));
        Assert.Equal(OverlayClaim.None, input.Frame(Middle));
    }

    [Fact]
    public void A_banner_click_takes_the_pointer_only_and_follows_the_banner()
    {
        var rig = new ServicesRig();
        var view = rig.Banner(AdPosition.Bottom);
        var opened = 0;
        view.Opened += () => opened++;
        var input = new Driver(rig);

        // Pointer instead of All: the keys stay with the game while a banner is clicked.
        Assert.Equal((OverlayClaim.Pointer, OverlayClaim.Pointer), input.Click(BannerPoint));
        // Opened is raised with a delay, so the count is read only after the latency has passed.
        rig.Step(rig.Ads.Settings.LatencyFrames);
        Assert.Equal(1, opened);
        // Hovering over a banner claims nothing, unlike hovering over a full-screen card.
        Assert.Equal(OverlayClaim.None, input.Frame(BannerPoint));
    }

    [Fact]
    public void A_banner_press_let_go_elsewhere_follows_nothing_and_a_press_off_the_banner_is_the_game_s()
    {
        var rig = new ServicesRig();
        var view = rig.Banner(AdPosition.Bottom);
        var opened = 0;
        view.Opened += () => opened++;
        var input = new Driver(rig);

        // The claim follows where the press began: one on the banner keeps the pointer through a
        // release elsewhere, and one begun off it stays with the game even when released over the
        // banner.
        Assert.Equal((OverlayClaim.Pointer, OverlayClaim.Pointer), input.Click(BannerPoint, releaseAt: Middle));
        Assert.Equal((OverlayClaim.None, OverlayClaim.None), input.Click(Middle, releaseAt: BannerPoint));
        // Leaves frames for a delayed Opened to show up before the count is read.
        rig.Step(5);
        Assert.Equal(0, opened);
    }

    [Fact]
    public void Skip_closes_a_running_rewarded_ad_without_the_reward()
    {
        var rig = new ServicesRig();
        var rewards = new List<Reward>();
        var card = rig.Rewarded(rewards);
        var input = new Driver(rig);
        var button = OverlayLayout.CardButton(W, H);
        var onButton = new Vector2(button.X + 5f, button.Y + 5f);

        // Unlike an interstitial, a running rewarded ad ignores clicks beside its button.
        input.Click(Middle);
        Assert.True(card.IsOpen);

        input.Click(onButton);
        // Runs past the full reward time at the default 60 steps a second, so a countdown that had
        // survived the skip would have paid out by now.
        rig.Step((int)(rig.Ads.Settings.RewardSeconds * 60f) + 5);
        Assert.False(card.IsOpen);
        Assert.Empty(rewards);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_in_real_time_grants_once_and_then_its_button_closes_it()
    {
        var rig = new ServicesRig();
        var rewards = new List<Reward>();
        var card = rig.Rewarded(rewards);
        var input = new Driver(rig);

        // Enter does not cut a running countdown short.
        input.Frame(Middle, enter: true);
        input.Frame(Middle);
        // A single step with a long delta ends the countdown: it goes by the seconds passed, not
        // by the number of frames.
        rig.Step(1, card.Remaining + 0.01f);
        // The reward is reported with a delay, and the card stays open after it.
        rig.Step(rig.Ads.Settings.LatencyFrames);
        Assert.True(card is { IsOpen: true, RewardGranted: true });
        Assert.Single(rewards);

        var button = OverlayLayout.CardButton(W, H);
        input.Click(new Vector2(button.X + 5f, button.Y + 5f));
        Assert.False(card.IsOpen);
        // Closing the card after the grant must not pay a second time.
        Assert.Single(rewards);
    }

    [Fact]
    public void Escape_on_a_running_rewarded_ad_skips_it_without_the_reward()
    {
        var rig = new ServicesRig();
        var rewards = new List<Reward>();
        var card = rig.Rewarded(rewards);

        new Driver(rig).Frame(Middle, escape: true);
        // 600 steps of 1/60 second are ten seconds in which no reward may arrive.
        rig.Step(600);

        Assert.False(card.IsOpen);
        Assert.Empty(rewards);
    }

    /// <summary>
    /// Enter answers yes, so the status becomes Obtained. Escape closes the form without an answer:
    /// the choice stays None and consent is still Required.
    /// </summary>
    [Theory]
    [InlineData(true, false, ConsentChoice.Granted, ConsentStatus.Obtained)]
    [InlineData(false, true, ConsentChoice.None, ConsentStatus.Required)]
    public void Enter_consents_and_escape_dismisses_the_consent_form(bool enter, bool escape, ConsentChoice choice, ConsentStatus status)
    {
        var rig = new ServicesRig();
        var dialog = rig.ConsentForm();

        Assert.Equal(OverlayClaim.All, new Driver(rig).Frame(Middle, enter: enter, escape: escape));

        Assert.False(dialog.IsOpen);
        Assert.Null(rig.Services.ConsentForm);
        Assert.Equal(choice, rig.Services.Consent.Choice);
        Assert.Equal(status, rig.Services.Consent.ConsentStatus);
    }

    [Fact]
    public void A_consent_button_answers_only_when_let_go_over_the_button_it_was_pressed_on()
    {
        var rig = new ServicesRig();
        var dialog = rig.ConsentForm();
        var input = new Driver(rig);
        var box = OverlayLayout.ConsentBox(W, H);
        var consent = new Vector2(box.ConsentButton.X + 5f, box.ConsentButton.Y + 5f);
        var doNot = new Vector2(box.DoNotConsentButton.X + 5f, box.DoNotConsentButton.Y + 5f);

        // Pressing one button and letting go over the other answers neither, and a click beside
        // both does nothing, so the form is still open.
        input.Click(consent, releaseAt: doNot);
        input.Click(Middle);
        Assert.True(dialog.IsOpen);

        Assert.Equal((OverlayClaim.All, OverlayClaim.All), input.Click(doNot));
        Assert.False(dialog.IsOpen);
        Assert.Equal(ConsentChoice.Denied, rig.Services.Consent.Choice);
    }

    [Fact]
    public void The_consent_form_over_a_card_answers_first_and_the_card_keeps_the_input()
    {
        var rig = new ServicesRig();
        var card = rig.Interstitial();
        var dialog = rig.ConsentForm();
        var input = new Driver(rig);

        // Escape goes only to the form on top, and the next frame lets the key go. One key press
        // must not close the card beneath as well.
        input.Frame(Middle, escape: true);
        input.Frame(Middle);
        Assert.False(dialog.IsOpen);
        Assert.True(card.IsOpen);
        Assert.Equal(OverlayClaim.All, input.Frame(Middle));
    }

    [Fact]
    public void Without_services_the_game_gets_everything()
    {
        var input = new OverlayInput();

        // Even with the button and both keys down there is nothing to claim when the services are
        // null.
        Assert.Equal(OverlayClaim.None, input.Update(null, W, H, new OverlayInputSample(Middle, true, true, true)));
        Assert.Equal(OverlayClaim.None, input.Update(null, W, H, new OverlayInputSample(Middle, false, false, false)));
    }
}
