using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Scenes.Catalog;

namespace Frontier.Game.Scenes.Levels;

/// <summary>
/// The five gunrider levels in the town. Each is a root (inactive until its level is played) with its kill
/// counter, its chain of mission destinations under a <see cref="DestinationController"/>, the fights those
/// missions start (groups of gunmen or a row of bottles, switched off until their mission begins), the group
/// sequencer that holds a fight's next destination back until the fight is won, its cover and the player's start.
/// Level 0 also holds the intro: a camera on the trail and the horse that rode in.
/// <para>
/// Every destination carries a beacon and a minimap icon; the route line points at the one that is showing. A
/// destination that follows a fight sits under a gate that the group sequencer opens when the fight's last target
/// is gone, so the chain shows it and the route turns to it only then.
/// </para>
/// </summary>
public static class GunriderLevels
{
    public const int Count = 5;
    public const string MissionsName = "Missions";

    /// <summary>Where the route line and the agents can walk: the town, the saloon hall west of it and the flats south.</summary>
    public static readonly Vector3 WalkMin = new(-40f, 0f, -40f);

    public static readonly Vector3 WalkMax = new(40f, 0f, 70f);

    /// <summary>The saloon hall: the room the saloon door leads into, built west of the town.</summary>
    public static readonly Vector3 SaloonHall = new(-30f, 0f, 52f);

    public static readonly Vector3 SaloonHallSize = new(12f, 4f, 12f);

    /// <summary>The horse's coat once it has been lost: dusty.</summary>
    public static readonly Color LostHorseCoat = new(0.62f, 0.56f, 0.48f);

    public static readonly Vector3 TriggerSize = new(3f, 3f, 3f);

    private static readonly Color BeaconColor = WestPalette.Brass.WithAlpha(0.45f);

    /// <summary>What <see cref="Build"/> made, in the shapes the level controller takes.</summary>
    public sealed record Set(
        SceneObject[] Roots,
        SceneObject[] Starts,
        Vector2[] CameraPoses,
        string[] Quests,
        SceneObject IntroCamera,
        SceneObject IntroHorse,
        LevelIntro Intro)
    {
        /// <summary>Every destination of every level with the parts of the scene it still needs (see <see cref="Wire"/>).</summary>
        internal List<(Destination Destination, Stop Stop)> Stops { get; } = [];
    }

    /// <summary>
    /// One mission destination: where it is and what it does on arrival. <paramref name="Fight"/> is the index of
    /// the fight (in the level's fight order) it starts and counts, -1 for none.
    /// </summary>
    internal sealed record Stop(
        Vector3 At,
        int Fight = -1,
        bool Sound = false,
        bool Dismount = false,
        bool LineOff = false,
        Vector3? Saloon = null,
        bool? BackToAmbience = null,
        Vector3? BottleSpot = null,
        Vector3? LostAt = null,
        float LostYaw = 0f,
        bool Mount = false,
        bool Win = false);

    /// <summary>A fight: gunmen group <paramref name="Index"/> of the level's cast, or its bottle table <paramref name="Index"/>.</summary>
    private readonly record struct Fight(bool Bottles, int Index);

    private readonly record struct Bottles(Vector3 At, float Yaw, int Count);

    private sealed record Level(
        string Quest,
        Vector3 Start,
        float StartYaw,
        float Pitch,
        Fight[] Fights,
        Stop[] Chain,
        Bottles[] BottleTables,
        Vector3[] Crates,
        Vector3[] Barrels,
        bool SaloonHall = false);

    private static Fight Gang(int group) => new(false, group);

    private static Fight Table(int index) => new(true, index);

    // The saloon's door on the street and the spots of the teleports in and out of the hall.
    private static readonly Vector3 SaloonDoor = new(-5.5f, 0f, 18f);
    private static readonly Vector3 HallEntry = new(-30f, 0f, 48.5f);
    private static readonly Vector3 HallBar = new(-30f, 0f, 52.5f);
    private static readonly Vector3 HallBackDoor = new(-34.3f, 0f, 47.8f);

