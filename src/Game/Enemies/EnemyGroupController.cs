using Frontier.Engine;
using Frontier.Game.Hub;

namespace Frontier.Game.Enemies;

/// <summary>
/// The group sequencer of a gunrider level: the groups of targets are cleared in order, and clearing group i
/// reveals mission destination i, turns the route line to it and, while groups remain, makes the horse call
/// usable again. It sits above every target of its groups; each target's removal asks it to check.
/// The direct children of a group object are its targets and nothing else.
/// </summary>
public sealed class EnemyGroupController : Component
{
    /// <summary>The groups, in the order they are to be cleared.</summary>
    public SceneObject[] enemyGroup = [];

    /// <summary>Entry i is revealed when group i is cleared; may be shorter than <see cref="enemyGroup"/>.</summary>
    public SceneObject[] destinationGroup = [];

    private int enemyGroupIndex;

    private GameManager? gameManager;

    private PathFinder? pathFinder;

    /// <summary>The group being cleared now; the number of groups once all are passed.</summary>
    public int EnemyGroupIndex => enemyGroupIndex;

    protected override void OnFirstFrame()
    {
        gameManager = World.FindFirst<GameManager>();
        pathFinder = World.FindFirst<PathFinder>();
    }

    /// <summary>
    /// Called as a target of a group goes (its object is being destroyed and still counts as a child): when the
    /// current group is down to that one child, the group is cleared.
    /// </summary>
    public void CheckChildCount()
    {
        if (enemyGroupIndex >= enemyGroup.Length)
        {
            return;
        }

        // While the scene unloads the group may already be gone.
        if (enemyGroup[enemyGroupIndex].Live() is not { } group || group.Transform.ChildCount != 1)
        {
            return;
        }

        if (enemyGroupIndex < destinationGroup.Length && destinationGroup[enemyGroupIndex].Live() is { } destination)
        {
            destination.SetActive(true);
            if ((pathFinder ??= World.FindFirst<PathFinder>()).Live() is { } route)
            {
                route.SetDestinationIcon();
            }
            else
            {
                Log.Error($"EnemyGroupController on {Name}: no route line in the scene to point at {destination.Name}");
            }
        }

        enemyGroupIndex += 1;
        if (enemyGroupIndex < enemyGroup.Length && gameManager.Live()?.horseCallButton.Live() is { } call)
        {
            call.Interactable = true;
        }
    }
}
