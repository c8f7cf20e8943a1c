namespace Frontier.Engine;

/// <summary>A list of listeners a widget calls: a button's click, a pointer trigger, a slider's change.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    // The listeners as they were at the last change: a listener may add listeners while the event fires, and the
    // ones present when it fired are the ones called. Kept between firings, so firing allocates nothing until
    // the listeners change.
    private Action[]? _firing;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _firing = null;
    }

    public void Invoke()
    {
        foreach (var listener in _firing ??= [.. _listeners])
        {
            listener();
        }
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    // As for UiEvent: the listeners of the last change, called when the event fires.
    private Action<T>[]? _firing;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _firing = null;
    }

    public void Invoke(T value)
    {
        foreach (var listener in _firing ??= [.. _listeners])
        {
            listener(value);
        }
    }
}
