using Frontier.Engine;
using Frontier.Game.Services;
using Frontier.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Services;

/// <summary>Tests that touch the services' statics run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServicesStaticsCollection
{
    public const string Name = "Services statics";
}

/// <summary>
/// A world whose start scene (0) holds the services holder, as the game builds it, and whose scenes 1 and 2 are
/// empty stand-ins. The statics are reset first. The device clock is a value the test moves.
/// </summary>
internal sealed class ServicesWorld
{
    private ServicesWorld(HeadlessHost host, ServicesSettings settings)
    {
        Host = host;
        Settings = settings;
        Steps = new SceneSteps(host);
    }

    public HeadlessHost Host { get; }

    public SceneSteps Steps { get; }

    public ServicesSettings Settings { get; }

    public World World => Host.World;

    public DateTime Now { get; set; } = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public LocalServices Services => ServicesHost.In(World)!;

    public FirstAdNetwork Network => Services.AdNetwork;

    public Instance Holder => Instance.GetInstance()!;

    public myAdManager Ads => Holder.my_AdManager;

    public List<string> InfoLines => World.Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();

    /// <summary>The services as a player meets them who answered the consent form on an earlier start: nothing
    /// comes over a level but the ads it shows.</summary>
    public static ServicesSettings ConsentGiven()
    {
        var settings = new ServicesSettings();
        settings.Consent.Status = ConsentStatus.Obtained;
        return settings;
    }

    /// <summary>Builds the world and loads the start scene (no frame stepped yet).</summary>
    public static ServicesWorld Start(
        Action<ServicesSettings>? script = null,
        bool developmentMode = false,
        Action<myAdManager>? adScene = null,
        Action<Scene>? menuScene = null,
        bool load = true)
    {
        ServicesStatics.Reset();
        var settings = ConsentGiven();
        script?.Invoke(settings);
        var device = new DeviceInfo { DevelopmentMode = developmentMode };
        var host = TestWorld.Create(device: device);
        var world = new ServicesWorld(host, settings);
        device.LocalClock = () => world.Now;
        host.World.Scenes.Register(0, "Start", s =>
        {
            var holder = ServicesSetup.AddTo(s, settings);
            adScene?.Invoke(holder.GetComponent<myAdManager>()!);
        });
        host.World.Scenes.Register(1, "Menu", s =>
        {
            s.Create("Menu");
            menuScene?.Invoke(s);
        });
        host.World.Scenes.Register(2, "Gunrider", s => s.Create("Level"));
        if (load)
        {
            host.World.Scenes.LoadNow(0);
        }

        return world;
    }

    /// <summary>Steps until the started services have asked for their ads and every answer has come, and the
    /// banners have hidden themselves again.</summary>
    public ServicesWorld UntilAdsSettled(int maxFrames = 60)
    {
        Steps.Until("the services have settled", () => Network.Loads.Count > 0 && Services.Loop.Pending == 0 && World.Scheduler.Pending == 0, maxFrames);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public int LoadsOf(AdFormat format) => Network.Loads.Count(l => l.Format == format);

    public bool Visible(AdFormat format) => Services.ShownAds.Any(a => a.Format == format);

    public ShownAd Card(AdFormat format) => Services.ShownAds.Single(a => a.Format == format);
}
