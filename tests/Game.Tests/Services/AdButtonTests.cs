/*
 * Exercises the scene components AdsCalling and TestCalling against a simulated services world. A
 * test starts a ServicesWorld, lets the ads settle, puts a component into the menu scene or the
 * active scene, then calls its method or lets time run and reads which ads are on screen. Settling
 * comes first because a show call made before its ad has loaded puts nothing up.
 */
using Frontier.Engine;
using Frontier.Game.Services;
using Frontier.Services;
using Xunit;

namespace Frontier.Game.Tests.Services;

[Collection(ServicesStaticsCollection.Name)]
public sealed class AdButtonTests
{
    [Fact]
    public void An_ad_caller_shows_the_banner_two_seconds_of_game_time_after_its_scene_starts()
    {
        // The lambda builds the menu, which is loaded below as scene 1. One starting frame and 1.9
        // s stay just short of the two-second wait; 0.2 s more brings it to about 2.1 s.
        var w = ServicesWorld.Start(menuScene: s => s.Create("Ads").Add(new AdsCalling())).UntilAdsSettled();
        w.Steps
            .Step("load the menu", () => w.World.Scenes.Load(1))
            .Frames("the menu starts", 1)
            .Seconds("1.9 s", 1.9f)
            .Assert("no banner yet", () => !w.Visible(AdFormat.Banner))
            .Seconds("0.2 s more", 0.2f)
            .Assert("the banner is up", () => w.Visible(AdFormat.Banner));
    }

    [Fact]
    public void The_ad_callers_wait_does_not_advance_while_the_game_is_paused()
    {
        var w = ServicesWorld.Start(menuScene: s => s.Create("Ads").Add(new AdsCalling())).UntilAdsSettled();
        w.World.Scenes.Load(1);
        w.Step();
        w.World.Time.TimeScale = 0f;
        // Five seconds of frames at time scale 0 are more than twice the wait, so a timer running
        // on unscaled time would have shown the banner by now.
        w.Host.StepSeconds(5f);
        Assert.False(w.Visible(AdFormat.Banner));
        w.World.Time.TimeScale = 1f;
        w.Host.StepSeconds(2.1f);
        Assert.True(w.Visible(AdFormat.Banner));
    }

    [Fact]
    public void An_ad_caller_whose_banner_has_not_loaded_shows_nothing_and_does_not_try_again()
    {
        var w = ServicesWorld.Start(
            s => s.AdNetwork.Banner.Load = LoadOutcome.NoFill,
            menuScene: s => s.Create("Ads").Add(new AdsCalling())).UntilAdsSettled();
        w.World.Scenes.Load(1);
        w.Host.StepSeconds(10f);
        Assert.False(w.Visible(AdFormat.Banner));
        // The single load is the one made when the services started: neither the failed load nor
        // the caller's show led to another within ten seconds.
        Assert.Equal(1, w.LoadsOf(AdFormat.Banner));
    }

    public static TheoryData<string, AdFormat> TestPanelButtons => new()
    {
        { nameof(TestCalling.showBanner), AdFormat.Banner },
        { nameof(TestCalling.showBigBanner), AdFormat.BigBanner },
        { nameof(TestCalling.ShowBothInterstitial), AdFormat.Interstitial },
        { nameof(TestCalling.showRewardVideo), AdFormat.Rewarded },
        { nameof(TestCalling.ShowAppOpen), AdFormat.AppOpen },
    };

    [Theory]
    [MemberData(nameof(TestPanelButtons))]
    public void Each_test_panel_button_shows_its_ad_through_the_holder(string method, AdFormat format)
    {
        var w = ServicesWorld.Start().UntilAdsSettled();
        var panel = w.World.Scenes.Active!.Create("Test panel");
        var calling = panel.Add(new TestCalling());
        var button = panel.Add(new Button());
        // The method is found by name when the button is clicked, so it must stay public and take
        // no parameters; a change there shows up as a failing test, not as a compile error.
        button.OnClick.AddListener(() => typeof(TestCalling).GetMethod(method)!.Invoke(calling, null));

        button.OnClick.Invoke();
        w.Step(2);
        Assert.Single(w.Services.ShownAds);
        Assert.True(w.Visible(format));
    }

    [Fact]
    public void The_test_panels_hide_buttons_take_the_banners_down()
    {
        var w = ServicesWorld.Start().UntilAdsSettled();
        var calling = w.World.Scenes.Active!.Create("Test panel").Add(new TestCalling());
        calling.showBanner();
        calling.showBigBanner();
        // No frame is stepped between the calls and the checks: banners go up and come down within
        // the call itself, and both can be up together.
        Assert.Equal(2, w.Services.ShownAds.Count);
        calling.hideBanner();
        calling.hideBigBanner();
        Assert.Empty(w.Services.ShownAds);
    }

    [Theory]
    [InlineData(nameof(AdsCalling.ShowBothInter), AdFormat.Interstitial)]
    [InlineData(nameof(AdsCalling.ShowRewarded), AdFormat.Rewarded)]
    public void The_ad_callers_buttons_show_their_full_screen_ads(string method, AdFormat format)
    {
        var w = ServicesWorld.Start().UntilAdsSettled();
        var caller = w.World.Scenes.Active!.Create("Ads").Add(new AdsCalling());
        typeof(AdsCalling).GetMethod(method)!.Invoke(caller, null);
        w.Step(2);
        Assert.True(w.Visible(format));
        Assert.True(w.Services.BlocksInput);
    }
}
