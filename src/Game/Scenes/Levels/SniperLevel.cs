using System.Numerics;
using Frontier.Game.Scenes.Enemies;

namespace Frontier.Game.Scenes.Levels;

public enum TargetKind
{
    Outlaw,
    Hostage,
    Bottle,
}

/// <summary>A target that stands where it is in a sniper level: an outlaw, a hostage (not to be shot) or a bottle.</summary>
public readonly record struct Target(TargetKind Kind, Vector3 At, float Yaw)
{
    public static Target Outlaw(float x, float z, float y = 0f, float yaw = 180f) => new(TargetKind.Outlaw, new(x, y, z), yaw);

    public static Target Hostage(float x, float z, float yaw = 180f) => new(TargetKind.Hostage, new(x, 0f, z), yaw);

    public static Target Bottle(float x, float y, float z) => new(TargetKind.Bottle, new(x, y, z), 0f);
}

/// <summary>One sniper level seen from the lookout: the targets that stand, the ones that shoot back or move, its
/// cover, and whether it teaches the scope.</summary>
public sealed record SniperLevel
{
    public required Target[] Targets { get; init; }

    /// <summary>Sniper enemies: they wake at the player's first hit and fire back.</summary>
    public SniperSpot[] Snipers { get; init; } = [];

    /// <summary>What one of the snipers' bullets takes from the player's health (100 when full).</summary>
    public int SniperDamage { get; init; } = EnemyTemplates.SniperBulletDamage;

    /// <summary>Released by the kill that leaves one target; the level fails if he gets away.</summary>
    public RunawaySpot? Runaway { get; init; }

    /// <summary>Outlaws marching a girl up the street.</summary>
    public WalkerSpot[] Walkers { get; init; } = [];

    public RobberSpot[] Robbers { get; init; } = [];

    public TrainSpot[] Trains { get; init; } = [];

    public Cover Cover { get; init; } = Cover.None;

    /// <summary>The level runs the tutorial: the scope, the drag, the zoom and the fire button.</summary>
    public bool Tutorial { get; init; }

    public Cast Cast => new()
    {
        Snipers = Snipers,
        SniperDamage = SniperDamage,
        Runaway = Runaway,
        Walkers = Walkers,
        Robbers = Robbers,
        Trains = Trains,
    };
}
