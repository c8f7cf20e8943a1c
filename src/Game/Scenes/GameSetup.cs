using Frontier.Engine;

namespace Frontier.Game.Scenes;

/// <summary>Registers the game's four scenes on a world and starts the game in one of them.</summary>
public static class GameSetup
{
    public const int StartScene = 0;
    public const int MenuScene = 1;
    public const int GunriderScene = 2;
    public const int SniperScene = 3;

    /// <summary>Registers the scenes by build index.</summary>
    public static void Register(World world)
    {
    }

    /// <summary>Starts the game in <paramref name="sceneIndex"/> (0 for a normal start).</summary>
    public static void Start(World world, int sceneIndex = StartScene)
    {
        world.Scenes.LoadNow(sceneIndex);
    }
}
