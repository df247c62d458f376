using Engine.Templates;

namespace Engine.Animation;

/// <summary>
/// A float over time made of keys with tangents, evaluated as a cubic Hermite spline between neighbouring keys.
/// Before the first key it holds the first value and after the last key the last value. Keys stay sorted by time.
/// </summary>
public sealed class AnimationCurve : IDeepCopyable
{
    private Keyframe[] _keys;
    private int _count;

    public AnimationCurve() => _keys = [];

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = new Keyframe[keys.Length];
        foreach (Keyframe k in keys) AddKey(k);
    }

    public int KeyCount => _count;

    public Keyframe this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _keys[index];
        }
    }

    public ReadOnlySpan<Keyframe> Keys => _keys.AsSpan(0, _count);

    /// <summary>Time of the first key, or 0 for an empty curve.</summary>
    public float StartTime => _count == 0 ? 0f : _keys[0].Time;

    /// <summary>Time of the last key, or 0 for an empty curve.</summary>
    public float EndTime => _count == 0 ? 0f : _keys[_count - 1].Time;

    /// <summary>Cubic from (t0, v0) to (t1, v1) with zero slope at both ends: v0 + (v1 − v0)(3u² − 2u³).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>The same value at every time.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>Inserts a key in time order and returns its index; a key at an existing time replaces it.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < _count && _keys[i].Time < key.Time) i++;
        if (i < _count && _keys[i].Time == key.Time)
        {
            _keys[i] = key;
            return i;
        }
        if (_count == _keys.Length) Array.Resize(ref _keys, Math.Max(4, _keys.Length * 2));
        Array.Copy(_keys, i, _keys, i + 1, _count - i);
        _keys[i] = key;
        _count++;
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
    }

    /// <summary>Replaces a key; it moves to keep the keys sorted. Returns the key's new index.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        return AddKey(key);
    }

    public void ClearKeys() => _count = 0;

    /// <summary>Sets every key's tangents from its neighbours (Catmull-Rom slopes), flat at the ends, for a smooth pass through the keys.</summary>
    public void SmoothTangents()
    {
        for (int i = 0; i < _count; i++)
        {
            float slope = 0f;
            if (i > 0 && i < _count - 1)
            {
                Keyframe a = _keys[i - 1], b = _keys[i + 1];
                slope = b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);
            }
            _keys[i] = _keys[i] with { InTangent = slope, OutTangent = slope };
        }
    }

    public float Evaluate(float time)
    {
        int n = _count;
        if (n == 0) return 0f;
        Keyframe[] k = _keys;
        if (n == 1 || time <= k[0].Time) return k[0].Value;
        if (time >= k[n - 1].Time) return k[n - 1].Value;

        // Binary search for the segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return Hermite(k[lo], k[lo + 1], time);
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        // An infinite tangent on either side makes a step, as curve editors do for constant keys.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float u = (time - a.Time) / dt;
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f;
        float h10 = u3 - 2f * u2 + u;
        float h01 = -2f * u3 + 3f * u2;
        float h11 = u3 - u2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    public object DeepCopy(CopyContext context, object? existing)
    {
        var copy = existing as AnimationCurve;
        if (copy is null || ReferenceEquals(copy, this)) copy = new AnimationCurve();
        if (copy._keys.Length < _count) copy._keys = new Keyframe[_count];
        Array.Copy(_keys, copy._keys, _count);
        copy._count = _count;
        return copy;
    }

    /// <summary>An independent copy with the same keys.</summary>
    public AnimationCurve Copy() => (AnimationCurve)DeepCopy(null!, null);
}
