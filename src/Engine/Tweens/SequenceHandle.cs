namespace Engine.Tweens;

/// <summary>
/// A versioned reference to a sequence: a timeline built in the frame it was made, before it starts.
/// Appended tweens belong to the sequence from then on and run, complete and end only through it.
/// </summary>
public readonly struct SequenceHandle : ITweenHandle, IEquatable<SequenceHandle>
{
    private readonly SequenceTween? _sequence;
    private readonly int _version;

    internal SequenceHandle(SequenceTween sequence)
    {
        _sequence = sequence;
        _version = sequence.Version;
    }

    Tween? ITweenHandle.Live => Live;

    private SequenceTween? Live =>
        _sequence is not null && _sequence.Version == _version && _sequence.State == TweenState.Active ? _sequence : null;

    public bool IsActive => Live is not null;

    /// <summary>Length of the timeline times its loops, without the delay; 0 for a stale handle.</summary>
    public float Duration => Live?.LoopedDuration ?? 0f;

    /// <summary>The same sequence seen as a plain tween handle.</summary>
    public TweenHandle AsTween => Live is { } s ? new TweenHandle(s) : default;

    public static implicit operator TweenHandle(SequenceHandle s) => s.AsTween;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public SequenceHandle Append<T>(T tween) where T : struct, ITweenHandle
    {
        if (Buildable() is { } s && Adoptable(s, tween) is { } child) s.AddChild(child, s.EndTime);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start together with the tween appended or inserted last.</summary>
    public SequenceHandle Join<T>(T tween) where T : struct, ITweenHandle
    {
        if (Buildable() is { } s && Adoptable(s, tween) is { } child) s.AddChild(child, s.LastInsertTime);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> to start <paramref name="atSeconds"/> after the sequence starts.</summary>
    public SequenceHandle Insert<T>(float atSeconds, T tween) where T : struct, ITweenHandle
    {
        if (Buildable() is { } s && Adoptable(s, tween) is { } child) s.AddChild(child, Math.Max(0f, atSeconds));
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end of the timeline.</summary>
    public SequenceHandle AppendInterval(float seconds)
    {
        Buildable()?.AddInterval(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public SequenceHandle AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Buildable() is { } s) s.AddCallback(callback, s.EndTime);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atSeconds"/>.</summary>
    public SequenceHandle InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Buildable()?.AddCallback(callback, Math.Max(0f, atSeconds));
        return this;
    }

    public void Kill(bool complete = false)
    {
        SequenceTween? s = Live;
        s?.Engine.End(s, complete);
    }

    public void Complete() => Kill(complete: true);

    private SequenceTween? Buildable()
    {
        SequenceTween? s = Live;
        if (s is null) return null;
        if (s.Started || s.Position > 0)
        {
            s.Engine.World.Log.Warning("A sequence cannot change once it has started; build it in the frame it is made.");
            return null;
        }
        if (s.Parent is not null)
        {
            s.Engine.World.Log.Warning("A sequence inside another sequence cannot change; build it before adding it.");
            return null;
        }
        return s;
    }

    private static Tween? Adoptable<T>(SequenceTween s, T handle) where T : struct, ITweenHandle
    {
        Tween? child = handle.Live;
        string? problem =
            child is null ? "it has ended or the handle is stale"
            : child.Parent is not null ? "it already belongs to a sequence"
            : child.Started || child.Position > 0 ? "it has already started"
            : s.IsSelfOrAncestor(child) ? "a sequence cannot contain itself"
            : !ReferenceEquals(child.Engine, s.Engine) ? "it belongs to another world"
            : null;
        if (problem is not null)
        {
            s.Engine.World.Log.Warning($"Tween not added to the sequence: {problem}.");
            return null;
        }
        s.Engine.Adopted();
        return child;
    }

    public bool Equals(SequenceHandle other) => ReferenceEquals(_sequence, other._sequence) && _version == other._version;
    public override bool Equals(object? obj) => obj is SequenceHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_sequence, _version);
    public static bool operator ==(SequenceHandle a, SequenceHandle b) => a.Equals(b);
    public static bool operator !=(SequenceHandle a, SequenceHandle b) => !a.Equals(b);
}
