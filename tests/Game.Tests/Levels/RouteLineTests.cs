using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Enemies;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Services;
using Xunit;

namespace Frontier.Game.Tests.Levels;

/// <summary>The route line of a gunrider level: from under the player, around the town's walls, to the destination
/// that shows, and on to the next one once that destination is reached and its fight won.</summary>
[Collection(ServicesStaticsCollection.Name)]
public sealed class RouteLineTests
{
    private static void AssertRoute(LevelWorld w, PathFinder route, SceneObject place)
    {
        var line = route.Object.GetComponent<LineRenderer>()!;
        var points = line.Positions.ToArray();
        Assert.True(points.Length >= 2, $"the line has {points.Length} points");
        Assert.Same(place, route.destination);
        Assert.True(Vector3.Distance(points[0], route.Transform.Position) < 1e-3f, "the line starts under the player");
        var end = points[^1];
        Assert.True(Vector2.Distance(new(end.X, end.Z), new(place.Transform.Position.X, place.Transform.Position.Z)) < 1.5f, $"the line ends at {end}, not at {place.Name}");

        // Each leg between corners runs over walkable ground, never through a building or the cover.
        var grid = NavGrid.For(w.World)!;
        for (var i = 1; i < points.Length; i++)
        {
            Assert.True(grid.IsStraightPathClear(points[i - 1], points[i]), $"leg {i} from {points[i - 1]} to {points[i]} is blocked");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_route_line_leads_to_the_shown_destination_and_turns_to_the_next_one_when_it_is_reached(int level)
    {
        var w = LevelWorld.Open(sniper: false, level);
        var route = w.World.FindFirst<PathFinder>()!;
        var places = w.Root.FindChild(GunriderLevels.MissionsName)!.GetComponent<DestinationController>()!.destinations;
        w.Step(20);
        AssertRoute(w, route, places[0]);

        // Walk in; whatever the destination starts is shot down, and the next destination shows.
        var player = w.World.FindFirst<ThirdPersonController>()!.Object;
        player.Transform.Position = places[0].Transform.Position;
        w.Step(3);
        foreach (var target in places[0].GetComponent<Destination>()!.missionObject?.GetComponentsInChildren<EnemyHealth>() ?? [])
        {
            target.TakeDamage(1000);
        }

        w.Seconds(3.3f);
        Assert.False(places[0].ActiveSelf);
        Assert.True(places[1].ActiveInHierarchy);
        w.Step(5);
        AssertRoute(w, route, places[1]);
        Assert.Empty(w.World.Log.Errors);
    }
}
