using Frontier.Engine;

namespace Frontier.Game.Scenes.Levels;

/// <summary>
/// The moving enemies of a level (gunmen, runaways, movers), added to its root by the level builders. The root
/// carries the level's <c>WinCondition</c> (and, in gunrider levels, its <c>EnemyGroupController</c> with the
/// groups "Group 0", "Group 1", … as children); the kill total is counted after this call.
/// </summary>
public static class LevelEnemies
{
    public static void AddTo(SceneObject levelRoot, int levelIndex, bool sniper)
    {
    }
}
