/*
 * Checks how StaticScenery splits each frame's shapes into those still moving, which ShapeBatcher
 * builds afresh, and those left unchanged long enough to be merged and kept as scenery. A test
 * calls Update with the frame's draws, then Build on the batcher with the Moving list and Select
 * on the scenery, and reads the chunks of both. Street supplies boxes that can be moved,
 * recoloured or hidden, and AssertShowsNow compares the triangles drawn with the street's present
 * state. Other tests look at culling, draw order, reuse of merges and allocations.
 */
using System.Numerics;
using Frontier.Desktop.Rendering;
using Frontier.Engine;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Desktop.Tests;

public sealed class StaticSceneryTests
{
    private const int Everything = ~0;

    private static readonly Vector3 Eye = new(0f, 5f, 20f);

    /// <summary>A street of boxes each with a colour of its own, so every drawn vertex tells whose it is.</summary>
    private sealed class Street
    {
        public Street(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // The Shape object is a box's identity from frame to frame: Draws makes new
                // ShapeDraw values each time but passes the same Shape as their source.
                Shapes.Add(new Shape());
                // Four boxes to a row, 3 units apart, with rows running towards -Z: box 5 stands
                // at (3, 0, -3). The boxes are one unit wide, so as built they do not touch.
                Places.Add(new Vector3((i % 4) * 3f, 0f, -(i / 4) * 3f));
                Colours.Add(ColourOf(i));
                Shown.Add(true);
            }
        }

        public List<Shape> Shapes { get; } = [];

        public List<Vector3> Places { get; } = [];

        public List<Color> Colours { get; } = [];

        public List<bool> Shown { get; } = [];

        public List<ShapeDraw> Draws()
        {
            var draws = new List<ShapeDraw>();
            for (var i = 0; i < Shapes.Count; i++)
            {
                if (Shown[i])
                {
                    draws.Add(new ShapeDraw(ShapeKind.Box, Matrix4x4.CreateTranslation(Places[i]), Colours[i], 1, false, Shapes[i]));
                }
            }

            return draws;
        }

