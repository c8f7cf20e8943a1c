using System.Numerics;
using Frontier.Desktop.Rendering;
using Xunit;

namespace Frontier.Desktop.Tests;

public sealed class FrustumTests
{
    // A camera at the origin looking down -Z (render space), 60 degrees, 16:9, 0.1 to 100.
    private static readonly Frustum View = Frustum.Of(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 100f, false, 0f);

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)] // behind
    [InlineData(0f, 0f, 10f, 11f, true)] // behind but big enough to reach in front
    [InlineData(40f, 0f, -10f, 1f, false)] // far off to the right
    [InlineData(7f, 0f, -10f, 1f, true)] // near the right edge: a part shows
    [InlineData(0f, 30f, -10f, 1f, false)] // above the view
    [InlineData(0f, 0f, -150f, 1f, false)] // past the far plane
    public void A_sphere_is_kept_unless_it_lies_wholly_outside(float x, float y, float z, float radius, bool shows) =>
        Assert.Equal(shows, View.MayShow(new Vector3(x, y, z), radius));

    [Fact]
    public void An_orthographic_view_from_above_keeps_only_what_is_under_it()
    {
        var map = Frustum.Of(new Vector3(0f, 50f, 0f), -Vector3.UnitY, -Vector3.UnitZ, 60f, 1f, 0.1f, 200f, true, 20f);
        Assert.True(map.MayShow(new Vector3(10f, 0f, 10f), 0.5f));
        Assert.False(map.MayShow(new Vector3(60f, 0f, 0f), 0.5f));
    }

    [Fact]
    public void The_bounding_radius_follows_the_largest_scale_and_rotation_keeps_it()
    {
        var model = Matrix4x4.CreateScale(2f, 6f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        Assert.Equal(0.8661f * 6f, Frustum.BoundingRadius(model), 3);
    }
}
