using Engine.Assets;
using Halvek.Variable;
using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// Maps small level numbers to values (bat models, materials, gradients, numbers) and decides what levels without
/// an entry get: looping wraps levels past the top, negative levels fall to the lowest, missing ones above the top
/// take the top entry and gaps inside the range take the lowest entry.
/// </summary>
public class LeveledCatalog<T> : Asset
{
    public int minLevel = 1;
    public int maxLevel = 10;
    public bool canLoop;
    public SerializedDictionary<int, T> levelObjDict = new();

    public int MinLevel => minLevel;
    public int MaxLevel => maxLevel;

    /// <summary>The entry for <paramref name="level"/>; throws when neither it nor its fallback is a key.</summary>
    public T GetValue(int level)
    {
        if (canLoop && level > maxLevel && maxLevel != 0) level %= maxLevel;
        if (level < 0) level = minLevel;
        if (levelObjDict.TryGetValue(level, out T? value)) return value!;
        int fallback = level > maxLevel ? maxLevel : minLevel;
        if (levelObjDict.TryGetValue(fallback, out value)) return value!;
        throw new KeyNotFoundException($"{GetType().Name} '{name}' has no entry for level {level} nor for its fallback {fallback}.");
    }

    /// <summary>The first level from <see cref="minLevel"/> to <see cref="maxLevel"/> without an entry, or null when none is missing.</summary>
    public int? FirstMissingLevel()
    {
        for (int level = minLevel; level <= maxLevel; level++)
            if (!levelObjDict.ContainsKey(level)) return level;
        return null;
    }
}
