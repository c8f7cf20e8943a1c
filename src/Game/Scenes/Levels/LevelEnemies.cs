using System.Globalization;
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Scenes.Enemies;

namespace Frontier.Game.Scenes.Levels;

/// <summary>A gunman standing at a point on the ground, facing a yaw.</summary>
public readonly record struct Gunman(Vector3 At, float Yaw)
{
    public static Gunman Stand(float x, float z, float yaw) => new(new Vector3(x, 0f, z), yaw);
}

/// <summary>How hard a level's gunmen are: how near the player comes before one of them notices him, and what
/// one of their bullets takes from his health (100 when full).</summary>
public readonly record struct Gunfire(float Notice, int Damage)
{
    /// <summary>A gang at full strength.</summary>
    public static Gunfire Hard { get; } = new(Notice: 18f, Damage: EnemyTemplates.GunmanBulletDamage);
}

/// <summary>A sniper enemy at a point (roofs are fine), facing a yaw, firing every <paramref name="FireRate"/> s.</summary>
public readonly record struct SniperSpot(Vector3 At, float Yaw, float FireRate = 3f)
{
    public static SniperSpot Stand(float x, float y, float z, float yaw, float fireRate = 3f) => new(new Vector3(x, y, z), yaw, fireRate);
}

/// <summary>The runaway's start, escape point and speed. He runs straight at the point, through anything in his
/// way, so the line between the two must be clear.</summary>
public readonly record struct RunawaySpot(Vector3 From, Vector3 To, float Speed)
{
    /// <summary>A runaway from (x, z) in the street to the escape point (toX, toZ).</summary>
    public static RunawaySpot Run(float x, float z, float toX, float toZ, float speed = 3.5f) => new(new Vector3(x, 0f, z), new Vector3(toX, 0f, toZ), speed);
}

/// <summary>The walker's start; he walks up z at <paramref name="Speed"/> for <paramref name="ReachTime"/> s of the level.</summary>
public readonly record struct WalkerSpot(Vector3 From, float Speed, float ReachTime);

/// <summary>A robber's two getaway paths (anchors) and speed.</summary>
public sealed record RobberSpot(Vector3[] Path1, Vector3[] Path2, float Speed)
{
    /// <summary>A robber along <paramref name="way"/> (anchors on the ground), stopping at its end; his second path
    /// takes him back the way he came.</summary>
    public static RobberSpot Getaway(Vector3[] way, float speed) => new(way, [.. way.Reverse()], speed);
}

/// <summary>A train on its railroad at x, starting at z, heading up z.</summary>
public readonly record struct TrainSpot(float X, float StartZ, float Speed, int Cars);

/// <summary>Who moves or shoots in one level: the gunmen in the groups cleared one after another, the sniper
/// enemies, the runaway, the walkers with their girls, the robbers on their getaways and the passing trains.</summary>
public sealed record Cast
{
    /// <summary>The groups of gunmen in the order they are met and cleared.</summary>
    public Gunman[][] Gangs { get; init; } = [];

    public Gunfire Gunfire { get; init; } = Gunfire.Hard;

    public SniperSpot[] Snipers { get; init; } = [];

    /// <summary>What one of the snipers' bullets takes from the player's health (100 when full).</summary>
    public int SniperDamage { get; init; } = EnemyTemplates.SniperBulletDamage;

    public RunawaySpot? Runaway { get; init; }

    public WalkerSpot[] Walkers { get; init; } = [];

    public RobberSpot[] Robbers { get; init; } = [];

    public TrainSpot[] Trains { get; init; } = [];

    /// <summary>Every gunman, group by group.</summary>
    public Gunman[] Gunmen => [.. Gangs.SelectMany(g => g)];

    /// <summary>The kills this cast gives the level's counter (the walker's girl is a hostage and does not count).</summary>
    public int CountedTargets => Gunmen.Length + Snipers.Length + (Runaway is null ? 0 : 1) + Walkers.Length + Robbers.Length;

