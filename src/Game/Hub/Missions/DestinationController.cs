using Frontier.Engine;

namespace Frontier.Game.Hub;

/// <summary>
/// The chain of mission destinations of one gunrider level, shown one at a time. The scene starts with element 0
/// active and the later ones inactive; each destination hides itself on arrival and calls
/// <see cref="UpdateDestination"/>, which shows the next one and turns the route line to it.
/// </summary>
public sealed class DestinationController : Component
{
    public const string CompleteLog = "destination complete";

    /// <summary>The chain, in order.</summary>
    public SceneObject[] destinations = [];

    /// <summary>The current destination; stays at the last element once the chain is done.</summary>
    public int destinationIndex;

    private PathFinder? pathFinder;
    private GameManager? gameManger;

    protected override void OnFirstFrame()
    {
        pathFinder = World.FindFirst<PathFinder>();
        gameManger = World.FindFirst<GameManager>();
    }

    /// <summary>Advances the chain by one. It does not ask who called: every call moves on one step.</summary>
    public void UpdateDestination()
    {
        // An arrival in the frame the level appears can come before this controller's first frame.
        (gameManger ??= World.FindFirst<GameManager>()).Live()?.collectSound.Live()?.Play();
        if (destinationIndex >= destinations.Length - 1)
        {
            Log.Info(CompleteLog);
            return;
        }

        destinationIndex += 1;
        if (destinations[destinationIndex].Live() is not { } next)
        {
            Log.Error($"DestinationController on {Name}: destination {destinationIndex} is missing; the chain cannot show it");
            return;
        }

        next.SetActive(true);
        if ((pathFinder ??= World.FindFirst<PathFinder>()).Live() is { } route)
        {
            route.SetDestinationIcon();
        }
        else
        {
            Log.Error($"DestinationController on {Name}: no route line in the scene to point at {next.Name}");
        }
    }
}
