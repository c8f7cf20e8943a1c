/*
 * Drives the second ad network through the ad manager: its start, its use when the first network
 * has nothing to show, its rewards and its repeated loads. A show is only requested by the call;
 * the card opens a frame later, and the start of the show asks for the next ad of that unit.
 * Failed loads are tried again after growing waits. Most tests call Settled first, so that both
 * units have had their first answer, and then compare log lines, load requests and shown cards.
 */
using Frontier.Game.Services;
using Frontier.Services;
using Xunit;

namespace Frontier.Game.Tests.Services;

[Collection(ServicesStaticsCollection.Name)]
public sealed class SecondNetworkTests
{
    /// <summary>
    /// These two units are used on Android and Desktop; only iOS takes units of its own.
    /// </summary>
    private const string Interstitial = "Android_Interstitial";
    private const string Rewarded = "Android_Rewarded";

    private static SecondAdNetwork Second(ServicesWorld w) => w.Services.SecondAdNetwork;

    private static int LoadsOf(ServicesWorld w, string unit) => Second(w).Loads.Count(u => u == unit);

    /// <summary>Steps until the second network has started and both its units have answered their first load.</summary>
    private static ServicesWorld Settled(ServicesWorld w)
    {
        // A load is counted when it is asked for and not when it is answered, so the wait also
        // needs the loop to be empty.
        w.Steps.Until("the second network's units have answered", () => Second(w).Loads.Count >= 2 && w.Services.Loop.Pending == 0, 60);
        return w;
    }

    private static List<string> LinesDuring(ServicesWorld w, Action act)
    {
        // Only lines written while the action runs are returned; what a callback logs in a later
        // frame is left out unless the action itself steps the world.
        var before = w.InfoLines.Count;
        act();
        return w.InfoLines.Skip(before).ToList();
    }

    [Theory]
    [InlineData("iOS", "frontier-ios", "iOS_Interstitial", "iOS_Rewarded")]
    [InlineData("Android", "frontier-android", Interstitial, Rewarded)]
    [InlineData("Desktop", "frontier-android", Interstitial, Rewarded)]
    public void The_start_takes_the_platforms_game_id_and_units_and_its_completion_loads_both_units(
        string platform, string gameId, string interstitial, string rewarded)
    {
        var w = ServicesWorld.Start();
        // The platform can still be changed here because the units are chosen when the network
        // starts, and that comes only once frames have run.
        w.World.Device.Platform = platform;
        Settled(w);
        Assert.Equal((gameId, true), (Second(w).GameId, Second(w).TestMode));
        Assert.Equal([interstitial, rewarded], Second(w).Loads);
        Assert.True(Second(w).IsLoaded(interstitial) && Second(w).IsLoaded(rewarded));
        // Only lines after the completion line are compared, so a unit loaded before the network
        // was ready would be missing from the result.
        var complete = w.InfoLines.IndexOf("Second ad network initialization complete.");
        Assert.Equal(["Loading Ad: " + interstitial, "Loading Ad: " + rewarded], w.InfoLines.Skip(complete + 1).Where(l => l.StartsWith("Loading Ad", StringComparison.Ordinal)));
        w.Steps.NoErrors();
    }

    [Fact]
    public void The_units_are_chosen_before_the_network_is_asked_to_start()
    {
        var w = ServicesWorld.Start();
        (string, string, string)? atTheCall = null;
        // The values are captured at the moment of the call, since looking afterwards could not
        // tell which came first. If the network is never started the tuple stays null and the
        // comparison fails.
        Second(w).InitializeCalled += (_, _) => atTheCall = (w.Ads.SecondGameId, w.Ads.SecondInterstitialAdUnit, w.Ads.SecondRewardedAdUnit);
        Settled(w);
        Assert.Equal(("frontier-android", Interstitial, Rewarded), atTheCall);
    }

