/*
 * Drives the second ad network through a Rig whose frames advance when a test steps them, and
 * checks what the network tells its listener and which cards appear. Fixture owns the rig and one
 * Heard, which listens to initialisation, loads and shows alike, so a single list keeps the
 * answers in order. Setup runs Started, then Loaded, then ShownCard, since a load needs an
 * initialised network and a show needs a loaded unit. Answers come in later frames, so tests check
 * both that a call is silent and that stepping brings its answer.
 */
using Xunit;

namespace Frontier.Services.Tests.Ads2;

public sealed class SecondAdNetworkTests
{
    private const string Interstitial = "Android_Interstitial";
    private const string Rewarded = "Android_Rewarded";

    /// <summary>Writes down every listener call, in order, as a short sentence.</summary>
    private sealed class Heard : ISecondNetworkInitializationListener, ISecondNetworkLoadListener, ISecondNetworkShowListener
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Runs after the failure has been written to Calls, still inside the network's own
        /// callback, so a test can call back into the network from there.
        /// </summary>
        public Action<string>? OnLoadFailed { get; set; }

        public void OnSecondInitializationComplete() => Calls.Add("init ok");

        public void OnSecondInitializationFailed(SecondNetworkInitializationError error, string message) => Calls.Add($"init failed {error}: {message}");

        public void OnSecondAdLoaded(string adUnitId) => Calls.Add("loaded " + adUnitId);

        public void OnSecondAdFailedToLoad(string adUnitId, SecondNetworkLoadError error, string message)
        {
            Calls.Add($"load failed {adUnitId} {error}: {message}");
            OnLoadFailed?.Invoke(adUnitId);
        }

        public void OnSecondShowFailure(string adUnitId, SecondNetworkShowError error, string message) => Calls.Add($"show failed {adUnitId} {error}");

        public void OnSecondShowStart(string adUnitId) => Calls.Add("start " + adUnitId);

        public void OnSecondShowClick(string adUnitId) => Calls.Add("click " + adUnitId);

