using System.Numerics;
using Frontier.Engine;

namespace Frontier.Desktop.Rendering;

/// <summary>One merged mesh's worth of shapes: world-space vertices with a colour each, and 16-bit indices.</summary>
public sealed class BatchChunk
{
    public BatchChunk(int vertexCapacity, int indexCapacity)
    {
        Positions = new Vector3[vertexCapacity];
        Normals = new Vector3[vertexCapacity];
        Colors = new Raylib_cs.Color[vertexCapacity];
        Indices = new ushort[indexCapacity];
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>The shape's colour; alpha 255 for a lit shape, 0 for one that ignores the light.</summary>
    public Raylib_cs.Color[] Colors { get; }

    public ushort[] Indices { get; }

    public int VertexCount { get; internal set; }

    public int IndexCount { get; internal set; }

    /// <summary>
    /// The triangles of the shapes copied in, those facing away included: what the frame would hand the driver
    /// without leaving those out here.
    /// </summary>
    public int ShapeTriangles { get; internal set; }
}

/// <summary>
/// Merges the opaque shapes one camera sees into a few big meshes on the CPU, so the graphics card gets a
/// handful of draw calls a frame instead of one per shape: with software rendering each call costs far more
/// than moving a shape's vertices here. Every unit mesh is copied through its shape's matrix into world space,
/// its normals through the inverse transpose, and a mirroring matrix has its triangles' winding reversed so
/// they still face outwards. A chunk holds at most <see cref="MaxVertices"/> vertices, the reach of a 16-bit
/// index. The chunks' arrays are kept and reused, so a steady frame allocates nothing.
/// </summary>
public sealed class ShapeBatcher
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Alpha of a vertex whose shape is lit; unlit shapes get 0.</summary>
    public const byte LitAlpha = 255;

    /// <summary>A round shape at least this many pixels in radius on screen gets the finest mesh.</summary>
    public const float FinePixels = 16f;

    /// <summary>Below this many pixels in radius the coarsest mesh looks the same.</summary>
    public const float CoarsePixels = 6f;

    private readonly UnitGeometry[]?[] _geometry;
    private readonly List<BatchChunk> _chunks = [];

    // The selected shapes of a build by squared distance from the eye, reused from build to build.
    private (float Distance, int Index)[] _order = new (float, int)[256];

    // Where each vertex of the mesh being copied went in the chunk, valid where its stamp is this copy's.
    private readonly ushort[] _remap;
    private readonly int[] _stamps;
    private int _stamp;

    /// <param name="geometry">
    /// Each <see cref="ShapeKind"/>'s unit meshes by its number, finest first; null or empty for kinds not drawn.
    /// </param>
    public ShapeBatcher(IReadOnlyList<UnitGeometry[]?> geometry)
    {
        _geometry = new UnitGeometry[]?[Enum.GetValues<ShapeKind>().Length];
        var ratio = 0f;
        var largest = 0;
        var mostVertices = 0;
        for (var i = 0; i < Math.Min(_geometry.Length, geometry.Count); i++)
        {
            if (geometry[i] is not { Length: > 0 } levels)
            {
                continue;
            }

            foreach (var g in levels)
            {
                if (g.VertexCount is 0 or > MaxVertices)
                {
                    throw new ArgumentException($"A unit mesh of {(ShapeKind)i} has no vertices or more than a chunk holds", nameof(geometry));
                }

                ratio = MathF.Max(ratio, g.Indices.Length / (float)g.VertexCount);
                largest = Math.Max(largest, g.Indices.Length);
                mostVertices = Math.Max(mostVertices, g.VertexCount);
            }

            _geometry[i] = levels;
        }

        // Room for a chunk filled to its vertex limit with the most index-hungry mesh, and one more of any.
        IndexCapacity = (int)MathF.Ceiling(ratio * MaxVertices) + largest;
        _remap = new ushort[mostVertices];
        _stamps = new int[mostVertices];
    }

    public int IndexCapacity { get; }

    /// <summary>How many chunks the last <see cref="Build"/> filled.</summary>
    public int ChunkCount { get; private set; }

    public BatchChunk Chunk(int index) => _chunks[index];