    private static readonly Level[] Data =
    [
        // 1: a straight walk up Main Street.
        new(
            "Go to the saloon and gun down the outlaws by the bank,\nthen clear the chapel",
            new(0f, 0f, 4f), 0f, 10f,
            [Gang(0), Gang(1)],
            [
                new(new(-3f, 0f, 18f), Fight: 0, Sound: true),
                new(new(0f, 0f, 39f), Fight: 1),
            ],
            [],
            [new(-3.6f, 0f, 26f), new(1.2f, 0f, 41f), new(-1.4f, 0f, 41.4f)],
            []),

        // 2: a fight on foot, then the bottle shooting at the corral, which ends the level.
        new(
            "Clear the gunmen at the sheriff's office,\nthen shoot the bottles at the corral",
            new(0f, 0f, 4f), 0f, 10f,
            [Gang(0), Table(0)],
            [
                new(new(1.5f, 0f, 25f), Fight: 0, Dismount: true),
                new(new(-22f, 0f, 17.5f), Fight: 1, BottleSpot: new(-22f, 0f, 7.5f)),
            ],
            [new(new(-22.6f, 0f, 13f), 0f, 4)],
            [new(2f, 0f, 29f), new(2.5f, 0f, 33f)],
            [new(1.8f, 0f, 21f)]),

        // 3: the saloon, the stolen horse, and the ride home to the livery.
        new(
            "Shoot the card cheats in the saloon, slip out the back,\nfind your stolen horse and ride it to the livery",
            new(0f, 0f, 4f), 0f, 10f,
            [Gang(0)],
            [
                new(SaloonDoor, Dismount: true, LineOff: true, Saloon: HallEntry, BackToAmbience: false),
                new(HallBar, Fight: 0, Sound: true),
                new(HallBackDoor, Dismount: true, Saloon: new(-15.5f, 0f, 21f), BackToAmbience: true, LostAt: new(-22f, 0f, 9f), LostYaw: 90f),
                new(new(-22f, 0f, 12.6f), Mount: true),
                new(new(0f, 0f, -10f), Win: true),
            ],
            [],
            [new(-28f, 0f, 51.5f), new(-32f, 0f, 51.5f)],
            [new(-35f, 0f, 57f)],
            SaloonHall: true),

        // 4: mount up at the start, ride to the gang's camp south of town, fight them and the ones at the rocks.
        new(
            "Mount up and ride south to the gang's camp,\nshoot them down, then take the ones at the rocks",
            new(0f, 0f, 4f), 0f, 8f,
            [Gang(0), Gang(1)],
            [
                new(new(0.3f, 0f, 7.5f), LineOff: true, Mount: true),
                new(new(0f, 0f, -21f), Fight: 0, Sound: true, Dismount: true),
                new(new(11f, 0f, -20f), Fight: 1),
            ],
            [],
            [new(-2.5f, 0f, -24.5f), new(3f, 0f, -25f), new(13.5f, 0f, -21.5f)],
            [new(-4f, 0f, -24f), new(15.5f, 0f, -20.5f)]),

        // 5: the bank job: the street by the bank, the saloon hall, the water tower.
        new(
            "Stop the bank job: shoot the robbers at the bank,\nclear the saloon, then the water tower",
            new(0f, 0f, 62f), 180f, 10f,
            [Gang(0), Gang(1), Gang(2)],
            [
                new(new(-3f, 0f, 36f), Fight: 0, Sound: true),
                new(SaloonDoor, Dismount: true, Saloon: HallEntry, BackToAmbience: false),
                new(HallBar, Fight: 1),
                new(HallBackDoor, Saloon: new(-4f, 0f, 14f), BackToAmbience: true),
                new(new(13f, 0f, 40f), Fight: 2, Dismount: true),
            ],
            [],
            [new(-3.6f, 0f, 24f), new(15.5f, 0f, 41f), new(-28f, 0f, 51.5f)],
            [new(17f, 0f, 39f)],
            SaloonHall: true),
    ];

