using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;

namespace Frontier.Game.Scenes.Levels;

/// <summary>
/// The ten sniper levels seen from the lookout south of the town: each a root (inactive until its level is
/// played) with its kill counter, its outlaws, bottles and hostages, its cover and the sniper's spot. The camera's
/// yaw range of a level spans its targets with a margin each side, and its start pose looks at their middle.
/// </summary>
public static class SniperLevels
{
    public const int Count = 10;

    /// <summary>How far past the outermost targets the camera may turn, in degrees.</summary>
    public const float YawMargin = 12f;

    /// <summary>The sniper's eye above his feet, for the start pitch.</summary>
    public const float EyeHeight = 1.5f;

    /// <summary>What <see cref="Build"/> made, in the shapes the sniper level controller takes.</summary>
    public sealed record Set(SceneObject[] Roots, SceneObject[] Spots, Vector2[] YawRanges, Vector2[] Poses);

    private enum Kind
    {
        Outlaw,
        Hostage,
        Bottle,
    }

    private readonly record struct Target(Kind Kind, Vector3 At, float Yaw);

    private sealed record Level(Target[] Targets, Vector3[] Crates, Vector3[] Barrels);

    private static Target O(float x, float y, float z, float yaw = 180f) => new(Kind.Outlaw, new(x, y, z), yaw);

    private static Target H(float x, float z, float yaw = 180f) => new(Kind.Hostage, new(x, 0f, z), yaw);

    private static Target B(float x, float y, float z) => new(Kind.Bottle, new(x, y, z), 0f);

    private static readonly Level[] Data =
    [
        // 0: two outlaws loafing in the street.
        new([O(-2f, 0f, 38f), O(3f, 0f, 44f, 200f)], [new(-3f, 0f, 36.5f)], []),

        // 1: lookouts on the saloon's porch, the cantina's porch and the cantina's roof.
        new([O(-6.5f, 0f, 44f, 120f), O(6.8f, 0f, 41f, 240f), O(11f, 4.5f, 42f, 200f)], [], [new(6.5f, 0f, 43f)]),

        // 2: practice on the bottles on the crates, with their owner beside them.
        new([B(2.5f, 0.9f, 48f), B(3.4f, 0.9f, 48.3f), B(-2.5f, 1.1f, 66f), B(4f, 0.9f, 74f), O(-3f, 0f, 50f, 160f)], [], []),

        // 3: an outlaw holds a woman in the street; two more watch from further up.
        new([O(-1f, 0f, 55f), H(0.2f, 55.4f), O(5f, 0f, 60f, 220f), O(-4f, 0f, 62f, 150f)], [new(4.2f, 0f, 58.5f)], []),

        // 4: the gang in the street below the water tower, out of the buildings' shadow.
        new([O(6.5f, 0f, 64f, 200f), O(4.5f, 0f, 67.5f, 220f), O(6f, 0f, 72f, 170f)], [new(7.8f, 0f, 65f), new(7f, 0f, 70.5f)], []),

        // 5: the mission: two at its door, one on its roof, a hostage in front.
        new([O(-3f, 0f, 79f), O(3f, 0f, 79.5f), O(0f, 7f, 85f), H(0f, 77.5f, 0f)], [], [new(-4.5f, 0f, 78f)]),

        // 6: the hotel's roof, the jail's door, and two bottles on the barrels.
        new([O(-11f, 7f, 62f, 150f), O(7.5f, 0f, 58f, 250f), O(6f, 0f, 54f, 230f), B(6f, 0.9f, 38f), B(-5.8f, 0.9f, 52f)], [new(5f, 0f, 56f)], [new(6.8f, 0f, 60f)]),

        // 7: far and spread out, at the edge of town.
        new([O(-6f, 0f, 88f, 160f), O(8f, 0f, 86f, 200f), O(-6.5f, 0f, 74f, 130f), O(6.5f, 0f, 72f, 230f)], [new(-7.8f, 0f, 73f), new(7.8f, 0f, 71f)], [new(7f, 0f, 84.5f)]),

        // 8: two hostages, each beside an outlaw, and a third outlaw alone.
        new([O(-2f, 0f, 45f), H(-1f, 45.6f), O(4f, 0f, 66f, 200f), H(3f, 66.5f, 200f), O(-4f, 0f, 70f, 160f)], [new(-5f, 0f, 68.5f)], []),

        // 9: the whole gang over the town, on the roofs and in the street, with a hostage among them.
        new(
            [O(-11f, 6f, 45f, 150f), O(11f, 4.5f, 42f, 210f), O(-11f, 7f, 62f, 160f), O(11f, 4f, 58f, 200f), O(0f, 7f, 85f), O(0f, 0f, 70f), H(1f, 70.5f)],
            [new(-1.5f, 0f, 68.5f)],
            [new(1.8f, 0f, 68.8f)]),
    ];

