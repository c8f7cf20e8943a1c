using System.Collections;
using Frontier.Engine;
using Frontier.Game.Hub;

namespace Frontier.Game.Scenes.Levels;

/// <summary>
/// The scene event that ends the opening intro of gunrider level 0: <see cref="length"/> seconds after the level
/// starts it hands over to the gameplay (<see cref="LevelController.SetGamePlay"/>). Only level 0 switches it on.
/// </summary>
public sealed class LevelIntro : Component
{
    public LevelController? levelController;

    public float length = 3f;

    protected override void OnFirstFrame() => StartRoutine(Play());

    private IEnumerator Play()
    {
        yield return Wait.Seconds(length);
        if (levelController.Live() is { } levels)
        {
            levels.SetGamePlay();
        }
        else
        {
            Log.Error("LevelIntro: no level controller to hand the gameplay to");
        }
    }
}
