/*
 * Pins down the overlay's geometry: where banners, full-screen cards, the consent dialog and the
 * buttons sit for a given window size. Banner sizes are meant for a window 720 high and scale with
 * height / 720, shrinking further where the result would not fit. The layout functions are called
 * with plain numbers; one test also takes shown ads from a ServicesRig to check that AdRect treats
 * cards and banners differently.
 */
using System.Numerics;
using Frontier.Desktop.Services;
using Frontier.Services;
using Raylib_cs;
using Xunit;

namespace Frontier.Desktop.Tests.Services;

public sealed class OverlayLayoutTests
{
    /// <summary>
    /// Turns a rectangle into a tuple so that its four values compare in one assertion, exactly and
    /// without tolerance.
    /// </summary>
    private static (float X, float Y, float W, float H) Of(Rectangle r) => (r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// At 720 high the scale is 1, so the banner stays 320 by 50: right is 1280 - 320 = 960,
    /// centred (1280 - 320) / 2 = 480, bottom 720 - 50 = 670 and the middle (720 - 50) / 2 = 335.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 480f, 0f)]
    [InlineData(AdPosition.Bottom, 480f, 670f)]
    [InlineData(AdPosition.TopLeft, 0f, 0f)]
    [InlineData(AdPosition.TopRight, 960f, 0f)]
    [InlineData(AdPosition.BottomLeft, 0f, 670f)]
    [InlineData(AdPosition.BottomRight, 960f, 670f)]
    [InlineData(AdPosition.Center, 480f, 335f)]
    public void A_banner_sits_flush_at_its_edge_or_corner_or_in_the_middle(AdPosition position, float x, float y)
    {
        Assert.Equal((x, y, 320f, 50f), Of(OverlayLayout.BannerRect(position, AdSize.Banner, 1280f, 720f)));
    }

    /// <summary>
    /// First row: 1080 / 720 = 1.5 makes the banner 480 by 75, at x (1920 - 480) / 2 = 720 and y
    /// 1080 - 75 = 1005. Last row: 180 / 720 = 0.25 gives 80 by 12.5, so fractions of a pixel are
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, AdPosition.Bottom, 720f, 1005f, 480f, 75f)]
    [InlineData(640f, 360f, AdPosition.TopRight, 480f, 0f, 160f, 25f)]
    [InlineData(320f, 180f, AdPosition.BottomRight, 240f, 167.5f, 80f, 12.5f)]
    public void A_banner_scales_with_the_window_height(float width, float height, AdPosition position, float x, float y, float w, float h)
    {
        Assert.Equal((x, y, w, h), Of(OverlayLayout.BannerRect(position, AdSize.Banner, width, height)));
    }

    /// <summary>
    /// First row: 1000 / 720 would make it 417 wide, so the scale drops to 400 / 300 and the height
    /// to 333.3. Second: 200 / 320 = 0.625 gives a height of 31.25, at y 720 - 31.25 = 688.75.
    /// Third: 720 / 1440 = 0.5 gives a width of 50, at x (1280 - 50) / 2 = 615.
    /// </summary>
    [Theory]
    // Narrow and tall: the height would make it wider than the window; it shrinks to the width, keeping its shape.
    [InlineData(400f, 1000f, AdPosition.TopLeft, 300, 250, 0f, 0f, 400f, 1000f / 3f)]
    [InlineData(200f, 720f, AdPosition.Bottom, 320, 50, 0f, 688.75f, 200f, 31.25f)]
    // Taller than the reference: a banner of a newer network taller than 720 units fits the height.
    [InlineData(1280f, 720f, AdPosition.Center, 100, 1440, 615f, 0f, 50f, 720f)]
    public void A_banner_too_big_for_the_window_is_shrunk_into_it(float width, float height, AdPosition position, int dw, int dh, float x, float y, float w, float h)
    {
        var r = OverlayLayout.BannerRect(position, new AdSize(dw, dh), width, height);

        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
        // The far edges may pass the window by float rounding only, hence the small allowance.
        Assert.InRange(r.X + r.Width, 0f, width + 0.001f);
        Assert.InRange(r.Y + r.Height, 0f, height + 0.001f);
    }

    /// <summary>
    /// One zero or negative measure, of the window or of the banner, is enough to give the default
    /// rectangle.
    /// </summary>
    [Theory]
    [InlineData(0f, 720f, 320, 50)]
    [InlineData(1280f, 0f, 320, 50)]
    [InlineData(1280f, 720f, 0, 0)]
    [InlineData(1280f, 720f, -5, 50)]
    public void A_window_or_banner_without_size_gives_an_empty_rect(float width, float height, int dw, int dh)
    {
        Assert.Equal(default, OverlayLayout.BannerRect(AdPosition.Top, new AdSize(dw, dh), width, height));
    }

    [Fact]
    public void A_full_screen_card_covers_the_window_and_a_banner_does_not()
    {
        var rig = new ServicesRig();
        var banner = rig.Banner(AdPosition.Bottom);
        var card = rig.Interstitial();

        // The card takes the window's size as it is, with no scaling or fixed proportions.
        Assert.Equal((0f, 0f, 1000f, 600f), Of(OverlayLayout.AdRect(card, 1000f, 600f)));
        Assert.Equal((0f, 0f, 1280f, 720f), Of(OverlayLayout.AdRect(card, 1280f, 720f)));
        Assert.Equal(Of(OverlayLayout.BannerRect(AdPosition.Bottom, AdSize.Banner, 1280f, 720f)), Of(OverlayLayout.AdRect(rig.Services.ShownAds[0], 1280f, 720f)));
        // The card covers the banner without hiding it: the view still counts as visible.
        Assert.True(banner.IsVisible);
    }

    /// <summary>
    /// In the window 360 wide and 800 high, scaling by height alone would make the panel 600 * 800
    /// / 720 = 667 wide, so the width has to limit it.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(320f, 180f)]
    [InlineData(360f, 800f)]
    public void The_consent_dialog_is_centred_inside_the_window_with_two_equal_answers_side_by_side(float width, float height)
    {
        var box = OverlayLayout.ConsentBox(width, height);

        Assert.Equal(width * 0.5f, box.Panel.X + (box.Panel.Width * 0.5f), 3);
        Assert.Equal(height * 0.5f, box.Panel.Y + (box.Panel.Height * 0.5f), 3);
        // A centred panel could still be larger than the window, so the margin is checked at the
        // left and top; centring carries it over to the right and bottom.
        Assert.True(box.Panel.X >= OverlayLayout.Margin - 0.001f && box.Panel.Y >= OverlayLayout.Margin - 0.001f);
        Assert.Equal(box.ConsentButton.Width, box.DoNotConsentButton.Width, 3);
        Assert.Equal(box.ConsentButton.Y, box.DoNotConsentButton.Y, 3);
        // Strictly less, so there is a gap between the two answers and no point belongs to both.
        Assert.True(box.ConsentButton.X + box.ConsentButton.Width < box.DoNotConsentButton.X);
        foreach (var part in new[] { box.Title, box.Message, box.ConsentButton, box.DoNotConsentButton, box.Hint })
        {
            Assert.True(part.Width > 0f && part.Height > 0f);
            Assert.True(part.X >= box.Panel.X && part.X + part.Width <= box.Panel.X + box.Panel.Width + 0.001f);
            Assert.True(part.Y >= box.Panel.Y && part.Y + part.Height <= box.Panel.Y + box.Panel.Height + 0.001f);
        }

        Assert.True(box.Message.Y + box.Message.Height <= box.ConsentButton.Y);
    }

    [Fact]
    public void The_consent_dialog_has_its_design_size_at_720_lines()
    {
        // Centring 600 by 340 in 1280 by 720 gives x = (1280 - 600) / 2 = 340 and y = (720 - 340)
        // / 2 = 190.
        Assert.Equal((340f, 190f, 600f, 340f), Of(OverlayLayout.ConsentBox(1280f, 720f).Panel));
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(320f, 180f)]
    public void A_rewarded_card_s_button_and_the_close_mark_stay_on_the_window(float width, float height)
    {
        foreach (var r in new[] { OverlayLayout.CardButton(width, height), OverlayLayout.CloseMark(width, height), OverlayLayout.CardPanel(width, height) })
        {
            Assert.True(r.Width > 0f && r.Height > 0f);
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width && r.Y + r.Height <= height);
        }

        // The button starts at or below the panel's bottom edge, so the two do not overlap.
        Assert.True(OverlayLayout.CardButton(width, height).Y >= OverlayLayout.CardPanel(width, height).Y + OverlayLayout.CardPanel(width, height).Height);
    }

    /// <summary>
    /// The rectangle spans x 10 to 110 and y 20 to 70. With the far edges left out, two rectangles
    /// that touch do not both hold a point on their shared edge.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(109.9f, 69.9f, true)]
    [InlineData(110f, 40f, false)]
    [InlineData(50f, 70f, false)]
    [InlineData(9.9f, 40f, false)]
    public void A_rect_holds_its_left_and_top_edges_but_not_its_right_and_bottom(float x, float y, bool inside)
    {
        Assert.Equal(inside, OverlayLayout.Contains(new Rectangle(10f, 20f, 100f, 50f), new Vector2(x, y)));
    }
}
