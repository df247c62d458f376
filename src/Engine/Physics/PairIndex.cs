namespace Engine.Physics;

/// <summary>
/// Pair key to a slot number, open addressing on a power-of-two table. Clearing bumps a generation instead of wiping
/// the table, so a step pays only for the pairs it stores; the table grows (and allocates) only when the pairs outgrow
/// half of it.
/// </summary>
internal sealed class PairIndex
{
    private long[] _keys = new long[512];
    private int[] _values = new int[512];
    private int[] _generations = new int[512];
    private int _generation = 1;
    private int _count;

    public void Clear()
    {
        _count = 0;
        if (++_generation != int.MaxValue) return;
        // Once in a very long run the generation wraps: start the table over.
        Array.Clear(_generations);
        _generation = 1;
    }

    /// <summary>Stores <paramref name="value"/> for <paramref name="key"/>, which must not be stored yet.</summary>
    public void Add(long key, int value)
    {
        if ((_count + 1) * 2 > _keys.Length) Grow();
        Put(key, value);
        _count++;
    }

    public bool TryGet(long key, out int value)
    {
        int mask = _keys.Length - 1;
        for (int slot = Hash(key) & mask; _generations[slot] == _generation; slot = (slot + 1) & mask)
        {
            if (_keys[slot] != key) continue;
            value = _values[slot];
            return true;
        }
        value = -1;
        return false;
    }

    private void Put(long key, int value)
    {
        int mask = _keys.Length - 1;
        int slot = Hash(key) & mask;
        while (_generations[slot] == _generation) slot = (slot + 1) & mask;
        _keys[slot] = key;
        _values[slot] = value;
        _generations[slot] = _generation;
    }

    private void Grow()
    {
        long[] keys = _keys;
        int[] values = _values, generations = _generations;
        int live = _generation;
        _keys = new long[keys.Length * 2];
        _values = new int[keys.Length * 2];
        _generations = new int[keys.Length * 2];
        _generation = 1;
        for (int i = 0; i < keys.Length; i++)
        {
            if (generations[i] == live) Put(keys[i], values[i]);
        }
    }

    // The two ids sit in the key's halves; mixing them spreads neighbouring pairs across the table.
    private static int Hash(long key)
    {
        ulong h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32);
    }
}
