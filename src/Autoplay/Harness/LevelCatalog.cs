namespace Autoplay.Harness;

/// <summary>The levels a content folder offers: the campaign in order, the random list, and the other level files (test levels).</summary>
public sealed record LevelCatalog(IReadOnlyList<string> Campaign, IReadOnlyList<string> RandomList, IReadOnlyList<string> Others)
{
    /// <summary>Every level once: the campaign first, then the random list's own levels, then the rest by name.</summary>
    public IReadOnlyList<string> All => Campaign.Concat(RandomList).Concat(Others).Distinct().ToList();

    /// <summary>Reads the catalog the way the game does, by registering it in a throwaway session.</summary>
    public static LevelCatalog Of(string? contentDirectory)
    {
        using var session = new GameSession(new SessionOptions { ContentDirectory = contentDirectory });
        return Of(session.Content.Levels);
    }

    /// <summary>The catalog of levels already loaded.</summary>
    public static LevelCatalog Of(HalvekGame.Content.LevelContent levels)
    {
        var list = levels.List;
        var others = levels.Levels.Keys
            .Where(n => !list.levelList.Contains(n) && !list.randomLevelList.Contains(n))
            .Order(StringComparer.Ordinal).ToList();
        return new LevelCatalog(list.levelList.ToList(), list.randomLevelList.ToList(), others);
    }

    /// <summary>
    /// The level a command line names: a campaign number from 1, or a level file's name.
    /// </summary>
    public string Resolve(string level)
    {
        if (int.TryParse(level, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number))
        {
            if (number < 1 || number > Campaign.Count)
                throw new ArgumentException($"The campaign has levels 1 to {Campaign.Count}; there is no level {number}.");
            return Campaign[number - 1];
        }
        if (All.Contains(level)) return level;
        throw new ArgumentException($"No level is named '{level}'; there are {string.Join(", ", All)}.");
    }
}
