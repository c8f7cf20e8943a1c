using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Frontend;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Scenes.Catalog;

namespace Frontier.Game.Scenes.Levels;

/// <summary>
/// The gunrider levels in the town, built from <see cref="Table"/>. Each is a root (inactive until its level is played) with its kill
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
public static partial class GunriderLevels
{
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

    /// <summary>Where the opening's horse stands, and the opening's camera that looks at it.</summary>
    public static readonly Vector3 IntroHorseAt = new(-3f, 0f, -10f);

    public static readonly Vector3 IntroCameraAt = new(0.5f, 2f, -5.5f);

    private static readonly Color BeaconColor = WestPalette.Brass.WithAlpha(0.45f);

    /// <summary>What <see cref="Build"/> made, in the shapes the level controller takes.</summary>
    public sealed record Set(
        SceneObject[] Roots,
        SceneObject[] Starts,
        SceneObject[] HorseStarts,
        Vector2[] CameraPoses,
        string[] Quests,
        SceneObject IntroCamera,
        SceneObject IntroHorse,
        LevelIntro Intro)
    {
        /// <summary>Every destination of every level with the parts of the scene it still needs (see <see cref="Wire"/>).</summary>
        internal List<(Destination Destination, Stop Stop)> Stops { get; } = [];
    }

