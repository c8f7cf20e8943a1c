namespace Frontier.Game.Scenes.Levels;

public static partial class SniperLevels
{
    /// <summary>
    /// The sniper levels in menu order; every count of levels (the menu's buttons, the level options, the last
    /// level that can be unlocked) follows from this table. The player stands on the lookout south of the town
    /// (about (0, 6.2, -5)) looking up the street; targets stand 30 to 90 units away, some on roofs. The comments
    /// number the levels as the menu does, from 1.
    /// </summary>
    public static IReadOnlyList<SniperLevel> Table { get; } =
    [
        // Level 1: two outlaws loafing in the street and two lookouts; it teaches the scope.
        new()
        {
            Targets = [Target.Outlaw(x: -2f, z: 38f), Target.Outlaw(x: 3f, z: 44f, yaw: 200f)],
            Snipers = [SniperSpot.Stand(x: -3f, y: 0f, z: 40f, yaw: 180f), SniperSpot.Stand(x: 4f, y: 0f, z: 48f, yaw: 190f, fireRate: 4f)],
            Cover = new(Crates: [new(-3f, 0f, 36.5f)], Barrels: []),
            Tutorial = true,
        },

        // Level 2: lookouts on the saloon's porch, the cantina's porch and the cantina's roof, and three snipers,
        // one on the saloon roof.
        new()
        {
            Targets = [Target.Outlaw(x: -6.5f, z: 44f, yaw: 120f), Target.Outlaw(x: 6.8f, z: 41f, yaw: 240f), Target.Outlaw(x: 11f, y: 4.5f, z: 42f, yaw: 200f)],
            Snipers =
            [
                SniperSpot.Stand(x: -8f, y: 6f, z: 45f, yaw: 160f), SniperSpot.Stand(x: 2f, y: 0f, z: 52f, yaw: 180f),
                SniperSpot.Stand(x: 6.5f, y: 0f, z: 60f, yaw: 200f, fireRate: 3.5f),
            ],
            Cover = new(Crates: [], Barrels: [new(6.5f, 0f, 43f)]),
        },

        // Level 3: practice on the bottles on the crates, with their owner beside them; a robber runs from the bank
        // up the street and two cover him.
        new()
        {
            Targets =
            [
                Target.Bottle(x: 2.5f, y: 0.9f, z: 48f), Target.Bottle(x: 3.4f, y: 0.9f, z: 48.3f), Target.Bottle(x: -2.5f, y: 1.1f, z: 66f),
                Target.Bottle(x: 4f, y: 0.9f, z: 74f), Target.Outlaw(x: -3f, z: 50f, yaw: 160f),
            ],
            Snipers = [SniperSpot.Stand(x: -4f, y: 0f, z: 44f, yaw: 175f), SniperSpot.Stand(x: 8f, y: 4.5f, z: 42f, yaw: 200f)],
            Robbers = [RobberSpot.Getaway(x: -7f, z: 62f, speed: 3.5f)],
        },

        // Level 4: an outlaw holds a woman in the street, two more watch from further up; another marches a girl
        // up the street, and two snipers watch.
        new()
        {
            Targets = [Target.Outlaw(x: -1f, z: 55f), Target.Hostage(x: 0.2f, z: 55.4f), Target.Outlaw(x: 5f, z: 60f, yaw: 220f), Target.Outlaw(x: -4f, z: 62f, yaw: 150f)],
            Snipers = [SniperSpot.Stand(x: -6f, y: 0f, z: 50f, yaw: 170f), SniperSpot.Stand(x: 6f, y: 0f, z: 56f, yaw: 190f)],
            Walkers = [new(From: new(-2f, 0f, 34f), Speed: 1.2f, ReachTime: 30f)],
            Cover = new(Crates: [new(4.2f, 0f, 58.5f)], Barrels: []),
        },

        // Level 5: the gang in the street below the water tower, three snipers, and a runaway when one is left.
        new()
        {
            Targets = [Target.Outlaw(x: 6.5f, z: 64f, yaw: 200f), Target.Outlaw(x: 4.5f, z: 67.5f, yaw: 220f), Target.Outlaw(x: 6f, z: 72f, yaw: 170f)],
            Snipers =
            [
                SniperSpot.Stand(x: -5f, y: 0f, z: 42f, yaw: 170f), SniperSpot.Stand(x: 3f, y: 0f, z: 55f, yaw: 185f),
                SniperSpot.Stand(x: 10f, y: 4f, z: 58f, yaw: 210f),
            ],
            Runaway = RunawaySpot.Near(x: 2f, z: 50f),
            Cover = new(Crates: [new(7.8f, 0f, 65f), new(7f, 0f, 70.5f)], Barrels: []),
        },

        // Level 6: the mission, with two at its door, one on its roof and a hostage in front; two robbers split up
        // by the train line, and one sniper covers them.
        new()
        {
            Targets = [Target.Outlaw(x: -3f, z: 79f), Target.Outlaw(x: 3f, z: 79.5f), Target.Outlaw(x: 0f, y: 7f, z: 85f), Target.Hostage(x: 0f, z: 77.5f, yaw: 0f)],
            Snipers = [SniperSpot.Stand(x: 0f, y: 7f, z: 62f, yaw: 180f)],
            Robbers = [RobberSpot.Getaway(x: -7f, z: 62f, speed: 3.5f), RobberSpot.Getaway(x: -7f, z: 64f, speed: 3f, west: false)],
            Trains = [new(X: 34f, StartZ: -60f, Speed: 5f, Cars: 3)],
            Cover = new(Crates: [], Barrels: [new(-4.5f, 0f, 78f)]),
        },

        // Level 7: the hotel's roof, the jail's door and two bottles on the barrels; three snipers, the walker and a
        // runaway.
        new()
        {
            Targets =
            [
                Target.Outlaw(x: -11f, y: 7f, z: 62f, yaw: 150f), Target.Outlaw(x: 7.5f, z: 58f, yaw: 250f), Target.Outlaw(x: 6f, z: 54f, yaw: 230f),
                Target.Bottle(x: 6f, y: 0.9f, z: 38f), Target.Bottle(x: -5.8f, y: 0.9f, z: 52f),
            ],
            Snipers =
            [
                SniperSpot.Stand(x: -7f, y: 0f, z: 40f, yaw: 165f), SniperSpot.Stand(x: 0f, y: 0f, z: 58f, yaw: 180f),
                SniperSpot.Stand(x: 7f, y: 4f, z: 42f, yaw: 200f, fireRate: 3.5f),
            ],
            Runaway = RunawaySpot.Near(x: -4f, z: 48f),
            Walkers = [new(From: new(3f, 0f, 32f), Speed: 1.3f, ReachTime: 28f)],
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
            Snipers = [SniperSpot.Stand(x: -4f, y: 0f, z: 46f, yaw: 175f), SniperSpot.Stand(x: 9f, y: 4.5f, z: 58f, yaw: 200f)],
            Runaway = RunawaySpot.Near(x: 4f, z: 52f),
            Robbers = [RobberSpot.Getaway(x: -7f, z: 62f, speed: 3.5f), RobberSpot.Getaway(x: -7f, z: 60f, speed: 4f, west: false)],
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
                SniperSpot.Stand(x: -8f, y: 6f, z: 45f, yaw: 160f, fireRate: 2.5f), SniperSpot.Stand(x: 2f, y: 0f, z: 64f, yaw: 180f, fireRate: 3f),
                SniperSpot.Stand(x: 6.5f, y: 0f, z: 49f, yaw: 200f, fireRate: 2.5f),
            ],
            Walkers = [new(From: new(-3f, 0f, 30f), Speed: 1.4f, ReachTime: 30f)],
            Trains = [new(X: -30f, StartZ: -40f, Speed: 5f, Cars: 4)],
            Cover = new(Crates: [new(-5f, 0f, 68.5f)], Barrels: []),
        },

