using System.Numerics;

namespace Frontier.Engine;

/// <summary>
/// A chain of cubic Bezier pieces read by travelled distance. An arc-length table built once makes a distance map to
/// the same point whatever the handles do to the curve's own parameter speed, so a mover at constant speed moves at
/// constant speed. Reads allocate nothing. Bad input (no pieces, non-finite points) leaves a path standing at one
/// point, with a line in the log when one is given.
/// </summary>
public sealed class BezierPath
{
    /// <summary>Table samples per piece; enough that equal distance steps give equal chords to well under 1%.</summary>
    internal const int SamplesPerSegment = 64;

    private const float DistinctPointSquared = 1e-12f;

    private BezierSegment[] _segments = [];
    private float[] _cumulative = [];

    /// <summary>A path through explicit pieces, in order. Each piece should start where the one before ends.</summary>
    public BezierPath(IReadOnlyList<BezierSegment>? segments, Log? log = null)
    {
        var kept = new List<BezierSegment>(segments?.Count ?? 0);
        if (segments is not null)
        {
            for (var i = 0; i < segments.Count; i++)
            {
                var segment = segments[i];
                if (!segment.IsFinite)
                {
                    log?.Error($"Bezier path skips segment {i}: it has a non-finite point");
                    continue;
                }

                if (kept.Count > 0 && Vector3.DistanceSquared(kept[^1].End, segment.Start) > 1e-8f)
                {
                    log?.Error($"Bezier path segment {i} does not start where the one before ends; the path jumps there");
                }

                kept.Add(segment);
            }
        }

        if (kept.Count == 0)
        {
            log?.Error("Bezier path has no usable segments; it stays at one point");
            kept.Add(Still(Vector3.Zero));
        }

        _segments = [.. kept];
        BuildTable();
        IsClosed = Length > 0f && Vector3.DistanceSquared(_segments[^1].End, _segments[0].Start) <= 1e-8f;
    }

    private BezierPath(BezierSegment[] segments, bool closed)
    {
        _segments = segments;
        IsClosed = closed;
        BuildTable();
    }

    /// <summary>Number of cubic pieces (a still path has one of zero length).</summary>
    public int SegmentCount => _segments.Length;

    /// <summary>True when the path ends where it starts and has some length.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Length along the curve, in the units of its points.</summary>
    public float Length { get; private set; }

    public BezierSegment GetSegment(int index) => _segments[Mathx.Clamp(index, 0, _segments.Length - 1)];

    /// <summary>A path of zero length standing at <paramref name="point"/>.</summary>
    public static BezierPath AtPoint(Vector3 point) => new([Still(point)], false);

    /// <summary>
    /// A smooth path through the anchors, in order. Each anchor's handles lie along the bisector of its incoming and
    /// outgoing directions, a third of the way to each neighbour, so evenly spaced anchors on a line give a straight,
    /// evenly paced path. Open ends point straight at their neighbour. A closed path also runs from the last anchor back
    /// to the first. Repeated and non-finite anchors are dropped.
    /// </summary>
    public static BezierPath FromAnchors(IReadOnlyList<Vector3>? anchors, bool closed = false, Log? log = null)
    {
        var points = new List<Vector3>(anchors?.Count ?? 0);
        if (anchors is not null)
        {
            for (var i = 0; i < anchors.Count; i++)
            {
                var a = anchors[i];
                if (!float.IsFinite(a.X) || !float.IsFinite(a.Y) || !float.IsFinite(a.Z))
                {
                    log?.Error($"Bezier path skips anchor {i}: it is not a finite point");
                    continue;
                }

                if (points.Count == 0 || Vector3.DistanceSquared(points[^1], a) > DistinctPointSquared)
                {
                    points.Add(a);
                }
            }
        }

        // A closed list often repeats its first anchor at the end; the closing piece covers that already.
        if (closed && points.Count > 2 && Vector3.DistanceSquared(points[^1], points[0]) <= DistinctPointSquared)
        {
            points.RemoveAt(points.Count - 1);
        }

        if (points.Count < 2)
        {
            log?.Error($"Bezier path needs at least two distinct anchors, got {points.Count}; it stays at one point");
            return AtPoint(points.Count == 1 ? points[0] : Vector3.Zero);
        }

        var n = points.Count;
        var inHandles = new Vector3[n];
        var outHandles = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var hasPrev = closed || i > 0;
            var hasNext = closed || i < n - 1;
            var prev = points[(i - 1 + n) % n];
            var next = points[(i + 1) % n];
            var toPrev = hasPrev ? Vector3.Distance(prev, p) : 0f;
            var toNext = hasNext ? Vector3.Distance(next, p) : 0f;
            Vector3 direction;
            if (hasPrev && hasNext)
            {
                // Zero when the path turns straight back: a sharp corner, handles on the anchor.
                direction = Mathx.NormalizedOrZero(((next - p) / toNext) - ((prev - p) / toPrev));
            }
            else
            {
                direction = hasNext ? (next - p) / toNext : (p - prev) / toPrev;
            }

            inHandles[i] = p - (direction * (toPrev / 3f));
            outHandles[i] = p + (direction * (toNext / 3f));
        }

