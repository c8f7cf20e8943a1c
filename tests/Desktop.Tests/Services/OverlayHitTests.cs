/*
 * Checks which overlay element a window point lands on while ads or the consent form are showing.
 * The tests put things on screen through a ServicesRig, and Hit passes its shown ads and consent
 * form to OverlayLayout.HitTest for a window of 1280 by 720. Together they fix the precedence: the
 * consent form over ads, a full-screen card over banners, and among banners the one drawn last.
 */
using System.Numerics;
using Frontier.Desktop.Services;
using Frontier.Services;
using Xunit;

namespace Frontier.Desktop.Tests.Services;

public sealed class OverlayHitTests
{
    private const float W = 1280f;
    private const float H = 720f;

    /// <summary>
    /// Reads the shown ads and the form at the moment of the call, so whatever a test needs must be
    /// on screen before it.
    /// </summary>
    private static OverlayHit Hit(ServicesRig rig, float x, float y) =>
        OverlayLayout.HitTest(rig.Services.ShownAds, rig.Services.ConsentForm, W, H, new Vector2(x, y));

    [Theory]
    [InlineData(AdPosition.TopLeft, 5f, 5f)]
    [InlineData(AdPosition.TopRight, 1275f, 5f)]
    [InlineData(AdPosition.BottomLeft, 5f, 715f)]
    [InlineData(AdPosition.BottomRight, 1275f, 715f)]
    [InlineData(AdPosition.Center, 640f, 360f)]
    public void A_click_on_a_banner_hits_it_and_the_rest_of_the_screen_stays_the_game_s(AdPosition position, float x, float y)
    {
        var rig = new ServicesRig();
        rig.Banner(position);
        var banner = rig.Services.ShownAds[0];

        // The default banner is 320 by 50 at this window size, so at the top right it spans x 960
        // to 1280 and (1275, 5) is inside.
        Assert.Equal(new OverlayHit(OverlayTarget.Banner, banner), Hit(rig, x, y));
        // Both points lie outside the banner in each of the five positions; the centred one covers
        // only y 335 to 385.
        Assert.Equal(OverlayHit.Nothing, Hit(rig, 640f, 200f));
        Assert.Equal(OverlayHit.Nothing, Hit(rig, 400f, 500f));
    }

    [Fact]
    public void Overlapping_banners_give_the_click_to_the_one_drawn_last()
    {
        var rig = new ServicesRig();
        rig.Banner(AdPosition.Center, AdSize.MediumRectangle, "unit/big");
        rig.Banner(AdPosition.Center, AdSize.Banner, "unit/small");
        // The banner shown later comes later in ShownAds, and the later one lies on top.
        var (big, small) = (rig.Services.ShownAds[0], rig.Services.ShownAds[1]);

        Assert.Equal(small, Hit(rig, 640f, 360f).Ad);
        // The small banner covers y 335 to 385, so at y 250 only the big one is under the point.
        Assert.Equal(big, Hit(rig, 640f, 250f).Ad);
    }

    [Fact]
    public void A_full_screen_card_takes_every_point_even_over_a_banner()
    {
        var rig = new ServicesRig();
        rig.Banner(AdPosition.Bottom);
        var card = rig.Interstitial();

        // y 700 is inside the bottom banner's 670 to 720, yet the card gets the hit.
        Assert.Equal(new OverlayHit(OverlayTarget.Card, card), Hit(rig, 640f, 700f));
        Assert.Equal(new OverlayHit(OverlayTarget.Card, card), Hit(rig, 1f, 1f));
    }

    [Fact]
    public void A_rewarded_card_has_a_button_apart_from_the_rest_of_the_card()
    {
        var rig = new ServicesRig();
        var card = rig.Rewarded([]);
        var button = OverlayLayout.CardButton(W, H);

        Assert.Equal(new OverlayHit(OverlayTarget.CardButton, card), Hit(rig, button.X + 1f, button.Y + 1f));
        // One pixel above the button's top edge is already plain card.
        Assert.Equal(new OverlayHit(OverlayTarget.Card, card), Hit(rig, button.X + 1f, button.Y - 1f));
        Assert.Equal(new OverlayHit(OverlayTarget.Card, card), Hit(rig, 640f, 360f));
    }

    [Fact]
    public void The_consent_dialog_over_an_ad_takes_every_point_and_only_its_buttons_answer()
    {
        var rig = new ServicesRig();
        rig.Interstitial();
        rig.ConsentForm();
        var box = OverlayLayout.ConsentBox(W, H);

        Assert.Equal(OverlayTarget.ConsentButton, Hit(rig, box.ConsentButton.X + 2f, box.ConsentButton.Y + 2f).Target);
        Assert.Equal(OverlayTarget.DoNotConsentButton, Hit(rig, box.DoNotConsentButton.X + 2f, box.DoNotConsentButton.Y + 2f).Target);
        // The title lies inside the panel and (5, 5) outside it; both count as backdrop, so
        // neither point reaches the ad below.
        Assert.Equal(OverlayTarget.ConsentBackdrop, Hit(rig, 640f, box.Title.Y).Target);
        Assert.Equal(OverlayTarget.ConsentBackdrop, Hit(rig, 5f, 5f).Target);
    }

    [Fact]
    public void Nothing_on_screen_and_a_hidden_banner_catch_nothing()
    {
        var rig = new ServicesRig();
        Assert.Equal(OverlayHit.Nothing, OverlayLayout.HitTest(null, null, W, H, new Vector2(640f, 700f)));

        var view = rig.Banner(AdPosition.Bottom);
        view.Hide();
        // The same point would hit the bottom banner if it were visible.
        Assert.Equal(OverlayHit.Nothing, Hit(rig, 640f, 700f));
    }
}
