using System.Collections;
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>One live particle, in world space or in its system's local space (see <see cref="ParticleSystem.worldSpace"/>).</summary>
public struct Particle
{
    public Vector3 Position { readonly get; internal set; }
    public Vector3 Velocity { readonly get; internal set; }
    public float Size { readonly get; internal set; }
    public Color Color { readonly get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { readonly get; internal set; }

    public readonly float Age01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>A timed burst of a particle system: <see cref="count"/> particles at <see cref="time"/> seconds into each cycle.</summary>
public struct ParticleBurst
{
    public float time;
    public int count;

    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }
}

/// <summary>The live particles of a system, packed at the front of a buffer sized once; kept across pool reuse.</summary>
internal sealed class ParticleBuffer : IEnumerable<Particle>
{
    private Particle[] _items = [];

    public int Count { get; private set; }
    public int Capacity => _items.Length;

    public Span<Particle> Span => _items.AsSpan(0, Count);

    public void EnsureCapacity(int capacity)
    {
        if (capacity > _items.Length) Array.Resize(ref _items, capacity);
    }

    public ref Particle this[int index] => ref _items[index];

    public bool TryAdd(in Particle p)
    {
        if (Count >= _items.Length) return false;
        _items[Count++] = p;
        return true;
    }

    /// <summary>Removes by moving the last particle into the hole; order is not kept.</summary>
    public void RemoveAt(int index)
    {
        Count--;
        _items[index] = _items[Count];
    }

    public void Clear() => Count = 0;

    public IEnumerator<Particle> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return _items[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
