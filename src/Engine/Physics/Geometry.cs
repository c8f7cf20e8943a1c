using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// Ray, overlap and distance tests between the two shape kinds (oriented box, capsule). Everything is
/// allocation-free and works on world-space geometry.
/// </summary>
internal static class Geometry
{
    private const float Epsilon = 1e-12f;

    /// <summary>Golden-section steps for the segment-to-box distance; enough to reach float resolution.</summary>
    private const int SegmentBoxSteps = 32;

    public static bool AabbOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X &&
        minA.Y <= maxB.Y && maxA.Y >= minB.Y &&
        minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    /// <summary>Component-wise 1 / direction (infinite along axes the ray runs parallel to), for the slab tests.</summary>
    public static Vector3 InverseDirection(Vector3 direction) => Vector3.One / direction;

    /// <summary>Slab test of a ray against bounds; true when the ray meets them within <paramref name="maxDistance"/>.</summary>
    public static bool RayAabb(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverseDirection, float maxDistance) =>
        RayAabb(min, max, origin, inverseDirection, maxDistance, out _);

    /// <summary>The same test, also telling how far along the ray it enters the bounds (0 from inside).</summary>
    public static bool RayAabb(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverseDirection, float maxDistance, out float enter)
    {
        enter = 0f;
        var leave = maxDistance;
        return Slab(min.X, max.X, origin.X, inverseDirection.X, ref enter, ref leave) &&
            Slab(min.Y, max.Y, origin.Y, inverseDirection.Y, ref enter, ref leave) &&
            Slab(min.Z, max.Z, origin.Z, inverseDirection.Z, ref enter, ref leave);
    }

    private static bool Slab(float lo, float hi, float origin, float inverse, ref float enter, ref float leave)
    {
        if (float.IsInfinity(inverse))
        {
            return origin >= lo && origin <= hi;
        }

        var t1 = (lo - origin) * inverse;
        var t2 = (hi - origin) * inverse;
        enter = MathF.Max(enter, MathF.Min(t1, t2));
        leave = MathF.Min(leave, MathF.Max(t1, t2));
        return enter <= leave;
    }

    /// <summary>
    /// First point where a ray (unit <paramref name="direction"/>) enters the shape. A ray that starts inside
    /// the shape does not hit it, so a shot fired from inside its own body passes out of it.
    /// </summary>
    public static bool Raycast(in ColliderGeometry g, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        g.Kind == GeometryKind.Box
            ? RayBox(g, origin, direction, maxDistance, out distance, out normal)
            : RayCapsule(g.P0, g.P1, g.Radius, origin, direction, maxDistance, out distance, out normal);

    public static bool RayBox(in ColliderGeometry box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var o = box.ToLocal(origin);
        var d = box.DirectionToLocal(direction);
        var h = box.HalfExtents;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
        {
            return false;
        }

        var tMin = 0f;
        var tMax = maxDistance;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var hi = h[i];
            if (MathF.Abs(di) < Epsilon)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }

            // Entering through the -h face when travelling toward +, through the +h face otherwise.
            var tNear = (-hi - oi) / di;
            var tFar = (hi - oi) / di;
            var faceSign = -1f;
            if (tNear > tFar)
            {
                (tNear, tFar) = (tFar, tNear);
                faceSign = 1f;
            }

            if (tNear > tMin || (axis < 0 && tNear >= tMin))
            {
                tMin = tNear;
                axis = i;
                sign = faceSign;
            }

            tMax = MathF.Min(tMax, tFar);
            if (tMin > tMax)
            {
                return false;
            }
        }

        if (axis < 0)
        {
            return false;
        }

