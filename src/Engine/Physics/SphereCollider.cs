using System.Numerics;

namespace Frontier.Engine;

/// <summary>A sphere collider around <see cref="Center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = CheckVector(value, _center, nameof(Center));
            InvalidateShape();
        }
    }

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = CheckLength(value, _radius, nameof(Radius));
            InvalidateShape();
        }
    }

    internal override ColliderGeometry BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var centre = position + Vector3.Transform(_center * scale, rotation);
        var s = Vector3.Abs(scale);
        return ColliderGeometry.Capsule(centre, centre, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
