using Frontier.Engine;
using Frontier.Game.Hub;
using Frontier.Game.Services;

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
        world.Scenes.Register(StartScene, Scenes.StartScene.Name, Scenes.StartScene.Build);
        world.Scenes.Register(MenuScene, Scenes.MenuScene.Name, Scenes.MenuScene.Build);
        world.Scenes.Register(GunriderScene, Scenes.GunriderScene.Name, Scenes.GunriderScene.Build);
        world.Scenes.Register(SniperScene, Scenes.SniperScene.Name, Scenes.SniperScene.Build);
    }

    /// <summary>
    /// Starts the game in <paramref name="sceneIndex"/> (0 for a normal start), registering the scenes first if
    /// that has not been done. The level numbers are held in <see cref="LaunchLevels"/> for the gameplay scenes.
    /// A scene index without a scene, or a negative level, gets an error line and the safe default.
    /// </summary>
    public static void Start(World world, int sceneIndex = StartScene, int? level = null, int? sniperLevel = null)
    {
        if (!world.Scenes.Exists(StartScene))
        {
            Register(world);
        }

        LaunchLevels.Level = CheckLevel(world, "level", level);
        LaunchLevels.SniperLevel = CheckLevel(world, "sniper level", sniperLevel);

        // As the menu does before it loads a gameplay scene: the level controllers take their level from these.
        LevelController.levelIndex = LaunchLevels.Level ?? LevelController.levelIndex;
        SniperLevelController.sniperLevelIndex = LaunchLevels.SniperLevel ?? SniperLevelController.sniperLevelIndex;
        if (!world.Scenes.Exists(sceneIndex))
        {
            world.Log.Error($"There is no scene with build index {sceneIndex}; starting the start scene");
            sceneIndex = StartScene;
        }

        if (sceneIndex != StartScene)
        {
            // A direct start skips the start scene that would have made the services holder.
            ServicesSetup.EnsureExists(world);
        }

        world.Scenes.LoadNow(sceneIndex);
    }

    private static int? CheckLevel(World world, string what, int? level)
    {
        if (level is < 0)
        {
            world.Log.Error($"The {what} {level} is negative; it is ignored");
            return null;
        }

        return level;
    }
}
