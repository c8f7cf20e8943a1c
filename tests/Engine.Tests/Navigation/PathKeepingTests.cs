using System.Numerics;
using Frontier.TestKit;
using Xunit;
using static Frontier.Engine.Tests.Navigation.NavTestKit;

namespace Frontier.Engine.Tests.Navigation;

/// <summary>
/// An agent that only shows a route, carried by a player and asked for its path every frame, searches again only
/// when the player's or the target's cell changes, or the walkable area does; between searches it keeps the path
/// and moves its two ends.
/// </summary>
public sealed class PathKeepingTests
{
    private sealed class Route
    {
        public Route(bool keepWithinCells)
        {
            Grid = WallWithGap();
            Host = TestWorld.WithScene(scene =>
            {
                NavGrid.Set(scene.World, Grid);
                Player = scene.Create("player");
                Player.Transform.Position = new Vector3(4.2f, 0f, 4.2f);
                Agent = Player.CreateChild("route").Add(new NavMeshAgent { Speed = 0f, SearchOnlyWhenCellsChange = keepWithinCells });
            });
            Host.Step();
        }

        public NavGrid Grid { get; }

        public HeadlessHost Host { get; }

        public SceneObject Player { get; private set; } = null!;

        public NavMeshAgent Agent { get; private set; } = null!;

        public Vector3 Target { get; set; } = new(4.2f, 0f, 16.2f);

        /// <summary>Asks for the path, as the route line does every physics step, and runs a frame (the agent takes
        /// up where the player carried it).</summary>
        public void Ask()
        {
            Agent.SetDestination(Target);
            Host.Step();
        }
    }

    private static void Do(Route r, string step)
    {
        switch (step)
        {
            case "player moves within his cell":
                r.Player.Transform.Position += new Vector3(0.1f, 0f, 0.05f);
                break;
            case "player moves to the next cell":
                r.Player.Transform.Position += new Vector3(0.5f, 0f, 0f);
                break;
            case "target moves within its cell":
                r.Target += new Vector3(0.1f, 0f, 0.1f);
                break;
            case "target moves to another cell":
                r.Target += new Vector3(1f, 0f, 0f);
                break;
            case "agent switched off and on":
                r.Agent.Enabled = false;
                r.Agent.Enabled = true;
                break;
            case "area rebuilt":
                r.Grid.AddBox(new Vector3(18f, 1f, 2f), Vector3.One, Quaternion.Identity);
                r.Grid.Build();
                break;
            case "nothing":
                break;
            default:
                throw new ArgumentException($"no step {step}", nameof(step));
        }
    }

    public static TheoryData<bool, string> Sequences => new()
    {
        // whether the agent keeps its path between the same cells; each step, then whether it made a new search
        { true, "nothing: kept; player moves within his cell: kept; target moves within its cell: kept; player moves to the next cell: searched; nothing: kept" },
        { true, "target moves to another cell: searched; player moves within his cell: kept; agent switched off and on: kept; target moves within its cell: kept" },
        { true, "player moves within his cell: kept; area rebuilt: searched; nothing: kept; agent switched off and on: kept" },
        { true, "agent switched off and on: kept; player moves to the next cell: searched; agent switched off and on: kept; target moves to another cell: searched" },
        { false, "nothing: searched; player moves within his cell: searched; target moves within its cell: searched" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_route_agent_searches_only_when_a_cell_or_the_area_changes_and_keeps_its_corners_between(bool keepWithinCells, string sequence)
    {
        var r = new Route(keepWithinCells);
        r.Ask();
        var fresh = new NavPath();
        foreach (var part in sequence.Split("; "))
        {
            var (step, outcome) = (part[..part.IndexOf(':', StringComparison.Ordinal)], part[(part.IndexOf(':', StringComparison.Ordinal) + 2)..]);
            var before = r.Agent.Path.ToArray();
            var searches = r.Grid.Searches;
            Do(r, step);
            r.Ask();
            var searched = r.Grid.Searches > searches;
            Assert.True(searched == (outcome == "searched"), $"{step}: expected {outcome}, {(searched ? "searched" : "kept")}");

            // The ends are always where the agent stands and where the target's spot on the ground is.
            var path = r.Agent.Path;
            Assert.True(path.Count >= 3, $"{step}: the way round the wall has turns");
            Assert.Equal(r.Agent.Transform.Position, path[0]);
            r.Grid.SamplePosition(r.Target, float.PositiveInfinity, out var end);
            Assert.Equal(end, path[^1]);
            if (searched)
            {
                r.Grid.CalculatePath(path[0], r.Target, fresh);
                Assert.Equal(fresh.Corners, path);
            }
            else
            {
                Assert.Equal(before[1..^1], path.Skip(1).SkipLast(1));
            }

            AssertStaysOnWalkable(r.Grid, path);
        }

        Assert.Empty(r.Host.World.Log.Errors);
    }
}
