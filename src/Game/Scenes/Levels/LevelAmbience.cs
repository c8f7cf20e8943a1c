using Frontier.Engine;

namespace Frontier.Game.Scenes.Levels;

/// <summary>
/// Starts the scene's ambience when its level starts. Every gunrider level but the one with the opening carries
/// one; that level's ambience starts when the opening hands over (<see cref="Hub.LevelController.SetGamePlay"/>).
/// </summary>
public sealed class LevelAmbience : Component
{
    public AudioSource? ambience;

    protected override void OnFirstFrame()
    {
        if (ambience.Live() is { } sound && !sound.IsPlaying)
        {
            sound.Play();
        }
    }
}
