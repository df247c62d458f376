namespace Engine.Events;

/// <summary>
/// Ordered listeners of a code event that can be added and removed without allocating, unlike a multicast delegate,
/// whose every removal copies its whole list: hundreds of track objects join and leave one game-state event per level.
/// Raising calls the listeners present when it starts, in the order they were added; a listener may add or remove
/// listeners (itself included) while being called.
/// </summary>
public sealed class ListenerList<T>
{
    private readonly List<Action<T>?> _listeners = new(16);
    private int _raising;
    private int _holes;

    public int Count => _listeners.Count - _holes;

    public void Add(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes the last added occurrence of <paramref name="listener"/>, as removing a delegate does.</summary>
    public void Remove(Action<T> listener)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            Action<T>? l = _listeners[i];
            if (l is null || !l.Equals(listener)) continue;
            if (_raising > 0)
            {
                // Leave a hole while a raise walks the list, so indices of the walk stay valid.
                _listeners[i] = null;
                _holes++;
            }
            else _listeners.RemoveAt(i);
            return;
        }
    }

    public void Clear()
    {
        if (_raising > 0)
        {
            for (int i = 0; i < _listeners.Count; i++)
                if (_listeners[i] is not null) { _listeners[i] = null; _holes++; }
            return;
        }
        _listeners.Clear();
        _holes = 0;
    }

    public void Invoke(T value)
    {
        int count = _listeners.Count; // listeners added during the raise wait for the next one
        _raising++;
        try
        {
            for (int i = 0; i < count; i++) _listeners[i]?.Invoke(value);
        }
        finally
        {
            if (--_raising == 0 && _holes > 0)
            {
                _listeners.RemoveAll(static l => l is null);
                _holes = 0;
            }
        }
    }
}
