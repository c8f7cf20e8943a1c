using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Enemies;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Hub;
using Frontier.Game.Tests.Player;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Enemies;

/// <summary>
/// A shot man falls where there is room: the death goes over backwards, and with a barrel, a crate or a wall where
/// he would land he turns aside as he goes down, so that no part of him ends inside the cover. Out in the open, or
/// with only people about him, he falls as he stood.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class FallRoomTests
{
    private static readonly Vector3 Feet = new(0f, 0f, 20f);

    public enum Cover
    {
        None,
        BarrelBehind,
        BarrelBehindLeft,
        CrateBehindRight,
        WallAtHisBack,
        CornerBehindLeft,
        ManBehind,
    }

    [Theory]
    // who is shot, what stands about him, whether the game is paused as he starts to fall, whether he turns
    [InlineData("outlaw", Cover.None, false, false)]
    [InlineData("outlaw", Cover.ManBehind, false, false)] // people are no cover
    [InlineData("outlaw", Cover.BarrelBehind, false, true)]
    [InlineData("outlaw", Cover.BarrelBehindLeft, false, true)]
    [InlineData("outlaw", Cover.CrateBehindRight, false, true)]
    [InlineData("outlaw", Cover.WallAtHisBack, false, true)]
    [InlineData("outlaw", Cover.CornerBehindLeft, false, true)]
    [InlineData("outlaw", Cover.BarrelBehind, true, true)]
    [InlineData("gunman", Cover.BarrelBehind, false, true)]
    [InlineData("sniper enemy", Cover.WallAtHisBack, false, true)]
    [InlineData("hostage", Cover.CrateBehindRight, false, true)]
    public void A_shot_man_lies_clear_of_the_cover_about_him(string kind, Cover cover, bool pausedAsHeFalls, bool turns)
    {
        var w = EnemyWorld.Build(kind == "gunman" ? Mode.Gunrider : Mode.Sniper);
        w.Level.Add(new WinCondition { totalCount = 10 });
        var target = Spawn(w, kind);
        var person = target.Object;
        var obstacles = Put(w, cover, person.Transform);
        w.StepSeconds(0.5f);
        var yaw = person.Transform.EulerAngles.Y;

        target.TakeDamage(100);
        if (pausedAsHeFalls)
        {
            // Shot, then the game paused a moment into the fall: he turns no further until it runs again.
            w.Step(6);
            var turned = person.Transform.EulerAngles.Y;
            w.World.Time.TimeScale = 0f;
            w.StepSeconds(1f);
            Assert.Equal(turned, person.Transform.EulerAngles.Y, 3);
            w.World.Time.TimeScale = 1f;
        }

        w.StepSeconds(1.5f);
        var turn = MathF.Abs(Mathx.DeltaAngle(yaw, person.Transform.EulerAngles.Y));
        Assert.Equal(turns, turn > 1f);
        var head = person.Transform.InverseTransformPoint(person.FindChild(HumanFigure.FigureName + "/" + HumanFigure.SpinePath + "/" + HumanFigure.Head)!.Transform.Position);
        Assert.True(head.Y < 0.45f, $"he does not lie down: his head is {head.Y:0.00} above the ground");

        AssertClearOf(w.World, person, obstacles);
    }

    /// <summary>No part of <paramref name="person"/>'s figure has its middle inside one of the <paramref name="obstacles"/>.</summary>
    internal static void AssertClearOf(World world, SceneObject person, List<Collider> obstacles)
    {
        var inCover = new List<string>();
        var touching = new List<Collider>();
        foreach (var part in person.GetComponentsInChildren<Shape>())
        {
            var centre = part.Transform.TransformPoint(part.Offset);
            world.Physics.OverlapSphere(centre, 0.02f, touching);
            inCover.AddRange(touching.Where(obstacles.Contains).Select(c => $"{part.Object.Name} in {c.Object.Name} at {centre}"));
        }

        Assert.True(inCover.Count == 0, string.Join("\n", inCover));
    }

    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in Enumerable.Range(0, Frontier.Game.Scenes.Levels.SniperLevels.Count))
        {
            data.Add(GameSetup.SniperScene, level);
        }

        foreach (var level in Enumerable.Range(0, GunriderLevels.Count))
        {
            data.Add(GameSetup.GunriderScene, level);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_man_of_a_level_shot_where_he_stands_lies_clear_of_the_town(int scene, int level)
    {
        var host = GameplaySceneTests.Open(scene, level);
        host.Step(30);

        // Every gang of a gunrider level out at once, each man where the level puts him.
        foreach (var group in host.World.FindAll<EnemyGroupController>().SelectMany(g => g.enemyGroup))
        {
            group?.SetActive(true);
        }

        // The snipers awake, turned on the player, as when a shot has woken them.
        host.World.FindFirst<GameManager>()!.playerSniperShoot = true;
        host.Step(3);
        var people = host.World.FindAll<EnemyHealth>().Where(t => !t.isBottle).ToList();
        Assert.NotEmpty(people);

        // What each man stands on (the ground, a roof, a boardwalk) is not cover.
        var floors = people.ToDictionary(t => t, t =>
        {
            var under = new List<Collider>();
            host.World.Physics.OverlapSphere(t.Transform.Position, 0.1f, under);
            return under;
        });
        foreach (var target in people)
        {
            target.TakeDamage(1000);
        }

        host.StepSeconds(1.5f);
        var inCover = new List<string>();
        var touching = new List<Collider>();
        foreach (var target in people)
        {
            foreach (var part in target.Object.GetComponentsInChildren<Shape>())
            {
                // A little above the part's centre, so that the ground or roof he lies on does not count.
                var centre = part.Transform.TransformPoint(part.Offset);
                host.World.Physics.OverlapSphere(centre + new Vector3(0f, 0.05f, 0f), 0.02f, touching);
                inCover.AddRange(touching
                    .Where(c => !floors[target].Contains(c) && c.Object.Tag is not (TargetKit.EnemyTag or "Player"))
                    .Select(c => $"{target.Name}: {part.Object.Name} in {c.Object.Name} at {centre}"));
            }
        }

        Assert.True(inCover.Count == 0, string.Join("\n", inCover.Distinct()));
    }

    private static EnemyHealth Spawn(EnemyWorld w, string kind) => kind switch
    {
        "gunman" => EnemyTemplates.AddGunman(w.Level, Feet, 180f).GetComponent<EnemyHealth>()!,
        "sniper enemy" => EnemyTemplates.AddSniperEnemy(w.Level, Feet, 180f).GetComponent<EnemyHealth>()!,
        "hostage" => TargetKit.AddHostage(w.Level, Feet, 180f),
        _ => TargetKit.AddOutlaw(w.Level, Feet, 180f),
    };

    /// <summary>The cover about the man, placed in his own frame (x to his right, z ahead of him: he falls toward -z).</summary>
    private static List<Collider> Put(EnemyWorld w, Cover cover, Transform man)
    {
        var town = w.World.Scenes.Active!.Create("Cover");
        town.Transform.Position = man.Position;
        town.Transform.Rotation = man.Rotation;
        switch (cover)
        {
            case Cover.BarrelBehind:
                TownKit.AddBarrel(town, new(0f, 0f, -0.9f));
                break;
            case Cover.BarrelBehindLeft:
                TownKit.AddBarrel(town, new(-0.45f, 0f, -1.1f));
                break;
            case Cover.CrateBehindRight:
                TownKit.AddCrate(town, new(0.5f, 0f, -1.3f));
                break;
            case Cover.WallAtHisBack:
                Wall(town, new(0f, 1.5f, -0.6f), new(6f, 3f, 0.3f));
                break;
            case Cover.CornerBehindLeft:
                Wall(town, new(0f, 1.5f, -0.6f), new(6f, 3f, 0.3f));
                Wall(town, new(-0.6f, 1.5f, 0f), new(0.3f, 3f, 6f));
                break;
            case Cover.ManBehind:
                var other = town.CreateChild("Bystander");
                other.Tag = TargetKit.EnemyTag;
                other.Transform.LocalPosition = new(0f, 0f, -0.9f);
                other.Add(new CapsuleCollider { Center = new(0f, 0.9f, 0f), Radius = 0.3f, Height = 1.8f });
                return [];
        }

        return town.GetComponentsInChildren<Collider>();
    }

    internal static void Wall(SceneObject town, Vector3 at, Vector3 size)
    {
        var wall = town.CreateChild("Wall");
        wall.Transform.LocalPosition = at;
        wall.Add(new BoxCollider { Size = size });
    }
}
