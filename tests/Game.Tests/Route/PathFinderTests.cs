/*
 * Exercises PathFinder in the small level that RouteFixture builds, in three groups: how it picks
 * a destination, how it draws the line, and how often it puts its agent back on the player. The
 * first frame does the destination lookup but runs no physics step for the route, so n frames from
 * the start give n - 1 steps. Drawing tests read the line after a few frames. Timer tests read the
 * fixture's probe, which records the agent's state and the next reset time after the route's work
 * in each step.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Xunit;

namespace Frontier.Game.Tests.Route;

public sealed class PathFinderTests
{
    /// <summary>
    /// Lies directly behind the fixture's wall, so with the wall in place a route to it needs a
    /// turn.
    /// </summary>
    private static readonly Vector3 Ahead = new(0f, 0f, 10f);
    private static readonly Vector3 Left = new(-10f, 0f, 3f);

    // ---- target lookup ------------------------------------------------------------------------------

    [Fact]
    public void First_frame_takes_the_active_destination_and_sets_up_the_line()
    {
        // The active destination is second in the list, so taking simply the first one would fail.
        var f = new RouteFixture([(Ahead, false), (Left, true)], lineWidth: 0.7f);

        // Creation enabled the route, but the lookup waits for the first frame.
        Assert.Null(f.Finder.destination);

        f.Host.Step();
        Assert.Same(f.Destinations[1], f.Finder.destination);
        Assert.Equal(0.7f, f.Line.StartWidth);
        Assert.Equal(0.7f, f.Line.EndWidth);
        // Still empty, because points are set in a physics step and the first frame has none for
        // the route.
        Assert.Equal(0, f.Line.PositionCount);
    }

    [Theory]
    [InlineData("re-enable", true)]
    [InlineData("re-enable", false)]
    [InlineData("SetDestinationIcon", true)]
    [InlineData("SetDestinationIcon", false)]
    public void A_later_lookup_takes_the_newly_active_destination_or_keeps_the_old_one(string trigger, bool nextShown)
    {
        var f = new RouteFixture([(Ahead, true), (Left, false)]);
        f.Host.Step(3);
        Assert.Same(f.Destinations[0], f.Finder.destination);

        f.Destinations[0].SetActive(false);
        f.Destinations[1].SetActive(nextShown);
        f.Host.Step();
        // Changing which destination is active does not start a lookup by itself; the old one
        // stays even though it is now inactive.
        Assert.Same(f.Destinations[0], f.Finder.destination);

        if (trigger == "re-enable")
        {
            // Switching the component off and on looks up the destination at once: the check below
            // runs without another frame.
            f.Finder.Enabled = false;
            f.Finder.Enabled = true;
        }
        else
        {
            f.Finder.SetDestinationIcon();
        }

        // With nextShown false no destination is active, and a lookup that finds nothing keeps the
        // earlier result instead of clearing it.
        Assert.Same(nextShown ? f.Destinations[1] : f.Destinations[0], f.Finder.destination);
    }

    [Fact]
    public void Without_an_active_destination_nothing_is_drawn_until_one_is_found_and_the_timer_still_runs()
    {
        var f = new RouteFixture([(Ahead, false)]);
        f.Host.Step(10);
        Assert.Null(f.Finder.destination);
        Assert.Equal(0, f.Line.PositionCount);
        // The timer starts at 0, so a value above 0 shows that a reset took place without any
        // destination.
        Assert.True(f.Finder.NextTimeToFire > 0f);

        f.Destinations[0].SetActive(true);
        f.Finder.SetDestinationIcon();
        f.Host.Step();
        Assert.True(f.Line.PositionCount >= 2);
        Assert.Empty(f.World.Log.Errors);
    }

    // ---- drawing -------------------------------------------------------------------------------------

    [Fact]
    public void The_line_starts_at_the_own_object_and_follows_the_agents_corners_after_the_start()
    {
        // The agent stands 0.25 above the ground: the path's start corner is on the ground, the object is not.
        var f = new RouteFixture([(Ahead, true)], wall: true, fireRate: 0f, baseOffset: 0.25f);
        f.Host.Step(5);

        var corners = f.Parts.Agent.Path;
        Assert.True(corners.Count >= 3, $"a path around the wall has a turn; got {corners.Count} corners");
        // The counts match because the object's position takes the place of the first corner and
        // is not added in front of it.
        Assert.Equal(corners.Count, f.Line.PositionCount);
        RouteFixture.AssertNear(f.Parts.Object.Transform.Position, f.Line.GetPosition(0));
        Assert.NotEqual(corners[0], f.Line.GetPosition(0));
        for (var i = 1; i < corners.Count; i++)
        {
            Assert.Equal(corners[i], f.Line.GetPosition(i));
        }
    }

    [Fact]
    public void No_path_leaves_the_line_without_points()
    {
        var f = new RouteFixture([(Ahead, true)], fireRate: 0f);
        f.Host.Step(3);
        Assert.True(f.Line.PositionCount >= 2);

        // A level that is all wall: nothing to stand on, so no path.
        var blocked = NavGridBuilder.FromObstacles([(Vector3.Zero, new Vector3(60f, 4f, 60f), Quaternion.Identity)], new Vector3(-20f, 0f, -20f), new Vector3(20f, 0f, 20f));
        // Replaces the world's grid. The 60 m block reaches from -30 to 30 and so covers the whole
        // grid from -20 to 20.
        NavGrid.Set(f.World, blocked);
        f.Host.Step();
        Assert.Equal(0, f.Line.PositionCount);
    }

    [Fact]
    public void A_destroyed_target_leaves_the_last_line_in_place()
    {
        var f = new RouteFixture([(Ahead, true)], fireRate: 0f);
        f.Host.Step(3);
        // Copied into an array, so that the later comparison is with the points as they were
        // before the target was destroyed.
        var before = f.Line.Positions.ToArray();

        f.World.Destroy(f.Destinations[0]);
        // Moves the line's starting point, so a redraw after the loss of the target would be
        // noticed.
        f.Player.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        f.Host.Step(5);

        Assert.Equal(before, f.Line.Positions.ToArray());
        Assert.Empty(f.World.Log.Errors);
    }

    [Fact]
    public void The_line_keeps_following_the_route_while_its_renderer_is_off()
    {
        var f = new RouteFixture([(Ahead, true)]);
        f.Host.Step(3);
        f.Line.Enabled = false;

        // Both ends of the route move while the renderer is off, so points left from before would
        // fail at either end.
        f.Destinations[0].Transform.LocalPosition = Left;
        f.Player.Transform.LocalPosition = new Vector3(3f, 0f, -2f);
        f.Host.Step(3);

        Assert.False(f.Line.Enabled);
        RouteFixture.AssertNear(f.Parts.Object.Transform.Position, f.Line.GetPosition(0));
        RouteFixture.AssertNear(Left, f.Line.GetPosition(f.Line.PositionCount - 1), 0.3f);
    }

    [Fact]
    public void The_route_leads_around_a_wall_to_the_active_destination()
    {
        // An inactive destination lies just past the wall to the left; the active one is straight ahead behind it.
        var f = new RouteFixture([(new Vector3(-3f, 0f, 8f), false), (Ahead, true)], wall: true);
        f.Host.Step(10);

        var points = f.Line.Positions.ToArray();
        Assert.True(points.Length >= 3, $"expected a turn around the wall, got {points.Length} points");
        RouteFixture.AssertNear(f.Player.Transform.Position, points[0], 0.01f);
        RouteFixture.AssertNear(Ahead, points[^1], 0.3f);

        var half = RouteFixture.WallSize / 2f;
        for (var i = 1; i < points.Length; i++)
        {
            // Checks 101 points on each segment against the wall's footprint, x from -8 to 8 and z
            // from 4.5 to 5.5, edges included. Corners alone would not do, as a segment between
            // two free corners can still cross the wall.
            for (var s = 0; s <= 100; s++)
            {
                var p = Vector3.Lerp(points[i - 1], points[i], s / 100f);
                var inWall = MathF.Abs(p.X - RouteFixture.WallCentre.X) <= half.X && MathF.Abs(p.Z - RouteFixture.WallCentre.Z) <= half.Z;
                Assert.False(inWall, $"segment {i} runs through the wall at {p}");
            }
        }

        Assert.Empty(f.World.Log.Errors);
    }

    [Fact]
    public void Without_its_agent_and_line_the_route_says_so_once_and_draws_nothing()
    {
        var log = new Log();
        // Built by hand because RouteFixture uses the route builder, which supplies the agent and
        // the line that have to be absent here.
        var host = new HeadlessHost(new World(new WorldOptions { Log = log }), RouteFixture.Frame);
        host.World.Scenes.Register(0, "Bare", s =>
        {
            s.Create("Destination").Tag = PathFinder.DestinationTag;
            s.Create("Player").CreateChild("Route Line").Add(new PathFinder { fireRate = 2f });
        });
        host.World.Scenes.LoadNow(0);
        // One second is 50 frames, so an error repeated in each step would break the single-entry
        // check below.
        host.StepSeconds(1f);

        var line = Assert.Single(log.Errors);
        Assert.Contains("PathFinder on Route Line", line, StringComparison.Ordinal);
    }

    // ---- the reset timer -------------------------------------------------------------------------------

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(5f)]
    public void The_agent_is_put_back_on_the_player_fire_rate_times_a_second(float fireRate)
    {
        var f = new RouteFixture([(Ahead, true)], fireRate: fireRate);
        f.Host.StepSeconds(3f);

        var steps = f.Probe.Steps;
        var resets = new List<float>();
        for (var i = 0; i < steps.Count; i++)
        {
            // A reset shows as a change in the next reset time from one step to the next; the
            // first step has no predecessor and counts as one.
            if (i == 0 || steps[i].NextReset != steps[i - 1].NextReset)
            {
                resets.Add(steps[i].Time);
                // The next reset is set from the time of the step that ran the last one: at rate 2
                // it lies 0.5 s later.
                Assert.Equal(steps[i].Time + (1f / fireRate), steps[i].NextReset, 4);
            }
        }

        // The timer starts at 0: the first step resets.
        Assert.Equal(steps[0].Time, resets[0]);
        for (var i = 1; i < resets.Count; i++)
        {
            var gap = resets[i] - resets[i - 1];
            // The timer is looked at once per step, so a reset can come up to a frame late but not
            // early: at rate 5 the gap is 0.2 to 0.22 s.
            Assert.InRange(gap, (1f / fireRate) - 1e-4f, (1f / fireRate) + RouteFixture.Frame + 1e-4f);
        }

        // Allows one reset either way for the delays that add up: 5 to 7 at rate 2.
        Assert.InRange(resets.Count, (int)(3f * fireRate) - 1, (int)(3f * fireRate) + 1);
    }

    [Fact]
    public void A_fire_rate_of_zero_resets_once_in_the_first_step()
    {
        var f = new RouteFixture([(Ahead, true)], fireRate: 0f);
        f.Host.StepSeconds(2f);

        var steps = f.Probe.Steps;
        Assert.False(steps[0].AgentOn);
        // Dividing the float 1 by 0 gives infinity and no exception, and the clock does not reach
        // that time.
        Assert.True(float.IsPositiveInfinity(f.Finder.NextTimeToFire));
        Assert.All(steps.Skip(1), s => Assert.True(s.AgentOn));
    }

    [Fact]
    public void A_reset_switches_the_agent_off_at_the_player_and_the_next_step_puts_it_back_on_the_ground()
    {
        // The player stands a metre up, so the agent's place on the ground differs from the player's.
        var f = new RouteFixture([(Ahead, true)], fireRate: 1f, playerAt: new Vector3(0f, 1f, 0f));
        // At one reset a second this takes in the first step and one about a second later, and
        // ends before a third is due.
        f.Host.StepSeconds(1.5f);

        var steps = f.Probe.Steps;
        var resetSteps = 0;
        for (var i = 0; i < steps.Count; i++)
        {
            var isReset = i == 0 || steps[i].NextReset != steps[i - 1].NextReset;
            if (isReset)
            {
                resetSteps++;
                Assert.False(steps[i].AgentOn);
                // A reset puts the route's object exactly on the player, who stands at height 1,
                // and leaves the agent off for the rest of that step.
                Assert.Equal(Vector3.Zero, steps[i].Local);
            }
            else
            {
                Assert.True(steps[i].AgentOn);
                // Once the agent is on again it pulls the object down to the ground, which is 1
                // below the player in local terms.
                RouteFixture.AssertNear(new Vector3(0f, -1f, 0f), steps[i].Local);
            }
        }

        Assert.Equal(2, resetSteps);
        RouteFixture.AssertNear(new Vector3(0f, 0f, 0f), f.Line.GetPosition(0));
    }
}
