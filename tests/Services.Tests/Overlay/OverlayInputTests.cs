/*
 * Drives clicks and key taps through the headless host and checks two sides at once: what the ad
 * or consent form did, and what leaked to the game below. The game's button fills the window and
 * answers Enter and Escape too, so a leaked press shows in GameDowns, GameUps or GameClicks. Those
 * counts only grow, which is why GameUntouched is asserted before a test lets the game have a
 * press on purpose. Network events arrive some frames late, so tests step LatencyFrames before
 * expecting them.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Services.Tests.Overlay;

/// <summary>What the player's clicks and keys do on the overlay, and that none of it reaches the game below.</summary>
public sealed class OverlayInputTests
{
    private static readonly Vector2 Middle = OverlayWorld.Middle;
    /// <summary>
    /// Inside the bottom banner, which covers x 480 to 800 and y 0 to 50 in the default window.
    /// </summary>
    private static readonly Vector2 BannerPoint = new(640f, 20f);

    [Fact]
    public void A_click_anywhere_closes_an_interstitial_and_the_game_gets_none_of_it()
    {
        var w = new OverlayWorld();
        var card = w.Interstitial();

        w.Click(new Vector2(30f, 70f));
        Assert.False(card.IsOpen);
        Assert.False(w.Services.BlocksInput);
        Assert.True(w.GameUntouched);
        Assert.Null(w.Overlay.Card);

        // With the card gone, the same kind of click has to reach the game, which proves the
        // overlay let go of the input.
        w.Click(Middle);
        Assert.Equal(1, w.GameClicks);
    }

    [Fact]
    public void A_press_that_began_before_the_card_appeared_neither_closes_it_nor_clicks_the_game()
    {
        var w = new OverlayWorld();
        // The press lands on the game while nothing covers it, so one GameDown is expected; only
        // the release happens under the card.
        w.Host.PointerDown(Middle);
        w.Step();
        Assert.Equal(1, w.GameDowns);

        var card = w.Interstitial();
        w.Host.PointerUp();
        w.Step();
        Assert.True(card.IsOpen);
        Assert.Equal(0, w.GameClicks);
    }

    [Fact]
    public void A_key_the_game_holds_is_let_go_when_a_card_comes_over_it_and_clicks_nothing()
    {
        var w = new OverlayWorld();
        w.Host.SetKey(Key.Enter, true);
        w.Step();
        Assert.Equal((1, 0), (w.GameDowns, w.GameUps));

        var card = w.Interstitial();
        w.Step();
        // The game gets its release as soon as the card covers it, while Enter is still physically
        // down, so its button does not stay stuck pressed. No click comes with that release.
        Assert.Equal((1, 1), (w.GameDowns, w.GameUps));

        // Letting go of a key that was pressed before the card came must not count as the card's
        // own Enter, or the ad would close unseen.
        w.Host.SetKey(Key.Enter, false);
        w.Step(2);
        Assert.True(card.IsOpen);
        Assert.Equal(0, w.GameClicks);
    }

    /// <summary>
    /// Both are also the game button's keys, so a tap that got past the card would show up as a
    /// game press.
    /// </summary>
    public static TheoryData<string, Key> ClosingKeys => new()
    {
        { "Enter", Key.Enter },
        { "Escape", Key.Escape },
    };

    [Theory]
    [MemberData(nameof(ClosingKeys))]
    public void A_key_closes_an_interstitial_and_the_game_s_own_key_does_not_act(string name, Key key)
    {
        var w = new OverlayWorld();
        var card = w.Interstitial();

        w.Host.TapKey(key);
        Assert.False(card.IsOpen, name);
        Assert.True(w.GameUntouched);

        // The next press of the same key is the game's again.
        w.Host.TapKey(key);
        Assert.Equal(1, w.GameClicks);
    }

    [Fact]
    public void A_banner_click_follows_the_banner_and_the_game_gets_none_of_that_press()
    {
        var w = new OverlayWorld();
        var view = w.Banner(AdPosition.Bottom);
        var opened = 0;
        view.Opened += () => opened++;

        w.Click(BannerPoint);
        // Opened is raised by the network after its latency, not within the click itself.
        w.Step(w.Ads.Settings.LatencyFrames);
        Assert.Equal(1, opened);
        Assert.True(w.GameUntouched);
        Assert.True(view.IsVisible);
    }

    [Fact]
    public void A_banner_press_let_go_elsewhere_follows_nothing_and_a_press_off_the_banner_is_the_game_s()
    {
        var w = new OverlayWorld();
        var view = w.Banner(AdPosition.Bottom);
        var opened = 0;
        view.Opened += () => opened++;

        w.Click(BannerPoint, releaseAt: Middle);
        Assert.True(w.GameUntouched);
        // The reverse case: the game owns this press from its start, so it gets the down and the
        // up, but no click, because the release is over the banner.
        w.Click(Middle, releaseAt: BannerPoint);
        w.Step(5);
        Assert.Equal(0, opened);
        Assert.Equal((1, 1, 0), (w.GameDowns, w.GameUps, w.GameClicks));
    }

    [Fact]
    public void Skip_closes_a_running_rewarded_ad_without_the_reward_and_a_click_on_the_card_follows_it()
    {
        var w = new OverlayWorld();
        var rewards = new List<Reward>();
        var clicks = 0;
        var card = w.Rewarded(rewards, () => clicks++);
        var button = w.Overlay.Card!.ButtonRoot!;

        // The middle belongs to the card and not to its button, so this click follows the ad and
        // leaves it open.
        w.Click(Middle);
        w.Step(w.Ads.Settings.LatencyFrames);
        Assert.True(card.IsOpen);
        Assert.Equal(1, clicks);

        w.Click(w.Inside(button));
        Assert.False(card.IsOpen);
        // Runs past the whole countdown after the skip, so a reward still pending from the closed
        // card would be caught here.
        w.Host.StepSeconds(w.Ads.Settings.RewardSeconds + 1f);
        Assert.Empty(rewards);
        Assert.True(w.GameUntouched);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_in_real_time_even_with_the_game_stopped_grants_once_then_its_button_closes_it()
    {
        var w = new OverlayWorld();
        var rewards = new List<Reward>();
        var card = w.Rewarded(rewards);
        var ui = w.Overlay.Card!;
        // Game time stands still from here on, so the countdown can only finish if it runs on real
        // time.
        w.World.Time.TimeScale = 0f;

        // Enter does not cut a running countdown short.
        w.Host.TapKey(Key.Enter);
        Assert.True(card.IsOpen);
        Assert.StartsWith("Reward in ", ui.Status);
        Assert.Equal("Skip", ui.ButtonLabel);

        w.Host.StepSeconds(w.Ads.Settings.RewardSeconds);
        // The grant passes through the network's latency after the countdown ends, and one more
        // frame lets the card's texts catch up.
        w.Step(w.Ads.Settings.LatencyFrames + 1);
        Assert.True(card is { IsOpen: true, RewardGranted: true });
        Assert.Single(rewards);
        Assert.Equal(("Reward earned", "Close"), (ui.Status, ui.ButtonLabel));

        w.Click(w.Inside(ui.ButtonRoot!));
        Assert.False(card.IsOpen);
        // Closing must not grant again: the count is still the one from the end of the countdown.
        Assert.Single(rewards);
        Assert.True(w.GameUntouched);
    }

    [Theory]
    [MemberData(nameof(ClosingKeys))]
    public void Once_the_reward_is_earned_enter_or_escape_closes_the_card(string name, Key key)
    {
        var w = new OverlayWorld();
        var rewards = new List<Reward>();
        var card = w.Rewarded(rewards);
        // The countdown has to run out first: before that Enter does nothing and Escape skips
        // without a reward.
        w.Host.StepSeconds(w.Ads.Settings.RewardSeconds);
        w.Step(w.Ads.Settings.LatencyFrames + 1);

        w.Host.TapKey(key);
        Assert.False(card.IsOpen, name);
        Assert.Single(rewards);
        Assert.True(w.GameUntouched);
    }

    [Fact]
    public void Escape_on_a_running_rewarded_ad_skips_it_without_the_reward()
    {
        var w = new OverlayWorld();
        var rewards = new List<Reward>();
        var card = w.Rewarded(rewards);

        // Unlike Enter, Escape works during the countdown. The frames stepped afterwards give a
        // late reward the chance to show up.
        w.Host.TapKey(Key.Escape);
        w.Step(600);
        Assert.False(card.IsOpen);
        Assert.Empty(rewards);
        Assert.True(w.GameUntouched);
    }

    [Theory]
    [InlineData(Key.Enter, ConsentChoice.Granted)]
    [InlineData(Key.N, ConsentChoice.Denied)]
    public void Each_answer_has_its_key_and_the_game_gets_none_of_it(Key key, ConsentChoice answer)
    {
        var w = new OverlayWorld();
        var dialog = w.ConsentForm();

        w.Host.TapKey(key);
        Assert.False(dialog.IsOpen);
        Assert.Null(w.Services.ConsentForm);
        // Obtained means the question was answered, not that consent was given: denying leads to
        // the same status, and only Choice tells the two apart.
        Assert.Equal((answer, ConsentStatus.Obtained), (w.Services.Consent.Choice, w.Services.Consent.ConsentStatus));
        Assert.True(w.GameUntouched);
    }

    [Fact]
    public void Escape_leaves_the_consent_form_up_unanswered_and_its_hint_offers_only_the_answers()
    {
        var w = new OverlayWorld();
        var dialog = w.ConsentForm();

        // Escape closes cards but is no answer here, so the form stays, Choice stays None, and the
        // game's own Escape shortcut must not fire either.
        w.Host.TapKey(Key.Escape);
        w.Step(5);
        Assert.True(dialog.IsOpen);
        Assert.Same(dialog, w.Services.ConsentForm);
        Assert.Equal(ConsentChoice.None, w.Services.Consent.Choice);
        Assert.True(w.GameUntouched);
        Assert.Equal("Enter: Consent    N: Do not consent", ConsentPanel.KeyHint);
    }

    [Fact]
    public void A_consent_answer_counts_only_when_let_go_over_the_answer_it_was_pressed_on()
    {
        var w = new OverlayWorld();
        var dialog = w.ConsentForm();
        var panel = w.Overlay.Dialog!;
        var consent = w.Inside(panel.ConsentButton);
        var doNot = w.Inside(panel.DoNotConsentButton);

        // Pressed on one answer and released on the other: neither may count. The click in the
        // middle lands on the dialog between no answers, so it does nothing as well.
        w.Click(consent, releaseAt: doNot);
        w.Click(Middle);
        Assert.True(dialog.IsOpen);

        w.Click(doNot);
        Assert.False(dialog.IsOpen);
        Assert.Equal(ConsentChoice.Denied, w.Services.Consent.Choice);
        Assert.True(w.GameUntouched);
    }

    [Fact]
    public void The_consent_form_over_a_card_answers_first_and_only_then_the_card_takes_its_keys()
    {
        var w = new OverlayWorld();
        var card = w.Interstitial();
        var dialog = w.ConsentForm();

        // Escape would close the interstitial if it were on top. With the form above it, the key
        // must neither answer the form nor slip through to the card.
        w.Host.TapKey(Key.Escape);
        Assert.True(dialog.IsOpen && card.IsOpen);

        // Enter is a closing key of the card too, so one tap must be used up by the form and not
        // close both.
        w.Host.TapKey(Key.Enter);
        Assert.False(dialog.IsOpen);
        Assert.True(card.IsOpen);

        w.Host.TapKey(Key.Escape);
        Assert.False(card.IsOpen);
        Assert.True(w.GameUntouched);
    }

    /// <summary>
    /// The second value lists the texts that offer a way out, in the order the card's children
    /// yield them, because the test compares the lists in sequence.
    /// </summary>
    public static TheoryData<string, string[]> CardsUnderTheForm => new()
    {
        { "interstitial", [FullScreenCard.CloseHint] },
        { "app open", [FullScreenCard.CloseHint] },
        { "rewarded", ["Skip", "Esc"] },
    };

    /// <summary>The consent form comes up over a card (the app-open ad of a window that got its focus back as the
    /// game started): the card offers no way out while the form takes every click and key, and offers it again,
    /// and keeps its word, once the form is answered.</summary>
    [Theory]
    [MemberData(nameof(CardsUnderTheForm))]
    public void A_card_under_the_consent_form_offers_its_close_only_once_the_form_is_answered(string kind, string[] offers)
    {
        var w = new OverlayWorld();
        var card = kind switch
        {
            "interstitial" => w.Interstitial(),
            "app open" => w.AppOpen(),
            _ => w.Rewarded([]),
        };
        w.ConsentForm();
        // A corner clear of the centred dialog, where a click would close an interstitial if the
        // form let it through.
        var corner = new Vector2(1270f, 10f);

        Assert.Empty(Offered(w, offers));
        Assert.Null(CloseMark(w));
        w.Host.TapKey(Key.Escape);
        w.Click(corner);
        Assert.True(card.IsOpen);

        w.Host.TapKey(Key.Enter);
        Assert.Null(w.Services.ConsentForm);
        Assert.Equal(offers, Offered(w, offers));
        // A rewarded card has no close mark even when it is free to be closed; the other two kinds
        // must show theirs again.
        Assert.Equal(card.IsRewarded, CloseMark(w) is null);
        w.Host.TapKey(Key.Escape);
        Assert.False(card.IsOpen);
        Assert.True(w.GameUntouched);
    }

    /// <summary>The words among <paramref name="offers"/> that the card shows now.</summary>
    private static List<string> Offered(OverlayWorld w, string[] offers) =>
        w.Overlay.Card!.Root.GetComponentsInChildren<Text>().Where(t => w.World.Ui.IsVisible(t.Object)).Select(t => t.Value).Where(offers.Contains).ToList();

    /// <summary>
    /// Gives null both when the card has no mark and when the mark is there but inactive, so
    /// callers cannot tell these apart.
    /// </summary>
    private static SceneObject? CloseMark(OverlayWorld w) =>
        w.Overlay.Card!.Root.FindChild("Close Mark") is { ActiveInHierarchy: true } mark ? mark : null;

    [Fact]
    public void One_full_screen_ad_at_a_time_a_second_show_fails_and_the_card_up_keeps_the_screen()
    {
        var w = new OverlayWorld();
        var rewarded = w.Rewarded([]);
        InterstitialAd? second = null;
        AdError? failure = null;
        // Loaded by hand instead of through the Interstitial helper, because ShowFailed has to be
        // subscribed between the load and the show, and this ad never gets a shown card to return.
        w.Ads.LoadInterstitialAd("unit/interstitial", AdRequest.NewBuilder().Build(), (a, _) => second = a);
        w.Step(w.Ads.Settings.LatencyFrames);
        second!.ShowFailed += e => failure = e;

        second.Show();
        w.Step(w.Ads.Settings.LatencyFrames + 1);
        Assert.NotNull(failure);
        Assert.Same(rewarded, w.Overlay.Card!.Ad);
        Assert.Single(w.Services.ShownAds, a => a.IsFullScreen);

        w.Host.TapKey(Key.Escape);
        // No card follows the closed one, so the failed show was dropped and not queued for later.
        Assert.Null(w.Overlay.Card);
        Assert.True(w.GameUntouched);
    }

    [Fact]
    public void Following_a_screen_that_does_not_change_allocates_nothing()
    {
        var w = new OverlayWorld();
        w.Banner(AdPosition.Bottom);
        w.Banner(AdPosition.BottomLeft, AdSize.MediumRectangle, "unit/big");
        w.Rewarded([]);
        w.Host.PointerMove(Middle);
        // One call outside the measurement takes in the new ads and the pointer move, so the
        // measured calls see an unchanged screen.
        w.Overlay.Follow();

        Assert.Equal(0, Allocations.InQuietestRound(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                w.Overlay.Follow();
            }
        }));
    }
}
