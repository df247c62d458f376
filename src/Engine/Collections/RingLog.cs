using System.Collections;

namespace Engine.Collections;

/// <summary>
/// The last <see cref="Capacity"/> entries, oldest first, in storage made once: recording into it never allocates,
/// so headless recorders of sounds and vibrations can run through endless play.
/// </summary>
public sealed class RingLog<T> : IReadOnlyList<T>
{
    private readonly T[] _items;
    private int _start;

    public RingLog(int capacity)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "A ring needs room for at least one entry.");
        _items = new T[capacity];
    }

    public int Capacity => _items.Length;
    public int Count { get; private set; }

    /// <summary>Entries forgotten to make room, since the last clear.</summary>
    public long Dropped { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[(_start + index) % _items.Length];
        }
    }

    public void Add(T item)
    {
        if (Count < _items.Length)
        {
            _items[(_start + Count) % _items.Length] = item;
            Count++;
            return;
        }
        _items[_start] = item;
        _start = (_start + 1) % _items.Length;
        Dropped++;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _start = 0;
        Count = 0;
        Dropped = 0;
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A struct enumerator, so a foreach over the log allocates nothing.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly RingLog<T> _log;
        private int _index;

        internal Enumerator(RingLog<T> log)
        {
            _log = log;
            _index = -1;
        }

        public readonly T Current => _log[_index];
        readonly object? IEnumerator.Current => Current;
        public bool MoveNext() => ++_index < _log.Count;
        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}