    /// <summary>Adds the five level roots to <paramref name="scene"/>, all switched off. The destinations still
    /// need the hub, the horse, the route line and the music: <see cref="Wire"/> gives them those.</summary>
    public static Set Build(Scene scene, AudioSource breakSound)
    {
        var roots = new SceneObject[Data.Length];
        var starts = new SceneObject[Data.Length];
        var poses = new Vector2[Data.Length];
        var quests = new string[Data.Length];
        var stops = new List<(Destination, Stop)>();
        for (var i = 0; i < Data.Length; i++)
        {
            var level = Data[i];
            var root = scene.Create($"Gunrider Level {i + 1}");
            roots[i] = root;
            quests[i] = level.Quest;
            poses[i] = new Vector2(level.StartYaw, level.Pitch);
            starts[i] = root.CreateChild("Player Start");
            starts[i].Transform.LocalPosition = level.Start;
            starts[i].Transform.LocalRotation = Mathx.Euler(0f, level.StartYaw);
            var counter = root.Add(new WinCondition());
            LevelEnemies.AddTo(root, i, sniper: false);
            AddContent(root, level, breakSound, stops);

            // A level that ends with the horse at its goal is not won by the count: the counter only tallies.
            counter.totalCount = level.Chain.Any(s => s.Win) ? int.MaxValue : TargetKit.CountedTargets(root);
            root.SetActive(false);
        }

        var (camera, horse, intro) = AddIntro(roots[0]);
        var set = new Set(roots, starts, poses, quests, camera, horse, intro);
        set.Stops.AddRange(stops);
        return set;
    }

    /// <summary>
    /// Gives every destination of <paramref name="set"/> the parts of the scene its steps use: the hub, the kill
    /// counter (made here, in <paramref name="controls"/>), the horse, the route line and the two kinds of music.
    /// Call once the hub's display, the route line and the horse exist.
    /// </summary>
    public static void Wire(Set set, GameManager hub, SceneObject controls, HorseAI horse, LineRenderer routeLine, AudioSource? ambience)
    {
        var killCount = AddKillCount(controls, hub);
        var coat = horse.Object.FindChild(HorseFigure.FigureName + "/" + FigureParts.HorseBody);
        foreach (var (destination, stop) in set.Stops)
        {
            destination.gameManager = hub;
            if (stop.Fight >= 0)
            {
                destination.killCount = killCount;
            }

            if (stop.Dismount || stop.LostAt is not null)
            {
                destination.horseAI = horse;
            }

            if (stop.LineOff || stop.Mount)
            {
                destination.line = routeLine;
            }

            if (stop.Mount)
            {
                destination.horseMount = horse;
            }

            if (stop.LostAt is not null)
            {
                destination.lostHorse = coat ?? horse.Object;
                destination.lostHorseMat = LostHorseCoat;
            }

            if (stop.BackToAmbience is not null)
            {
                destination.environmentMusic = ambience;
                if (ambience is null)
                {
                    destination.Log.Error($"GunriderLevels: {destination.Name} switches the music but the scene has no ambience");
                }
            }
        }
    }

    private static SceneObject AddKillCount(SceneObject controls, GameManager hub)
    {
        var panel = SceneKit.AddElement(controls, "Kill Count", new(0f, 1f), new(300f, -190f), new(420f, 60f));
        var caption = SceneKit.AddLabel(panel, "Caption", "MISSION TARGETS", new(0f, 0.5f), new(130f, 0f), 30f, WestPalette.Parchment);
        caption.Object.GetComponent<RectTransform>()!.SizeDelta = new(300f, 50f);
        hub.totalKill = SceneKit.AddLabel(panel, "Total Kill", "", new(1f, 0.5f), new(-50f, 0f), 44f, WestPalette.Brass);
        hub.totalKill.Object.GetComponent<RectTransform>()!.SizeDelta = new(100f, 60f);
        panel.SetActive(false);
        return panel;
    }

