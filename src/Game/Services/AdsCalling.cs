using System.Collections;
using Frontier.Engine;

namespace Frontier.Game.Services;

/// <summary>Shows the banner 2 s (scaled) after its scene starts, and carries the interstitial and rewarded buttons.</summary>
public sealed class AdsCalling : Component
{
    protected override void OnFirstFrame() => StartRoutine(ShowBannerAfterTime(2f));

    public void ShowBothInter() => Instance.GetInstance()?.my_AdManager.showBothInterstitial();

    public void ShowRewarded() => Instance.GetInstance()?.my_AdManager.showRewardedVideo();

    private IEnumerator ShowBannerAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        Instance.GetInstance()?.my_AdManager.showBanner();
    }
}
