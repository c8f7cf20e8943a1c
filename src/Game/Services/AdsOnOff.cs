using Frontier.Engine;
using Frontier.Services;

namespace Frontier.Game.Services;

/// <summary>
/// The three on/off switches of the services (first ad network, second ad network, analytics). Either all on at
/// creation, or taken from the remote configuration when <see cref="UseThisPlugin"/> is set; then the services whose
/// switches are on are started, in the order first ad network, second ad network, analytics.
/// </summary>
public sealed class AdsOnOff : Component
{
    public bool UseThisPlugin;
    public string firstAdsString = "";
    public string secondAdsString = "";
    public string analyticsString = "";
    public static bool firstAdsBool;
    public static bool secondAdsBool;
    public static bool analyticsAdsBool;

    private RemoteConfigClient? _remoteConfig;

    /// <summary>The user attributes sent with the fetch (none).</summary>
    public record struct userAttributes;

    /// <summary>The app attributes sent with the fetch (none).</summary>
    public record struct appAttributes;

    /// <summary>All switches off, as at program start (tests).</summary>
    public static void ResetStatics()
    {
        firstAdsBool = false;
        secondAdsBool = false;
        analyticsAdsBool = false;
    }

    protected override void OnCreate()
    {
        if (UseThisPlugin)
        {
            _remoteConfig = ServicesHost.For(this)?.RemoteConfig;
            if (_remoteConfig is null)
            {
                Log.Error("AdsOnOff: no remote configuration service; the switches stay off");
                return;
            }

            _remoteConfig.FetchCompleted += SetAds;
            _remoteConfig.FetchConfigs(new userAttributes(), new appAttributes());
        }
        else
        {
            firstAdsBool = true;
            secondAdsBool = true;
            analyticsAdsBool = true;
        }
    }

    protected override void OnFirstFrame()
    {
        if (!UseThisPlugin)
        {
            SetInitializations();
        }
    }

    protected override void OnDestroy()
    {
        if (_remoteConfig is not null)
        {
            _remoteConfig.FetchCompleted -= SetAds;
        }
    }

    private void SetAds(ConfigResponse response)
    {
        // A failed fetch is handled as a successful one: whatever the configuration holds now is read.
        var config = _remoteConfig!;
        firstAdsBool = config.GetBool(firstAdsString, false);
        secondAdsBool = config.GetBool(secondAdsString, false);
        analyticsAdsBool = config.GetBool(analyticsString, false);
        SetInitializations();
    }

    private void SetInitializations()
    {
        if (Instance.GetInstance() is null)
        {
            Log.Error("AdsOnOff: there is no services holder; no service is started");
            return;
        }

        if (firstAdsBool)
        {
            Instance.GetInstance()!.my_AdManager.FirstNetworkInitialization();
        }

        if (secondAdsBool)
        {
            Instance.GetInstance()!.my_AdManager.SecondNetworkInitialization();
        }

        if (analyticsAdsBool)
        {
            Instance.GetInstance()!.analytics_Manager.AnalyticsInitialization();
        }
    }
}
