using Frontier.Game.Frontend;
using Frontier.Game.Scenes;
using Frontier.Game.Services;

namespace Frontier.Game;

/// <summary>
/// The game's static hand-over values (level numbers, menu flags, selections, service switches) live for the
/// whole program run and survive scene loads. Tests call <see cref="Reset"/> to get them as at a fresh start.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        LaunchLevels.Reset();
        ServicesStatics.Reset();
        UI_Manager.ResetStatics();
        InventoryActive.ResetStatics();
        ShopSelection.ResetStatics();
        Hub.LevelController.ResetStatics();
        Hub.SniperLevelController.ResetStatics();
        Player.ThirdPersonController.ResetStatics();
    }
}
