/*
 * Covers the first ad network's loads, full-screen ads, rewarded countdowns, banners, threading
 * and app state. Tests script outcomes through the network's settings, make a call, then step the
 * Rig to receive the callbacks. Cards change at once when closed, skipped or hidden, whereas the
 * matching events follow in a later frame, so many checks look at both sides of a step. Loaded
 * fetches an ad of any full-screen kind and Record gathers its events into one ordered list.
 */
using Frontier.Engine;
using Xunit;

namespace Frontier.Services.Tests;

public sealed class FirstAdNetworkTests
{
    private static AdRequest Request() => AdRequest.NewBuilder().Build();

    /// <summary>
    /// The Empty row is the odd one: the callback runs once with neither an ad nor an error, so a
    /// caller cannot rely on one of them being set.
    /// </summary>
    [Theory]
    [InlineData(LoadOutcome.Fill, true, null)]
    [InlineData(LoadOutcome.NoFill, false, "No fill.")]
    [InlineData(LoadOutcome.Error, false, "Internal error.")]
    [InlineData(LoadOutcome.Empty, false, null)]
    public void A_load_answers_as_scripted_in_a_later_frame(LoadOutcome outcome, bool gotAd, string? errorMessage)
    {
        var rig = new Rig();
        // With a latency of 3, two steps bring nothing and the third brings the answer.
        rig.Ads.Settings.LatencyFrames = 3;
        rig.InitializeAds();
        // Scripted after initialisation and before the load, which is early enough for the load to
        // follow it.
        rig.Ads.Settings.Interstitial.Load = outcome;
        var answers = 0;
        InterstitialAd? ad = null;
        LoadAdError? error = null;
        rig.Ads.LoadInterstitialAd("unit", Request(), (a, e) => (answers, ad, error) = (answers + 1, a, e));
        rig.Step(2);
        Assert.Equal(0, answers);

        rig.Step();
        Assert.Equal(1, answers);
        Assert.Equal(gotAd, ad is not null);
        Assert.Equal(errorMessage, error?.GetMessage());
        Assert.Equal([new AdLoad(AdFormat.Interstitial, "unit")], rig.Ads.Loads);
    }

    /// <summary>
    /// The call is still answered through its callback, with an error, instead of throwing or
    /// staying silent.
    /// </summary>
    [Fact]
    public void A_load_before_initialisation_fails()
    {
        var rig = new Rig();
        LoadAdError? error = null;
        rig.Ads.LoadRewardedAd("unit", Request(), (_, e) => error = e);
        rig.Step();
        Assert.Equal("The network is not initialised.", error?.GetMessage());
    }

    /// <summary>
    /// The caller passes the load call as a delegate, so one helper serves interstitial, rewarded
    /// and app-open ads. It waits out the latency set at that moment. The load error is dropped; a
    /// load that brought no ad ends in the exception.
    /// </summary>
    private static T Loaded<T>(Rig rig, Action<Action<T?, LoadAdError?>> load)
        where T : FullScreenAd
    {
        T? ad = null;
        load((a, _) => ad = a);
        rig.Step(rig.Ads.Settings.LatencyFrames);
        return ad ?? throw new InvalidOperationException("no ad loaded");
    }

    /// <summary>
    /// Events of all six kinds go into the same list, so a test can check their order across kinds.
    /// Attach it before Show, or the early events are lost.
    /// </summary>
    private static void Record(FullScreenAd ad, List<string> events)
    {
        ad.Opened += () => events.Add("opened");
        ad.ImpressionRecorded += () => events.Add("impression");
        ad.Paid += v => events.Add($"paid {v.CurrencyCode} {v.Value}");
        ad.Clicked += () => events.Add("clicked");
        ad.Closed += () => events.Add("closed");
        ad.ShowFailed += e => events.Add("failed " + e.GetMessage());
    }

