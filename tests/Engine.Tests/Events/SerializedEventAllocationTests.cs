/*
 * Measures the bytes allocated on the current thread by the first raise of two fresh events, one
 * plain and one with an argument. One-time runtime costs are spent beforehand on separate events,
 * and subscribing is finished before the baseline is read, so only the two raises count.
 */
using Engine.Events;

namespace Engine.Tests.Events;

public sealed class SerializedEventAllocationTests
{
    /// <summary>
    /// Builds its delegates once, so passing them to several events creates no new ones.
    /// </summary>
    private sealed class Counter
    {
        public int Calls;
        public readonly Action Plain;
        public readonly Action<int> WithArgument;

        public Counter()
        {
            Plain = () => Calls++;
            WithArgument = n => Calls += n;
        }
    }

    [Fact]
    public void The_first_raise_after_listeners_subscribed_allocates_nothing()
    {
        // Warm-up on other events, so only what a fresh event does on its first raise is measured.
        var warm = new Counter();
        RaiseFresh(warm);

        var counter = new Counter();
        var plain = new SerializedEvent();
        var withArgument = new SerializedEvent<int>();
        for (int i = 0; i < 3; i++)
        {
            plain.AddListener(counter.Plain);
            withArgument.AddListener(counter.WithArgument);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        plain.Invoke();
        withArgument.Invoke(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three plain calls add 1 each and three calls with argument 2 add 2 each, 9 in all, so
        // every listener ran.
        Assert.Equal(3 + 3 * 2, counter.Calls);
    }

    private static void RaiseFresh(Counter counter)
    {
        var plain = new SerializedEvent();
        var withArgument = new SerializedEvent<int>();
        plain.AddListener(counter.Plain);
        withArgument.AddListener(counter.WithArgument);
        plain.Invoke();
        withArgument.Invoke(1);
    }
}
