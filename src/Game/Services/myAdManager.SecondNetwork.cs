using System.Collections;
using Frontier.Engine;
using Frontier.Game.Frontend;
using Frontier.Services;

namespace Frontier.Game.Services;

/// <summary>
/// The second ad network's side of the ad facade: the stand-by source of interstitial and rewarded ads, started when
/// its switch is on, keeping one unit of each kind loaded and shown when the first network has nothing ready; and
/// the reward grant that both networks use.
/// <para>The network delivers every listener call on the main loop, one at a time, in a later update than the call
/// that caused it, so these handlers may start routines, ask for loads and write the store.</para>
/// </summary>
public sealed partial class myAdManager : ISecondNetworkInitializationListener, ISecondNetworkLoadListener, ISecondNetworkShowListener
{
    /// <summary>What a rewarded ad of either network grants, whatever the network reports.</summary>
    private const int _rewardAmount = 200;

    /// <summary>Real seconds before the first new try of a unit whose load failed; each further try waits twice as long.</summary>
    private const float _secondLoadRetryDelay = 2f;

    /// <summary>Tries in a row after a failed load before the unit is left alone until a show asks for it.</summary>
    private const int _secondLoadRetryLimit = 5;

    private readonly SecondLoadRetries _secondInterstitialRetries = new();
    private readonly SecondLoadRetries _secondRewardedRetries = new();

    internal string SecondGameId => _gameId;

    internal string SecondInterstitialAdUnit => secondInterstitialAdUnit;

    internal string SecondRewardedAdUnit => secondRewardedAdUnit;

    private SecondAdNetwork? SecondNetwork => _services?.SecondAdNetwork;

    private bool RunsOnIos => string.Equals(World.Device.Platform, "iOS", StringComparison.OrdinalIgnoreCase);

    // ---- start ------------------------------------------------------------------------------------

    public void SecondNetworkInitialization() => secondNetworkInitialization();

    private void secondNetworkInitialization()
    {
        var ios = RunsOnIos;
        _gameId = ios ? _iOSGameId : _androidGameId;

        // The units are chosen before the network is asked to start: its completion starts their loads, and that
        // must never find them unnamed, however soon the network answers.
        secondInterstitialAdUnit = ios ? _iOSInterstitialAdUnitId : _androidInterstitialAdUnitId;
        secondRewardedAdUnit = ios ? _iOSRewardedAdUnitId : _androidRewardedAdUnitId;

        var network = SecondNetwork;
        if (network is null)
        {
            _log.Error("myAdManager: there is no second ad network; its ads stay off");
            return;
        }

        network.Initialize(_gameId, secondTestBool, this);
    }

    // ---- load and show ----------------------------------------------------------------------------

    public void LoadSecondInterstitial()
    {
        _log.Info("Loading Ad: " + secondInterstitialAdUnit);
        SecondNetwork?.Load(secondInterstitialAdUnit, this);
    }

    public void LoadSecondRewarded()
    {
        _log.Info("Loading Ad: " + secondRewardedAdUnit);
        SecondNetwork?.Load(secondRewardedAdUnit, this);
    }

    /// <summary>Asks for the interstitial unit whether or not it has loaded; an unready unit answers with a show failure.</summary>
    public void ShowSecondInterstitial()
    {
        _log.Info("Showing Ad: " + secondInterstitialAdUnit);
        SecondNetwork?.Show(secondInterstitialAdUnit, this);
        RestartGivenUpLoad(_secondInterstitialRetries, LoadSecondInterstitial);
    }

    /// <summary>Asks for the rewarded unit whether or not it has loaded; an unready unit answers with a show failure.</summary>
    public void ShowSecondRewarded()
    {
        _log.Info("Showing Ad: " + secondRewardedAdUnit);
        SecondNetwork?.Show(secondRewardedAdUnit, this);
        RestartGivenUpLoad(_secondRewardedRetries, LoadSecondRewarded);
    }

    /// <summary>Asks again for each chosen unit that the name is (both, when they share it).</summary>
    private void ReloadSecondUnit(string adUnitId)
    {
        if (IsSecondUnit(adUnitId, secondInterstitialAdUnit))
        {
            LoadSecondInterstitial();
            _log.Info("Load another ad");
        }

        if (IsSecondUnit(adUnitId, secondRewardedAdUnit))
        {
            LoadSecondRewarded();
            _log.Info("Load another ad");
        }
    }

    private static bool IsSecondUnit(string adUnitId, string chosen) => chosen.Length > 0 && string.Equals(adUnitId, chosen, StringComparison.Ordinal);

    // ---- listeners --------------------------------------------------------------------------------

    public void OnSecondInitializationComplete()
    {
        if (IsDestroyed)
        {
            return;
        }

        _log.Info("Second ad network initialization complete.");
        LoadSecondInterstitial();
        LoadSecondRewarded();
    }

