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

    private static Mesh Upload(BatchChunk chunk) => ShapeMeshes.Upload(
        chunk.Positions.AsSpan(0, chunk.VertexCount),
        chunk.Normals.AsSpan(0, chunk.VertexCount),
        chunk.Colors.AsSpan(0, chunk.VertexCount),
        chunk.Indices.AsSpan(0, chunk.IndexCount));
}
