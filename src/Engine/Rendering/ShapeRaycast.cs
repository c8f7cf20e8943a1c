using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Rays against what is drawn rather than against a collider: a <see cref="Shape"/> as the desktop draws it, a unit
/// box, ball, cylinder, cone or square scaled by its size, moved by its offset and placed by its object, and a
/// capsule as a cylinder between two round caps (<see cref="Shape.CapsuleParts"/>). Where a collider is only a rough
/// hull of a figure, this says whether a ray meets the figure itself. A shape that holds the ray's origin is not met.
/// </summary>
public static class ShapeRaycast
{
    private const float Half = 0.5f;

    /// <summary>Where a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> first enters
    /// <paramref name="shape"/> within <paramref name="maxDistance"/>: the distance, and the unit normal of the
    /// surface there. Whether the shape is shown is the caller's to judge.</summary>
    public static bool Raycast(Shape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var world = shape.Transform.LocalToWorld;
        if (shape.Kind != ShapeKind.Capsule)
        {
            return RayUnit(shape.Kind, Model(shape.Size, shape.Offset, world), origin, direction, maxDistance, out distance, out normal);
        }

        var (body, cap, capOffset) = Shape.CapsuleParts(shape.Size);
        distance = maxDistance;
        normal = Vector3.Zero;
        var met = false;
        if (body.Y > 1e-4f && RayUnit(ShapeKind.Cylinder, Model(body, shape.Offset, world), origin, direction, distance, out var d, out var n))
        {
            (met, distance, normal) = (true, d, n);
        }

        if (RayUnit(ShapeKind.Sphere, Model(cap, shape.Offset + capOffset, world), origin, direction, distance, out d, out n))
        {
            (met, distance, normal) = (true, d, n);
        }

        if (RayUnit(ShapeKind.Sphere, Model(cap, shape.Offset - capOffset, world), origin, direction, distance, out d, out n))
        {
            (met, distance, normal) = (true, d, n);
        }

        return met;
    }

    private static Matrix4x4 Model(Vector3 size, Vector3 offset, Matrix4x4 world) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * world;

    /// <summary>The ray taken into the unit shape's own space, where the distance along it stays the world's.</summary>
    private static bool RayUnit(ShapeKind kind, Matrix4x4 model, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (!Matrix4x4.Invert(model, out var inverse))
        {
            // Flattened to nothing on some axis (a plane is flat by its own geometry, not by its size).
            return false;
        }

        var o = Vector3.Transform(origin, inverse);
        var d = Vector3.TransformNormal(direction, inverse);
        var met = kind switch
        {
            ShapeKind.Box => UnitBox(o, d, out distance, out normal),
            ShapeKind.Sphere => UnitBall(o, d, out distance, out normal),
            ShapeKind.Cylinder => UnitRound(o, d, cone: false, out distance, out normal),
            ShapeKind.Cone => UnitRound(o, d, cone: true, out distance, out normal),
            ShapeKind.Plane => UnitSquare(o, d, out distance, out normal),
            _ => false,
        };
        if (!met || distance > maxDistance)
        {
            return false;
        }

        // A normal is carried back by the inverse transpose, so it stays square to a stretched surface.
        normal = Mathx.NormalizedOrZero(Vector3.TransformNormal(normal, Matrix4x4.Transpose(inverse)));
        return true;
    }

    /// <summary>The cube from −0.5 to 0.5 on each axis.</summary>
    private static bool UnitBox(Vector3 o, Vector3 d, out float enter, out Vector3 normal)
    {
        var interval = Interval.All;
        for (var axis = 0; axis < 3; axis++)
        {
            interval = interval.Meet(Slab(o[axis], d[axis], axis));
        }

        return interval.Entry(out enter, out normal);
    }

    /// <summary>The ball of radius 0.5 about the origin.</summary>
    private static bool UnitBall(Vector3 o, Vector3 d, out float enter, out Vector3 normal)
    {
        var within = Quadratic(Vector3.Dot(d, d), 2f * Vector3.Dot(o, d), Vector3.Dot(o, o) - (Half * Half), Interval.All);
        var met = within.Entry(out enter, out _);
        normal = met ? o + (d * enter) : Vector3.Zero;
        return met;
    }

