/*
 * Checks what happens to a level's clock while a full-screen ad covers it. OpenWithAds builds a
 * gameplay scene and waits for the ads, Open adds half a second of play and bundles host, hub and
 * services into a Level, and each test then runs a SceneSteps script on that Level. The theory
 * takes its cases from Moments: set a state, bring a card, measure under it, close it and compare
 * the time scale. The two facts follow Escape through card and pause, and a reward from its
 * countdown to the store.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Services;
using Frontier.Game.Tests.Services;
using Frontier.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Hub;

/// <summary>
/// A full-screen ad over a level holds the level still: no game time passes under the card, and the time scale
/// the level had comes back when it closes, whatever the level was doing.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class AdPauseTests
{
    /// <summary>How the level stands when the card comes, and how a card comes.</summary>
    public sealed record Moment(string Name, Action<Level> Before, Action<Level> BringCard, float ScaleAfter, bool PausedAfter)
    {
        /// <summary>
        /// Replaces the text a record generates, which would list the delegates as well, so a case
        /// reads as its name alone.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The properties look their values up at each read, so a Level taken at the start of a test
    /// still shows the current card after later steps.
    /// </summary>
    public sealed record Level(HeadlessHost Host, GameManager Hub, LocalServices Services)
    {
        public World World => Host.World;

        /// <summary>
        /// Takes the last full-screen entry and passes over other formats such as banners; null
        /// means that no card is up, which the tests use both to wait for a card and to prove it
        /// has closed.
        /// </summary>
        public ShownAd? Card => Services.ShownAds.LastOrDefault(a => a.IsFullScreen);

        /// <summary>
        /// Goes through a static accessor and not through this Level's world, so two tests using it
        /// must not run at once; sharing one xUnit collection keeps them in sequence.
        /// </summary>
        public myAdManager Ads => Instance.GetInstance()!.my_AdManager;
    }

    /// <summary>
    /// Fills the slot of a step with nothing to do: Before when the level is simply playing,
    /// BringCard when Before has already caused the card, as the pause button does.
    /// </summary>
    private static readonly Action<Level> Nothing = static _ => { };

    private static readonly Action<Level> Interstitial = static l => l.Ads.showBothInterstitial();

    /// <summary>The window loses focus and gets it back: the app-open ad comes up.</summary>
    private static readonly Action<Level> BackToTheWindow = static l =>
    {
        l.World.Device.HasFocus = false;
        // The loss of focus has to last for some frames, or the property would go false and true
        // again with no frame in between to notice it.
        l.Host.Step(3);
        // No frame is stepped after this; the card comes up during the caller's wait, which allows
        // 20 frames.
        l.World.Device.HasFocus = true;
    };

    /// <summary>
    /// ScaleAfter is the scale that Before left behind, not always 1: slow motion must return to
    /// SlowMotionScale and a stopped level to 0. The third and last rows both end at 0, and only
    /// PausedAfter tells the paused level from the one merely stopped.
    /// </summary>
    public static TheoryData<Moment> Moments => new()
    {
        new Moment("playing, an interstitial", Nothing, Interstitial, 1f, false),
        new Moment("playing, the app-open ad on the way back to the window", Nothing, BackToTheWindow, 1f, false),
        new Moment("paused with the pause button, which brings its own interstitial", static l => l.Host.TapKey(Key.Escape), Nothing, 0f, true),
        new Moment("in the kill shot's slow motion, the app-open ad", static l => l.World.Time.TimeScale = GameManager.SlowMotionScale, BackToTheWindow, GameManager.SlowMotionScale, false),
        new Moment("already stopped by the level, an interstitial", static l => l.World.Time.TimeScale = 0f, Interstitial, 0f, false),
    };

    /// <summary>A gameplay scene as the game builds it, once every ad it may show has loaded (and the banners have
    /// hidden themselves again).</summary>
    internal static HeadlessHost OpenWithAds(int scene)
    {
        var host = GameplaySceneTests.Open(scene);
        var services = ServicesHost.In(host.World)!;
        // The load count alone is not enough, as five loads may be reached with work still queued;
        // the services loop and the world's scheduler must be empty in the same check, within 120
        // frames.
        new SceneSteps(host).Until("the ads have loaded", () => services.AdNetwork.Loads.Count >= 5 && services.Loop.Pending == 0 && host.World.Scheduler.Pending == 0, 120);
        return host;
    }

    private static Level Open(int scene = GameSetup.GunriderScene)
    {
        var host = OpenWithAds(scene);
        // At 60 frames a second this is half a second of play, so a case meets a running level and
        // not its first frame.
        host.Step(30);
        return new Level(host, host.World.FindFirst<GameManager>()!, ServicesHost.In(host.World)!);
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_card_over_a_level_stops_its_time_and_the_time_scale_it_had_comes_back_when_it_closes(Moment moment)
    {
        var l = Open();
        var world = l.World;
        var player = world.FindFirst<ThirdPersonController>()!;
        double timeUnder = 0;
        Vector3 standing = default;

        new SceneSteps(l.Host)
            .Step(moment.Name, () => moment.Before(l))
            .Step("a card comes", () => moment.BringCard(l))
            .Until("it is up", () => l.Card is not null, 20)
            .Step("hold W under it", () =>
            {
                // Time and position are taken only once the card is up, since frames pass between
                // asking for it and seeing it. The clock must then match this value exactly after
                // 120 frames.
                timeUnder = world.Time.TimeAsDouble;
                standing = player.Transform.Position;
                // With W held, standing still proves that the level is held; without the key the
                // player would not move anyway.
                l.Host.SetKey(Key.W, true);
            })
            .Frames("two seconds under the card", 120)
            .Assert("the level is held still", () => world.Time.TimeScale == 0f && world.Time.TimeAsDouble == timeUnder)
            .Assert("and the player did not walk", () => Vector3.Distance(standing, player.Transform.Position) < 0.001f)
            .Step("let go of W and close the card", () =>
            {
                // W is released before the card closes, so the frame that follows does not start a
                // walk.
                l.Host.SetKey(Key.W, false);
                l.Card!.Close();
            })
            .Frames("a frame", 1)
            .Assert("the time scale it had is back", () => world.Time.TimeScale == moment.ScaleAfter)
            .Assert("the pause panel is as it was", () => l.Hub.pausePanel!.ActiveSelf == moment.PausedAfter)
            .NoErrors();
    }

    /// <summary>
    /// Each Escape acts on one layer. The first closes the card at scale 1, the second pauses at
    /// scale 0 and brings another card, the third closes that card with the scale still 0, and the
    /// fourth resumes at 1.
    /// </summary>
    [Fact]
    public void Escape_closes_the_card_first_and_only_then_pauses_and_resumes_the_level()
    {
        var l = Open(GameSetup.SniperScene);
        var world = l.World;
        new SceneSteps(l.Host)
            .Step("an interstitial comes", () => l.Ads.showBothInterstitial())
            .Until("it is up", () => l.Card is not null, 20)
            .Step("press Escape", () => l.Host.TapKey(Key.Escape))
            .Assert("the card is closed and the level runs, unpaused", () => l.Card is null && world.Time.TimeScale == 1f && !l.Hub.pausePanel!.ActiveSelf)
            .Step("press Escape again", () => l.Host.TapKey(Key.Escape))
            .Assert("the level pauses", () => world.Time.TimeScale == 0f && l.Hub.pausePanel!.ActiveSelf)
            .Until("the pause's own interstitial is up", () => l.Card is not null, 20)
            .Step("press Escape", () => l.Host.TapKey(Key.Escape))
            .Assert("that card is closed and the level stays paused", () => l.Card is null && world.Time.TimeScale == 0f && l.Hub.pausePanel!.ActiveSelf)
            .Step("press Escape once more", () => l.Host.TapKey(Key.Escape))
            .Assert("the level runs again", () => world.Time.TimeScale == 1f && !l.Hub.pausePanel!.ActiveSelf)
            .NoErrors();
    }

    [Fact]
    public void The_reward_s_countdown_runs_while_the_level_is_held_and_the_reward_reaches_the_store()
    {
        var l = Open();
        var world = l.World;
        // The balance is read before the ad so that the check is on the gain of 200, whatever the
        // store held. The gain is asserted before Enter closes the card, so it does not depend on
        // closing.
        var before = world.Store.GetInt("currency");
        // The wait for the reward allows 600 frames, ten seconds at 60 a second, while the level's
        // time scale is 0; the countdown therefore cannot depend on the level's scaled time.
        new SceneSteps(l.Host)
            .Step("a rewarded ad comes", () => l.Ads.showRewardedVideo())
            .Until("it is up", () => l.Card is not null, 20)
            .Assert("the level is held", () => world.Time.TimeScale == 0f)
            .Until("the reward is earned", () => l.Card!.RewardGranted, 60 * 10)
            .Frames("the grant arrives", 3)
            .Assert("200 more in the store", () => world.Store.GetInt("currency") == before + 200)
            .Step("press Enter to close it", () => l.Host.TapKey(Key.Enter))
            .Assert("the level runs again", () => l.Card is null && world.Time.TimeScale == 1f)
            .NoErrors();
    }
}
