using System.Collections;
using Frontier.Engine;

namespace Frontier.Game.Frontend;

/// <summary>
/// The start scene's loader: half a second after its first frame it loads the menu behind a progress bar
/// that is driven by time, not by the load, and lets the menu replace the start scene once the bar is full.
/// </summary>
public sealed class LoadingScreen : Component
{
    /// <summary>The loading overlay, shown once the load begins.</summary>
    public SceneObject? loadingScreen;

    /// <summary>Its fill amount (0 to 1) shows the progress.</summary>
    public Image? loadingBar;

    /// <summary>The progress in whole percent followed by "%".</summary>
    public Text? progressText;

    protected override void OnFirstFrame() => StartRoutine(LoadSceneAsynchronously(Scenes.GameSetup.MenuScene));

    /// <summary>Bound to a button in a scene; loads <paramref name="levelIndex"/> behind the same bar.</summary>
    public void LoadScene(int levelIndex) => StartRoutine(LoadSceneAsynchronously(levelIndex));

    public IEnumerator LoadSceneAsynchronously(int levelIndex)
    {
        yield return Wait.Seconds(0.5f);

        var progress = 0f;
        var operation = World.Scenes.LoadAsync(levelIndex, LoadMode.Single);
        if (operation is null)
        {
            // The scene loader has logged the unknown index; the start scene stays as it is.
            yield break;
        }

        operation.AllowSceneActivation = false;
        loadingScreen?.SetActive(true);

        // Single-precision steps of 0.01: 101 steps, "0%" to "100%" each once, the last fill 0.9999993.
        while (progress <= 1f)
        {
            if (loadingBar is not null)
            {
                loadingBar.FillAmount = progress;
            }

            if (progressText is not null)
            {
                progressText.Value = Percent(progress);
            }

            progress += 0.01f;
            yield return Wait.Seconds(0.01f);
        }

        // The load's own progress is never read: the bar alone decides when the menu may appear.
        while (!operation.IsDone)
        {
            operation.AllowSceneActivation = true;
            yield return null;
        }
    }

    /// <summary>The progress as whole percent, a half going to the even neighbour.</summary>
    internal static string Percent(float progress) => Mathx.RoundToInt(progress * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
