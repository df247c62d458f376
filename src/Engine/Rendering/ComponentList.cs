using System.Collections;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A live list of enabled components the host walks every frame: in the order they were enabled, indexable,
/// and with a struct enumerator so a foreach over it allocates nothing.
/// </summary>
public sealed class ComponentList<T> : IReadOnlyList<T> where T : Component
{
    private T[] _items = new T[16];
    private int _count;

    public int Count => _count;

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index];
        }
    }

    public ReadOnlySpan<T> AsSpan() => _items.AsSpan(0, _count);

    public bool Contains(T item) => IndexOf(item) >= 0;

    /// <summary>Makes room for <paramref name="extra"/> more items now, so components switched on later in play allocate nothing.</summary>
    public void Reserve(int extra)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(extra);
        if (_count + extra > _items.Length) Array.Resize(ref _items, _count + extra);
    }

    // The life cycle pairs every enabled step with a disabled step, so an item is never added twice.
    internal void Add(T item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    internal void Remove(T item)
    {
        int i = IndexOf(item);
        if (i < 0) return;
        _count--;
        Array.Copy(_items, i + 1, _items, i, _count - i);
        _items[_count] = null!;
    }

    private int IndexOf(T item)
    {
        // Recently enabled components are the likeliest to go first (pooled effects), so search from the end.
        for (int i = _count - 1; i >= 0; i--)
            if (ReferenceEquals(_items[i], item)) return i;
        return -1;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the live list by index; components enabled or disabled during the walk shift it.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly ComponentList<T> _list;
        private int _index;

        internal Enumerator(ComponentList<T> list)
        {
            _list = list;
            _index = -1;
        }

        public readonly T Current => _list._items[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _list._count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
