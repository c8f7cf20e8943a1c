using Frontier.Engine;

namespace Frontier.Services;

/// <summary>
/// The outside services of one running game, all local stand-ins: the two ad networks, remote configuration,
/// analytics and consent, sharing one service loop. Their overlay (<see cref="ServicesOverlay"/>) puts
/// <see cref="ShownAds"/> and <see cref="ConsentForm"/> on screen.
/// </summary>
public sealed class LocalServices
{
    public LocalServices(ServicesSettings settings, Log log, Store? store, Func<int> frameClock)
    {
        Settings = settings;
        Loop = new ServiceLoop(frameClock);
        AdNetwork = new FirstAdNetwork(Loop, settings.AdNetwork, log, Journal);
        SecondAdNetwork = new SecondAdNetwork(Loop, settings.SecondAdNetwork, log, Journal, () => AdNetwork.FullScreenAd is not null);
        AdNetwork.OtherFullScreenUp = () => SecondAdNetwork.FullScreenAd is not null;
        ShownAds = new ShownAdsOfBothNetworks(AdNetwork.ShownAds, SecondAdNetwork.ShownAds);
        RemoteConfig = new RemoteConfigClient(Loop, settings.RemoteConfig, log, Journal);
        Analytics = new AnalyticsClient(log, Journal);
        Consent = new ConsentClient(Loop, settings.Consent, store, log, Journal);
    }

    /// <summary>The calls made on the services, in order.</summary>
    public ServiceJournal Journal { get; } = new();

    public ServicesSettings Settings { get; }

    public ServiceLoop Loop { get; }

    public FirstAdNetwork AdNetwork { get; }

    /// <summary>The stand-by source of interstitial and rewarded ads.</summary>
    public SecondAdNetwork SecondAdNetwork { get; }

    public RemoteConfigClient RemoteConfig { get; }

    public AnalyticsClient Analytics { get; }

    public ConsentClient Consent { get; }

    /// <summary>Banners and the full-screen ad on screen, of both networks, in drawing order.</summary>
    public IReadOnlyList<ShownAd> ShownAds { get; }

    /// <summary>The consent dialog on screen, if any (drawn above the ads).</summary>
    public ConsentDialog? ConsentForm => Consent.ShownForm;

    /// <summary>A full-screen ad or the consent form is up: it covers the game, which gets no finger or key.</summary>
    public bool BlocksInput => AdNetwork.BlocksInput || SecondAdNetwork.BlocksInput || Consent.BlocksInput;

    /// <summary>Once per frame on the main loop: counts the rewarded ad on screen down (a card that appears in this
    /// frame starts counting in the next), then delivers the answers that are due. The countdown stands while the
    /// game is in the background: a reward is for an ad watched, not for time spent in another window.</summary>
    public void Update(float unscaledDelta)
    {
        var watched = AdNetwork.AppState == AppState.Foreground ? unscaledDelta : 0f;
        AdNetwork.Update(watched);
        SecondAdNetwork.Update(watched);
        Loop.Pump();
    }
}
