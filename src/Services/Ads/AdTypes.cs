namespace Frontier.Services;

/// <summary>The formats of the first ad network.</summary>
public enum AdFormat
{
    /// <summary>A banner of the standard size.</summary>
    Banner,

    /// <summary>A banner of any other size (the 300 x 250 rectangle).</summary>
    BigBanner,
    Interstitial,
    Rewarded,
    AppOpen,
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>The application's state as the network reports it.</summary>
public enum AppState
{
    Background,
    Foreground,
}

/// <summary>A banner's size in density-independent units (the desktop draws one unit as one pixel at 720 lines).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The network's standard banner.</summary>
    public static AdSize Banner { get; } = new(320, 50);

    /// <summary>The 300 x 250 rectangle (the game's big banner).</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250);

    /// <summary>A full-screen ad covers the whole window.</summary>
    public static AdSize FullScreen { get; } = new(0, 0);

    public bool IsFullScreen => Width == 0 && Height == 0;
}

/// <summary>An ad request. The game adds nothing to it; the builder is here so a request is always made the same way.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    public static Builder NewBuilder() => new();

    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

/// <summary>An error the network reports.</summary>
public class AdError(int code, string message)
{
    public int Code { get; } = code;

    public string Message { get; } = message;

    public string GetMessage() => Message;

    public override string ToString() => $"Ad error {Code}: {Message}";
}

/// <summary>An error of a load.</summary>
public sealed class LoadAdError(int code, string message) : AdError(code, message);

/// <summary>A paid value: a currency code and an amount in millionths of the unit, as the network reports it.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);

/// <summary>The reward of a completed rewarded ad.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>What the initialisation reports when it completes.</summary>
public readonly record struct InitializationStatus(bool AdaptersReady);