    /// <summary>Whether a camera with this culling mask and view draws the shape.</summary>
    public static bool Selects(in ShapeDraw draw, int cullingMask, in Frustum frustum) =>
        (draw.LayerBit & cullingMask) != 0 && frustum.MayShow(draw.Model.Translation, Frustum.BoundingRadius(draw.Model));

    /// <summary>
    /// Which of <paramref name="levels"/> meshes (finest first) a shape gets at this size on screen: a 22-sided
    /// circle 16 pixels across differs from a 12-sided one by less than a pixel, so the small and the far
    /// shapes, most of a town, cost a fraction of the triangles.
    /// </summary>
    public static int Detail(float pixels, int levels)
    {
        var level = pixels >= FinePixels ? 0 : pixels >= CoarsePixels ? 1 : 2;
        return Math.Min(level, levels - 1);
    }

    /// <summary>
    /// The radius of the round outline of a sphere, cylinder or cone drawn with this row-vector model matrix,
    /// which is what fewer segments would show: the unit meshes are 0.5 in radius about their Y axis.
    /// </summary>
    public static float RoundRadius(ShapeKind mesh, in Matrix4x4 model)
    {
        var x = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
        var z = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
        var largest = MathF.Max(x, z);
        if (mesh == ShapeKind.Sphere)
        {
            largest = MathF.Max(largest, new Vector3(model.M21, model.M22, model.M23).LengthSquared());
        }

        return 0.5f * MathF.Sqrt(largest);
    }

    /// <summary>
    /// Fills the chunks with the shapes of <paramref name="draws"/> that this camera sees, nearest first: the
    /// rasteriser skips shading a pixel that something nearer has already covered, so what is drawn first hides
    /// the work of what lies behind it.
    /// </summary>
    public void Build(List<ShapeDraw> draws, int cullingMask, in Frustum frustum, in BatchView view)
    {
        ChunkCount = 0;
        if (_order.Length < draws.Count)
        {
            _order = new (float, int)[Math.Max(draws.Count, 2 * _order.Length)];
        }

        var selected = 0;
        for (var i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            if (_geometry[(int)draw.Mesh] is not null && Selects(draw, cullingMask, frustum))
            {
                _order[selected++] = (Vector3.DistanceSquared(draw.Model.Translation, view.Eye), i);
            }
        }

        var order = _order.AsSpan(0, selected);
        order.Sort();
        BatchChunk? chunk = null;
        foreach (var (_, index) in order)
        {
            var draw = draws[index];
            var geometry = Geometry(draw, view.Pixels(draw.Model.Translation, RoundRadius(draw.Mesh, draw.Model)))!;
            if (chunk is null || chunk.VertexCount + geometry.VertexCount > MaxVertices
                || chunk.IndexCount + geometry.Indices.Length > IndexCapacity)
            {
                chunk = NextChunk();
            }

            Append(chunk, geometry, draw, view, 0f);
        }
    }

    /// <summary>The unit mesh a shape gets at <paramref name="pixels"/> in radius on screen; null for a kind not drawn.</summary>
    public UnitGeometry? Geometry(in ShapeDraw draw, float pixels) =>
        _geometry[(int)draw.Mesh] is not { } levels ? null
        : levels.Length == 1 ? levels[0]
        : levels[Detail(pixels, levels.Length)];

    /// <summary>
    /// Copies into <paramref name="chunk"/> the triangles of a shape that face an eye anywhere within
    /// <paramref name="tolerance"/> metres of the view's eye (for an orthographic view, those facing its direction),
    /// for scenery merged once and drawn while the camera stays that near. The chunk must have room.
    /// </summary>
    public void AppendSeenFrom(BatchChunk chunk, UnitGeometry geometry, in ShapeDraw draw, in BatchView view, float tolerance) =>
        Append(chunk, geometry, draw, view, tolerance);

    /// <summary>Whether a face (world normal, one corner) faces away from every eye within the tolerance of this one.</summary>
    private static bool SeenFromNowhereNear(Vector3 normal, Vector3 corner, Vector3 eye, float tolerance) =>
        Vector3.Dot(normal, corner - eye) >= tolerance * normal.Length();

    private BatchChunk NextChunk()
    {
        if (ChunkCount == _chunks.Count)
        {
            _chunks.Add(new BatchChunk(MaxVertices, IndexCapacity));
        }

        var chunk = _chunks[ChunkCount++];
        chunk.VertexCount = 0;
        chunk.IndexCount = 0;
        chunk.ShapeTriangles = 0;
        return chunk;
    }

