using System.Numerics;

namespace Frontier.Game.Scenes.Levels;

/// <summary>Crates and barrels a level adds to the town, for cover.</summary>
public sealed record Cover(Vector3[] Crates, Vector3[] Barrels)
{
    public static Cover None { get; } = new([], []);
}

/// <summary>Where the player starts a gunrider level, the way he faces, and the camera's start pitch (its start
/// yaw is his).</summary>
public readonly record struct StartPose(Vector3 At, float Yaw, float Pitch);

/// <summary>Where the player's horse waits when a gunrider level starts, and the way it faces.</summary>
public readonly record struct HorseStand(Vector3 At, float Yaw)
{
    /// <summary>Beside the player's usual start, a little up the street, facing up it.</summary>
    public static HorseStand UpTheStreet { get; } = new(GunriderScene.HorseStart, 0f);
}

/// <summary>A weapon lying where the player passes: walking into it swaps his weapon for this one (a
/// <see cref="Player.WeaponCatalog"/> index).</summary>
public readonly record struct WeaponSpot(Vector3 At, int Weapon);

/// <summary>A table of bottles to shoot: where it stands, the way it faces and how many bottles stand on it.</summary>
public readonly record struct BottleTable(Vector3 At, float Yaw, int Count);

/// <summary>
/// One mission destination of a gunrider level: where it is and what arriving there does. A destination starts
/// at most one fight, a <see cref="Gang"/> of gunmen or a row of <see cref="Bottles"/>, and counts it on the kill
/// counter; the next destination shows when that fight is won.
/// </summary>
public sealed record Stop(Vector3 At)
{
    public Gunman[]? Gang { get; init; }

    public BottleTable? Bottles { get; init; }

    /// <summary>The ambush sting plays on arrival.</summary>
    public bool Sound { get; init; }

    /// <summary>Arriving on horseback takes the player off the horse (and the horse call is locked).</summary>
    public bool Dismount { get; init; }

    /// <summary>The route line is switched off on arrival.</summary>
    public bool LineOff { get; init; }

    /// <summary>Arrival teleports the player here, behind a fade (in and out of the saloon hall).</summary>
    public Vector3? Saloon { get; init; }

    /// <summary>The music switches: true back to the ambience, false into the saloon's piano.</summary>
    public bool? BackToAmbience { get; init; }

    /// <summary>Arrival teleports the player here, behind a fade, and into the aim pose for the bottles.</summary>
    public Vector3? BottleSpot { get; init; }

    /// <summary>The horse is moved here (facing <see cref="LostYaw"/>) 2.5 s after arrival, in a dusty coat.</summary>
    public Vector3? LostAt { get; init; }

    public float LostYaw { get; init; }

    /// <summary>Arrival puts the player on the horse.</summary>
    public bool Mount { get; init; }

    /// <summary>Arrival teleports the player (into or out of the saloon hall, or to the bottles).</summary>
    public bool Teleports => Saloon is not null || BottleSpot is not null;

    /// <summary>The level's goal: won when the horse reaches it.</summary>
    public bool Win { get; init; }

    /// <summary>This destination starts a fight that the next one waits for.</summary>
    public bool StartsFight => Gang is not null || Bottles is not null;
}

/// <summary>One gunrider level: its quest, the player's start, its chain of missions (with the fights they
/// start), what else moves in it, its cover and whether it uses the saloon hall.</summary>
public sealed record GunriderLevel
{
    public required string Quest { get; init; }

    public required StartPose Start { get; init; }

    /// <summary>Where the horse waits at the start. A level that puts the player in the saddle at once stands
    /// it facing the way the ride leads, as the rider is seen from behind.</summary>
    public HorseStand Horse { get; init; } = HorseStand.UpTheStreet;

    /// <summary>The mission destinations in the order the route line leads to them.</summary>
    public required Stop[] Missions { get; init; }

    /// <summary>How near the gunmen let the player come and how hard their bullets hit.</summary>
    public Gunfire Gunfire { get; init; } = Gunfire.Hard;

    /// <summary>Weapons lying on the way between the missions, free to take.</summary>
    public WeaponSpot[] Pickups { get; init; } = [];

    /// <summary>Trains passing on the railroad east of town.</summary>
    public TrainSpot[] Trains { get; init; } = [];

    public Cover Cover { get; init; } = Cover.None;

    /// <summary>The level builds the hall behind the saloon door (and its piano music).</summary>
    public bool SaloonHall { get; init; }

    /// <summary>The level is won by bringing the horse to a goal, not by the kill count.</summary>
    public bool WonByHorse => Missions.Any(m => m.Win);

    /// <summary>The gunmen of the missions' fights, in the order they are met, and the trains.</summary>
    public Cast Cast => new()
    {
        Gangs = [.. Missions.Where(m => m.Gang is not null).Select(m => m.Gang!)],
        Gunfire = Gunfire,
        Trains = Trains,
    };
}
