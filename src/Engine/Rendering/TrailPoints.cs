using System.Collections;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A recorded trail point: where it was and the world time (scaled seconds) it was laid.</summary>
internal readonly record struct TrailPoint(Vector3 Position, double Time);

/// <summary>
/// A ring of trail points, oldest first, that overwrites the oldest when full. Sized once; kept across pool reuse,
/// where <see cref="Clear"/> empties it without freeing the buffer.
/// </summary>
internal sealed class TrailPoints : IEnumerable<TrailPoint>
{
    private TrailPoint[] _items = [];
    private int _head; // index of the oldest
    private int _count;

    public int Count => _count;
    public int Capacity => _items.Length;

    public void EnsureCapacity(int capacity)
    {
        if (capacity <= _items.Length) return;
        var grown = new TrailPoint[capacity];
        for (int i = 0; i < _count; i++) grown[i] = this[i];
        _items = grown;
        _head = 0;
    }

    /// <summary>Makes the ring exactly <paramref name="capacity"/> long, keeping the newest points that fit.</summary>
    public void SetCapacity(int capacity)
    {
        if (capacity == _items.Length) return;
        int keep = Math.Min(_count, capacity);
        var resized = new TrailPoint[capacity];
        for (int i = 0; i < keep; i++) resized[i] = this[_count - keep + i];
        _items = resized;
        _head = 0;
        _count = keep;
    }

    public TrailPoint this[int index] => _items[(_head + index) % _items.Length];

    public TrailPoint Newest => this[_count - 1];

    public void Push(TrailPoint point)
    {
        if (_items.Length == 0) return;
        if (_count == _items.Length)
        {
            _items[_head] = point;
            _head = (_head + 1) % _items.Length;
            return;
        }
        _items[(_head + _count) % _items.Length] = point;
        _count++;
    }

    public void DropOldest()
    {
        if (_count == 0) return;
        _head = (_head + 1) % _items.Length;
        _count--;
    }

    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    public IEnumerator<TrailPoint> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
