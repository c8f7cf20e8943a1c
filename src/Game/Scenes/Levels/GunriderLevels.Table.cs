using System.Numerics;
using Frontier.Game.Player;

namespace Frontier.Game.Scenes.Levels;

public static partial class GunriderLevels
{
    // The saloon's door on the street and the spots of the teleports in and out of the hall.
    private static readonly Vector3 SaloonDoor = new(-5.5f, 0f, 18f);
    private static readonly Vector3 HallEntry = new(-30f, 0f, 48.5f);
    private static readonly Vector3 HallBar = new(-30f, 0f, 52.5f);
    private static readonly Vector3 HallBackDoor = new(-34.3f, 0f, 47.8f);

    /// <summary>
    /// The gunrider levels in menu order; every count of levels (the menu's buttons, the level options, the last
    /// level that can be unlocked) follows from this table. Positions are local to the level's root, which sits at
    /// the town's origin. The comments number the levels as the menu does, from 1.
    /// </summary>
    public static IReadOnlyList<GunriderLevel> Table { get; } =
    [
        // Level 1: a straight walk up Main Street.
        new()
        {
            Quest = "Go to the saloon and gun down the outlaws by the bank,\nthen clear the chapel",
            Start = new(At: new(0f, 0f, 4f), Yaw: 0f, Pitch: 10f),
            // A first gunfight: the gang notices him one man at a time, so a new player has time to find his aim; his
            // health carries from the bank to the chapel, so the two fights share it.
            Gunfire = new(Notice: 13f, Damage: 2),
            Missions =
            [
                new(At: new(-3f, 0f, 18f))
                {
                    Sound = true,
                    Gang = [Gunman.Stand(x: -2.5f, z: 28.5f, yaw: 160f), Gunman.Stand(x: -2f, z: 33f, yaw: 190f)],
                },
                new(At: new(0f, 0f, 33f))
                {
                    Gang = [Gunman.Stand(x: -6f, z: 45f, yaw: 170f), Gunman.Stand(x: 0f, z: 44.5f, yaw: 180f), Gunman.Stand(x: 6f, z: 46f, yaw: 190f)],
                },
            ],
            Pickups = [new(At: new(-1.5f, 0f, 11f), Weapon: WeaponCatalog.Rifle)],
            Cover = new(Crates: [new(-3.6f, 0f, 26f), new(1.2f, 0f, 41f), new(-1.4f, 0f, 41.4f)], Barrels: []),
        },

        // Level 2: a fight on foot at the sheriff's office, then the bottle shooting at the corral, which ends the level.
        new()
        {
            Quest = "Clear the gunmen at the sheriff's office,\nthen shoot the bottles at the corral",
            Start = new(At: new(0f, 0f, 4f), Yaw: 0f, Pitch: 10f),
            Gunfire = new(Notice: 12f, Damage: 3),
            Missions =
            [
                new(At: new(1.5f, 0f, 19f))
                {
                    Dismount = true,
                    Gang =
                    [
                        Gunman.Stand(x: 5f, z: 27f, yaw: 250f), Gunman.Stand(x: 6f, z: 32f, yaw: 240f),
                        Gunman.Stand(x: 4f, z: 35.5f, yaw: 220f), Gunman.Stand(x: 7f, z: 23.5f, yaw: 270f),
                    ],
                },
                // The last stop: the line goes, or it would lead him back out of the corral from the bottles.
                new(At: new(-22f, 0f, 17.5f))
                {
                    Bottles = new(At: new(-22.6f, 0f, 13f), Yaw: 0f, Count: 4),
                    BottleSpot = new(-22f, 0f, 7.5f),
                    LineOff = true,
                },
            ],
            Pickups = [new(At: new(0.7f, 0f, 11.5f), Weapon: WeaponCatalog.Rifle)],
            Cover = new(Crates: [new(2f, 0f, 29f), new(2.5f, 0f, 33f)], Barrels: [new(1.8f, 0f, 21f)]),
        },

        // Level 3: the card cheats in the saloon hall, the stolen horse, and the ride home to the livery.
        new()
        {
            Quest = "Shoot the card cheats in the saloon, slip out the back,\nfind your stolen horse and ride it to the livery",
            Start = new(At: new(0f, 0f, 4f), Yaw: 0f, Pitch: 10f),
            // The hall is small: only the man who is close notices him.
            Gunfire = new(Notice: 6f, Damage: 3),
            Missions =
            [
                new(At: SaloonDoor) { Dismount = true, Saloon = HallEntry, BackToAmbience = false },
                new(At: HallBar)
                {
                    Sound = true,

                    // Three at the tables; the fourth in the far corner stays in his seat until the player comes near.
                    Gang =
                    [
                        Gunman.Stand(x: -34f, z: 55f, yaw: 150f), Gunman.Stand(x: -26f, z: 55f, yaw: 210f),
                        Gunman.Stand(x: -30f, z: 56.5f, yaw: 180f), Gunman.Stand(x: -25f, z: 57.2f, yaw: 220f),
                    ],
                },
                new(At: HallBackDoor)
                {
                    Dismount = true,
                    Saloon = new(-15.5f, 0f, 21f),
                    BackToAmbience = true,
                    LostAt = new(-22f, 0f, 9f),
                    LostYaw = 90f,
                },
                new(At: new(-22f, 0f, 12.6f)) { Mount = true },
                new(At: new(0f, 0f, -10f)) { Win = true },
            ],
            Pickups = [new(At: new(-2.2f, 0f, 11f), Weapon: WeaponCatalog.Rifle)],
            Cover = new(Crates: [new(-28f, 0f, 51.5f), new(-32f, 0f, 51.5f)], Barrels: [new(-35f, 0f, 57f)]),
            SaloonHall = true,
        },

        // Level 4: mount up at the start, ride to the gang's camp south of town, fight them and the ones holding
        // the rocks east of it, with a train going by.
        new()
        {
            Quest = "Mount up and ride south to the gang's camp,\nshoot them down, then take the ones at the rocks",
            // He starts looking south, the way he rides, with the horse waiting a few steps ahead of him and facing
            // the same way, so the mount puts him in the saddle with the route line running on ahead of him.
            Start = new(At: new(0f, 0f, 4f), Yaw: 180f, Pitch: 8f),
            Horse = new(At: new(2.5f, 0f, 0.5f), Yaw: 180f),
            // Two fights of three on one health bar, the camp's gang all in sight of him at once.
            Gunfire = new(Notice: 14f, Damage: 1),
            Missions =
            [
                new(At: new(0.3f, 0f, 1f)) { LineOff = true, Mount = true },
                new(At: new(0f, 0f, -21f))
                {
                    Sound = true,
                    Dismount = true,
                    Gang = [Gunman.Stand(x: -5f, z: -28f, yaw: 10f), Gunman.Stand(x: 0f, z: -30f, yaw: 0f), Gunman.Stand(x: 5f, z: -27f, yaw: -15f)],
                },
                new(At: new(11f, 0f, -20f))
                {
                    Gang = [Gunman.Stand(x: 16f, z: -24f, yaw: -40f), Gunman.Stand(x: 18f, z: -18f, yaw: -80f), Gunman.Stand(x: 14f, z: -28f, yaw: -20f)],
                },
            ],
            // The ride to the camp passes nothing (a rider takes nothing up); the rifle lies on the walk to the rocks.
            Pickups = [new(At: new(5.5f, 0f, -20.5f), Weapon: WeaponCatalog.Rifle)],
            Trains = [new(X: 40f, StartZ: -80f, Speed: 6f, Cars: 3)],
            Cover = new(Crates: [new(-2.5f, 0f, -24.5f), new(3f, 0f, -25f), new(13.5f, 0f, -21.5f)], Barrels: [new(-4f, 0f, -24f), new(15.5f, 0f, -20.5f)]),
        },

        // Level 5: the bank job: the street by the bank, the saloon hall, the water tower.
        new()
        {
            Quest = "Stop the bank job: shoot the robbers at the bank,\nclear the saloon, then the water tower",
            // North of town, beside the chapel rather than behind it, looking down the street to the bank.
            Start = new(At: new(-6.5f, 0f, 61f), Yaw: 172f, Pitch: 10f),
            // Three fights, ten gunmen, on one health bar.
            Gunfire = new(Notice: 13f, Damage: 1),
            Missions =
            [
                new(At: new(-3f, 0f, 36f))
                {
                    Sound = true,
                    Gang = [Gunman.Stand(x: -2.6f, z: 27.8f, yaw: 20f), Gunman.Stand(x: -2f, z: 31f, yaw: 0f), Gunman.Stand(x: -4f, z: 26f, yaw: 30f)],
                },
                new(At: SaloonDoor) { Dismount = true, Saloon = HallEntry, BackToAmbience = false },
                new(At: HallBar)
                {
                    Gang = [Gunman.Stand(x: -34f, z: 55f, yaw: 150f), Gunman.Stand(x: -26f, z: 55f, yaw: 210f), Gunman.Stand(x: -30f, z: 56.5f, yaw: 180f)],
                },
                new(At: HallBackDoor) { Saloon = new(-4f, 0f, 14f), BackToAmbience = true },
                new(At: new(10f, 0f, 36f))
                {
                    Dismount = true,
                    Gang =
                    [
                        Gunman.Stand(x: 18f, z: 37f, yaw: 300f), Gunman.Stand(x: 21.5f, z: 42f, yaw: 270f),
                        Gunman.Stand(x: 14f, z: 48.5f, yaw: 200f), Gunman.Stand(x: 20.5f, z: 47.5f, yaw: 230f),
                    ],
                },
            ],
            Pickups = [new(At: new(-4.6f, 0f, 48f), Weapon: WeaponCatalog.Rifle)],
            Cover = new(Crates: [new(-3.6f, 0f, 24f), new(15.5f, 0f, 41f), new(-28f, 0f, 51.5f)], Barrels: [new(17f, 0f, 39f)]),
            SaloonHall = true,
        },
    ];

    public static int Count => Table.Count;
}
