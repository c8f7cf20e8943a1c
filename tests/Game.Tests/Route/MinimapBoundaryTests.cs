using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Game.Tests.Route;

public sealed class MinimapBoundaryTests
{
    private const float Size = 10f;

    /// <summary>The map's reference object at (0, 100, 0) with the centre 40 below it, at (0, 60, 0); one marked
    /// object whose icon hangs at the given local offset.</summary>
    private sealed class Fixture
    {
        public Fixture(Vector3 marked, Vector3 iconOffset, bool centre = true, Vector3? holderAt = null)
        {
            Host = TestWorld.WithScene(s =>
            {
                if (centre)
                {
                    var reference = new SceneObject("Minimap Reference") { Tag = MinimapBoundary.MinimapTag };
                    reference.Transform.LocalPosition = new Vector3(0f, 100f, 0f);
                    if (holderAt is { } at)
                    {
                        var holder = s.Create("Holder");
                        holder.Transform.LocalPosition = at;
                        holder.AddChild(reference);
                    }
                    else
                    {
                        s.Add(reference);
                    }
                }

                Marked = s.Create("Destination");
                Marked.Transform.LocalPosition = marked;
                var icon = Marked.CreateChild("Icon");
                icon.Transform.LocalPosition = iconOffset;
                Icon = icon.Add(new MinimapBoundary { MinimapSize = Size, distance = 40f });
            });
        }

        public HeadlessHost Host { get; }

        public SceneObject Marked { get; private set; } = null!;

        public MinimapBoundary Icon { get; private set; } = null!;

        public Vector3 Position => Icon.Transform.Position;
    }

    public static TheoryData<Vector3, float, Vector3> Clamps => new()
    {
        // Inside the radius: where it is.
        { new Vector3(5f, 0f, 0f), 60f, new Vector3(5f, 60f, 0f) },

        // Exactly on the radius: stays.
        { new Vector3(10f, 0f, 0f), 60f, new Vector3(10f, 60f, 0f) },

        // Far out: onto the sphere, along the line to the centre.
        { new Vector3(30f, 0f, 40f), 60f, new Vector3(6f, 60f, 8f) },

        // Above the centre's height: the height counts, and the clamp pulls it toward the centre's height too.
        { new Vector3(10f, 0f, 0f), 66f, new Vector3(10f, 6f, 0f) * (Size / MathF.Sqrt(136f)) + new Vector3(0f, 60f, 0f) },

        // Horizontally inside the radius but too high: pulled down and in.
        { new Vector3(8f, 0f, 0f), 68f, new Vector3(8f, 8f, 0f) * (Size / MathF.Sqrt(128f)) + new Vector3(0f, 60f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void After_the_frame_the_icon_is_held_within_the_radius_of_the_centre(Vector3 marked, float iconHeight, Vector3 expected)
    {
        // The first frame finds the centre, follows and clamps: one clamp.
        var f = new Fixture(marked, new Vector3(0f, iconHeight, 0f));
        f.Host.Step();
        RouteFixture.AssertNear(expected, f.Position);
    }

    [Fact]
    public void Frame_after_frame_a_high_icon_settles_on_the_sphere_right_over_its_parent()
    {
        // Each frame puts the icon back over its parent at the lowered height and clamps again, so the height
        // sinks until the icon sits on the sphere above the parent: 6 over the centre for a parent 8 out.
        var f = new Fixture(new Vector3(8f, 0f, 0f), new Vector3(0f, 68f, 0f));
        f.Host.Step(400);
        RouteFixture.AssertNear(new Vector3(8f, 66f, 0f), f.Position, 1e-2f);
    }

    [Fact]
    public void The_icon_follows_its_parent_on_the_ground_plane_at_its_own_height()
    {
        // The icon hangs 2 m to the side; each frame puts it over its parent, at the height it has.
        var f = new Fixture(new Vector3(3f, 0f, 4f), new Vector3(2f, 60f, 0f));
        f.Host.Step(2);
        RouteFixture.AssertNear(new Vector3(3f, 60f, 4f), f.Position);

        f.Marked.Transform.LocalPosition = new Vector3(-4f, 0f, 2f);
        f.Host.Step();
        RouteFixture.AssertNear(new Vector3(-4f, 60f, 2f), f.Position);
    }

    [Fact]
    public void Without_a_reference_object_icons_follow_but_are_not_held()
    {
        var f = new Fixture(new Vector3(300f, 0f, -400f), new Vector3(0f, 60f, 0f), centre: false);
        f.Host.Step(2);
        RouteFixture.AssertNear(new Vector3(300f, 60f, -400f), f.Position);
        Assert.Empty(f.Host.World.Log.Errors);
    }

    [Fact]
    public void The_centre_is_taken_from_the_reference_objects_place_in_the_world()
    {
        // The reference hangs under a holder at x = 50, so the centre is (50, 60, 0): an icon at x = 55 is inside.
        var f = new Fixture(new Vector3(55f, 0f, 0f), new Vector3(0f, 60f, 0f), holderAt: new Vector3(50f, 0f, 0f));
        f.Host.Step(2);
        RouteFixture.AssertNear(new Vector3(55f, 60f, 0f), f.Position);
    }

    [Fact]
    public void Icons_keep_following_while_the_time_scale_is_zero()
    {
        var f = new Fixture(new Vector3(1f, 0f, 1f), new Vector3(0f, 60f, 0f));
        f.Host.Step(2);
        f.Host.World.Time.TimeScale = 0f;
        f.Marked.Transform.LocalPosition = new Vector3(4f, 0f, -3f);
        f.Host.Step();
        RouteFixture.AssertNear(new Vector3(4f, 60f, -3f), f.Position);
    }
}
