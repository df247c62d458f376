using Halvek.Tests.Campaign;
using Playthrough.Tests.Runs;

namespace Playthrough.Tests.Campaign;

/// <summary>The skilled policy wins every listed level, campaign and random, from a fresh save on three seeds.</summary>
[Trait("Category", "Playthrough")]
public sealed class SkilledCampaignLevelTests
{
    [Theory]
    [MemberData(nameof(Playthroughs.ListedLevelsOnEverySeed), MemberType = typeof(Playthroughs))]
    public void The_skilled_policy_wins_the_listed_level_from_a_fresh_save(string level, int seed)
    {
        LevelPlaythrough run = Playthroughs.Of(level, seed);
        Assert.True(run.Report.Won, run.Describe());
    }

    [Theory]
    [MemberData(nameof(Playthroughs.Shipped), MemberType = typeof(Playthroughs))]
    public void The_skilled_policy_wins_every_shipped_level_or_runs_it_to_its_final_gap(string level)
    {
        LevelPlaythrough run = Playthroughs.Of(level, 1);
        Assert.True(run.Report.Ended, $"{level} did not end: {run.Report}");
        if (run.Report.Won) return;
        // A level without a bonus section ends in a gap across the whole road; the skilled player falls in no other.
        Assert.True(run.FinalGapZ is not null, $"{level} was lost without a gap on its road: {run.Describe()}");
        Assert.True(run.Report.Distance >= run.FinalGapZ, $"{level}: fell at z {run.Report.Distance:0.0}, before the final gap at {run.FinalGapZ:0.0}");
    }
}
