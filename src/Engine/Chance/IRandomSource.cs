using System.Numerics;

namespace Engine.Chance;

/// <summary>The one source of chance a run draws from; seeded, so a seed and a save give one run.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    float Range(float min, float max);

    /// <summary>A float in [0, 1].</summary>
    float Value { get; }

    /// <summary>Shuffles a list in place (Fisher–Yates).</summary>
    void Shuffle<T>(IList<T> list);
}

/// <summary>A small, fast, seedable generator (xoshiro128**), identical on every platform.</summary>
public sealed class SeededRandom : IRandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public SeededRandom(int seed)
    {
        // SplitMix32 spreads the seed over the state so near seeds give unrelated runs.
        uint x = (uint)seed;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>A generator of its own, seeded from this one's present state without drawing from it.</summary>
    public SeededRandom Fork()
    {
        uint mixed = _s0 ^ BitOperations.RotateLeft(_s1, 8) ^ BitOperations.RotateLeft(_s2, 16) ^ BitOperations.RotateLeft(_s3, 24);
        return new SeededRandom((int)(mixed ^ 0xE1F3C0DEu));
    }

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    private uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt() * span >> 32));
    }

    public float Range(float min, float max) => min + (max - min) * Value;

    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