    /// <summary>Adds a root for each level of <paramref name="table"/> (the game's own by default) to
    /// <paramref name="scene"/>, all switched off, each starting the scene's <paramref name="ambience"/>. The
    /// destinations still need the hub, the horse, the route line and the music: <see cref="Wire"/> gives them those.</summary>
    public static Set Build(Scene scene, AudioSource breakSound, AudioSource ambience, IReadOnlyList<GunriderLevel>? table = null)
    {
        table ??= Table;
        var roots = new SceneObject[table.Count];
        var starts = new SceneObject[table.Count];
        var horseStarts = new SceneObject[table.Count];
        var poses = new Vector2[table.Count];
        var quests = new string[table.Count];
        var stops = new List<(Destination, Stop)>();
        for (var i = 0; i < table.Count; i++)
        {
            var level = table[i];
            var root = scene.Create($"Gunrider Level {i + 1}");
            roots[i] = root;
            quests[i] = level.Quest;
            poses[i] = new Vector2(level.Start.Yaw, level.Start.Pitch);
            starts[i] = root.CreateChild("Player Start");
            starts[i].Transform.LocalPosition = level.Start.At;
            starts[i].Transform.LocalRotation = Mathx.Euler(0f, level.Start.Yaw);
            horseStarts[i] = root.CreateChild("Horse Start");
            horseStarts[i].Transform.LocalPosition = level.Horse.At;
            horseStarts[i].Transform.LocalRotation = Mathx.Euler(0f, level.Horse.Yaw);
            var counter = root.Add(new WinCondition());
            LevelEnemies.AddTo(root, level.Cast);
            AddContent(root, level, breakSound, stops);
            foreach (var pickup in level.Pickups)
            {
                WeaponPickupKit.AddTo(root, pickup.At, pickup.Weapon);
            }

            // The level with the opening starts the ambience when the opening ends; every other one at once.
            if (i != 0)
            {
                root.CreateChild("Ambience Cue").Add(new LevelAmbience { ambience = ambience });
            }

            // A level that ends with the horse at its goal is not won by the count: the counter only tallies.
            counter.totalCount = level.WonByHorse ? int.MaxValue : TargetKit.CountedTargets(root);
            root.SetActive(false);
        }

        var (camera, horse, intro) = AddIntro(roots[0]);
        var set = new Set(roots, starts, horseStarts, poses, quests, camera, horse, intro);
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
        var coat = horse.Object.FindChild(HorseFigure.FigureName);
        foreach (var (destination, stop) in set.Stops)
        {
            destination.gameManager = hub;
            if (stop.StartsFight)
            {
                destination.killCount = killCount;
            }

            // A teleport moves the player on foot: a rider arriving is taken off the horse first, or he would be
            // put down beside a horse still ridden.
            if (stop.Dismount || stop.Teleports || stop.LostAt is not null)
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

    /// <summary>
    /// The kill counter: the level's kills so far over the targets of the mission being fought, each with its
    /// caption. The two counts differ from the second fight of a level on (the kills go on from the fights before),
    /// so the kills' number, which the display would otherwise show on its own above the targets, joins the panel
    /// under its own caption rather than reading as "so many of the targets".
    /// </summary>
    private static SceneObject AddKillCount(SceneObject controls, GameManager hub)
    {
        var panel = SceneKit.AddElement(controls, "Kill Count", new(0f, 1f), new(300f, -160f), new(420f, 120f));
        hub.currentKill = KillCountRow(panel, "Kills", "KILLS", hub.currentKill, top: true, WestPalette.Parchment);
        hub.currentKill.Value = "0";
        hub.totalKill = KillCountRow(panel, "Total Kill", "MISSION TARGETS", null, top: false, WestPalette.Brass);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>One row of the kill counter: a caption and its number (<paramref name="number"/> moved in when
    /// the display made one, else a new label).</summary>
    private static Text KillCountRow(SceneObject panel, string name, string caption, Text? number, bool top, Color color)
    {
        var y = top ? 30f : -30f;
        var label = SceneKit.AddLabel(panel, name + " Caption", caption, new(0f, 0.5f), new(130f, y), 30f, WestPalette.Parchment);
        label.Object.GetComponent<RectTransform>()!.SizeDelta = new(300f, 50f);
        if (number.Live() is null)
        {
            number = SceneKit.AddLabel(panel, name, "", new(1f, 0.5f), new(-50f, y), 44f, color);
        }
        else
        {
            number!.Object.SetParent(panel, worldPositionStays: false);
            var rect = number.Object.GetComponent<RectTransform>()!;
            (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition) = (new(1f, 0.5f), new(1f, 0.5f), new(-50f, y));
            number.Color = color;
        }

        number.Object.GetComponent<RectTransform>()!.SizeDelta = new(100f, 60f);
        return number;
    }

    private static void AddContent(SceneObject root, GunriderLevel level, AudioSource breakSound, List<(Destination, Stop)> stops)
    {
        var cover = root.CreateChild("Cover");
        foreach (var at in level.Cover.Crates)
        {
            TownKit.AddCrate(cover, at, yaw: at.X * 7f);
        }

        foreach (var at in level.Cover.Barrels)
        {
            TownKit.AddBarrel(cover, at);
        }

        if (level.SaloonHall)
        {
            AddSaloonHall(root);
        }

        // The fights, in the order their missions start them; each stays off until its destination starts it.
        var gangs = root.FindChild(LevelEnemies.EnemiesName)?.Transform.Children.Select(c => c.Object).ToArray() ?? [];
        var fights = new List<SceneObject>();
        var fightOf = new SceneObject?[level.Missions.Length];
        var (gangsMet, tables) = (0, 0);
        for (var d = 0; d < level.Missions.Length; d++)
        {
            var stop = level.Missions[d];
            SceneObject fight;
            if (stop.Bottles is { } table)
            {
                fight = root.CreateChild($"Bottles {tables++}");
                TargetKit.AddBottleTable(cover, fight, table.At, table.Yaw, table.Count, breakSound);
            }
            else if (stop.Gang is not null)
            {
                fight = gangs[gangsMet++];
            }
            else
            {
                continue;
            }

            foreach (var child in fight.Transform.Children)
            {
                Minimap.AddIcon(child.Object, Minimap.EnemyColor, Minimap.IconSize * 0.6f);
            }

            fight.SetActive(false);
            fights.Add(fight);
            fightOf[d] = fight;
        }

        var missions = root.CreateChild(MissionsName);
        var chain = missions.Add(new DestinationController());
        var sounds = root.CreateChild("Mission Sounds");
        var ambush = sounds.Add(new AudioSource { Clip = new AudioClip("mission_ambush", 1.2f) });
        var saloonMusic = level.SaloonHall
            ? sounds.CreateChild("Saloon Music").Add(new AudioSource { Clip = new AudioClip("saloon_piano", 40f), Loop = true, Volume = 0.6f })
            : null;

        var destinations = new SceneObject[level.Missions.Length];
        var gates = new List<SceneObject>();
        for (var d = 0; d < level.Missions.Length; d++)
        {
            var stop = level.Missions[d];
            var parent = missions;

            // The destination after a fight waits behind that fight's gate.
            if (d > 0 && level.Missions[d - 1].StartsFight)
            {
                parent = missions.CreateChild($"Gate {gates.Count}");
                parent.SetActive(false);
                gates.Add(parent);
            }

            var destination = AddDestination(parent, root, d, stop, fightOf[d], ambush, saloonMusic);
            destinations[d] = destination.Object;
            destination.Object.SetActive(d == 0);
            stops.Add((destination, stop));
        }

        chain.destinations = destinations;
        var sequencer = root.Add(new EnemyGroupController());
        sequencer.enemyGroup = [.. fights];
        sequencer.destinationGroup = [.. gates];
    }

    private static Destination AddDestination(SceneObject parent, SceneObject root, int index, Stop stop, SceneObject? fight, AudioSource ambush, AudioSource? saloonMusic)
    {
        var place = parent.CreateChild($"Destination {index}");
        place.Tag = PathFinder.DestinationTag;
        place.Transform.LocalPosition = stop.At;
        place.Add(new BoxCollider { IsTrigger = true, Center = new(0f, TriggerSize.Y / 2f, 0f), Size = TriggerSize });
        TownKit.Shape(place, "Beacon", ShapeKind.Cylinder, new(0f, 3f, 0f), new(1.2f, 6f, 1.2f), BeaconColor);
        Minimap.AddIcon(place, Minimap.DestinationColor);

        var destination = place.Add(new Destination { winTrigger = stop.Win });
        if (fight is not null)
        {
            destination.missionObject = fight;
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

    /// <summary>
    /// The opening of level 0: the camera looks down the trail south of town at the horse the gunfighter rode in
    /// on. The town, the player and his companion horse (which stands beside him when the gameplay comes) are
    /// behind the camera, so the two horses are never seen together.
    /// </summary>
    private static (SceneObject Camera, SceneObject Horse, LevelIntro Intro) AddIntro(SceneObject root)
    {
        var horse = root.CreateChild("Intro Horse");
        horse.Transform.LocalPosition = IntroHorseAt;
        horse.Transform.LocalRotation = Mathx.Euler(0f, 20f);

        // The same figure and skin as the companion horse, so it is his own horse that he rode in on.
        var figure = HorseFigure.Build(horse);
        var skins = HorseSkins.All;
        InventoryActive.ApplyHorseSkin(figure, skins[Math.Clamp(InventoryActive.horseIndex, 0, skins.Count - 1)]);

        var camera = root.CreateChild("Intro Camera");
        camera.Transform.LocalPosition = IntroCameraAt;
        camera.Transform.LocalRotation = Mathx.LookRotation(IntroHorseAt + new Vector3(0f, 1.3f, 0f) - IntroCameraAt);
        camera.Add(new VirtualCamera { Priority = 100 });

        var intro = root.Add(new LevelIntro());
        return (camera, horse, intro);
    }
}