    [Fact]
    public void A_shown_interstitial_is_a_full_screen_card_that_takes_the_input_until_closed()
    {
        var rig = new Rig();
        rig.InitializeAds();
        rig.Ads.Settings.Interstitial.Paid = new PaidValueSettings { CurrencyCode = "EUR", Value = 5_000_000_000L };
        var ad = Loaded<InterstitialAd>(rig, cb => rig.Ads.LoadInterstitialAd("unit", Request(), cb));
        var events = new List<string>();
        Record(ad, events);

        Assert.True(ad.CanShowAd());
        ad.Show();
        Assert.Empty(events);
        Assert.Empty(rig.Services.ShownAds);
        // The ad counts as used from the Show call on, although its card is not up until the next
        // frame.
        Assert.False(ad.CanShowAd());

        rig.Step();
        // The three events belong to the same frame, and their order is part of what is checked.
        Assert.Equal(["opened", "impression", "paid EUR 5000000000"], events);
        var card = Assert.Single(rig.Services.ShownAds);
        Assert.True(card.IsFullScreen);
        Assert.Equal(AdSize.FullScreen, card.Size);
        Assert.True(rig.Services.BlocksInput);

        card.Click();
        card.Close();
        // The card and its hold on the input go at once; the click and the close are both reported
        // by the next step, in the order they were made.
        Assert.Empty(rig.Services.ShownAds);
        Assert.False(rig.Services.BlocksInput);
        rig.Step();
        Assert.Equal(["opened", "impression", "paid EUR 5000000000", "clicked", "closed"], events);
    }

    [Fact]
    public void An_ad_that_cannot_be_shown_says_so_and_a_show_of_it_fails()
    {
        var rig = new Rig();
        rig.InitializeAds();
        var ad = Loaded<AppOpenAd>(rig, cb => rig.Ads.LoadAppOpenAd("unit", ScreenOrientation.LandscapeLeft, Request(), cb));
        var events = new List<string>();
        Record(ad, events);
        // Changed on an ad that is already loaded, so the setting is consulted when the ad is
        // asked and not fixed at load time.
        rig.Ads.Settings.AppOpen.CanShow = false;
        Assert.False(ad.CanShowAd());

        ad.Show();
        rig.Step();
        // The refusal comes through the failure event alone, with no opened or closed event around
        // it.
        Assert.Equal(["failed The ad is not ready to be shown."], events);
        Assert.Empty(rig.Services.ShownAds);
    }

