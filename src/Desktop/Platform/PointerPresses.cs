using System.Numerics;

namespace Frontier.Desktop.Platform;

/// <summary>
/// The pointer's button as the game gets it, frame by frame, from the server's record of presses and releases
/// (<see cref="X11PointerButtons"/>) when the platform keeps one, else from the window library's button state.
/// Changes reach the game one a frame, in order, so a press and its release reported together become a press in
/// one frame and a release in the next: a tap is never lost, and never doubled.
/// Until the record has reported anything the window library's state is used, so a platform whose record stays
/// silent plays as before; once it has spoken it decides, so one press is never counted by both. Should the record
/// lose a change (a server that stops reporting while the pointer is over another program), the window library's
/// state wins once the two have disagreed for <see cref="Patience"/> frames in a row, so the button never sticks.
/// </summary>
public sealed class PointerPresses
{
    /// <summary>Frames the record and the window library may disagree, with nothing queued, before the library
    /// wins: far longer than the one frame a tap's press is shown before its release.</summary>
    public const int Patience = 6;

    private readonly Queue<Change> _pending = new();
    private bool _queuedDown;
    private int _disagreeing;

    /// <summary>The server's record has reported a change at least once.</summary>
    public bool FromRecord { get; private set; }

    /// <summary>The button as the game has it this frame.</summary>
    public bool Down { get; private set; }

    /// <summary>Where the press that the game gets this frame was made (window pixels), when it gets one.</summary>
    public Vector2? PressedAt { get; private set; }

    /// <summary>A press (true) or release (false) from the server's record, with where a press was made.</summary>
    public void Add(bool down, Vector2? at = null)
    {
        if (!FromRecord)
        {
            // From here on the record decides, starting from what the game already has.
            FromRecord = true;
            _queuedDown = Down;
        }

        if (down == _queuedDown)
        {
            return;
        }

        _queuedDown = down;
        _pending.Enqueue(new Change(down, at));
    }

    /// <summary>The button for the coming frame: the oldest change not yet handed on, else the one before.</summary>
    /// <param name="libraryDown">The window library's button, used until the record has spoken.</param>
    public bool Next(bool libraryDown)
    {
        PressedAt = null;
        if (!FromRecord)
        {
            Down = libraryDown;
            return Down;
        }

        if (_pending.TryDequeue(out var change))
        {
            Down = change.Down;
            PressedAt = change.Down ? change.At : null;
        }

        if (_pending.Count > 0 || Down == libraryDown)
        {
            _disagreeing = 0;
        }
        else if (++_disagreeing > Patience)
        {
            Down = _queuedDown = libraryDown;
            _disagreeing = 0;
        }

        return Down;
    }

    /// <summary>Forgets the changes not yet handed on and lets go, as when the window loses focus.</summary>
    public void Clear()
    {
        _pending.Clear();
        _queuedDown = false;
        _disagreeing = 0;
        Down = false;
        PressedAt = null;
    }

    private readonly record struct Change(bool Down, Vector2? At);
}
