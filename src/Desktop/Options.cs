using System.CommandLine;
using System.Globalization;
using Frontier.Game.Scenes.Levels;

namespace Frontier.Desktop;

/// <summary>The outcome of reading the command line: launch the game, check an image, or exit with a code.</summary>
public sealed record ParsedOptions(LaunchOptions? Launch, string? CheckImagePath, int ExitCode);

/// <summary>
/// The executable's options. A bad option or value prints what was wrong and the usage to standard error
/// and exits with code 2; <c>--help</c> prints the usage and exits with 0.
/// </summary>
public static class Options
{
    public const int UsageExitCode = 2;

    public static ParsedOptions Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error) =>
        Parse(args, output, error, GunriderLevels.Count, SniperLevels.Count);

    /// <summary>As <see cref="Parse(IReadOnlyList{string}, TextWriter, TextWriter)"/>, for a game with these numbers of levels.</summary>
    public static ParsedOptions Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, int gunriderLevels, int sniperLevels)
    {
        var scene = WholeNumber("--scene", 0, int.MaxValue, "Start in this scene (0 start, 1 menu, 2 gunrider, 3 sniper)");
        var level = WholeNumber("--level", 0, gunriderLevels - 1, $"Gunrider level to play (0-{gunriderLevels - 1})");
        var sniperLevel = WholeNumber("--sniper-level", 0, sniperLevels - 1, $"Sniper level to play (0-{sniperLevels - 1})");
        var dataDir = new Option<string?>("--data-dir")
        {
            HelpName = "DIR",
            Description = "Folder for progress and the log (default: $XDG_DATA_HOME/frontier or ~/.local/share/frontier)",
        };
        var frames = WholeNumber("--frames", 1, int.MaxValue, "Run this many frames, then exit");
        var screenshot = new Option<string?>("--screenshot")
        {
            HelpName = "FILE",
            Description = "Save the last frame as a PNG file",
        };
        var dev = new Option<bool>("--dev") { Description = "Development mode (debug settings and shortcuts)" };

        // CI's own check of a screenshot: does the file hold a picture rather than a blank frame?
        var checkImage = new Option<string?>("--check-image") { HelpName = "FILE", Hidden = true };

        // For measuring how fast frames can be drawn: no 60 fps cap, and how many of the first frames the
        // reported frame rate leaves out, so that a measurement can wait for a level's opening fade to end.
        var uncapped = new Option<bool>("--uncapped") { Hidden = true };
        var warmUp = WholeNumber("--warm-up", 0, int.MaxValue, "Frames left out of the reported frame rate");
        warmUp.Hidden = true;

        foreach (var path in new[] { dataDir, screenshot, checkImage })
        {
            path.Validators.Add(static r =>
            {
                if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                {
                    r.AddError($"{r.IdentifierToken?.Value} needs a path");
                }
            });
        }

        var root = new RootCommand("Frontier: a third-person Old West shooter.")
        {
            scene, level, sniperLevel, dataDir, frames, screenshot, dev, checkImage, uncapped, warmUp,
        };

        root.Validators.Add(r =>
        {
            // Each level option opens its own gameplay scene; with both, which one is meant must be said.
            if (r.GetResult(level) is not null && r.GetResult(sniperLevel) is not null && r.GetResult(scene) is null)
            {
                r.AddError("--level and --sniper-level open different scenes; add --scene to choose one");
            }
        });

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
            {
                error.WriteLine(e.Message);
            }

            error.WriteLine();
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return new ParsedOptions(null, null, UsageExitCode);
        }

        if (result.Action is not null)
        {
            // --help or --version: the library prints it.
            var code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new ParsedOptions(null, null, code);
        }

        if (result.GetValue(checkImage) is { } image)
        {
            return new ParsedOptions(null, image, 0);
        }

        var launch = new LaunchOptions
        {
            Scene = result.GetValue(scene),
            Level = result.GetValue(level),
            SniperLevel = result.GetValue(sniperLevel),
            DataDir = result.GetValue(dataDir),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Development = result.GetValue(dev),
            Uncapped = result.GetValue(uncapped),
            WarmUpFrames = result.GetValue(warmUp) ?? LaunchOptions.DefaultWarmUpFrames,
        };
        return new ParsedOptions(launch, null, 0);
    }

    private static Option<int?> WholeNumber(string name, int min, int max, string description) => new(name)
    {
        HelpName = "N",
        Description = description,
        CustomParser = r =>
        {
            var token = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
                || value < min || value > max)
            {
                r.AddError(max == int.MaxValue
                    ? $"{name} takes a whole number of at least {min}, not '{token}'"
                    : $"{name} takes a whole number from {min} to {max}, not '{token}'");
                return null;
            }

            return value;
        },
    };
}
