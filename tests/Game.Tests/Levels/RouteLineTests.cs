using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Horse;
using Frontier.Game.Hub;
using Frontier.Game.Player;
using Frontier.Game.Scenes;
using Frontier.Game.Scenes.Levels;
using Frontier.Game.Tests.Sequences;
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
        var places = w.Destinations;
        w.Step(20);
        AssertRoute(w, route, places[0]);

        // Walk in; whatever the destination starts is shot down, and the next destination shows.
        var player = w.World.FindFirst<ThirdPersonController>()!.Object;
        player.Transform.Position = places[0].Transform.Position;
        w.Step(3);
        LevelWorld.ShootDownItsTargets(places[0]);
        w.Seconds(3.3f);
        Assert.False(places[0].ActiveSelf);
        Assert.True(places[1].ActiveInHierarchy);
        w.Step(5);
        AssertRoute(w, route, places[1]);
        Assert.Empty(w.World.Log.Errors);
    }

    /// <summary>The level, played until its controls show, with its route line, the horse and the player.</summary>
    private static (LevelWorld W, LineRenderer Line, HorseAI Horse, ThirdPersonController Player) OpenAtTheControls(int level)
    {
        var w = LevelWorld.Open(sniper: false, level);
        var line = w.World.FindFirst<PathFinder>()!.Object.GetComponent<LineRenderer>()!;
        w.Seconds(w.UntilControls);
        w.CloseOverlays();
        return (w, line, w.Horse(), w.Player());
    }

    /// <summary>How the player gets into the saddle.</summary>
    public enum GetOn
    {
        MountButton,
        Mission,
    }

    [Theory]
    [InlineData(1, GetOn.MountButton)]
    [InlineData(3, GetOn.Mission)]
    public void The_route_line_starts_under_the_rider_while_he_rides_and_under_the_player_once_he_is_off(int level, GetOn getOn)
    {
        var (w, line, horse, player) = OpenAtTheControls(level);

        void AssertStartsAt(string who, Vector3 at)
        {
            w.Step(3);
            Assert.True(line.Enabled && line.PositionCount >= 2, $"the line shows ({line.PositionCount} points)");
            var start = line.GetPosition(0);
            Assert.True(Vector2.Distance(new(start.X, start.Z), new(at.X, at.Z)) < 0.5f, $"the line starts at {start}, not under {who} at {at}");
        }

        if (getOn == GetOn.MountButton)
        {
            LevelWorld.Put(player.Object, horse.horseTrigger!.Transform.Position);
            w.Step(3);
            Assert.True(w.Tap(w.Hub.horseMountButton), "he can mount");
        }
        else
        {
            LevelWorld.Put(player.Object, w.Destinations[0].Transform.Position);
        }

        w.Seconds(HorseAI.MountTime + 0.2f);
        Assert.True(horse.horseMountBool, "he rides");
        // South, out of town, where no destination takes him off the horse.
        var gotOnAt = player.Transform.Position;
        w.Host.SetKey(Key.S, true);
        w.Seconds(1.5f);
        w.Host.SetKey(Key.S, false);
        Assert.True(Vector3.Distance(gotOnAt, horse.Transform.Position) > 5f, "he rode away from where he got on");
        AssertStartsAt("the rider", horse.Transform.Position);

        Assert.True(w.Tap(w.Hub.horseUnmountButton), "he can dismount");
        w.Seconds(HorseAI.UnmountTime + 0.2f);
        w.Host.SetKey(Key.S, true);
        w.Seconds(1f);
        w.Host.SetKey(Key.S, false);
        AssertStartsAt("the player", player.Transform.Position);
        Assert.True(Vector3.Distance(player.Transform.Position, horse.Transform.Position) > 1.5f, "he walked away from the horse");
        Assert.Empty(w.World.Log.Errors);
    }

    public static TheoryData<int> Levels() => new(Enumerable.Range(0, GunriderLevels.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_opens_looking_the_way_the_route_line_leads_with_no_wall_in_the_face(int level)
    {
        var w = LevelWorld.Open(sniper: false, level);
        w.Seconds(w.UntilControls);
        var line = w.World.FindFirst<PathFinder>()!.Object.GetComponent<LineRenderer>()!;
        Assert.True(line.PositionCount >= 2, $"the route is drawn ({line.PositionCount} points)");

        var forward = w.World.Cameras.MainCamera!.Object.Transform.Forward with { Y = 0f };
        forward = Vector3.Normalize(forward);
        var firstLeg = line.GetPosition(1) - line.GetPosition(0);
        var along = Vector3.Normalize(firstLeg with { Y = 0f });
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, along), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(angle < 45f, $"the view looks {angle:F0} degrees away from the route's first leg");

        // What stands in front of his eyes: scenery, not the player himself or his horse.
        var eye = w.Player().Transform.Position + new Vector3(0f, 1.6f, 0f);
        var scenery = LayerMask.DefaultRaycastLayers & ~(1 << PlayerTemplate.PlayerLayer) & ~(1 << HorseTemplate.HorseLayer);
        var blocked = w.World.Physics.Raycast(eye, forward, out var hit, 12f, scenery);
        Assert.False(blocked, $"{hit} stands in front of him");
    }

    /// <summary>The one a player sees at the start of a level, once any opening mount is done: the rider, when the
    /// first destination puts him on the horse (the horse stands where the level says), else the player on foot.
    /// Both he and the view face the route line's first leg, so the line runs on ahead of him, not behind.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void After_the_opening_and_any_opening_mount_the_rider_faces_the_way_the_route_line_leads(int level)
    {
        var (w, line, horse, player) = OpenAtTheControls(level);
        var stand = GunriderLevels.Table[level].Horse;
        Assert.True(Vector3.Distance(stand.At, horse.Transform.Position with { Y = 0f }) < 0.1f, $"the horse waits at {horse.Transform.Position}, not at the level's {stand.At}");
        var mounts = GunriderLevels.Table[level].Missions[0].Mount;
        if (mounts)
        {
            // He walks the way he looks, into the destination that puts him in the saddle.
            w.Host.SetKey(Key.W, true);
            for (var t = 0f; t < 5f && !w.Destinations[0].GetComponent<Destination>()!.Ended; t += 0.1f)
            {
                w.Seconds(0.1f);
            }

            w.Host.SetKey(Key.W, false);
            w.Seconds(HorseAI.MountTime + 0.3f);
            Assert.True(horse.horseMountBool, "the opening mount put him on the horse");
        }

        w.Step(3);
        Assert.True(line.Enabled && line.PositionCount >= 2, $"the route is drawn ({line.PositionCount} points)");
        var along = Vector3.Normalize((line.GetPosition(1) - line.GetPosition(0)) with { Y = 0f });
        static float AngleTo(Vector3 along, Vector3 forward) =>
            MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(forward with { Y = 0f }), along), -1f, 1f)) * 180f / MathF.PI;

        var seen = mounts ? horse.Transform : player.Transform;
        var faces = AngleTo(along, seen.Forward);
        Assert.True(faces < 45f, $"{(mounts ? "the rider" : "the player")} faces {faces:F0} degrees away from the route's first leg");
        var looks = AngleTo(along, w.World.Cameras.MainCamera!.Object.Transform.Forward);
        Assert.True(looks < 45f, $"the view looks {looks:F0} degrees away from the route's first leg");
        Assert.Empty(w.World.Log.Errors);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void After_each_stop_but_the_last_the_route_line_leads_on_to_the_next(int level)
    {
        var w = LevelWorld.Open(sniper: false, level);
        var line = w.World.FindFirst<PathFinder>()!.Object.GetComponent<LineRenderer>()!;
        var places = w.Destinations;
        w.Seconds(w.UntilControls);
        w.CloseOverlays();
        for (var d = 0; d < places.Length - 1; d++)
        {
            var place = places[d];
            Assert.True(w.Host.StepUntil(() => place.ActiveInHierarchy, 60 * 8), $"{place.Name} shows");
            var rider = w.Horse().horseMountBool ? w.Horse().Object : w.Player().Object;
            LevelWorld.Put(rider, place.Transform.Position);
            w.Step(3);
            w.Seconds(3.3f);
            LevelWorld.ShootDownItsTargets(place);

            var next = places[d + 1];
            Assert.True(w.Host.StepUntil(() => next.ActiveInHierarchy, 60 * 8), $"{next.Name} shows");
            w.Step(3);
            Assert.True(line.Enabled && line.PositionCount >= 2, $"after {place.Name} the line is gone, and {next.Name} has only the minimap to find it by");
            Assert.True(Vector3.Distance(line.GetPosition(line.PositionCount - 1) with { Y = 0f }, next.Transform.Position with { Y = 0f }) < 1.5f, $"after {place.Name} the line ends at {line.GetPosition(line.PositionCount - 1)}, not at {next.Name}");
        }
    }

    public static TheoryData<int> LevelsWonByTheCount() =>
        new(Enumerable.Range(0, GunriderLevels.Count).Where(l => !GunriderLevels.Table[l].WonByHorse));

    [Theory]
    [MemberData(nameof(LevelsWonByTheCount))]
    public void At_the_last_stop_the_route_line_leads_nowhere_else(int level)
    {
        var w = LevelWorld.Open(sniper: false, level);
        var line = w.World.FindFirst<PathFinder>()!.Object.GetComponent<LineRenderer>()!;
        var places = w.Destinations;
        w.Seconds(w.UntilControls);
        w.CloseOverlays();
        foreach (var place in places)
        {
            Assert.True(w.Host.StepUntil(() => place.ActiveInHierarchy, 60 * 8), $"{place.Name} shows");
            LevelWorld.Put(w.Player().Object, place.Transform.Position);
            w.Step(3);

            // Its fade and teleport run out; the fight it starts is left standing at the last stop.
            w.Seconds(3.3f);
            if (place != places[^1])
            {
                LevelWorld.ShootDownItsTargets(place);
            }
        }

        // Off, or ending under his feet where the last fight is.
        var points = line.Positions.ToArray();
        var length = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            length += Vector3.Distance(points[i - 1], points[i]);
        }

        Assert.True(!line.Enabled || length < 3f, $"the line leads {length:F1} units away from {w.Player().Transform.Position}");
    }
}