    [Fact]
    public void A_scripted_show_failure_reports_its_message_and_shows_nothing()
    {
        var rig = new Rig();
        rig.InitializeAds();
        var ad = Loaded<InterstitialAd>(rig, cb => rig.Ads.LoadInterstitialAd("unit", Request(), cb));
        var events = new List<string>();
        Record(ad, events);
        // Leaves the ad showable, so the failure comes from the show and carries the scripted
        // text.
        rig.Ads.Settings.Interstitial.ShowError = "Video player broke.";
        ad.Show();
        rig.Step();
        Assert.Equal(["failed Video player broke."], events);
        Assert.Empty(rig.Services.ShownAds);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_in_real_time_and_grants_its_reward_when_the_countdown_ends()
    {
        var rig = new Rig();
        rig.Ads.Settings.RewardSeconds = 1f;
        rig.Ads.Settings.RewardAmount = 7.5;
        rig.InitializeAds();
        var ad = Loaded<RewardedAd>(rig, cb => rig.Ads.LoadRewardedAd("unit", Request(), cb));
        var rewards = new List<Reward>();
        ad.Show(rewards.Add);
        rig.Step();
        var card = Assert.Single(rig.Services.ShownAds);
        Assert.True(card.IsRewarded);
        Assert.Equal(1f, card.Duration);

        // Half of the one-second countdown. The next half ends it and marks the card as granted.
        rig.Step(1, unscaledDelta: 0.5f);
        Assert.Equal(0.5f, card.Remaining, 3);
        rig.Step(1, unscaledDelta: 0.5f);
        Assert.True(card.RewardGranted);
        // The card knows of the reward a frame before the game does: the callback runs in the
        // following step.
        Assert.Empty(rewards);
        rig.Step();
        Assert.Equal([new Reward("coins", 7.5)], rewards);
        // The end of the countdown pays out but does not close the card; that is left to the
        // player.
        Assert.True(card.IsOpen);

        card.Close();
        // Three more seconds after closing must not pay a second time.
        rig.Step(3, unscaledDelta: 1f);
        Assert.Single(rewards);
    }

    [Fact]
    public void A_rewarded_ad_s_countdown_stands_while_the_game_is_in_the_background()
    {
        var rig = new Rig();
        rig.Ads.Settings.RewardSeconds = 1f;
        rig.InitializeAds();
        var ad = Loaded<RewardedAd>(rig, cb => rig.Ads.LoadRewardedAd("unit", Request(), cb));
        ad.Show(_ => { });
        rig.Step();
        var card = Assert.Single(rig.Services.ShownAds);

        rig.Step(1, unscaledDelta: 0.5f);
        rig.Ads.NotifyAppState(AppState.Background);
        rig.Step(10, unscaledDelta: 1f);
        // Ten seconds passed in the background, yet the half second left is untouched. The
        // countdown goes on from there, so another 0.5 seconds in front ends it.
        Assert.Equal((0.5f, false), (card.Remaining, card.RewardGranted));
        rig.Ads.NotifyAppState(AppState.Foreground);
        rig.Step(1, unscaledDelta: 0.5f);
        Assert.True(card.RewardGranted);
    }

    [Fact]
    public void A_rewarded_ad_skipped_before_its_countdown_ends_grants_nothing()
    {
        var rig = new Rig();
        rig.InitializeAds();
        var ad = Loaded<RewardedAd>(rig, cb => rig.Ads.LoadRewardedAd("unit", Request(), cb));
        var closed = 0;
        ad.Closed += () => closed++;
        var rewards = 0;
        ad.Show(_ => rewards++);
        rig.Step();
        // Skipped in the frame the card appeared, with none of the countdown run.
        rig.Services.ShownAds.Single().Skip();
        // Time that passes after the skip earns nothing, while the close is still reported, once.
        rig.Step(10, unscaledDelta: 1f);
        Assert.Equal(0, rewards);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_banner_shows_itself_when_it_loads_at_its_place_and_hides_and_shows_on_request()
    {
        var rig = new Rig();
        rig.Ads.Settings.Banner.Paid = new PaidValueSettings { CurrencyCode = "USD", Value = 42 };
        rig.InitializeAds();
        var view = rig.Ads.CreateBannerView("unit", AdSize.Banner, AdPosition.Top);
        var events = new List<string>();
        view.Loaded += () => events.Add("loaded");
        view.Paid += v => events.Add("paid " + v.Value);
        view.LoadAd(Request());
        // Asking for the ad is not enough to show the banner; it appears with the answer in the
        // next frame.
        Assert.Empty(rig.Services.ShownAds);

        rig.Step();
        Assert.Equal(["loaded"], events);
        var shown = Assert.Single(rig.Services.ShownAds);
        Assert.Equal((AdFormat.Banner, AdPosition.Top, new AdSize(320, 50)), (shown.Format, shown.Position, shown.Size));
        // Unlike a full-screen card, a visible banner leaves the input to the game.
        Assert.False(rig.Services.BlocksInput);

        view.Hide();
        Assert.Empty(rig.Services.ShownAds);
        view.Show();
        Assert.Single(rig.Services.ShownAds);
        rig.Step();
        // Two paid events for one load: the first appearance and the Show after Hide count
        // separately. Neither was there right after the first step, since the payment is reported
        // a frame after the banner appears.
        Assert.Equal(["loaded", "paid 42", "paid 42"], events);

        view.Destroy();
        // A destroyed view ignores Show, so the banner cannot come back.
        view.Show();
        Assert.Empty(rig.Services.ShownAds);
    }

    [Fact]
    public void A_banner_that_fails_to_load_never_appears()
    {
        var rig = new Rig();
        rig.InitializeAds();
        // The medium rectangle follows the BigBanner script, not the Banner one used for the small
        // size.
        rig.Ads.Settings.BigBanner.Load = LoadOutcome.NoFill;
        var view = rig.Ads.CreateBannerView("unit", AdSize.MediumRectangle, AdPosition.BottomLeft);
        string? failure = null;
        view.LoadFailed += e => failure = e.GetMessage();
        view.LoadAd(Request());
        rig.Step();
        // Without a loaded ad, an explicit Show has nothing to put up.
        view.Show();
        Assert.Equal("No fill.", failure);
        Assert.Empty(rig.Services.ShownAds);
    }

    [Fact]
    public void Banners_stay_below_a_full_screen_card()
    {
        var rig = new Rig();
        rig.InitializeAds();
        var ad = Loaded<InterstitialAd>(rig, cb => rig.Ads.LoadInterstitialAd("unit", Request(), cb));
        ad.Show();
        rig.Step();
        var view = rig.Ads.CreateBannerView("banner", AdSize.Banner, AdPosition.Bottom);
        view.LoadAd(Request());
        rig.Step();
        // The banner came later but stands first in the list, so the order follows the layer and
        // not the time of appearance.
        Assert.Equal([AdFormat.Banner, AdFormat.Interstitial], rig.Services.ShownAds.Select(a => a.Format));
    }

    [Fact]
    public void With_background_callbacks_the_initialisation_completes_on_a_worker_and_the_executor_brings_work_back()
    {
        var rig = new Rig();
        rig.Ads.Settings.BackgroundCallbacks = true;
        // Taken on the test's own thread, the one that steps the rig, to compare with the thread
        // each callback ran on.
        var mainThread = Environment.CurrentManagedThreadId;
        int? completedOn = null;
        int? executedOn = null;
        rig.Ads.Initialize(_ =>
        {
            completedOn = Environment.CurrentManagedThreadId;
            rig.Ads.Executor.ExecuteInUpdate(() => executedOn = Environment.CurrentManagedThreadId);
        });
        rig.Step();
        // The worker runs on its own time, so the test must wait for it before reading what it
        // wrote; ten seconds is the limit before it fails.
        Assert.True(rig.Ads.WaitForBackgroundCallbacks(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(mainThread, completedOn);
        // Work handed to the executor stays queued until the next step, which runs it on the
        // stepping thread.
        Assert.Null(executedOn);

        rig.Step();
        Assert.Equal(mainThread, executedOn);
    }

    [Fact]
    public void An_ad_call_off_the_main_loop_is_reported_as_an_error()
    {
        var rig = new Rig();
        rig.Step();
        var t = new Thread(() => rig.Ads.LoadInterstitialAd("unit", Request(), (_, _) => { }));
        t.Start();
        // Waits for the thread to end, so the log is complete before it is read.
        t.Join();
        Assert.Contains(rig.Log.Errors, e => e.Contains("off the main loop", StringComparison.Ordinal));
    }

    [Fact]
    public void App_state_changes_reach_the_listeners_in_a_later_frame_once_per_change()
    {
        var rig = new Rig();
        var heard = new List<AppState>();
        rig.Ads.AppStateChanged += heard.Add;
        // A new network already takes the game to be in the foreground, so this is no change and
        // is not passed on. The same holds for the repeated Background below.
        rig.Ads.NotifyAppState(AppState.Foreground);
        rig.Ads.NotifyAppState(AppState.Background);
        rig.Ads.NotifyAppState(AppState.Background);
        Assert.Empty(heard);
        rig.Step();
        rig.Ads.NotifyAppState(AppState.Foreground);
        rig.Step();
        Assert.Equal([AppState.Background, AppState.Foreground], heard);
    }
}
