using Frontier.Engine;

namespace Frontier.Game.Hub;

/// <summary>
/// Marks a sniper level as the tutorial: placed in a level's content, it raises the hub's
/// <see cref="GameManager.tutorialBool"/> at its first frame, ahead of the hub's own first frame, whose tutorial
/// routine tests the flag once.
/// </summary>
public sealed class TutorialController : Component
{
    private GameManager? gameManager;

    protected override int FirstFramePriority => FirstFrameOrder.Tutorial;

    protected override void OnFirstFrame()
    {
        gameManager = World.FindFirst<GameManager>();
        if (gameManager is null)
        {
            Log.Error($"TutorialController on {Name}: no GameManager in the scene; the level runs without the tutorial");
            return;
        }

        gameManager.tutorialBool = true;
    }

    /// <summary>Raises the tutorial flag again, for a scene event that wants it.</summary>
    public void SetupTutorial()
    {
        // A scene event may fire before this marker's first frame has found the hub.
        gameManager ??= World.FindFirst<GameManager>();
        if (gameManager.Live() is { } hub)
        {
            hub.tutorialBool = true;
        }
        else
        {
            Log.Error($"TutorialController on {Name}: no GameManager in the scene; the tutorial flag is not raised");
        }
    }
}
