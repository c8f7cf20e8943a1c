/*
 * Keeps routines, calls by method name and delayed destroys together in one list and works through
 * it in RunDue. Due times are absolute, taken from the world's TimeAsDouble when an item is
 * queued. Cancelling only marks an item; entries leave the list in the sweep that closes RunDue,
 * so callbacks may add or cancel while the pass runs. Method lookups are cached for every
 * scheduler in the process.
 */
using System.Reflection;

namespace Frontier.Engine;

/// <summary>
/// Timed routines, delayed calls by name and delayed destroys, resumed once per frame after the per-frame
/// steps, in the order they were started.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Static, so every access goes through the lock in FindMethod. A null value records that the
    /// type has no such method.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = [];

    private readonly World _world;
    /// <summary>
    /// List order is start order, and RunDue relies on it: append only, never insert or sort.
    /// </summary>
    private readonly List<object> _items = [];
    private long _sequence;

    internal Scheduler(World world) => _world = world;

    /// <summary>Routines and calls still waiting.</summary>
    public int Pending => _items.Count;

    internal void Start(Routine routine)
    {
        routine.Sequence = ++_sequence;
        // Added before its first step, so routines started inside that step come after it in the
        // list.
        _items.Add(routine);
        // The first step runs inside the caller, as a plain call would: its exceptions are the caller's.
        routine.Step(_world.Time);
    }

    internal void Invoke(Component owner, string methodName, float delay)
    {
        // The name is resolved when the call is queued, so a wrong one fails at the caller and not
        // in a later frame.
        var method = FindMethod(owner.GetType(), methodName)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no method named \"{methodName}\" taking no arguments", nameof(methodName));
        _items.Add(new DelayedCall(owner, methodName, method, _world.Time.TimeAsDouble + delay, ++_sequence));
    }

    /// <summary>
    /// A destroy carries no owner, so none of the cancel methods reach it.
    /// </summary>
    internal void DestroyLater(SceneObject target, float delay) =>
        _items.Add(new DelayedDestroy(target, _world.Time.TimeAsDouble + delay));

    internal void CancelInvoke(Component owner, string methodName)
    {
        foreach (var item in _items)
        {
            if (item is DelayedCall call && call.Owner == owner && call.Name == methodName)
            {
                // Marked, not removed, because RunDue may be partway through the list. Pending
                // still counts the call until the next sweep.
                call.Done = true;
            }
        }
    }

    internal bool IsInvoking(Component owner, string methodName)
    {
        foreach (var item in _items)
        {
            // A call is marked done before its method runs, so from inside that method it no
            // longer counts as waiting.
            if (item is DelayedCall { Done: false } call && call.Owner == owner && call.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    internal void CancelAllOf(Component owner)
    {
        foreach (var item in _items)
        {
            switch (item)
            {
                case DelayedCall call when call.Owner == owner:
                    call.Done = true;
                    break;
                case Routine r when r.Owner == owner:
                    r.Stop();
                    break;
            }
        }
    }

    /// <summary>Resumes every routine and runs every call whose time has come, in start order.</summary>
    internal void RunDue()
    {
        var time = _world.Time;
        // Items added while running are appended and seen in this same pass; a new routine has already
        // taken its first step this frame and is skipped by its frame stamp.
        for (var i = 0; i < _items.Count; i++)
        {
            switch (_items[i])
            {
                case Routine routine:
                    if (routine.IsDone || routine.Owner.IsDestroyed)
                    {
                        routine.Stop();
                    }
                    else if (routine.IsDue(time))
                    {
                        try
                        {
                            routine.Step(time);
                        }
                        catch (Exception e)
                        {
                            // The exception ends this routine only; the loop goes on to the
                            // remaining items.
                            routine.Stop();
                            _world.ReportException(e, routine.Owner);
                        }
                    }

                    break;
                case DelayedCall call:
                    // The small margin absorbs rounding in summed frame times: a call due at 2.0
                    // runs at 1.9999995 but still waits at 1.99999.
                    if (!call.Done && time.TimeAsDouble + 1e-6 >= call.DueAt)
                    {
                        // Set before the invoke, so a method that throws is not run again next
                        // frame. A call whose owner is destroyed is dropped unrun.
                        call.Done = true;
                        if (!call.Owner.IsDestroyed)
                        {
                            try
                            {
                                call.Method.Invoke(call.Owner, null);
                            }
                            catch (TargetInvocationException e) when (e.InnerException is not null)
                            {
                                // Reflection wraps what the method throws; the inner exception is
                                // the one worth reporting.
                                _world.ReportException(e.InnerException, call.Owner);
                            }
                        }
                    }

                    break;
                case DelayedDestroy destroy:
                    if (!destroy.Done && time.TimeAsDouble + 1e-6 >= destroy.DueAt)
                    {
                        destroy.Done = true;
                        _world.Destroy(destroy.Target);
                    }

                    break;
            }
        }

        // Sweeping after the loop keeps its indexes valid, and RemoveAll preserves the order of
        // what remains.
        _items.RemoveAll(static item => item switch
        {
            Routine r => r.IsDone,
            DelayedCall c => c.Done,
            DelayedDestroy d => d.Done,
            _ => true,
        });
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, name), out var method))
            {
                // Reflection does not return a base class's private methods from a derived type,
                // so each level is searched by itself. The most derived match wins.
                for (var t = type; t is not null && method is null; t = t.BaseType)
                {
                    method = t.GetMethod(
                        name,
                        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                        binder: null,
                        types: Type.EmptyTypes,
                        modifiers: null);
                }

                // A failed search is stored too, so the hierarchy is walked once per type and
                // name.
                MethodCache[(type, name)] = method;
            }

            return method;
        }
    }

    private sealed class DelayedCall(Component owner, string name, MethodInfo method, double dueAt, long sequence)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public MethodInfo Method { get; } = method;

        public double DueAt { get; } = dueAt;

        public long Sequence { get; } = sequence;

        public bool Done { get; set; }
    }

    private sealed class DelayedDestroy(SceneObject target, double dueAt)
    {
        public SceneObject Target { get; } = target;

        public double DueAt { get; } = dueAt;

        public bool Done { get; set; }
    }
}
