namespace Frontier.Services;

/// <summary>
/// The main-loop side of the outside services: every answer, event and callback of the stand-ins is posted here
/// and runs when the game pumps the loop, once per frame, on the main thread. Posting is safe from any thread;
/// pumping belongs to the main loop.
/// <para>An action posted in frame F runs at the earliest in frame F + 1, never inside the call that posted it,
/// so a service never answers inside the call that asked.</para>
/// </summary>
public sealed class ServiceLoop
{
    private readonly Func<int> _frameClock;
    private readonly object _gate = new();
    private readonly List<Queued> _queue = [];
    private readonly List<Queued> _running = [];
    private int _mainThreadId;
    private bool _pumping;

    /// <param name="frameClock">The frame number of the main loop (the world's frame count); read from any thread.</param>
    public ServiceLoop(Func<int> frameClock)
    {
        _frameClock = frameClock;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>Actions waiting for a later pump.</summary>
    public int Pending
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count;
            }
        }
    }

    /// <summary>True on the thread that pumps the loop (the thread that made it, until it is first pumped).</summary>
    public bool IsOnMainLoop => Environment.CurrentManagedThreadId == Volatile.Read(ref _mainThreadId);

    /// <summary>Queues an action for the pump <paramref name="frames"/> frames from now (at least one). Thread-safe.</summary>
    public void Post(Action action, int frames = 1)
    {
        ArgumentNullException.ThrowIfNull(action);
        var due = _frameClock() + Math.Max(1, frames);
        lock (_gate)
        {
            _queue.Add(new Queued(action, due));
        }
    }

    /// <summary>
    /// Runs, in posting order, every action that is due by this frame. Actions posted while it runs wait for a later
    /// frame. If an action throws, the ones not yet run stay queued for the next pump and the exception goes on.
    /// </summary>
    /// <returns>How many actions ran.</returns>
    public int Pump()
    {
        if (_pumping)
        {
            // A handler that pumps again would run actions out of order; its posts simply wait.
            return 0;
        }

        Volatile.Write(ref _mainThreadId, Environment.CurrentManagedThreadId);
        var now = _frameClock();
        lock (_gate)
        {
            if (_queue.Count == 0)
            {
                return 0;
            }

            var kept = 0;
            for (var i = 0; i < _queue.Count; i++)
            {
                var item = _queue[i];
                if (item.Due <= now)
                {
                    _running.Add(item);
                }
                else
                {
                    _queue[kept++] = item;
                }
            }

            _queue.RemoveRange(kept, _queue.Count - kept);
        }

        var ran = 0;
        _pumping = true;
        try
        {
            for (; ran < _running.Count; ran++)
            {
                _running[ran].Action();
            }
        }
        catch
        {
            // Put back what did not run, ahead of newer posts, so one faulty handler loses nothing else.
            lock (_gate)
            {
                _queue.InsertRange(0, _running.GetRange(ran + 1, _running.Count - ran - 1));
            }

            throw;
        }
        finally
        {
            _running.Clear();
            _pumping = false;
        }

        return ran;
    }

    /// <summary>Drops everything queued (a world being reset).</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _queue.Clear();
        }
    }

    private readonly record struct Queued(Action Action, int Due);
}
