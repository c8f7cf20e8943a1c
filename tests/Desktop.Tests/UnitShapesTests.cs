/*
 * Checks the meshes that UnitShapes builds for each shape kind: that they fill the unit cube with
 * faces turned outwards, and that each coarser level has fewer triangles. Meshes lists the kind
 * and level pairs for the first test.
 */
using System.Numerics;
using Frontier.Desktop.Rendering;
using Frontier.Engine;
using Xunit;

namespace Frontier.Desktop.Tests;

public sealed class UnitShapesTests
{
    public static TheoryData<ShapeKind, int> Meshes()
    {
        var data = new TheoryData<ShapeKind, int>();
        var all = UnitShapes.All();
        for (var kind = 0; kind < all.Length; kind++)
        {
            // A kind's number is its index in All, and a null entry, a kind without a mesh, adds
            // no cases.
            for (var level = 0; level < (all[kind]?.Length ?? 0); level++)
            {
                data.Add((ShapeKind)kind, level);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_mesh_fills_the_unit_cube_about_its_centre_and_its_triangles_face_outwards(ShapeKind kind, int level)
    {
        var mesh = UnitShapes.All()[(int)kind]![level];

        // Round meshes reach the cube's sides only where a segment falls on them.
        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        // A plane has no height and lies at Y = 0, whereas other kinds run from -0.5 to 0.5.
        var flat = kind == ShapeKind.Plane;
        Assert.Equal(flat ? 0f : -0.5f, min.Y, 4);
        Assert.Equal(flat ? 0f : 0.5f, max.Y, 4);
        Assert.All([min.X, min.Z], v => Assert.InRange(v, -0.5001f, -0.45f));
        Assert.All([max.X, max.Z], v => Assert.InRange(v, 0.45f, 0.5001f));

        for (var t = 0; t < mesh.FaceNormals.Length; t++)
        {
            var face = mesh.FaceNormals[t];
            Assert.True(face.LengthSquared() > 0f, $"triangle {t} has no area");
            for (var k = 0; k < 3; k++)
            {
                var v = mesh.Indices[(3 * t) + k];
                // Tests each corner in turn, as the corners of a rounded face can have different
                // normals.
                Assert.True(Vector3.Dot(face, mesh.Normals[v]) > 0f, $"triangle {t} winds against its normals");
                Assert.Equal(1f, mesh.Normals[v].Length(), 3);
            }
        }
    }

    [Fact]
    public void Coarser_levels_have_fewer_triangles()
    {
        foreach (var levels in UnitShapes.All())
        {
            // Starts at 1 to compare with the level before, so kinds with one level or none pass.
            for (var level = 1; level < (levels?.Length ?? 0); level++)
            {
                Assert.True(levels![level].Indices.Length < levels[level - 1].Indices.Length);
            }
        }
    }
}
