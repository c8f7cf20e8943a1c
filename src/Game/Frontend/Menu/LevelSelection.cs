namespace Frontier.Game.Frontend;

/// <summary>
/// The level to play, written by the menu's level buttons before a gameplay scene loads: 0-based, kept for the
/// program run across scene loads, never stored. The level controllers read these.
/// </summary>
public static class LevelSelection
{
    /// <summary>The gunrider level, 0 to 4.</summary>
    public static int levelIndex;

    /// <summary>The sniper level, 0 to 9.</summary>
    public static int sniperLevelIndex;

    public static void ResetStatics()
    {
        levelIndex = 0;
        sniperLevelIndex = 0;
    }
}
