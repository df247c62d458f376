/*
 * `PartialCardProgress` is tested here without a card: toggles are stored, then `Settle` turns
 * them into levels and leaves the surplus as a fill ratio. Requirements are picked by current
 * level, with the last entry reused for later levels. The counts are kept in the world's
 * preferences, so a new instance with the same keys carries on from them.
 */
using Engine.Storage;
using HalvekGame.Progression;

namespace Halvek.Tests.Progression;

/// <summary>The partial card's progress on its own, over a world's preferences.</summary>
public sealed class PartialCardProgressTests
{
    private static PartialCardProgress Progress(TestWorld test) => new(test.World.Preferences(), "L", "T", "T+");

    [Theory]
    [InlineData(new[] { 3, 5 }, 2, 0, 0, 2f / 3f)]
    [InlineData(new[] { 3, 5 }, 3, 0, 1, 0f)]
    [InlineData(new[] { 3, 5 }, 12, 0, 2, 4f / 5f)]   // 3 for the first level, 5 for each after: 12 = 3 + 5 + 4
    [InlineData(new[] { 3, 5 }, 7, 1, 1, 2f / 5f)]     // at level 1 already: 5 needed
    [InlineData(new[] { 2 }, 7, 4, 3, 1f / 2f)]        // a one-entry list keeps its entry
    public void Settling_completes_every_level_the_toggles_cover_and_keeps_the_surplus_in_the_fill(int[] required, int toggles, int level, int levels, float fill)
    {
        using var test = new TestWorld();
        PartialCardProgress progress = Progress(test);
        progress.IncreaseLevel(level);
        progress.SetToggles(toggles);
        // The first value is the number of levels gained, not the level reached: starting at level
        // 4 with 7 toggles at 2 each gives 3 levels and 1 of 2 left over.
        Assert.Equal((levels, (float?)fill), progress.Settle(required));
        Assert.Equal(level + levels, progress.Level);
        // Turns the ratio back into whole toggles, with rounding to absorb float error: 4/5 of the
        // requirement 5 is 4.
        Assert.Equal((int)MathF.Round(fill * required[Math.Min(progress.Level, required.Length - 1)]), progress.Toggles);
    }

    [Fact]
    public void A_requirement_not_above_zero_gives_no_fill_after_the_levels_before_it_and_is_refused_by_name()
    {
        using var test = new TestWorld();
        PartialCardProgress progress = Progress(test);
        progress.SetToggles(4);
        // Three of the four toggles pay for the first level; the next requirement is 0, so
        // settling stops there with a null fill and the last toggle stays stored.
        Assert.Equal((1, (float?)null), progress.Settle([3, 0]));
        Assert.Equal((1, 1), (progress.Level, progress.Toggles));
        Assert.False(PartialCardProgress.IsValid([3, 0]));
        Assert.False(PartialCardProgress.IsValid([]));
        Assert.True(PartialCardProgress.IsValid([3, 5]));
        Assert.Contains("'Speed'", PartialCardProgress.Problem("Speed", [3, 0]));
    }

    [Fact]
    public void Its_three_counts_live_in_the_preferences_under_the_cards_keys()
    {
        using var test = new TestWorld();
        PartialCardProgress progress = Progress(test);
        progress.IncreaseToggles(2);
        progress.IncreaseToggles(1);
        progress.IncreaseTotalToggles(5);
        progress.IncreaseLevel(2);
        Preferences prefs = test.World.Preferences();
        Assert.Equal((3, 5, 2), (prefs.GetInt("T", 0), prefs.GetInt("T+", 0), prefs.GetInt("L", 0)));
        Assert.Equal((3, 5, 2), (Progress(test).Toggles, Progress(test).TotalToggles, Progress(test).Level));
    }
}
