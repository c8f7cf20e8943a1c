using System.Numerics;
using Frontier.Engine;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// One mesh to draw this frame: which unit mesh, where (render space, row vectors), what colour. <see cref="Source"/>
/// and <see cref="Part"/> name the shape it was made from (a capsule makes three), so the same drawing can be
/// recognised from one frame to the next; a draw without a source is treated as moving every frame.
/// </summary>
public readonly record struct ShapeDraw(ShapeKind Mesh, Matrix4x4 Model, Engine.Color Color, int LayerBit, bool Unlit, Shape? Source = null, int Part = 0)
{
    /// <summary>A mirroring scale turns the mesh inside out; such shapes are drawn with culling off.</summary>
    public bool Mirrored => Model.GetDeterminant() < 0f;
}
