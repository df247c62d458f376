using Autoplay.Cli.Report;
using Autoplay.Harness;
using Autoplay.Play;

namespace Autoplay.Tests;

[Collection(TestLevelsCollection.Name)]
public sealed class ParallelRunTests(TestLevels levels)
{
    [Fact]
    public void Results_come_back_in_the_order_of_the_work_and_a_failure_is_thrown_after_the_others_stop()
    {
        // Later items finish first, so a runner that collected results as they came would scramble them.
        int[] items = Enumerable.Range(0, 40).ToArray();
        var threads = new System.Collections.Concurrent.ConcurrentDictionary<int, bool>();
        IReadOnlyList<int> squares = ParallelRuns.Run(items, 4, i =>
        {
            threads[Environment.CurrentManagedThreadId] = true;
            SpinWait.SpinUntil(() => false, (40 - i) / 8);
            return i * i;
        });
        Assert.Equal(items.Select(i => i * i), squares);
        Assert.True(threads.Count > 1, "four jobs ran on one thread");

        var e = Assert.Throws<InvalidOperationException>(() => ParallelRuns.Run(items, 4, i => i == 7 ? throw new InvalidOperationException("seven") : i));
        Assert.Equal("seven", e.Message);
    }

    [Fact]
    public void The_play_table_on_four_threads_is_the_one_of_one_thread()
    {
        // The random policy ends its seeds differently on the holes, so seeds summed out of order would show.
        string Table(int jobs) => PlayTable.Render(PlayRun.Run(new PlayRequest
        {
            Policy = "random",
            Seeds = 4,
            Level = TestLevels.Holes,
            ContentDirectory = levels.Directory,
            Jobs = jobs,
        }, new RunMeter()).Summaries);
        string one = Table(1);
        Assert.Contains(TestLevels.Holes, one);
        Assert.Equal(one, Table(4));
    }
}
