/*
 * Checks the mirroring between the engine's left-handed space and the right-handed render space.
 * The first test sends points through ToRender and a look-at view, then reads where they land in
 * view space. The second compares mirroring a point before the model matrix with mirroring it
 * after, and the third reads where ToNative puts a translation. The tests share no state.
 */
using System.Numerics;
using Frontier.Desktop.Rendering;
using Frontier.Engine;
using Xunit;

namespace Frontier.Desktop.Tests;

/// <summary>The engine's left-handed world must reach the screen unmirrored: what is on a camera's right is drawn on the right.</summary>
public class HandednessTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, -135f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(-20f, 200f, 0f)]
    [InlineData(10f, 60f, 25f)]
    public void Right_up_and_forward_of_an_engine_camera_appear_right_up_and_ahead(float pitch, float yaw, float roll)
    {
        var eye = new Vector3(3f, 2f, -5f);
        var rotation = Mathx.Euler(pitch, yaw, roll);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);

        // The same view the renderer builds, as a right-handed look-at (what the window's library uses).
        var view = Matrix4x4.CreateLookAt(Handedness.ToRender(eye), Handedness.ToRender(eye + forward), Handedness.ToRender(up));
        // In a right-handed view space +X is right, +Y is up and -Z lies ahead, so the signs below
        // tell whether the picture is mirrored.
        Vector3 Seen(Vector3 enginePoint) => Vector3.Transform(Handedness.ToRender(enginePoint), view);

        var ahead = eye + (forward * 10f);
        Assert.True(Seen(ahead + right).X > 0.5f, "a point on the camera's right is drawn right of centre");
        Assert.True(Seen(ahead + up).Y > 0.5f, "a point above is drawn above centre");
        // The point is 10 units ahead, so its Z comes out near -10.
        Assert.True(Seen(ahead).Z < -9f, "a point ahead is in front of the camera");
    }

    [Fact]
    public void A_mirrored_model_matrix_moves_shapes_where_the_engine_puts_them_and_keeps_winding()
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateFromQuaternion(Mathx.Euler(20f, 70f, 10f))
            * Matrix4x4.CreateTranslation(4f, 5f, 6f);
        var render = Handedness.ToRender(world);

        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.5f, -0.5f, 0.5f) })
        {
            // A mesh vertex at the mirrored local point lands on the mirrored engine world point.
            var expected = Handedness.ToRender(Vector3.Transform(local, world));
            var actual = Vector3.Transform(Handedness.ToRender(local), render);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: {actual} != {expected}");
        }

        // The scale gives a determinant of 2 * 1 * 3 = 6. If the mirroring flipped its sign,
        // triangles would change their winding and be culled from the wrong side.
        Assert.Equal(world.GetDeterminant(), render.GetDeterminant(), 3);
    }

    [Fact]
    public void The_native_layout_carries_the_translation_in_the_last_column()
    {
        var native = Handedness.ToNative(Matrix4x4.CreateTranslation(1f, 2f, 3f));

        // System.Numerics holds a translation in the last row (M41, M42, M43); here it must be
        // found in the last column instead.
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(native.M14, native.M24, native.M34));
    }
}
