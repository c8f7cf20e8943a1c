/*
 * Presses every shortcut under every cover and compares whether it acted with whether a finger
 * could have reached its control. Shortcuts and Covers are crossed by KeysAndCovers, so a new
 * entry in one table is tried against the whole of the other. Each row prepares the control, makes
 * sure nothing has acted yet, lays the cover over it, holds the key for a few frames and keeps any
 * sign of action it sees. Two more tests follow Enter on the level-complete panel to the menu,
 * once after stray keys and once from a paused level.
 */
using Frontier.Engine;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Services;
using Frontier.Game.Tests.Services;
using Frontier.Services;
using Xunit;

namespace Frontier.Game.Tests.Hub;

/// <summary>
/// A key presses its control only where a finger could: over every panel, overlay and hidden display of a level,
/// each shortcut does nothing, while with the controls in the open it does what its button does.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class KeyGateTests
{
    /// <summary>One shortcut: the scene it is tried in, what makes its control show, and whether it acted.</summary>
    public sealed record Shortcut(string Name, int Scene, Key Key, Action<Level> Prepare, Func<Level, bool> Acted)
    {
        public override string ToString() => Name;
    }

    /// <summary>What lies over the controls when the key is pressed; a first start, whose consent form is still
    /// unanswered, when <paramref name="ConsentAsked"/>.</summary>
    public sealed record Cover(string Name, bool Reaches, Action<HeadlessHost, GameManager> Apply, bool ConsentAsked = false)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// What the table's lambdas need from one opened scene. A new one is made for each row, because
    /// JumpHeard carries state.
    /// </summary>
    public sealed record Level(HeadlessHost Host, GameManager Hub, ThirdPersonController Player, TrailkitInputs Inputs)
    {
        /// <summary>
        /// Set by the test and never cleared, so a jump request that is up for a single frame still
        /// counts when Acted is asked later.
        /// </summary>
        public bool JumpHeard { get; set; }
    }

    /// <summary>
    /// Acted must be false after Prepare and before the key, or the row fails early. Firing
    /// therefore aims first, and mounting is recognised by the player's controller being switched
    /// off. Escape also looks at the pause button: under the pause panel cover the panel is already
    /// active, so the panel alone would read as a pause the key never made.
    /// </summary>
    private static readonly Shortcut[] Shortcuts =
    [
        new("Space jumps", GameSetup.GunriderScene, Key.Space, static _ => { }, static l => l.JumpHeard),
        new("Q aims", GameSetup.GunriderScene, Key.Q, static _ => { }, static l => l.Player.aimBool),
        new("F fires", GameSetup.GunriderScene, Key.F, static l => l.Player.PlayerAim(), static l => l.Host.World.FindFirst<ShootController>()!.isFiring),
        new("C calls the horse", GameSetup.GunriderScene, Key.C, static l => l.Host.World.FindFirst<HorseAI>()!.horseCallMinDistance = 0f, static l => HorseAtCallPoint(l)),
        new("M mounts", GameSetup.GunriderScene, Key.M, static l => l.Hub.horseMountButton!.Object.SetActive(true), static l => !l.Player.Enabled),
        new("Escape pauses", GameSetup.GunriderScene, Key.Escape, static _ => { }, static l => l.Hub.pausePanel!.ActiveSelf && !l.Hub.gameUi!.FindChild("Pause Button")!.ActiveSelf),
        new("E opens the scope", GameSetup.SniperScene, Key.E, static _ => { }, static l => l.Player.sniperAimBool),
    ];

    /// <summary>
    /// "Nothing" is the only cover that lets keys through, and it proves that each shortcut works
    /// at all; without it a dead key would pass every other row. The consent form's entry opens
    /// nothing itself: it asserts that the form came up with the scene, which ConsentAsked
    /// arranges.
    /// </summary>
    private static readonly Cover[] Covers =
    [
        new("nothing", true, static (_, _) => { }),
        new("the level-complete panel", false, static (_, h) => h.levelCompletePanel!.SetActive(true)),
        new("the level-failed panel", false, static (_, h) => h.levelFailedPanel!.SetActive(true)),
        new("the pause panel", false, static (_, h) => h.pausePanel!.SetActive(true)),
        new("the controls hidden", false, static (_, h) => h.gameUi!.SetActive(false)),
        new("the loading overlay", false, static (_, h) => h.loadingScreen.SetActive(true)),
        new("an ad card", false, static (host, _) => ShowCard(host)),
        new("the consent form", false, static (host, _) => Assert.True(ServicesHost.In(host.World)!.ConsentForm is { IsOpen: true }), ConsentAsked: true),
    ];

    /// <summary>An interstitial over the level, once the ads have loaded.</summary>
    private static void ShowCard(HeadlessHost host)
    {
        var services = ServicesHost.In(host.World)!;
        // The card can be shown only once the ads are there, so the level runs until five loads or
        // more are counted and no work is pending.
        Assert.True(host.StepUntil(() => services.AdNetwork.Loads.Count >= 5 && services.Loop.Pending == 0, 120), "the ads load");
        Instance.GetInstance()!.my_AdManager.showBothInterstitial();
        // Waits until the card really blocks input; a key pressed sooner could still reach the
        // control beneath.
        Assert.True(host.StepUntil(() => services.BlocksInput, 20), "the card is up");
    }

    /// <summary>
    /// Eight covers by seven shortcuts give 56 rows, each with a level of its own.
    /// </summary>
    public static TheoryData<Cover, Shortcut> KeysAndCovers()
    {
        var data = new TheoryData<Cover, Shortcut>();
        foreach (var cover in Covers)
        {
            foreach (var shortcut in Shortcuts)
            {
                data.Add(cover, shortcut);
            }
        }

        return data;
    }

    /// <summary>A call puts the horse at the call point behind the player.</summary>
    private static bool HorseAtCallPoint(Level l) =>
        System.Numerics.Vector3.Distance(l.Host.World.FindFirst<HorseAI>()!.Transform.Position, l.Host.World.FindWithTag("HorsePose")!.Transform.Position) < 1f;

    [Theory]
    [MemberData(nameof(KeysAndCovers))]
    public void A_key_acts_only_where_a_finger_could_press_its_control(Cover cover, Shortcut shortcut)
    {
        // The shortcut chooses the scene, and the cover chooses whether the services start with
        // fresh settings, which leave the consent question open.
        var host = GameplaySceneTests.Open(shortcut.Scene, services: cover.ConsentAsked ? new ServicesSettings() : null);
        var world = host.World;
        var level = new Level(host, world.FindFirst<GameManager>()!, world.FindFirst<ThirdPersonController>()!, world.FindWithTag("Player")!.GetComponent<TrailkitInputs>()!);
        host.Step(30);
        shortcut.Prepare(level);
        host.Step(2);
        Assert.False(shortcut.Acted(level), "acted before the key");

        // The cover goes on after Prepare, which may itself work controls, and gets one frame to
        // take effect before the key goes down.
        cover.Apply(host, level.Hub);
        host.Step();
        host.SetKey(shortcut.Key, true);
        var acted = false;
        // The key is held for four frames and the result is kept from any of them, so an action
        // that shows only briefly, or a frame or two late, is not missed.
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            level.JumpHeard |= level.Inputs.jump;
            acted |= shortcut.Acted(level);
        }

        // The frame after the release counts too, for a control that acts when it is let go.
        host.SetKey(shortcut.Key, false);
        host.Step();
        level.JumpHeard |= level.Inputs.jump;
        acted |= shortcut.Acted(level);

        // Checked both ways: an open control must act, and a covered one must not.
        Assert.Equal(cover.Reaches, acted);
    }

    /// <summary>Keys a player may press on the level-complete panel, before NEXT (Enter).</summary>
    public static TheoryData<string, Key[]> KeysBeforeNext => new()
    {
        { "Enter at once", [] },
        { "Escape, then Enter", [Key.Escape] },
        { "Escape twice, Q and F, then Enter", [Key.Escape, Key.Escape, Key.Q, Key.F] },
    };

    [Theory]
    [MemberData(nameof(KeysBeforeNext))]
    public void On_the_level_complete_panel_escape_pauses_nothing_and_next_reaches_the_menu(string name, Key[] before)
    {
        var host = GameplaySceneTests.Open(GameSetup.GunriderScene);
        var hub = host.World.FindFirst<GameManager>()!;
        // The stray keys are tapped only once the panel is up. A time scale of 1 then shows that
        // Escape paused nothing beneath it, and the menu has to follow Enter within 90 frames.
        new TestKit.SceneSteps(host)
            .Frames("the level runs", 30)
            .Step("the last kill", hub.TriggerLevelComplete)
            .Until("the complete panel shows", () => hub.levelCompletePanel!.ActiveSelf, maxFrames: 150)
            .Step(name, () =>
            {
                foreach (var key in before)
                {
                    host.TapKey(key);
                }
            })
            .Assert("the level is not paused under the panel", () => host.World.Time.TimeScale == 1f && !hub.pausePanel!.ActiveSelf)
            .Step("Enter presses NEXT", () => host.TapKey(Key.Enter))
            .Assert("loading shows", () => hub.loadingScreen.ActiveSelf)
            .Until("the menu loads", () => host.World.Scenes.ActiveIndex == GameSetup.MenuScene, maxFrames: 90);
    }

    /// <summary>
    /// The order of the keys matters: the pause brings up an interstitial that blocks input, so
    /// Escape closes that first and only then can Enter reach NEXT. The pause has also stopped game
    /// time, which NEXT must start again for its wait to end.
    /// </summary>
    [Fact]
    public void Next_from_a_paused_level_still_reaches_the_menu()
    {
        var host = GameplaySceneTests.Open(GameSetup.GunriderScene);
        var hub = host.World.FindFirst<GameManager>()!;
        new TestKit.SceneSteps(host)
            .Frames("the level runs", 30)
            .Step("paused, then the complete panel over the pause panel", () =>
            {
                hub.GamePause();
                hub.levelCompletePanel!.SetActive(true);
            })
            .Until("the pause's interstitial is up", () => ServicesHost.In(host.World)!.BlocksInput, maxFrames: 20)
            .Step("close it with Escape", () => host.TapKey(Key.Escape))
            .Step("Enter presses NEXT", () => host.TapKey(Key.Enter))
            .Until("the menu loads", () => host.World.Scenes.ActiveIndex == GameSetup.MenuScene, maxFrames: 90)
            .Assert("at full speed", () => host.World.Time.TimeScale == 1f);
    }
}
