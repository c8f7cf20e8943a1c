using Frontier.Engine;

namespace Frontier.Services;

/// <summary>
/// Local stand-in of the second ad network, the stand-by source of interstitial and rewarded ads: initialisation by
/// game id with a test-mode flag, then load and show of an ad unit by name, each answered through a listener.
/// Every listener call is posted to the service loop, so it runs on the main loop, one at a time, at the earliest
/// one update after the call that caused it, never inside it. What it answers is scripted by
/// <see cref="Settings"/>; a shown ad appears in <see cref="ShownAds"/> as the same kind of card as the first
/// network's.
/// </summary>
public sealed class SecondAdNetwork : IShownAdOwner
{
    private readonly ServiceLoop _loop;
    private readonly Log _log;
    private readonly ServiceJournal _journal;
    private readonly Func<bool> _otherFullScreenUp;
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<ShownAd, ISecondNetworkShowListener> _showListeners = [];
    private readonly List<string> _loads = [];
    private readonly List<string> _shows = [];
    private readonly List<ShownAd> _shown = [];

    /// <param name="otherFullScreenUp">Whether another network's full-screen ad is on screen (one at a time).</param>
    internal SecondAdNetwork(ServiceLoop loop, SecondAdNetworkSettings settings, Log log, ServiceJournal journal, Func<bool> otherFullScreenUp)
    {
        _loop = loop;
        _log = log;
        _journal = journal;
        _otherFullScreenUp = otherFullScreenUp;
        Settings = settings;
    }

    /// <summary>Raised inside <see cref="Initialize"/>, before it returns, with the game id and the test-mode flag:
    /// for tools that watch what the game asks of the network, and for tests that check what the caller had
    /// ready by then. Answers still come later.</summary>
    public event Action<string, bool>? InitializeCalled;

    /// <summary>What the network answers; tests change it between calls.</summary>
    public SecondAdNetworkSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>How many times initialisation was asked for.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>The game id of the last initialisation asked for (empty before).</summary>
    public string GameId { get; private set; } = string.Empty;

    /// <summary>The test-mode flag of the last initialisation asked for: the ads served are marked as tests.</summary>
    public bool TestMode { get; private set; }

    /// <summary>Every load asked for, by unit name, in order.</summary>
    public IReadOnlyList<string> Loads => _loads;

    /// <summary>Every show asked for, by unit name, in order.</summary>
    public IReadOnlyList<string> Shows => _shows;

    /// <summary>The card on screen, at most one (both kinds are full-screen).</summary>
    public IReadOnlyList<ShownAd> ShownAds => _shown;

    public ShownAd? FullScreenAd => _shown.Count > 0 ? _shown[0] : null;

    /// <summary>A card is up: it takes the input, the game gets none.</summary>
    public bool BlocksInput => _shown.Count > 0;

    /// <summary>Whether the unit holds an ad that a show would use.</summary>
    public bool IsLoaded(string adUnitId) => adUnitId is not null && _loaded.Contains(adUnitId);

    /// <summary>Starts the network. The listener hears once, in a later frame, whether it started: an empty game id
    /// or a scripted failure fails it. Asking again answers again.</summary>
    public void Initialize(string gameId, bool testMode, ISecondNetworkInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        CheckMainLoop(nameof(Initialize));
        gameId ??= string.Empty;
        InitializeCount++;
        GameId = gameId;
        TestMode = testMode;
        _journal.Add("second ad network: initialize");
        InitializeCalled?.Invoke(gameId, testMode);

        var fails = Settings.InitializationFails;
        var error = Settings.InitializationError;
        var message = Settings.InitializationMessage;
        _loop.Post(
            () =>
            {
                if (string.IsNullOrWhiteSpace(gameId))
                {
                    listener.OnSecondInitializationFailed(SecondNetworkInitializationError.InvalidArgument, "The game id is empty.");
                }
                else if (fails)
                {
                    listener.OnSecondInitializationFailed(error, message);
                }
                else
                {
                    IsInitialized = true;
                    listener.OnSecondInitializationComplete();
                }
            },
            Settings.LatencyFrames);
    }

    /// <summary>Loads an ad into the unit; the listener hears in a later frame whether it loaded. A unit that
    /// already holds an ad keeps it when a new load fails.</summary>
    public void Load(string adUnitId, ISecondNetworkLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        CheckMainLoop(nameof(Load));
        adUnitId ??= string.Empty;
        _loads.Add(adUnitId);

        // The answer is decided by the state and the script at the call, as a request in flight would be.
        var initialized = IsInitialized;
        var rewarded = Settings.IsRewardedUnit(adUnitId);
        var script = rewarded is true ? Settings.Rewarded : Settings.Interstitial;
        var outcome = script.Load;
        var error = outcome == SecondLoadOutcome.NoFill ? SecondNetworkLoadError.NoFill : script.LoadError;
        var message = outcome == SecondLoadOutcome.NoFill ? "No fill." : script.LoadErrorMessage;
        _loop.Post(
            () =>
            {
                if (!initialized)
                {
                    listener.OnSecondAdFailedToLoad(adUnitId, SecondNetworkLoadError.NotInitialized, "The network is not initialised.");
                }
                else if (rewarded is null)
                {
                    listener.OnSecondAdFailedToLoad(adUnitId, SecondNetworkLoadError.InvalidArgument, UnknownUnit(adUnitId));
                }
                else if (outcome == SecondLoadOutcome.Fill)
                {
                    _loaded.Add(adUnitId);
                    listener.OnSecondAdLoaded(adUnitId);
                }
                else
                {
                    listener.OnSecondAdFailedToLoad(adUnitId, error, message);
                }
            },
            Settings.LatencyFrames);
    }

