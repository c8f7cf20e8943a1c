using System.Numerics;
using Frontier.Engine;
using Frontier.Game.Hub;

namespace Frontier.Game.Scenes;

/// <summary>
/// Builds the minimap of a gameplay scene: a rig that follows the player and turns toward a reference object, an
/// orthographic camera on it that looks straight down and draws into the top-right corner, the player's marker
/// (tagged "MinimapFollow", which the horse moves onto itself while ridden) and icons for destinations and enemies.
/// <para>
/// The icons float high above the ground on their own layer (<see cref="IconLayer"/>), so that the map camera sees
/// them over roofs and mesas. The main camera must not draw that layer: the scene builder that owns the main camera
/// calls <see cref="HideIconsFrom"/> on it (or ANDs its culling mask with <see cref="MainCameraMask"/>).
/// </para>
/// </summary>
public static class Minimap
{
    /// <summary>The layer that only the map camera draws ("Minimap"). The player uses 8.</summary>
    public const int IconLayer = 9;

    public const string IconLayerName = "Minimap";

    /// <summary>The bit of <see cref="IconLayer"/> in a culling mask.</summary>
    public const int IconLayerMask = 1 << IconLayer;

    /// <summary>Every layer but the icons': the main camera's culling mask in a scene with a minimap.</summary>
    public const int MainCameraMask = ~IconLayerMask;

    /// <summary>Drawn after the main camera (depth 0), so the map lies on top of the view.</summary>
    public const int CameraDepth = 10;

    /// <summary>The rig's and its camera's height above the ground.</summary>
    public const float CameraHeight = 120f;

    /// <summary>The icons' height: above every building and mesa, below the camera.</summary>
    public const float IconHeight = 80f;

    /// <summary>Half the map's height in world units.</summary>
    public const float ViewRadius = 35f;

    /// <summary>Icons farther than this from the map's centre wait on its edge, a little inside the view.</summary>
    public const float IconRadius = 31f;

    public const float FollowSpeed = 2f;

    public const float TurnDamping = 4f;

    public const float PlayerIconSize = 5f;

    public const float IconSize = 4.5f;

    /// <summary>Where the map is drawn: the top-right corner, 0..1 from the bottom-left.</summary>
    public static readonly Rect Viewport = new(0.76f, 0.62f, 0.22f, 0.36f);

    public static readonly Color Background = WestPalette.DarkSand;

    public static readonly Color PlayerColor = new(0.20f, 0.55f, 0.95f);

    public static readonly Color DestinationColor = WestPalette.Brass;

    public static readonly Color EnemyColor = new(0.85f, 0.16f, 0.12f);

    /// <summary>What <see cref="AddTo"/> made.</summary>
    public sealed record Rig(SceneObject Root, FollowMinimap Follow, Camera Camera, SceneObject PlayerMarker, Shape PlayerIcon);

    /// <summary>
    /// Adds the minimap for <paramref name="player"/> to <paramref name="scene"/>. With <paramref name="turnToward"/>
    /// set to the main camera the map turns with the view (the way the player looks points up on the map); without
    /// it the map keeps north (+Z) up.
    /// </summary>
    public static Rig AddTo(Scene scene, SceneObject player, SceneObject? turnToward = null)
    {
        // The rig stays a root, so its local and world positions agree for the icons' centre.
        var start = player.Transform.Position;
        var root = scene.Create("Minimap Rig");
        root.Tag = MinimapBoundary.MinimapTag;
        root.Transform.LocalPosition = new Vector3(start.X, CameraHeight, start.Z);

        // The rig faces the reference object and the camera shows the rig's back as up; a rig that never turns
        // is set facing south so that north is up.
        root.Transform.LocalRotation = Mathx.Euler(0f, 180f);
        var follow = root.Add(new FollowMinimap { target = player, cam = turnToward, speed = FollowSpeed, damping = TurnDamping });

        var view = root.CreateChild("Minimap Camera");
        view.Transform.LocalRotation = Mathx.Euler(90f, 180f);
        var camera = view.Add(new Camera
        {
            Orthographic = true,
            OrthographicSize = ViewRadius,
            NearClip = 1f,
            FarClip = CameraHeight + 60f,
            Viewport = Viewport,
            Depth = CameraDepth,
            CullingMask = LayerMask.AllLayers,
            Background = Background,
        });

        // The marker carries the icon at map height, so re-parenting it with a zero local pose keeps the icon up.
        var marker = player.CreateChild("Minimap Follow");
        marker.Tag = "MinimapFollow";
        marker.Layer = IconLayer;
        var arrow = marker.CreateChild("Player Icon");
        arrow.Layer = IconLayer;
        arrow.Transform.LocalPosition = new Vector3(0f, IconHeight + 1f, 0f);

        // A flat cone whose tip points the way the player faces.
        arrow.Transform.LocalRotation = Mathx.Euler(90f, 0f);
        var icon = arrow.Add(new Shape
        {
            Kind = ShapeKind.Cone,
            Size = new Vector3(PlayerIconSize * 0.7f, PlayerIconSize, 0.3f),
            Color = PlayerColor,
            Unlit = true,
        });

        return new Rig(root, follow, camera, marker, icon);
    }

