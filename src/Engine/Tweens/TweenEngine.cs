using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// The world's tweens: value tweens, transform tweens, sequences and delayed calls, advanced once per frame
/// after the frame step and before routines resume, with the same time arithmetic as routine waits.
/// Tween objects are pooled and reached through versioned handles, so a handle to an ended tween is harmless.
/// Get it with <c>world.Tweens()</c>.
/// </summary>
public sealed partial class TweenEngine
{
    private readonly List<Tween> _active = new(64);
    private readonly Stack<ValueTween> _freeValues = new(64);
    private readonly Stack<SequenceTween> _freeSequences = new(16);
    private int _updating;
    private bool _needsCompaction;

    internal World World { get; }

    /// <summary>The ease of every new tween that sets none; OutQuad unless the project changes it.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    internal TweenEngine(World world)
    {
        World = world;
        world.AddStep(WorldPhase.AfterUpdate, 0, Update);
    }

    /// <summary>Number of running top-level tweens, sequences and delayed calls (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                Tween t = _active[i];
                if (t.State == TweenState.Active && t.Parent is null) n++;
            }
            return n;
        }
    }

    /// <summary>Creates pooled objects up front so that play up to these counts allocates nothing.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        _active.Capacity = Math.Max(_active.Capacity, tweens + sequences);
        _freeValues.EnsureCapacity(tweens);
        _freeSequences.EnsureCapacity(sequences);
        while (_freeValues.Count < tweens) _freeValues.Push(new ValueTween());
        while (_freeSequences.Count < sequences) _freeSequences.Push(new SequenceTween());
    }

    // ---- ending ----------------------------------------------------------------------------------

    /// <summary>Ends every running tween, sequence and delayed call; returns how many ended.</summary>
    public int KillAll(bool complete = false)
    {
        int ended = 0;
        // Tweens that complete callbacks start now are new work and keep running.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _active[i];
            if (t.State != TweenState.Active || t.Parent is not null) continue;
            End(t, complete);
            ended++;
        }
        return ended;
    }

    /// <summary>Ends the running top-level tweens whose target is <paramref name="target"/> (transform tweens target their transform).</summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int ended = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _active[i];
            if (t.State != TweenState.Active || t.Parent is not null || !ReferenceEquals(t.Target, target)) continue;
            End(t, complete);
            ended++;
        }
        return ended;
    }

    /// <summary>Ends the running top-level tweens whose id equals <paramref name="id"/>.</summary>
    public int KillId(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        int ended = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _active[i];
            if (t.State != TweenState.Active || t.Parent is not null || !id.Equals(t.Id)) continue;
            End(t, complete);
            ended++;
        }
        return ended;
    }

    /// <summary>Whether a running top-level tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            Tween t = _active[i];
            if (t.State == TweenState.Active && t.Parent is null && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    /// <summary>
    /// Ends a top-level tween once: when completing, it starts if it had not, applies its end value, raises its
    /// update and complete callbacks (a sequence completes each remaining child in order first); then its handles
    /// go stale and the kill callbacks fire, the children's first. Kills from inside these callbacks do nothing.
    /// </summary>
    internal void End(Tween t, bool complete)
    {
        if (t.State != TweenState.Active) return;
        if (t.Parent is not null)
        {
            World.Log.Warning("A tween inside a sequence ends with its sequence; kill the sequence instead.");
            return;
        }
        t.State = TweenState.Ending;
        try
        {
            if (complete)
            {
                t.RenderFinal();
                t.Invoke(t.OnComplete);
            }
        }
        finally
        {
            t.Version++;
            if (t is SequenceTween s) s.MarkChildrenDead();
            t.State = TweenState.Dead;
            _needsCompaction = true;
        }
        if (t is SequenceTween seq) seq.RaiseChildKills();
        t.Invoke(t.OnKill);
    }

    /// <summary>A getter or setter threw: the tween (its whole sequence) ends without completing and the error is logged.</summary>
    internal void Fail(Tween t, Exception e)
    {
        Tween root = t;
        while (root.Parent is not null) root = root.Parent;
        End(root, complete: false);
        World.Log.Exception(e, "tween value");
    }

    // ---- the frame -------------------------------------------------------------------------------

    private void Update()
    {
        var time = World.Time;
        int frame = time.FrameCount;
        float scaled = time.FrameDeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        _updating++;
        try
        {
            // Tweens made during this pass are appended past `count`; like tweens made earlier this frame they
            // start counting next frame, as routine waits do.
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                Tween t = _active[i];
                if (t.State != TweenState.Active || t.Parent is not null || t.CreatedFrame >= frame) continue;
                t.Advance(t.IgnoreTimeScale ? unscaled : scaled);
            }
        }
        finally
        {
            _updating--;
        }
        if (_updating == 0 && _needsCompaction) Compact();
    }

    // Ended tweens stay in the list (marked dead) until here, so a kill during the pass never shifts the list
    // and a pooled object is never reused while the pass could still reach its old slot.
    private void Compact()
    {
        _needsCompaction = false;
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            Tween t = _active[r];
            if (t.State == TweenState.Dead && t.Parent is null)
            {
                Release(t);
                continue;
            }
            // Children of sequences run through their sequence; released children are already back in a pool.
            if (t.Parent is not null || t.State == TweenState.Free) continue;
            _active[w++] = t;
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    // ---- pools -----------------------------------------------------------------------------------

    internal ValueTween TakeValue()
    {
        ValueTween t = _freeValues.Count > 0 ? _freeValues.Pop() : new ValueTween();
        t.Begin(this, World.Time.FrameCount);
        _active.Add(t);
        return t;
    }

    internal SequenceTween TakeSequence()
    {
        SequenceTween s = _freeSequences.Count > 0 ? _freeSequences.Pop() : new SequenceTween();
        s.Begin(this, World.Time.FrameCount);
        _active.Add(s);
        return s;
    }

    internal void Release(Tween t)
    {
        if (t.State == TweenState.Free) return;
        if (t is SequenceTween s) s.ReleaseChildren(this);
        t.Reset();
        if (t is SequenceTween seq) _freeSequences.Push(seq);
        else _freeValues.Push((ValueTween)t);
    }

    /// <summary>A child was handed to a sequence; the next compaction drops it from the top-level list.</summary>
    internal void Adopted() => _needsCompaction = true;
}
