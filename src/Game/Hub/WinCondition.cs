using System.Globalization;
using Frontier.Engine;

namespace Frontier.Game.Hub;

/// <summary>
/// The kill counter of a level. Every counted kill (an enemy that is not a hostage, a bottle) calls
/// <see cref="KillWin"/> once; the kill that brings the count to <see cref="totalCount"/> asks the hub to
/// complete the level. With <see cref="runAction"/> set, every kill from the one that leaves a single target
/// standing releases the runaway and takes the player out of the scope.
/// It sits on the object of the level's targets or on one of their parents, where each target finds it.
/// </summary>
public sealed class WinCondition : Component
{
    /// <summary>Kills needed to complete the level.</summary>
    public int totalCount;

    /// <summary>Kills counted so far; only grows.</summary>
    public int currentCount;

    private GameManager? gameManager;

    /// <summary>This level has a runaway who starts running one kill before the end.</summary>
    public bool runAction;

    /// <summary>The runaway, inactive until released.</summary>
    public SceneObject? runMan;

    // The level is asked to complete once; kills after that are not counted.
    private bool completeTriggered;

    protected override void OnFirstFrame() => FindHub();

    /// <summary>Counts one kill.</summary>
    public void KillWin()
    {
        Log.Info("kill count");

        // Past the total the level is already won: the count stays at its total and nothing is asked again.
        if (completeTriggered)
        {
            Log.Info($"WinCondition on {Name}: a kill after all {totalCount} were counted is ignored");
            return;
        }

        currentCount += 1;

        // A kill can come before this counter's first frame (a target shot in the frame the level appears).
        var hub = FindHub();
        if (hub?.currentKill.Live() is { } label)
        {
            label.Value = currentCount.ToString(CultureInfo.InvariantCulture);
        }

        if (runAction && currentCount >= totalCount - 1)
        {
            runMan.Live()?.SetActive(true);
            hub?.thirdPersonController.Live()?.OffSniperAim();
        }

        if (currentCount >= totalCount && !completeTriggered)
        {
            completeTriggered = true;
            hub?.TriggerLevelComplete();
        }
    }

    private GameManager? FindHub()
    {
        if (gameManager.Live() is { } hub)
        {
            return hub;
        }

        gameManager = World.FindFirst<GameManager>();
        if (gameManager is null)
        {
            Log.Error($"WinCondition on {Name}: no GameManager in the scene; kills are counted but cannot end the level");
        }

        return gameManager;
    }
}
