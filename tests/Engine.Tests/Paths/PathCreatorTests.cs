/*
 * Checks that PathCreator places a BezierPath in the world through its object's transform, with
 * distances and lengths counted in world units. The first test moves a parent and swaps the path
 * between reads, so each read has to reflect the current state. The others cover an object without
 * a transform of its own, allocation while moving, and a null path.
 */
using System.Numerics;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Engine.Tests.Paths;

public sealed class PathCreatorTests
{
    [Fact]
    public void Reads_are_in_world_space_and_follow_the_object_and_its_parent()
    {
        PathCreator? creator = null;
        SceneObject? parent = null;
        TestWorld.WithScene(s =>
        {
            parent = s.Create("rails");
            var obj = parent.CreateChild("path");
            obj.Transform.LocalPosition = new Vector3(10, 0, 0);
            obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            obj.Transform.LocalScale = new Vector3(2, 2, 2);
            creator = obj.Add(new PathCreator(BezierPath.FromAnchors([Vector3.Zero, new(0, 0, 5)])));
        });
        var t = creator!.Transform;

        // Yaw 90 turns local +Z to world +X; the scale doubles the length in world units.
        Assert.True(MathF.Abs(creator.Length - 10f) < 1e-3f);
        PathAssert.Near(new Vector3(10, 0, 0), creator.GetPointAtDistance(0f));
        // World distance 5 is 2.5 along the local path because of the scale of 2, which lands at x
        // = 10 + 2 x 2.5 = 15.
        PathAssert.Near(t.TransformPoint(new Vector3(0, 0, 2.5f)), creator.GetPointAtDistance(5f));
        PathAssert.Near(new Vector3(20, 0, 0), creator.GetPointAtDistance(99f));
        PathAssert.Near(Vector3.UnitX, creator.GetDirectionAtDistance(5f));
        PathAssert.Near(Vector3.UnitX, PathAssert.Facing(creator.GetRotationAtDistance(5f)));

        parent!.Transform.Position = new Vector3(0, 3, 0);
        PathAssert.Near(new Vector3(15, 3, 0), creator.GetPointAtDistance(5f));

        creator.Path = BezierPath.FromAnchors([Vector3.Zero, new(0, 1, 0)]);
        Assert.True(MathF.Abs(creator.Length - 2f) < 1e-3f);
        // The new path climbs 1 local unit, 2 in the world, so its end is at the parent's height 3
        // plus 2.
        PathAssert.Near(new Vector3(10, 5, 0), creator.GetPointAtDistance(2f));
    }

    [Fact]
    public void A_path_on_an_untransformed_object_reads_as_authored()
    {
        var path = BezierPath.FromAnchors([new(1, 0, 0), new(1, 0, 4), new(3, 0, 6)]);
        var creator = new SceneObject("path").Add(new PathCreator(path));

        // Exact equality: an identity transform must not add even rounding to the path's own
        // values.
        Assert.Equal(path.Length, creator.Length);
        Assert.Equal(path.GetPointAtDistance(3.3f), creator.GetPointAtDistance(3.3f));
        Assert.Equal(path.GetRotationAtDistance(3.3f), creator.GetRotationAtDistance(3.3f));
    }

    [Fact]
    public void Reading_a_moving_path_allocates_nothing()
    {
        var creator = new SceneObject("path").Add(new PathCreator(BezierPath.FromAnchors([Vector3.Zero, new(2, 0, 4), new(0, 1, 9)])));
        var sum = Vector3.Zero;

        void Frame(int i)
        {
            // Moving the object before each read rules out answers kept from an earlier position.
            creator.Transform.Position = new Vector3(i, 0, 0);
            sum += creator.GetPointAtDistance(i * 0.7f, EndOfPathInstruction.Reverse);
            sum += PathAssert.Facing(creator.GetRotationAtDistance(i * 0.7f));
        }

        // One unmeasured call first, so that one-time costs stay out of the count.
        Frame(1);
        Assert.Equal(0, Allocations.InQuietestRound(() =>
        {
            for (var i = 2; i < 200; i++)
            {
                Frame(i);
            }
        }));
        Assert.True(float.IsFinite(sum.X));
    }

    [Fact]
    public void Setting_no_path_logs_and_keeps_a_still_path()
    {
        PathCreator? creator = null;
        // The object sits in a world here because the error is looked for in that world's log.
        var host = TestWorld.WithScene(s => creator = s.Create("path").Add(new PathCreator(BezierPath.FromAnchors([Vector3.Zero, Vector3.UnitZ]))));
        creator!.Transform.Position = new Vector3(4, 0, 0);

        creator.Path = null!;

        Assert.Equal(0f, creator.Length);
        PathAssert.Near(new Vector3(4, 0, 0), creator.GetPointAtDistance(1f));
        Assert.Single(host.World.Log.Errors);
    }
}
