/*
 * Checks BezierPath as a curve read by distance travelled rather than by curve parameter. Paths
 * come from FromAnchors, from explicit BezierSegment pieces or from AtPoint, and are then asked
 * for point, direction and rotation at a distance. Known shapes such as lines and a ring give
 * exact or near answers, while the uneven Curve is compared with chords measured in the tests. The
 * remaining tests feed in missing, repeated or non-finite input and expect a path that can still
 * be read, with errors going to the Log passed in.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Paths;

public sealed class BezierPathTests
{
    // Uneven anchor spacing and a climb: the curve's own parameter runs at very different speeds along it.
    private static readonly Vector3[] Curve =
    [
        new(0, 0, 0), new(1, 0, 2), new(6, 0, 3), new(7, 2, 10), new(0, 1, 12),
    ];

    /// <summary>
    /// Rows hold a label, a path and its two ends. For the skewed piece the curve parameter 0.5
    /// gives z = (3 + 3 x 3.2 + 3 x 4 + 13) / 8 = 4.7, while half its length is at z = 8, so
    /// reading by parameter would fail the midpoint check.
    /// </summary>
    public static TheoryData<string, BezierPath, Vector3, Vector3> StraightPaths => new()
    {
        { "two anchors", BezierPath.FromAnchors([new(1, 2, 3), new(4, 6, 3)]), new(1, 2, 3), new(4, 6, 3) },
        { "unevenly spaced anchors on a line", BezierPath.FromAnchors([new(0, 0, 0), new(1, 0, 0), new(10, 0, 0)]), new(0, 0, 0), new(10, 0, 0) },
        {
            // Both handles bunched near the start: half the curve parameter is nowhere near half the length.
            "explicit piece with skewed handles",
            new BezierPath([new BezierSegment(new(1, 2, 3), new(1, 2, 3.2f), new(1, 2, 4), new(1, 2, 13))]),
            new(1, 2, 3), new(1, 2, 13)
        },
    };

    [Theory]
    [MemberData(nameof(StraightPaths))]
    public void A_straight_path_measures_its_chord_and_reads_its_ends_and_midpoint(string label, BezierPath path, Vector3 start, Vector3 end)
    {
        Assert.True(MathF.Abs(path.Length - Vector3.Distance(start, end)) < 1e-4f, $"{label}: length {path.Length}");
        // The ends must match exactly, without tolerance; the midpoint and direction may differ by
        // rounding.
        Assert.Equal(start, path.GetPointAtDistance(0f));
        Assert.Equal(end, path.GetPointAtDistance(path.Length));
        PathAssert.Near((start + end) / 2f, path.GetPointAtDistance(path.Length / 2f));
        PathAssert.Near(Vector3.Normalize(end - start), path.GetDirectionAtDistance(path.Length / 2f));
    }

    /// <summary>
    /// The path is 10 long. Stop clamps to 0 or 10, and Loop wraps, so 25 reads as 5 and -2 as 8.
    /// Reverse repeats every 20: 13 is 20 - 13 = 7 on the way back, 23 is 3 on the way out, and -2
    /// equals 18, which is 2 on the way back. Headings turn round on the way back.
    /// </summary>
    [Theory]
    [InlineData(EndOfPathInstruction.Stop, 4f, 4f, 1f)]
    [InlineData(EndOfPathInstruction.Stop, 13f, 10f, 1f)]
    [InlineData(EndOfPathInstruction.Stop, -2f, 0f, 1f)]
    [InlineData(EndOfPathInstruction.Loop, 13f, 3f, 1f)]
    [InlineData(EndOfPathInstruction.Loop, 25f, 5f, 1f)]
    [InlineData(EndOfPathInstruction.Loop, -2f, 8f, 1f)]
    [InlineData(EndOfPathInstruction.Reverse, 13f, 7f, -1f)]
    [InlineData(EndOfPathInstruction.Reverse, 23f, 3f, 1f)]
    [InlineData(EndOfPathInstruction.Reverse, -2f, 2f, -1f)]
    public void Distances_outside_the_path_clamp_wrap_or_bounce(EndOfPathInstruction end, float distance, float expectedZ, float expectedHeading)
    {
        var path = BezierPath.FromAnchors([Vector3.Zero, new(0, 0, 10)]);

        PathAssert.Near(new Vector3(0, 0, expectedZ), path.GetPointAtDistance(distance, end));
        PathAssert.Near(new Vector3(0, 0, expectedHeading), path.GetDirectionAtDistance(distance, end));
        PathAssert.Near(new Vector3(0, 0, expectedHeading), PathAssert.Facing(path.GetRotationAtDistance(distance, end)));
    }

    [Fact]
    public void Rotation_faces_the_tangent_and_keeps_world_up_on_a_climbing_curve()
    {
        var path = BezierPath.FromAnchors(Curve);
        var h = path.Length / 1000f;
        // Starts at h and ends before Length - h so that both chord ends stay on the path; a
        // clamped end would shorten the chord. The step gives 17 samples.
        for (var d = h; d < path.Length - h; d += path.Length / 17f)
        {
            // A chord over 2h stands for the tangent, measured from points alone, so it does not
            // rely on the direction being tested.
            var chord = Vector3.Normalize(path.GetPointAtDistance(d + h) - path.GetPointAtDistance(d - h));
            var rotation = path.GetRotationAtDistance(d);
            PathAssert.Near(chord, path.GetDirectionAtDistance(d), 1e-2f);
            PathAssert.Near(chord, PathAssert.Facing(rotation), 1e-2f);
            // No roll: the right axis stays level and the up axis points skyward.
            Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, rotation).Y) < 1e-4f, $"rolled at {d}");
            Assert.True(Vector3.Transform(Vector3.UnitY, rotation).Y > 0f, $"upside down at {d}");
        }
    }

    [Fact]
    public void Equal_distance_steps_give_equal_chords_and_the_curve_turns_without_kinks()
    {
        var path = BezierPath.FromAnchors(Curve);
        const int steps = 300;
        var step = path.Length / steps;
        var previous = path.GetPointAtDistance(0f);
        var previousDirection = path.GetDirectionAtDistance(0f);
        for (var i = 1; i <= steps; i++)
        {
            // Multiplying by i, rather than adding step each time, keeps rounding from building up
            // over 300 steps.
            var point = path.GetPointAtDistance(i * step);
            var chord = Vector3.Distance(previous, point);
            // A chord is slightly shorter than its arc where the curve bends, hence the allowance
            // of one percent.
            Assert.True(MathF.Abs(chord - step) < step * 0.01f, $"step {i}: chord {chord} against {step}");
            var direction = path.GetDirectionAtDistance(i * step);
            Assert.True(Mathx.Angle(previousDirection, direction) < 8f, $"kink at step {i}");
            previous = point;
            previousDirection = direction;
        }
    }

    [Fact]
    public void Length_is_the_arc_length_of_the_pieces()
    {
        var path = BezierPath.FromAnchors(Curve);
        // Summed in double because tens of thousands of tiny chords would lose precision in a
        // float. The points come straight from each piece, independent of the path's own distance
        // lookup.
        var dense = 0.0;
        for (var s = 0; s < path.SegmentCount; s++)
        {
            var segment = path.GetSegment(s);
            var previous = segment.Start;
            for (var j = 1; j <= 20_000; j++)
            {
                var point = segment.PointAt(j / 20_000f);
                dense += Vector3.Distance(previous, point);
                previous = point;
            }
        }

        Assert.True(Math.Abs(path.Length - dense) < dense * 1e-4, $"length {path.Length} against {dense}");
    }

    [Fact]
    public void A_closed_ring_of_anchors_loops_smoothly_through_its_seam()
    {
        // The last anchor repeats the first, so five anchors make four pieces. The curve only
        // approximates a circle of radius 5, so its length may differ from 31.4 by 1 and its
        // radius by 0.5.
        var path = BezierPath.FromAnchors([new(5, 0, 0), new(0, 0, 5), new(-5, 0, 0), new(0, 0, -5), new(5, 0, 0)], closed: true);

        Assert.True(path.IsClosed);
        Assert.Equal(4, path.SegmentCount);
        Assert.True(MathF.Abs(path.Length - (2f * MathF.PI * 5f)) < 1f, $"length {path.Length}");
        PathAssert.Near(path.GetPointAtDistance(0f), path.GetPointAtDistance(path.Length, EndOfPathInstruction.Loop));
        // Without an end instruction the read clamps, so this compares the last piece's final
        // direction with the first piece's opening one.
        Assert.True(Mathx.Angle(path.GetDirectionAtDistance(0f), path.GetDirectionAtDistance(path.Length)) < 1f);
        for (var d = 0f; d < path.Length; d += 0.5f)
        {
            var radius = path.GetPointAtDistance(d).Length();
            Assert.InRange(radius, 4.5f, 5.5f);
        }
    }

    [Fact]
    public void Handles_sitting_on_their_anchors_still_give_the_line_direction()
    {
        // A cubic's derivative at an end is three times the step from anchor to handle, which is
        // zero here, so the direction has to be found another way.
        var path = new BezierPath([new BezierSegment(Vector3.Zero, Vector3.Zero, new(4, 0, 0), new(4, 0, 0))]);

        PathAssert.Near(Vector3.UnitX, path.GetDirectionAtDistance(0f));
        PathAssert.Near(Vector3.UnitX, path.GetDirectionAtDistance(path.Length));
        PathAssert.Near(Vector3.UnitX, PathAssert.Facing(path.GetRotationAtDistance(path.Length)));
    }

    /// <summary>
    /// Facing straight up is parallel to world up, so a right axis taken from their cross product
    /// would be zero and normalise to NaN.
    /// </summary>
    [Fact]
    public void A_straight_vertical_path_gives_a_usable_rotation()
    {
        var path = BezierPath.FromAnchors([Vector3.Zero, new(0, 3, 0)]);
        var rotation = path.GetRotationAtDistance(1f);

        Assert.True(float.IsFinite(rotation.X) && float.IsFinite(rotation.W));
        PathAssert.Near(Vector3.UnitY, PathAssert.Facing(rotation));
    }

    /// <summary>
    /// Rows give the anchors, the expected start and length, and whether an error is logged. A
    /// repeated anchor is dropped silently as long as two different ones remain; a non-finite
    /// anchor, or fewer than two different ones, logs.
    /// </summary>
    public static TheoryData<string, Vector3[]?, Vector3, float, bool> AnchorInputs => new()
    {
        { "no list", null, Vector3.Zero, 0f, true },
        { "empty", [], Vector3.Zero, 0f, true },
        { "one anchor", [new(1, 2, 3)], new(1, 2, 3), 0f, true },
        { "one anchor repeated", [new(1, 2, 3), new(1, 2, 3)], new(1, 2, 3), 0f, true },
        { "a repeated anchor is dropped", [Vector3.Zero, Vector3.Zero, new(0, 0, 4)], Vector3.Zero, 4f, false },
        { "a non-finite anchor is dropped", [Vector3.Zero, new(float.NaN, 0, 0), new(0, 0, 4)], Vector3.Zero, 4f, true },
    };

    [Theory]
    [MemberData(nameof(AnchorInputs))]
    public void Bad_anchor_lists_leave_a_usable_path(string label, Vector3[]? anchors, Vector3 start, float length, bool logsError)
    {
        var log = new Log();
        var path = BezierPath.FromAnchors(anchors, log: log);

        Assert.True(MathF.Abs(path.Length - length) < 1e-4f, $"{label}: length {path.Length}");
        // A distance below zero clamps to the start when no end instruction is given.
        Assert.Equal(start, path.GetPointAtDistance(-1f));
        foreach (var end in new[] { EndOfPathInstruction.Stop, EndOfPathInstruction.Loop, EndOfPathInstruction.Reverse })
        {
            // 7.5 lies past the end of every row's path. For those of length 0, a plain remainder
            // by the length would give NaN.
            var point = path.GetPointAtDistance(7.5f, end);
            var rotation = path.GetRotationAtDistance(7.5f, end);
            Assert.True(float.IsFinite(point.X) && float.IsFinite(rotation.W), $"{label}: {end}");
        }

        Assert.Equal(logsError, log.Errors.Any());
    }

    [Fact]
    public void A_still_path_stands_at_its_point_facing_world_forward()
    {
        var path = BezierPath.AtPoint(new Vector3(2, 0, 2));

        Assert.Equal(0f, path.Length);
        Assert.False(path.IsClosed);
        Assert.Equal(new Vector3(2, 0, 2), path.GetPointAtDistance(5f, EndOfPathInstruction.Loop));
        Assert.Equal(Vector3.UnitZ, path.GetDirectionAtDistance(5f));
        Assert.Equal(Quaternion.Identity, path.GetRotationAtDistance(5f));
    }

    [Fact]
    public void Explicit_pieces_with_a_gap_or_a_bad_point_are_logged_and_the_rest_kept()
    {
        var log = new Log();
        // The middle piece is dropped for its infinite point, which leaves a gap from z = 2 to z =
        // 5: one error for each. The gap adds no length, so the total is 2 + 3 = 5, and distance 3
        // is 1 into the last piece, at z = 6.
        var path = new BezierPath(
            [
                BezierSegment.Line(Vector3.Zero, new(0, 0, 2)),
                BezierSegment.Line(new(0, 0, 2), new(0, float.PositiveInfinity, 2)),
                BezierSegment.Line(new(0, 0, 5), new(0, 0, 8)),
            ],
            log);

        Assert.Equal(2, path.SegmentCount);
        Assert.True(MathF.Abs(path.Length - 5f) < 1e-4f);
        PathAssert.Near(new Vector3(0, 0, 6), path.GetPointAtDistance(3f));
        Assert.Equal(2, log.Errors.Count());

        // A missing list logs one more error and leaves a path standing at the origin.
        var empty = new BezierPath(null, log);
        Assert.Equal(Vector3.Zero, empty.GetPointAtDistance(1f));
        Assert.Equal(3, log.Errors.Count());
    }

    /// <summary>
    /// NaN and negative infinity read as the start and positive infinity as the end, under each
    /// instruction. Wrapping an infinite distance by remainder would give NaN.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 10f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Non_finite_distances_read_as_an_end(float distance, float expectedZ)
    {
        var path = BezierPath.FromAnchors([Vector3.Zero, new(0, 0, 10)]);

        foreach (var end in new[] { EndOfPathInstruction.Stop, EndOfPathInstruction.Loop, EndOfPathInstruction.Reverse })
        {
            PathAssert.Near(new Vector3(0, 0, expectedZ), path.GetPointAtDistance(distance, end));
        }
    }
}
