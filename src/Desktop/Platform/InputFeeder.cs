using System.Numerics;
using Frontier.Engine;
using Raylib_cs;

namespace Frontier.Desktop.Platform;

/// <summary>
/// Fills the engine's input snapshot from the window before each frame: the mouse as one finger (y flipped to
/// the engine's bottom-left origin), every engine key, the wheel and the window size. When the window loses
/// focus everything is let go, so no key stays held while the player is elsewhere. Whether the window has focus or
/// is minimised goes to the device, where the ad network hears of it.
/// <para>
/// A press shorter than a frame still reaches the game as a press, with its release in a later frame: keys
/// through the window library's queue of pressed keys, which keeps a key let go within the frame, and the
/// pointer's button through the X server's raw button events where the platform has them
/// (<see cref="X11PointerButtons"/>). Elsewhere an instant click is lost, as the window library loses it.
/// </para>
/// </summary>
public sealed class InputFeeder : IDisposable
{
    /// <summary>A press made just before the window had the focus (the click that focuses it) still counts, if
    /// the focus comes within this many frames.</summary>
    private const int FocusGraceFrames = 10;

    private static readonly Key[] Keys = BuildKeys();
    private readonly bool[] _tapped = new bool[(int)Key.Count];
    private readonly PointerPresses _presses = new();
    private readonly List<X11PointerButtons.ButtonChange> _changes = [];
    private X11PointerButtons? _record;
    private int _unfocusedFrames;
    private bool _focused = true;

    /// <summary>Opens the platform's record of pointer presses, once the window is open, and logs which route the
    /// pointer's button takes.</summary>
    public void Start(Log log)
    {
        _record = X11PointerButtons.TryOpen(out var problem);
        log.Info(_record is null
            ? $"Pointer presses come from the window library alone ({problem}): a click shorter than a frame may be lost"
            : "Pointer presses come from the X server's raw button events, so instant clicks and taps count");
    }

    public void Dispose()
    {
        _record?.Dispose();
        _record = null;
    }

    public void Feed(World world)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var device = world.Device;
        device.ScreenWidth = width;
        device.ScreenHeight = height;
        var window = Raylib.GetWindowPosition();
        TakeRecordedPresses(window, width, height);
        TakeQueuedKeys();

        var focused = Raylib.IsWindowFocused();
        device.HasFocus = focused;
        device.IsMinimized = Raylib.IsWindowMinimized();

        var input = world.Input;
        if (!focused)
        {
            if (++_unfocusedFrames > FocusGraceFrames)
            {
                ForgetTaps();
            }

            if (_focused)
            {
                ReleaseAll(world);
            }

            _focused = false;
            return;
        }

        _focused = true;
        _unfocusedFrames = 0;
        var down = _presses.Next(Raylib.IsMouseButtonDown(MouseButton.Left));
        var mouse = _presses.PressedAt ?? Pointer(window);
        input.SetPointer(FlipY(mouse, height), down);
        input.Scroll = Raylib.GetMouseWheelMove();
        foreach (var key in Keys)
        {
            input.SetKey(key, Raylib.IsKeyDown(KeyMap.ToRaylib(key)) || _tapped[(int)key]);
        }

        Array.Clear(_tapped);
    }

    /// <summary>Lets go of every key and the pointer the game holds (focus lost).</summary>
    public void ReleaseAll(World world) => world.Input.ReleaseAll();

    /// <summary>The window counts y down from the top; the engine counts it up from the bottom.</summary>
    public static Vector2 FlipY(Vector2 windowPoint, float windowHeight) => new(windowPoint.X, windowHeight - windowPoint.Y);

    /// <summary>Hands the server's presses and releases to the pointer's queue; a press outside the window (on
    /// another window, or on this one's frame) is not the game's.</summary>
    private void TakeRecordedPresses(Vector2 window, int width, int height)
    {
        if (_record is null)
        {
            return;
        }

        _changes.Clear();
        _record.Drain(_changes);
        foreach (var change in _changes)
        {
            if (!change.Down)
            {
                _presses.Add(false);
                continue;
            }

            var at = change.Screen is { } screen ? screen - window : (Vector2?)null;
            if (at is { } p && p.X >= 0f && p.Y >= 0f && p.X < width && p.Y < height)
            {
                _presses.Add(true, p);
            }
            else
            {
                _presses.Add(false);
            }
        }
    }

    /// <summary>Keys pressed since the last frame, even those already let go again.</summary>
    private void TakeQueuedKeys()
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib((KeyboardKey)k);
            if (key != Key.None)
            {
                _tapped[(int)key] = true;
            }
        }
    }

    private void ForgetTaps()
    {
        Array.Clear(_tapped);
        _presses.Clear();
    }

    /// <summary>Where the pointer is in the window: asked of the server when its record is in use, so the place
    /// and the button come from one source; else the window library's.</summary>
    private Vector2 Pointer(Vector2 window) =>
        _presses.FromRecord && _record is not null && _record.TryPointer(out var screen) ? screen - window : Raylib.GetMousePosition();

    private static Key[] BuildKeys()
    {
        var keys = new Key[(int)Key.Count - 1];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = (Key)(i + 1);
        }

        return keys;
    }
}
