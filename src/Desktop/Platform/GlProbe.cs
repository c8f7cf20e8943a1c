using System.Globalization;
using System.Runtime.InteropServices;

namespace Frontier.Desktop.Platform;

/// <summary>
/// Asks an X display, before the window is opened, for what the window library will ask of it: the GLX extension
/// and an OpenGL 3.3 core context. The library does not survive being refused either (it crashes the process
/// with nothing in the log), so a refusal here becomes one line that says what is missing. An X error during the
/// asking is caught rather than ending the process, as Xlib's own handler would.
/// </summary>
internal static unsafe partial class GlProbe
{
    public const int NeededMajor = 3;
    public const int NeededMinor = 3;

    private const string Gl = "libGL.so.1";
    private const string X11 = "libX11.so.6";

    private static bool _xError;

    /// <summary>Null when a 3.3 core context can be made on <paramref name="display"/>, else what is missing.</summary>
    public static string? Check(IntPtr display, string name)
    {
        try
        {
            if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
            {
                return $"the display {name} has no GLX extension, which OpenGL needs";
            }

            var previous = XSetErrorHandler(&OnXError);
            try
            {
                return CheckContext(display, name);
            }
            finally
            {
                _ = XSync(display, 0);
                _ = XSetErrorHandler(previous);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the OpenGL library ({Gl}) is not installed";
        }
    }

    /// <summary>What the message says the display offers, from a version string such as "2.1 Mesa 22.3.6".</summary>
    public static string TooOld(string name, string? version, string? renderer)
    {
        var offered = version is null ? "an older OpenGL" : $"OpenGL {version}";
        var by = string.IsNullOrWhiteSpace(renderer) ? "" : $" ({renderer})";
        return string.Create(CultureInfo.InvariantCulture, $"the display {name} offers {offered}{by}, and the game needs OpenGL {NeededMajor}.{NeededMinor}");
    }

    private static string? CheckContext(IntPtr display, string name)
    {
        var screen = XDefaultScreen(display);
        int[] frameBuffer =
        [
            0x8012, 1, // GLX_X_RENDERABLE
            0x8010, 0x1 | 0x4, // GLX_DRAWABLE_TYPE: window, pbuffer
            0x8011, 0x1, // GLX_RENDER_TYPE: RGBA
            8, 8, 9, 8, 10, 8, // red, green, blue sizes
            12, 24, // GLX_DEPTH_SIZE
            5, 1, // GLX_DOUBLEBUFFER
            0,
        ];
        IntPtr config;
        fixed (int* attributes = frameBuffer)
        {
            var configs = glXChooseFBConfig(display, screen, attributes, out var count);
            if (configs == null || count == 0)
            {
                return $"the display {name} offers no OpenGL frame buffer with colour and depth";
            }

            config = configs[0];
            _ = XFree(configs);
        }

        var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, screen)) ?? "";
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (create != null && extensions.Contains("GLX_ARB_create_context", StringComparison.Ordinal))
        {
            int[] core =
            [
                0x2091, NeededMajor, // GLX_CONTEXT_MAJOR_VERSION_ARB
                0x2092, NeededMinor, // GLX_CONTEXT_MINOR_VERSION_ARB
                0x9126, 0x1, // GLX_CONTEXT_PROFILE_MASK_ARB: core
                0,
            ];
            IntPtr context;
            _xError = false;
            fixed (int* attributes = core)
            {
                context = create(display, config, IntPtr.Zero, 1, attributes);
            }

            _ = XSync(display, 0);
            if (context != IntPtr.Zero)
            {
                glXDestroyContext(display, context);
            }

            if (context != IntPtr.Zero && !_xError)
            {
                return null;
            }
        }

        var (version, renderer) = OfferedVersion(display, config);
        return TooOld(name, version, renderer);
    }

    /// <summary>The version and renderer of an ordinary context, for the message; nulls when none can be made.</summary>
    private static (string? Version, string? Renderer) OfferedVersion(IntPtr display, IntPtr config)
    {
        _xError = false;
        var context = glXCreateNewContext(display, config, 0x8014, IntPtr.Zero, 1); // GLX_RGBA_TYPE
        if (context == IntPtr.Zero)
        {
            return (null, null);
        }

        int[] size = [0x8041, 1, 0x8040, 1, 0]; // GLX_PBUFFER_WIDTH, GLX_PBUFFER_HEIGHT
        IntPtr surface;
        fixed (int* attributes = size)
        {
            surface = glXCreatePbuffer(display, config, attributes);
        }

        try
        {
            _ = XSync(display, 0);
            if (surface == IntPtr.Zero || _xError || glXMakeContextCurrent(display, surface, surface, context) == 0)
            {
                return (null, null);
            }

            var version = Marshal.PtrToStringUTF8(glGetString(0x1F02)); // GL_VERSION
            var renderer = Marshal.PtrToStringUTF8(glGetString(0x1F01)); // GL_RENDERER
            _ = glXMakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            return (version, renderer);
        }
        finally
        {
            if (surface != IntPtr.Zero)
            {
                glXDestroyPbuffer(display, surface);
            }

            glXDestroyContext(display, context);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        _xError = true;
        return 0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(Gl)]
    private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport(Gl)]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    private static partial IntPtr glXCreateNewContext(IntPtr display, IntPtr config, int renderType, IntPtr share, int direct);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport(Gl)]
    private static partial IntPtr glXCreatePbuffer(IntPtr display, IntPtr config, int* attributes);

    [LibraryImport(Gl)]
    private static partial void glXDestroyPbuffer(IntPtr display, IntPtr surface);

    [LibraryImport(Gl)]
    private static partial int glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);

    [LibraryImport(Gl)]
    private static partial IntPtr glGetString(int name);
}
