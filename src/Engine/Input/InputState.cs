using System.Numerics;

namespace Frontier.Engine;

/// <summary>Keys the game and the host speak of. The desktop host maps its keyboard onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

/// <summary>
/// The input snapshot for one frame, fed by the host (the desktop from its window, a test by hand) before
/// <see cref="World.Step"/>. Screen positions are pixels with the origin at the bottom-left, y up, as the UI lays out.
/// Edges (pressed, released) hold for the one frame that follows the change.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _pressed = new bool[(int)Key.Count];

    /// <summary>Where the pointer (the mouse, standing in for one finger) is.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>The pointer was let go by <see cref="ReleaseAll"/> (focus lost, an overlay took the input), not lifted
    /// by the player: controls get their up events but no click.</summary>
    public bool PointerCancelled { get; private set; }

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Mouse-wheel steps this frame.</summary>
    public float Scroll { get; set; }

    public bool IsHeld(Key key) => _held[(int)key];

    public bool WasPressed(Key key) => _pressed[(int)key];

    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (down && !_held[i])
        {
            _pressed[i] = true;
        }

        _held[i] = down;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        if (down && !PointerHeld)
        {
            PointerPressed = true;
            PointerDelta = Vector2.Zero;
        }
        else if (!down && PointerHeld)
        {
            PointerReleased = true;
        }

        PointerHeld = down;
    }

    /// <summary>Lets go of every key and the pointer, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < _held.Length; i++)
        {
            SetKey((Key)i, false);
        }

        if (PointerHeld)
        {
            SetPointer(PointerPosition, false);
            PointerCancelled = true;
        }
    }

    internal void EndFrame()
    {
        Array.Clear(_pressed);
        PointerPressed = false;
        PointerReleased = false;
        PointerCancelled = false;
        PointerDelta = Vector2.Zero;
        Scroll = 0f;
    }
}
