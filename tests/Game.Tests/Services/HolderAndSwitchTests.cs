/*
 * Follows the object that holds the services from its creation through scene changes, destruction
 * and reset, and checks when the three switches of AdsOnOff let the services start. The holder
 * sits in a static slot read by Instance.GetInstance, and the switches are static too, so one
 * test's state would reach the next without a reset. The usual path is a remote fetch that sets
 * the switches, followed by the start of each service switched on, and the tests read it from the
 * journal of the services.
 */
using Frontier.Engine;
using Frontier.Game.Services;
using Frontier.Services;
using Xunit;

namespace Frontier.Game.Tests.Services;

[Collection(ServicesStaticsCollection.Name)]
public sealed class HolderAndSwitchTests
{
    /// <summary>
    /// The order serves two purposes: it is the expected order of the starts, and its positions
    /// match the switches first, second, analytics in the remote test.
    /// </summary>
    private static readonly string[] StartOrder =
    [
        "first ad network: initialize",
        "second ad network: initialize",
        "analytics: initialize",
    ];

    /// <summary>
    /// Entries that go on with details in brackets are kept as well, so such a start shows up as a
    /// mismatch with StartOrder instead of being filtered away.
    /// </summary>
    private static List<string> Starts(ServicesWorld w) =>
        w.Services.Journal.Entries.Where(e => e.EndsWith("initialize", StringComparison.Ordinal) || e.Contains("initialize (", StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_holder_survives_loads_and_a_second_copy_in_a_reloaded_start_scene_removes_its_own_object()
    {
        var w = ServicesWorld.Start().UntilAdsSettled();
        var holder = w.Holder;
        var services = w.Services;

        // Scene 0 builds a holder each time it loads, so loading it again makes a second one
        // beside the kept one. The ten frames let the copy remove its object, and let a second
        // start or fetch appear in the counts.
        w.Steps
            .Step("load the menu", () => w.World.Scenes.Load(1))
            .Frames("a frame", 2)
            .Assert("the holder is kept", () => w.Holder == holder && holder.IsAlive())
            .Step("load the start scene again", () => w.World.Scenes.Load(0))
            .Frames("some frames", 10)
            .Assert("one services object", () => w.World.Scenes.Kept.Roots.Count(r => r.Name == ServicesSetup.HolderName) == 1
                && w.World.Scenes.Loaded.All(s => s.Roots.All(r => r.Name != ServicesSetup.HolderName)))
            .Assert("the first holder keeps the slot and its references", () => Instance.GetInstance() == holder
                && holder.my_AdManager.IsAlive() && holder.analytics_Manager.IsAlive() && holder.ads_OnOff.IsAlive())
            .Assert("the services were started once", () => services.AdNetwork.InitializeCount == 1 && services.RemoteConfig.FetchCount == 1)
            .Assert("the foreground handler is subscribed once", () => services.AdNetwork.AppStateHandlerCount == 1)
            .NoErrors();
    }

    [Fact]
    public void A_holder_whose_object_was_destroyed_gives_the_slot_to_the_next_one()
    {
        var w = ServicesWorld.Start();
        w.Step();
        var first = w.Holder;
        // A frame passes between the destruction and the next EnsureExists, which must then make a
        // new holder although the old reference still exists in the test.
        w.World.Destroy(first.Object);
        w.Step();
        var second = ServicesSetup.EnsureExists(w.World, w.Settings);
        Assert.NotSame(first, second);
        Assert.Same(second, Instance.GetInstance());
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void Starting_in_a_later_scene_makes_the_holder_first_and_it_is_kept_and_starts_the_services()
    {
        // With load set to false the start scene is not opened, so no holder exists until
        // EnsureExists makes one; the null check confirms that starting point.
        var w = ServicesWorld.Start(load: false);
        Assert.Null(Instance.GetInstance());

        var holder = ServicesSetup.EnsureExists(w.World, w.Settings);
        w.World.Scenes.LoadNow(2);
        Assert.Same(holder, ServicesSetup.EnsureExists(w.World, w.Settings));
        w.UntilAdsSettled();
        w.World.Scenes.Load(1);
        w.Step(2);

        Assert.Same(holder, Instance.GetInstance());
        Assert.Contains(holder.Object, w.World.Scenes.Kept.Roots);
        // The comparison covers the whole list, so it also proves that two calls of EnsureExists
        // and two scene loads started each service only once.
        Assert.Equal(StartOrder, Starts(w));
        Assert.True(AdsOnOff.firstAdsBool && AdsOnOff.secondAdsBool && AdsOnOff.analyticsAdsBool);
    }

    [Fact]
    public void Reset_forgets_the_holder_and_turns_every_switch_off()
    {
        // The ads settle first so that the switches have been turned on and the reset has
        // something to turn off.
        var w = ServicesWorld.Start().UntilAdsSettled();
        Assert.NotNull(Instance.GetInstance());
        ServicesStatics.Reset();
        Assert.Null(Instance.GetInstance());
        Assert.False(AdsOnOff.firstAdsBool || AdsOnOff.secondAdsBool || AdsOnOff.analyticsAdsBool);
        // The reset touches the static state only; the services of this world can still be reached
        // through it.
        Assert.NotNull(w.Services);
    }

    [Fact]
    public void Without_the_remote_plugin_all_switches_are_on_at_creation_and_the_services_start_in_order_at_the_first_frame()
    {
        var w = ServicesWorld.Start(load: false);
        // The flag is set inside the scene's builder, right after the holder is added, because the
        // component reads it when it is created. Setting it after LoadNow would be too late.
        w.World.Scenes.Register(0, "Start", s => ServicesSetup.AddTo(s, w.Settings).GetComponent<AdsOnOff>()!.UseThisPlugin = false);
        w.World.Scenes.LoadNow(0);
        Assert.True(AdsOnOff.firstAdsBool && AdsOnOff.secondAdsBool && AdsOnOff.analyticsAdsBool);
        // The switches are already on here, yet no service has started: that waits for the first
        // frame.
        Assert.Empty(Starts(w));

        w.Step();
        Assert.Equal(StartOrder, Starts(w));
        Assert.Equal(0, w.Services.RemoteConfig.FetchCount);
    }

    public static TheoryData<string, bool, bool, bool, bool> RemoteCases => new()
    {
        // remote values, fetch fails, then the expected switches: first, second, analytics
        { "first_ads_on second_ads_on analytics_on", false, true, true, true },
        { "first_ads_on", false, true, false, false },
        { "-first_ads_on analytics_on", false, false, false, true },
        { "-first_ads_on -second_ads_on -analytics_on", false, false, false, false },
        { "", false, false, false, false },
        { "first_ads_on second_ads_on analytics_on", true, false, false, false },
    };

    [Theory]
    [MemberData(nameof(RemoteCases))]
    public void Remote_switches_come_from_the_fetch_and_a_missing_or_false_key_or_a_failed_fetch_is_off(
        string values, bool fetchFails, bool first, bool second, bool analytics)
    {
        var w = ServicesWorld.Start(s =>
        {
            // A leading minus stands for the value false and a name left out for a missing key.
            // For example "-first_ads_on analytics_on" gives first_ads_on = false and analytics_on
            // = true, with no entry for the second network.
            s.RemoteConfig.Values = values.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .ToDictionary(v => v.TrimStart('-'), v => !v.StartsWith('-'));
            s.RemoteConfig.FetchFails = fetchFails;
        });
        // Before any frame has run, the fetch is the only entry in the journal and the switches
        // are off, so nothing starts on a guess.
        Assert.False(AdsOnOff.firstAdsBool || AdsOnOff.secondAdsBool || AdsOnOff.analyticsAdsBool);
        Assert.Equal(["remote configuration: fetch"], w.Services.Journal.Entries);

        w.Step(30);
        Assert.Equal((first, second, analytics), (AdsOnOff.firstAdsBool, AdsOnOff.secondAdsBool, AdsOnOff.analyticsAdsBool));
        // Keeps the starts whose switch is on, in their order: false, false, true leaves only the
        // analytics start.
        var expected = StartOrder.Where((_, i) => new[] { first, second, analytics }[i]);
        Assert.Equal(expected, Starts(w));
        Assert.Equal(first, w.Network.Loads.Count > 0);
        Assert.Equal(analytics, w.Services.Analytics.IsInitialized);

        // A service that is switched off is silent for the whole run.
        w.Holder.analytics_Manager.TriggerMissionStart("gunrider", 0);
        w.Ads.showBothInterstitial();
        w.Ads.showBanner();
        w.Step(2);
        Assert.Equal(analytics, w.Services.Analytics.Events.Count == 1);
        // This equality holds because no row has the second network on with the first one off. In
        // such a row the second network would show the interstitial, and the expected value would
        // have to change.
        Assert.Equal(first, w.Services.ShownAds.Count > 0);
    }

    [Fact]
    public void Until_the_fetch_ends_every_ad_operation_and_analytics_event_does_nothing()
    {
        // The fetch takes ten frames and only five are stepped, so the calls below fall while it
        // is still under way.
        var w = ServicesWorld.Start(s => s.RemoteConfig.LatencyFrames = 10);
        w.Step(5);
        w.Holder.analytics_Manager.TriggerMissionStart("gunrider", 0);
        w.Ads.showRewardedVideo();
        w.Ads.showBothInterstitial();
        Assert.Empty(w.Services.Analytics.Events);
        Assert.Empty(w.Network.Loads);
        // The missing line shows that the rewarded call returns before it even looks whether an ad
        // is ready.
        Assert.DoesNotContain("Rewarded ad is not ready yet.", w.InfoLines);
    }

    [Fact]
    public void A_switch_component_destroyed_before_the_fetch_ends_starts_nothing()
    {
        // Twenty frames go well past the latency of five, so the fetch has ended by then. The
        // handler count of 0 shows that the destroyed component took its subscription with it.
        var w = ServicesWorld.Start(s => s.RemoteConfig.LatencyFrames = 5);
        w.World.Destroy(w.Holder.ads_OnOff);
        w.Step(20);
        Assert.Equal(0, w.Services.RemoteConfig.FetchCompletedHandlerCount);
        Assert.False(AdsOnOff.firstAdsBool || AdsOnOff.secondAdsBool || AdsOnOff.analyticsAdsBool);
        Assert.Empty(Starts(w));
    }

    [Fact]
    public void A_missing_settings_file_beside_the_store_starts_the_services_on_their_defaults_and_writes_them_out()
    {
        // This world is built without ServicesWorld, so the static holder and switches have to be
        // cleared here.
        ServicesStatics.Reset();
        var dir = Directory.CreateTempSubdirectory("frontier-services-").FullName;
        try
        {
            var log = new Log();
            // The store belongs to the try block and is disposed when that block ends, before the
            // finally block deletes the folder it works in.
            using var store = Store.Open(dir, log);
            var host = new HeadlessHost(new World(new WorldOptions { Log = log, Store = store, RethrowExceptions = true }));
            host.World.Scenes.Register(0, "Start", ServicesSetup.AddTo);
            host.World.Scenes.LoadNow(0);
            host.Step(30);
            Assert.Empty(log.Errors);
            Assert.True(File.Exists(Path.Combine(dir, ServicesSettings.FileName)));
            Assert.True(AdsOnOff.firstAdsBool && AdsOnOff.secondAdsBool && AdsOnOff.analyticsAdsBool);
            // On the default settings consent is still to be asked for, so the form is up after
            // the thirty frames.
            Assert.NotNull(ServicesHost.In(host.World)!.ConsentForm);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
