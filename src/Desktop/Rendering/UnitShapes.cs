using System.Numerics;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// The unit meshes, built here rather than by the library so each can come in several levels of detail: every
/// one is 1 across and centred on its origin, so a shape's Size scales it straight to its width, height and
/// depth. Triangles wind counter-clockwise seen from outside (the render space is right-handed).
/// </summary>
public static class UnitShapes
{
    /// <summary>Rings and segments of the finest sphere, as round as the game has always drawn them.</summary>
    public const int SphereRings = 14;

    public const int SphereSegments = 22;

    public const int RoundSegments = 22;

    /// <summary>Each kind's meshes, finest first; null for kinds without a mesh of their own (capsules).</summary>
    public static UnitGeometry[]?[] All()
    {
        var all = new UnitGeometry[]?[Enum.GetValues<Engine.ShapeKind>().Length];
        all[(int)Engine.ShapeKind.Box] = [Box()];
        all[(int)Engine.ShapeKind.Sphere] = [Sphere(SphereRings, SphereSegments), Sphere(8, 12), Sphere(5, 8)];
        all[(int)Engine.ShapeKind.Cylinder] = [Cylinder(RoundSegments), Cylinder(12), Cylinder(8)];
        all[(int)Engine.ShapeKind.Cone] = [Cone(RoundSegments), Cone(12), Cone(8)];
        all[(int)Engine.ShapeKind.Plane] = [Plane()];
        return all;
    }

    public static UnitGeometry Box()
    {
        var b = new Builder();
        // Each face: its normal and two edges that, crossed, give the normal (so the quad winds outwards).
        Face(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return b.Build();

        static void Face(Builder b, Vector3 normal, Vector3 u, Vector3 v)
        {
            var centre = normal * 0.5f;
            var first = b.Vertex(centre - (u * 0.5f) - (v * 0.5f), normal);
            b.Vertex(centre + (u * 0.5f) - (v * 0.5f), normal);
            b.Vertex(centre + (u * 0.5f) + (v * 0.5f), normal);
            b.Vertex(centre - (u * 0.5f) + (v * 0.5f), normal);
            b.Quad(first, first + 1, first + 2, first + 3);
        }
    }

    /// <summary>A sphere of radius 0.5 from rings of latitude and segments of longitude.</summary>
    public static UnitGeometry Sphere(int rings, int segments)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var b = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var normal = Around(s, segments) * MathF.Sin(polar);
                normal.Y = MathF.Cos(polar);
                b.Vertex(normal * 0.5f, normal);
            }
        }

        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var top = (r * row) + s;
                var bottom = top + row;
                // The poles' quads are triangles: leave out the one with two corners on the pole.
                if (r > 0)
                {
                    b.Triangle(top, bottom, top + 1);
                }

                if (r < rings - 1)
                {
                    b.Triangle(top + 1, bottom, bottom + 1);
                }
            }
        }

        return b.Build();
    }

    /// <summary>A cylinder of radius 0.5 and height 1 about the Y axis, with flat ends.</summary>
    public static UnitGeometry Cylinder(int segments)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        var side = b.Count;
        for (var s = 0; s <= segments; s++)
        {
            var normal = Around(s, segments);
            b.Vertex((normal * 0.5f) - (Vector3.UnitY * 0.5f), normal);
            b.Vertex((normal * 0.5f) + (Vector3.UnitY * 0.5f), normal);
        }

        for (var s = 0; s < segments; s++)
        {
            var i = side + (2 * s);
            b.Quad(i, i + 2, i + 3, i + 1);
        }

        Disc(b, 0.5f, Vector3.UnitY, segments);
        Disc(b, -0.5f, -Vector3.UnitY, segments);
        return b.Build();
    }

    /// <summary>A cone of radius 0.5 at its base, height 1 about the Y axis, its tip up.</summary>
    public static UnitGeometry Cone(int segments)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        // A side normal leans up by the slope: radius over height.
        const float Radius = 0.5f;
        const float Height = 1f;
        var tip = new Vector3(0f, Height * 0.5f, 0f);
        for (var s = 0; s < segments; s++)
        {
            var a = Around(s, segments);
            var c = Around(s + 1, segments);
            var middle = Around(s + 0.5f, segments);
            var first = b.Vertex((a * Radius) - (Vector3.UnitY * 0.5f), Vector3.Normalize((a * Height) + (Vector3.UnitY * Radius)));
            b.Vertex((c * Radius) - (Vector3.UnitY * 0.5f), Vector3.Normalize((c * Height) + (Vector3.UnitY * Radius)));
            b.Vertex(tip, Vector3.Normalize((middle * Height) + (Vector3.UnitY * Radius)));
            b.Triangle(first, first + 1, first + 2);
        }

        Disc(b, -0.5f, -Vector3.UnitY, segments);
        return b.Build();
    }

    /// <summary>A flat square in XZ facing up, 1 on a side.</summary>
    public static UnitGeometry Plane()
    {
        var b = new Builder();
        b.Vertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
        b.Vertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY);
        b.Vertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY);
        b.Vertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY);
        b.Quad(0, 1, 2, 3);
        return b.Build();
    }

    /// <summary>The point of a circle of radius 1 in XZ at step <paramref name="step"/> of <paramref name="steps"/>.</summary>
    private static Vector3 Around(float step, int steps)
    {
        var angle = 2f * MathF.PI * step / steps;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    private static void Disc(Builder b, float y, Vector3 normal, int segments)
    {
        var centre = b.Vertex(new Vector3(0f, y, 0f), normal);
        for (var s = 0; s <= segments; s++)
        {
            b.Vertex((Around(s, segments) * 0.5f) + new Vector3(0f, y, 0f), normal);
        }

        for (var s = 0; s < segments; s++)
        {
            var a = centre + 1 + s;
            // Around() turns from +Z towards +X, clockwise seen from above: the top disc winds the other way.
            if (normal.Y > 0f)
            {
                b.Triangle(centre, a, a + 1);
            }
            else
            {
                b.Triangle(centre, a + 1, a);
            }
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<ushort> _indices = [];

        public int Count => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(normal);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public UnitGeometry Build() => new([.. _positions], [.. _normals], [.. _indices]);
    }
}
