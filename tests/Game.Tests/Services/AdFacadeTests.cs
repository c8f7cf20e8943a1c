/*
 * Checks myAdManager, the object game code asks for ads, over two simulated ad networks. A test
 * sets up loads, switches and scene options before ServicesWorld.Start, steps frames until the
 * first loads have settled, calls the manager, and then reads the cards on screen, the log lines
 * and the number of loads. Conditions that act on loading have to be set before the start, while
 * the static switch and the show results can be changed afterwards. The app-open tests also move
 * the clock and send background and foreground notifications.
 */
using Frontier.Game.Services;
using Frontier.Services;
using Xunit;

namespace Frontier.Game.Tests.Services;

/// <summary>
/// Some tests write the static AdsOnOff.firstAdsBool. xUnit runs the classes of one collection one
/// after another, so classes in this collection don't change that value under each other.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class AdFacadeTests
{
    [Fact]
    public void A_banner_shows_itself_when_it_loads_and_hides_itself_a_hundredth_of_a_second_later()
    {
        // The world is not settled first, because the banner's brief appearance falls within the
        // loading that UntilAdsSettled would step past.
        var w = ServicesWorld.Start();
        w.Steps
            .Until("the banner has loaded", () => w.InfoLines.Contains("Banner ad loaded."), 30)
            .Assert("it is on screen and marked showing", () => w.Visible(AdFormat.Banner) && w.Ads.BannerShowing)
            .Assert("so a show now does nothing", () =>
            {
                // The banner is already marked as showing, so this call must leave the network
                // with the same single banner card and not add a second.
                w.Ads.showBanner();
                return w.Ads.BannerShowing && w.Network.ShownAds.Count(a => a.Format == AdFormat.Banner) == 1;
            })
            .Frames("0.01 s", 1)
            .Assert("both banners hid themselves", () => !w.Visible(AdFormat.Banner) && !w.Visible(AdFormat.BigBanner))
            .Step("show the banner", w.Ads.showBanner)
            .Assert("it is on screen at the bottom, clear of the pause button, 320 x 50", () =>
                w.Card(AdFormat.Banner) is { Position: AdPosition.Bottom, Size: { Width: 320, Height: 50 } })
            .Step("show the big banner", w.Ads.showBigBanner)
            .Assert("it is on screen at its place, 300 x 250", () =>
                w.Card(AdFormat.BigBanner) is { Position: AdPosition.BottomLeft, Size: { Width: 300, Height: 250 } })
            .Step("hide both", () =>
            {
                w.Ads.hideBanner();
                w.Ads.hideBigBanner();
            })
            .Assert("none is on screen", () => w.Services.ShownAds.Count == 0)
            .NoErrors();
    }

    [Fact]
    public void A_show_before_the_banner_has_loaded_does_nothing_and_the_banner_does_not_stay_up_when_it_loads()
    {
        // Loads take five frames here and the show comes after two, so it meets a banner that is
        // still loading. The request isn't remembered: once the load arrives, the banner shows and
        // hides itself as usual.
        var w = ServicesWorld.Start(s => s.AdNetwork.LatencyFrames = 5);
        w.Step(2);
        w.Ads.showBanner();
        w.UntilAdsSettled();
        Assert.False(w.Visible(AdFormat.Banner));
    }

    /// <summary>
    /// A hide that is blocked leaves the banner up, which is why "switch off" expects true for the
    /// hide operations and false for the show operations.
    /// </summary>
    public static TheoryData<string, string, bool> BannerConditions => new()
    {
        // operation, the condition that fails ("" for none), whether the banner is on screen afterwards
        { "showBanner", "", true },
        { "showBanner", "switch off", false },
        { "showBanner", "banners off", false },
        { "showBanner", "not loaded", false },
        { "hideBanner", "", false },
        { "hideBanner", "switch off", true },
        { "hideBanner", "not showing", false },
        { "showBigBanner", "", true },
        { "showBigBanner", "switch off", false },
        { "showBigBanner", "banners off", false },
        { "showBigBanner", "not loaded", false },
        { "hideBigBanner", "", false },
        { "hideBigBanner", "switch off", true },
        { "hideBigBanner", "not showing", false },
    };

    [Theory]
    [MemberData(nameof(BannerConditions))]
    public void Each_banner_operation_acts_only_when_all_its_conditions_hold(string operation, string failing, bool visibleAfter)
    {
        // The format follows from the operation's name: "hideBigBanner" contains "Big" and gives
        // BigBanner, "hideBanner" gives Banner. A new operation has to keep to this naming.
        var big = operation.Contains("Big", StringComparison.Ordinal);
        var format = big ? AdFormat.BigBanner : AdFormat.Banner;
        var w = ServicesWorld.Start(
            s =>
            {
                if (failing == "not loaded")
                {
                    s.AdNetwork.For(format).Load = LoadOutcome.NoFill;
                }
            },
            adScene: ads => ads.useBanners = failing != "banners off");
        w.UntilAdsSettled();
        // Both banners have hidden themselves by the time the ads settle, so a hide needs its
        // banner shown again first. The "not showing" rows skip this and call the hide with
        // nothing on screen.
        if (operation.StartsWith("hide", StringComparison.Ordinal) && failing != "not showing")
        {
            if (big)
            {
                w.Ads.showBigBanner();
            }
            else
            {
                w.Ads.showBanner();
            }

            Assert.True(w.Visible(format));
        }

        // The switch goes off after the banner was put up; turned off earlier, it would block that
        // show and a hide row would have nothing to hide.
        if (failing == "switch off")
        {
            AdsOnOff.firstAdsBool = false;
        }

        // Found by name, so the operations in the table must match public methods of myAdManager
        // that take no parameters.
        typeof(myAdManager).GetMethod(operation)!.Invoke(w.Ads, null);
        Assert.Equal(visibleAfter, w.Visible(format));
        if (failing == "banners off")
        {
            // With banners off in the scene neither banner is even requested. The one interstitial
            // load proves that loading as such did run, so the zero isn't just a start that
            // failed.
            Assert.Equal(0, w.LoadsOf(AdFormat.Banner) + w.LoadsOf(AdFormat.BigBanner));
            Assert.Equal(1, w.LoadsOf(AdFormat.Interstitial));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_test_units_on_both_banners_and_every_ad_use_the_networks_test_units(bool testUnits)
    {
        var w = ServicesWorld.Start(adScene: ads => ads.firstTestBool = testUnits).UntilAdsSettled();
        // ToDictionary throws on a repeated key, so this line also fails if a format was loaded
        // twice during the start.
        var units = w.Network.Loads.ToDictionary(l => l.Format, l => l.UnitId);
        if (testUnits)
        {
            Assert.Equal(FirstAdNetwork.TestBannerUnit, units[AdFormat.Banner]);
            Assert.Equal(FirstAdNetwork.TestBannerUnit, units[AdFormat.BigBanner]);
            Assert.Equal(FirstAdNetwork.TestInterstitialUnit, units[AdFormat.Interstitial]);
            Assert.Equal(FirstAdNetwork.TestRewardedUnit, units[AdFormat.Rewarded]);
            Assert.Equal(FirstAdNetwork.TestAppOpenUnit, units[AdFormat.AppOpen]);
        }
        else
        {
            Assert.Equal("frontier/banner", units[AdFormat.Banner]);
            Assert.Equal("frontier/big-banner", units[AdFormat.BigBanner]);
            Assert.Equal("frontier/interstitial", units[AdFormat.Interstitial]);
        }
    }

    /// <summary>
    /// Meant for full-screen formats: a banner format would fall into the default case and show the
    /// app-open ad.
    /// </summary>
    private static void Show(ServicesWorld w, AdFormat format)
    {
        switch (format)
        {
            case AdFormat.Interstitial: w.Ads.showBothInterstitial(); break;
            case AdFormat.Rewarded: w.Ads.showRewardedVideo(); break;
            default: w.Ads.ShowAppOpenAd(); break;
        }
    }

    /// <summary>
    /// The load line comes first and last because closing an ad requests the next one. The app-open
    /// load line is worded differently from its other lines, with a capital "Open".
    /// </summary>
    public static TheoryData<AdFormat, string, string[]> FullScreenLines => new()
    {
        // format, the lead of its lines, its lines from the first load to the load that follows the close
        {
            AdFormat.Interstitial, "Interstitial ad",
            ["Interstitial ad loaded.", "Interstitial ad opening.", "Interstitial ad recorded an impression.", "Interstitial ad recorded a click.", "Interstitial ad closed.", "Interstitial ad loaded."]
        },
        {
            AdFormat.Rewarded, "Rewarded ad",
            ["Rewarded ad loaded.", "Rewarded ad opening.", "Rewarded ad recorded an impression.", "Rewarded ad recorded a click.", "Rewarded ad closed.", "Rewarded ad loaded."]
        },
        {
            AdFormat.AppOpen, "App open ad",
            ["App Open ad loaded. Please background the app and return.", "App open ad opened.", "App open ad recorded an impression.", "App open ad recorded a click.", "App open ad closed.", "App Open ad loaded. Please background the app and return."]
        },
    };

    [Theory]
    [MemberData(nameof(FullScreenLines))]
    public void Each_full_screen_format_logs_its_own_line_for_each_event_of_its_ad(AdFormat format, string lead, string[] lines)
    {
        var w = ServicesWorld.Start().UntilAdsSettled();
        w.Steps
            .Step("show the ad", () => Show(w, format))
            .Until("its card is up", () => w.Visible(format), 10)
            .Step("follow it", () => w.Card(format).Click())
            .Frames("the click is reported", 3)
            .Step("close it", () => w.Card(format).Close())
            .Until("the next one has loaded", () => w.LoadsOf(format) == 2 && w.Services.Loop.Pending == 0, 10)
            .NoErrors();

        // Case is ignored so that the lead "App open ad" also picks up "App Open ad loaded. …".
        // The comparison covers order and count, so an extra or repeated line with this lead fails
        // too.
        Assert.Equal(lines, w.InfoLines.Where(l => l.StartsWith(lead, StringComparison.OrdinalIgnoreCase)));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "close", "Interstitial ad closed.")]
    [InlineData(AdFormat.Interstitial, "fail", "Interstitial ad failed to show with error: Player gone.")]
    [InlineData(AdFormat.Rewarded, "close", "Rewarded ad closed.")]
    [InlineData(AdFormat.Rewarded, "fail", "Rewarded ad failed to show with error: Player gone.")]
    [InlineData(AdFormat.AppOpen, "close", "App open ad closed.")]
    [InlineData(AdFormat.AppOpen, "fail", "App open ad failed to show with error: Player gone.")]
    public void A_closed_or_failed_full_screen_ad_is_destroyed_and_the_next_one_requested_at_once(AdFormat format, string how, string line)
    {
        var w = ServicesWorld.Start().UntilAdsSettled();
        if (how == "fail")
        {
            // Set after the ad has loaded, so the load succeeds and it is the show that fails.
            w.Settings.AdNetwork.For(format).ShowError = "Player gone.";
        }

        Show(w, format);
        w.Step();
        if (how == "close")
        {
            Assert.True(w.Services.BlocksInput);
            // A second show while the first card is open must add no other full-screen ad, and the
            // load count below shows that it requests nothing either.
            Show(w, format);
            w.Step();
            Assert.Single(w.Services.ShownAds, a => a.IsFullScreen);
            w.Card(format).Close();
            w.Step();
        }

        Assert.Contains(line, w.InfoLines);
        // One load from the start and one that follows the close or the failed show, counted a
        // single frame later.
        Assert.Equal(2, w.LoadsOf(format));
        // With the error cleared and a frame given to the replacement, a third show must succeed.
        // This proves that the manager now holds the new ad and not the used one.
        w.Settings.AdNetwork.For(format).ShowError = null;
        w.Step();
        Show(w, format);
        w.Step();
        Assert.True(w.Visible(format));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "", true)]
    [InlineData(AdFormat.Interstitial, "switch off", false)]
    [InlineData(AdFormat.Interstitial, "cannot show", false)]
    [InlineData(AdFormat.Interstitial, "not loaded", false)]
    [InlineData(AdFormat.Rewarded, "", true)]
    [InlineData(AdFormat.Rewarded, "switch off", false)]
    [InlineData(AdFormat.Rewarded, "cannot show", false)]
    [InlineData(AdFormat.Rewarded, "not loaded", false)]
    [InlineData(AdFormat.AppOpen, "", true)]
    [InlineData(AdFormat.AppOpen, "switch off", false)]
    [InlineData(AdFormat.AppOpen, "cannot show", false)]
    [InlineData(AdFormat.AppOpen, "not loaded", false)]
    [InlineData(AdFormat.AppOpen, "app open off", false)]
    public void Each_full_screen_operation_shows_only_when_all_its_conditions_hold(AdFormat format, string failing, bool shown)
    {
        // A missing fill and the app-open option must be in place before the start, since they are
        // part of the settings and the scene it is built from. The other two conditions are
        // applied below to an ad that has already loaded.
        var w = ServicesWorld.Start(
            s =>
            {
                if (failing == "not loaded")
                {
                    s.AdNetwork.For(format).Load = LoadOutcome.NoFill;
                }
            },
            adScene: ads => ads.useAppOpen = failing != "app open off").UntilAdsSettled();
        switch (failing)
        {
            case "switch off": AdsOnOff.firstAdsBool = false; break;
            case "cannot show": w.Settings.AdNetwork.For(format).CanShow = false; break;
        }

        Show(w, format);
        w.Step(2);
        Assert.Equal(shown, w.Network.ShownAds.Any(a => a.Format == format));
        // This reads the first network alone; a card put up by the second network doesn't count
        // here.
        Assert.Equal(shown, w.Network.BlocksInput);
        // A condition that doesn't hold must stop the call before the network is asked to show, so
        // no show failure may appear in the log.
        Assert.DoesNotContain(w.InfoLines, l => l.Contains("failed to show", StringComparison.Ordinal));

        // Interstitial and rewarded shows that the first network cannot serve go to the second network.
        Assert.Equal(!shown && format != AdFormat.AppOpen, w.Services.SecondAdNetwork.ShownAds.Any(a => a.Format == format));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, LoadOutcome.Error, "Interstitial ad failed to load with error: Internal error.")]
    [InlineData(AdFormat.Interstitial, LoadOutcome.Empty, "Interstitial ad failed to load.")]
    [InlineData(AdFormat.Rewarded, LoadOutcome.NoFill, "Rewarded ad failed to load with error: No fill.")]
    [InlineData(AdFormat.Rewarded, LoadOutcome.Empty, "Rewarded ad failed to load.")]
    [InlineData(AdFormat.AppOpen, LoadOutcome.Error, "App open ad failed to load with error: Internal error.")]
    [InlineData(AdFormat.AppOpen, LoadOutcome.Empty, "App open ad failed to load.")]
    [InlineData(AdFormat.Banner, LoadOutcome.Error, "Banner ad failed to load with error: Internal error.")]
    [InlineData(AdFormat.BigBanner, LoadOutcome.NoFill, "Big Banner ad failed to load with error: No fill.")]
    public void A_failed_load_is_logged_once_and_never_retried(AdFormat format, LoadOutcome outcome, string line)
    {
        // Error and NoFill add their reason to the line, while Empty, a load that brings neither
        // an ad nor an error, gives the line without one.
        var w = ServicesWorld.Start(s => s.AdNetwork.For(format).Load = outcome).UntilAdsSettled();
        w.Ads.showBothInterstitial();
        w.Ads.showRewardedVideo();
        w.Ads.ShowAppOpenAd();
        w.Ads.showBanner();
        w.Ads.showBigBanner();
        // The show calls above and these 120 frames give a retry every chance to happen; one log
        // line and one load mean that none did.
        w.Step(120);
        Assert.Single(w.InfoLines, l => l == line);
        Assert.Equal(1, w.LoadsOf(format));
        Assert.DoesNotContain(w.Network.ShownAds, a => a.Format == format);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_while_the_game_is_paused_and_grants_a_fixed_200()
    {
        // The network's own reward is set to 15 so that it can't be mistaken for the fixed 200:
        // starting from 50, the balance must become 250 and not 65.
        var w = ServicesWorld.Start(s =>
        {
            s.AdNetwork.RewardAmount = 15;
            s.AdNetwork.RewardSeconds = 2f;
        }).UntilAdsSettled();
        w.World.Store.SetInt("currency", 50);
        // Game time stands still from here on, so the ad's two seconds have to run on unscaled
        // time. The first frame leaves the full 2 s on the card; 1.9 s is then too short for the
        // reward, and 0.2 s more is enough.
        w.World.Time.TimeScale = 0f;

        w.Steps
            .Step("show the rewarded ad", w.Ads.showRewardedVideo)
            .Frames("a frame", 1)
            .Assert("its card is up and takes the input", () => w.Card(AdFormat.Rewarded) is { IsOpen: true, Remaining: 2f } && w.Services.BlocksInput)
            .Seconds("nearly two seconds", 1.9f)
            .Assert("no reward yet", () => w.World.Store.GetInt("currency") == 50)
            .Seconds("the rest", 0.2f)
            .Assert("the reward is granted", () => w.World.Store.GetInt("currency") == 250)
            .Assert("the amount is only logged", () => w.InfoLines.Contains("Rewarded ad granted a reward: 15") && w.InfoLines.Contains("you got a reward"))
            .Step("close it", () => w.Card(AdFormat.Rewarded).Close())
            .Frames("a frame", 1)
            .Assert("closed and the next one asked for", () => w.InfoLines.Contains("Rewarded ad closed.") && w.LoadsOf(AdFormat.Rewarded) == 2)
            .Assert("still 250", () => w.World.Store.GetInt("currency") == 250)
            .NoErrors();
    }

    [Fact]
    public void A_rewarded_ad_skipped_before_its_end_grants_nothing()
    {
        var w = ServicesWorld.Start().UntilAdsSettled();
        w.Ads.showRewardedVideo();
        w.Step();
        // Ten seconds follow the skip, so a countdown that went on running after it would have
        // time to pay out and be noticed.
        w.Card(AdFormat.Rewarded).Skip();
        w.Host.StepSeconds(10f);
        Assert.Equal(0, w.World.Store.GetInt("currency"));
        Assert.DoesNotContain("you got a reward", w.InfoLines);
    }

    [Theory]
    [InlineData(true, true, "Rewarded ad is not ready yet.")]
    [InlineData(false, true, "Rewarded ad is not ready yet.")]
    [InlineData(false, false, null)]
    public void Without_a_ready_first_network_rewarded_ad_the_second_network_is_asked_when_its_switch_is_on(
        bool firstOn, bool secondOn, string? line)
    {
        var w = ServicesWorld.Start(s =>
        {
            // The first network has no rewarded ad in any row, so its switch must make no
            // difference: the first two rows expect the same lines. With both switches off,
            // nothing is logged.
            s.AdNetwork.Rewarded.Load = LoadOutcome.NoFill;
            s.RemoteConfig.Values[RemoteConfigSettings.FirstAdsKey] = firstOn;
            s.RemoteConfig.Values[RemoteConfigSettings.SecondAdsKey] = secondOn;
        });
        w.Step(20);
        // Remembering the count lets the check look just at what the rewarded call writes. No
        // frame is stepped in between, so those lines must be logged within the call.
        var before = w.InfoLines.Count;
        w.Ads.showRewardedVideo();
        Assert.Equal(line is null ? [] : [line, "Showing Ad: Android_Rewarded"], w.InfoLines.Skip(before));
        w.Ads.showBothInterstitial();
        w.Step(2);
        Assert.DoesNotContain(w.Network.ShownAds, a => a.Format == AdFormat.Rewarded);
        Assert.Equal(secondOn, w.Services.SecondAdNetwork.ShownAds.Any(a => a.Format == AdFormat.Rewarded));
    }

    [Fact]
    public void With_the_first_switch_off_a_ready_interstitial_is_not_shown()
    {
        var w = ServicesWorld.Start().UntilAdsSettled();
        AdsOnOff.firstAdsBool = false;
        w.Ads.showBothInterstitial();
        w.Ads.showRewardedVideo();
        w.Step(2);
        Assert.Empty(w.Network.ShownAds);
        Assert.Contains("Rewarded ad is not ready yet.", w.InfoLines);
        // The interstitial goes to the second network and takes the screen. The rewarded request
        // after it still logs that the first network isn't ready, but it adds no second card.
        Assert.Equal([AdFormat.Interstitial], w.Services.SecondAdNetwork.ShownAds.Select(a => a.Format));
    }

    /// <summary>
    /// Both banners share the lead "Banner ad" for paid events, although a failed load of the big
    /// one is logged as "Big Banner ad".
    /// </summary>
    public static TheoryData<AdFormat, string> PaidLeads => new()
    {
        { AdFormat.Banner, "Banner ad received a paid event." },
        { AdFormat.BigBanner, "Banner ad received a paid event." },
        { AdFormat.Interstitial, "Interstitial ad received a paid event." },
        { AdFormat.Rewarded, "Rewarded ad received a paid event." },
        { AdFormat.AppOpen, "App open ad received a paid event." },
    };

    [Theory]
    [MemberData(nameof(PaidLeads))]
    public void A_paid_event_is_logged_with_its_currency_and_64_bit_value(AdFormat format, string lead)
    {
        // The value is above 2,147,483,647, the largest 32-bit integer, so a cast to int anywhere
        // on its way to the log would change the digits.
        var w = ServicesWorld.Start(s => s.AdNetwork.For(format).Paid = new PaidValueSettings { CurrencyCode = "EUR", Value = 9_000_000_000_123L })
            .UntilAdsSettled();
        // The banner formats need no case, because they show themselves when they load and their
        // paid event comes without a call.
        switch (format)
        {
            case AdFormat.Interstitial: w.Ads.showBothInterstitial(); break;
            case AdFormat.Rewarded: w.Ads.showRewardedVideo(); break;
            case AdFormat.AppOpen: w.Ads.ShowAppOpenAd(); break;
        }

        w.Step(2);
        // InfoLines is a list of lines, so this looks for a whole equal line and not for a part of
        // one: the logged text has to end right after the number.
        Assert.Contains(lead + " (currency: EUR, value: 9000000000123", w.InfoLines);
    }

    /// <summary>
    /// The limit itself is already too late: at 239 minutes the ad is shown, at 240 it isn't.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(4 * 60 - 1, true)]
    [InlineData(4 * 60, false)]
    [InlineData(5 * 60, false)]
    public void An_app_open_ad_is_valid_for_four_hours_from_its_load(int minutesLater, bool shown)
    {
        var w = ServicesWorld.Start().UntilAdsSettled();
        w.Now = w.Now.AddMinutes(minutesLater);
        Assert.Equal(shown, w.Ads.IsAppOpenAdAvailable);

        w.Ads.ShowAppOpenAd();
        w.Step(2);
        Assert.Equal(shown, w.Visible(AdFormat.AppOpen));
        if (shown)
        {
            w.Card(AdFormat.AppOpen).Close();
            w.Step();
        }

        w.Step(5);
        // A shown ad is closed above, which requests its successor and makes two loads. An expired
        // one stays at one load, since asking for it neither shows it nor fetches another.
        Assert.Equal(shown ? 2 : 1, w.LoadsOf(AdFormat.AppOpen));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4 * 60, false)]
    public void Coming_back_to_the_foreground_shows_a_valid_app_open_ad(int minutesLater, bool shown)
    {
        var w = ServicesWorld.Start().UntilAdsSettled();
        w.Now = w.Now.AddMinutes(minutesLater);
        // Going to the background is just logged; the ad comes with the return to the foreground.
        w.Network.NotifyAppState(AppState.Background);
        w.Step(3);
        Assert.Contains("App State is Background", w.InfoLines);
        Assert.False(w.Visible(AdFormat.AppOpen));

        w.Network.NotifyAppState(AppState.Foreground);
        w.Step(3);
        Assert.Contains("App State is Foreground", w.InfoLines);
        Assert.Equal(shown, w.Visible(AdFormat.AppOpen));
        // The count stays at one in both rows: the shown ad is still open, and the expired one is
        // refused without a new request.
        Assert.Equal(1, w.LoadsOf(AdFormat.AppOpen));
    }

    [Theory]
    [InlineData("switch off")]
    [InlineData("app open off")]
    public void The_foreground_check_reads_the_switches_in_the_update_after_the_notification(string change)
    {
        var w = ServicesWorld.Start().UntilAdsSettled();
        w.Network.NotifyAppState(AppState.Background);
        w.Step(3);
        w.Network.NotifyAppState(AppState.Foreground);
        // Stops in the frame that logs the notification, before the update that decides on
        // showing. The switch is changed in that gap, so a decision taken together with the
        // notification would still put the ad up.
        w.Steps.Until("the notification is handled", () => w.InfoLines.Contains("App State is Foreground"), 10);
        // The ad is ready and within its four hours, which leaves the changed switch as the one
        // reason for it to stay away.
        Assert.True(w.Ads.IsAppOpenAdAvailable);
        if (change == "switch off")
        {
            AdsOnOff.firstAdsBool = false;
        }
        else
        {
            w.Ads.useAppOpen = false;
        }

        w.Step(3);
        Assert.False(w.Visible(AdFormat.AppOpen));
    }

    [Fact]
    public void A_second_start_of_the_services_does_not_subscribe_the_foreground_handler_twice()
    {
        var w = ServicesWorld.Start().UntilAdsSettled();

        // A second switch component (as a start scene built again would bring) starts the services once more.
        w.World.Scenes.Active!.Create("Switches again").Add(new AdsOnOff { UseThisPlugin = false });
        w.Step();
        w.UntilAdsSettled();
        // The network is initialised again, yet there is still one handler. With two, a single
        // return to the foreground would be logged twice.
        Assert.Equal(2, w.Network.InitializeCount);
        Assert.Equal(1, w.Network.AppStateHandlerCount);

        w.Network.NotifyAppState(AppState.Background);
        w.Step(3);
        w.Network.NotifyAppState(AppState.Foreground);
        w.Step(3);
        Assert.Single(w.InfoLines, l => l == "App State is Foreground");
        Assert.Single(w.Services.ShownAds, a => a.IsFullScreen);
        w.Steps.NoErrors();
    }

    [Fact]
    public void Callbacks_the_network_delivers_on_a_worker_thread_are_posted_back_and_the_ads_are_requested_on_the_main_loop()
    {
        var w = ServicesWorld.Start(s => s.AdNetwork.BackgroundCallbacks = true);
        w.Steps.Until("the ads are requested", () =>
        {
            // Waits in real time, up to ten seconds, for the worker thread to deliver its
            // callbacks before the condition is read, so the result doesn't depend on how the
            // threads are scheduled. A worker that hangs fails the assertion.
            Assert.True(w.Network.WaitForBackgroundCallbacks(TimeSpan.FromSeconds(10)));
            return w.LoadsOf(AdFormat.AppOpen) == 1;
        }, 30);
        w.UntilAdsSettled();
        Assert.Contains("Initialization complete.", w.InfoLines);

        w.Network.NotifyAppState(AppState.Background);
        w.Step(2);
        w.Network.NotifyAppState(AppState.Foreground);
        w.Steps.Until("the app-open ad is up", () =>
        {
            // The app state notifications also arrive on the worker thread, so the same wait is
            // needed before looking for the ad.
            Assert.True(w.Network.WaitForBackgroundCallbacks(TimeSpan.FromSeconds(10)));
            return w.Visible(AdFormat.AppOpen);
        }, 30);
        w.Steps.NoErrors();
    }

    [Fact]
    public void The_ad_manager_unsubscribes_from_app_state_changes_when_destroyed()
    {
        var w = ServicesWorld.Start().UntilAdsSettled();
        Assert.Equal(1, w.Network.AppStateHandlerCount);
        // The network outlives the manager, so a handler left behind would go on being called for
        // a destroyed object. The count is read after a frame, which gives the destruction time to
        // take effect.
        w.World.Destroy(w.Ads);
        w.Step();
        Assert.Equal(0, w.Network.AppStateHandlerCount);
    }
}
