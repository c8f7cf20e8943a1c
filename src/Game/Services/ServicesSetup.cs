using Frontier.Engine;
using Frontier.Game.Scenes;
using Frontier.Services;

namespace Frontier.Game.Services;

/// <summary>
/// Builds the services holder: one object, kept across scene loads, carrying <see cref="Instance"/>, the local
/// services, <see cref="AdsOnOff"/>, <see cref="myAdManager"/>, <see cref="Analytics_Manager"/> and
/// <see cref="ConsentManager"/>. The start scene adds it; a game started in a later scene makes it first with
/// <see cref="EnsureExists(World)"/>, so no scene meets a missing holder.
/// </summary>
public static class ServicesSetup
{
    public const string HolderName = "Services";

    /// <summary>Adds the services holder to a scene being built (the start scene), with the settings beside the store.</summary>
    public static void AddTo(Scene scene) => AddTo(scene, ServicesSettings.LoadBeside(scene.World.Store, scene.World.Log));

    /// <summary>Adds the services holder with the given settings; returns its object.</summary>
    public static SceneObject AddTo(Scene scene, ServicesSettings settings) => scene.Add(BuildHolder(settings));

    /// <summary>Makes the holder as the start scene would, when none is live in this world; returns the live holder.</summary>
    public static Instance EnsureExists(World world) => EnsureExists(world, null);

    /// <summary>As <see cref="EnsureExists(World)"/>, with the given settings (read beside the store when null).</summary>
    public static Instance EnsureExists(World world, ServicesSettings? settings)
    {
        var held = Instance.GetInstance().Live();
        if (held is not null && held.Object.World == world)
        {
            return held;
        }

        settings ??= ServicesSettings.LoadBeside(world.Store, world.Log);
        var holder = BuildHolder(settings);

        // With no scene loaded yet the holder goes straight to the kept objects; it keeps itself across loads anyway.
        (world.Scenes.Active ?? world.Scenes.Kept).Add(holder);
        return holder.GetComponent<Instance>()!;
    }

    /// <summary>The stand-in ads and the consent form in the game's own colours.</summary>
    public static OverlayPalette Palette { get; } = new()
    {
        Paper = WestPalette.Parchment,
        Ink = WestPalette.Ink,
        Accent = WestPalette.Brass,
        AccentLight = WestPalette.Sun,
        Wood = WestPalette.Wood,
        WoodLight = WestPalette.Rock,
        Frame = WestPalette.DarkWood,
        Backdrop = WestPalette.Leather,
        Sand = WestPalette.Sand,
        DarkSand = WestPalette.DarkSand,
        Mesa = WestPalette.Mesa,
        MesaShadow = WestPalette.MesaShadow,
        Cactus = WestPalette.Cactus,
        SkyTop = WestPalette.SkyTop,
        SkyHorizon = WestPalette.SkyHorizon,
        Sun = WestPalette.Sun,
    };

    /// <summary>The holder object with its components and scene values.</summary>
    public static SceneObject BuildHolder(ServicesSettings settings)
    {
        var holder = new SceneObject(HolderName);

        // The holder first: a second copy removes its object before the others are created.
        var instance = holder.Add(new Instance());
        holder.Add(new ServicesHost { Settings = settings, Palette = Palette });
        var switches = holder.Add(new AdsOnOff
        {
            UseThisPlugin = true,
            firstAdsString = RemoteConfigSettings.FirstAdsKey,
            secondAdsString = RemoteConfigSettings.SecondAdsKey,
            analyticsString = RemoteConfigSettings.AnalyticsKey,
        });
        var ads = holder.Add(new myAdManager
        {
            firstTestBool = true,
            secondTestBool = true,
            firstAppID = "frontier-app",
            useBanners = true,
            bannerID = "frontier/banner",
            bannerPosition = AdPosition.Bottom,
            bigBannerID = "frontier/big-banner",
            bigBannerPosition = AdPosition.BottomLeft,
            useAppOpen = true,
            appOpenId = "frontier/app-open",
            interstitialID = "frontier/interstitial",
            rewardedVideoID = "frontier/rewarded",
            _androidGameId = "frontier-android",
            _iOSGameId = "frontier-ios",
        });
        var analytics = holder.Add(new Analytics_Manager());
        holder.Add(new ConsentManager
        {
            testDeviceId = settings.Developer.TestDeviceId,
            debugGeography = settings.Developer.DebugGeography,
        });
        instance.my_AdManager = ads;
        instance.analytics_Manager = analytics;
        instance.ads_OnOff = switches;
        return holder;
    }
}