    /// <summary>Adds the ten level roots to <paramref name="scene"/>, all switched off; the sniper stands at
    /// <paramref name="lookout"/> (his feet) in every level.</summary>
    public static Set Build(Scene scene, Vector3 lookout, AudioSource breakSound)
    {
        var roots = new SceneObject[Data.Length];
        var spots = new SceneObject[Data.Length];
        var ranges = new Vector2[Data.Length];
        var poses = new Vector2[Data.Length];
        for (var i = 0; i < Data.Length; i++)
        {
            var level = Data[i];
            var root = scene.Create($"Sniper Level {i + 1}");
            roots[i] = root;
            var counter = root.Add(new WinCondition());
            spots[i] = root.CreateChild("Sniper Spot");
            spots[i].Transform.LocalPosition = lookout;

            var cover = root.CreateChild("Cover");
            foreach (var at in level.Crates)
            {
                TownKit.AddCrate(cover, at, yaw: at.Z * 5f);
            }

            foreach (var at in level.Barrels)
            {
                TownKit.AddBarrel(cover, at);
            }

            var targets = root.CreateChild("Targets");
            foreach (var target in level.Targets)
            {
                _ = target.Kind switch
                {
                    Kind.Hostage => TargetKit.AddHostage(targets, target.At, target.Yaw),
                    Kind.Bottle => TargetKit.AddBottle(targets, target.At, breakSound),
                    _ => TargetKit.AddOutlaw(targets, target.At, target.Yaw),
                };
            }

            LevelEnemies.AddTo(root, i, sniper: true);
            if (i == 0)
            {
                // The first level teaches the scope, the drag, the zoom and the fire button.
                TutorialKit.AddTo(root);
            }

            (ranges[i], poses[i]) = View(lookout, Everyone(root));
            counter.totalCount = TargetKit.CountedTargets(root);
            root.SetActive(false);
        }

        return new Set(roots, spots, ranges, poses);
    }

    /// <summary>Every target of a level where it stands at the start, the gunmen and movers included, so the
    /// camera limits show them all.</summary>
    private static Target[] Everyone(SceneObject root) =>
        [.. root.GetComponentsInChildren<EnemyHealth>(includeInactive: true).Select(t => new Target(Kind.Outlaw, t.Transform.Position - root.Transform.Position, 0f))];

    /// <summary>The yaw range that shows every target with <see cref="YawMargin"/> to spare, and the pose that
    /// looks at the middle of them, pitched down to their mean height.</summary>
    private static (Vector2 Range, Vector2 Pose) View(Vector3 lookout, ReadOnlySpan<Target> targets)
    {
        var eye = lookout + new Vector3(0f, EyeHeight, 0f);
        float min = float.MaxValue, max = float.MinValue, pitch = 0f;
        foreach (var target in targets)
        {
            var aim = target.At + new Vector3(0f, TargetKit.PersonHeight * 0.5f, 0f) - eye;
            var yaw = MathF.Atan2(aim.X, aim.Z) * (180f / MathF.PI);
            min = MathF.Min(min, yaw);
            max = MathF.Max(max, yaw);
            pitch += MathF.Atan2(-aim.Y, MathF.Sqrt((aim.X * aim.X) + (aim.Z * aim.Z))) * (180f / MathF.PI);
        }

        var range = new Vector2(min - YawMargin, max + YawMargin);
        return (range, new Vector2((min + max) * 0.5f, pitch / targets.Length));
    }
}
