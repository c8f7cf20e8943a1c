using System.Numerics;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// A unit mesh kept on the CPU as indexed triangles, so the batcher can place copies of it into merged meshes.
/// Counter-clockwise triangles face outwards, as the graphics card's back-face culling expects.
/// </summary>
public sealed class UnitGeometry
{
    public UnitGeometry(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length)
        {
            throw new ArgumentException("Every vertex needs a normal", nameof(normals));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in threes", nameof(indices));
        }

        for (var i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= positions.Length)
            {
                throw new ArgumentException($"Index {indices[i]} is past the {positions.Length} vertices", nameof(indices));
            }
        }

        Positions = positions;
        Normals = normals;
        Indices = indices;
        FaceNormals = new Vector3[indices.Length / 3];
        for (var t = 0; t < FaceNormals.Length; t++)
        {
            var a = positions[indices[3 * t]];
            FaceNormals[t] = Vector3.Cross(positions[indices[(3 * t) + 1]] - a, positions[indices[(3 * t) + 2]] - a);
        }
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    /// <summary>Each triangle's front direction (not of unit length), for telling which ones face a camera.</summary>
    public Vector3[] FaceNormals { get; }

    public int VertexCount => Positions.Length;
}
