using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// A capsule collider: a cylinder with hemispherical ends, <see cref="Height"/> long end to end along
/// <see cref="Direction"/> (local Y by default). A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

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

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = CheckLength(value, _radius, nameof(Radius));
            InvalidateShape();
        }
    }

    /// <summary>Length from end to end, the end caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = CheckLength(value, _height, nameof(Height));
            InvalidateShape();
        }
    }

    /// <summary>The local axis the capsule lies along.</summary>
    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value is CapsuleAxis.X or CapsuleAxis.Z ? value : CapsuleAxis.Y;
            InvalidateShape();
        }
    }

    internal override ColliderGeometry BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var (axis, along, across) = _direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
        };
        var radius = _radius * across;
        var half = MathF.Max(0f, (_height * along * 0.5f) - radius);
        var centre = position + Vector3.Transform(_center * scale, rotation);
        var offset = Vector3.Transform(axis, rotation) * half;
        return ColliderGeometry.Capsule(centre - offset, centre + offset, radius);
    }
}