        distance = tMin;
        normal = box.Axis(axis) * sign;
        return true;
    }

    public static bool RayCapsule(Vector3 p0, Vector3 p1, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var axis = p1 - p0;
        var length = axis.Length();
        var t = ClosestOnSegment(p0, p1, origin);
        if (Vector3.DistanceSquared(origin, p0 + (axis * t)) <= radius * radius)
        {
            return false;
        }

        // The capsule is the union of its body and its two end spheres; from outside, the first entry
        // into the union is the first entry into any of them.
        var best = float.PositiveInfinity;
        if (length > 1e-6f)
        {
            var u = axis / length;
            var oa = origin - p0;
            var oPerp = oa - (u * Vector3.Dot(oa, u));
            var dPerp = direction - (u * Vector3.Dot(direction, u));
            var a = Vector3.Dot(dPerp, dPerp);
            if (a > Epsilon)
            {
                var b = Vector3.Dot(oPerp, dPerp);
                var c = Vector3.Dot(oPerp, oPerp) - (radius * radius);
                var disc = (b * b) - (a * c);
                if (disc >= 0f)
                {
                    var tc = (-b - MathF.Sqrt(disc)) / a;
                    var along = Vector3.Dot(oa + (direction * tc), u);
                    if (tc >= 0f && along >= 0f && along <= length)
                    {
                        best = tc;
                        normal = Vector3.Normalize(oPerp + (dPerp * tc));
                    }
                }
            }
        }

        if (RaySphere(p0, radius, origin, direction, out var ts0) && ts0 < best)
        {
            best = ts0;
            normal = Vector3.Normalize(origin + (direction * ts0) - p0);
        }

        if (length > 1e-6f && RaySphere(p1, radius, origin, direction, out var ts1) && ts1 < best)
        {
            best = ts1;
            normal = Vector3.Normalize(origin + (direction * ts1) - p1);
        }

        if (best > maxDistance)
        {
            normal = Vector3.Zero;
            return false;
        }

        distance = best;
        return true;
    }

    private static bool RaySphere(Vector3 centre, float radius, Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        var oc = origin - centre;
        var b = Vector3.Dot(oc, direction);
        var c = Vector3.Dot(oc, oc) - (radius * radius);
        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(disc);
        return distance >= 0f;
    }

    /// <summary>Whether two shapes touch or overlap.</summary>
    public static bool Overlaps(in ColliderGeometry a, in ColliderGeometry b)
    {
        if (a.Kind == GeometryKind.Capsule && b.Kind == GeometryKind.Capsule)
        {
            var r = a.Radius + b.Radius;
            return SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= r * r;
        }

        if (a.Kind == GeometryKind.Box && b.Kind == GeometryKind.Box)
        {
            return BoxesOverlap(a, b);
        }

        ref readonly var box = ref a.Kind == GeometryKind.Box ? ref a : ref b;
        ref readonly var capsule = ref a.Kind == GeometryKind.Box ? ref b : ref a;
        return SegmentBox(box, capsule.P0, capsule.P1, out _, out _) <= capsule.Radius;
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public static Vector3 ClosestPoint(in ColliderGeometry g, Vector3 point)
    {
        if (g.Kind == GeometryKind.Box)
        {
            var local = g.ToLocal(point);
            return g.ToWorld(Vector3.Clamp(local, -g.HalfExtents, g.HalfExtents));
        }

        var onAxis = g.P0 + ((g.P1 - g.P0) * ClosestOnSegment(g.P0, g.P1, point));
        var offset = point - onAxis;
        var distance = offset.Length();
        return distance <= g.Radius ? point : onAxis + (offset * (g.Radius / distance));
    }

    /// <summary>Parameter in [0, 1] of the point of segment a-b nearest to p.</summary>
    public static float ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        return len2 < Epsilon ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2, with the nearest points on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                s = denom > Epsilon * a * e ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Distance between segment a-b and a box (0 when they meet), with the nearest points. The distance from a
    /// point moving along the segment to the box is convex, so a golden-section search finds its minimum.
    /// </summary>
    public static float SegmentBox(in ColliderGeometry box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToLocal(a);
        var d = box.ToLocal(b) - la;
        var h = box.HalfExtents;
        var s = 0f;
        if (d.LengthSquared() > Epsilon)
        {
            const float InvPhi = 0.618034f;
            var lo = 0f;
            var hi = 1f;
            var x1 = hi - (InvPhi * (hi - lo));
            var x2 = lo + (InvPhi * (hi - lo));
            var f1 = PointBoxSquared(la + (d * x1), h);
            var f2 = PointBoxSquared(la + (d * x2), h);
            for (var i = 0; i < SegmentBoxSteps; i++)
            {
                if (f1 < f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - (InvPhi * (hi - lo));
                    f1 = PointBoxSquared(la + (d * x1), h);
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + (InvPhi * (hi - lo));
                    f2 = PointBoxSquared(la + (d * x2), h);
                }
            }

            s = (lo + hi) * 0.5f;

            // The minimum may sit exactly on an end, which the search only approaches.
            var best = PointBoxSquared(la + (d * s), h);
            if (PointBoxSquared(la, h) <= best)
            {
                s = 0f;
                best = PointBoxSquared(la, h);
            }

            if (PointBoxSquared(la + d, h) < best)
            {
                s = 1f;
            }
        }

        var lp = la + (d * s);
        var lq = Vector3.Clamp(lp, -h, h);
        onSegment = a + ((b - a) * s);
        onBox = box.ToWorld(lq);
        return Vector3.Distance(lp, lq);
    }

    private static float PointBoxSquared(Vector3 local, Vector3 half) =>
        Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half));

    /// <summary>
    /// Distance from segment a-b to the surface of a shape (negative when the segment is inside a capsule's
    /// radius, 0 when it meets a box), the nearest points, and the unit direction from the shape toward the
    /// segment. <paramref name="hasNormal"/> is false when the segment touches the shape's core and no
    /// direction can be read.
    /// </summary>
    public static float SegmentToShape(in ColliderGeometry g, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onShape, out Vector3 normal, out bool hasNormal)
    {
        if (g.Kind == GeometryKind.Box)
        {
            var distance = SegmentBox(g, a, b, out onSegment, out onShape);
            hasNormal = distance > 1e-6f;
            normal = hasNormal ? (onSegment - onShape) / distance : Vector3.Zero;
            return distance;
        }

        var core = MathF.Sqrt(SegmentSegment(a, b, g.P0, g.P1, out onSegment, out var onAxis));
        hasNormal = core > 1e-6f;
        normal = hasNormal ? (onSegment - onAxis) / core : Vector3.Zero;
        onShape = onAxis + (normal * g.Radius);
        return core - g.Radius;
    }

    /// <summary>Separating-axis test of two oriented boxes (face axes of both, then edge cross products).</summary>
    public static bool BoxesOverlap(in ColliderGeometry a, in ColliderGeometry b)
    {
        const float Slack = 1e-6f;
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (var j = 0; j < 3; j++)
            {
                var v = Vector3.Dot(ai, b.Axis(j));
                r[(i * 3) + j] = v;
                absR[(i * 3) + j] = MathF.Abs(v) + Slack;
            }
        }

        var d = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ));
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;

        for (var i = 0; i < 3; i++)
        {
            var ra = ha[i];
            var rb = (hb.X * absR[i * 3]) + (hb.Y * absR[(i * 3) + 1]) + (hb.Z * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ra + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (ha.X * absR[j]) + (ha.Y * absR[3 + j]) + (ha.Z * absR[6 + j]);
            var rb = hb[j];
            var proj = (t.X * r[j]) + (t.Y * r[3 + j]) + (t.Z * r[6 + j]);
            if (MathF.Abs(proj) > ra + rb)
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = (ha[i1] * absR[(i2 * 3) + j]) + (ha[i2] * absR[(i1 * 3) + j]);
                var rb = (hb[j1] * absR[(i * 3) + j2]) + (hb[j2] * absR[(i * 3) + j1]);
                var proj = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(proj) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