    [Fact]
    public void A_failed_start_is_logged_once_loads_nothing_and_later_shows_only_fail()
    {
        var w = ServicesWorld.Start(s =>
        {
            s.SecondAdNetwork.InitializationFails = true;
            s.SecondAdNetwork.InitializationError = SecondNetworkInitializationError.AdBlockerDetected;
            s.SecondAdNetwork.InitializationMessage = "Blocked.";
            // The first network gets no rewarded ad, so the later show falls through to the second
            // network, which is the one under test.
            s.AdNetwork.Rewarded.Load = LoadOutcome.NoFill;
        }).UntilAdsSettled();
        // At 60 frames a second this is two seconds, in which a repeated start would log its
        // failure a second time.
        w.Step(120);
        Assert.Single(w.InfoLines, l => l == "Second ad network initialization failed: AdBlockerDetected - Blocked.");
        Assert.Empty(Second(w).Loads);

        w.Ads.showRewardedVideo();
        w.Step(3);
        Assert.Contains("Error showing Ad Unit Android_Rewarded: NotInitialized - The network is not initialised.", w.InfoLines);
        Assert.Empty(Second(w).Loads);
        Assert.Empty(w.Services.ShownAds);
    }

    public static TheoryData<AdFormat, string> Fallbacks => new()
    {
        { AdFormat.Interstitial, "no fill" },
        { AdFormat.Interstitial, "cannot show" },
        { AdFormat.Interstitial, "first switch off" },
        { AdFormat.Rewarded, "no fill" },
        { AdFormat.Rewarded, "cannot show" },
        { AdFormat.Rewarded, "first switch off" },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void With_nothing_ready_on_the_first_network_the_show_goes_to_the_second_and_its_next_ad_is_asked_for_as_it_starts(
        AdFormat format, string why)
    {
        var unit = format == AdFormat.Rewarded ? Rewarded : Interstitial;
        var w = Settled(ServicesWorld.Start(s =>
        {
            // A missing fill has to be set before the world starts, because the first network
            // loads its ads during the start.
            if (why == "no fill")
            {
                s.AdNetwork.For(format).Load = LoadOutcome.NoFill;
            }
        }).UntilAdsSettled());
        // These two causes are set only after both networks have settled, so the first network did
        // get its ad and is passed over at the moment of the show.
        switch (why)
        {
            case "cannot show": w.Settings.AdNetwork.For(format).CanShow = false; break;
            case "first switch off": AdsOnOff.firstAdsBool = false; break;
        }

        var lines = LinesDuring(w, () =>
        {
            if (format == AdFormat.Rewarded)
            {
                w.Ads.showRewardedVideo();
            }
            else
            {
                w.Ads.showBothInterstitial();
            }
        });
        // Only the rewarded call reports that the first network has nothing ready; the
        // interstitial call moves on without a line.
        var expected = format == AdFormat.Rewarded ? new[] { "Rewarded ad is not ready yet.", "Showing Ad: " + unit } : ["Showing Ad: " + unit];
        Assert.Equal(expected, lines);
        Assert.Empty(w.Services.ShownAds);

        // The card opens in this frame, and its start asks for the next ad at once, so the load
        // lines come while the card is still up.
        lines = LinesDuring(w, () => w.Step());
        Assert.Equal(["Loading Ad: " + unit, "Load another ad"], lines);
        var card = Assert.Single(w.Services.ShownAds);
        Assert.Equal((format, unit), (card.Format, card.UnitId));
        // The services list the cards of both networks; the first network's own list being empty
        // proves that the card came from the second.
        Assert.Empty(w.Network.ShownAds);
        Assert.True(w.Services.BlocksInput);
        w.Step();
        Assert.True(Second(w).IsLoaded(unit));
        w.Steps.NoErrors();
    }

    /// <summary>
    /// Watching 5.5 seconds completes the ad and gives 30 + 200 = 230. After 2 seconds the
    /// countdown is still running, so closing leaves the 30 untouched just as skipping does.
    /// </summary>
    [Theory]
    [InlineData(5.5f, false, 230)]
    [InlineData(2f, false, 30)]
    [InlineData(2f, true, 30)]
    public void A_second_network_rewarded_ad_grants_200_once_when_completed_and_nothing_when_skipped(float watched, bool skip, int currency)
    {
        var w = Settled(ServicesWorld.Start(s => s.AdNetwork.Rewarded.Load = LoadOutcome.NoFill).UntilAdsSettled());
        w.World.Store.SetInt("currency", 30);

        // The game is paused: the countdown runs in real time all the same.
        w.World.Time.TimeScale = 0f;
        w.Ads.showRewardedVideo();
        w.Step();
        var card = w.Card(AdFormat.Rewarded);
        w.Host.StepSeconds(watched);
        if (skip)
        {
            card.Skip();
        }
        else
        {
            card.Close();
        }

        // The long wait would bring out a second grant arriving late; the log count below checks
        // the same from the other side.
        w.Step(300);
        Assert.Equal(currency, w.World.Store.GetInt("currency"));
        Assert.Equal(currency == 30 ? 0 : 1, w.InfoLines.Count(l => l == "you got a reward"));
        w.Steps.NoErrors();
    }

    [Fact]
    public void A_completed_second_network_interstitial_grants_nothing()
    {
        // The first network has no interstitial, so the second one shows it. The currency was
        // never set, so any grant would leave something other than 0.
        var w = Settled(ServicesWorld.Start(s => s.AdNetwork.Interstitial.Load = LoadOutcome.NoFill).UntilAdsSettled());
        w.Ads.showBothInterstitial();
        w.Step();
        w.Card(AdFormat.Interstitial).Close();
        w.Step(5);
        Assert.Equal(0, w.World.Store.GetInt("currency"));
        Assert.DoesNotContain("you got a reward", w.InfoLines);
    }

    [Fact]
    public void A_failed_load_is_tried_again_after_a_growing_real_time_wait_up_to_a_limit_and_a_later_show_starts_again()
    {
        // Only the rewarded unit fails to load. The interstitial unit keeps working, which later
        // shows that each unit is retried on its own.
        var w = ServicesWorld.Start(s => s.SecondAdNetwork.Rewarded.Load = SecondLoadOutcome.NoFill);
        w.Steps.Until("the first load has failed", () => w.InfoLines.Contains("Error loading Ad Unit: Android_Rewarded - NoFill - No fill."), 60);
        // Game time stands still from here on, so every retry below proves that the waits run on
        // real time.
        w.World.Time.TimeScale = 0f;
        Assert.Equal(1, LoadsOf(w, Rewarded));

        // Each try waits twice as long as the one before, counted from the failure report (a frame after the load).
        foreach (var wait in new[] { 2f, 4f, 8f, 16f, 32f })
        {
            var loads = LoadsOf(w, Rewarded);
            var frames = 0;
            // The limit of 3000 frames is 50 seconds, above the longest wait of 32, so a retry
            // that never comes ends the loop and fails the range check.
            while (LoadsOf(w, Rewarded) == loads && frames < 3000)
            {
                w.Step();
                frames++;
            }

            // Two frames of slack cover the failure report and the rounding to whole frames: a
            // wait of 2 seconds may take 120 to 122 frames.
            Assert.InRange(frames / 60f, wait, wait + (2f / 60f));
            Assert.Equal(loads + 1, LoadsOf(w, Rewarded));
            // The line is written for each retry and not for the first load, so after the first
            // retry it appears once, which equals the load count from before that retry.
            Assert.Equal(loads, w.InfoLines.Count(l => l == "Load another ad"));
        }

        // The first load and five retries make 6, and 300 more seconds must add nothing. The
        // interstitial unit still has its single load.
        w.Host.StepSeconds(300f);
        Assert.Equal(6, LoadsOf(w, Rewarded));
        Assert.Equal(6, w.InfoLines.Count(l => l.StartsWith("Error loading Ad Unit: Android_Rewarded", StringComparison.Ordinal)));
        Assert.Single(w.InfoLines, l => l == "Gave up loading Ad Unit: Android_Rewarded after 5 more tries");
        Assert.Equal(1, LoadsOf(w, Interstitial));

        // The network has recovered: the next show fails (nothing loaded) but starts a new round, which loads.
        w.Settings.SecondAdNetwork.Rewarded.Load = SecondLoadOutcome.Fill;
        // This goes straight to the second network, without asking the first one for a rewarded
        // ad.
        w.Ads.ShowSecondRewarded();
        w.Step(3);
        Assert.Equal(7, LoadsOf(w, Rewarded));
        Assert.True(Second(w).IsLoaded(Rewarded));
        Assert.Contains("Error showing Ad Unit Android_Rewarded: NotReady - The ad unit 'Android_Rewarded' has no ad loaded.", w.InfoLines);
        w.Steps.NoErrors();
    }

    /// <summary>
    /// The name is compared with both chosen units on its own, so a name used for both asks for two
    /// loads and an unknown name for none.
    /// </summary>
    [Theory]
    [InlineData(false, Interstitial, new[] { Interstitial })]
    [InlineData(false, Rewarded, new[] { Rewarded })]
    [InlineData(false, "Other", new string[0])]
    [InlineData(true, "Shared", new[] { "Shared", "Shared" })]
    public void A_show_start_asks_at_once_for_each_chosen_unit_of_that_name(bool sameName, string unit, string[] loads)
    {
        var w = Settled(ServicesWorld.Start(
            s =>
            {
                // The network has to know "Shared" as a unit of both formats, or the loads for it
                // could not be answered.
                s.SecondAdNetwork.InterstitialUnits.Add("Shared");
                s.SecondAdNetwork.RewardedUnits.Add("Shared");
            },
            adScene: ads =>
            {
                // The names are changed while the scene is being built, before the ad manager
                // picks its units at the start.
                if (sameName)
                {
                    ads._androidInterstitialAdUnitId = "Shared";
                    ads._androidRewardedAdUnitId = "Shared";
                }
            }));
        var before = Second(w).Loads.Count;
        var lines = LinesDuring(w, () => w.Ads.OnSecondShowStart(unit));
        Assert.Equal(loads, Second(w).Loads.Skip(before));
        // Each load gives two lines in turn, so the shared name is expected to log four lines and
        // the unknown name none.
        Assert.Equal(loads.SelectMany(l => new[] { "Loading Ad: " + l, "Load another ad" }), lines);
    }

    [Theory]
    [InlineData(Interstitial, 1)]
    [InlineData("Other", 0)]
    public void A_load_failure_is_logged_and_only_a_chosen_unit_is_tried_again_never_at_once(string unit, int loadsLater)
    {
        var w = Settled(ServicesWorld.Start());
        var before = Second(w).Loads.Count;
        var lines = LinesDuring(w, () => w.Ads.OnSecondAdFailedToLoad(unit, SecondNetworkLoadError.Timeout, "Took too long."));
        Assert.Equal(["Error loading Ad Unit: " + unit + " - Timeout - Took too long."], lines);
        Assert.Equal(before, Second(w).Loads.Count);
        // Three seconds lie past the first wait of 2, so a chosen unit has been asked for once
        // more by now; a unit that was not chosen gets no retry.
        w.Host.StepSeconds(3f);
        Assert.Equal(before + loadsLater, Second(w).Loads.Count);
    }

    [Fact]
    public void A_failed_show_is_only_logged_and_the_next_show_asks_again()
    {
        var w = Settled(ServicesWorld.Start(s =>
        {
            s.AdNetwork.Interstitial.Load = LoadOutcome.NoFill;
            s.SecondAdNetwork.Interstitial.ShowError = SecondNetworkShowError.NoConnection;
            s.SecondAdNetwork.Interstitial.ShowErrorMessage = "Offline.";
        }).UntilAdsSettled());
        w.Ads.showBothInterstitial();
        w.Step(60);
        Assert.Single(w.InfoLines, l => l == "Error showing Ad Unit Android_Interstitial: NoConnection - Offline.");
        // The count stays at the first load: a show that fails does not ask for another ad, unlike
        // one that starts.
        Assert.Equal(1, LoadsOf(w, Interstitial));
        Assert.Empty(w.Services.ShownAds);

        // With the error gone the next request succeeds within one frame, on the ad that was
        // loaded at the start and has not been used up.
        w.Settings.SecondAdNetwork.Interstitial.ShowError = null;
        w.Ads.showBothInterstitial();
        w.Step();
        Assert.Equal(AdFormat.Interstitial, Assert.Single(w.Services.ShownAds).Format);
    }

    /// <summary>
    /// The reward is 200, and the sum stops at the largest int: int.MaxValue - 100 plus 200 would
    /// overflow, so int.MaxValue is stored instead of a negative number.
    /// </summary>
    [Theory]
    [InlineData(30, 230)]
    [InlineData(0, 200)]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    public void With_no_wallet_in_the_scene_the_reward_is_written_to_the_store(int before, int after)
    {
        var w = ServicesWorld.Start();
        w.Step();
        w.World.Store.SetInt("currency", before);
        w.Ads.GiveReward();
        Assert.Equal(after, w.World.Store.GetInt("currency"));
        Assert.Equal("you got a reward", w.InfoLines[^1]);
    }
}
