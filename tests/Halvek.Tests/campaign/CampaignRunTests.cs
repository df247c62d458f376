namespace Halvek.Tests.Campaign;

/// <summary>
/// Every listed level played headless by the <see cref="LaneKeeper"/>, a player that only steers clear of gaps and
/// never aims: every level can be won without skill at the doors, and its win comes from the bonus section. Each
/// case plays a whole level, so the class sits in the playthrough tier: the fast tier leaves it out, the whole suite
/// runs it. The skilled playthroughs do not stand in for it: they aim, and this checks the floor without aiming.
/// </summary>
[Trait("Category", "Playthrough")]
public sealed class CampaignRunTests
{
    [Theory]
    [MemberData(nameof(CampaignFiles.AllLevels), MemberType = typeof(CampaignFiles))]
    public void A_runner_that_keeps_clear_of_the_gaps_wins_the_level(string level)
    {
        RunOutcome o = LevelRun.Play(level, 1);
        Assert.True(o.Won && !o.Failed, o.Describe());
        Assert.True(o.Problems.Count == 0, o.Describe());
        Assert.True(o.BonusDepth > 0f, "the win came from the bonus section: " + o.Describe());
    }
}
