/*
 * Evaluates three independent scalar curves at one time and packs the results into a vector.
 * Linear works out each key's tangents itself, while Smooth adds plain keys and leaves tangents to
 * the axis curves.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>A 3D vector over time as one <see cref="AnimationCurve"/> per axis (positions and scales of clips).</summary>
public sealed class Vector3Curve
{
    public AnimationCurve x = new();
    public AnimationCurve y = new();
    public AnimationCurve z = new();

    public Vector3 Evaluate(float time) => new(x.Evaluate(time), y.Evaluate(time), z.Evaluate(time));

    public void AddKey(float time, Vector3 value)
    {
        x.AddKey(time, value.X);
        y.AddKey(time, value.Y);
        z.AddKey(time, value.Z);
    }

    /// <summary>
    /// The axes are public and can be keyed separately, so the latest of the three ends counts.
    /// </summary>
    public float EndTime => MathF.Max(x.EndTime, MathF.Max(y.EndTime, z.EndTime));

    /// <summary>Straight segments between the keys.</summary>
    public static Vector3Curve Linear(params (float Time, Vector3 Value)[] keys)
    {
        var c = new Vector3Curve();
        for (int i = 0; i < keys.Length; i++)
        {
            Vector3 vin = default, vout = default;
            // Slopes come from array neighbours, so keys must be passed in ascending time.
            if (i > 0) vin = Slope(keys[i - 1], keys[i]);
            if (i < keys.Length - 1) vout = Slope(keys[i], keys[i + 1]);
            // An end key has one neighbour, so its missing side copies the other; a single key
            // keeps both at zero.
            if (i == 0) vin = vout;
            if (i == keys.Length - 1) vout = vin;
            (float t, Vector3 v) = keys[i];
            c.x.AddKey(new Keyframe(t, v.X, vin.X, vout.X));
            c.y.AddKey(new Keyframe(t, v.Y, vin.Y, vout.Y));
            c.z.AddKey(new Keyframe(t, v.Z, vin.Z, vout.Z));
        }
        return c;
    }

    /// <summary>A smooth pass through the keys (neighbour slopes, flat at the ends).</summary>
    public static Vector3Curve Smooth(params (float Time, Vector3 Value)[] keys)
    {
        var c = new Vector3Curve();
        foreach ((float t, Vector3 v) in keys) c.AddKey(t, v);
        // Runs after the loop because tangents depend on neighbouring keys.
        c.x.SmoothTangents();
        c.y.SmoothTangents();
        c.z.SmoothTangents();
        return c;
    }

    /// <summary>
    /// Change per unit of time: 2 at time 1 to 8 at time 3 gives 3. Equal times give zero, avoiding
    /// division by zero.
    /// </summary>
    private static Vector3 Slope((float Time, Vector3 Value) a, (float Time, Vector3 Value) b) =>
        b.Time == a.Time ? Vector3.Zero : (b.Value - a.Value) / (b.Time - a.Time);
}
