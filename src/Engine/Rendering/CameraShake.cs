using System.Numerics;
using Engine.Chance;

namespace Engine.Rendering;

/// <summary>
/// Additive camera shakes: each starts at its strength and fades to nothing over its duration (quadratic ease-out);
/// overlapping shakes add up. The offset is drawn once a frame from the world's random source, in the camera's own
/// x and y, and on real time so a paused game still settles.
/// </summary>
internal sealed class CameraShake
{
    private const int Capacity = 8;

    private readonly float[] _strength = new float[Capacity];
    private readonly float[] _duration = new float[Capacity];
    private readonly float[] _elapsed = new float[Capacity];
    private int _count;

    public Vector3 Offset { get; private set; }
    public int ActiveCount => _count;

    public void Add(float strength, float duration)
    {
        if (!(strength > 0f) || !(duration > 0f) || !float.IsFinite(strength) || !float.IsFinite(duration)) return;
        int slot = _count;
        if (_count == Capacity)
        {
            // Full: the shake with the least left to give makes room.
            slot = 0;
            for (int i = 1; i < Capacity; i++)
                if (Remaining(i) < Remaining(slot)) slot = i;
        }
        else _count++;
        _strength[slot] = strength;
        _duration[slot] = duration;
        _elapsed[slot] = 0f;
    }

    private float Remaining(int i)
    {
        float u = 1f - _elapsed[i] / _duration[i];
        return _strength[i] * u * u;
    }

    /// <summary>Sets this frame's offset from the shakes as they stand, then ages them by <paramref name="deltaTime"/>.</summary>
    public void Settle(float deltaTime, IRandomSource random)
    {
        float amplitude = 0f;
        for (int i = 0; i < _count; i++) amplitude += Remaining(i);
        Offset = amplitude > 0f
            ? new Vector3(random.Range(-1f, 1f) * amplitude, random.Range(-1f, 1f) * amplitude, 0f)
            : Vector3.Zero;

        for (int i = _count - 1; i >= 0; i--)
        {
            _elapsed[i] += deltaTime;
            if (_elapsed[i] < _duration[i]) continue;
            _count--;
            _strength[i] = _strength[_count];
            _duration[i] = _duration[_count];
            _elapsed[i] = _elapsed[_count];
        }
    }

    public void Clear()
    {
        _count = 0;
        Offset = Vector3.Zero;
    }
}
