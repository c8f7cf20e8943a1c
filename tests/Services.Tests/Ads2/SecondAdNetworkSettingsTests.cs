/*
 * Checks how the secondAdNetwork section of the services settings is read from JSON and written
 * back. Parse returns settings together with a problem text: null for a good file, or a message
 * naming the bad entry, whose value then falls back to its default. Expected defaults mostly come
 * from a fresh SecondAdNetworkSettings, so these tests mostly follow a changed default without
 * edits.
 */
using Xunit;

namespace Frontier.Services.Tests.Ads2;

public sealed class SecondAdNetworkSettingsTests
{
    [Fact]
    public void A_file_scripts_the_second_network_and_leaves_what_it_does_not_name_at_the_defaults()
    {
        // The comma after the last entry is deliberate input: the parser has to accept it without
        // reporting a problem. Enum values are given as camel-case names.
        var s = ServicesSettings.Parse("""
            {
              "secondAdNetwork": {
                "initializationFails": true,
                "initializationError": "adBlockerDetected",
                "rewardSeconds": 3.5,
                "rewardedUnits": [ "Bonus" ],
                "interstitial": { "load": "error", "loadError": "timeout", "loadErrorMessage": "slow" },
                "rewarded": { "showError": "noConnection", "ending": "skip" },
              }
            }
            """, out var problem);
        Assert.Null(problem);
        var second = s.SecondAdNetwork;
        Assert.True(second.InitializationFails);
        Assert.Equal(SecondNetworkInitializationError.AdBlockerDetected, second.InitializationError);
        Assert.Equal(3.5f, second.RewardSeconds);
        // A list in the file replaces the default list and is not added to it.
        Assert.Equal(["Bonus"], second.RewardedUnits);
        Assert.Equal(new SecondAdNetworkSettings().InterstitialUnits, second.InterstitialUnits);
        Assert.Equal((SecondLoadOutcome.Error, SecondNetworkLoadError.Timeout, "slow"),
            (second.Interstitial.Load, second.Interstitial.LoadError, second.Interstitial.LoadErrorMessage));
        // The file gives no load outcome for rewarded ads, so Fill is the default kept beside the
        // two values it does set. The cast makes the tuple types match, because ShowError can be
        // null.
        Assert.Equal((SecondLoadOutcome.Fill, (SecondNetworkShowError?)SecondNetworkShowError.NoConnection, SecondShowEnding.Skip),
            (second.Rewarded.Load, second.Rewarded.ShowError, second.Rewarded.Ending));
        Assert.Equal(1, second.LatencyFrames);
    }

    /// <summary>
    /// Each row breaks one entry and gives the text that must appear in the problem, with the full
    /// path to that entry. A latency of 0, for example, is reported as below 1 and becomes the
    /// default of 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "secondAdNetwork": null }""", "secondAdNetwork is null")]
    [InlineData("""{ "secondAdNetwork": { "latencyFrames": 0 } }""", "secondAdNetwork.latencyFrames 0 is below 1")]
    [InlineData("""{ "secondAdNetwork": { "rewardSeconds": -1 } }""", "secondAdNetwork.rewardSeconds -1 is not a length of time")]
    [InlineData("""{ "secondAdNetwork": { "rewardedUnits": null } }""", "secondAdNetwork.rewardedUnits is null")]
    [InlineData("""{ "secondAdNetwork": { "interstitialUnits": [ null ] } }""", "secondAdNetwork.interstitialUnits holds a null name")]
    [InlineData("""{ "secondAdNetwork": { "rewarded": { "loadError": 42 } } }""", "secondAdNetwork.rewarded.loadError 42 is unknown")]
    [InlineData("""{ "secondAdNetwork": { "interstitial": { "showError": 42 } } }""", "secondAdNetwork.interstitial.showError 42 is unknown")]
    public void A_bad_value_is_named_and_takes_its_default(string json, string named)
    {
        var s = ServicesSettings.Parse(json, out var problem);
        Assert.Contains(named, problem, StringComparison.Ordinal);
        var d = new SecondAdNetworkSettings();
        var second = s.SecondAdNetwork;
        // One comparison serves all the rows: the entry that a row breaks must be back at its
        // default, and those it leaves out are there already.
        Assert.Equal((d.LatencyFrames, d.RewardSeconds, d.Rewarded.LoadError, d.Interstitial.ShowError),
            (second.LatencyFrames, second.RewardSeconds, second.Rewarded.LoadError, second.Interstitial.ShowError));
        Assert.Equal(d.RewardedUnits, second.RewardedUnits);
        // Only the absence of a null name is required here, not what the list contains instead.
        Assert.DoesNotContain(second.InterstitialUnits, u => u is null);
    }

    [Fact]
    public void The_written_defaults_read_back_unchanged()
    {
        // Two values are set explicitly, so that the round trip has to carry them and cannot pass
        // just by building new defaults.
        var written = new ServicesSettings { SecondAdNetwork = { RewardSeconds = 7f, Rewarded = { Ending = SecondShowEnding.Unknown } } }.ToJson();
        Assert.Contains("\"secondAdNetwork\"", written, StringComparison.Ordinal);
        var s = ServicesSettings.Parse(written, out var problem);
        Assert.Null(problem);
        Assert.Equal(7f, s.SecondAdNetwork.RewardSeconds);
        Assert.Equal(SecondShowEnding.Unknown, s.SecondAdNetwork.Rewarded.Ending);
        // Comparing the whole text also covers the settings that are not asserted one by one.
        Assert.Equal(written, s.ToJson());
    }
}
