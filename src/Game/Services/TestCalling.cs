/*
 * Ad and design-event presses go to the services holder, looked up anew on each press; with no
 * holder, the null-conditional call skips the whole chain and the press does nothing.
 */
using Frontier.Engine;

namespace Frontier.Game.Services;

/// <summary>Test buttons: each passes its press to the ad facade or the analytics wrapper of the services holder.</summary>
public sealed class TestCalling : Component
{
    /// <summary>
    /// Has an effect only while the banner is loaded and hidden, with banners and the first network
    /// switched on.
    /// </summary>
    public void showBanner() => Instance.GetInstance()?.my_AdManager.showBanner();

    public void hideBanner() => Instance.GetInstance()?.my_AdManager.hideBanner();

    public void showBigBanner() => Instance.GetInstance()?.my_AdManager.showBigBanner();

    public void hideBigBanner() => Instance.GetInstance()?.my_AdManager.hideBigBanner();

    public void ShowBothInterstitial() => Instance.GetInstance()?.my_AdManager.showBothInterstitial();

    /// <summary>
    /// Falls back to the second network when the first has nothing showable; either way the grant
    /// is 200.
    /// </summary>
    public void showRewardVideo() => Instance.GetInstance()?.my_AdManager.showRewardedVideo();

    public void ShowAppOpen() => Instance.GetInstance()?.my_AdManager.ShowAppOpenAd();

    public void ClickStartButton(string buttonName) => Instance.GetInstance()?.analytics_Manager.TriggerDesignEvent(buttonName);

    public void LevelStart(int missionIndex)
    {
    }

    public void LevelWin(int missionIndex)
    {
    }

    public void LevelFail(int missionIndex)
    {
    }
}
