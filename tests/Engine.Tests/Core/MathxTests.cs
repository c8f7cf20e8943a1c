/*
 * Pins down the angle, rotation, rounding and smoothing conventions of Mathx, and checks that
 * Transform follows the same ones through a parent. Each rotation is tested by turning a known
 * vector and comparing where it lands, so the quaternion's own components are left free. Angles
 * are in degrees. The tests share no state and can run in any order.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Engine.Tests.Core;

public sealed class MathxTests
{
    [Theory]
    [InlineData(0f, 90f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, -1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 1f, 0f)]
    public void Yaw_turns_toward_plus_x_and_positive_pitch_looks_down(float pitch, float yaw, float x, float y, float z)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(pitch, yaw, 0f));
        Assert.Equal(x, forward.X, 4);
        Assert.Equal(y, forward.Y, 4);
        Assert.Equal(z, forward.Z, 4);
    }

    [Theory]
    [InlineData(10f, 350f, 0f)]
    [InlineData(-10f, 20f, 0f)]
    [InlineData(30f, -40f, 15f)]
    [InlineData(0f, 360f, 0f)]
    public void Euler_angles_read_back_in_zero_to_360(float pitch, float yaw, float roll)
    {
        var e = Mathx.ToEuler(Mathx.Euler(pitch, yaw, roll));
        Assert.InRange(e.X, 0f, 359.999f);
        Assert.InRange(e.Y, 0f, 359.999f);
        // The inputs are wrapped before the comparison because the read-back is in 0 to 360: a
        // pitch of -10 must come back as 350, and a yaw of 360 as 0.
        Assert.Equal(Mathx.Repeat360(pitch), e.X, 2);
        Assert.Equal(Mathx.Repeat360(yaw), e.Y, 2);
        Assert.Equal(Mathx.Repeat360(roll), e.Z, 2);
    }

    [Fact]
    public void Look_rotation_of_a_zero_direction_is_the_identity_and_of_a_direction_faces_it()
    {
        Assert.Equal(Quaternion.Identity, Mathx.LookRotation(Vector3.Zero));
        var f = Vector3.Transform(Vector3.UnitZ, Mathx.LookRotation(new Vector3(3, 0, 0)));
        Assert.Equal(1f, f.X, 4);
        // Straight up is parallel to the usual up vector, so a sideways axis can't come from their
        // cross product; the result must still face +Y.
        var up = Vector3.Transform(Vector3.UnitZ, Mathx.LookRotation(Vector3.UnitY));
        Assert.Equal(1f, up.Y, 4);
    }

    /// <summary>
    /// The raw difference is wrapped to at most half a turn: 10 to 350 is 340, which becomes -20,
    /// and 720 to 30 is -690, which becomes 30. Exactly half a turn comes out positive.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(720f, 30f, 30f)]
    public void Delta_angle_takes_the_shorter_arc(float from, float to, float expected) =>
        Assert.Equal(expected, Mathx.DeltaAngle(from, to), 4);

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(99.5f, 100)]
    [InlineData(-0.5f, 0)]
    public void Rounding_sends_halves_to_the_even_neighbour(float value, int expected) =>
        Assert.Equal(expected, Mathx.RoundToInt(value));

    [Fact]
    public void Smooth_damp_converges_without_overshoot()
    {
        var value = 0f;
        var velocity = 0f;
        for (var i = 0; i < 300; i++)
        {
            // The velocity is carried from call to call by reference. 300 steps of 1/60 s make 5
            // s, about forty times the smoothing time.
            value = Mathx.SmoothDamp(value, 10f, ref velocity, 0.12f, float.PositiveInfinity, 1f / 60f);
            Assert.True(value <= 10f);
        }

        Assert.Equal(10f, value, 3);
    }

    [Fact]
    public void Smooth_damp_angle_goes_the_short_way_across_zero()
    {
        var velocity = 0f;
        var next = Mathx.SmoothDampAngle(350f, 10f, ref velocity, 0.1f, float.PositiveInfinity, 1f / 60f);
        // The target counts as 370 here, so the first step goes up from 350; a step toward a plain
        // 10 would go down.
        Assert.True(next > 350f, $"moved to {next}");
    }

    [Fact]
    public void Transform_world_and_local_poses_agree_through_a_parent()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Mathx.Euler(0, 90, 0);
        var child = parent.AddChild(new SceneObject("c"));
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // A yaw of 90 carries the local +Z offset of 2 onto world +X, giving 10 + 2 = 12.
        Assert.Equal(12f, child.Transform.Position.X, 4);
        Assert.Equal(0f, child.Transform.Position.Z, 4);
        child.Transform.Position = new Vector3(10, 0, -3);
        // Facing +X, the parent's right hand points to -Z.
        Assert.Equal(3f, child.Transform.LocalPosition.X, 4);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(0.02f)] // a hair: too small for an arc cosine in single precision
    [InlineData(0.2f)]
    [InlineData(10f)]
    [InlineData(120f)]
    [InlineData(178f)]
    public void From_to_rotation_takes_one_direction_onto_the_other_at_any_angle(float degrees)
    {
        var from = Vector3.Normalize(new Vector3(0.3f, 0.1f, 1f));
        // The axis is perpendicular to the start vector, so the angle between the two directions
        // is exactly the one given.
        var axis = Vector3.Normalize(Vector3.Cross(from, Vector3.UnitY));
        var to = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f));
        var turned = Vector3.Transform(from, Mathx.FromToRotation(from, to));
        // At 0.02 degrees the vectors are about 3.5e-4 apart, so returning the identity for a tiny
        // angle would fail this limit.
        Assert.True(Vector3.Distance(turned, to) < 2e-5f, $"{turned} is not {to}");
    }
}
