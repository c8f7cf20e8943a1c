namespace Frontier.Engine;

/// <summary>A list of listeners a widget calls: a button's click, a pointer trigger, a slider's change.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void Invoke()
    {
        // A listener may add or remove listeners; call the ones present when the event fired.
        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.ToArray())
        {
            listener(value);
        }
    }
}
