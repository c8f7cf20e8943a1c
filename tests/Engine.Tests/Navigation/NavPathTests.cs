/*
 * Checks the routes that NavGrid.CalculatePath writes into a NavPath passed in by the caller. Each
 * test sets up a grid, queries it, then looks at the returned bool, the status and the corner
 * list. Detours names its obstacle layouts and Obstacles turns a name into a grid, while
 * NavTestKit supplies the 20 m level and the check that samples a route for blocked cells. The
 * last two tests repeat queries on one grid, to show that earlier searches leave the results alone
 * and that warm ones allocate nothing.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;
using static Frontier.Engine.Tests.Navigation.NavTestKit;

namespace Frontier.Engine.Tests.Navigation;

public sealed class NavPathTests
{
    /// <summary>
    /// Each row holds a layout name, start, end and longest accepted route. The limits leave a few
    /// metres over the ideal: the turned wall's ends lie 9 m from its centre and the start 5.66 m,
    /// so each half is about 10.6 m, 21.3 m in all against 26. The thin wall needs 2 x 12.1 m
    /// against 28.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Detours => new()
    {
        // Around the open end of a wall: 2 x 13.5 m to the wall's corner and 2 m past it.
        { "wall with a gap", new Vector3(4f, 0f, 4f), new Vector3(4f, 0f, 16f), 32f },
        { "turned wall", new Vector3(6f, 0f, 6f), new Vector3(14f, 0f, 14f), 26f },
        { "thin wall, no radius", new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f), 28f },
        { "round pond", new Vector3(10f, 0f, 3f), new Vector3(10f, 0f, 17f), 18f },
    };

    /// <summary>
    /// WallWithGap hands back a grid that is already built, so its case returns early; the other
    /// cases share the Build call at the end.
    /// </summary>
    private static NavGrid Obstacles(string name)
    {
        NavGrid grid;
        switch (name)
        {
            case "wall with a gap":
                return WallWithGap();
            case "turned wall":
                grid = Level();
                grid.AddBox(new Vector3(10f, 1f, 10f), new Vector3(18f, 2f, 0.4f), Yaw(45f));
                break;
            case "thin wall, no radius":
                grid = Level(agentRadius: 0f);
                // The wall spans x = 9.975 to 10.025, across the cell border at x = 10, and covers
                // no cell centre (9.75 and 10.25 are the nearest). With no radius to widen it, it
                // must still block.
                grid.AddBox(new Vector3(10f, 1f, 8f), new Vector3(0.05f, 2f, 16f), Quaternion.Identity);
                break;
            // Any name not matched above gets the pond, so a new layout in Detours needs its own
            // case.
            default:
                grid = Level();
                grid.AddCircle(new Vector3(10f, 0f, 10f), 3f);
                break;
        }

        grid.Build();
        return grid;
    }

    [Fact]
    public void Open_ground_gives_the_two_ends_as_the_only_corners()
    {
        var path = new NavPath();
        var from = new Vector3(2.3f, 0f, 3.1f);
        var to = new Vector3(17.2f, 0f, 15.9f);

        Assert.True(Level().CalculatePath(from, to, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal([from, to], path.Corners);
    }

    [Theory]
    [MemberData(nameof(Detours))]
    public void An_obstacle_forces_a_short_detour_that_never_enters_a_blocked_cell(string obstacles, Vector3 from, Vector3 to, float longest)
    {
        var grid = Obstacles(obstacles);
        var path = new NavPath();
        // Proves that the obstacle lies in the way; otherwise a straight route could meet the
        // length limits.
        Assert.False(grid.IsStraightPathClear(from, to));

        Assert.True(grid.CalculatePath(from, to, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1]);
        // Three corners mean at least one turn, and the cap of eight rejects a route that steps
        // from cell to cell.
        Assert.InRange(path.Corners.Count, 3, 8);
        Assert.InRange(Length(path.Corners), Vector3.Distance(from, to), longest);
        AssertStaysOnWalkable(grid, path.Corners);
    }

    /// <summary>
    /// The box covers 4 to 6 on both axes, and the 0.5 m agent radius widens that to 3.5 to 6.5. An
    /// end moves to the closest edge of the widened square: (5.6, 5.5) is 0.9 from x = 6.5 but 1.0
    /// from z = 6.5, so it goes to (6.5, 5.5).
    /// </summary>
    [Theory]
    [InlineData(4.4f, 5f, 1f, 5f, 3.5f, 5f, 1f, 5f)] // start inside the box
    [InlineData(1f, 5.2f, 5.6f, 5.2f, 1f, 5.2f, 6.5f, 5.2f)] // end inside the box
    [InlineData(4.6f, 5f, 5.6f, 5.5f, 3.5f, 5f, 6.5f, 5.5f)] // both
    public void Ends_inside_an_obstacle_move_to_the_nearest_walkable_point(
        float fx, float fz, float tx, float tz, float sx, float sz, float ex, float ez)
    {
        var grid = Level();
        grid.AddBox(new Vector3(5f, 1f, 5f), new Vector3(2f, 2f, 2f), Quaternion.Identity);
        var path = new NavPath();

        Assert.True(grid.CalculatePath(new Vector3(fx, 0f, fz), new Vector3(tx, 0f, tz), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        AssertNear(new Vector3(sx, 0f, sz), path.Corners[0], 0.01f);
        AssertNear(new Vector3(ex, 0f, ez), path.Corners[^1], 0.01f);
        AssertStaysOnWalkable(grid, path.Corners);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walled_in_target_gives_a_partial_path_to_the_nearest_reachable_point(bool startInside)
    {
        // A closed pen from 14 to 18 on both axes.
        var grid = Level();
        // Each wall is 4.4 m long, 0.2 m past the pen's corners at both ends, so the walls overlap
        // and leave no opening.
        grid.AddBox(new Vector3(16f, 1f, 14f), new Vector3(4.4f, 2f, 0.4f), Quaternion.Identity);
        grid.AddBox(new Vector3(16f, 1f, 18f), new Vector3(4.4f, 2f, 0.4f), Quaternion.Identity);
        grid.AddBox(new Vector3(14f, 1f, 16f), new Vector3(0.4f, 2f, 4.4f), Quaternion.Identity);
        grid.AddBox(new Vector3(18f, 1f, 16f), new Vector3(0.4f, 2f, 4.4f), Quaternion.Identity);
        grid.Build();
        var inside = new Vector3(16f, 0f, 16f);
        var outside = new Vector3(3f, 0f, 3f);
        var path = new NavPath();

        Assert.True(grid.CalculatePath(startInside ? inside : outside, startInside ? outside : inside, path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        AssertStaysOnWalkable(grid, path.Corners);
        var end = path.Corners[^1];
        // The radius keeps walkable ground inside the pen between 14.7 and 17.3, well clear of
        // these limits.
        var endInPen = end.X > 14f && end.X < 18f && end.Z > 14f && end.Z < 18f;
        Assert.Equal(startInside, endInPen);
        // The nearest possible stop is 2 + 0.2 + 0.5 = 2.7 m from the centre; the range up to 3.6
        // allows for half-metre cells.
        if (!startInside)
        {
            // Just outside the pen's wall, on the side facing the start: the wall, its thickness and the radius.
            Assert.InRange(Vector3.Distance(end, inside), 2.7f, 3.6f);
        }
    }

    [Fact]
    public void Nothing_walkable_or_a_non_finite_end_gives_an_invalid_empty_path()
    {
        var blocked = Level();
        blocked.AddBox(new Vector3(10f, 1f, 10f), new Vector3(30f, 2f, 30f), Quaternion.Identity);
        var path = new NavPath();
        // A leftover corner shows that a failed query empties the list.
        path.Corners.Add(Vector3.One);

        Assert.False(blocked.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(5f, 0f, 5f), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);

        Assert.False(Level().CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(float.NaN, 0f, 5f), path));
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void Corners_stand_on_the_ground_height()
    {
        var grid = WallWithGap();
        // The heights 7 and -3 passed in below must be replaced by the ground's: 0.6 at (4, 4) and
        // 1.2 at (4, 16).
        grid.HeightAt = (x, z) => (0.1f * x) + (0.05f * z);
        var path = new NavPath();

        Assert.True(grid.CalculatePath(new Vector3(4f, 7f, 4f), new Vector3(4f, -3f, 16f), path));

        foreach (var c in path.Corners)
        {
            Assert.Equal((0.1f * c.X) + (0.05f * c.Z), c.Y, 4);
        }
    }

    [Fact]
    public void A_query_between_others_gives_the_same_corners_every_time()
    {
        var grid = Obstacles("turned wall");
        var first = new NavPath();
        var other = new NavPath();
        var again = new NavPath();
        var from = new Vector3(6f, 0f, 6f);
        var to = new Vector3(14f, 0f, 14f);

        grid.CalculatePath(from, to, first);
        // A different search in between would expose state carried from one query into the next.
        grid.CalculatePath(new Vector3(1f, 0f, 19f), new Vector3(19f, 0f, 1f), other);
        grid.CalculatePath(from, to, again);

        Assert.Equal(first.Corners, again.Corners);
    }

    [Fact]
    public void Long_paths_on_a_large_grid_allocate_nothing_once_warm()
    {
        // 100 m square in half-metre cells (200 x 200), with staggered walls that force a winding route.
        var grid = new NavGrid(Vector3.Zero, new Vector3(100f, 0f, 100f));
        for (var i = 1; i < 10; i++)
        {
            // Odd walls leave x = 0 to 16 open and even walls x = 84 to 100, so the route crosses
            // the level between each pair.
            var x = i % 2 == 0 ? 42f : 58f;
            grid.AddBox(new Vector3(x, 1f, i * 10f), new Vector3(84f, 2f, 0.5f), Quaternion.Identity);
        }

        grid.Build();
        Assert.Equal(200, grid.Width);
        Assert.Equal(200, grid.Depth);
        var path = new NavPath();
        var other = new NavPath();
        var a = new Vector3(2f, 0f, 2f);
        var b = new Vector3(98f, 0f, 98f);
        var c = new Vector3(50f, 0f, 5f);
        // Runs the same two queries as the measured loop, so that buffers and corner lists have
        // grown before counting starts.
        grid.CalculatePath(a, b, path);
        grid.CalculatePath(b, c, other);

        var allocated = Allocations.InQuietestRound(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                grid.CalculatePath(a, b, path);
                grid.CalculatePath(b, c, other);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Nine walls need a turn each, which with the two ends makes at least 11 corners.
        Assert.True(path.Corners.Count > 10, $"expected a winding path, got {path.Corners.Count} corners");
        AssertStaysOnWalkable(grid, path.Corners);
    }
}