    /// <summary>Keeps the map's icons out of a camera's view (the main camera of a scene with a minimap).</summary>
    public static void HideIconsFrom(Camera camera) => camera.CullingMask &= MainCameraMask;

    /// <summary>
    /// Marks <paramref name="marked"/> (a destination, an enemy) on the map with a flat disc at map height that is
    /// held on the map's edge while the object is out of view. Call it once the object has its pose and scale.
    /// </summary>
    public static MinimapBoundary AddIcon(SceneObject marked, Color color, float size = IconSize)
    {
        var obj = marked.CreateChild("Minimap Icon");
        obj.Layer = IconLayer;
        var at = marked.Transform.Position;
        obj.Transform.Position = new Vector3(at.X, IconHeight, at.Z);

        // Undo the marked object's scale, so a large trigger volume gets an icon of the usual size.
        var scale = marked.Transform.LossyScale;
        obj.Transform.LocalScale = new Vector3(Inverse(scale.X), Inverse(scale.Y), Inverse(scale.Z));
        obj.Add(new Shape { Kind = ShapeKind.Cylinder, Size = new Vector3(size, 0.3f, size), Color = color, Unlit = true });
        return obj.Add(new MinimapBoundary { MinimapSize = IconRadius, distance = CameraHeight - IconHeight });
    }

    private static float Inverse(float value) => value == 0f ? 1f : 1f / value;
}

/// <summary>Builds the route line: an object under the player (or under his minimap marker, which goes with him onto
/// the horse) with the navigation agent, the line and the <see cref="PathFinder"/>. The scene needs a walkable area
/// (<see cref="NavGridBuilder.FromScene"/>).</summary>
public static class Route
{
    public const float LineWidth = 0.45f;

    /// <summary>Agent resets per second: how often the line's start is put back under the player.</summary>
    public const float FireRate = 2f;

    public static readonly Color LineColor = new(1f, 0.84f, 0.35f);

    /// <summary>What <see cref="AddTo"/> made; the destinations switch <see cref="Line"/> off and on.</summary>
    public sealed record Parts(SceneObject Object, PathFinder PathFinder, NavMeshAgent Agent, LineRenderer Line);

    public static Parts AddTo(SceneObject player, float lineWidth = LineWidth, float fireRate = FireRate)
    {
        var obj = player.CreateChild("Route Line");

        // The agent only finds paths: at speed 0 it stands where the player is, so the line starts under his feet.
        // It is asked for the path every physics step and carried by the player every frame, so it searches again
        // only when the player or the destination moves into another cell.
        var agent = obj.Add(new NavMeshAgent { Speed = 0f, AngularSpeed = 0f, Acceleration = 0f, UpdateRotation = false, SearchOnlyWhenCellsChange = true });
        var line = obj.Add(new LineRenderer { Color = LineColor, UseWorldSpace = true });
        var finder = obj.Add(new PathFinder { lineWidth = lineWidth, fireRate = fireRate });
        return new Parts(obj, finder, agent, line);
    }
}
