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

    private static Mesh Upload(UnitGeometry geometry) => Upload(geometry.Positions, geometry.Normals, [], geometry.Indices);

    /// <summary>
    /// A mesh made on the graphics card from these arrays (no colours when <paramref name="colours"/> is empty),
    /// copied into the library's allocator, since unloading the mesh frees them with it.
    /// </summary>
    public static Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Raylib_cs.Color> colours, ReadOnlySpan<ushort> indices)
    {
        var count = positions.Length;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        MemoryMarshal.AsBytes(positions).CopyTo(new Span<byte>(mesh.Vertices, count * sizeof(Vector3)));
        MemoryMarshal.AsBytes(normals).CopyTo(new Span<byte>(mesh.Normals, count * sizeof(Vector3)));
        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        if (!colours.IsEmpty)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(count * sizeof(Raylib_cs.Color)));
            MemoryMarshal.AsBytes(colours).CopyTo(new Span<byte>(mesh.Colors, count * sizeof(Raylib_cs.Color)));
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
