namespace Frontier.Services;

/// <summary>
/// A banner view of the first network: made from a unit id, a size and a position; it loads a request, shows
/// itself when loaded, can be hidden, shown again and destroyed. Its events come on the main loop, in a later frame.
/// </summary>
public sealed class BannerView : IShownAdOwner, IDeliveryTarget
{
    private readonly FirstAdNetwork _network;
    private ShownAd? _shown;

    internal BannerView(FirstAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        Format = size == AdSize.Banner ? AdFormat.Banner : AdFormat.BigBanner;
    }

    public event Action? Loaded;

    public event Action<LoadAdError>? LoadFailed;

    /// <summary>The player opened the banner's landing page.</summary>
    public event Action? Opened;

    /// <summary>The player came back from the landing page.</summary>
    public event Action? Closed;

    public event Action<AdValue>? Paid;

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public AdFormat Format { get; }

    public bool IsLoaded { get; private set; }

    public bool IsVisible => _shown is not null;

    public bool IsDestroyed { get; private set; }

    /// <summary>Loads an ad into the view; on success the view shows itself.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _network.CheckMainLoop("BannerView.LoadAd");
        _network.RecordLoad(Format, UnitId);
        var script = _network.Settings.For(Format);
        if (!_network.IsInitialized)
        {
            _network.Deliver(() => LoadFailed?.Invoke(FirstAdNetwork.NotInitializedError()), this);
            return;
        }

        switch (script.Load)
        {
            case LoadOutcome.Fill:
                _network.Deliver(OnFilled, this);
                break;
            case LoadOutcome.NoFill:
                _network.Deliver(() => LoadFailed?.Invoke(FirstAdNetwork.NoFillError()), this);
                break;
            case LoadOutcome.Error:
                var message = script.LoadErrorMessage;
                _network.Deliver(() => LoadFailed?.Invoke(new LoadAdError(0, message)), this);
                break;
            default:
                // A banner load that never answers.
                break;
        }
    }

    public void Show()
    {
        if (IsLoaded && !IsDestroyed && _shown is null)
        {
            Appear();
        }
    }

    public void Hide()
    {
        if (_shown is not null)
        {
            _network.RemoveShown(_shown);
            _shown = null;
        }
    }

    public void Destroy()
    {
        Hide();
        IsDestroyed = true;
    }

    void IShownAdOwner.OnClose(ShownAd ad)
    {
        // Banners have no close button.
    }

    void IShownAdOwner.OnClick(ShownAd ad)
    {
        _network.Deliver(() => Opened?.Invoke(), this);
        _network.Deliver(() => Closed?.Invoke(), this, extraFrames: 1);
    }

    private void OnFilled()
    {
        IsLoaded = true;
        if (_shown is null)
        {
            Appear();
        }

        Loaded?.Invoke();
    }

    private void Appear()
    {
        _shown = new ShownAd(this, Format, UnitId, Position, Size, 0f);
        _network.AddShown(_shown);
        if (_network.Settings.For(Format).Paid is { } paid)
        {
            var value = new AdValue(paid.CurrencyCode, paid.Value);
            _network.Deliver(() => Paid?.Invoke(value), this);
        }
    }

    bool IDeliveryTarget.IsGone => IsDestroyed;
}