    private void Append(BatchChunk chunk, UnitGeometry geometry, in ShapeDraw draw, in BatchView view, float tolerance)
    {
        var model = draw.Model;
        if (!Matrix4x4.Invert(model, out var inverse))
        {
            // Squashed flat in some direction: it covers no pixels.
            return;
        }

        var normalMatrix = Matrix4x4.Transpose(inverse);
        var colour = Palette.ToRaylib(draw.Color, 1f);
        colour.A = draw.Unlit ? (byte)0 : LitAlpha;
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 0;
        }

        _stamp++;

        // Only the triangles facing the camera, and only the vertices they use: the software rasteriser shades
        // every vertex and sets up every triangle on the drawing thread, and about half of a closed mesh faces
        // away. For one eye the test is made in the mesh's own space, where a linear map keeps which side the eye
        // is on, at a dot product a triangle. A tolerance is a distance in the world, so that test is made there:
        // the inverse transpose carries a face's outward normal into the world even through a mirroring matrix.
        // A mirroring matrix turns the triangle's winding over; the reversed corners below turn it back.
        var local = tolerance <= 0f || view.Orthographic;
        var eye = Vector3.Transform(view.Eye, inverse);
        var towards = Vector3.TransformNormal(view.Forward, inverse);
        var positions = geometry.Positions;
        var normals = geometry.Normals;
        var faces = geometry.FaceNormals;
        var indices = geometry.Indices;
        var outPositions = chunk.Positions;
        var outNormals = chunk.Normals;
        var outColours = chunk.Colors;
        var outIndices = chunk.Indices;
        var mirrored = model.GetDeterminant() < 0f;
        var next = chunk.VertexCount;
        var at = chunk.IndexCount;
        for (var t = 0; t < faces.Length; t++)
        {
            var corner = 3 * t;
            if (local
                ? (view.Orthographic ? Vector3.Dot(faces[t], towards) : Vector3.Dot(faces[t], positions[indices[corner]] - eye)) >= 0f
                : SeenFromNowhereNear(Vector3.TransformNormal(faces[t], normalMatrix), Vector3.Transform(positions[indices[corner]], model), view.Eye, tolerance))
            {
                continue;
            }

            for (var k = 0; k < 3; k++)
            {
                var v = indices[corner + (mirrored && k > 0 ? 3 - k : k)];
                if (_stamps[v] != _stamp)
                {
                    _stamps[v] = _stamp;
                    _remap[v] = (ushort)next;
                    outPositions[next] = Vector3.Transform(positions[v], model);
                    outNormals[next] = Vector3.TransformNormal(normals[v], normalMatrix);
                    outColours[next] = colour;
                    next++;
                }

                outIndices[at++] = _remap[v];
            }
        }

        chunk.VertexCount = next;
        chunk.IndexCount = at;
        chunk.ShapeTriangles += faces.Length;
    }
}

/// <summary>
/// What the batcher needs of a camera: where it is and looks (render space), and how large it shows things, in
/// on-screen pixels per world unit (at distance 1 for a perspective view).
/// </summary>
public readonly record struct BatchView(Vector3 Eye, Vector3 Forward, float PixelsPerUnit, bool Orthographic)
{
    /// <param name="heightPixels">The height of the camera's part of the screen.</param>
    public static BatchView Of(Vector3 eye, Vector3 forward, float fieldOfView, float orthographicSize, bool orthographic, int heightPixels)
    {
        var half = heightPixels * 0.5f;
        var perUnit = orthographic
            ? half / MathF.Max(orthographicSize, 0.01f)
            : half / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * (MathF.PI / 180f));
        return new BatchView(eye, forward, perUnit, orthographic);
    }

    /// <summary>The radius in pixels of a sphere of <paramref name="radius"/> at <paramref name="centre"/>.</summary>
    public float Pixels(Vector3 centre, float radius)
    {
        if (Orthographic)
        {
            return radius * PixelsPerUnit;
        }

        var distance = Vector3.Distance(centre, Eye);
        return distance <= radius ? float.MaxValue : radius * PixelsPerUnit / distance;
    }
}
