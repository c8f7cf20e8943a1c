using Frontier.Services;

namespace Frontier.Desktop.Services;

/// <summary>What the player's clicks and keys do to the ads and the consent form on screen.</summary>
public static class OverlayActions
{
    /// <summary>A click (pressed and let go on the same target): a banner or a rewarded card is followed, an
    /// interstitial or app-open card closes, the rewarded button skips (nothing granted) or, once the countdown has
    /// ended, closes; the consent buttons answer. Returns whether anything was done.</summary>
    public static bool Activate(OverlayHit hit, ConsentDialog? dialog)
    {
        switch (hit.Target)
        {
            case OverlayTarget.Banner when hit.Ad is { IsOpen: true } banner:
                banner.Click();
                return true;
            case OverlayTarget.Card when hit.Ad is { IsOpen: true } card:
                if (card.IsRewarded)
                {
                    card.Click();
                }
                else
                {
                    card.Close();
                }

                return true;
            case OverlayTarget.CardButton when hit.Ad is { IsOpen: true } card:
                if (card.RewardGranted)
                {
                    card.Close();
                }
                else
                {
                    card.Skip();
                }

                return true;
            case OverlayTarget.ConsentButton when dialog is { IsOpen: true }:
                dialog.Consent();
                return true;
            case OverlayTarget.DoNotConsentButton when dialog is { IsOpen: true }:
                dialog.DoNotConsent();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Enter: consents on the form; closes an interstitial, an app-open ad or a rewarded ad whose countdown has
    /// ended (a running one keeps running).</summary>
    public static bool Accept(ConsentDialog? dialog, IReadOnlyList<ShownAd>? ads)
    {
        if (dialog is { IsOpen: true })
        {
            dialog.Consent();
            return true;
        }

        if (TopFullScreen(ads) is not { } card || (card.IsRewarded && !card.RewardGranted))
        {
            return false;
        }

        card.Close();
        return true;
    }

    /// <summary>Escape: dismisses the form without an answer; closes a full-screen ad (a running rewarded one is
    /// skipped, with no reward).</summary>
    public static bool Back(ConsentDialog? dialog, IReadOnlyList<ShownAd>? ads)
    {
        if (dialog is { IsOpen: true })
        {
            dialog.Dismiss();
            return true;
        }

        if (TopFullScreen(ads) is not { } card)
        {
            return false;
        }

        if (card.IsRewarded && !card.RewardGranted)
        {
            card.Skip();
        }
        else
        {
            card.Close();
        }

        return true;
    }

    /// <summary>The full-screen ad drawn last (the one on top), if any is open.</summary>
    public static ShownAd? TopFullScreen(IReadOnlyList<ShownAd>? ads)
    {
        if (ads is null)
        {
            return null;
        }

        for (var i = ads.Count - 1; i >= 0; i--)
        {
            if (ads[i] is { IsOpen: true, IsFullScreen: true } ad)
            {
                return ad;
            }
        }

        return null;
    }
}
