/*
 * Puts together a gameplay scene with the real minimap and route builders and checks how the parts
 * behave as a whole, where the other minimap tests take one component at a time. The fixture
 * creates camera, player, map, route and marked objects, then builds the navigation grid from the
 * loaded scene. The tests check which camera draws the icons, which way is up on the map, where
 * near and far icons end up, and what happens when the player's marker moves to a horse.
 */
using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Scenes;
using Frontier.TestKit;
using Xunit;
using RouteBuilder = Frontier.Game.Scenes.Route;

namespace Frontier.Game.Tests.Route;

public sealed class MinimapBuilderTests
{
    /// <summary>
    /// Far outside the icon radius, so its icon has to be held on the map's edge.
    /// </summary>
    private static readonly Vector3 FarDestination = new(0f, 0f, 300f);
    /// <summary>
    /// Once the player has moved to (20, 0, 10) this is about 14 m from the map's centre, still
    /// near enough for the icon to stay over its object.
    /// </summary>
    private static readonly Vector3 NearEnemy = new(6f, 0f, 8f);

    /// <summary>A gameplay scene as a builder makes it: main camera, player, minimap, route, a far destination and
    /// a near enemy with icons.</summary>
    private sealed class Fixture
    {
        public Fixture(bool turnWithView, Vector3 cameraAt, float cameraYaw = 0f)
        {
            Host = TestWorld.WithScene(s =>
            {
                MainCamera = s.Create("Main Camera");
                MainCamera.Tag = "MainCamera";
                MainCamera.Transform.LocalPosition = cameraAt;
                MainCamera.Transform.LocalRotation = Mathx.Euler(10f, cameraYaw);
                Main = MainCamera.Add(new Camera());

                Player = s.Create("Player");
                Player.Tag = "Player";
                // A layer other than the default one, so the culling mask test can show that
                // hiding the icons leaves the player visible to the main camera.
                Player.Layer = 8;

                // The last argument is the object the map turns toward; null leaves the map with a
                // fixed north.
                Map = Minimap.AddTo(s, Player, turnWithView ? MainCamera : null);
                Minimap.HideIconsFrom(Main);
                RouteParts = RouteBuilder.AddTo(Player);

                Destination = s.Create("Destination");
                Destination.Tag = PathFinder.DestinationTag;
                Destination.Transform.LocalPosition = FarDestination;
                // Scaled up on purpose: the icon hangs under this object and must still come out
                // at world scale one.
                Destination.Transform.LocalScale = new Vector3(4f, 4f, 4f);
                DestinationIcon = Minimap.AddIcon(Destination, Minimap.DestinationColor);

                var enemy = s.Create("Enemy");
                enemy.Tag = "Enemy";
                enemy.Transform.LocalPosition = NearEnemy;
                EnemyIcon = Minimap.AddIcon(enemy, Minimap.EnemyColor);
            });
            // Runs after the scene is loaded because the grid is made from its contents. The
            // bounds reach z = 350 so that the destination at 300 lies inside them and a route can
            // end there.
            NavGridBuilder.FromScene(Host.World, new Vector3(-50f, 0f, -50f), new Vector3(50f, 0f, 350f), cellSize: 1f);
        }

        public HeadlessHost Host { get; }

        public SceneObject MainCamera { get; private set; } = null!;

        public Camera Main { get; private set; } = null!;

        public SceneObject Player { get; private set; } = null!;

        public Minimap.Rig Map { get; private set; } = null!;

        public RouteBuilder.Parts RouteParts { get; private set; } = null!;

        public SceneObject Destination { get; private set; } = null!;

        public MinimapBoundary DestinationIcon { get; private set; } = null!;

        public MinimapBoundary EnemyIcon { get; private set; } = null!;

        public Transform MapView => Map.Camera.Transform;
    }

    [Fact]
    public void Only_the_map_camera_draws_the_icons_and_it_is_drawn_over_the_main_view_in_the_top_right()
    {
        var f = new Fixture(turnWithView: true, cameraAt: new Vector3(0f, 2f, -5f));

        // A culling mask holds one bit per layer, so layer 8, for example, is tested with 1 << 8 =
        // 256.
        var iconBit = 1 << Minimap.IconLayer;
        Assert.Equal(0, f.Main.CullingMask & iconBit);
        Assert.NotEqual(0, f.Main.CullingMask & (1 << LayerMask.Default));
        Assert.NotEqual(0, f.Main.CullingMask & (1 << 8));
        Assert.NotEqual(0, f.Map.Camera.CullingMask & iconBit);
        Assert.Equal(Minimap.IconLayer, f.Map.PlayerIcon.Object.Layer);
        Assert.Equal(Minimap.IconLayer, f.DestinationIcon.Object.Layer);
        Assert.Equal(Minimap.IconLayer, f.EnemyIcon.Object.Layer);

        var view = f.Map.Camera.Viewport;
        // Viewport values are fractions of the screen: the lower corner must lie past the middle
        // on both axes and the upper corner must not leave the screen.
        Assert.True(view.X > 0.5f && view.Y > 0.5f && view.XMax <= 1f && view.YMax <= 1f, $"viewport {view}");
        Assert.True(f.Map.Camera.Depth > f.Main.Depth);
        Assert.True(f.Map.Camera.Orthographic);
    }

