using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Scenes.Levels;

namespace Frontier.Game.Scenes;

/// <summary>
/// Build index 2, gunrider mode: a frontier town on the desert trail (saloon, store, sheriff's office, bank,
/// water tower, corral), the levels' content (only the one played is switched on), the player with the
/// follow and aim cameras, the route line under him and the minimap, the hub with its display and the quest,
/// the level controller and the fader.
/// </summary>
public static class GunriderScene
{
    public const string Name = "Gunrider";

    /// <summary>The desert wind that plays over every level (the saloon's piano takes over inside).</summary>
    public const string AmbienceClip = "desert_wind";

    /// <summary>Where the player starts: the south end of the main street, facing up it (+Z).</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, 4f);

    /// <summary>Where the horse waits: beside the player, a little up the street.</summary>
    public static readonly Vector3 HorseStart = new(3f, 0f, 7f);

    public static void Build(Scene scene) => Build(scene, GunriderLevels.Table);

    /// <summary>The scene with the levels of <paramref name="table"/>.</summary>
    public static void Build(Scene scene, IReadOnlyList<GunriderLevel> table)
    {
        var mainCamera = SceneKit.AddMainCamera(scene, PlayerStart + new Vector3(0.6f, 1.6f, -4f), pitch: 5f, yaw: 0f);
        SceneKit.AddDesert(scene);
        TownKit.AddGround(scene);
        AddTown(scene);
        var breakSound = TargetKit.AddBreakSound(scene.Create("Level Sounds"));
        var ambience = scene.Create("Ambience").Add(new AudioSource { Clip = new AudioClip(AmbienceClip, 30f), Loop = true, Volume = 0.4f });
        var levels = GunriderLevels.Build(scene, breakSound, ambience, table);

        var hubObject = scene.Create("Game Manager");
        var hub = hubObject.Add(new GameManager { gunriderMode = true });
        hubObject.Add(new AdPause());
        var rig = PlayerTemplate.Add(scene, PlayerStart, yaw: 0f, sniper: false);
        var hud = Hud.Build(scene, hub, GameSetup.GunriderScene);
        hud.BindPlayer(rig.Controller, rig.Inputs);
        var quest = SceneKit.AddLabel(hud.Controls, "Quest", "", new(0.5f, 1f), new(-120f, -270f), 34f, WestPalette.Parchment);

        var minimap = Minimap.AddTo(scene, rig.Player, mainCamera);
        Minimap.HideIconsFrom(mainCamera.GetComponent<Camera>()!);

        // The route line hangs under the minimap's marker of the player, which the horse carries while he rides: the
        // player's own object stays where he got on, but the line starts under the rider.
        var route = Route.AddTo(minimap.PlayerMarker);
        var horse = HorseTemplate.AddTo(scene, hub, rig, hud.Controls, HorseStart, yaw: 0f);
        scene.Create("Walkable Area").Add(new WalkableArea { boundsMin = GunriderLevels.WalkMin, boundsMax = GunriderLevels.WalkMax });

        // Last, so that the level it switches on finds the hub, the player and the display made.
        hub.levelController = scene.Create("Level Controller").Add(new LevelController
        {
            fadeController = hud.Fader,
            ui = hud.Controls,
            loadingScreen = hub.loadingScreen,
            cutsceneCam = levels.IntroCamera,
            environmentSound = ambience,
            player = rig.Player,
            questText = quest,
            cutSceneHorse = levels.IntroHorse,
            levels = levels.Roots,
            playerPositions = levels.Starts,
            horse = horse.Horse,
            horsePositions = levels.HorseStarts,
            camRotation = levels.CameraPoses,
            quest = levels.Quests,
        });
        levels.Intro.levelController = hub.levelController;
        levels.Intro.routeLine = route.Line;
        levels.Intro.minimap = minimap.Camera;
        GunriderLevels.Wire(levels, hub, hud.Controls, horse.Companion, route.Line, ambience);

        // The memory tier takes effect here: the render scale, and on this open map the far clip of every camera
        // the player sees through.
        scene.Create("Quality").Add(new Frontend.RamCheck
        {
            cam = [rig.FollowCamera, rig.AimCamera.GetComponent<VirtualCamera>(), horse.RidingCamera, levels.IntroCamera.GetComponent<VirtualCamera>()],
        });
        Frontend.InventoryActive.AddTo(scene);
    }

    private static void AddTown(Scene scene)
    {
        var town = scene.Create("Town");
        TownKit.AddFalseFront(town, "Saloon", new(-10f, 0f, 18f), new(7f, 6f, 10f), streetSide: 1f, TownKit.Timber);
        TownKit.AddAdobe(town, "General Store", new(10f, 0f, 16f), new(7f, 4.5f, 9f), streetSide: -1f);
        TownKit.AddAdobe(town, "Sheriff", new(10f, 0f, 30f), new(6f, 4f, 8f), streetSide: -1f);
        TownKit.AddFalseFront(town, "Bank", new(-10f, 0f, 32f), new(7f, 5f, 9f), streetSide: 1f, WestPalette.Wood);
        TownKit.AddAdobe(town, "Chapel", new(0f, 0f, 52f), new(8f, 5.5f, 7f), streetSide: -1f);
        TownKit.AddWaterTower(town, new(17f, 0f, 44f));

        // A corral west of the saloon.
        TownKit.AddFence(town, new(-18f, 0f, 6f), new(-18f, 0f, 14f));
        TownKit.AddFence(town, new(-18f, 0f, 6f), new(-26f, 0f, 6f));
        TownKit.AddFence(town, new(-26f, 0f, 6f), new(-26f, 0f, 14f));

        // The hitching rails stand in the street at the boardwalks' edge, where a rider ties up, not on the boards
        // in front of the doors.
        TownKit.AddHitchingPost(town, new(-3.9f, 0f, 18f));
        TownKit.AddHitchingPost(town, new(-3.9f, 0f, 32f));
        TownKit.AddBarrel(town, new(5.8f, 0f, 12f));
        TownKit.AddBarrel(town, new(6.4f, 0f, 12.6f));
        TownKit.AddBarrel(town, new(-5.6f, 0f, 25f));
    }
}