    /// <summary>Shows the unit's loaded ad. The listener hears in a later frame of a failure (not started, no ad
    /// loaded, another full-screen ad up, or a scripted error), or of the start, then of clicks and of how it ended.
    /// A show uses the unit's ad up: the next show needs a new load.</summary>
    public void Show(string adUnitId, ISecondNetworkShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        CheckMainLoop(nameof(Show));
        adUnitId ??= string.Empty;
        _shows.Add(adUnitId);
        var rewarded = Settings.IsRewardedUnit(adUnitId);
        var script = rewarded is true ? Settings.Rewarded : Settings.Interstitial;
        SecondNetworkShowError? error = null;
        var message = string.Empty;
        if (!IsInitialized)
        {
            (error, message) = (SecondNetworkShowError.NotInitialized, "The network is not initialised.");
        }
        else if (rewarded is null)
        {
            (error, message) = (SecondNetworkShowError.InvalidArgument, UnknownUnit(adUnitId));
        }
        else if (!IsLoaded(adUnitId))
        {
            (error, message) = (SecondNetworkShowError.NotReady, $"The ad unit '{adUnitId}' has no ad loaded.");
        }
        else if (FullScreenAd is not null || _otherFullScreenUp())
        {
            (error, message) = (SecondNetworkShowError.AlreadyShowing, "Another full-screen ad is showing.");
        }
        else if (script.ShowError is { } scripted)
        {
            (error, message) = (scripted, script.ShowErrorMessage);
        }

        if (error is { } failure)
        {
            _loop.Post(() => listener.OnSecondShowFailure(adUnitId, failure, message), Settings.LatencyFrames);
            return;
        }

        _loaded.Remove(adUnitId);
        var ending = script.Ending;
        _loop.Post(() => Appear(adUnitId, rewarded is true, ending, listener), Settings.LatencyFrames);
    }

    /// <summary>Once per frame on the main loop: counts a rewarded card down in real time.</summary>
    public void Update(float unscaledDelta)
    {
        if (FullScreenAd is not { IsRewarded: true, RewardGranted: false } card)
        {
            return;
        }

        card.Remaining = MathF.Max(0f, card.Remaining - unscaledDelta);
        if (card.Remaining <= 0f)
        {
            card.RewardGranted = true;
        }
    }

    void IShownAdOwner.OnClose(ShownAd ad)
    {
        if (!_shown.Contains(ad) || !_showListeners.Remove(ad, out var listener))
        {
            return;
        }

        var state = ad.IsRewarded && !ad.RewardGranted ? SecondNetworkCompletionState.Skipped : SecondNetworkCompletionState.Completed;
        TakeDown(ad);
        _loop.Post(() => listener.OnSecondShowComplete(ad.UnitId, state), Settings.LatencyFrames);
    }

    void IShownAdOwner.OnClick(ShownAd ad)
    {
        if (_showListeners.TryGetValue(ad, out var listener))
        {
            _loop.Post(() => listener.OnSecondShowClick(ad.UnitId), Settings.LatencyFrames);
        }
    }

    private void Appear(string adUnitId, bool rewarded, SecondShowEnding ending, ISecondNetworkShowListener listener)
    {
        if (FullScreenAd is not null || _otherFullScreenUp())
        {
            listener.OnSecondShowFailure(adUnitId, SecondNetworkShowError.AlreadyShowing, "Another full-screen ad is showing.");
            return;
        }

        var format = rewarded ? AdFormat.Rewarded : AdFormat.Interstitial;
        var card = new ShownAd(this, format, adUnitId, AdPosition.Center, AdSize.FullScreen, rewarded ? Settings.RewardSeconds : 0f);
        _shown.Add(card);
        _showListeners[card] = listener;
        listener.OnSecondShowStart(adUnitId);
        if (ending == SecondShowEnding.Viewer)
        {
            return;
        }

        var state = ending == SecondShowEnding.Skip ? SecondNetworkCompletionState.Skipped : SecondNetworkCompletionState.Unknown;
        _loop.Post(
            () =>
            {
                if (_showListeners.Remove(card))
                {
                    TakeDown(card);
                    listener.OnSecondShowComplete(adUnitId, state);
                }
            },
            1);
    }

    private void TakeDown(ShownAd card)
    {
        _shown.Remove(card);
        card.IsOpen = false;
    }

    private static string UnknownUnit(string adUnitId) => $"There is no ad unit named '{adUnitId}'.";

    /// <summary>Listener calls must reach the game on the main loop; a call from another thread is a fault of the caller.</summary>
    private void CheckMainLoop(string operation)
    {
        if (!_loop.IsOnMainLoop)
        {
            _log.Error($"Second ad network: {operation} was called off the main loop");
        }
    }
}
