using System.Numerics;
using Frontier.Engine;
using Raylib_cs;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// One unit mesh per primitive, made once on the graphics card and drawn with a matrix per shape.
/// Each unit mesh is 1 across and centred on its origin (<see cref="UnitFix"/> moves the library's
/// base-at-zero meshes down by half), so a shape's Size scales it straight to its width, height and depth.
/// </summary>
public sealed class ShapeMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<ShapeKind>().Length];
    private readonly bool[] _loaded = new bool[Enum.GetValues<ShapeKind>().Length];

    public ShapeMeshes()
    {
        // Capsules are drawn as a cylinder and two spheres (see SceneRenderer); they need no mesh of their own.
        Load(ShapeKind.Box, Raylib.GenMeshCube(1f, 1f, 1f));
        Load(ShapeKind.Sphere, Raylib.GenMeshSphere(0.5f, 14, 22));
        Load(ShapeKind.Cylinder, Raylib.GenMeshCylinder(0.5f, 1f, 22));
        Load(ShapeKind.Cone, Raylib.GenMeshCone(0.5f, 1f, 22));
        Load(ShapeKind.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1));
    }

    public Mesh this[ShapeKind kind] => _meshes[(int)kind];

    /// <summary>What centres the unit mesh: the library builds cylinders and cones upwards from their base.</summary>
    public static Matrix4x4 UnitFix(ShapeKind kind) => kind is ShapeKind.Cylinder or ShapeKind.Cone
        ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f)
        : Matrix4x4.Identity;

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

    private void Load(ShapeKind kind, Mesh mesh)
    {
        _meshes[(int)kind] = mesh;
        _loaded[(int)kind] = true;
    }
}
