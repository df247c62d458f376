using Engine.Core;
using Engine.Templates;

namespace Engine.Events;

/// <summary>
/// An event whose listener list template builders pre-fill (persistent listeners) and code extends at run time.
/// Raising calls the persistent listeners first, in order, then the code listeners. Persistent listeners are
/// copied with their object on instantiation and their targets re-pointed into the copy like any reference.
/// </summary>
public sealed class SerializedEvent : IDeepCopyable
{
    private readonly List<(object Target, Action<object> Call)> _persistent = new();
    private readonly List<Action> _listeners = new();
    private readonly List<Action> _raiseScratch = new();
    private int _raising;

    public int PersistentCount => _persistent.Count;
    public int ListenerCount => _listeners.Count;

    /// <summary>Adds an editor listener: <paramref name="call"/> runs on <paramref name="target"/> (or on its copy).</summary>
    public void AddPersistent<T>(T target, Action<T> call) where T : class =>
        _persistent.Add((target, o => call((T)o)));

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        // The raise copies the listeners into the scratch list; growing it here keeps the first raise from allocating.
        if (_raiseScratch.Capacity < _listeners.Capacity) _raiseScratch.Capacity = _listeners.Capacity;
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes the code listeners; persistent ones stay, as they belong to the data.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < _persistent.Count; i++)
        {
            var (target, call) = _persistent[i];
            if (target is EngineObject eo && eo.IsDestroyed) continue;
            call(target);
        }
        // A listener may add or remove listeners; the ones present at the raise are called.
        List<Action> snapshot = _raising == 0 ? _raiseScratch : new List<Action>();
        snapshot.Clear();
        snapshot.AddRange(_listeners);
        _raising++;
        try
        {
            for (int i = 0; i < snapshot.Count; i++) snapshot[i]();
        }
        finally
        {
            _raising--;
            snapshot.Clear();
        }
    }

    public object DeepCopy(CopyContext context, object? existing)
    {
        var copy = existing as SerializedEvent ?? new SerializedEvent();
        copy._persistent.Clear();
        foreach (var (target, call) in _persistent) copy._persistent.Add((context.MapReference(target)!, call));
        copy._listeners.Clear();
        return copy;
    }
}

/// <summary>A serialized event with one argument.</summary>
public sealed class SerializedEvent<TArg> : IDeepCopyable
{
    private readonly List<(object Target, Action<object, TArg> Call)> _persistent = new();
    private readonly List<Action<TArg>> _listeners = new();
    private readonly List<Action<TArg>> _raiseScratch = new();
    private int _raising;

    public int PersistentCount => _persistent.Count;
    public int ListenerCount => _listeners.Count;

    public void AddPersistent<T>(T target, Action<T, TArg> call) where T : class =>
        _persistent.Add((target, (o, a) => call((T)o, a)));

    public void AddListener(Action<TArg> listener)
    {
        _listeners.Add(listener);
        if (_raiseScratch.Capacity < _listeners.Capacity) _raiseScratch.Capacity = _listeners.Capacity;
    }

    public void RemoveListener(Action<TArg> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(TArg arg)
    {
        for (int i = 0; i < _persistent.Count; i++)
        {
            var (target, call) = _persistent[i];
            if (target is EngineObject eo && eo.IsDestroyed) continue;
            call(target, arg);
        }
        List<Action<TArg>> snapshot = _raising == 0 ? _raiseScratch : new List<Action<TArg>>();
        snapshot.Clear();
        snapshot.AddRange(_listeners);
        _raising++;
        try
        {
            for (int i = 0; i < snapshot.Count; i++) snapshot[i](arg);
        }
        finally
        {
            _raising--;
            snapshot.Clear();
        }
    }

    public object DeepCopy(CopyContext context, object? existing)
    {
        var copy = existing as SerializedEvent<TArg> ?? new SerializedEvent<TArg>();
        copy._persistent.Clear();
        foreach (var (target, call) in _persistent) copy._persistent.Add((context.MapReference(target)!, call));
        copy._listeners.Clear();
        return copy;
    }
}
