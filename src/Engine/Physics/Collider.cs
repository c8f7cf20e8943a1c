using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Base of the colliders. A solid collider blocks rays and character controllers; a trigger only reports
/// contacts (and is hit by rays and overlaps that ask for triggers). A collider switched off, or on an
/// inactive object, takes part in nothing. Its pose is its object's world position, rotation and scale,
/// read afresh whenever the object (or a parent) has moved: the transform tells the collider, and the collider
/// tells its physics world, which refreshes only the colliders that moved.
/// </summary>
public abstract class Collider : Component
{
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

    /// <summary>The physics world the collider is registered with, once it has been created in a scene.</summary>
    internal PhysicsWorld? Registry { get; set; }

    /// <summary>Its leaf in the physics world's bounds tree, or -1.</summary>
    internal int Proxy { get; set; } = -1;

    /// <summary>Whether the physics world has it in its list of colliders to refresh before the next query.</summary>
    internal bool IsQueuedToRefresh { get; set; }

    /// <summary>Whether the collider is in the contact sweep list.</summary>
    internal bool InSweep { get; set; }

    /// <summary>Its place in the contact sweep list as of this physics step (while it has a trigger in it).</summary>
    internal int SweepIndex { get; set; }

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

    /// <summary>The world shape, rebuilt when a dimension changed or a transform on the way to the root moved.</summary>
    internal ref readonly ColliderGeometry RefreshShape()
    {
        if (_shapeDirty)
        {
            var transform = Transform;
            WorldShape = BuildShape(transform.Position, transform.Rotation, transform.LossyScale);
            _shapeDirty = false;
        }

        return ref WorldShape;
    }

    /// <summary>The object's world pose went stale (it or a parent moved, or it changed parent): the shape is
    /// rebuilt at the next read, and the physics world refreshes it before its next query.</summary>
    internal void MarkMoved()
    {
        _shapeDirty = true;
        Registry?.QueueRefresh(this);
    }

    /// <summary>Call from a dimension setter so the next query rebuilds the shape.</summary>
    private protected void InvalidateShape() => MarkMoved();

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
}
