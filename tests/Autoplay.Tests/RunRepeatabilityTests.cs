/*
 * Guards determinism: the same seed must reproduce a run exactly, while different seeds must lead
 * the random policy to different runs. It compares whole reports, rendered tables and step-by-step
 * positions, so both a hidden source of randomness and a seed that is ignored would show.
 */
using Autoplay.Cli.Report;
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Play;
using Autoplay.Policies;

namespace Autoplay.Tests;

[Collection(TestLevelsCollection.Name)]
public sealed class RunRepeatabilityTests(TestLevels levels)
{
    [Theory]
    [InlineData("skilled", TestLevels.Holes)]
    [InlineData("random", TestLevels.Holes)]
    [InlineData("random", "gallery")]
    public void One_seed_gives_one_report(string policy, string level)
    {
        var options = new SessionOptions { Level = level, Seed = 5, ContentDirectory = levels.Directory };
        LevelReport first = LevelPlayer.Play(options, AutoplayDriver.PolicyNamed(policy));
        LevelReport second = LevelPlayer.Play(options, AutoplayDriver.PolicyNamed(policy));
        // Checked first because two runs that both failed to end could still be equal and pass the
        // comparison.
        Assert.True(first.Ended, first.ToString());
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_play_table_is_the_same_byte_for_byte_on_a_second_run()
    {
        var request = new PlayRequest { Policy = "random", Seeds = 2, ContentDirectory = levels.Directory, Level = TestLevels.Holes };
        string first = PlayTable.Render(PlayRun.Run(request, new RunMeter()).Summaries);
        string second = PlayTable.Render(PlayRun.Run(request, new RunMeter()).Summaries);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Two_seeds_of_the_random_policy_steer_differently_and_end_differently()
    {
        // Steps a new session by hand and notes the runner's sideways position after each of 240
        // steps, so steering can be compared even where two runs end alike.
        List<float> Trace(int seed)
        {
            using var session = new GameSession(new SessionOptions { Level = TestLevels.Holes, Seed = seed, ContentDirectory = levels.Directory });
            var driver = AutoplayDriver.Attach(session.World, new RandomPolicy(), seed);
            var xs = new List<float>();
            for (int i = 0; i < 240; i++)
            {
                session.Host.Step();
                xs.Add(driver.View.RunnerX);
            }
            return xs;
        }

        // The lists are compared element by element, so one differing position is enough.
        Assert.NotEqual(Trace(1), Trace(2));
        var rows = Enumerable.Range(1, 4)
            .Select(seed => LevelPlayer.Play(new SessionOptions { Level = TestLevels.Holes, Seed = seed, ContentDirectory = levels.Directory }, new RandomPolicy()))
            .Select(r => r with { Seed = 0 })
            .Distinct()
            .Count();
        Assert.True(rows > 1, "four seeds of the random policy gave one and the same row");
    }
}
