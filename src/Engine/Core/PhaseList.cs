/*
 * Keeps the components of one phase in buckets sorted by rising order and calls that phase's
 * method on them. A component stores its index in PhaseSlots, so Remove finds it without a search.
 * Indexes must stay put while Run walks a bucket, so a removal during a run only blanks the slot;
 * Compact closes the gaps and rewrites the indexes once no run is active.
 */
namespace Engine.Core;

/// <summary>
/// The components that run one step, grouped in buckets by execution order.
/// Removal leaves a hole that is compacted after the step, so components can be added or removed mid-step.
/// </summary>
internal sealed class PhaseList(int phase)
{
    private sealed class Bucket(int order)
    {
        public readonly int Order = order;
        public readonly List<Component?> Items = new(64);
        public int Holes;
    }

    private readonly List<Bucket> _buckets = new();
    /// <summary>
    /// Depth of nested Run calls; while it is above zero no bucket may be compacted.
    /// </summary>
    private int _iterating;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (Bucket b in _buckets) n += b.Items.Count - b.Holes;
            return n;
        }
    }

    public void Add(Component c, int order)
    {
        Bucket b = GetBucket(order);
        c.PhaseSlots[phase] = b.Items.Count;
        b.Items.Add(c);
    }

    public void Remove(Component c, int order)
    {
        int slot = c.PhaseSlots[phase];
        if (slot < 0) return;
        Bucket b = GetBucket(order);
        // The slot is blanked only if it still holds this component, so a stale index cannot drop
        // another one.
        if (slot < b.Items.Count && ReferenceEquals(b.Items[slot], c))
        {
            b.Items[slot] = null;
            b.Holes++;
        }
        c.PhaseSlots[phase] = -1;
        if (_iterating == 0) Compact(b);
    }

    /// <summary>Calls the step on every started, enabled component; a throwing component is logged and the rest still run.</summary>
    public void Run(Logging.Log log)
    {
        _iterating++;
        try
        {
            for (int bi = 0; bi < _buckets.Count; bi++)
            {
                List<Component?> items = _buckets[bi].Items;
                // Fixed before the walk: a component appended to this bucket by a callback waits
                // for the next run.
                int count = items.Count;
                int i = 0;
                while (i < count)
                {
                    try
                    {
                        // The try sits outside the inner loop so the common path pays nothing for it.
                        for (; i < count; i++)
                        {
                            Component? c = items[i];
                            if (c is null || !c.IsStarted || !c.IsEnableRunning) continue;
                            switch (phase)
                            {
                                case 0: c.FixedUpdate(); break;
                                case 1: c.Update(); break;
                                default: c.LateUpdate(); break;
                            }
                        }
                    }
                    catch (Exception e)
                    {
                        log.Exception(e, items[i]);
                        // The index lives outside the try, so stepping past the thrower resumes at
                        // the next component instead of repeating the bucket.
                        i++;
                    }
                }
            }
        }
        finally
        {
            _iterating--;
        }
        if (_iterating == 0)
        {
            foreach (Bucket b in _buckets) Compact(b);
        }
    }

    private void Compact(Bucket b)
    {
        if (b.Holes == 0) return;
        int w = 0;
        for (int r = 0; r < b.Items.Count; r++)
        {
            Component? c = b.Items[r];
            if (c is null) continue;
            // With A, a hole and C, A keeps slot 0, C moves to slot 1, and RemoveRange drops the
            // one leftover entry.
            c.PhaseSlots[phase] = w;
            b.Items[w++] = c;
        }
        b.Items.RemoveRange(w, b.Items.Count - w);
        b.Holes = 0;
    }

    /// <summary>
    /// Creates a missing bucket in front of the first larger order: with 0 and 10 present, asking
    /// for 5 inserts it at index 1.
    /// </summary>
    private Bucket GetBucket(int order)
    {
        for (int i = 0; i < _buckets.Count; i++)
        {
            if (_buckets[i].Order == order) return _buckets[i];
            if (_buckets[i].Order > order)
            {
                var nb = new Bucket(order);
                _buckets.Insert(i, nb);
                return nb;
            }
        }
        var last = new Bucket(order);
        _buckets.Add(last);
        return last;
    }
}
