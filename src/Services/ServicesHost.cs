using Frontier.Engine;

namespace Frontier.Services;

/// <summary>
/// Carries the local services on the game's services holder and drives them: each frame, in its per-frame step,
/// it tells the ad network whether the window is in the foreground and pumps the service loop, so every answer of
/// a service runs on the main loop. It owns the overlay that puts the ads and the consent form on screen. It is
/// kept across scene loads with the holder. The window finds it with <see cref="In(World)"/>.
/// </summary>
public sealed class ServicesHost : Component
{
    private readonly AppStateWatch _appState = new();
    private LocalServices? _services;

    /// <summary>How the services behave; set when the holder is built.</summary>
    public ServicesSettings Settings { get; init; } = new();

    /// <summary>The colours of the ads and the consent form; set when the holder is built.</summary>
    public OverlayPalette Palette { get; init; } = new();

    /// <summary>The services; made on first use (at the latest at creation).</summary>
    public LocalServices Services => _services ??= Make();

    /// <summary>The canvas of the ads and the consent form; made at creation.</summary>
    public ServicesOverlay? Overlay { get; private set; }

    /// <summary>The services of the world's live holder, or null when none has been made.</summary>
    public static LocalServices? In(World world) => world.FindFirst<ServicesHost>()?.Services;

    /// <summary>The services a component of the game talks to: the host on its own object or a parent, else the
    /// first in the world.</summary>
    public static LocalServices? For(Component component)
    {
        var host = component.GetComponentInParent<ServicesHost>() ?? component.World.FindFirst<ServicesHost>();
        return host?.Services;
    }

    protected override void OnCreate() => Overlay = ServicesOverlay.AddTo(Object, Services, Palette);

    protected override void OnUpdate()
    {
        var device = World.Device;
        _appState.Update(Services.AdNetwork, device.HasFocus, device.IsMinimized);
        Services.Update(Time.UnscaledDeltaTime);
    }

    protected override void OnDestroy() => _services?.Loop.Clear();

    private LocalServices Make()
    {
        var time = World.Time;
        return new LocalServices(Settings, World.Log, World.Store, () => time.FrameCount);
    }
}
