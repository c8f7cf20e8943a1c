using System.Numerics;
using System.Runtime.InteropServices;
using Frontier.Engine;
using Raylib_cs;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// The unit meshes (see <see cref="UnitShapes"/>): on the CPU in every level of detail for the batcher, and the
/// finest of each on the graphics card for the shapes drawn one by one (the see-through ones).
/// </summary>
public sealed unsafe class ShapeMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<ShapeKind>().Length];
    private readonly bool[] _loaded = new bool[Enum.GetValues<ShapeKind>().Length];

    public ShapeMeshes()
    {
        Geometry = UnitShapes.All();
        for (var i = 0; i < Geometry.Length; i++)
        {
            if (Geometry[i] is [var finest, ..])
            {
                _meshes[i] = Upload(finest);
                _loaded[i] = true;
            }
        }
    }

    /// <summary>Each kind's meshes on the CPU, finest first; null for capsules, drawn as a cylinder and two spheres.</summary>
    public UnitGeometry[]?[] Geometry { get; }

    /// <summary>Whether a kind has a mesh of its own on the card.</summary>
    public bool Has(ShapeKind kind) => (int)kind < _loaded.Length && _loaded[(int)kind];

    public Mesh this[ShapeKind kind] => _meshes[(int)kind];

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            if (_loaded[i])
            {
                Raylib.UnloadMesh(_meshes[i]);
                _loaded[i] = false;
            }
        }
    }

    private static Mesh Upload(UnitGeometry geometry)
    {
        // The library's allocator, since unloading the mesh frees these arrays with it.
        var count = geometry.VertexCount;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = geometry.Indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(geometry.Indices.Length * sizeof(ushort))),
        };
        MemoryMarshal.AsBytes(geometry.Positions.AsSpan()).CopyTo(new Span<byte>(mesh.Vertices, count * sizeof(Vector3)));
        MemoryMarshal.AsBytes(geometry.Normals.AsSpan()).CopyTo(new Span<byte>(mesh.Normals, count * sizeof(Vector3)));
        geometry.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, geometry.Indices.Length));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
