namespace Frontier.Engine;

public enum ScreenOrientation
{
    AutoRotation,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}

/// <summary>
/// What the game may ask of the device: memory, processors, platform, screen, render scale, the local clock,
/// quitting and opening a web page. The host fills it; tests set what they need.
/// </summary>
public sealed class DeviceInfo
{
    private Rect? _safeArea;

    public int SystemMemoryMb { get; set; } = 8192;

    public int ProcessorCount { get; set; } = Environment.ProcessorCount;

    public string Platform { get; set; } = "Desktop";

    /// <summary>Shared by all scenes: stays in force until set again.</summary>
    public float RenderScale { get; set; } = 1f;

    public float ScreenWidth { get; set; } = 1280f;

    public float ScreenHeight { get; set; } = 720f;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>The part of the screen free of notches and rounded corners; the whole screen on a desktop.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0f, 0f, ScreenWidth, ScreenHeight);
        set => _safeArea = value;
    }

    /// <summary>The window has the keyboard and is in front; the host sets it each frame.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The window is minimised; the host sets it each frame.</summary>
    public bool IsMinimized { get; set; }

    /// <summary>Development mode: debug settings and developer shortcuts are allowed.</summary>
    public bool DevelopmentMode { get; set; }

    /// <summary>The device's local clock; injected so tests can move it.</summary>
    public Func<DateTime> LocalClock { get; set; } = static () => TimeProvider.System.GetLocalNow().DateTime;

    /// <summary>Opens an address in the system browser. The host sets it; the address is passed as an argument, never through a shell.</summary>
    public Action<string>? UrlOpener { get; set; }

    public List<string> OpenedUrls { get; } = [];

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address; anything else is refused and false returned.</summary>
    public bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url))
        {
            return false;
        }

        OpenedUrls.Add(url!);
        UrlOpener?.Invoke(url!);
        return true;
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
