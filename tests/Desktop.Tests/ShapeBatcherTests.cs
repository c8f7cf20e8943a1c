/*
 * Checks how ShapeBatcher turns a list of ShapeDraw into chunks of world-space triangles: which
 * shapes and faces are kept, how they wind, what normals and colours they carry, in what order
 * they come and when a new chunk begins. A typical test makes a batcher over unit meshes, sets up
 * a frustum and a view from the same eye, calls Build and reads the chunks back. Build can be
 * called again on the same batcher, and the chunks then describe the latest call. The closing
 * tests cover the mesh detail and the size on screen that it depends on.
 */
using System.Numerics;
using Frontier.Desktop.Rendering;
using Frontier.Engine;
using Frontier.TestKit;
using Xunit;

namespace Frontier.Desktop.Tests;

public sealed class ShapeBatcherTests
{
    /// <summary>
    /// Has each bit set, so no layer is masked out.
    /// </summary>
    private const int Everything = ~0;

    private static readonly UnitGeometry Box = UnitShapes.Box();

    private static ShapeBatcher NewBatcher()
    {
        // Slots are indexed by ShapeKind and stay null for kinds these tests do not draw. The
        // sphere lists its meshes from fine to coarse, matching detail levels that count up from
        // 0.
        var geometry = new UnitGeometry[]?[Enum.GetValues<ShapeKind>().Length];
        geometry[(int)ShapeKind.Box] = [Box];
        geometry[(int)ShapeKind.Sphere] = [UnitShapes.Sphere(14, 22), UnitShapes.Sphere(8, 12), UnitShapes.Sphere(5, 8)];
        return new ShapeBatcher(geometry);
    }

    /// <summary>A perspective camera at <paramref name="eye"/> looking at the origin, 600 pixels tall.</summary>
    private static (Frustum Frustum, BatchView View) Camera(Vector3 eye, float far = 500f)
    {
        // The eye must not be at the origin, since a zero vector has no direction to normalize.
        var forward = Vector3.Normalize(-eye);
        // Looking almost straight up or down, Y would be nearly parallel to the view and could not
        // fix its sideways axis, so Z serves as up instead.
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // Both parts get the same eye, direction and angle of 60 degrees: the frustum decides what
        // is in view, the view how large it looks.
        return (Frustum.Of(eye, forward, up, 60f, 1f, 0.1f, far, false, 0f), BatchView.Of(eye, forward, 60f, 0f, false, 600));
    }

    private static ShapeDraw Draw(Matrix4x4 model, int layerBit = 1, bool unlit = false, ShapeKind kind = ShapeKind.Box) =>
        new(kind, model, new Color(1f, 0.5f, 0f), layerBit, unlit);

    private static List<(Vector3 A, Vector3 B, Vector3 C)> Triangles(BatchChunk chunk)
    {
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        // Goes by IndexCount and not by the length of Indices, because the arrays can be longer
        // than the part in use.
        for (var i = 0; i < chunk.IndexCount; i += 3)
        {
            triangles.Add((chunk.Positions[chunk.Indices[i]], chunk.Positions[chunk.Indices[i + 1]], chunk.Positions[chunk.Indices[i + 2]]));
        }

        return triangles;
    }

