/*
 * Checks how the GameManager of a gameplay scene drives ads, time scale, loading overlay and menu
 * flags when a level starts, pauses or is left. InScene starts the services, waits for their ads
 * to settle and loads the scene without running a frame, so a test can arrange things before the
 * hub's first one. The tests then call the hub's methods directly and read the ads through
 * ServicesWorld. The menu flags are static fields of UI_Manager, so the test that checks them sets
 * them first.
 */
using Frontier.Game.Frontend;
using Frontier.Game.Hub;
using Frontier.Game.Scenes;
using Frontier.Game.Tests.Player;
using Frontier.Game.Tests.Services;
using Frontier.Services;
using Xunit;

namespace Frontier.Game.Tests.Hub;

/// <summary>The hub with the services holder and its ads, in the real gameplay scenes.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class LeavingTests
{
    /// <summary>The start scene has made the services and their ads have settled; then scene
    /// <paramref name="sceneIndex"/> is loaded, its first frame not yet run.</summary>
    private static (ServicesWorld W, GameManager Hub) InScene(int sceneIndex)
    {
        // Statics outlive a world, so they are reset before the new one is built.
        HubStatics.Reset();
        var w = ServicesWorld.Start();
        w.World.Scenes.Register(GameSetup.GunriderScene, GunriderScene.Name, GunriderScene.Build);
        w.World.Scenes.Register(GameSetup.SniperScene, SniperScene.Name, SniperScene.Build);
        // The ads settle before the gameplay scene exists, so what shows afterwards comes from the
        // test or the hub and not from a late load.
        w.UntilAdsSettled();
        w.World.Scenes.LoadNow(sceneIndex);
        return (w, w.World.FindFirst<GameManager>()!);
    }

    [Theory]
    [InlineData(GameSetup.GunriderScene)]
    [InlineData(GameSetup.SniperScene)]
    public void The_first_frame_swaps_the_big_banner_for_the_banner(int sceneIndex)
    {
        var (w, _) = InScene(sceneIndex);
        // Shown before the first frame has run, so that the next step has a big banner to take
        // down.
        w.Ads.showBigBanner();
        Assert.True(w.Visible(AdFormat.BigBanner));
        w.Step();
        Assert.False(w.Visible(AdFormat.BigBanner));
        Assert.True(w.Visible(AdFormat.Banner));
        w.Steps.NoErrors();
    }

    [Fact]
    public void Pausing_shows_the_big_banner_the_banner_and_an_interstitial_and_resuming_hides_the_big_banner()
    {
        var (w, hub) = InScene(GameSetup.GunriderScene);
        w.Step();
        hub.GamePause();
        Assert.Equal(0f, w.World.Time.TimeScale);
        // Frames still run at time scale 0; two of them are given for the ads to appear.
        w.Step(2);
        Assert.True(w.Visible(AdFormat.BigBanner), "big banner");
        Assert.True(w.Visible(AdFormat.Banner), "banner");
        Assert.True(w.Visible(AdFormat.Interstitial), "interstitial");
        hub.GameResume();
        Assert.Equal(1f, w.World.Time.TimeScale);
        Assert.False(w.Visible(AdFormat.BigBanner));
        Assert.True(w.Visible(AdFormat.Banner));
    }

    public static TheoryData<string, float, float, (bool Home, bool Levels, bool SniperLevels), int> Leaving => new()
    {
        // operation, time scale before, time scale after, the menu flags afterwards, target scene. Before each
        // operation the flags name the gunrider levels, as an earlier visit to the menu left them.
        // NEXT too restores the time scale: reached from a paused level it would otherwise wait for ever.
        { "NextLevel", 0.5f, 1f, (false, true, false), GameSetup.MenuScene },
        { "NextLevel", 0f, 1f, (false, true, false), GameSetup.MenuScene },
        { "GameReplay", 0f, 1f, (false, true, false), GameSetup.SniperScene },
        { "GotoHome", 0f, 1f, (true, false, false), GameSetup.MenuScene },
        { "GotoLevelSelection", 0f, 1f, (false, true, false), GameSetup.MenuScene },
        { "GotoSniperSelection", 0f, 1f, (false, false, true), GameSetup.MenuScene },
    };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void Leaving_shows_the_overlay_sets_the_menu_flags_waits_a_second_of_game_time_then_loads(
        string operation, float scaleBefore, float scaleAfter, (bool Home, bool Levels, bool SniperLevels) flags, int target)
    {
        var (w, hub) = InScene(GameSetup.SniperScene);
        w.Step();

        // The flags start on the gunrider levels, so GotoHome and GotoSniperSelection must clear
        // one flag as well as set another, while a replay has to leave them as they are.
        UI_Manager.HomeBool = false;
        UI_Manager.LevelBool = true;
        UI_Manager.SniperLevelBool = false;
        w.World.Time.TimeScale = scaleBefore;
        w.Ads.showBigBanner();

        // The rows name the operation as text, which keeps them readable in the test list; an
        // unknown name throws instead of testing nothing.
        Action leave = operation switch
        {
            "NextLevel" => hub.NextLevel,
            "GameReplay" => () => hub.GameReplay(GameSetup.SniperScene),
            "GotoHome" => hub.GotoHome,
            "GotoLevelSelection" => hub.GotoLevelSelection,
            "GotoSniperSelection" => hub.GotoSniperSelection,
            _ => throw new ArgumentException(operation),
        };
        leave();

        // Read before any frame runs, so the call itself must restore the time scale. From a scale
        // of 0, the wait in game time would otherwise never end.
        Assert.Equal(scaleAfter, w.World.Time.TimeScale);
        Assert.True(hub.loadingScreen.ActiveSelf, "the overlay shows at once");
        Assert.Equal(flags, (UI_Manager.HomeBool, UI_Manager.LevelBool, UI_Manager.SniperLevelBool));

        var start = w.World.Time.TimeAsDouble;
        // The scene index alone is not enough: a replay targets the sniper scene, which is already
        // active, so only a GameManager other than the old one proves that it was loaded again.
        w.Steps.Until("the target scene loads", () => w.World.Scenes.ActiveIndex == target && w.World.FindFirst<GameManager>() != hub, maxFrames: 200);
        // One second of game time, with 0.05 s to spare for whole frames, which is three frames at
        // 60 a second.
        Assert.InRange(w.World.Time.TimeAsDouble - start, 0.99, 1.05);
        Assert.False(w.Visible(AdFormat.BigBanner));
        Assert.Equal(scaleAfter, w.World.Time.TimeScale);
    }

    [Fact]
    public void The_test_replay_loads_the_start_scene_at_once_without_the_overlay()
    {
        var (w, hub) = InScene(GameSetup.GunriderScene);
        w.Step();
        hub.TestReplay();
        Assert.False(hub.loadingScreen.ActiveSelf);
        // A single frame is enough here, unlike the other ways out, which wait a second first.
        w.Step();
        Assert.Equal(GameSetup.StartScene, w.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void A_replay_of_a_scene_that_does_not_exist_is_reported_and_the_game_goes_on()
    {
        var (w, hub) = InScene(GameSetup.GunriderScene);
        w.Step();
        // Paused first, so that a time scale still at 0 shows the refused replay changed nothing;
        // an accepted one would have set it to 1.
        hub.GamePause();
        hub.GameReplay(42);
        Assert.False(hub.loadingScreen.ActiveSelf);
        Assert.Equal(0f, w.World.Time.TimeScale);
        // The logged error has to name the scene number that was asked for.
        Assert.Contains(w.World.Log.Errors, e => e.Contains("42", StringComparison.Ordinal));
    }
}