    public int GroupCount => Gangs.Length;
}

/// <summary>
/// Places a level's <see cref="Cast"/> under its root. Positions are local to the level's root.
/// <para>
/// A runaway's escape is judged on z alone, so every escape point lies well up the z axis from where he starts.
/// </para>
/// </summary>
public static class LevelEnemies
{
    public const string EnemiesName = "Enemies";

    /// <summary>The cast of a level, or none (with an error line) for an index outside the mode's levels.</summary>
    public static Cast? For(int levelIndex, bool sniper, Log? log = null)
    {
        var count = sniper ? SniperLevels.Count : GunriderLevels.Count;
        if (levelIndex < 0 || levelIndex >= count)
        {
            log?.Error($"LevelEnemies: no {(sniper ? "sniper" : "gunrider")} level {levelIndex}; there are {count}; no enemies placed");
            return null;
        }

        return sniper ? SniperLevels.Table[levelIndex].Cast : GunriderLevels.Table[levelIndex].Cast;
    }

    /// <summary>The kills a level's enemies give its counter, for the counter's total; 0 outside the levels.</summary>
    public static int CountedTargets(int levelIndex, bool sniper) => For(levelIndex, sniper)?.CountedTargets ?? 0;

    /// <summary>Puts the enemies of level <paramref name="levelIndex"/> of a mode under <paramref name="levelRoot"/>;
    /// nothing, with an error line, for an index outside the mode's levels.</summary>
    public static void AddTo(SceneObject levelRoot, int levelIndex, bool sniper)
    {
        if (For(levelIndex, sniper, levelRoot.World?.Log) is { } cast)
        {
            AddTo(levelRoot, cast);
        }
    }

    /// <summary>Puts <paramref name="cast"/> under <paramref name="levelRoot"/> (in an "Enemies" child). The gunmen's
    /// groups become the enemy groups of an <see cref="EnemyGroupController"/> on the root when it has none yet; a
    /// <see cref="WinCondition"/> on the root (or below it) gets the runaway as its run man.</summary>
    public static void AddTo(SceneObject levelRoot, Cast cast)
    {
        var enemies = levelRoot.CreateChild(EnemiesName);
        var groups = AddGunmen(enemies, cast);
        foreach (var s in cast.Snipers)
        {
            EnemyTemplates.AddSniperEnemy(enemies, s.At, s.Yaw, s.FireRate, cast.SniperDamage);
        }

        foreach (var walker in cast.Walkers)
        {
            EnemyTemplates.AddWalkerWithGirl(enemies, walker.From, walker.Speed, walker.ReachTime);
        }

        var n = 0;
        foreach (var robber in cast.Robbers)
        {
            EnemyTemplates.AddRobber(enemies, robber.Path1, robber.Path2, robber.Speed, "Robber " + Number(++n));
        }

        foreach (var train in cast.Trains)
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
                levelRoot.World?.Log.Error($"LevelEnemies: {levelRoot.Name} has a runaway but no WinCondition on its root yet; he is never released");
            }
        }
    }

    private static SceneObject[] AddGunmen(SceneObject enemies, Cast cast)
    {
        var groups = new SceneObject[cast.GroupCount];
        var n = 0;
        for (var g = 0; g < groups.Length; g++)
        {
            groups[g] = enemies.CreateChild("Gunmen Group " + Number(g + 1));
        }

        for (var g = 0; g < groups.Length; g++)
        {
            foreach (var gunman in cast.Gangs[g])
            {
                EnemyTemplates.AddGunman(groups[g], gunman.At, gunman.Yaw, cast.Gunfire.Notice, "Gunman " + Number(++n), cast.Gunfire.Damage);
            }
        }

        return groups;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static T? Find<T>(SceneObject root)
        where T : Component => root.GetComponent<T>() ?? root.GetComponentInChildren<T>(includeInactive: true);
}
