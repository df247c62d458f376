namespace Halvek.Loader;

/// <summary>The known names closest to a mistyped one, for error messages that suggest what was meant.</summary>
public static class NearestNames
{
    /// <summary>Up to <paramref name="count"/> of <paramref name="known"/>, closest edit distance first (ties in the given order).</summary>
    public static IReadOnlyList<string> Find(string given, IEnumerable<string> known, int count = 3)
    {
        var scored = new List<(string Name, int Distance, int Order)>();
        int order = 0;
        foreach (string name in known.Distinct(StringComparer.Ordinal))
            scored.Add((name, Distance(given.ToLowerInvariant(), name.ToLowerInvariant()), order++));
        scored.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        var result = new List<string>(count);
        for (int i = 0; i < scored.Count && i < count; i++) result.Add(scored[i].Name);
        return result;
    }

    /// <summary>"; nearest: a, b, c", or an empty text when nothing is known.</summary>
    public static string Hint(string given, IEnumerable<string> known)
    {
        IReadOnlyList<string> nearest = Find(given, known);
        return nearest.Count == 0 ? "; nothing of that kind is known" : "; nearest: " + string.Join(", ", nearest);
    }

    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int substitute = previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1);
                current[j] = Math.Min(Math.Min(previous[j] + 1, current[j - 1] + 1), substitute);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
