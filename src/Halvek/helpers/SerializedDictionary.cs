using System.Collections;

namespace HalvekCore.Helpers;

/// <summary>
/// A dictionary kept as two parallel lists, so data files can write it and its entries keep their stored order,
/// which step tables and caps depend on.
/// </summary>
public sealed class SerializedDictionary<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>> where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();

    public SerializedDictionary() { }

    public SerializedDictionary(IEnumerable<KeyValuePair<TKey, TValue>> entries)
    {
        foreach (var (k, v) in entries) Add(k, v);
    }

    public int Count => Math.Min(keys.Count, values.Count);

    public TKey KeyAt(int index) => keys[index];

    public TValue ValueAt(int index) => values[index];

    public TValue this[TKey key]
    {
        get => TryGetValue(key, out TValue? v) ? v! : throw new KeyNotFoundException($"No entry for '{key}'.");
        set
        {
            int i = IndexOf(key);
            if (i >= 0) values[i] = value;
            else Add(key, value);
        }
    }

    public void Add(TKey key, TValue value)
    {
        if (IndexOf(key) >= 0) throw new ArgumentException($"An entry for '{key}' exists already.", nameof(key));
        keys.Add(key);
        values.Add(value);
    }

    public bool ContainsKey(TKey key) => IndexOf(key) >= 0;

    public bool TryGetValue(TKey key, out TValue? value)
    {
        int i = IndexOf(key);
        value = i >= 0 ? values[i] : default;
        return i >= 0;
    }

    public int IndexOf(TKey key)
    {
        var comparer = EqualityComparer<TKey>.Default;
        int n = Count;
        for (int i = 0; i < n; i++)
            if (comparer.Equals(keys[i], key)) return i;
        return -1;
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        int n = Count;
        for (int i = 0; i < n; i++) yield return new KeyValuePair<TKey, TValue>(keys[i], values[i]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
