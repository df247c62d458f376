/*
 * Pins how a level is turned into a catalog entry, for catalogs keyed by single levels and for
 * those made of level ranges. Both bring a level above the top back into range and have a fallback
 * when nothing matches, and these tests fix the exact numbers at those edges. The range catalog
 * also logs its search, which the tests read from a TestWorld's log.
 */
using HalvekGame.BatAndBalls;

namespace Halvek.Tests.BatAndBalls;

public sealed class CatalogTests
{
    /// <summary>
    /// The lowest level is fixed at 1 and each value is "e" plus its key, so the expected text
    /// shows which key was hit.
    /// </summary>
    private static LeveledCatalog<string> Catalog(bool canLoop, int maxLevel, params int[] keys)
    {
        var c = new LeveledCatalog<string> { minLevel = 1, maxLevel = maxLevel, canLoop = canLoop, name = "test" };
        foreach (int k in keys) c.levelObjDict.Add(k, "e" + k);
        return c;
    }

    private static readonly int[] OneToTen = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>
    /// The columns are canLoop, the keys, the top level, the level asked for and the entry
    /// expected. Looping takes the remainder by the top, so 25 gives 5 and 20 gives 0, which falls
    /// back to 1; 10 itself is not wrapped.
    /// </summary>
    public static TheoryData<bool, int[], int, int, string> Lookups => new()
    {
        // plain: below the range, negative and above the top
        { false, OneToTen, 10, 0, "e1" },
        { false, OneToTen, 10, -3, "e1" },
        { false, OneToTen, 10, 12, "e10" },
        { false, OneToTen, 10, 10, "e10" },
        // looping wraps past the top; a wrap to 0 falls back to the lowest
        { true, OneToTen, 10, 11, "e1" },
        { true, OneToTen, 10, 19, "e9" },
        { true, OneToTen, 10, 10, "e10" },
        { true, OneToTen, 10, 20, "e1" },
        { true, OneToTen, 10, 25, "e5" },
        // a gap inside the range takes the lowest entry
        { false, [1, 2, 5], 5, 3, "e1" },
        { false, [1, 2, 5], 5, 9, "e5" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Leveled_catalog_lookups(bool canLoop, int[] keys, int maxLevel, int level, string expected) =>
        Assert.Equal(expected, Catalog(canLoop, maxLevel, keys).GetValue(level));

    /// <summary>
    /// Level 4 is inside the range but has no entry, and the fallback, level 1, is missing too, so
    /// the lookup has nothing to return. FirstMissingLevel finds the same gap without a lookup and
    /// gives null when 1 to the top are filled.
    /// </summary>
    [Fact]
    public void A_catalog_without_the_fallback_key_fails_and_names_itself()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Catalog(false, 5, 2, 3).GetValue(4));
        Assert.Contains("'test'", e.Message);
        Assert.Equal(1, Catalog(false, 5, 2, 3).FirstMissingLevel());
        Assert.Null(Catalog(false, 3, 1, 2, 3).FirstMissingLevel());
    }

    [Theory]
    [InlineData(5, "second")]
    [InlineData(8, "first")] // wraps to 2
    [InlineData(6, "second")] // exactly the top does not wrap
    [InlineData(1, "first")]
    [InlineData(0, "first")] // no range holds it: the first entry
    public void Range_catalog_lookups_and_their_log_lines(int level, string expected)
    {
        using var t = new TestWorld();
        var c = new MinMaxLeveledCatalog<string>();
        c.minMaxList.Add(new MinMaxLevelChecker<string>(1, 3, "first"));
        c.minMaxList.Add(new MinMaxLevelChecker<string>(4, 6, "second"));
        Assert.Equal(expected, c.GetValue(level));
        // Repeats the wrap rule to predict the logged level: 8 % 6 = 2, while 6 stays 6.
        int wrapped = level > 6 ? level % 6 : level;
        Assert.True(t.Host.LogSink.Contains("Level: " + wrapped));
        // Level 0 matches no range, so no checker line is logged before the first entry is used.
        Assert.Equal(level >= 1, t.Host.LogSink.Contains("Checker"));
    }

    /// <summary>
    /// With no ranges there is no first entry to fall back to.
    /// </summary>
    [Fact]
    public void An_empty_range_catalog_fails_with_an_index_error()
    {
        using var t = new TestWorld();
        Assert.Throws<IndexOutOfRangeException>(() => new MinMaxLeveledCatalog<int>().GetValue(1));
    }
}