        // Level 10: the whole gang over the town, on the roofs and in the street, with a hostage among them, and
        // everything else at once.
        new()
        {
            Targets =
            [
                Target.Outlaw(x: -11f, y: 6f, z: 45f, yaw: 150f), Target.Outlaw(x: 11f, y: 4.5f, z: 42f, yaw: 210f),
                Target.Outlaw(x: -11f, y: 7f, z: 62f, yaw: 160f), Target.Outlaw(x: 11f, y: 4f, z: 58f, yaw: 200f),
                Target.Outlaw(x: 0f, y: 7f, z: 85f), Target.Outlaw(x: 0f, z: 70f), Target.Hostage(x: 1f, z: 70.5f),
            ],
            Snipers =
            [
                SniperSpot.Stand(x: -6f, y: 0f, z: 40f, yaw: 170f, fireRate: 2.5f), SniperSpot.Stand(x: 5f, y: 4.5f, z: 44f, yaw: 195f, fireRate: 2.5f),
                SniperSpot.Stand(x: 0f, y: 7f, z: 84f, yaw: 180f, fireRate: 3f),
            ],
            Runaway = RunawaySpot.Near(x: -2f, z: 55f),
            Walkers = [new(From: new(4f, 0f, 30f), Speed: 1.3f, ReachTime: 30f)],
            Robbers = [RobberSpot.Getaway(x: -7f, z: 62f, speed: 3.5f), RobberSpot.Getaway(x: -7f, z: 60f, speed: 3f, west: false)],
            Cover = new(Crates: [new(-1.5f, 0f, 68.5f)], Barrels: [new(1.8f, 0f, 68.8f)]),
        },
    ];

    public static int Count => Table.Count;
}
