/*
 * Drives the gunrider and sniper scenes through their real builders with simulated keys, drags and
 * presses. Open prepares the static level choice, the scene registrations and the services, then
 * loads the scene; the tests find the hub, player and cameras in that world and step it with
 * SceneSteps. Values that a later step compares are kept in locals captured by the step lambdas.
 * Static state is shared between tests, so the class belongs to the services collection and Open
 * starts with a reset.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Services;
using Frontier.Game.Tests.Player;
using Frontier.Game.Tests.Services;
using Frontier.Services;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Hub;

/// <summary>The two gameplay scenes as the game builds them, played with the keyboard and a drag.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class GameplaySceneTests
{
    /// <summary>The gameplay scene with this build index, as the game builds it, with the services holder (by
    /// default as after an earlier start that answered the consent form); no frame stepped.</summary>
    internal static HeadlessHost Open(int sceneIndex, int level = 1, ServicesSettings? services = null)
    {
        // Static state outlives a test's world, so it is reset first; the level indices are set
        // after it and before the scene is built.
        HubStatics.Reset();

        // Gunrider level 0 opens with its intro, without the controls; level 1 starts at the south end of the
        // street facing up it. Sniper level 0 is the tutorial.
        LevelController.levelIndex = level;
        // Both modes get the same number, so a caller picks the scene and the level separately and
        // the index of the mode not loaded does no harm.
        SniperLevelController.sniperLevelIndex = level;
        var host = TestWorld.Create();
        GameSetup.Register(host.World);
        host.World.Scenes.Register(GameSetup.GunriderScene, GunriderScene.Name, GunriderScene.Build);
        host.World.Scenes.Register(GameSetup.SniperScene, SniperScene.Name, SniperScene.Build);
        // The services are in place before the scene loads, and a null argument falls back to
        // settings with consent given, so the consent form does not stand in the way of the level.
        ServicesSetup.EnsureExists(host.World, services ?? ServicesWorld.ConsentGiven());
        // The scene is active as soon as this returns, so its objects can be searched at once, but
        // no frame has run: anything set up in a first frame needs a step by the caller.
        host.World.Scenes.LoadNow(sceneIndex);
        return host;
    }

    /// <summary>
    /// Euler angles wrap, so two yaws are compared with Mathx.DeltaAngle; plain subtraction would
    /// read a turn from 350 to 10 degrees as -340.
    /// </summary>
    private static float Yaw(SceneObject obj) => obj.Transform.EulerAngles.Y;

    /// <summary>
    /// One script serves both modes, with onFoot choosing the expected result. Walking and jumping
    /// differ between them, while turning the camera and pausing must work the same in both.
    /// </summary>
    [Theory]
    // The gunfighter walks and jumps; the sniper holds his post, so the same keys leave him where he stands.
    [InlineData(GameSetup.GunriderScene, true)]
    [InlineData(GameSetup.SniperScene, false)]
    public void The_player_walks_with_the_keys_turns_the_camera_by_dragging_jumps_and_pauses(int sceneIndex, bool onFoot)
    {
        var host = Open(sceneIndex);
        var world = host.World;
        var hub = world.FindFirst<GameManager>()!;
        var player = world.FindFirst<ThirdPersonController>()!;
        var mainCamera = world.FindWithTag("MainCamera")!;
        var cameraTarget = world.FindFirst<FollowPlayerRoot>()!.Object;
        // These are filled by one step and read by later ones, so the order of the steps matters.
        Vector3 start = default;
        float targetYaw = 0f, cameraYaw = 0f;
        var jumped = false;

        new SceneSteps(host)
            .Frames("the scene starts", 30)
            .Assert("the player stands on the ground", () => player.Grounded && player.VerticalVelocity <= 0f)
            .Step("hold W", () =>
            {
                // The start is taken just before the key goes down, after the player has settled.
                // Over the next 60 frames the gunfighter must gain more than 1.5 along Z, while
                // the sniper must stay within 0.01 in any direction.
                start = player.Transform.Position;
                host.SetKey(Key.W, true);
            })
            .Frames("walk for a second", 60)
            .Step("let go", () => host.SetKey(Key.W, false))
            .Assert(onFoot ? "the player went forward up the street" : "the sniper stayed at his post", () =>
                onFoot ? player.Transform.Position.Z - start.Z > 1.5f : Vector3.Distance(player.Transform.Position, start) < 0.01f)
            .Frames("stop", 30)
            .Step("drag across the screen", () =>
            {
                // Both yaws are read before the drag, because the camera target and the main
                // camera are separate objects and each must turn by more than 5 degrees.
                targetYaw = Yaw(cameraTarget);
                cameraYaw = Yaw(mainCamera);
                // The pointer goes 260 to the right, from 640 to 900, at a constant height of 420,
                // so the drag asks for a turn and no tilt.
                host.Drag(new Vector2(640f, 420f), new Vector2(900f, 420f), 20);
            })
            .Frames("settle", 20)
            .Assert("the camera target turned right", () => Mathx.DeltaAngle(targetYaw, Yaw(cameraTarget)) > 5f)
            .Assert("and the main camera with it", () => Mathx.DeltaAngle(cameraYaw, Yaw(mainCamera)) > 5f)
            .Step("press Space", () => host.SetKey(Key.Space, true))
            .Step("hold it", () =>
            {
                // A jump shows only for a while, and the player may be falling or back on the
                // ground after 40 frames. Each frame is therefore sampled, and one upward velocity
                // is enough to keep jumped true.
                for (var frame = 0; frame < 40; frame++)
                {
                    host.Step();
                    jumped |= player.VerticalVelocity > 0f;
                }
            })
            .Step("let go of Space", () => host.SetKey(Key.Space, false))
            .Assert(onFoot ? "the player jumped" : "the sniper did not", () => jumped == onFoot)
            .Until("and stands on the ground", () => player.Grounded && player.VerticalVelocity < 0f, maxFrames: 120)
            .Step("press Escape", () => host.TapKey(Key.Escape))
            .Assert("the game is paused behind its panel", () => world.Time.TimeScale == 0f && hub.pausePanel!.ActiveSelf)
            .Until("the pause's interstitial is up", () => ServicesHost.In(world)!.BlocksInput, maxFrames: 20)
            .Step("close it with Escape", () => host.TapKey(Key.Escape))
            .Assert("still paused", () => world.Time.TimeScale == 0f && hub.pausePanel!.ActiveSelf)
            .Step("press Escape again", () => host.TapKey(Key.Escape))
            .Assert("the game runs again", () => world.Time.TimeScale == 1f && !hub.pausePanel!.ActiveSelf)
            .NoErrors();
    }

    /// <summary>
    /// The first press must change the pose, the live camera and the buttons together, and the
    /// second must put the weapon away and hide the fire button again. Both start from a state
    /// checked first, so a weapon already drawn would not pass.
    /// </summary>
    [Fact]
    public void In_the_gunrider_scene_Q_draws_the_weapon_and_shows_the_fire_buttons()
    {
        var host = Open(GameSetup.GunriderScene);
        var hub = host.World.FindFirst<GameManager>()!;
        var player = host.World.FindFirst<ThirdPersonController>()!;
        new SceneSteps(host)
            .Frames("the scene starts", 5)
            .Assert("not aiming, fire hidden", () => !player.aimBool && !hub.shootButton.Object.ActiveSelf)
            .Step("press Q", () => host.TapKey(Key.Q))
            .Assert("aiming through the aim camera", () => player.aimBool && host.World.Cameras.LiveCamera?.Tag == "PlayerAim")
            .Assert("fire, second fire and reload show", () => hub.shootButton.Object.ActiveSelf && hub.shootButton1.Object.ActiveSelf && hub.reloadButton.Object.ActiveSelf)
            .Step("press Q again", () => host.TapKey(Key.Q))
            .Assert("the weapon is put away", () => !player.aimBool && !hub.shootButton.Object.ActiveSelf)
            .NoErrors();
    }

    [Fact]
    public void In_the_sniper_scene_E_opens_the_scope_and_the_slider_zooms_it()
    {
        var host = Open(GameSetup.SniperScene);
        var hub = host.World.FindFirst<GameManager>()!;
        var player = host.World.FindFirst<ThirdPersonController>()!;
        // Kept so that the same camera can be compared with the live one and its follow distance
        // read after the slider has moved.
        var scope = hub.sniperVirtualCam!;
        new SceneSteps(host)
            .Frames("the scene starts", 5)
            .Assert("aiming from the start, scope closed", () => player.aimBool && !player.sniperAimBool && player.touchSpeed == 1.7f)
            .Step("press E", () => host.TapKey(Key.E))
            .Assert("the scope is open and its camera live", () => player.sniperAimBool && host.World.Cameras.LiveCamera == scope)
            .Step("press the zoom slider at its middle", () =>
            {
                // A frame runs between press and release so that the slider is updated while the
                // pointer is down, and another after the release. The distance must be the negated
                // value: a slider at 0.5 gives -0.5, which puts the camera ahead of its target.
                host.World.Ui.Press(hub.aimSlider!.Object);
                host.Step();
                host.World.Ui.Release(hub.aimSlider.Object);
                host.Step();
            })
            .Assert("the scope camera moved forward by the slider's value", () =>
                hub.aimSlider!.Value > 0f && scope.GetBody<ThirdPersonFollow>()!.CameraDistance == -hub.aimSlider.Value)
            .Step("press E again", () => host.TapKey(Key.E))
            .Assert("the scope is closed", () => !player.sniperAimBool && !hub.sniperAim!.ActiveSelf)
            .NoErrors();
    }

    [Theory]
    [InlineData(GameSetup.GunriderScene)]
    [InlineData(GameSetup.SniperScene)]
    public void Every_button_has_a_key_from_the_controls_table(int sceneIndex)
    {
        var host = Open(sceneIndex);
        var keys = Hud.Keys.Select(k => k.Key).ToHashSet();
        // Inactive objects are included, so the buttons of panels that are hidden at the start are
        // checked too.
        var buttons = host.World.Scenes.Active!.Roots.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)).ToList();
        // Assert.All passes on an empty list, so a scene without buttons has to fail here.
        Assert.NotEmpty(buttons);
        // A button with no KeyShortcut counts as Key.None and fails, unless the table itself lists
        // that key.
        Assert.All(buttons, b => Assert.Contains(b.Object.GetComponent<KeyShortcut>()?.Key ?? Key.None, keys));
    }
}
