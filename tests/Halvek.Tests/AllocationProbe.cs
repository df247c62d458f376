namespace Halvek.Tests;

/// <summary>
/// Measures what steady frames allocate on the test thread. The quietest of several windows is taken: a cost paid
/// every frame shows in each window, while a one-off the runtime makes on a path's first use in the process
/// (which test ran first decides when) lands in one window only and cannot make the test flaky.
/// </summary>
public static class AllocationProbe
{
    public static long QuietestWindow(int windows, Action window)
    {
        long quietest = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}

/// <summary>Allocation tests run with nothing beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation, measured alone";
}

