using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;

namespace Frontier.Game.Scenes.Levels;

/// <summary>
/// The five gunrider levels in the town: each a root (inactive until its level is played) with its kill counter,
/// its group sequencer, the groups of targets to clear in order, a place to go for each group, its cover and the
/// player's start. Level 0 also holds the intro: a camera on the trail and the horse that rode in.
/// </summary>
public static class GunriderLevels
{
    public const int Count = 5;

    /// <summary>Where the route line and the agents can walk: the town and the flats south of it.</summary>
    public static readonly Vector3 WalkMin = new(-40f, 0f, -40f);

    public static readonly Vector3 WalkMax = new(40f, 0f, 70f);

    private static readonly Color BeaconColor = WestPalette.Brass.WithAlpha(0.45f);

    /// <summary>What <see cref="Build"/> made, in the shapes the level controller takes.</summary>
    public sealed record Set(
        SceneObject[] Roots,
        SceneObject[] Starts,
        Vector2[] CameraPoses,
        string[] Quests,
        SceneObject IntroCamera,
        SceneObject IntroHorse,
        LevelIntro Intro);

    private readonly record struct Target(bool Bottles, Vector3 At, float Yaw, int Count = 1);

    private sealed record Level(
        string Quest,
        Vector3 Start,
        float StartYaw,
        float Pitch,
        Target[][] Groups,
        Vector3[] Crates,
        Vector3[] Barrels);

    private static Target O(float x, float z, float yaw) => new(false, new(x, 0f, z), yaw);

    private static Target B(float x, float z, float yaw, int count) => new(true, new(x, 0f, z), yaw, count);

    private static readonly Level[] Data =
    [
        new(
            "Clear the outlaws out of Main Street",
            new(0f, 0f, 4f), 0f, 10f,
            [
                [O(-3f, 22f, 180f), O(2.2f, 26.5f, 200f)],
                [O(-2.5f, 44f, 170f), O(2f, 45.5f, 190f), O(0f, 47f, 180f)],
            ],
            [new(-3.6f, 0f, 20.5f), new(1.2f, 0f, 43f), new(-1.4f, 0f, 43.4f)],
            []),
        new(
            "Break the bottles by the corral, then run the rustlers off",
            new(-4f, 0f, -6f), 0f, 10f,
            [
                [B(-22f, 2.5f, 0f, 4)],
                [O(-22f, 10f, 90f), O(-24f, 12f, 120f), O(-20.5f, 12.5f, 60f)],
            ],
            [new(-21f, 0f, 8.5f)],
            [new(-23.5f, 0f, 9f)]),
        new(
            "Take back the water tower",
            new(4f, 0f, 30f), 40f, 8f,
            [
                [O(16f, 26f, 250f), O(17f, 34f, 230f)],
                [O(15f, 42f, 200f), O(19.5f, 41.5f, 210f), O(17.5f, 47.5f, 190f)],
            ],
            [new(14.5f, 0f, 28f), new(15f, 0f, 38.5f), new(16f, 0f, 38.8f)],
            [new(18.5f, 0f, 39.5f)]),
        new(
            "Drive the gang out of their camp south of town",
            new(0f, 0f, 30f), 180f, 8f,
            [
                [O(-4f, -8f, 10f), O(3f, -10f, -10f)],
                [B(10f, -18f, 90f, 3)],
                [O(-8f, -24f, 20f), O(0f, -28f, 0f), O(6f, -26f, -20f)],
            ],
            [new(-2.5f, 0f, -6.5f), new(4f, 0f, -8.5f), new(-7f, 0f, -22f), new(1f, 0f, -26f)],
            [new(5f, 0f, -24f), new(-1f, 0f, -25.5f)]),
        new(
            "Stop the bank job: clear the bank, the saloon and the store",
            new(6f, 0f, 60f), 200f, 10f,
            [
                [O(-5f, 34f, 90f), O(-4f, 29.5f, 60f)],
                [O(-5f, 20f, 80f), O(-3.5f, 15.5f, 40f), B(0f, 17.5f, 0f, 2)],
                [O(5f, 12f, 250f), O(4f, 9f, 300f), O(0f, 8f, 0f)],
            ],
            [new(-3f, 0f, 31.5f), new(-1.5f, 0f, 18.5f), new(3f, 0f, 10.5f)],
            [new(-4.5f, 0f, 24f), new(2.4f, 0f, 11f)]),
    ];

    /// <summary>Adds the five level roots to <paramref name="scene"/>, all switched off.</summary>
    public static Set Build(Scene scene, AudioSource breakSound)
    {
        var roots = new SceneObject[Data.Length];
        var starts = new SceneObject[Data.Length];
        var poses = new Vector2[Data.Length];
        var quests = new string[Data.Length];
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
            AddContent(root, level, breakSound);
            LevelEnemies.AddTo(root, i, sniper: false);
            root.GetComponent<WinCondition>()!.totalCount = TargetKit.CountedTargets(root);
            root.SetActive(false);
        }

        var (camera, horse, intro) = AddIntro(roots[0]);
        return new Set(roots, starts, poses, quests, camera, horse, intro);
    }

    private static void AddContent(SceneObject root, Level level, AudioSource breakSound)
    {
        root.Add(new WinCondition());
        var sequencer = root.Add(new EnemyGroupController());
        var cover = root.CreateChild("Cover");
        foreach (var at in level.Crates)
        {
            TownKit.AddCrate(cover, at, yaw: at.X * 7f);
        }

        foreach (var at in level.Barrels)
        {
            TownKit.AddBarrel(cover, at);
        }

        var groups = new SceneObject[level.Groups.Length];
        var places = new SceneObject[level.Groups.Length];
        for (var g = 0; g < level.Groups.Length; g++)
        {
            var group = root.CreateChild($"Group {g}");
            groups[g] = group;
            var centre = Vector3.Zero;
            foreach (var target in level.Groups[g])
            {
                centre += target.At;
                if (target.Bottles)
                {
                    TargetKit.AddBottleTable(cover, group, target.At, target.Yaw, target.Count, breakSound);
                }
                else
                {
                    TargetKit.AddOutlaw(group, target.At, target.Yaw);
                }
            }

            foreach (var child in group.Transform.Children)
            {
                Minimap.AddIcon(child.Object, Minimap.EnemyColor, Minimap.IconSize * 0.6f);
            }

            places[g] = AddPlace(root, g, centre / level.Groups[g].Length, group);
        }

        // Clearing group g shows the place of group g + 1; the first place is shown from the start.
        sequencer.enemyGroup = groups;
        sequencer.destinationGroup = places[1..];
        for (var g = 1; g < places.Length; g++)
        {
            places[g].SetActive(false);
        }
    }

    private static SceneObject AddPlace(SceneObject root, int index, Vector3 at, SceneObject group)
    {
        var place = root.CreateChild($"Destination {index}");
        place.Tag = PathFinder.DestinationTag;
        place.Transform.LocalPosition = new Vector3(at.X, 0f, at.Z);
        TownKit.Shape(place, "Beacon", ShapeKind.Cylinder, new(0f, 3f, 0f), new(1.2f, 6f, 1.2f), BeaconColor);
        place.Add(new Waypoint { group = group });
        Minimap.AddIcon(place, Minimap.DestinationColor);
        return place;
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
