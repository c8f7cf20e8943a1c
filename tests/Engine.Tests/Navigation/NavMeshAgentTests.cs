/*
 * Walks a NavMeshAgent over small grids frame by frame and checks its path, speed, stopping and
 * its reaction to being moved, disabled or held. AgentOn sets the grid on the world, adds the
 * agent and runs one frame, so each test starts with an agent that has had its first update. Tests
 * then call SetDestination and step the host, which advances 1/60 s a frame. The grids come from
 * NavTestKit: an open level, or a wall with a gap that forces a detour.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;
using static Frontier.Engine.Tests.Navigation.NavTestKit;

namespace Frontier.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests
{
    /// <summary>A loaded scene whose world walks on <paramref name="grid"/>, with one agent object, after its first frame.</summary>
    private static (HeadlessHost Host, NavMeshAgent Agent) AgentOn(NavGrid? grid, Vector3 start, Action<NavMeshAgent>? setup = null)
    {
        NavMeshAgent agent = null!;
        var host = TestWorld.WithScene(scene =>
        {
            if (grid is not null)
            {
                // Set before the agent is added, so the grid is already there when the agent first
                // runs.
                NavGrid.Set(scene.World, grid);
            }

            var obj = scene.Create("horse");
            obj.Transform.Position = start;
            // Zero acceleration means full speed from the first frame, so distance is simply speed
            // times time. The setup callback runs after this and may override the values, still
            // before the first frame.
            agent = obj.Add(new NavMeshAgent { Speed = 4f, Acceleration = 0f, AngularSpeed = 90f });
            setup?.Invoke(agent);
        });
        host.Step();
        return (host, agent);
    }

    /// <summary>
    /// Compares exactly, so the agent has to set its velocity to zero on arrival and not merely get
    /// close to it.
    /// </summary>
    private static bool AtRest(NavMeshAgent agent) => agent.Velocity == Vector3.Zero;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(0f, 8f)]
    [InlineData(2f, 8f)]
    public void Walks_around_the_wall_and_stops_within_the_stopping_distance(float stoppingDistance, float acceleration)
    {
        var grid = WallWithGap();
        var (host, agent) = AgentOn(grid, new Vector3(4f, 0f, 4f), a =>
        {
            a.StoppingDistance = stoppingDistance;
            a.Acceleration = acceleration;
        });
        var target = new Vector3(4f, 0f, 16f);
        var walked = new List<Vector3> { agent.Transform.Position };

        Assert.True(agent.SetDestination(target));
        Assert.Equal(agent.Transform.Position, agent.Path[0]);
        Assert.Equal(target, agent.Path[^1]);
        Assert.Equal(target, agent.Destination);
        // The agent is at rest before its first step too, so the loop may end only after motion
        // has been seen. The 1200 frames, 20 s, are a limit for an agent that never arrives.
        var moving = false;
        for (var frame = 0; frame < 1200 && !(moving && AtRest(agent)); frame++)
        {
            host.Step();
            moving |= !AtRest(agent);
            walked.Add(agent.Transform.Position);
        }

        // Checks each frame's position and not just the end, so cutting a corner of the wall
        // fails.
        Assert.All(walked, p => Assert.True(grid.IsWalkable(p), $"stood in a blocked cell at {p}"));
        var left = Vector3.Distance(agent.Transform.Position, target);
        // With a stopping distance of 1.5 the agent may end 1.45 to 1.51 from the target: up to 5
        // cm too far in, but barely short. For 0 the lower bound is negative and only the upper
        // one matters.
        Assert.InRange(left, stoppingDistance - 0.05f, stoppingDistance + 0.01f);
        Assert.InRange(agent.RemainingDistance, 0f, stoppingDistance + 0.01f);
        // Arriving does not clear the path; HasPath stays true while the agent rests.
        Assert.True(agent.HasPath);

        var restingAt = agent.Transform.Position;
        host.Step(30);
        Assert.Equal(restingAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Speed_and_turning_follow_scaled_time(float timeScale)
    {
        // Facing +Z, sent along +X: it turns at 90 deg/s while it walks at 4 m/s.
        var (host, agent) = AgentOn(Level(), new Vector3(2f, 0f, 10f));
        agent.SetDestination(new Vector3(18f, 0f, 10f));
        host.World.Time.TimeScale = timeScale;

        host.Step(30); // half a second of real time

        var walked = agent.Transform.Position.X - 2f;
        // At half scale, half a second of real time is 0.25 s of world time: 1 m walked and 22.5°
        // turned. Even at full scale the turn gets to 45° of the 90° needed, so the rate is still
        // visible.
        Assert.Equal(4f * 0.5f * timeScale, walked, 0.01f);
        Assert.Equal(90f * 0.5f * timeScale, agent.Transform.EulerAngles.Y, 0.1f);
        // With time standing still the velocity is left unchecked.
        if (timeScale > 0f)
        {
            AssertNear(new Vector3(4f, 0f, 0f), agent.Velocity, 0.01f);
        }
    }

    [Fact]
    public void Switched_off_it_ignores_calls_and_lets_code_move_it_then_walks_on_from_there()
    {
        var grid = Level();
        grid.AddBox(new Vector3(10f, 1f, 10f), new Vector3(4f, 2f, 4f), Quaternion.Identity);
        var (host, agent) = AgentOn(grid, new Vector3(2f, 0f, 2f));
        agent.SetDestination(new Vector3(18f, 0f, 2f));
        host.Step(10);

        // Disabling drops the path and velocity at once, without a step, and SetDestination then
        // returns false.
        agent.Enabled = false;
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.HasPath);
        Assert.Empty(agent.Path);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.SetDestination(new Vector3(2f, 0f, 18f)));

        // Carried into the box while off: it stays wherever code puts it.
        var carried = new Vector3(10.4f, 0.7f, 11f);
        agent.Transform.Position = carried;
        host.Step(10);
        Assert.Equal(carried, agent.Transform.Position);

        // On again: it stands on the nearest walkable point and paths from there.
        agent.Enabled = true;
        // With half a metre of agent radius the box blocks 7.5 to 12.5 on both axes. From (10.4,
        // 11) the z edge is 1.5 away and the x edge 2.1, so it lands at z = 12.5, on the ground.
        // This happens in the Enabled setter, before any step.
        AssertNear(new Vector3(10.4f, 0f, 12.5f), agent.Transform.Position, 0.01f);
        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 18f)));
        Assert.Equal(agent.Transform.Position, agent.Path[0]);
        // Two points mean a straight line from the new place to the target.
        Assert.Equal(2, agent.Path.Count);
        Assert.True(host.StepUntil(() => agent.RemainingDistance == 0f, 200));
        AssertNear(new Vector3(10f, 0f, 18f), agent.Transform.Position, 0.01f);
    }

    [Fact]
    public void Moved_by_other_code_while_on_it_paths_again_from_the_new_place()
    {
        var grid = WallWithGap();
        var (host, agent) = AgentOn(grid, new Vector3(4f, 0f, 4f));
        agent.SetDestination(new Vector3(4f, 0f, 18f));
        host.Step(5);

        agent.Transform.Position = new Vector3(3f, 0f, 14f); // past the wall
        host.Step();

        // The old route would still hold the corners at the gap; start and target alone show that
        // the path was made anew.
        Assert.Equal(2, agent.Path.Count);
        Assert.True(host.StepUntil(() => agent.RemainingDistance == 0f, 120));
        // From (3, 14) to (4, 18) is 4.12 m, about 62 frames at 4 m/s. With the 6 frames before
        // the move that is near 68, while a detour back through the gap would go past 80.
        Assert.True(host.World.Time.FrameCount < 80, "it should not have gone back round the wall");
    }

    [Fact]
    public void Stopped_it_holds_its_path_without_moving_and_walks_on_when_let_go()
    {
        var (host, agent) = AgentOn(Level(), new Vector3(2f, 0f, 10f));
        agent.SetDestination(new Vector3(18f, 0f, 10f));
        host.Step(10);

        agent.IsStopped = true;
        // One step runs before the position is noted, so the comparison covers only frames in
        // which the agent is already held.
        host.Step();
        var heldAt = agent.Transform.Position;
        var remaining = agent.RemainingDistance;
        host.Step(10);
        Assert.Equal(heldAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(remaining, agent.RemainingDistance);

        // No new SetDestination is needed, as the path was kept.
        agent.IsStopped = false;
        host.Step();
        Assert.True(agent.Transform.Position.X > heldAt.X);
    }

    [Fact]
    public void Without_a_grid_it_stays_put_and_says_so_once()
    {
        var (host, agent) = AgentOn(null, new Vector3(2f, 0f, 2f));

        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.False(agent.SetDestination(new Vector3(6f, 0f, 5f)));
        host.Step(5);

        Assert.Equal(new Vector3(2f, 0f, 2f), agent.Transform.Position);
        // Two refused destinations and five more frames add up to one error, so the missing grid
        // is not reported again on every call.
        Assert.Single(host.World.Log.Errors);
    }

    [Fact]
    public void Chasing_a_moving_target_allocates_nothing_per_frame()
    {
        var grid = WallWithGap();
        var (host, agent) = AgentOn(grid, new Vector3(4f, 0f, 4f), a => a.StoppingDistance = 1f);
        var frame = 0;
        void Chase()
        {
            frame++;
            // The target's x runs from 2 to 17 and then jumps back to 2, so the destination
            // changes every frame and the agent has to find a new path each time.
            agent.SetDestination(new Vector3(2f + (frame % 16), 0f, 16f));
            host.Step();
            // Reads the path as well, so an allocation made by that property would be counted.
            _ = agent.Path.Count;
        }

        // Warm-up rounds let reused buffers grow and the code get compiled before anything is
        // measured.
        for (var i = 0; i < 30; i++)
        {
            Chase();
        }

        Assert.Equal(0, Allocations.InQuietestRound(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                Chase();
            }
        }));
    }
}
