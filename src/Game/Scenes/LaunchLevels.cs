namespace Frontier.Game.Scenes;

/// <summary>
/// The level numbers given on the command line (<c>--level</c>, <c>--sniper-level</c>), held for the level
/// controllers to take when a gameplay scene starts directly. Null when none was given.
/// </summary>
public static class LaunchLevels
{
    public static int? Level { get; set; }

    public static int? SniperLevel { get; set; }

    public static void Reset()
    {
        Level = null;
        SniperLevel = null;
    }
}