        public void OnSecondShowComplete(string adUnitId, SecondNetworkCompletionState showCompletionState) =>
            Calls.Add($"complete {adUnitId} {showCompletionState}");
    }

    /// <summary>
    /// A fresh rig and listener for one test. The helpers return the fixture or the card, so setup
    /// steps can be chained in the order the network needs them.
    /// </summary>
    private sealed class Fixture
    {
        public Rig Rig { get; } = new();

        public Heard Heard { get; } = new();

        public SecondAdNetwork Network => Rig.Services.SecondAdNetwork;

        /// <summary>
        /// Steps as many frames as the latency set at this moment, so the answer has arrived on
        /// return. It leaves an initialisation entry in Heard.Calls, which is why later checks
        /// count from a mark instead of reading the whole list.
        /// </summary>
        public Fixture Started()
        {
            Network.Initialize("game-1", testMode: true, Heard);
            Rig.Step(Network.Settings.LatencyFrames);
            return this;
        }

        /// <summary>
        /// Requests the units in the same frame, so one wait of the latency covers them together.
        /// It does not check that they filled; a unit scripted to fail comes back unloaded.
        /// </summary>
        public Fixture Loaded(params string[] units)
        {
            foreach (var unit in units)
            {
                Network.Load(unit, Heard);
            }

            Rig.Step(Network.Settings.LatencyFrames);
            return this;
        }

        /// <summary>Shows a loaded unit and steps until its card is up.</summary>
        public ShownAd ShownCard(string unit)
        {
            Network.Show(unit, Heard);
            Rig.Step(Network.Settings.LatencyFrames);
            // Filters by unit because another network's card may be in the same list, and fails
            // the test here if the show did not bring up exactly one card.
            return Assert.Single(Rig.Services.ShownAds, a => a.UnitId == unit);
        }

        /// <summary>
        /// Returns just the listener calls made while the action ran, by skipping those counted
        /// beforehand. The result is a copy, so calls heard later do not change it.
        /// </summary>
        public List<string> CallsAfter(Action call)
        {
            var before = Heard.Calls.Count;
            call();
            return Heard.Calls.Skip(before).ToList();
        }
    }

    /// <summary>
    /// The empty id is tested with no scripted failure, so its InvalidArgument can come from the id
    /// alone. The AdBlockerDetected script is set in all three rows but shows up in the answer only
    /// where the failure is switched on.
    /// </summary>
    [Theory]
    [InlineData("game-1", false, "init ok")]
    [InlineData("", false, "init failed InvalidArgument: The game id is empty.")]
    [InlineData("game-1", true, "init failed AdBlockerDetected: Blocked.")]
    public void Initialisation_answers_once_in_a_later_frame_and_an_empty_game_id_or_a_scripted_failure_fails_it(
        string gameId, bool fails, string answer)
    {
        var f = new Fixture();
        f.Network.Settings.LatencyFrames = 3;
        f.Network.Settings.InitializationFails = fails;
        f.Network.Settings.InitializationError = SecondNetworkInitializationError.AdBlockerDetected;
        f.Network.Settings.InitializationMessage = "Blocked.";

        f.Network.Initialize(gameId, testMode: true, f.Heard);
        // The id and the test mode can be read as soon as the call returns, before any answer and
        // even when the id will be refused.
        Assert.Equal((gameId, true), (f.Network.GameId, f.Network.TestMode));
        f.Rig.Step(2);
        // With a latency of 3, two frames must still be silent.
        Assert.Empty(f.Heard.Calls);

        // The first of these ten frames brings the answer; the other nine would expose a second
        // one.
        f.Rig.Step(10);
        Assert.Equal([answer], f.Heard.Calls);
        Assert.Equal(answer == "init ok", f.Network.IsInitialized);
        // The attempt is journalled once whether it succeeds or fails.
        Assert.Equal(["second ad network: initialize"], f.Rig.Services.Journal.Entries);
    }

    /// <summary>
    /// The last two rows script a fill and still fail, so a missing initialisation and an unknown
    /// unit are refused whatever the script says.
    /// </summary>
    [Theory]
    [InlineData(true, Interstitial, SecondLoadOutcome.Fill, "loaded Android_Interstitial")]
    [InlineData(true, Rewarded, SecondLoadOutcome.Fill, "loaded Android_Rewarded")]
    [InlineData(true, Rewarded, SecondLoadOutcome.NoFill, "load failed Android_Rewarded NoFill: No fill.")]
    [InlineData(true, Interstitial, SecondLoadOutcome.Error, "load failed Android_Interstitial Timeout: Took too long.")]
    [InlineData(false, Interstitial, SecondLoadOutcome.Fill, "load failed Android_Interstitial NotInitialized: The network is not initialised.")]
    [InlineData(true, "Somebody_Else", SecondLoadOutcome.Fill, "load failed Somebody_Else InvalidArgument: There is no ad unit named 'Somebody_Else'.")]
    public void A_load_answers_as_its_kind_is_scripted_in_a_later_frame(bool started, string unit, SecondLoadOutcome outcome, string answer)
    {
        var f = new Fixture();
        if (started)
        {
            f.Started();
        }

        // Only the unit's own kind is scripted; the other kind would fill.
        var script = unit == Rewarded ? f.Network.Settings.Rewarded : f.Network.Settings.Interstitial;
        script.Load = outcome;
        // Set for all rows, yet the NoFill row still answers with its own code and text: the
        // scripted error and message count only for the Error outcome.
        script.LoadError = SecondNetworkLoadError.Timeout;
        script.LoadErrorMessage = "Took too long.";
        // Changed after Started, so the start ran with the default latency and the load alone
        // takes two frames: silent on the call, silent after one step, answered on the second.
        f.Network.Settings.LatencyFrames = 2;

        Assert.Empty(f.CallsAfter(() => f.Network.Load(unit, f.Heard)));
        Assert.Empty(f.CallsAfter(() => f.Rig.Step()));
        Assert.Equal([answer], f.CallsAfter(() => f.Rig.Step()));
        Assert.Equal(answer.StartsWith("loaded", StringComparison.Ordinal), f.Network.IsLoaded(unit));
        // The request is recorded even when it was refused for a missing initialisation or an
        // unknown unit.
        Assert.Equal([unit], f.Network.Loads);
    }

    /// <summary>
    /// NoFill stays scripted, so each failure triggers another load. If a load were answered inside
    /// its own call, this would recurse without end.
    /// </summary>
    [Fact]
    public void A_load_asked_from_inside_a_failure_report_is_answered_in_a_later_frame_so_retries_never_recurse()
    {
        var f = new Fixture().Started();
        f.Network.Settings.Rewarded.Load = SecondLoadOutcome.NoFill;
        f.Heard.OnLoadFailed = unit => f.Network.Load(unit, f.Heard);

        f.Network.Load(Rewarded, f.Heard);
        for (var frame = 1; frame <= 3; frame++)
        {
            f.Rig.Step();
            // One frame must add exactly one failure, giving 1, 2 and 3. A higher count would mean
            // a retry was answered in the frame that asked for it.
            Assert.Equal(frame, f.Heard.Calls.Count(c => c.StartsWith("load failed", StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// The first string picks the setup in the test that uses this data and must match its switch
    /// labels and comparisons. "not loaded" has no branch there: it is simply a started network
    /// with nothing loaded.
    /// </summary>
    public static TheoryData<string, string> ShowFailures => new()
    {
        { "not started", "show failed Android_Interstitial NotInitialized" },
        { "unknown unit", "show failed Nobody InvalidArgument" },
        { "not loaded", "show failed Android_Interstitial NotReady" },
        { "its ad was shown already", "show failed Android_Interstitial NotReady" },
        { "scripted error", "show failed Android_Interstitial VideoPlayerError" },
        { "its own card is up", "show failed Android_Interstitial AlreadyShowing" },
        { "the first network's card is up", "show failed Android_Interstitial AlreadyShowing" },
    };

    [Fact]
    public void The_first_network_does_not_show_over_the_second_networks_card()
    {
        var f = new Fixture();
        // The second network's card is left open on purpose, so the first network meets an
        // occupied screen.
        f.Started().Loaded(Interstitial).ShownCard(Interstitial);
        f.Rig.InitializeAds();
        InterstitialAd? first = null;
        f.Rig.Ads.LoadInterstitialAd("first-unit", AdRequest.NewBuilder().Build(), (ad, _) => first = ad);
        f.Rig.Step(f.Rig.Ads.Settings.LatencyFrames);
        string? failure = null;
        // Subscribed before Show, so the report cannot be missed.
        first!.ShowFailed += e => failure = e.GetMessage();
        first.Show();
        f.Rig.Step(3);
        Assert.Equal("Another full-screen ad is showing.", failure);
        // The one full-screen card left is the second network's; the refused show neither added a
        // card nor replaced the open one.
        Assert.Single(f.Rig.Services.ShownAds, a => a.IsFullScreen);
    }

    [Theory]
    [MemberData(nameof(ShowFailures))]
    public void A_show_that_cannot_start_reports_a_named_failure_in_a_later_frame_and_shows_nothing(string why, string answer)
    {
        var f = new Fixture();
        var unit = why == "unknown unit" ? "Nobody" : Interstitial;
        if (why != "not started")
        {
            f.Started();
        }

        switch (why)
        {
            case "its ad was shown already":
                f.Loaded(Interstitial).ShownCard(Interstitial).Close();
                // Lets the closed card's completion report arrive now, so that it does not fall
                // among the calls measured below.
                f.Rig.Step();
                break;
            case "scripted error":
                f.Loaded(Interstitial);
                // Scripted after the load, so the unit is ready and the show itself is what fails.
                f.Network.Settings.Interstitial.ShowError = SecondNetworkShowError.VideoPlayerError;
                break;
            case "its own card is up":
                // Both units are loaded, so the interstitial is refused because the rewarded card
                // is up and not for lack of an ad.
                f.Loaded(Interstitial, Rewarded).ShownCard(Rewarded);
                break;
            case "the first network's card is up":
                f.Loaded(Interstitial);
                f.Rig.InitializeAds();
                InterstitialAd? first = null;
                f.Rig.Ads.LoadInterstitialAd("first-unit", AdRequest.NewBuilder().Build(), (ad, _) => first = ad);
                f.Rig.Step();
                first!.Show();
                f.Rig.Step();
                break;
        }

        // A copy, because the comparison needs the list as it was before the show. It holds one
        // card in the two cases where a card is already up and none in the others.
        var shownBefore = f.Rig.Services.ShownAds.ToList();
        Assert.Empty(f.CallsAfter(() => f.Network.Show(unit, f.Heard)));
        // Three frames are more than the answer needs, so a second report would show up too.
        Assert.Equal([answer], f.CallsAfter(() => f.Rig.Step(3)));
        Assert.Equal(shownBefore, f.Rig.Services.ShownAds);
    }

    [Fact]
    public void A_shown_interstitial_is_a_full_screen_card_among_the_shown_ads_that_completes_when_closed()
    {
        var f = new Fixture().Started().Loaded(Interstitial);
        Assert.Empty(f.CallsAfter(() => f.Network.Show(Interstitial, f.Heard)));
        Assert.Empty(f.Rig.Services.ShownAds);
        // The loaded ad is used up by the Show call itself, a frame before its card appears, so a
        // second Show could not use the same ad.
        Assert.False(f.Network.IsLoaded(Interstitial));

        Assert.Equal(["start Android_Interstitial"], f.CallsAfter(() => f.Rig.Step()));
        var card = Assert.Single(f.Rig.Services.ShownAds);
        Assert.Equal((AdFormat.Interstitial, Interstitial, AdSize.FullScreen), (card.Format, card.UnitId, card.Size));
        Assert.True(f.Rig.Services.BlocksInput);

        card.Click();
        Assert.Equal(["click Android_Interstitial"], f.CallsAfter(() => f.Rig.Step()));
        // Closing removes the card and frees the input at once, while the listener hears of it in
        // a later frame.
        Assert.Empty(f.CallsAfter(card.Close));
        Assert.Empty(f.Rig.Services.ShownAds);
        Assert.False(f.Rig.Services.BlocksInput);
        Assert.Equal(["complete Android_Interstitial Completed"], f.CallsAfter(() => f.Rig.Step(5)));
    }

    /// <summary>The countdown runs in real time while the game is in the foreground; seconds spent with the game in
    /// the background (<paramref name="away"/>, half-way through) do not count.</summary>
    [Theory]
    [InlineData(1.9f, 0f, false, SecondNetworkCompletionState.Skipped)]
    [InlineData(1.9f, 0f, true, SecondNetworkCompletionState.Skipped)]
    [InlineData(2.1f, 0f, false, SecondNetworkCompletionState.Completed)]
    [InlineData(2.1f, 0f, true, SecondNetworkCompletionState.Completed)]
    [InlineData(1.9f, 5f, false, SecondNetworkCompletionState.Skipped)]
    [InlineData(2.1f, 5f, false, SecondNetworkCompletionState.Completed)]
    public void A_rewarded_card_counts_down_in_real_time_and_completes_only_when_closed_after_its_end(
        float watched, float away, bool skip, SecondNetworkCompletionState state)
    {
        var f = new Fixture();
        // Must be set before the card is shown, as the card is expected to start with the full two
        // seconds remaining.
        f.Network.Settings.RewardSeconds = 2f;
        f.Started().Loaded(Rewarded);
        var card = f.ShownCard(Rewarded);
        Assert.Equal((true, 2f), (card.IsRewarded, card.Remaining));

        // Tenths of a second become steps: 1.9 gives 19, split 9 and 10 around the time away, and
        // 2.1 gives 21, split 10 and 11. Both stay a whole step clear of the 2 second mark, so
        // rounding in the summed 0.1 steps cannot tip the result.
        var steps = (int)(watched * 10);
        f.Rig.Step(steps / 2, unscaledDelta: 0.1f);
        f.Rig.Ads.NotifyAppState(AppState.Background);
        // Five seconds away are 50 steps, far more than the countdown; if they counted, the 1.9
        // row would complete. Zero away steps no frames.
        f.Rig.Step((int)(away * 10), unscaledDelta: 0.1f);
        f.Rig.Ads.NotifyAppState(AppState.Foreground);
        f.Rig.Step(steps - (steps / 2), unscaledDelta: 0.1f);
        // The reward is decided when the countdown ends, while the card is still open, and not by
        // the closing.
        Assert.Equal(watched > 2f, card.RewardGranted);
        if (skip)
        {
            // Skip and Close give the same state for the same time watched: after 2.1 seconds even
            // Skip reports Completed.
            card.Skip();
        }
        else
        {
            card.Close();
        }

        Assert.Equal([$"complete {Rewarded} {state}"], f.CallsAfter(() => f.Rig.Step(3)));
        Assert.Empty(f.Rig.Services.ShownAds);
    }

    [Theory]
    [InlineData(SecondShowEnding.Skip, SecondNetworkCompletionState.Skipped)]
    [InlineData(SecondShowEnding.Unknown, SecondNetworkCompletionState.Unknown)]
    public void A_scripted_ending_takes_the_card_down_one_frame_after_it_appeared(SecondShowEnding ending, SecondNetworkCompletionState state)
    {
        var f = new Fixture().Started().Loaded(Rewarded);
        // Scripted after the load and before the show, so the ending is taken up from the settings
        // once the ad is already loaded.
        f.Network.Settings.Rewarded.Ending = ending;
        var card = f.ShownCard(Rewarded);
        Assert.Equal(["complete Android_Rewarded " + state], f.CallsAfter(() => f.Rig.Step()));
        Assert.False(card.IsOpen);
        Assert.Empty(f.Rig.Services.ShownAds);

        // Closing a card that its script has already taken down must not produce a second
        // completion, hence the count over the whole list.
        card.Close();
        f.Rig.Step(3);
        Assert.Single(f.Heard.Calls, c => c.StartsWith("complete", StringComparison.Ordinal));
    }

    [Fact]
    public void A_unit_named_in_both_lists_is_served_as_rewarded()
    {
        var f = new Fixture();
        // A unit's kind comes from which list names it. The name must be in place before the load,
        // since an unlisted unit is refused.
        f.Network.Settings.InterstitialUnits.Add("Shared");
        f.Network.Settings.RewardedUnits.Add("Shared");
        f.Started().Loaded("Shared");
        Assert.True(f.ShownCard("Shared").IsRewarded);
    }
}
