namespace Frontier.Services;

/// <summary>
/// A loaded full-screen ad of the first network (interstitial, rewarded or app open). It can be shown once; its
/// events come on the main loop in a later frame: opened, impression recorded and paid when its card appears,
/// clicked when the player follows it, closed when the player closes it, or failed to show.
/// </summary>
public abstract class FullScreenAd : IShownAdOwner, IDeliveryTarget
{
    private readonly FirstAdNetwork _network;
    private Action<Reward>? _onReward;
    private bool _showAsked;

    private protected FullScreenAd(FirstAdNetwork network, AdFormat format, string unitId)
    {
        _network = network;
        Format = format;
        UnitId = unitId;
    }

    public event Action? Opened;

    public event Action? Closed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action<AdError>? ShowFailed;

    public event Action<AdValue>? Paid;

    public AdFormat Format { get; }

    public string UnitId { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The card while it is on screen.</summary>
    public ShownAd? Shown { get; private set; }

    bool IDeliveryTarget.IsGone => IsDestroyed;

    /// <summary>Whether a show would succeed now: not destroyed, not shown before, and the network says it is ready.</summary>
    public bool CanShowAd() => !IsDestroyed && !_showAsked && _network.Settings.For(Format).CanShow;

    public void Destroy()
    {
        if (Shown is not null)
        {
            _network.RemoveShown(Shown);
            Shown.IsOpen = false;
            Shown = null;
        }

        IsDestroyed = true;
    }

    private protected void ShowCore(Action<Reward>? onReward)
    {
        _network.CheckMainLoop(GetType().Name + ".Show");
        var script = _network.Settings.For(Format);
        string? failure = null;
        var code = 1;
        if (IsDestroyed)
        {
            failure = "The ad has been destroyed.";
        }
        else if (_showAsked)
        {
            failure = "The ad has already been shown.";
        }
        else if (!script.CanShow)
        {
            failure = "The ad is not ready to be shown.";
        }
        else if (_network.AnyFullScreenUp)
        {
            failure = "Another full-screen ad is showing.";
        }
        else if (script.ShowError is not null)
        {
            failure = script.ShowError;
            code = 0;
        }

        if (failure is not null)
        {
            var error = new AdError(code, failure);
            _network.Deliver(() => ShowFailed?.Invoke(error), this, ignoreDestroyed: true);
            return;
        }

        _showAsked = true;
        _onReward = onReward;
        _network.Deliver(Appear, this);
    }

    void IShownAdOwner.OnClose(ShownAd ad)
    {
        _network.RemoveShown(ad);
        ad.IsOpen = false;
        Shown = null;
        _network.Deliver(() => Closed?.Invoke(), this, ignoreDestroyed: true);
    }

    void IShownAdOwner.OnClick(ShownAd ad) => _network.Deliver(() => Clicked?.Invoke(), this);

    /// <summary>Counts a rewarded ad's time down; grants the reward when it reaches zero.</summary>
    internal void Tick(float unscaledDelta)
    {
        if (Shown is not { IsRewarded: true, RewardGranted: false } card)
        {
            return;
        }

        card.Remaining = MathF.Max(0f, card.Remaining - unscaledDelta);
        if (card.Remaining > 0f)
        {
            return;
        }

        card.RewardGranted = true;
        GrantReward();
    }

    // Apart from Tick so that the closure is made only when a reward is granted, not on every frame's tick.
    private void GrantReward()
    {
        var reward = new Reward(_network.Settings.RewardType, _network.Settings.RewardAmount);
        var onReward = _onReward;
        _onReward = null;
        if (onReward is not null)
        {
            _network.Deliver(() => onReward(reward), this, ignoreDestroyed: true);
        }
    }

    private void Appear()
    {
        if (_network.AnyFullScreenUp)
        {
            ShowFailed?.Invoke(new AdError(1, "Another full-screen ad is showing."));
            return;
        }

        var duration = Format == AdFormat.Rewarded ? _network.Settings.RewardSeconds : 0f;
        Shown = new ShownAd(this, Format, UnitId, AdPosition.Center, AdSize.FullScreen, duration);
        _network.AddShown(Shown);
        Opened?.Invoke();
        ImpressionRecorded?.Invoke();
        if (_network.Settings.For(Format).Paid is { } paid)
        {
            Paid?.Invoke(new AdValue(paid.CurrencyCode, paid.Value));
        }
    }
}

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(FirstAdNetwork network, string unitId)
        : base(network, AdFormat.Interstitial, unitId)
    {
    }

    public void Show() => ShowCore(null);
}

public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(FirstAdNetwork network, string unitId)
        : base(network, AdFormat.Rewarded, unitId)
    {
    }

    /// <summary>Shows the ad; <paramref name="onReward"/> is called on the main loop when its countdown ends.</summary>
    public void Show(Action<Reward> onReward) => ShowCore(onReward);
}

public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(FirstAdNetwork network, string unitId, Engine.ScreenOrientation orientation)
        : base(network, AdFormat.AppOpen, unitId) => Orientation = orientation;

    public Engine.ScreenOrientation Orientation { get; }

    public void Show() => ShowCore(null);
}

internal interface IDeliveryTarget
{
    bool IsGone { get; }
}
