/*
 * Checks that a ring log keeps the newest entries up to its capacity and counts those it drops,
 * and that adding to a full log and enumerating it allocate nothing.
 */
using Engine.Collections;

namespace Engine.Tests.Collections;

public sealed class RingLogTests
{
    /// <summary>
    /// The capacity is 3, so adding 1 to 5 leaves 3, 4, 5 and drops two, while adding 2 drops none.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(5, new[] { 3, 4, 5 })]
    [InlineData(7, new[] { 5, 6, 7 })]
    public void Keeps_the_newest_entries_oldest_first(int added, int[] expected)
    {
        var log = new RingLog<int>(3);
        for (int i = 1; i <= added; i++) log.Add(i);
        Assert.Equal(expected, log.ToArray());
        Assert.Equal(Math.Max(0, added - 3), log.Dropped);
    }

    [Fact]
    public void Recording_into_a_full_log_allocates_nothing()
    {
        var log = new RingLog<(int, string)>(16);
        // 32 entries fill the 16 places twice, so measuring begins with a log that is already
        // overwriting.
        for (int i = 0; i < 32; i++) log.Add((i, "warm"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 1000; i++)
        {
            log.Add((i, "hit"));
            foreach (var (n, _) in log) sum += n;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0);
    }
}
