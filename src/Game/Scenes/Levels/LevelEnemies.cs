using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Scenes.Enemies;

namespace Frontier.Game.Scenes.Levels;

/// <summary>
/// Who is where in each level: the gunmen (in the groups cleared one after another) of the five gunrider levels;
/// the sniper enemies, the runaway, the walker with the girl, the robbers on their getaways and the passing trains
/// of the ten sniper levels. Positions are local to the level's root and kept as tables, so a level's layout can
/// be moved without touching the builders.
/// <para>
/// A runaway's escape is judged on z alone, so every escape point lies well up the z axis from where he starts.
/// </para>
/// </summary>
public static class LevelEnemies
{
    public const int GunriderLevelCount = 5;
    public const int SniperLevelCount = 10;
    public const string EnemiesName = "Enemies";

    /// <summary>A gunman standing at a point, facing a yaw, in group <paramref name="Group"/> (0 is cleared first).</summary>
    public readonly record struct GunmanSpot(Vector3 At, float Yaw, int Group);

    /// <summary>A sniper enemy at a point (roofs are fine), facing a yaw, firing every <paramref name="FireRate"/> s.</summary>
    public readonly record struct SniperSpot(Vector3 At, float Yaw, float FireRate = 3f);

    /// <summary>The runaway's start, escape point and speed.</summary>
    public readonly record struct RunawaySpot(Vector3 From, Vector3 To, float Speed);

    /// <summary>The walker's start; he walks up z at <paramref name="Speed"/> for <paramref name="ReachTime"/> s of the level.</summary>
    public readonly record struct WalkerSpot(Vector3 From, float Speed, float ReachTime);

    /// <summary>A robber's two getaway paths (anchors) and speed.</summary>
    public sealed record RobberSpot(Vector3[] Path1, Vector3[] Path2, float Speed);

    /// <summary>A train on its railroad at x, starting at z, heading up z.</summary>
    public readonly record struct TrainSpot(float X, float StartZ, float Speed, int Cars);

    /// <summary>Everything one level holds.</summary>
    public sealed record Cast(
        GunmanSpot[] Gunmen,
        SniperSpot[] Snipers,
        RunawaySpot? Runaway = null,
        WalkerSpot[]? Walkers = null,
        RobberSpot[]? Robbers = null,
        TrainSpot[]? Trains = null)
    {
        /// <summary>The kills this cast gives the level's counter (the walker's girl is a hostage and does not count).</summary>
        public int CountedTargets =>
            Gunmen.Length + Snipers.Length + (Runaway is null ? 0 : 1) + (Walkers?.Length ?? 0) + (Robbers?.Length ?? 0);

        public int GroupCount => Gunmen.Length == 0 ? 0 : Gunmen.Max(g => g.Group) + 1;
    }

    private static readonly GunmanSpot[] NoGunmen = [];
    private static readonly SniperSpot[] NoSnipers = [];

    // Gunrider: each group is one mission's fight and stays switched off until the player reaches the mission's
    // destination (the destination chain of GunriderLevels), so a group is met only when its mission starts.
    public static readonly Cast[] Gunrider =
    [
        // 1: two in front of the bank, three before the chapel.
        new([G(-5f, 29f, 160f, 0), G(-2f, 33f, 190f, 0), G(-6f, 45f, 170f, 1), G(0f, 44.5f, 180f, 1), G(6f, 46f, 190f, 1)], NoSnipers),

        // 2: four at the sheriff's office (the bottles of the corral come after them).
        new([G(5f, 27f, 250f, 0), G(6f, 32f, 240f, 0), G(4f, 35.5f, 220f, 0), G(7f, 23.5f, 270f, 0)], NoSnipers),

        // 3: four card cheats in the saloon hall.
        new([G(-34f, 55f, 150f, 0), G(-26f, 55f, 210f, 0), G(-30f, 56.5f, 180f, 0), G(-26.5f, 49.5f, 250f, 0)], NoSnipers),

        // 4: the gang's camp south of town, then the ones holding the rocks east of it.
        new([G(-5f, -28f, 10f, 0), G(0f, -30f, 0f, 0), G(5f, -27f, -15f, 0), G(16f, -24f, -40f, 1), G(18f, -18f, -80f, 1), G(14f, -28f, -20f, 1)], NoSnipers, Trains: [new(40f, -80f, 6f, 3)]),

        // 5: the bank job: the street by the bank, the saloon hall, the water tower.
        new(
            [
                G(-5f, 29f, 20f, 0), G(-2f, 31f, 0f, 0), G(-4f, 26f, 30f, 0),
                G(-34f, 55f, 150f, 1), G(-26f, 55f, 210f, 1), G(-30f, 56.5f, 180f, 1), G(-26.5f, 49.5f, 250f, 1),
                G(18f, 37f, 300f, 2), G(21.5f, 42f, 270f, 2), G(14f, 48.5f, 200f, 2), G(20.5f, 47.5f, 230f, 2),
            ],
            NoSnipers),
    ];

