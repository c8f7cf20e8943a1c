using System.Numerics;

namespace Frontier.Engine;

/// <summary>What a ray hit: the collider, the point where it entered, the surface normal there and the distance from the origin.
/// The default value (no hit) has no collider.</summary>
public readonly struct RaycastHit
{
    /// <summary>A hit on <paramref name="collider"/>: the physics makes these, and a query that looks closer than a
    /// collider's hull (at a figure drawn inside it) may make its own.</summary>
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public Vector3 Point { get; }

    /// <summary>Unit normal of the surface at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>The hit collider's object.</summary>
    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Object.Transform;

    public override string ToString() => Collider is null ? "no hit" : $"{Collider.Object.Name} at {Point} (normal {Normal}, {Distance} m)";
}
