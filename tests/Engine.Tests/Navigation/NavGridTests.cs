/*
 * Checks how NavGrid turns circles and boxes into blocked cells, and how it answers walkability,
 * straight-line and nearest-point queries. Most tests take a fresh grid from the Level helper, add
 * obstacles and then query it; two of them set HeightAt before adding a box, since a box is judged
 * against the ground under it. The rest cover the fallbacks for bad input, the link between a
 * world and its grid, and the builder that takes plain obstacle lists.
 */
using System.Numerics;
using Xunit;
using static Frontier.Engine.Tests.Navigation.NavTestKit;

namespace Frontier.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    [Theory]
    [InlineData(10f, 11.4f, false)] // 1.4 m from the post's centre: inside post plus agent radius
    [InlineData(11.2f, 11.2f, false)] // diagonal, the cell's near corner is 1.41 m away
    [InlineData(10f, 12.1f, true)] // the cell starts 2 m away
    [InlineData(11.6f, 11.6f, true)]
    public void Obstacles_are_grown_by_the_agent_radius(float x, float z, bool walkable)
    {
        var grid = Level(agentRadius: 0.5f);
        // The post's radius of 1 and the agent's 0.5 block everything within 1.5 m, measured to
        // the cell and not to the asked point. For (11.6, 11.6) the cell's near corner is (11.5,
        // 11.5), 2.12 m away, so it is free.
        grid.AddCircle(new Vector3(10f, 0f, 10f), 1f);
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Theory]
    [InlineData(10f, 12.5f, false)] // inside the turned square
    [InlineData(11.9f, 11.9f, true)] // inside the unturned square's corner only
    [InlineData(12.7f, 10f, false)]
    public void A_turned_box_blocks_its_own_footprint(float x, float z, bool walkable)
    {
        var grid = Level(agentRadius: 0f);
        // Turned by 45°, the 4 m square reaches 2.83 m along the axes but just 2 m along the
        // diagonals. So z = 12.5 is inside, while (11.9, 11.9), 2.69 m out on a diagonal, is free.
        // The zero agent radius keeps growth from hiding the difference.
        grid.AddBox(new Vector3(10f, 1f, 10f), new Vector3(4f, 2f, 4f), Yaw(45f));
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void A_wall_thinner_than_a_cell_on_a_cell_edge_still_blocks()
    {
        var grid = Level(agentRadius: 0f);
        // The wall covers x from 9.975 to 10.025 and z from 0 to 16, too thin to contain any cell
        // centre. The first line crosses it at z = 5; the second passes its end at z = 18.
        grid.AddBox(new Vector3(10f, 1f, 8f), new Vector3(0.05f, 2f, 16f), Quaternion.Identity);
        Assert.False(grid.IsStraightPathClear(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f)));
        Assert.True(grid.IsStraightPathClear(new Vector3(5f, 0f, 18f), new Vector3(15f, 0f, 18f)));
    }

    [Theory]
    [InlineData(10f, -0.5f, 20f, 1f, 0f, true)] // the floor slab, top at the ground
    [InlineData(10f, 3f, 4f, 0.5f, 0f, true)] // a beam overhead
    [InlineData(10f, 0.5f, 1f, 1f, 0f, false)] // a crate
    [InlineData(10f, 0f, 2f, 0f, 0f, false)] // a footprint with no height
    [InlineData(10f, 5.5f, 1f, 1f, 5f, false)] // a crate on raised ground
    [InlineData(10f, 0.5f, 1f, 1f, 5f, true)] // a crate buried under raised ground
    public void Boxes_below_the_step_or_above_the_agent_do_not_block(float centre, float y, float width, float height, float ground, bool walkable)
    {
        var grid = Level();
        // What counts is the box's span relative to this ground. A crate from 5 to 6 blocks when
        // the ground is at 5, one from 0 to 1 does not, and the beam from 2.75 to 3.25 leaves
        // headroom over ground at 0.
        grid.HeightAt = (_, _) => ground;
        grid.AddBox(new Vector3(centre, y, centre), new Vector3(width, height, width), Quaternion.Identity);
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(centre, 0f, centre)));
    }

    [Theory]
    [InlineData(4.4f, 5f, 10f, true, 3.5f, 5f)] // inside the box: to the nearer free side
    [InlineData(5.6f, 5.2f, 10f, true, 6.5f, 5.2f)]
    [InlineData(5f, 5f, 1f, false, 5f, 5f)] // the centre is 1.5 m from free ground
    [InlineData(2f, 7f, 0f, true, 2f, 7f)] // already walkable: itself
    [InlineData(-3f, 7f, 5f, true, 0f, 7f)] // outside the bounds: onto the edge
    public void Sample_position_finds_the_nearest_walkable_point(float x, float z, float maxDistance, bool found, float ex, float ez)
    {
        var grid = Level();
        // The sloping ground shows that the result takes its height from HeightAt: a point found
        // at x = 3.5 must come back with y = 0.35.
        grid.HeightAt = (px, _) => 0.1f * px;
        // The box spans 4 to 6 and is grown by half a metre, so the nearest free edges lie at 3.5
        // and 6.5.
        grid.AddBox(new Vector3(5f, 1f, 5f), new Vector3(2f, 2f, 2f), Quaternion.Identity);
        // The height of 9 is far above the ground, yet a search distance of 0 still succeeds on
        // walkable ground, so distance is measured flat.
        var asked = new Vector3(x, 9f, z);

        Assert.Equal(found, grid.SamplePosition(asked, maxDistance, out var onMesh));
        if (found)
        {
            AssertNear(new Vector3(ex, 0.1f * ex, ez), onMesh, 0.01f);
            Assert.True(grid.IsWalkable(onMesh));
        }
        else
        {
            // On failure the out value is the asked point itself, with its height untouched.
            Assert.Equal(asked, onMesh);
        }
    }

    [Fact]
    public void Bad_sizes_and_obstacles_are_logged_and_replaced_by_safe_values()
    {
        var log = new Log();
        // The NaN bound, the negative cell size and the NaN radius log one error each; the box and
        // the circle below bring the count to 5.
        var grid = new NavGrid(Vector3.Zero, new Vector3(float.NaN, 0f, 4f), cellSize: -1f, agentRadius: float.NaN, log: log);
        grid.AddBox(new Vector3(float.PositiveInfinity, 0f, 0f), Vector3.One, Quaternion.Identity);
        grid.AddCircle(Vector3.Zero, -2f);
        grid.Build();

        Assert.Equal(5, log.Errors.Count());
        Assert.Equal(0.5f, grid.CellSize);
        Assert.Equal(0f, grid.AgentRadius);
        // Every cell is walkable, so neither rejected obstacle left a mark on the grid.
        Assert.Equal(grid.Width * grid.Depth, grid.WalkableCellCount);
    }

    [Fact]
    public void The_world_keeps_the_grid_it_was_given_until_another_or_none_is_set()
    {
        var world = new World();
        var first = Level();
        var second = Level();
        Assert.Null(NavGrid.For(world));

        NavGrid.Set(world, first);
        Assert.Same(first, NavGrid.For(world));
        // Set also hands the world's log to the grid, so later grid errors show up there.
        Assert.Same(world.Log, first.Log);
        Assert.Null(NavGrid.For(new World()));

        NavGrid.Set(world, second);
        Assert.Same(second, NavGrid.For(world));
        NavGrid.Set(world, null);
        Assert.Null(NavGrid.For(world));
    }

    [Fact]
    public void The_builder_makes_a_built_grid_from_plain_boxes_and_circles()
    {
        var grid = NavGridBuilder.FromObstacles(
            [(new Vector3(5f, 1f, 5f), new Vector3(2f, 2f, 2f), Quaternion.Identity)],
            Vector3.Zero,
            new Vector3(20f, 0f, 20f),
            circles: [(new Vector3(15f, 0f, 15f), 1f)],
            heightAt: (_, _) => 2f);

        // A circle has a radius but no height, so it blocks even though the ground is raised to 2.
        Assert.False(grid.IsWalkable(new Vector3(15f, 0f, 15f)));
        Assert.True(grid.IsWalkable(new Vector3(10f, 0f, 10f)));
        // Raised ground: the 2 m box stands wholly below it and is walked over.
        Assert.True(grid.IsWalkable(new Vector3(5f, 0f, 5f)));
    }
}