    // Sniper: the player stands on the lookout south of the town (about (0, 6.2, -5)) looking up the street;
    // targets stand within the yaw range, 30 to 90 units away, some on roofs.
    public static readonly Cast[] Sniper =
    [
        // 1: two lookouts in the street.
        new(NoGunmen, [S(-3f, 0f, 40f, 180f), S(4f, 0f, 48f, 190f, 4f)]),

        // 2: three, one on the saloon roof.
        new(NoGunmen, [S(-8f, 6f, 45f, 160f), S(2f, 0f, 52f, 180f), S(6.5f, 0f, 60f, 200f, 3.5f)]),

        // 3: a robber runs from the bank up the street; two cover him.
        new(NoGunmen, [S(-4f, 0f, 44f, 175f), S(8f, 4.5f, 42f, 200f)], Robbers: [Getaway(-7f, 62f, 3.5f)]),

        // 4: an outlaw marches a girl up the street; two watch.
        new(NoGunmen, [S(-6f, 0f, 50f, 170f), S(6f, 0f, 56f, 190f)], Walkers: [new(new(-2f, 0f, 34f), 1.2f, 30f)]),

        // 5: three, and a runaway when one is left.
        new(NoGunmen, [S(-5f, 0f, 42f, 170f), S(3f, 0f, 55f, 185f), S(10f, 4f, 58f, 210f)], Runaway: Run(2f, 50f)),

        // 6: two robbers split up by the train line; one sniper covers them.
        new(NoGunmen, [S(0f, 7f, 62f, 180f)], Robbers: [Getaway(-7f, 62f, 3.5f), Getaway(-7f, 64f, 3f, west: false)], Trains: [new(34f, -60f, 5f, 3)]),

        // 7: three, the walker, and a runaway.
        new(
            NoGunmen,
            [S(-7f, 0f, 40f, 165f), S(0f, 0f, 58f, 180f), S(7f, 4f, 42f, 200f, 3.5f)],
            Runaway: Run(-4f, 48f),
            Walkers: [new(new(3f, 0f, 32f), 1.3f, 28f)]),

        // 8: two, two robbers, and a runaway.
        new(
            NoGunmen,
            [S(-4f, 0f, 46f, 175f), S(9f, 4.5f, 58f, 200f)],
            Runaway: Run(4f, 52f),
            Robbers: [Getaway(-7f, 62f, 3.5f), Getaway(-7f, 60f, 4f, west: false)]),

        // 9: three, the walker, and the train behind the town.
        new(
            NoGunmen,
            [S(-8f, 6f, 45f, 160f, 2.5f), S(2f, 0f, 64f, 180f, 3f), S(6.5f, 0f, 49f, 200f, 2.5f)],
            Walkers: [new(new(-3f, 0f, 30f), 1.4f, 30f)],
            Trains: [new(-30f, -40f, 5f, 4)]),

        // 10: everything at once.
        new(
            NoGunmen,
            [S(-6f, 0f, 40f, 170f, 2.5f), S(5f, 4.5f, 44f, 195f, 2.5f), S(0f, 7f, 84f, 180f, 3f)],
            Runaway: Run(-2f, 55f),
            Walkers: [new(new(4f, 0f, 30f), 1.3f, 30f)],
            Robbers: [Getaway(-7f, 62f, 3.5f), Getaway(-7f, 60f, 3f, west: false)]),
    ];

    private static GunmanSpot G(float x, float z, float yaw, int group) => new(new Vector3(x, 0f, z), yaw, group);

    private static SniperSpot S(float x, float y, float z, float yaw, float fireRate = 3f) => new(new Vector3(x, y, z), yaw, fireRate);

    /// <summary>A runaway from the street near (x, z) to a point 40 up the street and off to its side.</summary>
    private static RunawaySpot Run(float x, float z) => new(new Vector3(x, 0f, z), new Vector3(x + (x < 0f ? -12f : 12f), 0f, z + 40f), 3.5f);