    private static void AddContent(SceneObject root, Level level, AudioSource breakSound, List<(Destination, Stop)> stops)
    {
        var cover = root.CreateChild("Cover");
        foreach (var at in level.Crates)
        {
            TownKit.AddCrate(cover, at, yaw: at.X * 7f);
        }

        foreach (var at in level.Barrels)
        {
            TownKit.AddBarrel(cover, at);
        }

        if (level.SaloonHall)
        {
            AddSaloonHall(root);
        }

        // The fights, in the order they are met; each stays off until its destination starts it.
        var gangs = root.FindChild(LevelEnemies.EnemiesName)?.Transform.Children.Select(c => c.Object).ToArray() ?? [];
        var fights = new SceneObject[level.Fights.Length];
        for (var f = 0; f < fights.Length; f++)
        {
            var fight = level.Fights[f];
            if (fight.Bottles)
            {
                var table = level.BottleTables[fight.Index];
                fights[f] = root.CreateChild($"Bottles {fight.Index}");
                TargetKit.AddBottleTable(cover, fights[f], table.At, table.Yaw, table.Count, breakSound);
            }
            else
            {
                fights[f] = gangs[fight.Index];
            }

            foreach (var child in fights[f].Transform.Children)
            {
                Minimap.AddIcon(child.Object, Minimap.EnemyColor, Minimap.IconSize * 0.6f);
            }

            fights[f].SetActive(false);
        }

        var missions = root.CreateChild(MissionsName);
        var chain = missions.Add(new DestinationController());
        var sounds = root.CreateChild("Mission Sounds");
        var ambush = sounds.Add(new AudioSource { Clip = new AudioClip("mission_ambush", 1.2f) });
        var saloonMusic = level.SaloonHall
            ? sounds.CreateChild("Saloon Music").Add(new AudioSource { Clip = new AudioClip("saloon_piano", 40f), Loop = true, Volume = 0.6f })
            : null;

        var destinations = new SceneObject[level.Chain.Length];
        var gates = new SceneObject?[fights.Length];
        for (var d = 0; d < level.Chain.Length; d++)
        {
            var stop = level.Chain[d];
            var parent = missions;

            // The destination after a fight waits behind that fight's gate.
            if (d > 0 && level.Chain[d - 1].Fight is var before and >= 0)
            {
                parent = missions.CreateChild($"Gate {before}");
                parent.SetActive(false);
                gates[before] = parent;
            }

            var destination = AddDestination(parent, root, d, stop, fights, ambush, saloonMusic);
            destinations[d] = destination.Object;
            destination.Object.SetActive(d == 0);
            stops.Add((destination, stop));
        }

        chain.destinations = destinations;
        var sequencer = root.Add(new EnemyGroupController());
        sequencer.enemyGroup = fights;
        var last = Array.FindLastIndex(gates, g => g is not null);
        sequencer.destinationGroup = gates[..(last + 1)].Select(g => g!).ToArray();
    }

    private static Destination AddDestination(SceneObject parent, SceneObject root, int index, Stop stop, SceneObject[] fights, AudioSource ambush, AudioSource? saloonMusic)
    {
        var place = parent.CreateChild($"Destination {index}");
        place.Tag = PathFinder.DestinationTag;
        place.Transform.LocalPosition = stop.At;
        place.Add(new BoxCollider { IsTrigger = true, Center = new(0f, TriggerSize.Y / 2f, 0f), Size = TriggerSize });
        TownKit.Shape(place, "Beacon", ShapeKind.Cylinder, new(0f, 3f, 0f), new(1.2f, 6f, 1.2f), BeaconColor);
        Minimap.AddIcon(place, Minimap.DestinationColor);

        var destination = place.Add(new Destination { winTrigger = stop.Win });
        if (stop.Fight >= 0)
        {
            destination.missionObject = fights[stop.Fight];
        }

        if (stop.Sound)
        {
            destination.missionAudio = ambush;
        }

        // The spots are kept at the root's origin, where their local positions are the player's.
        if (stop.Saloon is { } saloon)
        {
            destination.saloonBar = Spot(root, $"Saloon Spot {index}", saloon, 0f);
        }

        if (stop.BottleSpot is { } bottles)
        {
            destination.bottleMissionTransform = Spot(root, $"Bottle Spot {index}", bottles, 0f);
        }

        if (stop.LostAt is { } lost)
        {
            destination.lostHorseTransform = Spot(root, $"Lost Horse Spot {index}", lost, stop.LostYaw);
        }

        if (stop.BackToAmbience is { } back)
        {
            destination.envBool = back;
            destination.saloonBarMusic = saloonMusic;
        }

        return destination;
    }

