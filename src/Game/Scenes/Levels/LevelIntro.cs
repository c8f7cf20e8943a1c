using System.Collections;
using Frontier.Engine;
using Frontier.Game.Hub;

namespace Frontier.Game.Scenes.Levels;

/// <summary>
/// The scene event that ends the opening intro of gunrider level 0: <see cref="length"/> seconds after the level
/// starts it hands over to the gameplay (<see cref="LevelController.SetGamePlay"/>). Only level 0 switches it on.
/// While the opening plays, the route line and the minimap are hidden with the rest of the gameplay display; they
/// come back with the controls.
/// </summary>
public sealed class LevelIntro : Component
{
    /// <summary>How long the opening is seen in the clear, once the start fade has cleared.</summary>
    public const float ClearTime = 3f;

    public LevelController? levelController;

    /// <summary>The start fade (<see cref="LevelController.StartFade"/>) clears the screen over the first seconds;
    /// the opening runs on for <see cref="ClearTime"/> after it, so it is seen.</summary>
    public float length = LevelController.StartFade + ClearTime;

    public LineRenderer? routeLine;

    public Camera? minimap;

    protected override void OnFirstFrame()
    {
        ShowNavigation(false);
        StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        yield return Wait.Seconds(length);
        if (levelController.Live() is not { } levels)
        {
            Log.Error("LevelIntro: no level controller to hand the gameplay to");
            ShowNavigation(true);
            yield break;
        }

        levels.SetGamePlay();

        // The controls come back under the covering fade, this long after the hand-over.
        yield return Wait.Seconds(LevelController.IntroEndDelay);
        ShowNavigation(true);
    }

    private void ShowNavigation(bool shown)
    {
        if (routeLine.Live() is { } line)
        {
            line.Enabled = shown;
        }

        if (minimap.Live() is { } map)
        {
            map.Enabled = shown;
        }
    }
}
