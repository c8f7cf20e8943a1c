using System.Globalization;
using Frontier.Engine;
using Frontier.Services;

namespace Frontier.Game.Services;

/// <summary>
/// The ad facade of the game, reached through <c>Instance.GetInstance().my_AdManager</c>. It runs the first ad
/// network (banner, big banner, interstitial, rewarded and app-open ads) and falls back to the second network for
/// interstitial and rewarded ads. Every operation does nothing when its conditions are not met and returns nothing.
/// <para>Threads: the network may report its initialisation and app-state changes from another thread; those two
/// handlers only log and post their work to the main loop through the network's executor. Every other ad event
/// arrives on the main loop, where its handler may start delayed calls, request ads and write the store.</para>
/// </summary>
public sealed partial class myAdManager : Component
{
    public bool firstTestBool;
    public bool secondTestBool;
    public string firstAppID = "";
    public bool useBanners;
    public string bannerID = "";
    public AdPosition bannerPosition = AdPosition.Top;
    public string bigBannerID = "";
    public AdPosition bigBannerPosition = AdPosition.BottomLeft;
    private BannerView? bannerView;
    private bool bannerLoaded;
    private bool bannerShowing;
    private BannerView? bigBannerView;
    private bool bigBannerLoaded;
    private bool bigBannerShowing;
    public bool useAppOpen;
    public string appOpenId = "";
    private AppOpenAd? appOpenAd;
    private DateTime appOpenExpireTime;
    private readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    public string interstitialID = "";
    private InterstitialAd? interstitialAd;
    public string rewardedVideoID = "";
    private RewardedAd? rewardedAd;
    public string _androidGameId = "";
    public string _iOSGameId = "";
    private string _gameId = "";
    public string _androidInterstitialAdUnitId = "Android_Interstitial";
    public string _iOSInterstitialAdUnitId = "iOS_Interstitial";
    private string secondInterstitialAdUnit = "";
    public string _androidRewardedAdUnitId = "Android_Rewarded";
    public string _iOSRewardedAdUnitId = "iOS_Rewarded";
    private string secondRewardedAdUnit = "";

    // Taken at creation: the initialisation and app-state handlers may run on another thread.
    private LocalServices? _services;
    private FirstAdNetwork? _network;
    private Log _log = null!;

    /// <summary>A loaded app-open ad that can be shown and has not expired (4 hours after its load).</summary>
    public bool IsAppOpenAdAvailable => appOpenAd is not null && appOpenAd.CanShowAd() && World.Device.LocalClock() < appOpenExpireTime;

    internal bool BannerShowing => bannerShowing;

    protected override void OnCreate()
    {
        _log = Log;
        _services = ServicesHost.For(this);
        _network = _services?.AdNetwork;
    }

    protected override void OnDestroy()
    {
        if (_network is not null)
        {
            _network.AppStateChanged -= OnAppStateChanged;
        }
    }

    // ---- start ------------------------------------------------------------------------------------

    public void FirstNetworkInitialization()
    {
        if (_network is null)
        {
            _log.Error("myAdManager: there is no first ad network; its ads stay off");
            return;
        }

        _network.SetPauseAppInBackground(true);
        if (firstTestBool)
        {
            bannerID = FirstAdNetwork.TestBannerUnit;
            bigBannerID = FirstAdNetwork.TestBannerUnit;
            interstitialID = FirstAdNetwork.TestInterstitialUnit;
            rewardedVideoID = FirstAdNetwork.TestRewardedUnit;
            appOpenId = FirstAdNetwork.TestAppOpenUnit;
        }

        firstNetworkInitialization();
    }

    private void firstNetworkInitialization()
    {
        var network = _network!;
        network.Initialize(HandleInitCompleteAction);

        // The services can be started again (a new switch component); one subscription is enough, or every
        // return to the foreground would be handled twice.
        network.AppStateChanged -= OnAppStateChanged;
        network.AppStateChanged += OnAppStateChanged;
    }

    private void HandleInitCompleteAction(InitializationStatus status)
    {
        _log.Info("Initialization complete.");
        _network!.Executor.ExecuteInUpdate(() =>
        {
            if (IsDestroyed)
            {
                return;
            }

            if (useBanners)
            {
                RequestBannerAd();
                RequestBigBannerAd();
            }

            RequestAndLoadInterstitialAd();
            RequestAndLoadRewardedAd();
            RequestAndLoadAppOpenAd();
        });
    }

    private AdRequest CreateAdRequest() => AdRequest.NewBuilder().Build();

    // ---- banners ----------------------------------------------------------------------------------

