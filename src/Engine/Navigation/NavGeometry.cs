using System.Numerics;

namespace Frontier.Engine;

/// <summary>Small 2-D helpers for the walkable grid: ground-plane footprints and their distances to cells.
/// Points are (x, z) packed in a <see cref="Vector2"/>.</summary>
internal static class NavGeometry
{
    public static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Squared distance from a point to an axis-aligned rectangle (0 inside).</summary>
    public static float PointRectDistanceSquared(float x, float z, float x0, float z0, float x1, float z1)
    {
        var dx = x < x0 ? x0 - x : x > x1 ? x - x1 : 0f;
        var dz = z < z0 ? z0 - z : z > z1 ? z - z1 : 0f;
        return (dx * dx) + (dz * dz);
    }

    /// <summary>Convex hull of a few points, counter-clockwise, without repeated points. Returns its size.</summary>
    public static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        // Insertion sort: there are at most eight points (the corners of a box).
        for (var i = 1; i < points.Length; i++)
        {
            var p = points[i];
            var j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }

            points[j + 1] = p;
        }

        var k = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        var lower = k + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        // The last point repeats the first; a single distinct point leaves just itself.
        k = Math.Max(1, k - 1);
        if (k == 2 && hull[0] == hull[1])
        {
            k = 1;
        }

        return k;
    }

    /// <summary>Distance between a convex polygon and an axis-aligned rectangle (0 when they touch or overlap).</summary>
    public static float PolygonRectDistance(ReadOnlySpan<Vector2> poly, float x0, float z0, float x1, float z1)
    {
        if (Overlaps(poly, x0, z0, x1, z1))
        {
            return 0f;
        }

        var best = float.PositiveInfinity;
        for (var i = 0; i < poly.Length; i++)
        {
            best = MathF.Min(best, PointRectDistanceSquared(poly[i].X, poly[i].Y, x0, z0, x1, z1));
        }

        Span<Vector2> corners = [new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1)];
        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            for (var c = 0; c < 4; c++)
            {
                best = MathF.Min(best, PointSegmentDistanceSquared(corners[c], a, b));
            }
        }

        return MathF.Sqrt(best);
    }

    /// <summary>Whether a point lies inside (or on) a counter-clockwise convex polygon of three or more points.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        if (poly.Length < 3)
        {
            return false;
        }

        for (var i = 0; i < poly.Length; i++)
        {
            if (Cross(poly[i], poly[(i + 1) % poly.Length], p) < 0f)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Overlaps(ReadOnlySpan<Vector2> poly, float x0, float z0, float x1, float z1)
    {
        // Separating axes: the rectangle's two, then each polygon edge's normal.
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        for (var i = 0; i < poly.Length; i++)
        {
            minX = MathF.Min(minX, poly[i].X);
            maxX = MathF.Max(maxX, poly[i].X);
            minZ = MathF.Min(minZ, poly[i].Y);
            maxZ = MathF.Max(maxZ, poly[i].Y);
        }

        if (maxX < x0 || minX > x1 || maxZ < z0 || minZ > z1)
        {
            return false;
        }

        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var axis = new Vector2(-(b.Y - a.Y), b.X - a.X);
            if (axis.LengthSquared() < 1e-20f)
            {
                continue;
            }

            float pMin = float.PositiveInfinity, pMax = float.NegativeInfinity;
            for (var j = 0; j < poly.Length; j++)
            {
                var d = Vector2.Dot(axis, poly[j]);
                pMin = MathF.Min(pMin, d);
                pMax = MathF.Max(pMax, d);
            }

            var r0 = Vector2.Dot(axis, new Vector2(x0, z0));
            var r1 = Vector2.Dot(axis, new Vector2(x1, z0));
            var r2 = Vector2.Dot(axis, new Vector2(x1, z1));
            var r3 = Vector2.Dot(axis, new Vector2(x0, z1));
            var rMin = MathF.Min(MathF.Min(r0, r1), MathF.Min(r2, r3));
            var rMax = MathF.Max(MathF.Max(r0, r1), MathF.Max(r2, r3));
            if (pMax < rMin || rMax < pMin)
            {
                return false;
            }
        }

        return true;
    }

    private static float PointSegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 < 1e-20f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + (ab * t));
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
