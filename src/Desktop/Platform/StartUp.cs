using System.Diagnostics;
using System.Runtime;

namespace Frontier.Desktop.Platform;

/// <summary>What the start of the process costs, and what makes it cheaper.</summary>
public static class StartUp
{
    public const string JitProfileName = "startup.jitprofile";

    public static double SecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    /// <summary>
    /// Most of a start is compiling the game's code for the first time. The runtime can write down which methods
    /// a start compiled, in <paramref name="folder"/>, and at the next start compile them ahead on other cores
    /// while the window opens. A folder that cannot be written only loses that.
    /// </summary>
    public static void CompileAheadFromLastStart(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(JitProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