    /// <summary>The cylinder of radius 0.5 and height 1 about the Y axis, or the cone on the same base with its tip
    /// at y = 0.5.</summary>
    private static bool UnitRound(Vector3 o, Vector3 d, bool cone, out float enter, out Vector3 normal)
    {
        var height = Slab(o.Y, d.Y, 1);
        Interval side;
        if (!cone)
        {
            side = Quadratic((d.X * d.X) + (d.Z * d.Z), 2f * ((o.X * d.X) + (o.Z * d.Z)), (o.X * o.X) + (o.Z * o.Z) - (Half * Half), height);
        }
        else
        {
            // x² + z² ≤ (r(y))², r(y) = (0.5 − y) / 2: the radius narrows from 0.5 at the base to 0 at the tip. Within
            // the height only the lower of the two nappes lies, so the meet of the two is the solid cone.
            var h = Half - o.Y;
            side = Quadratic(
                (d.X * d.X) + (d.Z * d.Z) - (0.25f * d.Y * d.Y),
                2f * ((o.X * d.X) + (o.Z * d.Z) + (0.25f * h * d.Y)),
                (o.X * o.X) + (o.Z * o.Z) - (0.25f * h * h),
                height);
        }

        var solid = height.Meet(side);
        if (!solid.Entry(out enter, out normal))
        {
            return false;
        }

        if (normal == Vector3.Zero)
        {
            // Entered through the round side: out from the axis, leaning up on a cone by its slope.
            var p = o + (d * enter);
            var radial = Mathx.NormalizedOrZero(new Vector3(p.X, 0f, p.Z));
            normal = cone ? radial + new Vector3(0f, 0.5f, 0f) : radial;
        }

        return true;
    }

    /// <summary>The square from −0.5 to 0.5 in X and Z at y = 0, met from either face.</summary>
    private static bool UnitSquare(Vector3 o, Vector3 d, out float enter, out Vector3 normal)
    {
        enter = 0f;
        normal = Vector3.Zero;
        if (MathF.Abs(d.Y) < 1e-12f)
        {
            return false;
        }

        var t = -o.Y / d.Y;
        var p = o + (d * t);
        if (t < 0f || MathF.Abs(p.X) > Half || MathF.Abs(p.Z) > Half)
        {
            return false;
        }

        enter = t;
        normal = new Vector3(0f, o.Y >= 0f ? 1f : -1f, 0f);
        return true;
    }

    /// <summary>Where a ray lies between −0.5 and 0.5 on one axis.</summary>
    private static Interval Slab(float origin, float direction, int axis)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin is >= -Half and <= Half ? Interval.All : Interval.None;
        }

        var a = (-Half - origin) / direction;
        var b = (Half - origin) / direction;
        var face = new Vector3 { [axis] = 1f };
        return a < b ? new Interval(a, b, -face) : new Interval(b, a, face);
    }

    /// <summary>Where a·t² + b·t + c ≤ 0, as one interval: the interval that meets <paramref name="within"/> when the
    /// set falls in two pieces (only one of them can, for the solids here).</summary>
    private static Interval Quadratic(float a, float b, float c, Interval within)
    {
        if (MathF.Abs(a) < 1e-12f)
        {
            if (MathF.Abs(b) < 1e-12f)
            {
                return c <= 0f ? Interval.All : Interval.None;
            }

            var root = -c / b;
            return b > 0f ? new Interval(float.NegativeInfinity, root, Vector3.Zero) : new Interval(root, float.PositiveInfinity, Vector3.Zero);
        }

        var disc = (b * b) - (4f * a * c);
        if (disc < 0f)
        {
            return a > 0f ? Interval.None : Interval.All;
        }

        var s = MathF.Sqrt(disc);
        var r0 = (-b - s) / (2f * a);
        var r1 = (-b + s) / (2f * a);
        if (r0 > r1)
        {
            (r0, r1) = (r1, r0);
        }

        if (a > 0f)
        {
            return new Interval(r0, r1, Vector3.Zero);
        }

        var before = new Interval(float.NegativeInfinity, r0, Vector3.Zero);
        return within.Meet(before).IsEmpty ? new Interval(r1, float.PositiveInfinity, Vector3.Zero) : before;
    }

    /// <summary>A stretch of the ray, from <see cref="From"/> to <see cref="To"/>, with the normal of the face the
    /// ray enters it by (zero when that face is not flat).</summary>
    private readonly record struct Interval(float From, float To, Vector3 EntryNormal)
    {
        public static Interval All => new(float.NegativeInfinity, float.PositiveInfinity, Vector3.Zero);

        public static Interval None => new(1f, 0f, Vector3.Zero);

        public bool IsEmpty => From > To;

        public Interval Meet(Interval other) => new(
            MathF.Max(From, other.From),
            MathF.Min(To, other.To),
            other.From > From ? other.EntryNormal : EntryNormal);

        /// <summary>The entry, when the ray enters the stretch ahead of its origin (not from inside it).</summary>
        public bool Entry(out float enter, out Vector3 normal)
        {
            enter = From;
            normal = EntryNormal;
            return !IsEmpty && From >= 0f && float.IsFinite(From);
        }
    }
}
