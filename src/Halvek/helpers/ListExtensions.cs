/*
 * Extends IList<T> with helpers that change the caller's own list in place. The random ones fetch
 * the current world on each call, so they need one to be running.
 */
namespace HalvekCore.Helpers;

/// <summary>Random picks, shuffle and small edits on lists; chance comes from the running world's random source.</summary>
public static class ListExtensions
{
    public static T HvRandomItem<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new ArgumentOutOfRangeException(nameof(list), "A random item was asked of an empty list.");
        return list[CurrentWorld.Get().Random.Range(0, list.Count)];
    }

    public static T HvRandomItemRemove<T>(this IList<T> list)
    {
        T item = list.HvRandomItem();
        // Remove takes out the first element equal to the pick, so in a list with duplicates the
        // copy that goes may sit at another index.
        list.Remove(item);
        return item;
    }

    public static void HvShuffle<T>(this IList<T> list)
    {
        var random = CurrentWorld.Get().Random;
        int count = list.Count;
        for (int i = 0; i < count - 1; i++)
        {
            // Draws only from the places not yet settled: with 4 items and i = 1, offsets 0 to 2
            // give j = 1 to 3.
            int j = i + random.Range(0, count - i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static void HvAddToFront<T>(this IList<T> list, T item) => list.Insert(0, item);

    public static void HvAddBeforeOf<T>(this IList<T> list, T item, T newItem) => list.Insert(list.IndexOf(item), newItem);

    public static void HvAddAfterOf<T>(this IList<T> list, T item, T newItem) => list.Insert(list.IndexOf(item) + 1, newItem);

    public static T? HvFirstOrDefault<T>(this IList<T> list) => list.Count > 0 ? list[0] : default;

    public static T? HvLastOrDefault<T>(this IList<T> list) => list.Count > 0 ? list[^1] : default;

    public static bool HvHasAny<T>(this IList<T> list) => list.Count > 0;
}
