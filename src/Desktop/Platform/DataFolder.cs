namespace Frontier.Desktop.Platform;

/// <summary>Where the store and the log live: <c>--data-dir</c>, else the user's XDG data folder.</summary>
public static class DataFolder
{
    public const string AppFolder = "frontier";

    /// <summary>Picks the folder. <paramref name="environment"/> reads a variable (injected so tests need not touch the real one).</summary>
    public static string Resolve(string? option, Func<string, string?> environment, string homeFolder)
    {
        if (!string.IsNullOrWhiteSpace(option))
        {
            return Path.GetFullPath(option);
        }

        // XDG says a relative value is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolder);
        }

        return Path.Combine(homeFolder, ".local", "share", AppFolder);
    }

    public static string Resolve(string? option) =>
        Resolve(option, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
}