    /// <summary>A robber from a door at (x, z) out into the street and away north; his second path doubles back
    /// south past the lookout's side. <paramref name="west"/> picks the side he flees to.</summary>
    private static RobberSpot Getaway(float x, float z, float speed, bool west = true)
    {
        var side = west ? -1f : 1f;
        return new RobberSpot(
            [new(x, 0f, z), new(0f, 0f, z + 4f), new(side * 3f, 0f, z + 20f), new(side * 10f, 0f, z + 40f)],
            [new(side * 10f, 0f, z + 40f), new(side * 14f, 0f, z + 10f), new(side * 16f, 0f, z - 30f)],
            speed);
    }

    /// <summary>The cast of a level, or none (with an error line) for an index outside the mode's levels.</summary>
    public static Cast? For(int levelIndex, bool sniper, Log? log = null)
    {
        var table = sniper ? Sniper : Gunrider;
        if (levelIndex < 0 || levelIndex >= table.Length)
        {
            log?.Error($"LevelEnemies: no {(sniper ? "sniper" : "gunrider")} level {levelIndex}; there are {table.Length}; no enemies placed");
            return null;
        }

        return table[levelIndex];
    }

    /// <summary>The kills a level's enemies give its counter, for the counter's total; 0 outside the levels.</summary>
    public static int CountedTargets(int levelIndex, bool sniper) => For(levelIndex, sniper)?.CountedTargets ?? 0;

    /// <summary>Puts the level's enemies under <paramref name="levelRoot"/> (in an "Enemies" child). The gunmen's
    /// groups become the enemy groups of an <see cref="EnemyGroupController"/> on the root when it has none yet; a
    /// <see cref="WinCondition"/> on the root (or below it) gets the runaway as its run man.</summary>
    public static void AddTo(SceneObject levelRoot, int levelIndex, bool sniper)
    {
        var log = levelRoot.World?.Log;
        if (For(levelIndex, sniper, log) is not { } cast)
        {
            return;
        }

        var enemies = levelRoot.CreateChild(EnemiesName);
        var groups = AddGunmen(enemies, cast);
        foreach (var s in cast.Snipers)
        {
            EnemyTemplates.AddSniperEnemy(enemies, s.At, s.Yaw, s.FireRate);
        }

        foreach (var walker in cast.Walkers ?? [])
        {
            EnemyTemplates.AddWalkerWithGirl(enemies, walker.From, walker.Speed, walker.ReachTime);
        }

        var n = 0;
        foreach (var robber in cast.Robbers ?? [])
        {
            EnemyTemplates.AddRobber(enemies, robber.Path1, robber.Path2, robber.Speed, "Robber " + (++n).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (var train in cast.Trains ?? [])
        {
            EnemyTemplates.AddRailroad(enemies, train.X, train.StartZ - 40f, train.StartZ + 400f);
            EnemyTemplates.AddTrain(enemies, new Vector3(train.X, 0f, train.StartZ), train.Speed, train.Cars);
        }

        if (groups.Length > 0 && Find<EnemyGroupController>(levelRoot) is { } sequencer && sequencer.enemyGroup.Length == 0)
        {
            sequencer.enemyGroup = groups;
        }

        if (cast.Runaway is { } run)
        {
            var runaway = EnemyTemplates.AddRunaway(enemies, run.From, run.To, run.Speed);
            if (Find<WinCondition>(levelRoot) is { } counter)
            {
                counter.runAction = true;
                counter.runMan = runaway.Object;
            }
            else
            {
                log?.Error($"LevelEnemies: sniper level {levelIndex} has a runaway but no WinCondition on its root yet; he is never released");
            }
        }
    }

    private static SceneObject[] AddGunmen(SceneObject enemies, Cast cast)
    {
        var groups = new SceneObject[cast.GroupCount];
        for (var g = 0; g < groups.Length; g++)
        {
            groups[g] = enemies.CreateChild("Gunmen Group " + (g + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var n = 0;
        foreach (var spot in cast.Gunmen)
        {
            EnemyTemplates.AddGunman(groups[spot.Group], spot.At, spot.Yaw, name: "Gunman " + (++n).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return groups;
    }

    private static T? Find<T>(SceneObject root)
        where T : Component => root.GetComponent<T>() ?? root.GetComponentInChildren<T>(includeInactive: true);
}
