/*
 * Checks the screen rectangles of banners, cards and the consent dialog at several window sizes
 * and shapes. The window size goes into OverlayWorld, whose helpers put the part on screen, and
 * RectOf then gives its rectangle in pixels. Exact positions are compared through Of, which
 * rounds, while AssertInside checks containment with a small tolerance. The layout is designed for
 * 720 lines: there one unit of an ad's size is one pixel, and other windows scale it.
 */
using System.Numerics;
using Frontier.Engine;
using Xunit;

namespace Frontier.Services.Tests.Overlay;

/// <summary>Where the overlay's parts sit on screen, in the engine's pixels (origin bottom-left, y up).</summary>
public sealed class OverlayLayoutTests
{
    /// <summary>
    /// Rounds to hundredths so that scaled floats can be compared with exact expected tuples.
    /// </summary>
    private static (float X, float Y, float W, float H) Of(Rect r) =>
        (MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    /// <summary>
    /// The margin is taken off all four sides of the outer rectangle. The slack forgives float
    /// error where a part lies exactly on an edge, as a flush banner does.
    /// </summary>
    private static void AssertInside(Rect part, Rect outer, float margin = 0f)
    {
        const float Slack = 0.01f;
        // Without this, a part collapsed to nothing would pass as being inside.
        Assert.True(part.Width > 0f && part.Height > 0f, $"{part} has no size");
        Assert.True(
            part.X >= outer.X + margin - Slack && part.Y >= outer.Y + margin - Slack
            && part.XMax <= outer.XMax - margin + Slack && part.YMax <= outer.YMax - margin + Slack,
            $"{part} is not inside {outer} with a margin of {margin}");
    }

    /// <summary>
    /// For a 320 by 50 banner in 1280 by 720: centred x is (1280 - 320) / 2 = 480, right x is 1280
    /// - 320 = 960, top y is 720 - 50 = 670 and middle y is (720 - 50) / 2 = 335.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 480f, 670f)]
    [InlineData(AdPosition.Bottom, 480f, 0f)]
    [InlineData(AdPosition.TopLeft, 0f, 670f)]
    [InlineData(AdPosition.TopRight, 960f, 670f)]
    [InlineData(AdPosition.BottomLeft, 0f, 0f)]
    [InlineData(AdPosition.BottomRight, 960f, 0f)]
    [InlineData(AdPosition.Center, 480f, 335f)]
    public void A_banner_sits_flush_at_its_edge_or_corner_or_in_the_middle(AdPosition position, float x, float y)
    {
        var w = new OverlayWorld();
        var banner = w.BannerOf(w.Banner(position));

        Assert.Equal((x, y, 320f, 50f), Of(w.RectOf(banner.Root)));
    }

    /// <summary>
    /// The scale is the height over 720: 1080 lines give 1.5, so 320 by 50 becomes 480 by 75 and a
    /// centred banner starts at (1920 - 480) / 2 = 720.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, AdPosition.Bottom, 720f, 0f, 480f, 75f)]
    [InlineData(640f, 360f, AdPosition.TopRight, 480f, 335f, 160f, 25f)]
    [InlineData(320f, 180f, AdPosition.BottomRight, 240f, 0f, 80f, 12.5f)]
    public void A_banner_keeps_its_share_of_a_window_of_the_same_shape(float width, float height, AdPosition position, float x, float y, float w, float h)
    {
        var world = new OverlayWorld(width, height);
        var banner = world.BannerOf(world.Banner(position));

        Assert.Equal((x, y, w, h), Of(world.RectOf(banner.Root)));
    }

    /// <summary>
    /// One factor shrinks both sides. A height of 1440 in 720 lines gives 0.5, so 100 by 1440
    /// becomes 50 by 720 at x (1280 - 50) / 2 = 615; 2560 by 100 becomes 1280 by 50 in the same
    /// way.
    /// </summary>
    [Theory]
    // Taller than the screen: a newer network's banner is shrunk, keeping its shape, to the height.
    [InlineData(1280f, 720f, AdPosition.Center, 100, 1440, 615f, 0f, 50f, 720f)]
    // Wider than the screen: to the width.
    [InlineData(1280f, 720f, AdPosition.Bottom, 2560, 100, 0f, 0f, 1280f, 50f)]
    public void A_banner_too_big_for_the_window_is_shrunk_into_it(float width, float height, AdPosition position, int dw, int dh, float x, float y, float w, float h)
    {
        var world = new OverlayWorld(width, height);
        var banner = world.BannerOf(world.Banner(position, new AdSize(dw, dh)));

        Assert.Equal((x, y, w, h), Of(world.RectOf(banner.Root)));
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(960f, 540f)]
    [InlineData(1024f, 768f)]
    [InlineData(360f, 800f)]
    [InlineData(320f, 180f)]
    public void Every_part_of_every_banner_stays_inside_it_and_on_the_window(float width, float height)
    {
        var w = new OverlayWorld(width, height);
        var window = new Rect(0f, 0f, width, height);
        foreach (var position in Enum.GetValues<AdPosition>())
        {
            w.Banner(position, AdSize.Banner, "unit/banner-" + position);
            w.Banner(position, AdSize.MediumRectangle, "unit/big-" + position);
        }

        // Makes sure all the banners are really up, since the loop below would pass without
        // checking anything if the list were empty.
        Assert.Equal(2 * Enum.GetValues<AdPosition>().Length, w.Overlay.Banners.Count);
        foreach (var banner in w.Overlay.Banners)
        {
            var outer = w.RectOf(banner.Root);
            AssertInside(outer, window);
            foreach (var part in banner.Root.GetComponentsInChildren<RectTransform>())
            {
                AssertInside(w.RectOf(part.Object), outer);
            }
        }
    }

    [Fact]
    public void A_full_screen_card_covers_the_window_and_a_banner_does_not()
    {
        // A window that is not 16:9, so a card with a fixed shape would leave a strip uncovered.
        var w = new OverlayWorld(1000f, 600f);
        var view = w.Banner(AdPosition.Bottom);
        w.Interstitial();

        Assert.Equal((0f, 0f, 1000f, 600f), Of(w.RectOf(w.Overlay.Card!.Root)));
        Assert.True(w.RectOf(w.BannerOf(view).Root).Width < 1000f);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(960f, 540f)]
    [InlineData(1024f, 768f)]
    [InlineData(320f, 180f)]
    [InlineData(360f, 800f)]
    public void The_consent_dialog_is_centred_inside_the_window_with_two_equal_answers_side_by_side(float width, float height)
    {
        var w = new OverlayWorld(width, height);
        w.ConsentForm();
        var dialog = w.Overlay.Dialog!;
        var panel = w.RectOf(dialog.Dialog);
        var consent = w.RectOf(dialog.ConsentButton);
        var doNot = w.RectOf(dialog.DoNotConsentButton);

        Assert.Equal(width * 0.5f, panel.Center.X, 2);
        Assert.Equal(height * 0.5f, panel.Center.Y, 2);
        // The margin is given in the dialog's design units, so it is scaled by how large the
        // dialog is drawn: at half its design width it needs only half the margin.
        AssertInside(panel, new Rect(0f, 0f, width, height), ConsentPanel.Margin * panel.Width / ConsentPanel.Width);
        Assert.Equal(consent.Width, doNot.Width, 2);
        Assert.Equal(consent.Y, doNot.Y, 2);
        // Consent is on the left, and the two answers must not touch.
        Assert.True(consent.XMax < doNot.X);
        foreach (var part in dialog.Dialog.GetComponentsInChildren<RectTransform>())
        {
            AssertInside(w.RectOf(part.Object), panel);
        }
    }

    [Fact]
    public void The_consent_dialog_has_its_design_size_at_720_lines_and_its_message_ends_above_the_answers()
    {
        var w = new OverlayWorld();
        w.ConsentForm();
        var dialog = w.Overlay.Dialog!;

        // Centred at its design size: (1280 - 600) / 2 = 340 and (720 - 340) / 2 = 190.
        Assert.Equal((340f, 190f, 600f, 340f), Of(w.RectOf(dialog.Dialog)));
        Assert.InRange(dialog.MessageLines, 2, 6);
        // These two values count downwards from the top of the dialog, unlike screen pixels, so a
        // smaller number is higher up. At least 8 units must separate the message from the
        // answers.
        Assert.True(dialog.MessageBottom <= ConsentPanel.AnswersTop - 8f, $"the message ends at {dialog.MessageBottom}");
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(960f, 540f)]
    [InlineData(1024f, 768f)]
    [InlineData(320f, 180f)]
    [InlineData(360f, 800f)]
    public void A_card_s_panel_button_and_close_mark_stay_on_the_window_and_apart(float width, float height)
    {
        var window = new Rect(0f, 0f, width, height);
        var w = new OverlayWorld(width, height);
        var rewarded = w.Rewarded([]);
        var card = w.Overlay.Card!;
        var panel = w.RectOf(card.Root.Transform.Find("Panel")!.Object);
        var button = w.RectOf(card.ButtonRoot!);
        AssertInside(panel, window);
        AssertInside(button, window);
        // Screen y grows upwards, so the button lies below the panel when its top is no higher
        // than the panel's bottom.
        Assert.True(button.YMax <= panel.Y, $"the button {button} runs into the panel {panel}");

        // Only one full-screen ad can be up at a time, so the rewarded card has to go before the
        // interstitial can show. The second card is needed because a rewarded one shows no close
        // mark.
        rewarded.Skip();
        w.Step(2);
        w.Interstitial();
        var mark = w.RectOf(w.Overlay.Card!.Root.Transform.Find("Close Mark")!.Object);
        AssertInside(mark, window);
    }

    [Fact]
    public void A_banner_without_a_size_is_not_put_on_screen()
    {
        var w = new OverlayWorld();
        // The helper loads and steps as for any banner, but a negative width leaves nothing to
        // draw, so no card is made and the finger still reaches the game.
        w.Banner(AdPosition.Bottom, new AdSize(-5, 50));

        Assert.Empty(w.Overlay.Banners);
        Assert.Equal(w.GameButton.Object, w.ControlAt(new Vector2(640f, 20f)));
    }
}