    private void RequestBannerAd()
    {
        if (bannerView is not null)
        {
            bannerView.Destroy();
            bannerView = null;
        }

        bannerView = _network!.CreateBannerView(bannerID, AdSize.Banner, bannerPosition);
        bannerView.Loaded += () =>
        {
            _log.Info("Banner ad loaded.");
            bannerLoaded = true;
            bannerShowing = true;
            Invoke(nameof(hideBanner), 0.01f);
        };
        bannerView.LoadFailed += error => _log.Info("Banner ad failed to load with error: " + error.GetMessage());
        bannerView.Opened += () => _log.Info("Banner ad opening.");
        bannerView.Closed += () => _log.Info("Banner ad closed.");
        bannerView.Paid += value => _log.Info(PaidLine("Banner ad received a paid event.", value));
        bannerView.LoadAd(CreateAdRequest());
    }

    private void RequestBigBannerAd()
    {
        if (bigBannerView is not null)
        {
            bigBannerView.Destroy();
            bigBannerView = null;
        }

        bigBannerView = _network!.CreateBannerView(bigBannerID, AdSize.MediumRectangle, bigBannerPosition);
        bigBannerView.Loaded += () =>
        {
            _log.Info("Big Banner ad loaded.");
            bigBannerLoaded = true;
            bigBannerShowing = true;
            Invoke(nameof(hideBigBanner), 0.01f);
        };
        bigBannerView.LoadFailed += error => _log.Info("Big Banner ad failed to load with error: " + error.GetMessage());
        bigBannerView.Opened += () => _log.Info("Big Banner ad opening.");
        bigBannerView.Closed += () => _log.Info("Big Banner ad closed.");
        bigBannerView.Paid += value => _log.Info(PaidLine("Banner ad received a paid event.", value));
        bigBannerView.LoadAd(CreateAdRequest());
    }

    public void showBanner()
    {
        if (!useBanners || bannerView is null || !bannerLoaded || bannerShowing || !AdsOnOff.firstAdsBool)
        {
            return;
        }

        bannerShowing = true;
        bannerView.Show();
    }

    public void hideBanner()
    {
        if (!useBanners || bannerView is null || !bannerLoaded || !bannerShowing || !AdsOnOff.firstAdsBool)
        {
            return;
        }

        bannerShowing = false;
        bannerView.Hide();
    }

    public void showBigBanner()
    {
        if (!AdsOnOff.firstAdsBool || !useBanners || bigBannerView is null || !bigBannerLoaded || bigBannerShowing)
        {
            return;
        }

        bigBannerShowing = true;
        bigBannerView.Show();
    }

    public void hideBigBanner()
    {
        if (!useBanners || bigBannerView is null || !bigBannerLoaded || !bigBannerShowing || !AdsOnOff.firstAdsBool)
        {
            return;
        }

        bigBannerShowing = false;
        bigBannerView.Hide();
    }

    private void DestroyBanner()
    {
        if (bannerView is not null)
        {
            bannerView.Destroy();
            bannerView = null;
        }
    }

    private void DestroyBigBanner()
    {
        if (bigBannerView is not null)
        {
            bigBannerView.Destroy();
            bigBannerView = null;
        }
    }

    // ---- interstitial ---------------------------------------------------------------------------------

    public void RequestAndLoadInterstitialAd()
    {
        if (_network is null)
        {
            return;
        }

        DestroyInterstitialAd();
        _network.LoadInterstitialAd(interstitialID, CreateAdRequest(), (ad, error) =>
            OnFullScreenLoaded(FullScreenKind.Interstitial, ad, error, loaded => Replace(ref interstitialAd, loaded), RequestAndLoadInterstitialAd));
    }

    public void showBothInterstitial()
    {
        if (interstitialAd is not null && interstitialAd.CanShowAd() && AdsOnOff.firstAdsBool)
        {
            interstitialAd.Show();
            return;
        }

        if (AdsOnOff.secondAdsBool)
        {
            ShowSecondInterstitial();
        }
    }

    public void DestroyInterstitialAd()
    {
        if (interstitialAd is not null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
    }

    // ---- rewarded ---------------------------------------------------------------------------------

    public void RequestAndLoadRewardedAd()
    {
        if (_network is null)
        {
            return;
        }

        DestroyRewardedAd();
        _network.LoadRewardedAd(rewardedVideoID, CreateAdRequest(), (ad, error) =>
            OnFullScreenLoaded(FullScreenKind.Rewarded, ad, error, loaded => Replace(ref rewardedAd, loaded), RequestAndLoadRewardedAd));
    }

    public void showRewardedVideo()
    {
        if (rewardedAd is not null && rewardedAd.CanShowAd() && AdsOnOff.firstAdsBool)
        {
            rewardedAd.Show(reward =>
            {
                // The grant is a fixed amount whatever the network reports; its amount is only logged.
                _log.Info("Rewarded ad granted a reward: " + reward.Amount.ToString(CultureInfo.InvariantCulture));
                GiveReward();
            });
            return;
        }

        if (AdsOnOff.secondAdsBool)
        {
            _log.Info("Rewarded ad is not ready yet.");
            ShowSecondRewarded();
        }
    }

    public void DestroyRewardedAd()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
    }

