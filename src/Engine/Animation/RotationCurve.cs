using System.Numerics;
using Engine.Mathematics;
using Engine.Templates;

namespace Engine.Animation;

/// <summary>One key of a <see cref="RotationCurve"/>: the rotation and, for Euler curves, the angles it came from.</summary>
public readonly record struct RotationKey(float Time, Quaternion Rotation, Vector3 EulerDegrees);

/// <summary>
/// A rotation over time. Quaternion keys are slerped along the shortest arc; Euler keys are interpolated angle by
/// angle in degrees (so a swing of more than 180° between two keys goes the long way, as authored) and then turned
/// into a rotation. Outside the keys it holds the nearest key.
/// </summary>
public sealed class RotationCurve : IDeepCopyable
{
    private RotationKey[] _keys = [];
    private int _count;

    /// <summary>True when the keys were given as Euler angles and are interpolated as such.</summary>
    public bool InterpolatesEuler { get; private set; }

    public ReadOnlySpan<RotationKey> Keys => _keys.AsSpan(0, _count);

    public float EndTime => _count == 0 ? 0f : _keys[_count - 1].Time;

    public static RotationCurve FromEuler(params (float Time, Vector3 EulerDegrees)[] keys)
    {
        var c = new RotationCurve { InterpolatesEuler = true };
        foreach ((float t, Vector3 e) in keys) c.Insert(new RotationKey(t, Rotations.Euler(e), e));
        return c;
    }

    public static RotationCurve FromQuaternions(params (float Time, Quaternion Rotation)[] keys)
    {
        var c = new RotationCurve();
        foreach ((float t, Quaternion q) in keys) c.Insert(new RotationKey(t, Quaternion.Normalize(q), Rotations.ToEuler(q)));
        return c;
    }

    private void Insert(RotationKey key)
    {
        int i = 0;
        while (i < _count && _keys[i].Time < key.Time) i++;
        if (i < _count && _keys[i].Time == key.Time)
        {
            _keys[i] = key;
            return;
        }
        if (_count == _keys.Length) Array.Resize(ref _keys, Math.Max(4, _keys.Length * 2));
        Array.Copy(_keys, i, _keys, i + 1, _count - i);
        _keys[i] = key;
        _count++;
    }

    public Quaternion Evaluate(float time)
    {
        if (_count == 0) return Quaternion.Identity;
        RotationKey[] k = _keys;
        if (_count == 1 || time <= k[0].Time) return k[0].Rotation;
        if (time >= k[_count - 1].Time) return k[_count - 1].Rotation;
        int lo = 0;
        while (lo < _count - 2 && k[lo + 1].Time <= time) lo++;
        RotationKey a = k[lo], b = k[lo + 1];
        float u = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1f;
        if (InterpolatesEuler) return Rotations.Euler(Vector3.Lerp(a.EulerDegrees, b.EulerDegrees, u));
        return Rotations.Slerp(a.Rotation, b.Rotation, u);
    }

    public object DeepCopy(CopyContext context, object? existing)
    {
        var copy = existing as RotationCurve;
        if (copy is null || ReferenceEquals(copy, this)) copy = new RotationCurve();
        copy._keys = _keys.AsSpan(0, _count).ToArray();
        copy._count = _count;
        copy.InterpolatesEuler = InterpolatesEuler;
        return copy;
    }
}
