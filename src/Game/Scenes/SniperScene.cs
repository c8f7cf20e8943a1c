using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Scenes.Levels;

namespace Frontier.Game.Scenes;

/// <summary>
/// Build index 3, sniper mode: the player on an open lookout platform south of a town, in the aim pose from the start,
/// looking up the street through the scope, with the camera's yaw kept inside each level's range by the sniper
/// level controller, which switches on the played level's targets in the town below.
/// </summary>
public static class SniperScene
{
    public const string Name = "Sniper";

    /// <summary>The lookout platform's deck, where the player stands.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 6.2f, -5f);

    public static void Build(Scene scene) => Build(scene, SniperLevels.Table);

    /// <summary>The scene with the levels of <paramref name="table"/>.</summary>
    public static void Build(Scene scene, IReadOnlyList<SniperLevel> table)
    {
        SceneKit.AddMainCamera(scene, PlayerStart + new Vector3(0f, 1.6f, -2f), pitch: 5f, yaw: 0f);
        SceneKit.AddDesert(scene);
        TownKit.AddGround(scene);
        AddLookout(scene);
        AddTown(scene);

        var content = SniperLevels.Build(scene, PlayerStart, TargetKit.AddBreakSound(scene.Create("Level Sounds")), table);
        var levels = scene.Create("Sniper Level Controller").Add(new SniperLevelController
        {
            sniperLevels = content.Roots,
            sniperCameraClamps = content.YawRanges,
            sniperCameraPose = content.Poses,
            playerPos = content.Spots,
        });

        var hubObject = scene.Create("Game Manager");
        var hub = hubObject.Add(new GameManager { sniperMode = true, sniperLevelController = levels });
        hubObject.Add(new AdPause());
        var rig = PlayerTemplate.Add(scene, PlayerStart, yaw: 0f, sniper: true);
        hub.sniperCharacterController = rig.Capsule;
        hub.sniperVirtualCam = rig.ScopeCamera;
        hub.SniperCam = rig.ScopeCamera?.Object;

        var hud = Hud.Build(scene, hub, GameSetup.SniperScene);
        CutsceneKit.AddTo(scene, hub);
        TutorialKit.AddHints(hub);
        KeepPauseOutOfPlayerControls(hub, hud);
        Frontend.InventoryActive.AddTo(scene);

        // A level started directly (not through the start scene) still gets the memory tier's render scale.
        scene.Create("Quality").Add(new Frontend.RamCheck());
    }

    /// <summary>
    /// The kill shot hides the sniper's controls (the hub's <c>playerUI</c>) for the rest of the level, but not
    /// the pause button: the cut-scene may be paused as the rest of the level can. Every part of the display but
    /// that button moves into a "Player UI" that fills the same area, so nothing moves on screen.
    /// </summary>
    private static void KeepPauseOutOfPlayerControls(GameManager hub, Hud hud)
    {
        var controls = hud.Controls;
        var player = SceneKit.AddStretched(controls, "Player UI");
        foreach (var child in controls.Transform.Children.ToArray())
        {
            if (child.Object != player && child.Object != hud.PauseButton.Object)
            {
                child.SetParent(player.Transform, worldPositionStays: false);
            }
        }

        hub.playerUI = player;
    }

    private static void AddLookout(Scene scene)
    {
        var lookout = scene.Create("Lookout");
        lookout.Transform.LocalPosition = new Vector3(PlayerStart.X, 0f, PlayerStart.Z);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-2.1f, -2.1f), (2.1f, -2.1f), (-2.1f, 2.1f), (2.1f, 2.1f)])
        {
            var leg = TownKit.Box(lookout, "Leg", new(x, 3f, z), new(0.3f, 6f, 0.3f), WestPalette.DarkWood);
            leg.Add(new BoxCollider { Size = new(0.3f, 6f, 0.3f) });
        }

        TownKit.Solid(lookout, "Deck", new(0f, 6f, 0f), new(5f, 0.2f, 5f), WestPalette.Wood);
        foreach (var (from, to) in (ReadOnlySpan<(Vector3, Vector3)>)[(new(-2.5f, 6.2f, 2.5f), new(2.5f, 6.2f, 2.5f)), (new(-2.5f, 6.2f, -2.5f), new(-2.5f, 6.2f, 2.5f)), (new(2.5f, 6.2f, -2.5f), new(2.5f, 6.2f, 2.5f)), (new(-2.5f, 6.2f, -2.5f), new(2.5f, 6.2f, -2.5f))])
        {
            TownKit.AddFence(lookout, from, to).Layer = PlayerTemplate.RailLayer;
        }
    }

    private static void AddTown(Scene scene)
    {
        var town = scene.Create("Town");
        TownKit.AddFalseFront(town, "Saloon", new(-11f, 0f, 45f), new(7f, 6f, 10f), streetSide: 1f, TownKit.Timber);
        TownKit.AddAdobe(town, "Cantina", new(11f, 0f, 42f), new(7f, 4.5f, 9f), streetSide: -1f);
        TownKit.AddFalseFront(town, "Hotel", new(-11f, 0f, 62f), new(8f, 7f, 11f), streetSide: 1f, WestPalette.Wood);
        TownKit.AddAdobe(town, "Jail", new(11f, 0f, 58f), new(6f, 4f, 8f), streetSide: -1f);
        TownKit.AddAdobe(town, "Mission", new(0f, 0f, 85f), new(10f, 7f, 8f), streetSide: -1f);
        TownKit.AddWaterTower(town, new(20f, 0f, 70f));
        TownKit.AddBarrel(town, new(6f, 0f, 38f));
        TownKit.AddBarrel(town, new(-5.8f, 0f, 52f));
        TownKit.AddHitchingPost(town, new(-5.4f, 0f, 45f));

        // Crates that stay in every level; some levels set bottles on them.
        TownKit.AddCrate(town, new(2.5f, 0f, 48f));
        TownKit.AddCrate(town, new(3.4f, 0f, 48.3f), yaw: 15f);
        TownKit.AddCrate(town, new(-2.5f, 0f, 66f), size: 1.1f, yaw: -20f);
        TownKit.AddCrate(town, new(4f, 0f, 74f), yaw: 30f);
    }
}
