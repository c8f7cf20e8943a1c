using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Base of the colliders. A solid collider blocks rays and character controllers; a trigger only reports
/// contacts (and is hit by rays and overlaps that ask for triggers). A collider switched off, or on an
/// inactive object, takes part in nothing. Its pose is its object's world position, rotation and scale,
/// read afresh whenever the object has moved.
/// </summary>
public abstract class Collider : Component
{
    private PoseLink[] _chain = [];
    private int _chainLength;
    private bool _shapeDirty = true;
    private bool _warnedBadValue;

    /// <summary>The world-space shape as of the last refresh.</summary>
    internal ColliderGeometry WorldShape;

    /// <summary>A trigger reports contacts instead of blocking.</summary>
    public virtual bool IsTrigger { get; set; }

    /// <summary>The physics layer, that of the collider's object.</summary>
    public int Layer => Object.Layer;

    /// <summary>World-space axis-aligned bounds of the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            ref readonly var g = ref RefreshShape();
            return Bounds.FromMinMax(g.Min, g.Max);
        }
    }

    /// <summary>Registration number with the physics world; orders contact pairs.</summary>
    internal int Id { get; set; }

    /// <summary>Whether the collider is in the contact sweep list.</summary>
    internal bool InSweep { get; set; }

    /// <summary>The trigger flag as it was read at the start of this physics step.</summary>
    internal bool SweepIsTrigger { get; set; }

    /// <summary>Solid or trigger, switched on and on an active object: it takes part in queries and contacts.</summary>
    internal bool TakesPart => IsActiveAndEnabled;

    /// <summary>A ray against this collider alone (also a trigger); false when it is switched off.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!TakesPart || !PhysicsWorld.TryNormalise(ref direction) || !float.IsFinite(origin.X + origin.Y + origin.Z) || !(maxDistance >= 0f))
        {
            return false;
        }

        ref readonly var g = ref RefreshShape();
        if (!Geometry.Raycast(g, origin, direction, maxDistance, out var distance, out var normal))
        {
            return false;
        }

        hit = new RaycastHit(this, origin + (direction * distance), normal, distance);
        return true;
    }

    /// <summary>The point on or in the collider nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        ref readonly var g = ref RefreshShape();
        return Geometry.ClosestPoint(g, point);
    }

    /// <summary>Builds the world-space shape from the object's world pose.</summary>
    internal abstract ColliderGeometry BuildShape(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>
    /// The world shape, rebuilt when a dimension changed or a transform on the way to the root moved. Checking
    /// the chain of local poses is far cheaper than composing world poses, and static level geometry never moves.
    /// </summary>
    internal ref readonly ColliderGeometry RefreshShape()
    {
        if (_shapeDirty || PoseChanged())
        {
            Rebuild();
        }

        return ref WorldShape;
    }

    /// <summary>Call from a dimension setter so the next query rebuilds the shape.</summary>
    private protected void InvalidateShape() => _shapeDirty = true;

    /// <summary>A length or radius from game code: a non-finite value is refused (the old one kept), a negative one made positive.</summary>
    private protected float CheckLength(float value, float current, string what)
    {
        if (float.IsFinite(value))
        {
            return MathF.Abs(value);
        }

        ReportBadValue(what);
        return current;
    }

    private protected Vector3 CheckVector(Vector3 value, Vector3 current, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return value;
        }

        ReportBadValue(what);
        return current;
    }

    private void ReportBadValue(string what)
    {
        if (!_warnedBadValue && Object?.World is { } world)
        {
            _warnedBadValue = true;
            world.Log.Error($"{GetType().Name} on {Object.Name}: {what} must be a finite number; the old value is kept");
        }
    }

    private bool PoseChanged()
    {
        var t = Transform;
        var i = 0;
        for (; t is not null; t = t.Parent, i++)
        {
            if (i >= _chainLength)
            {
                return true;
            }

            ref readonly var link = ref _chain[i];
            if (!ReferenceEquals(link.Transform, t) || link.Position != t.LocalPosition || link.Rotation != t.LocalRotation || link.Scale != t.LocalScale)
            {
                return true;
            }
        }

        return i != _chainLength;
    }

    private void Rebuild()
    {
        var transform = Transform;
        WorldShape = BuildShape(transform.Position, transform.Rotation, transform.LossyScale);
        _shapeDirty = false;

        var depth = 0;
        for (var t = transform; t is not null; t = t.Parent)
        {
            depth++;
        }

        if (_chain.Length < depth)
        {
            _chain = new PoseLink[depth];
        }

        var i = 0;
        for (var t = transform; t is not null; t = t.Parent, i++)
        {
            _chain[i] = new PoseLink(t, t.LocalPosition, t.LocalRotation, t.LocalScale);
        }

        _chainLength = depth;
    }

    private readonly record struct PoseLink(Transform Transform, Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
