/*
 * Checks that PathFollower carries its object along a PathCreator's path by speed and scaled frame
 * time. Make builds a world with one course and one mover, and each test steps the host and
 * compares the mover's place and heading with the distance it should have covered. The cases cover
 * the three end instructions, a changed time scale, a switch to another path, and a path that is
 * null or destroyed.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests.Paths;

public sealed class PathFollowerTests
{
    // A 10-unit course along +Z at x = 3; at speed 5 and 0.1-s frames each frame covers half a unit.
    private static (HeadlessHost Host, PathFollower Follower, PathCreator Path) Make(EndOfPathInstruction end = EndOfPathInstruction.Stop)
    {
        PathFollower? follower = null;
        PathCreator? path = null;
        var host = TestWorld.WithScene(
            s =>
            {
                var course = s.Create("course");
                course.Transform.Position = new Vector3(3, 0, 0);
                path = course.Add(new PathCreator(BezierPath.FromAnchors([Vector3.Zero, new(0, 0, 10)])));
                follower = s.Create("mover").Add(new PathFollower { Path = path, Speed = 5f, EndOfPath = end });
            },
            0.1f);
        // Both variables are filled in by the scene callback, so they are set by the time
        // WithScene returns.
        return (host, follower!, path!);
    }

    [Fact]
    public void Walks_the_path_and_stops_at_the_end()
    {
        var (host, follower, _) = Make();
        var steps = new SceneSteps(host);
        // Frames add up along the chain: 1 + 25 is 26 frames or 13 units, 3 more than the course.
        // The distance must stay at 10 instead of counting on.
        steps.Frames("one frame", 1)
            .Assert("half a unit along", () => Vector3.Distance(follower.Transform.Position, new Vector3(3, 0, 0.5f)) < 1e-4f)
            .Assert("facing along the path", () => Vector3.Distance(follower.Transform.Forward, Vector3.UnitZ) < 1e-4f)
            .Assert("not at the end yet", () => !follower.IsAtEnd)
            .Frames("past the end", 25)
            .Assert("at the end", () => follower.IsAtEnd)
            .Assert("standing on the end point", () => Vector3.Distance(follower.Transform.Position, new Vector3(3, 0, 10)) < 1e-4f)
            .Assert("distance held at the length", () => MathF.Abs(follower.DistanceTravelled - 10f) < 1e-4f)
            .Frames("more frames", 10)
            .Assert("still at the end, facing on", () =>
                Vector3.Distance(follower.Transform.Position, new Vector3(3, 0, 10)) < 1e-4f &&
                Vector3.Distance(follower.Transform.Forward, Vector3.UnitZ) < 1e-4f)
            .NoErrors();
    }

    /// <summary>
    /// 26 frames cover 13 units of a 10-unit course: Stop holds at 10, Loop is at 3 of the second
    /// lap, and Reverse is 3 back from the end, at 7, facing the other way. Only Stop reports being
    /// at the end.
    /// </summary>
    [Theory]
    [InlineData(EndOfPathInstruction.Stop, 10f, 1f)]
    [InlineData(EndOfPathInstruction.Loop, 3f, 1f)]
    [InlineData(EndOfPathInstruction.Reverse, 7f, -1f)]
    public void Past_the_end_it_stops_loops_or_comes_back(EndOfPathInstruction end, float expectedZ, float expectedHeading)
    {
        var (host, follower, _) = Make(end);

        host.Step(26);

        PathAssert.Near(new Vector3(3, 0, expectedZ), follower.Transform.Position);
        PathAssert.Near(new Vector3(0, 0, expectedHeading), follower.Transform.Forward);
        Assert.Equal(end == EndOfPathInstruction.Stop, follower.IsAtEnd);
    }

    /// <summary>
    /// Two frames reach z = 1, ten frames at scale 0 add nothing, and four at half scale add 4 x
    /// 0.25 = 1, giving z = 2.
    /// </summary>
    [Fact]
    public void Moves_in_scaled_time_and_freezes_at_time_scale_zero()
    {
        var (host, follower, _) = Make();
        host.Step(2);

        host.World.Time.TimeScale = 0f;
        host.Step(10);
        PathAssert.Near(new Vector3(3, 0, 1), follower.Transform.Position);

        host.World.Time.TimeScale = 0.5f;
        host.Step(4);
        PathAssert.Near(new Vector3(3, 0, 2), follower.Transform.Position);
    }

    [Fact]
    public void Switching_paths_with_a_restart_carries_on_from_the_new_start()
    {
        var (host, follower, _) = Make();
        var second = new SceneObject("second");
        // This object is made after the scene was set up, so it has to be added to the active
        // scene by hand.
        host.World.Scenes.Active!.Add(second);
        second.Transform.Position = new Vector3(-5, 0, 0);
        var secondPath = second.Add(new PathCreator(BezierPath.FromAnchors([Vector3.Zero, new(-10, 0, 0)])));
        // 30 frames are enough to reach the end of the first course and rest there.
        host.Step(30);

        follower.Path = secondPath;
        // The distance is still 10 from the first course, which on the second, also 10 long, would
        // mean its far end. From 0, one frame gives half a unit along -X, from -5 to -5.5.
        follower.DistanceTravelled = 0f;
        host.Step();

        PathAssert.Near(new Vector3(-5.5f, 0, 0), follower.Transform.Position);
        PathAssert.Near(-Vector3.UnitX, follower.Transform.Forward);
        Assert.False(follower.IsAtEnd);
    }

    [Fact]
    public void Without_a_live_path_it_stays_put()
    {
        var (host, follower, path) = Make();
        follower.Transform.Position = new Vector3(1, 1, 1);
        follower.Path = null;
        host.Step(3);
        PathAssert.Near(new Vector3(1, 1, 1), follower.Transform.Position);

        follower.Path = path;
        // No frame runs between assigning the path and destroying its object, so any movement
        // afterwards would come from following a destroyed path.
        host.World.Destroy(path.Object);
        host.Step(3);
        PathAssert.Near(new Vector3(1, 1, 1), follower.Transform.Position);
        Assert.False(follower.IsAtEnd);
    }
}
