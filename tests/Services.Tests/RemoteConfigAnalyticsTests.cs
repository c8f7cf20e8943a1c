/*
 * Checks the local remote configuration and analytics through a Rig, whose Step advances the frame
 * and updates the services. Settings are changed on the service before a fetch, and the outcome is
 * read once a frame has been stepped. Analytics events are read straight after the call.
 */
using Xunit;

namespace Frontier.Services.Tests;

public sealed class RemoteConfigAnalyticsTests
{
    /// <summary>
    /// Record structs compare by value, so freshly made ones match those recorded in Attributes.
    /// </summary>
    private readonly record struct User;

    private readonly record struct App;

    [Fact]
    public void A_fetch_ends_in_a_later_frame_with_the_settings_values()
    {
        var rig = new Rig();
        var remote = rig.Services.RemoteConfig;
        remote.Settings.Values = new() { ["on"] = true, ["off"] = false };
        var responses = new List<ConfigResponse>();
        remote.FetchCompleted += responses.Add;
        remote.FetchConfigs(new User(), new App());
        // Nothing may arrive inside FetchConfigs itself; until the step the fetched value still
        // reads as false.
        Assert.Empty(responses);
        Assert.False(remote.GetBool("on"));

        rig.Step();
        Assert.Equal([new ConfigResponse(ConfigRequestStatus.Success, ConfigOrigin.Remote)], responses);
        Assert.True(remote.GetBool("on"));
        // The fallback of true must lose to a fetched false; it is used just for a key that is
        // absent.
        Assert.False(remote.GetBool("off", true));
        Assert.True(remote.GetBool("missing", true));
        Assert.Equal([new User(), new App()], remote.Attributes);
    }

    [Fact]
    public void A_failed_fetch_still_raises_the_event_and_keeps_the_configuration_it_held()
    {
        var rig = new Rig();
        var remote = rig.Services.RemoteConfig;
        remote.Settings.Values = new() { ["on"] = true };
        var responses = new List<ConfigRequestStatus>();
        remote.FetchCompleted += r => responses.Add(r.Status);
        remote.Settings.FetchFails = true;
        remote.FetchConfigs(new User(), new App());
        rig.Step();
        // The first fetch failed with nothing held yet, so "on" reads false although the settings
        // contain it.
        Assert.False(remote.GetBool("on"));

        remote.Settings.FetchFails = false;
        remote.FetchConfigs(new User(), new App());
        rig.Step();
        remote.Settings.FetchFails = true;
        // The settings are emptied as well, so a true "on" can only come from the earlier
        // successful fetch.
        remote.Settings.Values = new();
        remote.FetchConfigs(new User(), new App());
        rig.Step();
        Assert.True(remote.GetBool("on"));
        Assert.Equal([ConfigRequestStatus.Failed, ConfigRequestStatus.Success, ConfigRequestStatus.Failed], responses);
    }

    [Fact]
    public void Analytics_keeps_and_logs_each_event_it_receives()
    {
        var rig = new Rig();
        var analytics = rig.Services.Analytics;
        analytics.Initialize();
        analytics.NewProgressionEvent(ProgressionStatus.Fail, "sniper mission9_failed");
        analytics.NewDesignEvent("Play");
        Assert.Equal(
            [
                new AnalyticsEvent(AnalyticsEventKind.Progression, ProgressionStatus.Fail, "sniper mission9_failed"),
                new AnalyticsEvent(AnalyticsEventKind.Design, null, "Play"),
            ],
            analytics.Events);
        Assert.Contains(rig.Log.Lines, l => l.Text.Contains("sniper mission9_failed", StringComparison.Ordinal));
        Assert.Contains(rig.Log.Lines, l => l.Text.Contains("\"Play\"", StringComparison.Ordinal));
    }
}
