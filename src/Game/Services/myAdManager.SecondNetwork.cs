using Frontier.Engine;

namespace Frontier.Game.Services;

// The second ad network is built with the shop. Until then its start and its two shows are kept as the
// call sites of the facade expect them, and do nothing.
public sealed partial class myAdManager
{
    public void SecondNetworkInitialization() => _services?.Journal.Add("second ad network: initialize (not built yet)");

    public void ShowSecondInterstitial()
    {
    }

    public void ShowSecondRewarded()
    {
    }

    /// <summary>The fixed reward of a rewarded ad watched to its end, on the main loop.</summary>
    public void GiveReward()
    {
        Log.Info("you got a reward");

        // Until the scene's wallet exists, the store is written directly, so a watched ad is never lost.
        var store = World.Store;
        store.SetInt("currency", store.GetInt("currency") + 200);
    }
}