    /// <summary>
    /// One negative scale reverses the winding of the box; two cancel out, since -1 * -1 * 1 = 1.
    /// The uneven stretch is the case where a normal transformed like a position would no longer
    /// stand upright on its face.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements() => new()
    {
        { "moved", Matrix4x4.CreateTranslation(1f, 2f, 3f) },
        { "stretched and turned", Matrix4x4.CreateScale(3f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(0f, 1f, 0f) },
        { "mirrored", Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 1f) },
        { "mirrored twice", Matrix4x4.CreateScale(-1f, -1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Vertices_land_in_world_space_and_every_triangle_faces_the_camera_along_its_normals(string placement, Matrix4x4 model)
    {
        var eye = new Vector3(6f, 5f, 7f);
        var (frustum, view) = Camera(eye);
        var batcher = NewBatcher();

        batcher.Build([Draw(model)], Everything, frustum, view);

        Assert.Equal(1, batcher.ChunkCount);
        var chunk = batcher.Chunk(0);
        // The expected corners come from the same unit box the batcher was given, so each vertex
        // must match one of them within rounding.
        var corners = Box.Positions.Select(p => Vector3.Transform(p, model)).ToList();
        for (var v = 0; v < chunk.VertexCount; v++)
        {
            Assert.Contains(corners, c => Vector3.Distance(c, chunk.Positions[v]) < 1e-4f);
        }

        // Two triangles for each face whose outside is towards the eye.
        Matrix4x4.Invert(model, out var inverse);
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Works out independently how many faces the eye can see. Normals go through the
        // transposed inverse so they stay perpendicular under uneven scale; n * 0.5 is the centre
        // of the face, and a positive dot product with the line from there to the eye means its
        // outside is visible.
        var facing = axes.Count(n => Vector3.Dot(Vector3.TransformNormal(n, Matrix4x4.Transpose(inverse)), eye - Vector3.Transform(n * 0.5f, model)) > 0f);
        var triangles = Triangles(chunk);
        Assert.True(triangles.Count == 2 * facing, $"{placement}: {triangles.Count} triangles for {facing} faces");
        for (var i = 0; i < triangles.Count; i++)
        {
            var (a, b, c) = triangles[i];
            // The cross product follows the winding, so pointing towards the eye means the corners
            // run counter-clockwise as seen from there.
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(front, eye - a) > 0f, $"{placement}: triangle {i} winds away from the camera");
            // Index 3 * i is the first corner of triangle i. A dot product above 0.999 allows
            // about 2.5 degrees between the stored normal and the face.
            var n = chunk.Normals[chunk.Indices[3 * i]];
            Assert.True(Vector3.Dot(Vector3.Normalize(front), Vector3.Normalize(n)) > 0.999f, $"{placement}: normal of triangle {i} is off its face");
        }
    }

    [Fact]
    public void Only_the_faces_towards_the_camera_are_kept()
    {
        var batcher = NewBatcher();

        // Straight along an axis a box shows one face: two triangles over four vertices.
        var (frustum, view) = Camera(new Vector3(0f, 0f, 10f));
        batcher.Build([Draw(Matrix4x4.Identity)], Everything, frustum, view);
        Assert.Equal(6, batcher.Chunk(0).IndexCount);
        Assert.Equal(4, batcher.Chunk(0).VertexCount);

        // The faces left out still count among the shapes' triangles, which the measured runs report.
        Assert.Equal(12, batcher.Chunk(0).ShapeTriangles);

        // A map camera looking straight down sees only the top.
        var down = Frustum.Of(new Vector3(0f, 50f, 0f), -Vector3.UnitY, Vector3.UnitZ, 60f, 1f, 0.1f, 100f, true, 10f);
        // The same batcher is built again, so the counts below also show that nothing of the first
        // build is left over.
        batcher.Build([Draw(Matrix4x4.Identity)], Everything, down, BatchView.Of(new Vector3(0f, 50f, 0f), -Vector3.UnitY, 60f, 10f, true, 200));
        var chunk = batcher.Chunk(0);
        Assert.Equal(6, chunk.IndexCount);
        Assert.Equal(12, chunk.ShapeTriangles);
        // The kept vertices lie at y 0.5, the top of the unit box.
        Assert.All(Enumerable.Range(0, chunk.VertexCount), v => Assert.Equal(0.5f, chunk.Positions[v].Y, 4));
    }

    [Fact]
    public void Each_vertex_carries_its_shape_colour_with_the_glow_flag_in_alpha()
    {
        var (frustum, view) = Camera(new Vector3(6f, 5f, 7f));
        var batcher = NewBatcher();

        // From this eye both boxes show the same three faces, so each supplies half of the
        // vertices. That lets the test count the lit and the unlit half.
        batcher.Build([Draw(Matrix4x4.Identity), Draw(Matrix4x4.CreateTranslation(0f, 2f, 0f), unlit: true)], Everything, frustum, view);

        var chunk = batcher.Chunk(0);
        var half = chunk.VertexCount / 2;
        // A channel of 0.5 becomes 0.5 * 255 = 127.5, rounded to 128.
        Assert.All(chunk.Colors.Take(chunk.VertexCount), c => Assert.Equal((255, 128, 0), (c.R, c.G, c.B)));
        // Exactly half of the vertices carry LitAlpha, those of the lit box; the unlit box has
        // alpha 0.
        Assert.Equal(chunk.VertexCount, chunk.Colors.Take(chunk.VertexCount).Count(c => c.A == ShapeBatcher.LitAlpha) * 2);
        Assert.Equal(half, chunk.Colors.Take(chunk.VertexCount).Count(c => c.A == 0));
    }

    [Fact]
    public void Shapes_off_the_camera_mask_or_out_of_its_view_are_left_out()
    {
        var (frustum, view) = Camera(new Vector3(0f, 0f, 10f), far: 100f);
        var batcher = NewBatcher();
        // Raised by 0.25, this box spans y -0.25 to 0.75, which tells it apart from the masked box
        // at the origin with its -0.5 to 0.5.
        var kept = Matrix4x4.CreateTranslation(0f, 0.25f, 0f);
        List<ShapeDraw> draws =
        [
            Draw(Matrix4x4.CreateTranslation(0f, 0f, 20f)), // behind the camera
            Draw(Matrix4x4.CreateTranslation(0f, 0f, -200f)), // past the far plane
            Draw(Matrix4x4.CreateTranslation(50f, 0f, 0f)), // off to the side
            Draw(Matrix4x4.Identity, layerBit: 1 << 5), // on a layer this camera does not draw
            Draw(kept),
        ];

        // The mask has each bit but bit 5, so the box on that layer goes although it is in plain
        // view.
        batcher.Build(draws, ~(1 << 5), frustum, view);

        var chunk = batcher.Chunk(0);
        // One front face of one box: two triangles, six indices.
        Assert.Equal(6, chunk.IndexCount);
        Assert.All(Enumerable.Range(0, chunk.VertexCount), v => Assert.InRange(chunk.Positions[v].Y, -0.25f - 1e-4f, 0.75f + 1e-4f));
    }

    [Fact]
    public void Shapes_past_the_reach_of_16_bit_indices_go_into_the_next_chunk()
    {
        // Looking straight at them, each small box shows one face: four vertices.
        var eye = new Vector3(0f, 0f, 400f);
        // The orthographic view keeps the lines of sight parallel. In perspective, boxes away from
        // the middle would show side faces too and the vertex count would no longer be four each.
        var frustum = Frustum.Of(eye, -Vector3.UnitZ, Vector3.UnitY, 60f, 1f, 0.1f, 1000f, true, 40f);
        var view = BatchView.Of(eye, -Vector3.UnitZ, 60f, 40f, true, 600);
        var batcher = NewBatcher();
        // At four vertices a box, MaxVertices / 4 boxes fill one chunk, and 100 more are sure to
        // spill into a second.
        var count = (ShapeBatcher.MaxVertices / 4) + 100;
        // Lays the boxes out 128 to a row, 0.2 apart and 0.1 wide, so x runs from -12 to 127 * 0.2
        // - 12 = 13.4 and none overlap.
        var draws = Enumerable.Range(0, count)
            .Select(i => Draw(Matrix4x4.CreateScale(0.1f) * Matrix4x4.CreateTranslation(((i % 128) * 0.2f) - 12f, ((i / 128) * 0.2f) - 12f, 0f)))
            .ToList();

        batcher.Build(draws, Everything, frustum, view);

        Assert.Equal(2, batcher.ChunkCount);
        var triangles = 0;
        for (var c = 0; c < batcher.ChunkCount; c++)
        {
            var chunk = batcher.Chunk(c);
            Assert.InRange(chunk.VertexCount, 1, ShapeBatcher.MaxVertices);
            // Indices count from the start of their own chunk, so each must stay below that
            // chunk's vertex count.
            Assert.All(chunk.Indices.Take(chunk.IndexCount), i => Assert.True(i < chunk.VertexCount));
            triangles += chunk.IndexCount / 3;
        }

        // Two triangles per box across both chunks: none is lost or doubled at the border.
        Assert.Equal(2 * count, triangles);
        // The first chunk may close only when the room left is less than a whole box would need,
        // counting the faces that are not drawn.
        Assert.True(batcher.Chunk(0).VertexCount > ShapeBatcher.MaxVertices - Box.VertexCount);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var (frustum, view) = Camera(new Vector3(6f, 5f, 7f));
        var batcher = NewBatcher();
        var draws = Enumerable.Range(0, 200)
            .Select(i => Draw(Matrix4x4.CreateTranslation(i * 0.01f, 0f, 0f), kind: i % 2 == 0 ? ShapeKind.Box : ShapeKind.Sphere))
            .ToList();
        // The first build is left out of the measurement, since buffers may still grow to their
        // size there.
        batcher.Build(draws, Everything, frustum, view);

        Assert.Equal(0, Allocations.OfSteadyFrame(() => batcher.Build(draws, Everything, frustum, view)));
    }

    [Fact]
    public void The_nearest_shapes_come_first_whatever_order_they_are_listed_in()
    {
        var (frustum, view) = Camera(new Vector3(0f, 2f, 10f));
        var batcher = NewBatcher();
        // The red channel works as a label for each box, and x follows z so that the boxes stand
        // in a slanting row. Within this method the name Box means this function and not the
        // field.
        ShapeDraw Box(float z, float red) => new(ShapeKind.Box, Matrix4x4.CreateTranslation(0.3f * z, 0f, z), new Color(red, 0f, 0f), 1, false);
        List<ShapeDraw> draws = [Box(-20f, 0.2f), Box(4f, 1f), Box(-5f, 0.6f)];

        batcher.Build(draws, Everything, frustum, view);

        var chunk = batcher.Chunk(0);
        // Takes the red of each triangle's first corner in index order; Distinct keeps the first
        // appearance, which leaves the order of the boxes.
        var order = Enumerable.Range(0, chunk.IndexCount / 3).Select(t => chunk.Colors[chunk.Indices[3 * t]].R).Distinct();
        // Nearest first from z = 10: the boxes at z 4, -5 and -20 have red 1, 0.6 and 0.2, which
        // are 255, 153 and 51 as bytes.
        Assert.Equal([255, 153, 51], order);
    }

    /// <summary>
    /// The first number is the size in pixels, then the count of meshes and the expected level.
    /// FinePixels itself still gets the finest mesh, and the level is held to levels - 1, so a
    /// shape with one mesh gets 0 at any size.
    /// </summary>
    [Theory]
    [InlineData(100f, 3, 0)]
    [InlineData(ShapeBatcher.FinePixels, 3, 0)]
    [InlineData(10f, 3, 1)]
    [InlineData(2f, 3, 2)]
    [InlineData(2f, 2, 1)] // no coarser mesh than the last
    [InlineData(2f, 1, 0)]
    public void Small_round_shapes_on_screen_get_coarser_meshes(float pixels, int levels, int expected) =>
        Assert.Equal(expected, ShapeBatcher.Detail(pixels, levels));

    [Fact]
    public void The_size_on_screen_shrinks_with_distance_and_follows_the_round_outline()
    {
        // Half of 600 pixels over tan(45°) = 1 gives the 300, and the size is then 300 * radius /
        // distance, so 300 * 1 / 10 = 30.
        var view = BatchView.Of(Vector3.Zero, -Vector3.UnitZ, 90f, 0f, false, 600);
        // 90 degrees: 300 pixels per unit at distance 1.
        Assert.Equal(30f, view.Pixels(new Vector3(0f, 0f, -10f), 1f), 3);
        Assert.Equal(15f, view.Pixels(new Vector3(0f, 0f, -20f), 1f), 3);
        // At distance 0.5 a radius of 1 reaches past the eye, so dividing would be meaningless;
        // the largest float stands for a shape that fills the view.
        Assert.Equal(float.MaxValue, view.Pixels(new Vector3(0f, 0f, -0.5f), 1f));

        var map = BatchView.Of(Vector3.Zero, -Vector3.UnitY, 60f, 10f, true, 200);
        // Without perspective the distance of 80 plays no part: the view is 2 * 10 = 20 units
        // high, so 200 / 20 = 10 pixels per unit.
        Assert.Equal(10f, map.Pixels(new Vector3(0f, -80f, 0f), 1f), 3);

        // A tall thin cylinder: its outline is its 0.2 width, whatever its height or turn.
        var pole = Matrix4x4.CreateScale(0.2f, 8f, 0.2f) * Matrix4x4.CreateRotationX(0.4f);
        Assert.Equal(0.1f, ShapeBatcher.RoundRadius(ShapeKind.Cylinder, pole), 4);
        // As a sphere, the same matrix is judged by its longest axis: 8 / 2 = 4, where the
        // cylinder used 0.2 / 2 = 0.1.
        Assert.Equal(4f, ShapeBatcher.RoundRadius(ShapeKind.Sphere, pole), 4);
    }
}