    // ---- app open ---------------------------------------------------------------------------------

    public void RequestAndLoadAppOpenAd()
    {
        if (_network is null)
        {
            return;
        }

        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }

        _network.LoadAppOpenAd(appOpenId, World.Device.Orientation, CreateAdRequest(), (ad, error) =>
            OnFullScreenLoaded(
                FullScreenKind.AppOpen,
                ad,
                error,
                loaded =>
                {
                    Replace(ref appOpenAd, loaded);
                    appOpenExpireTime = World.Device.LocalClock() + APPOPEN_TIMEOUT;
                },
                RequestAndLoadAppOpenAd));
    }

    public void ShowAppOpenAd()
    {
        if (!AdsOnOff.firstAdsBool || !useAppOpen || !IsAppOpenAdAvailable)
        {
            return;
        }

        appOpenAd!.Show();
    }

    public void DestroyAppOpenAd()
    {
        if (!AdsOnOff.firstAdsBool)
        {
            return;
        }

        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
    }

    /// <summary>The network's app-state notification; may come on another thread, so it only logs and posts.</summary>
    public void OnAppStateChanged(AppState state)
    {
        _log.Info("App State is " + state);
        _network?.Executor.ExecuteInUpdate(() =>
        {
            // The switches and the ad as they are in this update, not at the notification.
            if (!IsDestroyed && state == AppState.Foreground && AdsOnOff.firstAdsBool && useAppOpen && IsAppOpenAdAvailable)
            {
                appOpenAd!.Show();
            }
        });
    }

    // ---- helpers ----------------------------------------------------------------------------------

    /// <summary>
    /// The load result of an interstitial, rewarded or app-open ad, the same for all three but for their log lines:
    /// an error, or neither an ad nor an error, is a failed load; a loaded ad is kept by <paramref name="keep"/> and
    /// its events logged, and a close or a failed show asks for the next one with <paramref name="requestNext"/>.
    /// </summary>
    private void OnFullScreenLoaded<T>(FullScreenKind kind, T? ad, LoadAdError? error, Action<T> keep, Action requestNext)
        where T : FullScreenAd
    {
        if (error is not null)
        {
            _log.Info(kind.Lead + " failed to load with error: " + error.GetMessage());
            return;
        }

        if (ad is null)
        {
            _log.Info(kind.Lead + " failed to load.");
            return;
        }

        _log.Info(kind.LoadedLine);
        keep(ad);
        ad.Opened += () => _log.Info(kind.OpenedLine);
        ad.Closed += () =>
        {
            _log.Info(kind.Lead + " closed.");
            requestNext();
        };
        ad.ImpressionRecorded += () => _log.Info(kind.Lead + " recorded an impression.");
        ad.Clicked += () => _log.Info(kind.Lead + " recorded a click.");
        ad.ShowFailed += showError =>
        {
            _log.Info(kind.Lead + " failed to show with error: " + showError.GetMessage());
            requestNext();
        };
        ad.Paid += value => _log.Info(PaidLine(kind.Lead + " received a paid event.", value));
    }

    private static string PaidLine(string lead, AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", lead, value.CurrencyCode, value.Value);

    /// <summary>Stores a newly loaded ad; an older one still in the field (a load that overlapped another) is destroyed.</summary>
    private static void Replace<T>(ref T? field, T ad)
        where T : FullScreenAd
    {
        if (field is not null && field != ad)
        {
            field.Destroy();
        }

        field = ad;
    }

    /// <summary>The developer-log wording of one full-screen format: every line starts with its lead, but for the
    /// loaded and opened lines, which each format words its own way.</summary>
    private sealed record FullScreenKind(string Lead, string LoadedLine, string OpenedLine)
    {
        public static readonly FullScreenKind Interstitial = new("Interstitial ad", "Interstitial ad loaded.", "Interstitial ad opening.");

        public static readonly FullScreenKind Rewarded = new("Rewarded ad", "Rewarded ad loaded.", "Rewarded ad opening.");

        public static readonly FullScreenKind AppOpen = new("App open ad", "App Open ad loaded. Please background the app and return.", "App open ad opened.");
    }
}
