using System.Numerics;

namespace Frontier.Game.Scenes.Levels;

public static partial class SniperLevels
{
    // Heights a person stands at: the saloon's and the cantina's roofs, the jail's, the mission's, the porch roofs
    // of the saloon and the hotel, and the boardwalks in front of them.
    private const float SaloonRoof = 6.1f;
    private const float CantinaRoof = 4.9f;
    private const float JailRoof = 4.4f;
    private const float MissionRoof = 7.4f;
    private const float HotelPorchRoof = 6.46f;
    private const float Boardwalk = 0.2f;

    // The robbers' getaways: out of the hotel's door, or the jail's, into the street and up it until the mission's
    // wall stops them, in sight of the lookout all the way.
    private static readonly Vector3[] HotelGetaway = [new(-4.3f, 0f, 62f), new(-0.8f, 0f, 65.5f), new(-1.2f, 0f, 72f), new(-3.4f, 0f, 77.5f)];
    private static readonly Vector3[] JailGetaway = [new(7.5f, 0f, 58f), new(4f, 0f, 63f), new(2.6f, 0f, 70f), new(3.8f, 0f, 77f)];

    /// <summary>
    /// The sniper levels in menu order; every count of levels (the menu's buttons, the level options, the last
    /// level that can be unlocked) follows from this table. The player stands on the lookout south of the town
    /// (about (0, 6.2, -5)) looking up the street; targets stand 30 to 90 units away, some on roofs, each where the
    /// lookout sees him. The comments number the levels as the menu does, from 1.
    /// <para>
    /// The snipers wake at the player's first hit and fire until they are shot. Their bullets hurt least in the
    /// first levels and a little more as the levels go on: a player who stands in the scope without firing back
    /// lives half a minute or more after they wake in the first level, and twelve seconds or more in the last.
    /// </para>
    /// </summary>
    public static IReadOnlyList<SniperLevel> Table { get; } =
    [
        // Level 1: two outlaws loafing in the street and two lookouts; it teaches the scope.
        new()
        {
            Targets = [Target.Outlaw(x: -2f, z: 38f), Target.Outlaw(x: 3f, z: 44f, yaw: 200f)],
            Snipers = [SniperSpot.Stand(x: -3f, y: 0f, z: 40f, yaw: 180f, fireRate: 4f), SniperSpot.Stand(x: 5f, y: 0f, z: 49.5f, yaw: 190f, fireRate: 5f)],
            SniperDamage = 5,
            Cover = new(Crates: [new(-3f, 0f, 36.5f)], Barrels: []),
            Tutorial = true,
        },

        // Level 2: lookouts on the saloon's boardwalk, in front of the cantina and on the cantina's roof, and three
        // snipers, one on the saloon's roof.
        new()
        {
            Targets =
            [
                Target.Outlaw(x: -6.5f, y: Boardwalk, z: 44f, yaw: 120f), Target.Outlaw(x: 6.8f, z: 41f, yaw: 240f),
                Target.Outlaw(x: 11f, y: CantinaRoof, z: 42f, yaw: 200f),
            ],
            Snipers =
            [
                SniperSpot.Stand(x: -9.5f, y: SaloonRoof, z: 41f, yaw: 160f, fireRate: 4f), SniperSpot.Stand(x: 2f, y: 0f, z: 52f, yaw: 180f, fireRate: 4f),
                SniperSpot.Stand(x: 6.5f, y: 0f, z: 60f, yaw: 200f, fireRate: 4.5f),
            ],
            SniperDamage = 5,
            Cover = new(Crates: [], Barrels: [new(6.5f, 0f, 43f)]),
        },

        // Level 3: practice on the bottles on the crates, with their owner beside them; a robber runs from the hotel
        // up the street and two cover him.
        new()
        {
            Targets =
            [
                Target.Bottle(x: 2.5f, y: 0.9f, z: 48f), Target.Bottle(x: 3.4f, y: 0.9f, z: 48.3f), Target.Bottle(x: -2.5f, y: 1.1f, z: 66f),
                Target.Bottle(x: 4f, y: 0.9f, z: 74f), Target.Outlaw(x: -3f, z: 50f, yaw: 160f),
            ],
            Snipers = [SniperSpot.Stand(x: -4f, y: 0f, z: 44f, yaw: 175f, fireRate: 4.5f), SniperSpot.Stand(x: 8.3f, y: CantinaRoof, z: 42f, yaw: 200f, fireRate: 5f)],
            SniperDamage = 5,
            Robbers = [RobberSpot.Getaway(HotelGetaway, speed: 3.5f)],
        },

        // Level 4: an outlaw holds a woman in the street, two more watch from further up; another marches a girl
        // up the street, and two snipers watch.
        new()
        {
            Targets = [Target.Outlaw(x: -1f, z: 55f), Target.Hostage(x: 0.2f, z: 55.4f), Target.Outlaw(x: 5f, z: 60f, yaw: 220f), Target.Outlaw(x: -4f, z: 62f, yaw: 150f)],
            Snipers = [SniperSpot.Stand(x: -6f, y: Boardwalk, z: 48.5f, yaw: 170f, fireRate: 4f), SniperSpot.Stand(x: 6f, y: 0f, z: 56f, yaw: 190f, fireRate: 4.5f)],
            SniperDamage = 6,
            Walkers = [new(From: new(-2.8f, 0f, 34f), Speed: 1.2f, ReachTime: 24f)],
            Cover = new(Crates: [new(4.2f, 0f, 58.5f)], Barrels: []),
        },

        // Level 5: the gang in the street below the water tower, three snipers, and a runaway when one is left.
        new()
        {
            Targets = [Target.Outlaw(x: 6.5f, z: 64f, yaw: 200f), Target.Outlaw(x: 4.5f, z: 67.5f, yaw: 220f), Target.Outlaw(x: 6f, z: 72f, yaw: 170f)],
            Snipers =
            [
                SniperSpot.Stand(x: -4.6f, y: 0f, z: 42f, yaw: 170f, fireRate: 4f), SniperSpot.Stand(x: 3f, y: 0f, z: 55f, yaw: 185f, fireRate: 4f),
                SniperSpot.Stand(x: 10f, y: JailRoof, z: 58f, yaw: 210f, fireRate: 4.5f),
            ],
            SniperDamage = 6,
            Runaway = RunawaySpot.Run(x: -2f, z: 48f, toX: 11f, toZ: 95f),
            Cover = new(Crates: [new(7.8f, 0f, 65f), new(7f, 0f, 70.5f)], Barrels: []),
        },

        // Level 6: the mission, with two at its wall, one on its roof and a hostage in front; two robbers run from
        // the hotel and the jail, a sniper covers them from the hotel's porch roof, and a train passes.
        new()
        {
            Targets = [Target.Outlaw(x: -3f, z: 79f), Target.Outlaw(x: 3f, z: 79.5f), Target.Outlaw(x: 0f, y: MissionRoof, z: 85f), Target.Hostage(x: 0f, z: 77.5f, yaw: 0f)],
            Snipers = [SniperSpot.Stand(x: -5.6f, y: HotelPorchRoof, z: 60f, yaw: 150f)],
            SniperDamage = 8,
            Robbers = [RobberSpot.Getaway(HotelGetaway, speed: 3.5f), RobberSpot.Getaway(JailGetaway, speed: 3f)],
            Trains = [new(X: 34f, StartZ: -60f, Speed: 5f, Cars: 3)],
            Cover = new(Crates: [], Barrels: [new(-4.5f, 0f, 78f)]),
        },

        // Level 7: the hotel's porch roof, the jail's door and two bottles on the barrels; three snipers, the walker
        // and a runaway.
        new()
        {
            Targets =
            [
                Target.Outlaw(x: -5.6f, y: HotelPorchRoof, z: 63f, yaw: 150f), Target.Outlaw(x: 7.5f, z: 58f, yaw: 250f), Target.Outlaw(x: 6f, z: 54f, yaw: 230f),
                Target.Bottle(x: 6f, y: 0.9f, z: 38f), Target.Bottle(x: -5.8f, y: 0.9f, z: 52f),
            ],
            Snipers =
            [
                SniperSpot.Stand(x: -7f, y: Boardwalk, z: 41f, yaw: 165f, fireRate: 3.5f), SniperSpot.Stand(x: -1.5f, y: 0f, z: 58f, yaw: 180f, fireRate: 3.5f),
                SniperSpot.Stand(x: 8.3f, y: CantinaRoof, z: 42f, yaw: 200f, fireRate: 4f),
            ],
            SniperDamage = 8,
            Runaway = RunawaySpot.Run(x: -2f, z: 47f, toX: 11f, toZ: 95f),
            Walkers = [new(From: new(0.8f, 0f, 32f), Speed: 1.3f, ReachTime: 28f)],
            Cover = new(Crates: [new(5f, 0f, 56f)], Barrels: [new(6.8f, 0f, 60f)]),
        },

        // Level 8: far and spread out at the edge of town; two snipers, two robbers and a runaway.
        new()
        {
            Targets =
            [
                Target.Outlaw(x: -6f, z: 88f, yaw: 160f), Target.Outlaw(x: 8f, z: 86f, yaw: 200f),
                Target.Outlaw(x: -6.5f, z: 74f, yaw: 130f), Target.Outlaw(x: 6.5f, z: 72f, yaw: 230f),
            ],
            Snipers = [SniperSpot.Stand(x: -4f, y: 0f, z: 46f, yaw: 175f, fireRate: 3.5f), SniperSpot.Stand(x: 9f, y: JailRoof, z: 58f, yaw: 200f, fireRate: 3.5f)],
            SniperDamage = 8,
            Runaway = RunawaySpot.Run(x: 4f, z: 52f, toX: 16f, toZ: 92f),
            Robbers = [RobberSpot.Getaway(HotelGetaway, speed: 3.5f), RobberSpot.Getaway(JailGetaway, speed: 4f)],
            Cover = new(Crates: [new(-7.8f, 0f, 73f), new(7.8f, 0f, 71f)], Barrels: [new(7f, 0f, 84.5f)]),
        },

        // Level 9: two hostages, each beside an outlaw, and a third outlaw alone; three snipers, the walker and the
        // train behind the town.
        new()
        {
            Targets =
            [
                Target.Outlaw(x: -2f, z: 45f), Target.Hostage(x: -1f, z: 45.6f), Target.Outlaw(x: 4f, z: 66f, yaw: 200f),
                Target.Hostage(x: 3f, z: 66.5f, yaw: 200f), Target.Outlaw(x: -4f, z: 70f, yaw: 160f),
            ],
            Snipers =
            [
                SniperSpot.Stand(x: -9.5f, y: SaloonRoof, z: 41f, yaw: 160f, fireRate: 3f), SniperSpot.Stand(x: 2f, y: 0f, z: 64f, yaw: 180f, fireRate: 3.5f),
                SniperSpot.Stand(x: 6.5f, y: 0f, z: 49f, yaw: 200f, fireRate: 3f),
            ],
            SniperDamage = 8,
            Walkers = [new(From: new(0.5f, 0f, 30f), Speed: 1.4f, ReachTime: 30f)],
            Trains = [new(X: -30f, StartZ: -40f, Speed: 5f, Cars: 4)],
            Cover = new(Crates: [new(-5f, 0f, 68.5f)], Barrels: []),
        },

        // Level 10: the whole gang over the town, on the roofs and in the street, with a hostage among them, and
        // everything else at once.
        new()
        {
            Targets =
            [
                Target.Outlaw(x: -9.5f, y: SaloonRoof, z: 42f, yaw: 150f), Target.Outlaw(x: 11f, y: CantinaRoof, z: 42f, yaw: 210f),
                Target.Outlaw(x: -5.6f, y: HotelPorchRoof, z: 64f, yaw: 160f), Target.Outlaw(x: 11f, y: JailRoof, z: 58f, yaw: 200f),
                Target.Outlaw(x: 2.5f, y: MissionRoof, z: 84f), Target.Outlaw(x: 0f, z: 70f), Target.Hostage(x: 1f, z: 70.5f),
            ],
            Snipers =
            [
                SniperSpot.Stand(x: -6f, y: Boardwalk, z: 40.6f, yaw: 170f, fireRate: 3f), SniperSpot.Stand(x: 8.3f, y: CantinaRoof, z: 45f, yaw: 195f, fireRate: 3f),
                SniperSpot.Stand(x: -2.5f, y: MissionRoof, z: 83f, yaw: 180f, fireRate: 3.5f),
            ],
            SniperDamage = 8,
            Runaway = RunawaySpot.Run(x: -2f, z: 55f, toX: 16f, toZ: 99f),
            Walkers = [new(From: new(1f, 0f, 30f), Speed: 1.3f, ReachTime: 26f)],
            Robbers = [RobberSpot.Getaway(HotelGetaway, speed: 3.5f), RobberSpot.Getaway(JailGetaway, speed: 3f)],
            Cover = new(Crates: [new(-2.3f, 0f, 69f)], Barrels: [new(1.8f, 0f, 68.8f)]),
        },
    ];

    public static int Count => Table.Count;
}