        var segments = new BezierSegment[closed ? n : n - 1];
        for (var i = 0; i < segments.Length; i++)
        {
            var j = (i + 1) % n;
            segments[i] = new BezierSegment(points[i], outHandles[i], inHandles[j], points[j]);
        }

        return new BezierPath(segments, closed);
    }

    /// <summary>The point at a travelled distance from the start.</summary>
    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Stop) =>
        PointAtPathDistance(ToPathDistance(distance, end, out _));

    /// <summary>
    /// The unit direction of travel at a distance: the curve's tangent, turned round on the way back of
    /// <see cref="EndOfPathInstruction.Reverse"/>. Where the curve has no tangent (a handle on its anchor) the direction
    /// of the path just ahead is used; a path of zero length reads as world forward.
    /// </summary>
    public Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Stop)
    {
        var d = ToPathDistance(distance, end, out var backward);
        var direction = DirectionAtPathDistance(d);
        return backward ? -direction : direction;
    }

    /// <summary>The rotation that faces the direction of travel with world up on top.</summary>
    public Quaternion GetRotationAtDistance(float distance, EndOfPathInstruction end = EndOfPathInstruction.Stop) =>
        Mathx.LookRotation(GetDirectionAtDistance(distance, end), Vector3.UnitY);

    /// <summary>Maps any travelled distance to one on the path, in [0, <see cref="Length"/>].</summary>
    public float ToPathDistance(float distance, EndOfPathInstruction end, out bool backward)
    {
        backward = false;
        var length = Length;
        if (length <= 0f || float.IsNaN(distance))
        {
            return 0f;
        }

        if (float.IsInfinity(distance))
        {
            return distance > 0f ? length : 0f;
        }

        if (end == EndOfPathInstruction.Loop)
        {
            var m = distance % length;
            return Mathx.Clamp(m < 0f ? m + length : m, 0f, length);
        }

        if (end == EndOfPathInstruction.Reverse)
        {
            var cycle = 2f * length;
            var m = distance % cycle;
            if (m < 0f)
            {
                m += cycle;
            }

            if (m > length)
            {
                backward = true;
                m = cycle - m;
            }

            return Mathx.Clamp(m, 0f, length);
        }

        return Mathx.Clamp(distance, 0f, length);
    }

    /// <summary>Refills this path with <paramref name="source"/>'s pieces moved by <paramref name="matrix"/>, reusing its arrays.</summary>
    internal void CopyTransformed(BezierPath source, in Matrix4x4 matrix)
    {
        if (_segments.Length != source._segments.Length)
        {
            _segments = new BezierSegment[source._segments.Length];
        }

        for (var i = 0; i < _segments.Length; i++)
        {
            _segments[i] = source._segments[i].Transformed(matrix);
        }

        IsClosed = source.IsClosed;
        BuildTable();
    }

    private static BezierSegment Still(Vector3 point) => new(point, point, point, point);

    private void BuildTable()
    {
        var samples = (_segments.Length * SamplesPerSegment) + 1;
        if (_cumulative.Length != samples)
        {
            _cumulative = new float[samples];
        }

        // Summed in double so a long path with many pieces keeps its small steps.
        var total = 0.0;
        var k = 0;
        _cumulative[0] = 0f;
        foreach (var segment in _segments)
        {
            var previous = segment.Start;
            for (var j = 1; j <= SamplesPerSegment; j++)
            {
                var point = segment.PointAt(j / (float)SamplesPerSegment);
                total += Vector3.Distance(previous, point);
                _cumulative[++k] = (float)total;
                previous = point;
            }
        }

        Length = _cumulative[^1];
    }

    private void Locate(float pathDistance, out int segment, out float t)
    {
        // The last table interval whose start is at or before the distance.
        var lo = 0;
        var hi = _cumulative.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_cumulative[mid] <= pathDistance)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        var span = _cumulative[lo + 1] - _cumulative[lo];
        var fraction = span > 0f ? Mathx.Clamp01((pathDistance - _cumulative[lo]) / span) : 0f;
        segment = lo / SamplesPerSegment;
        t = ((lo % SamplesPerSegment) + fraction) / SamplesPerSegment;
    }

    private Vector3 PointAtPathDistance(float pathDistance)
    {
        Locate(pathDistance, out var segment, out var t);
        return _segments[segment].PointAt(t);
    }

    private Vector3 DirectionAtPathDistance(float pathDistance)
    {
        Locate(pathDistance, out var segment, out var t);
        var tangent = _segments[segment].TangentAt(t);
        if (tangent.LengthSquared() > DistinctPointSquared)
        {
            return Vector3.Normalize(tangent);
        }

        // No tangent here: take the chord to a point a little further on (or a little back at the very end).
        var length = Length;
        var step = MathF.Max(length * 1e-3f, 1e-4f);
        var chord = pathDistance + step <= length
            ? PointAtPathDistance(pathDistance + step) - PointAtPathDistance(pathDistance)
            : PointAtPathDistance(pathDistance) - PointAtPathDistance(MathF.Max(pathDistance - step, 0f));
        return chord.LengthSquared() > DistinctPointSquared ? Vector3.Normalize(chord) : Vector3.UnitZ;
    }
}
