using System.Diagnostics;

namespace Frontier.Desktop.Platform;

/// <summary>How long the process has been running, from the operating system's record of its start.</summary>
public static class StartUp
{
    public static double SecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }
}
