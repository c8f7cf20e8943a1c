using Frontier.Game.Scenes;

namespace Frontier.Desktop;

/// <summary>What the player (or CI) asked for on the command line. Every value has a safe default.</summary>
public sealed record LaunchOptions
{
    /// <summary>The build index to start in; null starts normally, in the start scene.</summary>
    public int? Scene { get; init; }

    /// <summary>The gunrider level to play (0-4), for a direct start in that scene.</summary>
    public int? Level { get; init; }

    /// <summary>The sniper level to play (0-9), for a direct start in that scene.</summary>
    public int? SniperLevel { get; init; }

    /// <summary>Where progress and the log live; null picks the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Run this many frames, then exit cleanly; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame drawn as a PNG file here.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Development mode: debug settings and developer shortcuts.</summary>
    public bool Development { get; init; }

    /// <summary>Frames left out of the frame rate a scripted run reports unless asked otherwise: loading and the first draws.</summary>
    public const int DefaultWarmUpFrames = 60;

    /// <summary>Draw as fast as the machine can instead of at most 60 frames a second (measuring only).</summary>
    public bool Uncapped { get; init; }

    /// <summary>How many of the first frames the frame rate of a scripted run leaves out (measuring only).</summary>
    public int WarmUpFrames { get; init; } = DefaultWarmUpFrames;

    /// <summary>A level option that the scene started does not play (<c>--scene 1 --level 3</c>), each as one line
    /// saying so: the option is ignored, and the player should know it was.</summary>
    public IEnumerable<string> UnusedLevelOptions()
    {
        var scene = StartScene;
        if (Level is { } level && scene != GameSetup.GunriderScene)
        {
            yield return $"--level {level} is ignored: it chooses a gunrider level, which only scene {GameSetup.GunriderScene} plays, and scene {scene} is started";
        }

        if (SniperLevel is { } sniperLevel && scene != GameSetup.SniperScene)
        {
            yield return $"--sniper-level {sniperLevel} is ignored: it chooses a sniper level, which only scene {GameSetup.SniperScene} plays, and scene {scene} is started";
        }
    }

    /// <summary>The scene to open: the one asked for, else the gameplay scene a level was asked for in, else the start.</summary>
    public int StartScene => Scene
        ?? (Level is not null ? GameSetup.GunriderScene : SniperLevel is not null ? GameSetup.SniperScene : GameSetup.StartScene);
}
