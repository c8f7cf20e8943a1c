using System.Numerics;
using Frontier.Engine;

namespace Frontier.Game.Hub;

/// <summary>
/// A minimap icon, a child of the object it marks: each frame it follows its parent on the ground plane at its own
/// height, and after the frame's updates it is held within <see cref="MinimapSize"/> of the map's centre, which
/// lies <see cref="distance"/> below the object tagged "EnvMiniMap". An icon farther out sits on the edge of that
/// region, on the line toward the centre, so far-off destinations still show their direction.
/// </summary>
public sealed class MinimapBoundary : Component
{
    public const string MinimapTag = "EnvMiniMap";

    private SceneObject? MinimapCam;

    /// <summary>The radius of the region that holds the icon.</summary>
    public float MinimapSize;

    private Vector3 TempV3;

    /// <summary>How far below the "EnvMiniMap" object the region's centre lies.</summary>
    public float distance;

    protected override void OnFirstFrame() => MinimapCam = World.FindWithTag(MinimapTag);

    protected override void OnUpdate()
    {
        if (Object.Parent is not { } marked)
        {
            return;
        }

        var parent = marked.Transform.Position;
        TempV3 = new Vector3(parent.X, Transform.Position.Y, parent.Z);
        Transform.Position = TempV3;
    }

    protected override void OnLateUpdate()
    {
        if (MinimapCam.Live() is not { } centreObject)
        {
            return;
        }

        // The world position, so the centre is right wherever the reference object hangs in the scene.
        var c = centreObject.Transform.Position - new Vector3(0f, distance, 0f);
        var p = Transform.Position;
        var d = Vector3.Distance(p, c);
        if (d > MinimapSize)
        {
            Transform.Position = c + ((p - c) * (MinimapSize / d));
        }
    }
}
