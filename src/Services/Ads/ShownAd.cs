namespace Frontier.Services;

/// <summary>
/// An ad on screen, as the services' overlay draws it and the player acts on it. Banners sit at their
/// <see cref="Position"/> with their <see cref="Size"/> above the game's UI; a full-screen ad covers the window and
/// takes the input until it is closed. The methods are what the player's clicks do; the network answers in a later frame.
/// </summary>
public sealed class ShownAd
{
    private readonly IShownAdOwner _owner;

    internal ShownAd(IShownAdOwner owner, AdFormat format, string unitId, AdPosition position, AdSize size, float duration)
    {
        _owner = owner;
        Format = format;
        UnitId = unitId;
        Position = position;
        Size = size;
        Duration = duration;
        Remaining = duration;
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    /// <summary>Banners: where on the screen; full-screen ads: <see cref="AdPosition.Center"/>.</summary>
    public AdPosition Position { get; }

    /// <summary>Banners: width and height in density-independent units; full-screen ads: <see cref="AdSize.FullScreen"/>.</summary>
    public AdSize Size { get; }

    public bool IsFullScreen => Format is AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.AppOpen;

    public bool IsRewarded => Format == AdFormat.Rewarded;

    /// <summary>Rewarded: the length of the countdown in real seconds (0 for other formats).</summary>
    public float Duration { get; }

    /// <summary>Rewarded: real seconds left until the reward; it runs while the game is paused.</summary>
    public float Remaining { get; internal set; }

    /// <summary>Rewarded: the countdown ended and the reward is earned (the first network grants it at once, the second
    /// when the card is closed); the card now waits to be closed.</summary>
    public bool RewardGranted { get; internal set; }

    /// <summary>Still on screen.</summary>
    public bool IsOpen { get; internal set; } = true;

    /// <summary>The player closes the ad (a click on a full-screen card). A rewarded ad closed before its countdown
    /// ends grants nothing. Banners have no close.</summary>
    public void Close()
    {
        if (IsOpen)
        {
            _owner.OnClose(this);
        }
    }

    /// <summary>The player skips a rewarded ad: it closes at once and grants nothing if the countdown has not ended.
    /// For other full-screen ads the same as <see cref="Close"/>.</summary>
    public void Skip() => Close();

    /// <summary>The player follows the ad (its link area): the network reports a click (banners: opened, then closed).</summary>
    public void Click()
    {
        if (IsOpen)
        {
            _owner.OnClick(this);
        }
    }

    public override string ToString() => $"{Format} {UnitId} at {Position} ({Size.Width}x{Size.Height})";
}

internal interface IShownAdOwner
{
    void OnClose(ShownAd ad);

    void OnClick(ShownAd ad);
}
