/*
 * Asks which control lies under chosen screen points while banners, cards or the consent dialog
 * are up. OverlayWorld's game button fills the window, so a point the overlay leaves free gives
 * that button, and null means the point is blocked but presses nothing. Each test builds its own
 * world, whose helpers step the frames an ad needs to appear before any point is asked about.
 */
using System.Numerics;
using Xunit;

namespace Frontier.Services.Tests.Overlay;

/// <summary>What a finger lands on where the overlay is: its parts above every control of the game.</summary>
public sealed class OverlayHitTests
{
    [Theory]
    [InlineData(AdPosition.TopLeft, 5f, 715f)]
    [InlineData(AdPosition.TopRight, 1275f, 715f)]
    [InlineData(AdPosition.BottomLeft, 5f, 5f)]
    [InlineData(AdPosition.BottomRight, 1275f, 5f)]
    [InlineData(AdPosition.Bottom, 640f, 5f)]
    [InlineData(AdPosition.Center, 640f, 360f)]
    public void A_banner_takes_the_finger_on_it_and_the_rest_of_the_screen_stays_the_game_s(AdPosition position, float x, float y)
    {
        var w = new OverlayWorld();
        var banner = w.BannerOf(w.Banner(position));

        Assert.Equal(banner.Root, w.ControlAt(new Vector2(x, y)));
        Assert.Equal(w.GameButton.Object, w.ControlAt(new Vector2(640f, 520f)));
        Assert.Equal(w.GameButton.Object, w.ControlAt(new Vector2(400f, 220f)));
    }

    [Fact]
    public void Overlapping_banners_give_the_finger_to_the_one_drawn_last()
    {
        var w = new OverlayWorld();
        // Separate unit ids let BannerOf find exactly one card for each view, since it matches on
        // unit and format.
        var big = w.BannerOf(w.Banner(AdPosition.Center, AdSize.MediumRectangle, "unit/big"));
        var small = w.BannerOf(w.Banner(AdPosition.Center, AdSize.Banner, "unit/small"));

        Assert.Equal(small.Root, w.ControlAt(OverlayWorld.Middle));
        // The small banner is 50 pixels high and centred, so it spans y 335 to 385; at 470 only
        // the big one is under the finger.
        Assert.Equal(big.Root, w.ControlAt(new Vector2(640f, 470f)));
    }

    [Fact]
    public void A_full_screen_card_takes_every_point_even_over_a_banner()
    {
        var w = new OverlayWorld();
        w.Banner(AdPosition.Bottom);
        w.Interstitial();
        var card = w.Overlay.Card!.Root;

        Assert.Equal(card, w.ControlAt(new Vector2(640f, 20f)));
        Assert.Equal(card, w.ControlAt(new Vector2(1f, 719f)));
        Assert.Equal(card, w.ControlAt(OverlayWorld.Middle));
    }

    [Fact]
    public void A_rewarded_card_has_a_button_apart_from_the_rest_of_the_card()
    {
        var w = new OverlayWorld();
        w.Rewarded([]);
        var card = w.Overlay.Card!;
        var button = w.RectOf(card.ButtonRoot!);

        Assert.Equal(card.ButtonRoot, w.ControlAt(button.Min + new Vector2(1f, 1f)));
        // One pixel above the button's top edge, so the hit must already fall through to the card.
        Assert.Equal(card.Root, w.ControlAt(new Vector2(button.X + 1f, button.YMax + 1f)));
        Assert.Equal(card.Root, w.ControlAt(OverlayWorld.Middle));
    }

    [Fact]
    public void The_consent_dialog_over_a_card_takes_every_point_and_only_its_answers_press_anything()
    {
        var w = new OverlayWorld();
        w.Interstitial();
        w.ConsentForm();
        var dialog = w.Overlay.Dialog!;

        Assert.Equal(dialog.ConsentButton, w.ControlAt(w.Inside(dialog.ConsentButton)));
        Assert.Equal(dialog.DoNotConsentButton, w.ControlAt(w.Inside(dialog.DoNotConsentButton)));
        // Near the dialog's top right corner: on the dialog itself but on neither answer, so the
        // finger is swallowed instead of reaching the card or the game.
        Assert.Null(w.ControlAt(w.RectOf(dialog.Dialog).Max - new Vector2(10f, 10f)));
        Assert.Null(w.ControlAt(new Vector2(5f, 5f)));
    }

    [Fact]
    public void Nothing_on_screen_and_a_hidden_banner_catch_nothing()
    {
        var w = new OverlayWorld();
        // Taken first as a baseline: the same point belongs to the game before the banner comes
        // and after it is hidden.
        Assert.Equal(w.GameButton.Object, w.ControlAt(new Vector2(640f, 20f)));

        var view = w.Banner(AdPosition.Bottom);
        Assert.NotEqual(w.GameButton.Object, w.ControlAt(new Vector2(640f, 20f)));
        view.Hide();
        w.Step();
        Assert.Equal(w.GameButton.Object, w.ControlAt(new Vector2(640f, 20f)));
        Assert.Empty(w.Overlay.Banners);
    }

    [Fact]
    public void The_overlay_is_drawn_above_every_canvas_of_the_game()
    {
        var w = new OverlayWorld();
        var canvases = w.World.Ui.Canvases();

        // The list runs from lowest to topmost, so the overlay has to be its last entry.
        Assert.Same(w.Overlay.Canvas, canvases[^1]);
        Assert.All(canvases.Take(canvases.Count - 1), c => Assert.True(c.SortOrder < ServicesOverlay.CanvasSortOrder));
    }
}
