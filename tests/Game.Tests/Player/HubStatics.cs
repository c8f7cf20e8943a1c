using Frontier.Game.Frontend;
using Frontier.Game.Hub;
using Frontier.Game.Player;

namespace Frontier.Game.Tests.Player;

/// <summary>The program's statics as at a fresh start, including the hub's and the player's.</summary>
internal static class HubStatics
{
    public static void Reset()
    {
        GameStatics.Reset();
        UI_Manager.ResetStatics();
        SniperLevelController.ResetStatics();
        ThirdPersonController.ResetStatics();
    }
}
