using System.Runtime.InteropServices;

namespace Frontier.Desktop.Platform;

/// <summary>
/// Asks whether a window can be opened at all. The window library crashes the process when it finds no
/// display, or one without OpenGL 3.3, so on Linux the X server and its OpenGL are tried first and what is
/// missing becomes a clear error instead.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>
    /// Starts <see cref="TryFindDisplay"/> on another thread. The asking loads the OpenGL driver, which takes
    /// a good part of a start, and the process has other work to do before the window meanwhile. It says nothing:
    /// the caller reads the answer where the window is to be opened, and closes the display it holds.
    /// </summary>
    public static Task<DisplayCheck> Start() =>
        Task.Run(() => new DisplayCheck(TryFindDisplay(out var problem, out var probed), problem, probed));

    /// <summary>Whether a window can be opened; when it can, <paramref name="probed"/> keeps the display that was
    /// asked open until it is disposed, so the window opened meanwhile finds the OpenGL driver already loaded and
    /// the asking costs next to nothing.</summary>
    public static bool TryFindDisplay(out string problem, out IDisposable? probed)
    {
        problem = "";
        probed = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no display: DISPLAY is not set (run under a desktop session, or under xvfb-run)";
            return false;
        }

        IntPtr display;
        try
        {
            display = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 client library (libX11) is not installed";
            return false;
        }

        if (display == IntPtr.Zero)
        {
            problem = $"the display {name} cannot be reached";
            return false;
        }

        var held = new HeldDisplay(display);

        // The window needs OpenGL 3.3 through GLX; without it the window library would crash.
        problem = GlProbe.Check(display, name) ?? "";
        if (problem.Length > 0)
        {
            held.Dispose();
            return false;
        }

        probed = held;
        return true;
    }

    private sealed class HeldDisplay(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero)
            {
                _ = XCloseDisplay(_display);
                _display = IntPtr.Zero;
            }
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

/// <summary>The answer of <see cref="DisplayProbe.TryFindDisplay"/>, as its return value and out values.</summary>
public sealed record DisplayCheck(bool Found, string Problem, IDisposable? Probed);
