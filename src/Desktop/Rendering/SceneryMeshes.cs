using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// The graphics card's copies of the merged scenery: each chunk is uploaded the first time it is drawn and kept
/// until the scenery gives it up.
/// </summary>
public sealed unsafe class SceneryMeshes : IDisposable
{
    private readonly Dictionary<BatchChunk, Mesh> _meshes = [];

    public Mesh For(BatchChunk chunk)
    {
        if (!_meshes.TryGetValue(chunk, out var mesh))
        {
            mesh = Upload(chunk);
            _meshes.Add(chunk, mesh);
        }

        return mesh;
    }

    /// <summary>Frees the card's copies of chunks no longer drawn, and empties the list.</summary>
    public void Release(List<BatchChunk> retired)
    {
        foreach (var chunk in retired)
        {
            if (_meshes.Remove(chunk, out var mesh))
            {
                Raylib.UnloadMesh(mesh);
            }
        }

        retired.Clear();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        _meshes.Clear();
    }

    private static Mesh Upload(BatchChunk chunk)
    {
        // The library's allocator, since unloading the mesh frees these arrays with it.
        var count = chunk.VertexCount;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = chunk.IndexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * sizeof(Vector3))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * sizeof(Raylib_cs.Color))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(chunk.IndexCount * sizeof(ushort))),
        };
        MemoryMarshal.AsBytes(chunk.Positions.AsSpan(0, count)).CopyTo(new Span<byte>(mesh.Vertices, count * sizeof(Vector3)));
        MemoryMarshal.AsBytes(chunk.Normals.AsSpan(0, count)).CopyTo(new Span<byte>(mesh.Normals, count * sizeof(Vector3)));
        MemoryMarshal.AsBytes(chunk.Colors.AsSpan(0, count)).CopyTo(new Span<byte>(mesh.Colors, count * sizeof(Raylib_cs.Color)));
        chunk.Indices.AsSpan(0, chunk.IndexCount).CopyTo(new Span<ushort>(mesh.Indices, chunk.IndexCount));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
