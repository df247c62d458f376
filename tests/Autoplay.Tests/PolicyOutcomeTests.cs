/*
 * Plays the small test levels to the end with the skilled and the random policy and checks how
 * each fares, since other difficulty checks rest on the first winning and the second sometimes
 * losing. Some tests play single sessions through LevelPlayer, and the last goes through PlayRun
 * to see the flag in the printed row.
 */
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Play;
using Autoplay.Policies;

namespace Autoplay.Tests;

[Collection(TestLevelsCollection.Name)]
public sealed class PolicyOutcomeTests(TestLevels levels)
{
    [Theory]
    [InlineData(TestLevels.Bonus)]
    [InlineData(TestLevels.Holes)]
    public void The_skilled_policy_wins_the_levels_with_a_bonus_section(string level)
    {
        using var session = new GameSession(new SessionOptions { Level = level, ContentDirectory = levels.Directory });
        LevelReport report = LevelPlayer.Play(session, new SkilledPolicy()).Report;
        Assert.True(report.Won, report.ToString());
        Assert.Equal(0, report.KnockBacks);
        Assert.Equal(1, report.BonusStage);
        // The moments a window host takes its screenshots at.
        AutoplayDriver driver = session.World.GetSystem<AutoplayDriver>()!;
        // The bonus must start more than one unit after the run on the driver's clock, so the two
        // moments cannot coincide.
        Assert.True(driver.BonusStartedAt > driver.RunStartedAt + 1, $"run at {driver.RunStartedAt}, bonus at {driver.BonusStartedAt}");
    }

    [Fact]
    public void On_a_level_with_lane_holes_the_random_policy_falls_on_some_seeds()
    {
        var reports = Enumerable.Range(1, 6)
            .Select(seed => LevelPlayer.Play(new SessionOptions { Level = TestLevels.Holes, Seed = seed, ContentDirectory = levels.Directory }, new RandomPolicy()))
            .ToList();
        // One fall into a hole among the six seeds is enough; the other seeds may win or end
        // elsewhere.
        Assert.Contains(reports, r => !r.Won && r.EndedAt.StartsWith("gap", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_the_random_policy_wins_on_every_seed_is_flagged_too_easy()
    {
        var request = new PlayRequest { Policy = "random", Seeds = 3, ContentDirectory = levels.Directory, Level = TestLevels.Bonus };
        var summary = PlayRun.Run(request, new RunMeter()).Summaries.Single();
        Assert.Equal(3, summary.Wins);
        // Three wins out of three seeds is what earns the flag at the end of the row.
        Assert.EndsWith("TOO EASY", Autoplay.Cli.Report.PlayTable.Row(summary));
    }
}
