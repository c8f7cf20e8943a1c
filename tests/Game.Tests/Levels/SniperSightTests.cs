using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Levels;

/// <summary>
/// Every target of a sniper level (outlaws, snipers, hostages, bottles, and the movers) stands where the sniper at
/// the lookout can see it and where a person could stand: through the scope the lookout sees its head and chest
/// with nothing of the town before them, its body is clear of walls, roofs and props, something solid is under its
/// feet, and a mover keeps clear of the town all the way and stays in sight where he stops.
/// </summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class SniperSightTests
{
    /// <summary>Less than a person's radius: a body may touch a wall, not stand in it.</summary>
    private const float BodyProbe = 0.22f;

    /// <summary>Long enough for every mover to reach the end of his way.</summary>
    private const float CourseSeconds = 35f;

    public static TheoryData<int> Levels() => new(Enumerable.Range(0, SniperLevels.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_lookout_sees_every_targets_head_and_chest_with_nothing_before_them(int level)
    {
        var w = Open(level);
        var eye = ScopeEye(w.World);
        var hidden = Targets(w.Root).SelectMany(t => Hidden(w.World, eye, t)).ToList();
        Assert.True(hidden.Count == 0, $"level {level + 1}: " + string.Join("; ", hidden));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_target_stands_on_something_solid_and_clear_of_the_town(int level)
    {
        var w = Open(level);
        var faults = new List<string>();
        var below = new List<RaycastHit>();
        foreach (var target in Targets(w.Root))
        {
            var feet = target.Transform.Position;
            w.World.Physics.RaycastAll(feet + new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, below, 0.45f, LayerMask.AllLayers);
            if (below.FirstOrDefault(h => !OwnOrTarget(h.Collider, target) && h.Collider is not CharacterController) is not { Collider: not null } floor)
            {
                faults.Add($"{target.Name} at {feet} stands on nothing");
            }
            else if (floor.Distance < 0.25f)
            {
                faults.Add($"{target.Name} at {feet} has his feet {0.3f - floor.Distance:0.00} deep in {floor.Object.Name}");
            }

            faults.AddRange(InTheTown(w.World, target));
        }

        Assert.True(faults.Count == 0, $"level {level + 1}: " + string.Join("; ", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_mover_keeps_clear_of_the_town_on_his_way_and_stays_in_sight_where_he_stops(int level)
    {
        var w = Open(level);
        var eye = ScopeEye(w.World);

        // The runaway runs as soon as he is released; here he is released at once.
        w.Root.GetComponentInChildren<EnemyRunningAI>(includeInactive: true)?.Object.SetActive(true);
        var movers = Targets(w.Root).Where(t => t.GetComponentInParent<RobEnemy>() is not null || t.GetComponentInParent<EnemyWithGirl>() is not null || t.GetComponent<EnemyRunningAI>() is not null).ToList();
        var faults = new List<string>();
        for (var t = 0f; t < CourseSeconds; t += 0.25f)
        {
            w.Seconds(0.25f);
            foreach (var mover in movers)
            {
                faults.AddRange(InTheTown(w.World, mover).Select(f => $"{f} after {t:0.0} s"));
            }
        }

        // The runaway is gone by then; the others stand where they stopped until they are shot.
        foreach (var mover in movers.Where(m => m.GetComponent<EnemyRunningAI>() is null))
        {
            faults.AddRange(Hidden(w.World, eye, mover).Select(f => $"where he stops, {f}"));
        }

        Assert.True(faults.Count == 0, $"level {level + 1}: " + string.Join("; ", faults.Distinct().Take(12)));
    }

    private static LevelWorld Open(int level)
    {
        var w = LevelWorld.Open(sniper: true, level);
        w.Step();
        return w;
    }

    /// <summary>Where the scope looks from, unzoomed: the player put in the scope as the level starts.</summary>
    private static Vector3 ScopeEye(World world)
    {
        var player = world.FindFirst<ThirdPersonController>()!;
        player.SniperAim();
        world.Step(1f / 60f);
        Assert.True(player.sniperAimBool, "the scope is on");
        return world.Cameras.MainCamera!.Object.Transform.Position;
    }

    /// <summary>The level's targets, the runaway waiting for his release among them.</summary>
    private static IEnumerable<EnemyHealth> Targets(SceneObject root) => root.GetComponentsInChildren<EnemyHealth>(includeInactive: true);

    /// <summary>The marks of a target that the eye does not see: a person's head and chest, a bottle's middle. A
    /// target not in the physics (the runaway before his release) must have nothing on the way to him; any other
    /// must be what the ray meets first.</summary>
    private static IEnumerable<string> Hidden(World world, Vector3 eye, EnemyHealth target)
    {
        var at = target.Transform.Position;
        var marks = target.GetComponent<CapsuleCollider>() is { } body
            ? new[] { ("head", at + new Vector3(0f, body.Height - 0.15f, 0f)), ("chest", at + new Vector3(0f, body.Height * 0.64f, 0f)) }
            : [("middle", at + new Vector3(0f, 0.17f, 0f))];
        foreach (var (part, point) in marks)
        {
            var to = point - eye;
            var live = target.Object.ActiveInHierarchy;
            var met = world.Physics.Raycast(eye, to, out var hit, to.Length() + 0.5f, WeaponsKit.ShotMask.Value);
            var sees = met ? hit.Object.GetComponentInParent<EnemyHealth>() == target || (!live && hit.Distance >= to.Length() - 0.4f) : !live;
            if (!sees)
            {
                yield return $"{target.Name} at {at}: its {part} is behind {(met ? hit.Object.Name + " of " + hit.Object.Parent?.Name : "nothing it has")}";
            }
        }
    }

    /// <summary>What of the town a target's body, from the knees to the head, stands in (probed a little inside its
    /// skin, so a touch is no fault).</summary>
    private static IEnumerable<string> InTheTown(World world, EnemyHealth target)
    {
        if (target.IsDead || target.IsDestroyed)
        {
            yield break;
        }

        var feet = target.Transform.Position;
        var height = target.GetComponent<CapsuleCollider>()?.Height ?? 0f;
        var touching = new List<Collider>();
        for (var y = 0.35f; y < height - 0.2f; y += 0.4f)
        {
            world.Physics.OverlapSphere(feet + new Vector3(0f, y, 0f), BodyProbe, touching);
            foreach (var wall in touching.Where(c => !OwnOrTarget(c, target) && c is not CharacterController))
            {
                yield return $"{target.Name} at {feet:0.0} stands in {wall.Object.Name} of {wall.Object.Parent?.Name} at {y:0.0} up";
            }
        }
    }

    /// <summary>The target's own colliders, or another target's: people may stand close together.</summary>
    private static bool OwnOrTarget(Collider collider, EnemyHealth target) =>
        collider.Object.GetComponentInParent<EnemyHealth>() is not null || collider.Transform.IsChildOf(target.Transform);
}
