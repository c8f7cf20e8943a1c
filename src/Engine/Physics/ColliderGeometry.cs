using System.Numerics;

namespace Frontier.Engine;

internal enum GeometryKind : byte
{
    /// <summary>An oriented box.</summary>
    Box,

    /// <summary>A segment swept by a radius; a sphere is one with both ends at the centre.</summary>
    Capsule,
}

/// <summary>
/// The world-space shape of a collider as the queries see it, rebuilt only when the collider's pose or
/// dimensions change. Spheres are capsules of zero length, so every test has two shape kinds to handle.
/// </summary>
internal struct ColliderGeometry
{
    public GeometryKind Kind;

    /// <summary>Capsule: the ends of the core segment.</summary>
    public Vector3 P0;

    public Vector3 P1;

    public float Radius;

    /// <summary>Box: centre, unit axes and half extents along them.</summary>
    public Vector3 Center;

    public Vector3 AxisX;

    public Vector3 AxisY;

    public Vector3 AxisZ;

    public Vector3 HalfExtents;

    /// <summary>Axis-aligned bounds in world space.</summary>
    public Vector3 Min;

    public Vector3 Max;

    public static ColliderGeometry Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var g = new ColliderGeometry
        {
            Kind = GeometryKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = Vector3.Abs(halfExtents),
        };
        var h = g.HalfExtents;
        var extent = (Vector3.Abs(g.AxisX) * h.X) + (Vector3.Abs(g.AxisY) * h.Y) + (Vector3.Abs(g.AxisZ) * h.Z);
        g.Min = center - extent;
        g.Max = center + extent;
        return g;
    }

    public static ColliderGeometry Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new ColliderGeometry
        {
            Kind = GeometryKind.Capsule,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Center = (p0 + p1) * 0.5f,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
        };
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
}
