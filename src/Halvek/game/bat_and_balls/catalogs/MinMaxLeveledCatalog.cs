using Engine.Assets;
using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>One range of levels, both ends included, and its value.</summary>
[Serializable]
public sealed class MinMaxLevelChecker<T>
{
    public int minLevel;
    public int maxLevel;
    public T obj = default!;

    public MinMaxLevelChecker() { }

    public MinMaxLevelChecker(int minLevel, int maxLevel, T obj)
    {
        this.minLevel = minLevel;
        this.maxLevel = maxLevel;
        this.obj = obj;
    }
}

/// <summary>
/// Values by ranges of levels in list order; levels past the last range wrap around its top. Every lookup writes
/// the level it settled on, and "Checker" when a range matched, to the engine log.
/// </summary>
public class MinMaxLeveledCatalog<T> : Asset
{
    public List<MinMaxLevelChecker<T>> minMaxList = new();

    /// <summary>The value of the first range holding the (wrapped) level, or the first range's when none does; an empty list throws.</summary>
    public T GetValue(int level)
    {
        if (minMaxList.Count == 0) throw new IndexOutOfRangeException($"{GetType().Name} '{name}' has no ranges.");
        MinMaxLevelChecker<T> last = minMaxList[^1];
        if (level > last.maxLevel) level %= last.maxLevel;
        var log = CurrentWorld.Get().Log;
        log.Info("Level: " + level);
        for (int i = 0; i < minMaxList.Count; i++)
        {
            MinMaxLevelChecker<T> checker = minMaxList[i];
            if (checker.minLevel <= level && level <= checker.maxLevel)
            {
                log.Info("Checker");
                return checker.obj;
            }
        }
        return minMaxList[0].obj;
    }
}
