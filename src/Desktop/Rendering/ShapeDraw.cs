using System.Numerics;
using Frontier.Engine;

namespace Frontier.Desktop.Rendering;

/// <summary>One mesh to draw this frame: which unit mesh, where (render space, row vectors), what colour.</summary>
public readonly record struct ShapeDraw(ShapeKind Mesh, Matrix4x4 Model, Engine.Color Color, int LayerBit, bool Unlit)
{
    /// <summary>A mirroring scale turns the mesh inside out; such shapes are drawn with culling off.</summary>
    public bool Mirrored => Model.GetDeterminant() < 0f;
}
