namespace HalvekCore.Helpers;

/// <summary>
/// A live list of the objects registered under exactly <typeparamref name="T"/>; changes are collected as they happen
/// and applied on the next read, so a caller can walk the list while objects come and go.
/// </summary>
public sealed class HalvekObjectListTracker<T> : IDisposable where T : class, IHalvekObject
{
    private readonly List<T> _currentList = new();
    private readonly List<T> _shouldAddList = new();
    private readonly List<T> _shouldRemoveList = new();
    private readonly HalvekObjectRegistry _registry;
    private bool _disposed;

    public HalvekObjectListTracker() : this(HalvekObjectRegistry.Of(CurrentWorld.Get())) { }

    public HalvekObjectListTracker(HalvekObjectRegistry registry)
    {
        _registry = registry;
        if (registry.TryToGetObjList<T>(out List<T>? existing)) _currentList.AddRange(existing!);
        registry.OnAddObject += HandleAdd;
        registry.OnRemoveObject += HandleRemove;
    }

    public List<T> CurrentList
    {
        get
        {
            SyncList();
            return _currentList;
        }
    }

    public List<T> PureCurrentList => _currentList;

    public void SyncList()
    {
        // Additions first: an object added then removed between two reads ends up absent, one removed then re-added present once.
        if (_shouldAddList.Count > 0)
        {
            _currentList.AddRange(_shouldAddList);
            _shouldAddList.Clear();
        }
        if (_shouldRemoveList.Count > 0)
        {
            for (int i = 0; i < _shouldRemoveList.Count; i++) _currentList.Remove(_shouldRemoveList[i]);
            _shouldRemoveList.Clear();
        }
    }

    public T? GetRandomItem()
    {
        SyncList();
        return _currentList.Count == 0 ? null : _currentList.HvRandomItem();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _registry.OnAddObject -= HandleAdd;
        _registry.OnRemoveObject -= HandleRemove;
    }

    private void HandleAdd(Type type, int id)
    {
        if (type == typeof(T) && _registry.TryToGetObj(id, out T? found)) _shouldAddList.Add(found!);
    }

    private void HandleRemove(Type type, int id)
    {
        if (type == typeof(T) && _registry.TryToGetObj(id, out T? found)) _shouldRemoveList.Add(found!);
    }
}