    public void OnSecondInitializationFailed(SecondNetworkInitializationError error, string message) =>
        _log.Info("Second ad network initialization failed: " + error + " - " + message);

    public void OnSecondAdLoaded(string adUnitId)
    {
        // A unit that loads has recovered: a later failure starts again from the shortest wait.
        if (IsSecondUnit(adUnitId, secondInterstitialAdUnit))
        {
            _secondInterstitialRetries.Reset();
        }

        if (IsSecondUnit(adUnitId, secondRewardedAdUnit))
        {
            _secondRewardedRetries.Reset();
        }
    }

    public void OnSecondAdFailedToLoad(string adUnitId, SecondNetworkLoadError error, string message)
    {
        _log.Info("Error loading Ad Unit: " + adUnitId + " - " + error + " - " + message);
        if (IsDestroyed)
        {
            return;
        }

        // Asking again at once, for as long as the network keeps failing, would hammer it (a load every other frame
        // for a unit with no fill) and flood the log. Each new try waits longer, and after a few the unit is left
        // alone until a show asks for it.
        if (IsSecondUnit(adUnitId, secondInterstitialAdUnit))
        {
            RetrySecondLoad(_secondInterstitialRetries, adUnitId, LoadSecondInterstitial);
        }

        if (IsSecondUnit(adUnitId, secondRewardedAdUnit))
        {
            RetrySecondLoad(_secondRewardedRetries, adUnitId, LoadSecondRewarded);
        }
    }

    /// <summary>Only logged: the next show of the unit asks for it again.</summary>
    public void OnSecondShowFailure(string adUnitId, SecondNetworkShowError error, string message) =>
        _log.Info("Error showing Ad Unit " + adUnitId + ": " + error + " - " + message);

    /// <summary>The next ad of a unit is asked for as soon as the current one starts showing.</summary>
    public void OnSecondShowStart(string adUnitId)
    {
        if (!IsDestroyed)
        {
            ReloadSecondUnit(adUnitId);
        }
    }

    public void OnSecondShowClick(string adUnitId)
    {
    }

    public void OnSecondShowComplete(string adUnitId, SecondNetworkCompletionState showCompletionState)
    {
        if (!IsDestroyed && IsSecondUnit(adUnitId, secondRewardedAdUnit) && showCompletionState == SecondNetworkCompletionState.Completed)
        {
            GiveReward();
        }
    }

    // ---- reward -----------------------------------------------------------------------------------

    /// <summary>The fixed reward of a rewarded ad of either network watched to its end; on the main loop.</summary>
    public void GiveReward()
    {
        _log.Info("you got a reward");

        // The scene's wallet takes the grant, so its balance text shows it at once. A scene without a wallet still
        // gets the grant in the stored "currency" (a read followed by a write, like every change of it): a watched
        // ad is never lost for want of a wallet.
        if (World.FindFirst<CurrencyController>() is { } wallet)
        {
            wallet.RewardCurrency(_rewardAmount);
            return;
        }

        CurrencyController.Credit(World.Store, _rewardAmount);
    }

    // ---- retries of failed loads ------------------------------------------------------------------

    private void RetrySecondLoad(SecondLoadRetries retries, string adUnitId, Action load)
    {
        if (retries.Pending)
        {
            // A try is already waiting; a second failure report (two loads in flight) does not add another.
            return;
        }

        if (retries.Tries >= _secondLoadRetryLimit)
        {
            if (!retries.GaveUp)
            {
                retries.GaveUp = true;
                _log.Info("Gave up loading Ad Unit: " + adUnitId + " after " + _secondLoadRetryLimit + " more tries");
            }

            return;
        }

        var delay = _secondLoadRetryDelay * (1 << retries.Tries);
        retries.Tries++;
        retries.Pending = true;
        StartRoutine(RetrySecondLoadAfter(delay, retries, load));
    }

    /// <summary>Waits in real time, so the tries go on while the game is paused.</summary>
    private IEnumerator RetrySecondLoadAfter(float delay, SecondLoadRetries retries, Action load)
    {
        yield return Wait.UnscaledSeconds(delay);
        retries.Pending = false;
        load();
        _log.Info("Load another ad");
    }

    /// <summary>A show of a unit that was given up on starts a new round of tries: the network may have recovered.</summary>
    private void RestartGivenUpLoad(SecondLoadRetries retries, Action load)
    {
        if (!retries.GaveUp || IsDestroyed)
        {
            return;
        }

        retries.Reset();
        load();
        _log.Info("Load another ad");
    }

    private sealed class SecondLoadRetries
    {
        /// <summary>Tries made since the unit last loaded.</summary>
        public int Tries;

        /// <summary>A try is waiting for its time.</summary>
        public bool Pending;

        /// <summary>The limit was reached and the last try failed too.</summary>
        public bool GaveUp;

        public void Reset()
        {
            Tries = 0;
            GaveUp = false;
        }
    }
}