    private static SceneObject Spot(SceneObject root, string name, Vector3 at, float yaw)
    {
        var spot = root.CreateChild(name);
        spot.Transform.LocalPosition = at;
        spot.Transform.LocalRotation = Mathx.Euler(0f, yaw);
        return spot;
    }

    /// <summary>The hall behind the saloon door: four walls, the bar and a few tables, closed all round (the way
    /// in and out is the door's teleport).</summary>
    private static void AddSaloonHall(SceneObject root)
    {
        var hall = root.CreateChild("Saloon Hall");
        var c = SaloonHall;
        var (w, h, d) = (SaloonHallSize.X, SaloonHallSize.Y, SaloonHallSize.Z);
        TownKit.Box(hall, "Floor", c + new Vector3(0f, 0.02f, 0f), new(w, 0.04f, d), WestPalette.Wood);
        TownKit.Solid(hall, "North Wall", c + new Vector3(0f, 0f, d / 2f), new(w + 0.5f, h, 0.5f), TownKit.Timber);
        TownKit.Solid(hall, "South Wall", c + new Vector3(0f, 0f, -d / 2f), new(w + 0.5f, h, 0.5f), TownKit.Timber);
        TownKit.Solid(hall, "West Wall", c + new Vector3(-w / 2f, 0f, 0f), new(0.5f, h, d), TownKit.Timber);
        TownKit.Solid(hall, "East Wall", c + new Vector3(w / 2f, 0f, 0f), new(0.5f, h, d), TownKit.Timber);
        TownKit.Solid(hall, "Bar", c + new Vector3(0f, 0f, 3f), new(6f, 1.1f, 0.8f), WestPalette.DarkWood);
        TownKit.Shape(hall, "Back Door", ShapeKind.Box, HallBackDoor + new Vector3(-1.6f, 1.1f, 0f), new(0.1f, 2.2f, 1.2f), WestPalette.DarkWood);
    }

    /// <summary>The opening of level 0: the camera looks down the trail at the horse the gunfighter rode in on.</summary>
    private static (SceneObject Camera, SceneObject Horse, LevelIntro Intro) AddIntro(SceneObject root)
    {
        var horse = root.CreateChild("Intro Horse");
        horse.Transform.LocalPosition = new Vector3(2.5f, 0f, 6f);
        horse.Transform.LocalRotation = Mathx.Euler(0f, 20f);
        var coat = new Color(0.42f, 0.26f, 0.15f);
        TownKit.Shape(horse, "Body", ShapeKind.Capsule, new(0f, 1.35f, 0f), new(0.7f, 1.9f, 0.7f), coat);
        horse.Transform.Children[0].LocalRotation = Mathx.Euler(90f, 0f);
        TownKit.Shape(horse, "Neck", ShapeKind.Capsule, new(0f, 1.8f, 0.95f), new(0.35f, 0.9f, 0.35f), coat);
        TownKit.Shape(horse, "Head", ShapeKind.Box, new(0f, 2.2f, 1.3f), new(0.3f, 0.3f, 0.6f), coat);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-0.2f, -0.6f), (0.2f, -0.6f), (-0.2f, 0.6f), (0.2f, 0.6f)])
        {
            TownKit.Shape(horse, "Leg", ShapeKind.Cylinder, new(x, 0.5f, z), new(0.14f, 1f, 0.14f), coat);
        }

        TownKit.Shape(horse, "Saddle", ShapeKind.Box, new(0f, 1.72f, -0.1f), new(0.6f, 0.12f, 0.7f), WestPalette.Leather);

        var camera = root.CreateChild("Intro Camera");
        camera.Transform.LocalPosition = new Vector3(7f, 2.6f, -2f);
        camera.Transform.LocalRotation = Mathx.LookRotation(new Vector3(2.5f, 1.3f, 6f) - new Vector3(7f, 2.6f, -2f));
        camera.Add(new VirtualCamera { Priority = 100 });

        var intro = root.Add(new LevelIntro());
        return (camera, horse, intro);
    }
}
