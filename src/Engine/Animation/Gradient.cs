using Engine.Mathematics;
using Engine.Templates;

namespace Engine.Animation;

/// <summary>A colour key of a <see cref="Gradient"/>; only the red, green and blue of the colour are used.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

/// <summary>An alpha key of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>How a <see cref="Gradient"/> moves between keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend,

    /// <summary>Each key's value holds until the next key's time.</summary>
    Fixed,
}

/// <summary>
/// A colour over 0..1 built from colour keys and separate alpha keys, as trails and particles use.
/// Outside the keys it holds the nearest key; with no keys it is opaque white.
/// </summary>
public sealed class Gradient : IDeepCopyable
{
    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];

    public GradientMode mode = GradientMode.Blend;

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    public ReadOnlySpan<GradientColorKey> ColorKeys => _colorKeys;
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>One colour everywhere, alpha included.</summary>
    public static Gradient Solid(Color color) =>
        new([new GradientColorKey(color, 0f)], [new GradientAlphaKey(color.A, 0f)]);

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1, alpha included.</summary>
    public static Gradient Between(Color start, Color end) =>
        new([new GradientColorKey(start, 0f), new GradientColorKey(end, 1f)],
            [new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f)]);

    /// <summary>Replaces the keys; they are copied and sorted by time.</summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        _colorKeys = colorKeys.ToArray();
        _alphaKeys = alphaKeys.ToArray();
        Array.Sort(_colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(_alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float time)
    {
        float r = 1f, g = 1f, b = 1f, a = 1f;
        if (_colorKeys.Length > 0)
        {
            int lo = 0;
            float u = 0f;
            GradientColorKey[] keys = _colorKeys;
            if (time > keys[0].Time)
            {
                while (lo < keys.Length - 1 && keys[lo + 1].Time <= time) lo++;
                if (lo < keys.Length - 1) u = Fraction(keys[lo].Time, keys[lo + 1].Time, time);
            }
            Color c0 = keys[lo].Color;
            r = c0.R;
            g = c0.G;
            b = c0.B;
            if (u > 0f)
            {
                Color c1 = keys[lo + 1].Color;
                r += (c1.R - r) * u;
                g += (c1.G - g) * u;
                b += (c1.B - b) * u;
            }
        }
        if (_alphaKeys.Length > 0)
        {
            int lo = 0;
            float u = 0f;
            GradientAlphaKey[] keys = _alphaKeys;
            if (time > keys[0].Time)
            {
                while (lo < keys.Length - 1 && keys[lo + 1].Time <= time) lo++;
                if (lo < keys.Length - 1) u = Fraction(keys[lo].Time, keys[lo + 1].Time, time);
            }
            a = keys[lo].Alpha;
            if (u > 0f) a += (keys[lo + 1].Alpha - a) * u;
        }
        return new Color(r, g, b, a);
    }

    // How far the time lies from one key toward the next; 0 in fixed mode, where a key holds until the next.
    private float Fraction(float t0, float t1, float time) =>
        mode == GradientMode.Fixed || t1 <= t0 ? 0f : (time - t0) / (t1 - t0);

    public object DeepCopy(CopyContext context, object? existing)
    {
        var copy = existing as Gradient;
        if (copy is null || ReferenceEquals(copy, this)) copy = new Gradient();
        copy.mode = mode;
        // Copies into pooled objects reuse their key arrays when the sizes match.
        if (copy._colorKeys.Length != _colorKeys.Length) copy._colorKeys = new GradientColorKey[_colorKeys.Length];
        if (copy._alphaKeys.Length != _alphaKeys.Length) copy._alphaKeys = new GradientAlphaKey[_alphaKeys.Length];
        _colorKeys.CopyTo(copy._colorKeys, 0);
        _alphaKeys.CopyTo(copy._alphaKeys, 0);
        return copy;
    }

    /// <summary>An independent copy with the same keys and mode.</summary>
    public Gradient Copy() => (Gradient)DeepCopy(null!, null);
}
