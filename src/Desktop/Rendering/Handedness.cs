using System.Numerics;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// The one place where the engine's space becomes the window's. The engine is left-handed (+X right, +Y up,
/// +Z forward); the renderer's space is right-handed, where a camera looking along +Z with +Y up would see
/// +X on its left. Mirroring Z maps one onto the other: positions and directions get Z negated, and a model
/// matrix is mirrored on both sides (mirror · model · mirror), which keeps its determinant, so triangle
/// winding and back-face culling stay right. Meshes here are symmetric in Z, so mirroring their local
/// vertices changes nothing.
/// </summary>
public static class Handedness
{
    public static Vector3 ToRender(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine world matrix (row vectors) as a render-space world matrix (row vectors).</summary>
    public static Matrix4x4 ToRender(Matrix4x4 m)
    {
        // (S·M·S)ij = s_i·M_ij·s_j with s = (1, 1, -1, 1): negate where exactly one index is the Z axis.
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }

    /// <summary>
    /// A render-space matrix laid out as the native library reads it. System.Numerics keeps row vectors
    /// (translation in M41..M43); the library's matrix is column-vector, so its memory is the transpose.
    /// </summary>
    public static Matrix4x4 ToNative(Matrix4x4 renderSpace) => Matrix4x4.Transpose(renderSpace);
}
