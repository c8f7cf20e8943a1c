using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Frontier.Desktop.Platform;

/// <summary>
/// Turns an X display that goes away under the game (the server stopped or reset, the connection cut) into one
/// clear line and exit code 1. Left to itself the X library prints two lines of its own and calls the C
/// library's exit from inside the drawing call that found the loss, which tears the runtime down under running
/// threads and can end in a segmentation fault instead.
/// </summary>
public static unsafe partial class DisplayLoss
{
    private static Action<string>? _report;

    /// <summary>The line said when the display is lost, for the log and the tests.</summary>
    public static string Message(string? display) =>
        $"The display {(string.IsNullOrEmpty(display) ? "(unnamed)" : display)} went away; the game stops";

    /// <summary>
    /// Installs the handler for the whole process (every X connection, the window library's included). It is
    /// called once, on the X library's side, when a connection breaks; <paramref name="report"/> says the line
    /// and closes what must be closed, and the process then ends at once without unwinding back into the X
    /// library, which cannot go on.
    /// </summary>
    public static void Install(Action<string> report)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        _report = report;
        try
        {
            _ = XSetIOErrorHandler(&OnLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library there is no display to lose; the display check says what is missing.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnLost(IntPtr display)
    {
        try
        {
            _report?.Invoke(Message(Environment.GetEnvironmentVariable("DISPLAY")));
        }
        catch (Exception)
        {
            // The process ends either way; a report that fails must not keep it alive in a dead connection.
        }

        Exit(1);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, int> XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int status);
}