        /// <summary>
        /// Red rises and blue falls by 1/64 per index, so box 0 has red 0.0156 and box 7 has 0.125.
        /// Indices must stay within 0 to 63 to keep both channels in range.
        /// </summary>
        public static Color ColourOf(int i) => new((i + 1) / 64f, 0.5f, 1f - ((i + 1) / 64f));
    }

    private static (ShapeBatcher Batcher, StaticScenery Scenery) NewScenery()
    {
        // Indexed by ShapeKind with only the box filled in, so these tests can draw no other kind.
        var geometry = new UnitGeometry[]?[Enum.GetValues<ShapeKind>().Length];
        geometry[(int)ShapeKind.Box] = [UnitShapes.Box()];
        var batcher = new ShapeBatcher(geometry);
        return (batcher, new StaticScenery(batcher));
    }

    /// <summary>A scenery that has seen the same shapes long enough for all of them to settle.</summary>
    private static (ShapeBatcher Batcher, StaticScenery Scenery) Settled(List<ShapeDraw> draws)
    {
        var (batcher, scenery) = NewScenery();
        for (var frame = 0; frame <= StaticScenery.SettleFrames; frame++)
        {
            scenery.Update(draws);
        }

        Assert.Equal(draws.Count, scenery.SettledCount);
        return (batcher, scenery);
    }

    /// <summary>
    /// Builds the frustum and the view from one eye and direction, so that culling and merging
    /// agree. The target must differ from the eye and not lie straight above or below it, as Y is
    /// the up vector.
    /// </summary>
    private static (Frustum Frustum, BatchView View) Camera(Vector3 eye, Vector3 target)
    {
        var forward = Vector3.Normalize(target - eye);
        return (Frustum.Of(eye, forward, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 500f, false, 0f), BatchView.Of(eye, forward, 60f, 0f, false, 720));
    }

    private static (Frustum Frustum, BatchView View) Street_camera() => Camera(Eye, new Vector3(4f, 0f, -6f));

    /// <summary>Every triangle this camera is given this frame, moving and scenery, with its colour.</summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C, Color Colour)> Drawn(ShapeBatcher batcher, StaticScenery scenery, in Frustum frustum, in BatchView view, int mask = Everything)
    {
        var drawn = new List<(Vector3, Vector3, Vector3, Color)>();
        // Build must come before the batcher's chunks are read, and Select before Visible, since
        // each prepares what is read next. Both get the same mask and camera.
        batcher.Build(scenery.Moving, mask, frustum, view);
        for (var c = 0; c < batcher.ChunkCount; c++)
        {
            Add(batcher.Chunk(c));
        }

        scenery.Select(mask, frustum, view);
        foreach (var chunk in scenery.Visible)
        {
            Add(chunk);
        }

        return drawn;

        void Add(BatchChunk chunk)
        {
            for (var i = 0; i < chunk.IndexCount; i += 3)
            {
                var c = chunk.Colors[chunk.Indices[i]];
                drawn.Add((chunk.Positions[chunk.Indices[i]], chunk.Positions[chunk.Indices[i + 1]], chunk.Positions[chunk.Indices[i + 2]], new Color(c.R / 255f, c.G / 255f, c.B / 255f)));
            }
        }
    }

    /// <summary>
    /// Colours come back from bytes, which can shift a channel by about 0.002 through rounding. The
    /// limit of 0.003 allows for that and stays well below the 1/64 step between neighbouring
    /// boxes.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.003f && MathF.Abs(a.G - b.G) < 0.003f && MathF.Abs(a.B - b.B) < 0.003f;

    /// <summary>
    /// The frame shows exactly the street as it is now: each shown box once, in its current colour, every corner
    /// where a corner of it now is, with at least the faces that look at the eye; nothing of a hidden box, and
    /// nothing of an old place or colour.
    /// </summary>
    private static void AssertShowsNow(Street street, List<(Vector3 A, Vector3 B, Vector3 C, Color Colour)> drawn, Vector3 eye, string when)
    {
        var counted = 0;
        for (var i = 0; i < street.Shapes.Count; i++)
        {
            var mine = drawn.Where(d => Near(d.Colour, street.Colours[i])).ToList();
            counted += mine.Count;
            if (!street.Shown[i])
            {
                Assert.True(mine.Count == 0, $"{when}: hidden box {i} is drawn");
                continue;
            }

            var place = street.Places[i];
            // A face is in sight when the eye lies on the outer side of its plane. From the eye at
            // (0, 5, 20), a box at the origin shows its top and its +Z face, so 2 faces and at
            // least 4 triangles.
            var facing = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ }
                .Count(n => Vector3.Dot(n, eye - (place + (n * 0.5f))) > 0f);
            Assert.True(mine.Count >= 2 * facing && mine.Count <= 12, $"{when}: box {i} has {mine.Count} triangles for {facing} faces in sight");
            foreach (var (a, b, c, _) in mine)
            {
                foreach (var corner in (Vector3[])[a, b, c])
                {
                    // Each corner of a unit box is 0.5 from its centre on all three axes, so the
                    // absolute offset covers the eight corners with one comparison.
                    var offset = Vector3.Abs(corner - place);
                    Assert.True(Vector3.Distance(offset, new Vector3(0.5f)) < 1e-3f, $"{when}: box {i} has a corner at {corner}, away from where it is");
                }
            }

            // Sorting the corners gives a triangle the same key whichever corner comes first, so a
            // box drawn both as moving and as scenery shows up as duplicates.
            var distinct = mine.Select(t => string.Join(";", new[] { t.A, t.B, t.C }.Select(v => v.ToString()).Order())).Distinct().Count();
            Assert.True(distinct == mine.Count, $"{when}: box {i} is drawn more than once");
        }

        // Triangles left in an old colour match no box above and are found only here, as a
        // difference in the totals.
        Assert.True(counted == drawn.Count, $"{when}: {drawn.Count - counted} triangles belong to no box as it is now");
    }

    [Fact]
    public void A_shape_left_alone_becomes_scenery_and_one_drawn_each_frame_stays_moving()
    {
        var (batcher, scenery) = NewScenery();
        var street = new Street(8);
        var (frustum, view) = Street_camera();

        // Checks each frame on the way, including the one in which the seven standing boxes pass
        // from moving to scenery, when a box could be lost or drawn twice.
        for (var frame = 1; frame <= StaticScenery.SettleFrames + 5; frame++)
        {
            // Box 0 walks along the street; the rest stand.
            street.Places[0] = new Vector3(frame * 0.05f, 0f, 0f);
            scenery.Update(street.Draws());
            AssertShowsNow(street, Drawn(batcher, scenery, frustum, view), Eye, $"frame {frame}");
        }

        Assert.Equal(7, scenery.SettledCount);
        var moving = Assert.Single(scenery.Moving);
        Assert.Same(street.Shapes[0], moving.Source);
        Assert.NotEmpty(scenery.Visible);
    }

    public static TheoryData<string, string[]> Sequences() => new()
    {
        // Each step is one frame's change to box 3 (which settles first), then frames to settle again.
        { "moved once, then still", ["settle", "move", "check", "settle"] },
        { "recoloured, then still", ["settle", "recolour", "check", "settle"] },
        { "hidden, then shown again", ["settle", "hide", "check", "show", "check", "settle"] },
        { "hidden before it settled", ["hide", "check", "show", "settle"] },
        { "recoloured every frame", ["settle", "recolour", "recolour", "recolour", "check"] },
        { "moved and recoloured in one frame", ["settle", "move recolour", "check", "settle", "hide", "check"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_shape_that_changes_is_drawn_as_it_now_is_in_the_very_next_frame(string sequence, string[] steps)
    {
        var (batcher, scenery) = NewScenery();
        var street = new Street(8);
        var (frustum, view) = Street_camera();
        var frame = 0;
        foreach (var step in steps)
        {
            // A settle step lasts SettleFrames + 1 frames; any other step is one frame, and check
            // is a frame without a change.
            var frames = step == "settle" ? StaticScenery.SettleFrames + 1 : 1;
            if (step.Contains("move", StringComparison.Ordinal))
            {
                street.Places[3] += new Vector3(0.5f, 0f, 0.25f);
            }

            if (step.Contains("recolour", StringComparison.Ordinal))
            {
                // Gives colour indices 10 to 59, clear of the street's own 0 to 7, and a new one
                // on each successive frame.
                street.Colours[3] = Street.ColourOf(10 + (frame % 50));
            }

            if (step == "hide" || step == "show")
            {
                street.Shown[3] = step == "show";
            }

            for (var f = 0; f < frames; f++)
            {
                frame++;
                scenery.Update(street.Draws());
                AssertShowsNow(street, Drawn(batcher, scenery, frustum, view), Eye, $"{sequence}: frame {frame} ({step})");
            }
        }

        // Sequences that end on another step may leave box 3 moving, so the count is checked only
        // after settling.
        if (steps[^1] == "settle")
        {
            Assert.Equal(street.Shown.Count(s => s), scenery.SettledCount);
        }
    }

    [Fact]
    public void A_square_out_of_view_or_off_the_cameras_layers_is_skipped()
    {
        var (batcher, scenery) = Settled(new Street(8).Draws());
        var (ahead, aheadView) = Street_camera();
        scenery.Select(Everything, ahead, aheadView);
        Assert.NotEmpty(scenery.Visible);

        var (behind, behindView) = Camera(Eye, Eye + new Vector3(0f, 0f, 10f));
        scenery.Select(Everything, behind, behindView);
        Assert.Empty(scenery.Visible);

        // Clears bit 0, the layer that Street gives its boxes, while the camera still faces them.
        scenery.Select(~1, ahead, aheadView);
        Assert.Empty(scenery.Visible);
        Assert.Empty(Drawn(batcher, scenery, ahead, aheadView, ~1));
    }

    [Fact]
    public void Squares_are_drawn_nearest_first_and_the_largest_shapes_after_them_all()
    {
        var near = new Shape();
        var far = new Shape();
        var ground = new Shape();
        ShapeDraw Box(Shape source, Matrix4x4 model, float red) => new(ShapeKind.Box, model, new Color(red, 0f, 0f), 1, false, source);
        // Listed in the reverse of the expected order, so the result can't come from the order of
        // input.
        List<ShapeDraw> draws =
        [
            Box(ground, Matrix4x4.CreateScale(400f, 0.1f, 400f) * Matrix4x4.CreateTranslation(0f, -0.5f, 0f), 0.2f),
            Box(far, Matrix4x4.CreateTranslation(0f, 0f, -3f * StaticScenery.CellSize), 0.6f),
            Box(near, Matrix4x4.CreateTranslation(1f, 0f, 1f), 1f),
        ];
        var (_, scenery) = Settled(draws);
        var (frustum, view) = Camera(new Vector3(0f, 3f, 12f), new Vector3(0f, 0f, -40f));
        scenery.Select(Everything, frustum, view);

        // Red names the shape in each chunk: 1, 0.6 and 0.2 become the bytes 255, 153 and 51 for
        // near, far and ground.
        var reds = scenery.Visible.Select(c => c.Colors[0].R).ToList();
        Assert.Equal([255, 153, 51], reds);
    }

    [Fact]
    public void A_merge_is_kept_while_the_eye_stays_near_and_made_again_past_that()
    {
        var (_, scenery) = Settled(new Street(8).Draws());
        var (frustum, view) = Street_camera();
        scenery.Select(Everything, frustum, view);
        var first = scenery.Visible.ToList();

        var (nudged, nudgedView) = Camera(Eye + new Vector3(0.5f, 0f, 0f), new Vector3(4f, 0f, -6f));
        scenery.Select(Everything, nudged, nudgedView);
        Assert.Equal(first, scenery.Visible);
        Assert.Empty(scenery.Retired);

        var (moved, movedView) = Camera(Eye + new Vector3(0f, 0f, 20f), new Vector3(4f, 0f, -6f));
        scenery.Select(Everything, moved, movedView);
        Assert.DoesNotContain(scenery.Visible, first.Contains);
        Assert.Equal(first, scenery.Retired);
    }

    /// <summary>
    /// From the first eye, at x = 0, neither side face of box 0 is in sight, as they lie at x =
    /// -0.5 and 0.5. An eye moved 1.9 sideways sees one of them, so the merge must have kept it
    /// beforehand.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0f, 0f)]
    [InlineData(-1.9f, 0f, 0f)]
    [InlineData(0f, -1.9f, 0f)]
    [InlineData(0f, 0f, -1.9f)]
    [InlineData(1.1f, 1.1f, -1.1f)]
    public void A_merge_shows_every_face_an_eye_within_its_tolerance_can_see(float x, float y, float z)
    {
        var street = new Street(8);
        var (batcher, scenery) = Settled(street.Draws());
        var (frustum, view) = Street_camera();
        scenery.Select(Everything, frustum, view);
        var merged = scenery.Visible.ToList();

        // Within the least tolerance of where the square was merged: the same merge, with no face missing.
        var eye = Eye + new Vector3(x, y, z);
        Assert.True(new Vector3(x, y, z).Length() < StaticScenery.MinTolerance);
        var (near, nearView) = Camera(eye, new Vector3(4f, 0f, -6f));
        var drawn = Drawn(batcher, scenery, near, nearView);
        Assert.Equal(merged, scenery.Visible);
        AssertShowsNow(street, drawn, eye, $"eye moved by ({x}, {y}, {z})");
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var (batcher, scenery) = NewScenery();
        var street = new Street(40);
        // Built once and changed in place, as Draws would allocate a new list in each frame.
        var draws = street.Draws();
        var (frustum, view) = Street_camera();
        void Frame()
        {
            // Box 0 keeps moving, so both the scenery and the moving shapes are drawn.
            draws[0] = draws[0] with { Model = Matrix4x4.CreateTranslation(draws[0].Model.Translation + new Vector3(0.001f, 0f, 0f)) };
            scenery.Update(draws);
            batcher.Build(scenery.Moving, Everything, frustum, view);
            scenery.Select(Everything, frustum, view);
        }

        // Warms up until the standing boxes have settled and been merged, so the measured frame
        // does no first-time work.
        for (var i = 0; i <= StaticScenery.SettleFrames + 2; i++)
        {
            Frame();
        }

        Assert.Equal(0, Allocations.OfSteadyFrame(Frame));
    }
}
