/*
 * Parses the arguments, then either runs an image check, exits with the parser's code, or runs the
 * desktop host.
 */
using Frontier.Desktop.Platform;

namespace Frontier.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = Options.Parse(args, Console.Out, Console.Error);
        if (options.CheckImagePath is { } image)
        {
            return ImageCheck.Run(image, Console.Out);
        }

        if (options.Launch is not { } launch)
        {
            return options.ExitCode;
        }

        // The host is disposed after Run returns, before the process exits.
        using var host = new DesktopHost(launch);
        return host.Run();
    }
}
