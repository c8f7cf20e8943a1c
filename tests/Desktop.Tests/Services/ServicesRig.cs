/*
 * Runs LocalServices on a frame counter that moves only through Step, so delayed callbacks arrive
 * at a known point. The constructor starts the ad network and waits out its latency; the helpers
 * then make a request, step by the latency and return what was put on screen.
 */
using Frontier.Engine;
using Frontier.Services;

namespace Frontier.Desktop.Tests.Services;

/// <summary>The game's local services on a hand-driven frame clock, with helpers that put ads and the consent form on screen.</summary>
internal sealed class ServicesRig
{
    public ServicesRig()
    {
        // The clock is a lambda over Frame, so the services read the current count whenever they
        // ask. Log is set by its initializer, which runs before this body.
        Services = new LocalServices(new ServicesSettings(), Log, Store.InMemory(Log), () => Frame);
        Ads.Initialize(_ => { });
        Step(Ads.Settings.LatencyFrames);
    }

    public int Frame { get; private set; }

    public Log Log { get; } = new();

    public LocalServices Services { get; }

    public FirstAdNetwork Ads => Services.AdNetwork;

    public void Step(int frames = 1, float unscaledDelta = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            // The counter moves before the update, so the services already see the new frame
            // number.
            Frame++;
            Services.Update(unscaledDelta);
        }
    }

    /// <summary>A banner view loaded and on screen.</summary>
    public BannerView Banner(AdPosition position, AdSize? size = null, string unit = "unit/banner")
    {
        var view = Ads.CreateBannerView(unit, size ?? AdSize.Banner, position);
        view.LoadAd(AdRequest.NewBuilder().Build());
        Step(Ads.Settings.LatencyFrames);
        return view;
    }

    public ShownAd Interstitial()
    {
        InterstitialAd? ad = null;
        Ads.LoadInterstitialAd("unit/interstitial", AdRequest.NewBuilder().Build(), (a, _) => ad = a);
        Step(Ads.Settings.LatencyFrames);
        // The load callback fills ad during the steps above, so it would still be null without
        // them. Showing needs a wait of its own before Shown is read.
        ad!.Show();
        Step(Ads.Settings.LatencyFrames);
        return ad.Shown!;
    }

    /// <summary>A rewarded card on screen; <paramref name="rewards"/> counts the rewards granted.</summary>
    public ShownAd Rewarded(List<Reward> rewards)
    {
        RewardedAd? ad = null;
        Ads.LoadRewardedAd("unit/rewarded", AdRequest.NewBuilder().Build(), (a, _) => ad = a);
        Step(Ads.Settings.LatencyFrames);
        ad!.Show(rewards.Add);
        Step(Ads.Settings.LatencyFrames);
        return ad.Shown!;
    }

    public ConsentDialog ConsentForm()
    {
        var consent = Services.Consent;
        // The order matters: the consent state is updated first, then the form is loaded, each
        // with its own wait. ShownForm is read right after Show, with no steps between.
        consent.Update(new ConsentRequestParameters(), _ => { });
        Step(consent.Settings.LatencyFrames);
        ConsentForm? form = null;
        consent.LoadForm((f, _) => form = f);
        Step(consent.Settings.LatencyFrames);
        form!.Show(_ => { });
        return consent.ShownForm!;
    }
}
