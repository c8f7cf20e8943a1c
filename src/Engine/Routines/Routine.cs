/*
 * Runs an iterator in slices, one per frame at most, so that code can pause between steps. IsDue
 * tests the wait that the last Step stored, and Step clears that wait, then advances the innermost
 * iterator on the stack until it yields a new one or the stack runs empty. Step does not check the
 * wait itself, so IsDue has to be asked first.
 */
using System.Collections;

namespace Frontier.Engine;

/// <summary>A running timed routine: an iterator stepped by the world between its waits.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private double _resumeAt;
    private bool _unscaled;
    private Func<bool>? _until;
    private Routine? _awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    internal long Sequence { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    /// <summary>
    /// Also releases a routine waiting on this one, since that wait only looks at IsDone.
    /// </summary>
    public void Stop() => IsDone = true;

    internal bool IsDue(GameTime time)
    {
        if (IsDone || LastStepFrame == time.FrameCount)
        {
            return false;
        }

        if (_awaited is not null)
        {
            return _awaited.IsDone;
        }

        if (_until is not null)
        {
            return _until();
        }

        var now = _unscaled ? time.UnscaledTimeAsDouble : time.TimeAsDouble;
        // The small tolerance keeps rounding in the summed time from costing an extra frame.
        return now + 1e-6 >= _resumeAt;
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step(GameTime time)
    {
        LastStepFrame = time.FrameCount;
        _until = null;
        _awaited = null;
        // With no timed wait set, only the frame check in IsDue holds the routine back, so a
        // yielded null resumes next frame.
        _resumeAt = double.NegativeInfinity;
        while (!IsDone)
        {
            if (_stack.Count == 0)
            {
                IsDone = true;
                return;
            }

            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds wait:
                    _unscaled = !wait.Scaled;
                    // Yielding 2 seconds at time 10 stores 12; 0 seconds still waits for the next
                    // frame.
                    _resumeAt = (_unscaled ? time.UnscaledTimeAsDouble : time.TimeAsDouble) + wait.Seconds;
                    return;
                case WaitUntil until:
                    _until = until.Condition;
                    // A condition that already holds costs no frame.
                    if (_until())
                    {
                        _until = null;
                        continue;
                    }

                    return;
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    _awaited = other;
                    return;
                case IEnumerator nested:
                    // The nested iterator starts in this same step, and its parent resumes without
                    // a frame's gap once it ends.
                    _stack.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame.
                    return;
            }
        }
    }
}