    [Fact]
    public void Without_a_reference_the_map_looks_straight_down_with_north_up()
    {
        var f = new Fixture(turnWithView: false, cameraAt: new Vector3(0f, 2f, -5f));
        f.Host.StepSeconds(2f);

        RouteFixture.AssertNear(-Vector3.UnitY, f.MapView.Forward);
        // With the camera looking down, its up axis is the world direction shown at the top of the
        // map, here +Z.
        RouteFixture.AssertNear(Vector3.UnitZ, f.MapView.Up);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Turned_toward_the_main_camera_the_way_the_player_looks_points_up_on_the_map(float yaw)
    {
        // The camera stands 5 m behind the player, looking the way of its yaw.
        var look = Mathx.Rotate(Mathx.Euler(0f, yaw), Vector3.UnitZ);
        // The reference stands behind the player, opposite to the direction that must point up. At
        // yaw 90 the camera is at (-5, 2, 0) and the map's up must be +X.
        var f = new Fixture(turnWithView: true, cameraAt: (-5f * look) + new Vector3(0f, 2f, 0f), cameraYaw: yaw);
        f.Host.StepSeconds(5f);

        RouteFixture.AssertNear(-Vector3.UnitY, f.MapView.Forward, 1e-3f);
        // Looser than the check on the forward axis, as the turn closes only a part of the
        // remaining angle per step.
        RouteFixture.AssertNear(look, f.MapView.Up, 1e-2f);
    }

    [Fact]
    public void The_map_follows_the_player_and_holds_far_icons_on_its_edge_toward_their_objects()
    {
        var f = new Fixture(turnWithView: true, cameraAt: new Vector3(0f, 2f, -5f));
        f.Host.Step();
        // The map's root stands free in the scene instead of hanging under the player, and it
        // carries the tag by which the icons find their centre.
        Assert.Null(f.Map.Root.Parent);
        Assert.Equal(MinimapBoundary.MinimapTag, f.Map.Root.Tag);

        var to = new Vector3(20f, 0f, 10f);
        f.Player.Transform.LocalPosition = to;
        // The camera keeps its offset from the player, so the heading toward it is the same at the
        // new place.
        f.MainCamera.Transform.LocalPosition = to + new Vector3(0f, 2f, -5f);
        f.Host.StepSeconds(6f);

        var centre = f.Map.Root.Transform.Position;
        RouteFixture.AssertNear(new Vector3(to.X, Minimap.CameraHeight, to.Z), centre, 0.05f);

        // The far destination waits on the edge, in its direction, at icon height and of the usual size.
        var far = f.DestinationIcon.Transform.Position;
        // The centre at icon height instead of camera height, so the distance below is measured
        // level.
        var flatCentre = new Vector3(centre.X, Minimap.IconHeight, centre.Z);
        Assert.Equal(Minimap.IconRadius, Vector3.Distance(flatCentre, far), 2);
        Assert.Equal(Minimap.IconHeight, far.Y, 2);
        // With the centre near (20, 10) on the ground, this is the direction of (-20, 0, 290).
        var towardDestination = Vector3.Normalize(new Vector3(FarDestination.X - centre.X, 0f, FarDestination.Z - centre.Z));
        RouteFixture.AssertNear(towardDestination, Vector3.Normalize(far - flatCentre), 1e-3f);
        RouteFixture.AssertNear(Vector3.One, f.DestinationIcon.Transform.LossyScale);

        // The near enemy is in view: right over its object.
        RouteFixture.AssertNear(new Vector3(NearEnemy.X, Minimap.IconHeight, NearEnemy.Z), f.EnemyIcon.Transform.Position);

        // And the route line leads from the player to the far destination.
        var line = f.RouteParts.Line;
        RouteFixture.AssertNear(new Vector3(to.X, 0f, to.Z), line.GetPosition(0), 0.01f);
        // Precision 0 rounds to whole metres: an end at 299.7 passes, one at 299.4 does not.
        Assert.Equal(FarDestination.Z, line.GetPosition(line.PositionCount - 1).Z, 0);
        Assert.Empty(f.Host.World.Log.Errors);
    }

    [Fact]
    public void The_player_marker_moved_onto_the_horse_with_a_zero_pose_keeps_its_icon_at_map_height_facing_the_horses_way()
    {
        var f = new Fixture(turnWithView: true, cameraAt: new Vector3(0f, 2f, -5f));
        var marker = f.Map.PlayerMarker;
        Assert.Equal("MinimapFollow", marker.Tag);
        Assert.Same(f.Player, marker.Parent);
        Assert.Same(marker, f.Host.World.FindWithTag("MinimapFollow"));

        var horse = new SceneObject("Horse") { Tag = "Horse" };
        horse.Transform.LocalPosition = new Vector3(12f, 0.5f, -7f);
        horse.Transform.LocalRotation = Mathx.Euler(0f, 90f);
        f.Host.World.Scenes.Active!.Add(horse);

        // What the horse does on mounting.
        marker.SetParent(horse);
        // Zeroed after the change of parent, so the pose is relative to the horse and the marker
        // lands at (12, 0.5, -7).
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.Transform.LocalRotation = Quaternion.Identity;
        marker.Transform.LocalScale = Vector3.One;
        f.Host.Step();

        var icon = f.Map.PlayerIcon.Transform;
        // The icon keeps its own offset from the marker, so zeroing the marker does not drop it to
        // the ground: its height is the horse's 0.5 plus IconHeight + 1.
        RouteFixture.AssertNear(new Vector3(12f, 0.5f + Minimap.IconHeight + 1f, -7f), icon.Position, 1e-3f);

        // The cone's tip (its up axis) points the horse's way, and it lies flat.
        RouteFixture.AssertNear(Vector3.UnitX, icon.Up, 1e-4f);
        // A forward axis without X and Z is vertical, which means the cone lies level.
        Assert.Equal(0f, icon.Forward.X, 4);
        Assert.Equal(0f, icon.Forward.Z, 4);
    }
}
