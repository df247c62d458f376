using System.Runtime.Serialization;
using Engine.Core;
using Engine.Templates;

namespace Halvek.Variable;

/// <summary>
/// An ordinary dictionary that data files and templates store as two parallel lists, <see cref="keys"/> and
/// <see cref="values"/>: <see cref="OnBeforeSerialize"/> writes the pairs into the lists, <see cref="OnAfterDeserialize"/>
/// rebuilds the pairs from them. Copied with its template, references to objects inside the copy are re-pointed.
/// </summary>
public class SerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue>, IDeepCopyable where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();

    /// <summary>Before the dictionary is stored: the lists become the pairs, in enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (KeyValuePair<TKey, TValue> pair in this)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    /// <summary>After the lists were loaded: the pairs become the lists, index by index; uneven lists cannot be paired.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        if (keys.Count != values.Count)
            throw new SerializationException(string.Format(
                "there are {0} keys and {1} values after deserialization. Make sure that both key and value types are serializable.",
                keys.Count, values.Count));
        for (int i = 0; i < keys.Count; i++) Add(keys[i], values[i]);
    }

    /// <summary>The key at <paramref name="index"/> in stored order (entries are only added, never removed, so insertion order holds).</summary>
    public TKey KeyAt(int index)
    {
        int i = 0;
        foreach (KeyValuePair<TKey, TValue> pair in this)
            if (i++ == index) return pair.Key;
        throw new ArgumentOutOfRangeException(nameof(index), index, "No entry at that index.");
    }

    /// <summary>The value at <paramref name="index"/> in stored order; step tables and caps read their entries this way.</summary>
    public TValue ValueAt(int index)
    {
        int i = 0;
        foreach (KeyValuePair<TKey, TValue> pair in this)
            if (i++ == index) return pair.Value;
        throw new ArgumentOutOfRangeException(nameof(index), index, "No entry at that index.");
    }

    public object DeepCopy(CopyContext context, object? existing)
    {
        var copy = existing as SerializedDictionary<TKey, TValue> ?? (SerializedDictionary<TKey, TValue>)Activator.CreateInstance(GetType())!;
        if (ReferenceEquals(copy, this)) copy = (SerializedDictionary<TKey, TValue>)Activator.CreateInstance(GetType())!;
        copy.Clear();
        foreach (KeyValuePair<TKey, TValue> pair in this) copy.Add(CopyElement(pair.Key, context), CopyElement(pair.Value, context));
        copy.OnBeforeSerialize();
        return copy;
    }

    // Values and texts as they are, engine objects re-pointed into the copy, self-copying records copied;
    // any other plain object is shared with the original.
    private static T CopyElement<T>(T value, CopyContext context) => value switch
    {
        EngineObject o => (T)(object)context.MapReference(o)!,
        IDeepCopyable d => (T)d.DeepCopy(context, null),
        _ => value,
    };
}
