using System.Numerics;
using System.Runtime.InteropServices;

namespace Frontier.Desktop.Platform;

/// <summary>
/// The left pointer button as the X server reports it, read on a connection of our own beside the window
/// library's. A touchpad tap, some trackballs and automation tools send a press and its release together; the
/// window library then only sees the button up before and after, and the click is lost. XInput2's raw button
/// events keep every press and release in order, so the input feeder can hand each press to the game.
/// Raw events carry no position and come from every window, so each press is placed by asking the server where
/// the pointer is. Only the main loop uses it.
/// </summary>
public sealed unsafe partial class X11PointerButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;

    /// <summary>An Xlib event is a union of 24 longs.</summary>
    private const int EventSize = 24 * 8;

    private readonly IntPtr _display;
    private readonly nuint _root;
    private readonly int _opcode;
    private bool _disposed;

    private X11PointerButtons(IntPtr display, nuint root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
    }

    /// <summary>Opens the second connection and asks for the raw button events; null, with the reason, on a
    /// platform or server that has none (no X display, no XInput 2.1, the libraries missing).</summary>
    public static X11PointerButtons? TryOpen(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            problem = "not an X11 platform";
            return null;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "DISPLAY is not set";
            return null;
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                problem = "the display cannot be reached";
                return null;
            }

            if (!Subscribe(display, out var root, out var opcode, out problem))
            {
                _ = XCloseDisplay(display);
                return null;
            }

            return new X11PointerButtons(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 input libraries (libX11, libXi) are not installed";
            return null;
        }
    }

    /// <summary>Appends the left button's presses (true) and releases (false) that arrived since the last call,
    /// in the order the player made them; each press also gives where the pointer was, in screen pixels.</summary>
    public void Drain(List<ButtonChange> into)
    {
        if (_disposed)
        {
            return;
        }

        var buffer = stackalloc byte[EventSize];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, buffer);
            var cookie = (XGenericEventCookie*)buffer;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0)
            {
                continue;
            }

            try
            {
                if (cookie->EvType is XIRawButtonPress or XIRawButtonRelease && ((XIRawEvent*)cookie->Data)->Detail == LeftButton)
                {
                    var down = cookie->EvType == XIRawButtonPress;
                    into.Add(new ButtonChange(down, down && TryPointer(out var at) ? at : null));
                }
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
    }

    /// <summary>Where the pointer is on the screen now, in pixels from its top-left corner.</summary>
    public bool TryPointer(out Vector2 screen)
    {
        screen = default;
        if (_disposed || XQueryPointer(_display, _root, out _, out _, out var x, out var y, out _, out _, out _) == 0)
        {
            return false;
        }

        screen = new Vector2(x, y);
        return true;
    }

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _ = XCloseDisplay(_display);
        }
    }

    private static bool Subscribe(IntPtr display, out nuint root, out int opcode, out string problem)
    {
        root = XDefaultRootWindow(display);
        problem = "";
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
        {
            problem = "the X server has no XInput extension";
            return false;
        }

        // Raw events of the master pointer came with XInput 2.1.
        int major = 2, minor = 1;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            problem = "the X server's XInput is older than 2.1";
            return false;
        }

        var bits = stackalloc byte[3];
        bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = bits };
        if (XISelectEvents(display, root, &mask, 1) != 0)
        {
            problem = "the X server refused the raw button events";
            return false;
        }

        _ = XFlush(display);
        return true;
    }

    /// <summary>One press or release of the button; a press knows where the pointer was on the screen.</summary>
    public readonly record struct ButtonChange(bool Down, Vector2? Screen);

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
