namespace Autoplay.Harness;

/// <summary>
/// Runs independent pieces of work (a level on one seed each) on several threads and hands the results back in the
/// order of the work, so a table printed from them reads the same whatever the number of threads. Each piece must
/// make its own session: a world, clock and chance belong to one piece and one thread.
/// </summary>
public static class ParallelRuns
{
    /// <summary>The default number of threads: one per core of the machine.</summary>
    public static int DefaultJobs => Environment.ProcessorCount;

    /// <summary>
    /// Runs <paramref name="work"/> on every item, on up to <paramref name="jobs"/> threads (1 runs them in order on
    /// the calling thread). The first exception of any piece is thrown once all threads have stopped.
    /// </summary>
    public static IReadOnlyList<TResult> Run<TItem, TResult>(IReadOnlyList<TItem> items, int jobs, Func<TItem, TResult> work)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        var results = new TResult[items.Count];
        if (jobs == 1 || items.Count <= 1)
        {
            for (int i = 0; i < items.Count; i++) results[i] = work(items[i]);
            return results;
        }

        int next = -1;
        Exception? failure = null;
        void Worker()
        {
            while (Volatile.Read(ref failure) is null)
            {
                int i = Interlocked.Increment(ref next);
                if (i >= items.Count) return;
                try
                {
                    results[i] = work(items[i]);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                }
            }
        }

        // Plain threads, not the pool: a session steps for seconds at a time and the pool's growth would lag behind.
        var threads = new Thread[Math.Min(jobs, items.Count)];
        for (int t = 0; t < threads.Length; t++)
        {
            threads[t] = new Thread(Worker) { IsBackground = true, Name = $"autoplay-{t + 1}" };
            threads[t].Start();
        }
        foreach (Thread thread in threads) thread.Join();
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
        return results;
    }
}
