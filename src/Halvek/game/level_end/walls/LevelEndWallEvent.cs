using Engine.Templates;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// The wall's report to its section: the wall and whether the player passed it. Listeners belong to the run, so a
/// copied wall starts with none.
/// </summary>
public sealed class LevelEndWallEvent : IDeepCopyable
{
    private readonly List<Action<LevelEndWallBase, bool>> _listeners = new();
    private readonly List<Action<LevelEndWallBase, bool>> _raiseScratch = new();
    private int _raising;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<LevelEndWallBase, bool> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<LevelEndWallBase, bool> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(LevelEndWallBase wall, bool success)
    {
        // Listeners may unsubscribe while being called; the ones present at the raise are called.
        List<Action<LevelEndWallBase, bool>> snapshot = _raising == 0 ? _raiseScratch : new List<Action<LevelEndWallBase, bool>>();
        snapshot.Clear();
        snapshot.AddRange(_listeners);
        _raising++;
        try
        {
            for (int i = 0; i < snapshot.Count; i++) snapshot[i](wall, success);
        }
        finally
        {
            _raising--;
            snapshot.Clear();
        }
    }

    public object DeepCopy(CopyContext context, object? existing)
    {
        var copy = existing as LevelEndWallEvent ?? new LevelEndWallEvent();
        copy._listeners.Clear();
        return copy;
    }
}
