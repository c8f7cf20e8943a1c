using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// The graphics card's side of the batcher: meshes made once with room for a full chunk, whose buffers are
/// overwritten each frame. Each camera pass has meshes of its own, so writing the minimap's shapes never waits
/// for the main view, still being drawn from the same buffers, to finish.
/// </summary>
public sealed unsafe class BatchMeshes : IDisposable
{
    private readonly int _indexCapacity;
    private readonly List<List<Mesh>> _passes = [];

    public BatchMeshes(int indexCapacity) => _indexCapacity = indexCapacity;

    /// <summary>Uploads a chunk into the <paramref name="slot"/>th mesh of a pass and returns the mesh to draw.</summary>
    public Mesh Upload(int pass, int slot, BatchChunk chunk)
    {
        while (_passes.Count <= pass)
        {
            _passes.Add([]);
        }

        var meshes = _passes[pass];
        while (meshes.Count <= slot)
        {
            meshes.Add(Create());
        }

        var mesh = meshes[slot];
        fixed (Vector3* positions = chunk.Positions)
        fixed (Vector3* normals = chunk.Normals)
        fixed (Raylib_cs.Color* colours = chunk.Colors)
        fixed (ushort* indices = chunk.Indices)
        {
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, positions, chunk.VertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, normals, chunk.VertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, colours, chunk.VertexCount * sizeof(Raylib_cs.Color), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, indices, chunk.IndexCount * sizeof(ushort), 0);
        }

        // The draw call takes its length from the triangle count.
        mesh.TriangleCount = chunk.IndexCount / 3;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var meshes in _passes)
        {
            foreach (var mesh in meshes)
            {
                Raylib.UnloadMesh(mesh);
            }

            meshes.Clear();
        }
    }

    private Mesh Create()
    {
        var vertices = ShapeBatcher.MaxVertices;
        var mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = _indexCapacity / 3,
            Vertices = (float*)NativeMemory.AllocZeroed((nuint)(vertices * 3), sizeof(float)),
            Normals = (float*)NativeMemory.AllocZeroed((nuint)(vertices * 3), sizeof(float)),
            Colors = (byte*)NativeMemory.AllocZeroed((nuint)(vertices * 4), 1),
            Indices = (ushort*)NativeMemory.AllocZeroed((nuint)(_indexCapacity - (_indexCapacity % 3)), sizeof(ushort)),
        };
        Raylib.UploadMesh(ref mesh, true);

        // The card has its own copy now. The draw call still looks for an index array to choose indexed drawing,
        // so a token one stays, from the library's allocator, which frees it with the mesh.
        NativeMemory.Free(mesh.Vertices);
        NativeMemory.Free(mesh.Normals);
        NativeMemory.Free(mesh.Colors);
        NativeMemory.Free(mesh.Indices);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.Indices = (ushort*)Raylib.MemAlloc(3 * sizeof(ushort));
        return mesh;
    }
}
