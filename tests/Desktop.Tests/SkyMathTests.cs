/*
 * Checks the screen row that SkyMath gives the horizon, counted down from the top, for a camera's
 * forward vector, its view angle and the screen height.
 */
using System.Numerics;
using Frontier.Desktop.Rendering;
using Frontier.Engine;
using Xunit;

namespace Frontier.Desktop.Tests;

public class SkyMathTests
{
    [Theory]
    [InlineData(0f, 360f)]
    [InlineData(30f, 0f)]
    [InlineData(-30f, 720f)]
    public void The_horizon_is_at_the_centre_for_a_level_camera_and_moves_up_as_it_looks_down(float pitch, float expectedRow)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(pitch, 40f, 0f));

        // With a 60-degree view, 30 degrees down puts the horizon at the top edge.
        Assert.Equal(expectedRow, SkyMath.HorizonRow(forward, 60f, 720f), 2);
    }

    [Fact]
    public void Looking_straight_down_shows_no_sky()
    {
        // The horizon is on no row here, which negative infinity, above every finite row,
        // expresses.
        Assert.Equal(float.NegativeInfinity, SkyMath.HorizonRow(-Vector3.UnitY, 60f, 720f));
    }
}
