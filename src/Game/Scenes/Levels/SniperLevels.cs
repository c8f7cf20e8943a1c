using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;

namespace Frontier.Game.Scenes.Levels;

/// <summary>
/// The sniper levels seen from the lookout south of the town, built from <see cref="Table"/>: each a root
/// (inactive until its level is played) with its kill counter, its outlaws, bottles and hostages, its cover and the
/// sniper's spot. The camera's yaw range of a level spans its targets with a margin each side, and its start pose
/// looks at their middle.
/// </summary>
public static partial class SniperLevels
{
    /// <summary>How far past the outermost targets the camera may turn, in degrees.</summary>
    public const float YawMargin = 12f;

    /// <summary>The sniper's eye above his feet, for the start pitch.</summary>
    public const float EyeHeight = 1.5f;

    /// <summary>What <see cref="Build"/> made, in the shapes the sniper level controller takes.</summary>
    public sealed record Set(SceneObject[] Roots, SceneObject[] Spots, Vector2[] YawRanges, Vector2[] Poses);

    /// <summary>Adds a root for each level of <paramref name="table"/> (the game's own by default) to
    /// <paramref name="scene"/>, all switched off; the sniper stands at <paramref name="lookout"/> (his feet) in
    /// every level.</summary>
    public static Set Build(Scene scene, Vector3 lookout, AudioSource breakSound, IReadOnlyList<SniperLevel>? table = null)
    {
        table ??= Table;
        var roots = new SceneObject[table.Count];
        var spots = new SceneObject[table.Count];
        var ranges = new Vector2[table.Count];
        var poses = new Vector2[table.Count];
        for (var i = 0; i < table.Count; i++)
        {
            var level = table[i];
            var root = scene.Create($"Sniper Level {i + 1}");
            roots[i] = root;
            var counter = root.Add(new WinCondition());
            spots[i] = root.CreateChild("Sniper Spot");
            spots[i].Transform.LocalPosition = lookout;

            var cover = root.CreateChild("Cover");
            foreach (var at in level.Cover.Crates)
            {
                TownKit.AddCrate(cover, at, yaw: at.Z * 5f);
            }

            foreach (var at in level.Cover.Barrels)
            {
                TownKit.AddBarrel(cover, at);
            }

            var targets = root.CreateChild("Targets");
            foreach (var target in level.Targets)
            {
                _ = target.Kind switch
                {
                    TargetKind.Hostage => TargetKit.AddHostage(targets, target.At, target.Yaw),
                    TargetKind.Bottle => TargetKit.AddBottle(targets, target.At, breakSound),
                    _ => TargetKit.AddOutlaw(targets, target.At, target.Yaw),
                };
            }

            LevelEnemies.AddTo(root, level.Cast);
            if (level.Tutorial)
            {
                // The scope, the drag, the zoom and the fire button, taught one at a time.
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
        [.. root.GetComponentsInChildren<EnemyHealth>(includeInactive: true).Select(t => new Target(TargetKind.Outlaw, t.Transform.Position - root.Transform.Position, 0f))];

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
