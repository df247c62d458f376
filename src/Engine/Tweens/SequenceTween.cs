namespace Engine.Tweens;

/// <summary>
/// A timeline of child tweens and callbacks. The sequence owns its children: they run only through it,
/// are completed with it and end with it. The timeline runs linearly (eases belong to the children) and
/// loops restart it; Yoyo and Incremental loops are treated as Restart for sequences.
/// </summary>
internal sealed class SequenceTween : Tween
{
    /// <summary>One place on the timeline: a child tween or a callback at <see cref="Time"/>.</summary>
    private struct Entry
    {
        public double Time;
        public Tween? Child;
        public Action? Callback;
        public bool Done;
    }

    private readonly List<Entry> _entries = new(8);
    private double _lastInsertTime;
    private int _loop;

    internal int ChildCount => _entries.Count;

    internal override void Reset()
    {
        base.Reset();
        _entries.Clear();
        _lastInsertTime = 0;
        _loop = 0;
    }

    /// <summary>Adds a child at <paramref name="time"/>; the sequence grows to hold it.</summary>
    internal void AddChild(Tween child, double time)
    {
        child.Parent = this;
        // A child with endless loops would never let the sequence move on: it plays one pass there.
        if (child.Loops < 0) child.Loops = 1;
        _entries.Add(new Entry { Time = time, Child = child });
        _lastInsertTime = time;
        Grow(time + child.SpanInSequence);
    }

    internal void AddCallback(Action callback, double time)
    {
        _entries.Add(new Entry { Time = time, Callback = callback });
        Grow(time);
    }

    internal void AddInterval(float seconds) => Duration += Math.Max(0f, seconds);

    internal double EndTime => Duration;
    internal double LastInsertTime => _lastInsertTime;

    private void Grow(double end)
    {
        if (end > Duration) Duration = (float)end;
    }

    /// <summary>Whether <paramref name="other"/> is this sequence or one of its ancestors (appending it would make a cycle).</summary>
    internal bool IsSelfOrAncestor(Tween other)
    {
        for (Tween? t = this; t is not null; t = t.Parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    protected override bool Capture() => true;

    internal override void RestartPass()
    {
        base.RestartPass();
        _loop = 0;
        RestartEntries();
    }

    protected override bool Apply(float localTime, int loop)
    {
        if (loop != _loop)
        {
            // Finish the pass that ended (its remaining callbacks fire), then replay from the top.
            if (!AdvanceTo(0, final: true)) return false;
            _loop = loop;
            RestartEntries();
        }
        return AdvanceTo(localTime, final: false);
    }

    protected override bool ApplyFinal(int loop)
    {
        if (loop > _loop)
        {
            // The last pass began in the same step that ends it: finish the earlier pass before playing the last one out.
            if (!AdvanceTo(0, final: true)) return false;
            _loop = loop;
            RestartEntries();
        }
        return AdvanceTo(0, final: true);
    }

    private void RestartEntries()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            e.Done = false;
            _entries[i] = e;
            e.Child?.RestartPass();
        }
    }

    /// <summary>
    /// Brings every entry up to <paramref name="localTime"/> in insertion order: children start, render and
    /// complete (with their callbacks), callbacks fire once. <paramref name="final"/> runs everything to its end.
    /// Returns false as soon as a callback ended this sequence.
    /// </summary>
    private bool AdvanceTo(double localTime, bool final)
    {
        int version = Version;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (e.Done) continue;
            if (e.Callback is not null)
            {
                if (!final && localTime < e.Time) continue;
                MarkDone(i);
                Invoke(e.Callback);
                if (Version != version) return false;
                continue;
            }
            Tween child = e.Child!;
            bool complete;
            if (final)
            {
                child.RenderFinal();
                complete = true;
            }
            else
            {
                double childTime = localTime - e.Time;
                if (childTime < 0) continue;
                complete = child.RenderAt(childTime);
            }
            if (Version != version) return false;
            if (!complete) continue;
            MarkDone(i);
            child.Invoke(child.OnComplete);
            if (Version != version) return false;
        }
        return true;
    }

    private void MarkDone(int i)
    {
        Entry e = _entries[i];
        e.Done = true;
        _entries[i] = e;
    }

    /// <summary>Ends every child with this sequence: their handles go stale at once, before any kill callback runs.</summary>
    internal void MarkChildrenDead()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Tween? child = _entries[i].Child;
            if (child is null || child.State == TweenState.Dead) continue;
            child.Version++;
            child.State = TweenState.Dead;
            if (child is SequenceTween nested) nested.MarkChildrenDead();
        }
    }

    /// <summary>Raises each child's kill callback once, in timeline order (a nested sequence's children before it).</summary>
    internal void RaiseChildKills()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Tween? child = _entries[i].Child;
            if (child is null) continue;
            if (child is SequenceTween nested) nested.RaiseChildKills();
            child.Invoke(child.OnKill);
        }
    }

    /// <summary>Hands the children back to their pools when this sequence is released.</summary>
    internal void ReleaseChildren(TweenEngine engine)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Tween? child = _entries[i].Child;
            if (child is not null) engine.Release(child);
        }
    }
}
