namespace Frontier.Game.Frontend;

/// <summary>
/// The menu's screen flags: the menu opens the screen named by the first true one (home, gunrider levels,
/// sniper levels). They survive scene loads and are not stored; the gameplay hub sets them before it returns to
/// the menu. Home is the screen at program start.
/// </summary>
public static class UI_Manager
{
    public static bool HomeBool = true;

    public static bool LevelBool;

    public static bool SniperLevelBool;

    /// <summary>The flags as at program start.</summary>
    public static void ResetStatics()
    {
        HomeBool = true;
        LevelBool = false;
        SniperLevelBool = false;
    }
}
