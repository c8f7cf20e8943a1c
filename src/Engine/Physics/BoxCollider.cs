using System.Numerics;

namespace Frontier.Engine;

/// <summary>A box collider: <see cref="Size"/> in the object's local units around <see cref="Center"/>, turned and
/// scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = CheckVector(value, _center, nameof(Center));
            InvalidateShape();
        }
    }

    /// <summary>Width, height and depth in the object's local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(CheckVector(value, _size, nameof(Size)));
            InvalidateShape();
        }
    }

    internal override ColliderGeometry BuildShape(Vector3 position, Quaternion rotation, Vector3 scale) =>
        ColliderGeometry.Box(
            position + Vector3.Transform(_center * scale, rotation),
            rotation,
            _size * 0.5f * Vector3.Abs(scale));
}
