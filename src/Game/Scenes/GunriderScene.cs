using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Horse;
using Frontier.Game.Hub;

namespace Frontier.Game.Scenes;

/// <summary>
/// Build index 2, gunrider mode: a frontier town on the desert trail (saloon, store, sheriff's office, bank,
/// water tower, corral), the player at the south end of the main street with the follow and aim cameras, a few
/// stacks of practice crates, the hub with its display, and the fader.
/// </summary>
public static class GunriderScene
{
    public const string Name = "Gunrider";

    /// <summary>Where the player starts: the south end of the main street, facing up it (+Z).</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, 4f);

    /// <summary>Where the horse waits: beside the player, a little up the street.</summary>
    public static readonly Vector3 HorseStart = new(3f, 0f, 7f);

    public static void Build(Scene scene)
    {
        SceneKit.AddMainCamera(scene, PlayerStart + new Vector3(0.6f, 1.6f, -4f), pitch: 5f, yaw: 0f);
        SceneKit.AddDesert(scene);
        TownKit.AddGround(scene);
        AddTown(scene);

        var hubObject = scene.Create("Game Manager");
        var hub = hubObject.Add(new GameManager { gunriderMode = true });
        var rig = PlayerTemplate.Add(scene, PlayerStart, yaw: 0f, sniper: false);
        var hud = Hud.Build(scene, hub, GameSetup.GunriderScene);
        hud.BindPlayer(rig.Controller, rig.Inputs);
        HorseTemplate.AddTo(scene, hub, rig, hud.Controls, HorseStart, yaw: 0f);
        scene.Create("Walkable Area").Add(new WalkableArea { min = new(-60f, 0f, -40f), max = new(60f, 0f, 90f) });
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

        TownKit.AddHitchingPost(town, new(-5.2f, 0f, 18f));
        TownKit.AddHitchingPost(town, new(-5.2f, 0f, 32f));
        TownKit.AddBarrel(town, new(5.8f, 0f, 12f));
        TownKit.AddBarrel(town, new(6.4f, 0f, 12.6f));
        TownKit.AddBarrel(town, new(-5.6f, 0f, 25f));

        // Practice crates for aiming until the level content arrives.
        TownKit.AddCrate(town, new(3f, 0f, 24f));
        TownKit.AddCrate(town, new(3.9f, 0f, 24.2f), yaw: 12f);
        TownKit.AddCrate(town, new(3.4f, 0.9f, 24.1f), size: 0.8f, yaw: -8f);
        TownKit.AddCrate(town, new(-3.5f, 0f, 40f), size: 1.1f, yaw: 25f);
        TownKit.AddCrate(town, new(-2.4f, 0f, 41f), yaw: -10f);
    }
}
