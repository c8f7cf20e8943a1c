/*
 * Checks the arithmetic that turns engine rectangles and pointer positions, measured from the
 * bottom left, into window ones measured from the top left, and that places fills and text.
 */
using System.Numerics;
using Frontier.Desktop.Platform;
using Frontier.Desktop.Rendering;
using Frontier.Engine;
using Xunit;

namespace Frontier.Desktop.Tests;

public class UiGeometryTests
{
    [Fact]
    public void A_rect_from_the_bottom_left_lands_at_the_same_place_counted_from_the_top()
    {
        // The top edge is 720 - 20 - 50 = 650; the height comes off too, since a window rectangle
        // starts at its top.
        var window = UiGeometry.ToWindow(new Rect(10f, 20f, 100f, 50f), screenHeight: 720f);

        Assert.Equal((10f, 650f, 100f, 50f), (window.X, window.Y, window.Width, window.Height));
    }

    [Fact]
    public void The_pointer_is_flipped_to_the_engine_s_bottom_left_origin()
    {
        Assert.Equal(new Vector2(30f, 700f), InputFeeder.FlipY(new Vector2(30f, 20f), 720f));
    }

    /// <summary>
    /// Amounts are held within 0 to 1, so 1.5 fills everything and -1 nothing; a radial fill keeps
    /// the full rectangle.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 10f, 20f, 25f, 50f)]
    [InlineData(FillMethod.Vertical, 0.5f, 10f, 20f, 100f, 25f)]
    [InlineData(FillMethod.Horizontal, 1.5f, 10f, 20f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, -1f, 10f, 20f, 100f, 0f)]
    [InlineData(FillMethod.Radial, 0.3f, 10f, 20f, 100f, 50f)]
    public void A_fill_shows_the_part_from_the_left_or_from_the_bottom(FillMethod method, float amount, float x, float y, float w, float h)
    {
        Assert.Equal(new Rect(x, y, w, h), UiGeometry.FillPart(new Rect(10f, 20f, 100f, 50f), method, amount));
    }

    /// <summary>
    /// Angles are in degrees with -90 at the top, so a quarter ends at -90 + 90 = 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -90f, -90f)]
    [InlineData(0.25f, -90f, 0f)]
    [InlineData(1f, -90f, 270f)]
    public void A_radial_fill_sweeps_clockwise_from_twelve_o_clock(float amount, float start, float end)
    {
        Assert.Equal((start, end), UiGeometry.RadialSweep(amount));
    }

    /// <summary>
    /// The spare width is 200 - 80 = 120, and the text moves right by none, half or all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, 100f)]
    [InlineData(TextAlign.Center, 160f)]
    [InlineData(TextAlign.Right, 220f)]
    public void Text_sits_in_its_rect_by_its_alignment_and_is_centred_vertically(TextAlign align, float x)
    {
        var origin = UiGeometry.TextOrigin(new Raylib_cs.Rectangle(100f, 50f, 200f, 40f), new Vector2(80f, 20f), align);

        Assert.Equal(new Vector2(x, 60f), origin);
    }
}
