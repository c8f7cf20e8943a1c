using Frontier.Engine;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Services.Tests.Overlay;

/// <summary>Each thing the overlay shows, at the window sizes a player meets: nothing overlaps, nothing runs off
/// the window, and every text fits what it is written on.</summary>
public sealed class OverlayLookTests
{
    public static TheoryData<float, float> Sizes => new()
    {
        { 1280f, 720f },
        { 1920f, 1080f },
        { 960f, 540f },
        { 1024f, 768f },
    };

    private static void AssertClean(OverlayWorld w, string what)
    {
        var problems = UiOverlaps.Problems(w.World);
        Assert.True(problems.Count == 0, $"{what} at {w.World.Device.ScreenWidth}x{w.World.Device.ScreenHeight}: {string.Join(" | ", problems)}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_banners_every_card_and_the_consent_dialog_look_clean(float width, float height)
    {
        var w = new OverlayWorld(width, height);
        w.GameButton.Object.SetActive(false);

        // Where the game puts its two banners.
        w.Banner(AdPosition.Bottom);
        w.Banner(AdPosition.BottomLeft, AdSize.MediumRectangle, "unit/big");
        AssertClean(w, "the banners");

        var card = w.Interstitial();
        AssertClean(w, "an interstitial");
        card.Close();
        w.Step();

        AppOpenAd? appOpen = null;
        w.Ads.LoadAppOpenAd("unit/app-open", ScreenOrientation.LandscapeLeft, AdRequest.NewBuilder().Build(), (a, _) => appOpen = a);
        w.Step(w.Ads.Settings.LatencyFrames);
        appOpen!.Show();
        w.Step(w.Ads.Settings.LatencyFrames);
        AssertClean(w, "the app-open ad");
        appOpen.Shown!.Close();
        w.Step();

        var rewarded = w.Rewarded([]);
        AssertClean(w, "a rewarded ad counting down");
        w.Host.StepSeconds(w.Ads.Settings.RewardSeconds);
        w.Step(w.Ads.Settings.LatencyFrames + 1);
        AssertClean(w, "a rewarded ad whose reward is earned");
        rewarded.Close();
        w.Step();

        w.ConsentForm();
        AssertClean(w, "the consent dialog");
    }

    /// <summary>Every sponsor an ad may carry, on both banners, at every window size: the name and the line read
    /// (none under the pixel font's own size) and stay inside the banner.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_sponsor_reads_on_both_banners(float width, float height)
    {
        var w = new OverlayWorld(width, height);
        w.GameButton.Object.SetActive(false);
        var units = Enumerable.Range(0, 100).Select(i => "unit/" + i).DistinctBy(AdSponsor.Index).ToList();
        Assert.Equal(AdSponsor.Count, units.Count);

        foreach (var unit in units)
        {
            var strip = w.Banner(AdPosition.Bottom, unit: unit);
            var rectangle = w.Banner(AdPosition.BottomLeft, AdSize.MediumRectangle, unit);
            AssertClean(w, $"the banners of {AdSponsor.For(unit).Name}");
            strip.Destroy();
            rectangle.Destroy();
            w.Step();
        }
    }
}
