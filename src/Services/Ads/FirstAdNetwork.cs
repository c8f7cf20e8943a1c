using Frontier.Engine;

namespace Frontier.Services;

/// <summary>One load the game asked for: which format and unit.</summary>
public readonly record struct AdLoad(AdFormat Format, string UnitId);

/// <summary>
/// Local stand-in of the first ad network: initialisation with a completion callback, banner views, interstitial,
/// rewarded and app-open ads, an executor that runs an action in the next main-loop update, and app foreground and
/// background notifications. Every answer comes later than the call that asked for it, through the service loop.
/// Ad events always arrive on the main loop; the initialisation completion and the app-state notifications come on a
/// worker thread when <see cref="AdNetworkSettings.BackgroundCallbacks"/> is set, as some networks deliver them.
/// What it answers is scripted by <see cref="Settings"/>; what is on screen is <see cref="ShownAds"/>.
/// </summary>
public sealed class FirstAdNetwork
{
    /// <summary>The network's published test units: ids that always serve test ads.</summary>
    public const string TestBannerUnit = "test-unit/banner";
    public const string TestInterstitialUnit = "test-unit/interstitial";
    public const string TestRewardedUnit = "test-unit/rewarded";
    public const string TestAppOpenUnit = "test-unit/app-open";

    private readonly ServiceLoop _loop;
    private readonly Log _log;
    private readonly ServiceJournal _journal;
    private readonly List<ShownAd> _shown = [];
    private readonly List<FullScreenAd> _fullScreen = [];
    private readonly List<AdLoad> _loads = [];
    private readonly List<Task> _background = [];
    private int _appState = (int)AppState.Foreground;

    internal FirstAdNetwork(ServiceLoop loop, AdNetworkSettings settings, Log log, ServiceJournal journal)
    {
        _loop = loop;
        _log = log;
        _journal = journal;
        Settings = settings;
        Executor = new MainLoopExecutor(loop);
    }

    /// <summary>Raised when the application goes to the background or comes back to the foreground.</summary>
    public event Action<AppState>? AppStateChanged;

    /// <summary>What the network answers; tests change it between calls.</summary>
    public AdNetworkSettings Settings { get; }

    /// <summary>Runs an action in the next main-loop update, from any thread.</summary>
    public MainLoopExecutor Executor { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>How many times initialisation was asked for.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>The option to pause the application while it is in the background (honoured on phones).</summary>
    public bool PauseAppInBackground { get; private set; }

    /// <summary>How many handlers listen for app-state changes.</summary>
    public int AppStateHandlerCount => AppStateChanged?.GetInvocationList().Length ?? 0;

    public AppState AppState => (AppState)Volatile.Read(ref _appState);

    /// <summary>Every load asked for, in order (banner views included).</summary>
    public IReadOnlyList<AdLoad> Loads => _loads;

    /// <summary>What is on screen: banners first, then at most one full-screen ad, which is drawn last.</summary>
    public IReadOnlyList<ShownAd> ShownAds => _shown;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public ShownAd? FullScreenAd
    {
        get
        {
            for (var i = 0; i < _shown.Count; i++)
            {
                if (_shown[i].IsFullScreen)
                {
                    return _shown[i];
                }
            }

            return null;
        }
    }

    /// <summary>A full-screen ad is up: it takes the input, the game gets none.</summary>
    public bool BlocksInput => FullScreenAd is not null;

    /// <summary>Whether another network's full-screen card is up; one full-screen ad at a time across networks.</summary>
    internal Func<bool>? OtherFullScreenUp { get; set; }

    internal bool AnyFullScreenUp => FullScreenAd is not null || (OtherFullScreenUp?.Invoke() ?? false);

    public void SetPauseAppInBackground(bool pause) => PauseAppInBackground = pause;

    /// <summary>Starts the network; <paramref name="onComplete"/> is called once for this call, in a later frame.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        InitializeCount++;
        _journal.Add("first ad network: initialize");
        _loop.Post(
            () =>
            {
                IsInitialized = true;
                var status = new InitializationStatus(!Settings.InitializationFails);
                Raise(() => onComplete(status));
            },
            Settings.LatencyFrames);
    }

    /// <summary>The host tells the network that the window lost or regained focus (or was minimised and restored).
    /// Listeners hear of each change in a later frame.</summary>
    public void NotifyAppState(AppState state)
    {
        if (Interlocked.Exchange(ref _appState, (int)state) == (int)state)
        {
            return;
        }

        _loop.Post(() => Raise(() => AppStateChanged?.Invoke(state)), Settings.LatencyFrames);
    }

