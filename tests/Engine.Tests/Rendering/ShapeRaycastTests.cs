using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Rendering;

/// <summary>
/// A ray meets a drawn shape where the desktop draws it: the unit shape scaled by its size, moved by its offset and
/// placed by its object, a capsule with round ends. Each case shoots one ray at one shape from 10 units in front of
/// it (−Z) and names where it first enters, or that it passes by.
/// </summary>
public sealed class ShapeRaycastTests
{
    public static TheoryData<string, ShapeKind, Vector3, Vector3, float, Vector3, float> Cases() => new()
    {
        // what, kind, size, object turn (pitch, yaw, roll), ray start x and y (from z = −10 along +Z), entry distance (NaN: passes by)
        { "a box, face on", ShapeKind.Box, new(2f, 2f, 2f), Vector3.Zero, 0f, Vector3.Zero, 9f },
        { "a box, just past its edge", ShapeKind.Box, new(2f, 2f, 2f), Vector3.Zero, 1.05f, Vector3.Zero, float.NaN },
        { "a box turned 45°: its corner comes nearer", ShapeKind.Box, new(2f, 2f, 2f), new(0f, 45f, 0f), 0f, Vector3.Zero, 10f - MathF.Sqrt(2f) },
        { "a box turned 45°: past its edge square on, inside the turned one", ShapeKind.Box, new(2f, 2f, 2f), new(0f, 45f, 0f), 1.2f, Vector3.Zero, 10f - MathF.Sqrt(2f) + 1.2f },
        { "a ball through its middle", ShapeKind.Sphere, new(2f, 2f, 2f), Vector3.Zero, 0f, Vector3.Zero, 9f },
        { "a ball, beside it", ShapeKind.Sphere, new(2f, 2f, 2f), Vector3.Zero, 0.8f, new(0f, 0.8f, 0f), float.NaN },
        { "a ball stretched wide reaches further out", ShapeKind.Sphere, new(4f, 2f, 2f), Vector3.Zero, 1.5f, Vector3.Zero, 10f - MathF.Sqrt(1f - (0.75f * 0.75f)) },
        { "a cylinder through its side", ShapeKind.Cylinder, new(2f, 2f, 2f), Vector3.Zero, 0f, Vector3.Zero, 9f },
        { "a cylinder above its top", ShapeKind.Cylinder, new(2f, 2f, 2f), Vector3.Zero, 0f, new(0f, 1.1f, 0f), float.NaN },
        { "a cylinder lying along the ray, end on", ShapeKind.Cylinder, new(2f, 4f, 2f), new(90f, 0f, 0f), 0.5f, new(0f, 0.5f, 0f), 8f },
        { "a cone a quarter of the way up: radius 0.75", ShapeKind.Cone, new(2f, 2f, 2f), Vector3.Zero, 0f, new(0f, -0.5f, 0f), 9.25f },
        { "a cone near its tip, where a cylinder would be met", ShapeKind.Cone, new(2f, 2f, 2f), Vector3.Zero, 0.5f, new(0f, 0.8f, 0f), float.NaN },
        { "a capsule's round top, 0.3 above the middle of its cap", ShapeKind.Capsule, new(1f, 3f, 1f), Vector3.Zero, 0f, new(0f, 1.3f, 0f), 9.6f },
        { "a capsule beside its round top, inside its box", ShapeKind.Capsule, new(1f, 3f, 1f), Vector3.Zero, 0.45f, new(0f, 1.45f, 0f), float.NaN },
        { "a square stood up to face the ray", ShapeKind.Plane, new(2f, 1f, 2f), new(90f, 0f, 0f), 0.5f, new(0f, 0.5f, 0f), 10f },
        { "a square lying flat, edge on", ShapeKind.Plane, new(2f, 1f, 2f), Vector3.Zero, 0f, new(0f, 0.2f, 0f), float.NaN },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_meets_a_shape_where_it_is_drawn(string what, ShapeKind kind, Vector3 size, Vector3 turn, float x, Vector3 up, float expected)
    {
        var obj = new SceneObject(what);
        obj.Transform.LocalRotation = Mathx.Euler(turn);
        var shape = obj.Add(new Shape { Kind = kind, Size = size });
        var origin = new Vector3(x, 0f, -10f) + up;

        var met = ShapeRaycast.Raycast(shape, origin, Vector3.UnitZ, 100f, out var distance, out var normal);

        Assert.Equal(!float.IsNaN(expected), met);
        if (met)
        {
            Assert.Equal(expected, distance, 3);
            Assert.Equal(1f, normal.Length(), 3);
            Assert.True(normal.Z < 0f, $"the normal {normal} faces the ray");
        }
    }

    [Theory]
    // object yaw, object scale, entry distance: a ball of radius 1 offset 1 toward −Z within an object at z = 4
    [InlineData(0f, 1f, 12f)] // its middle at z = 3, its near side at 2
    [InlineData(0f, 2f, 10f)] // the offset and the radius both grow with the scale: near side at 0
    [InlineData(180f, 1f, 14f)] // the turn carries the offset round to +Z: near side at 4
    public void A_shape_is_placed_by_its_object_and_its_offset(float yaw, float scale, float expected)
    {
        var obj = new SceneObject("ball");
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        obj.Transform.LocalRotation = Mathx.Euler(0f, yaw);
        obj.Transform.LocalScale = new Vector3(scale);
        var shape = obj.Add(new Shape { Kind = ShapeKind.Sphere, Size = new Vector3(2f), Offset = new Vector3(0f, 0f, -1f) });

        Assert.True(ShapeRaycast.Raycast(shape, new Vector3(0f, 0f, -10f), Vector3.UnitZ, 100f, out var distance, out _));
        Assert.Equal(expected, distance, 3);
    }

    [Fact]
    public void A_shape_beyond_the_reach_or_around_the_origin_is_not_met()
    {
        var shape = new SceneObject("box").Add(new Shape { Kind = ShapeKind.Box, Size = new Vector3(2f) });
        Assert.False(ShapeRaycast.Raycast(shape, new Vector3(0f, 0f, -10f), Vector3.UnitZ, 8.5f, out _, out _));
        Assert.False(ShapeRaycast.Raycast(shape, Vector3.Zero, Vector3.UnitZ, 100f, out _, out _));
        Assert.False(ShapeRaycast.Raycast(shape, new Vector3(0f, 0f, -10f), -Vector3.UnitZ, 100f, out _, out _));
    }
}
