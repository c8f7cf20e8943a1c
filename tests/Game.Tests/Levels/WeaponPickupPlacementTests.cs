/*
 * Checks the pick-ups in the gunrider level table against the levels as built. For each level,
 * Ways lists the journeys between missions, the nav grid turns them into routes, and
 * DistanceToPath finds the first route that crosses a pick-up's trigger. That route must be
 * walked, not ridden, and the player is moved along it frame by frame until the static weapon
 * index becomes the pick-up's weapon.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Levels;

/// <summary>Every gunrider level has a weapon lying on a way the player walks between its missions, and walking
/// that way, as the route line leads, takes it up.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class WeaponPickupPlacementTests
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(0, GunriderLevels.Count));

    /// <summary>The ways between the missions of a level (from the start, then from where each mission leaves the
    /// player), each marked as walked or ridden.</summary>
    private static List<(Vector3 From, Vector3 To, bool Ridden)> Ways(GunriderLevel level)
    {
        var ways = new List<(Vector3, Vector3, bool)>();
        var (from, riding) = (level.Start.At, false);
        foreach (var stop in level.Missions)
        {
            // Added before riding is updated, because the flag tells how the player comes to this
            // stop, not how he leaves it.
            ways.Add((from, stop.At, riding));
            // Riding lasts until a stop dismounts him or puts him in a saloon or at a bottle spot.
            // With a mount at stop 1, a plain stop 2 and a saloon at stop 3, the ways are walked,
            // ridden, ridden, and walked after that.
            riding = stop.Mount || (riding && !stop.Dismount && stop.Saloon is null && stop.BottleSpot is null);
            from = stop.Saloon ?? stop.BottleSpot ?? stop.At;
        }

        return ways;
    }

    private static float DistanceToPath(Vector3 point, IReadOnlyList<Vector3> corners)
    {
        // A path with fewer than two corners has no segment and keeps this value, so it never
        // counts as near.
        var best = float.MaxValue;
        var p = new Vector2(point.X, point.Z);
        for (var i = 1; i < corners.Count; i++)
        {
            var (a, b) = (new Vector2(corners[i - 1].X, corners[i - 1].Z), new Vector2(corners[i].X, corners[i].Z));
            // Share of the segment at the nearest point, held to its ends: from (0, 0) to (10, 0),
            // the point (12, 3) gives 1.2, held to 1, and a distance of about 3.6. The floor
            // avoids dividing by zero when two corners coincide.
            var t = Math.Clamp(Vector2.Dot(p - a, b - a) / MathF.Max(1e-6f, Vector2.DistanceSquared(a, b)), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ((b - a) * t)));
        }

        return best;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_weapon_lies_on_a_walked_way_between_the_missions_and_walking_it_takes_the_weapon_up(int index)
    {
        var level = GunriderLevels.Table[index];
        Assert.NotEmpty(level.Pickups);
        var w = LevelWorld.Open(sniper: false, index);
        w.Step(3);
        var grid = NavGrid.For(w.World)!;
        var player = w.World.FindFirst<ThirdPersonController>()!;
        var capsule = player.Object.GetComponent<CharacterController>()!;
        var pickups = w.Root.GetComponentsInChildren<WeaponPickup>();
        Assert.Equal(level.Pickups.Length, pickups.Count);

        foreach (var pickup in level.Pickups)
        {
            // The way whose route passes through the pick-up's trigger.
            var paths = Ways(level).Select(way =>
            {
                var path = new NavPath();
                grid.CalculatePath(way.From, way.To, path);
                return (way.Ridden, Corners: path.Corners.ToList());
            }).ToList();
            // Half the trigger's width is the reach. The first matching way is the one judged, and
            // -1 means that none passes.
            var on = paths.FindIndex(p => DistanceToPath(pickup.At, p.Corners) < WeaponPickupKit.TriggerSize.X / 2f);
            Assert.True(on >= 0, $"the weapon at {pickup.At} lies on no way between the missions of level {index + 1}");
            Assert.False(paths[on].Ridden, $"the weapon at {pickup.At} lies on a way the player rides, and a rider takes nothing up");

            // Walk that way at a walking pace, from its start.
            ThirdPersonController.weaponIndex = WeaponCatalog.Revolver;
            var corners = paths[on].Corners;
            // The controller is off only for the jump to the route's start and is on again before
            // the walk begins.
            capsule.Enabled = false;
            player.Transform.Position = corners[0];
            capsule.Enabled = true;
            var taken = false;
            for (var c = 1; c < corners.Count && !taken; c++)
            {
                var legLength = Vector3.Distance(corners[c - 1], corners[c]);
                // 4 units a second at 60 frames a second, so a leg of 3 units takes about 45
                // steps. A leg of no length runs no step, which also keeps the division by
                // legLength from zero.
                for (var d = 0f; d < legLength && !taken; d += 4f / 60f)
                {
                    player.Transform.Position = Vector3.Lerp(corners[c - 1], corners[c], d / legLength);
                    w.Step();
                    taken = ThirdPersonController.weaponIndex == pickup.Weapon;
                }
            }

            Assert.True(taken, $"walking the way through {pickup.At} took nothing up");
        }

        Assert.Empty(w.World.Log.Errors);
    }
}