    public BannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        CheckMainLoop(nameof(CreateBannerView));
        return new BannerView(this, unitId ?? string.Empty, size, position);
    }

    public void LoadInterstitialAd(string unitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> callback) =>
        LoadFullScreen(AdFormat.Interstitial, unitId, request, callback, id => new InterstitialAd(this, id));

    public void LoadRewardedAd(string unitId, AdRequest request, Action<RewardedAd?, LoadAdError?> callback) =>
        LoadFullScreen(AdFormat.Rewarded, unitId, request, callback, id => new RewardedAd(this, id));

    public void LoadAppOpenAd(string unitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, LoadAdError?> callback) =>
        LoadFullScreen(AdFormat.AppOpen, unitId, request, callback, id => new AppOpenAd(this, id, orientation));

    /// <summary>Once per frame on the main loop: counts rewarded ads down in real time.</summary>
    public void Update(float unscaledDelta)
    {
        for (var i = 0; i < _fullScreen.Count; i++)
        {
            _fullScreen[i].Tick(unscaledDelta);
        }
    }

    /// <summary>Waits for callbacks running on worker threads (tests).</summary>
    public bool WaitForBackgroundCallbacks(TimeSpan timeout)
    {
        Task[] tasks;
        lock (_background)
        {
            tasks = [.. _background];
            _background.Clear();
        }

        return Task.WaitAll(tasks, timeout);
    }

    internal static LoadAdError NoFillError() => new(3, "No fill.");

    internal static LoadAdError NotInitializedError() => new(1, "The network is not initialised.");

    internal void RecordLoad(AdFormat format, string unitId) => _loads.Add(new AdLoad(format, unitId));

    /// <summary>Ad events must reach the game on the main loop; a call from another thread is a fault of the caller.</summary>
    internal void CheckMainLoop(string operation)
    {
        if (!_loop.IsOnMainLoop)
        {
            _log.Error($"First ad network: {operation} was called off the main loop");
        }
    }

    /// <summary>Posts an event of an ad or view for a later frame; dropped if the target was destroyed by then.</summary>
    internal void Deliver(Action action, IDeliveryTarget target, int extraFrames = 0, bool ignoreDestroyed = false) =>
        _loop.Post(
            () =>
            {
                if (ignoreDestroyed || !target.IsGone)
                {
                    action();
                }
            },
            Settings.LatencyFrames + extraFrames);

    internal void AddShown(ShownAd ad)
    {
        if (ad.IsFullScreen)
        {
            _shown.Add(ad);
            return;
        }

        // Banners stay below the full-screen card.
        var index = _shown.Count;
        for (var i = 0; i < _shown.Count; i++)
        {
            if (_shown[i].IsFullScreen)
            {
                index = i;
                break;
            }
        }

        _shown.Insert(index, ad);
    }

    internal void RemoveShown(ShownAd ad) => _shown.Remove(ad);

    private void LoadFullScreen<T>(AdFormat format, string unitId, AdRequest request, Action<T?, LoadAdError?> callback, Func<string, T> make)
        where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(callback);
        CheckMainLoop("Load " + format);
        unitId ??= string.Empty;
        RecordLoad(format, unitId);
        var script = Settings.For(format);
        var initialized = IsInitialized;
        var outcome = script.Load;
        var message = script.LoadErrorMessage;
        _loop.Post(
            () =>
            {
                if (!initialized)
                {
                    callback(null, NotInitializedError());
                    return;
                }

                switch (outcome)
                {
                    case LoadOutcome.Fill:
                        var ad = make(unitId);
                        _fullScreen.RemoveAll(static a => a.IsDestroyed);
                        _fullScreen.Add(ad);
                        callback(ad, null);
                        break;
                    case LoadOutcome.NoFill:
                        callback(null, NoFillError());
                        break;
                    case LoadOutcome.Error:
                        callback(null, new LoadAdError(0, message));
                        break;
                    default:
                        callback(null, null);
                        break;
                }
            },
            Settings.LatencyFrames);
    }

    private void Raise(Action action)
    {
        if (!Settings.BackgroundCallbacks)
        {
            action();
            return;
        }

        var task = Task.Run(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                _log.Error($"First ad network: a callback on a worker thread failed: {e.GetType().Name}: {e.Message}");
            }
        });
        lock (_background)
        {
            _background.RemoveAll(static t => t.IsCompleted);
            _background.Add(task);
        }
    }
}
