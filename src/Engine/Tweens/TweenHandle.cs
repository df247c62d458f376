namespace Engine.Tweens;

/// <summary>
/// A versioned reference to a pooled tween, sequence or delayed call. Once the tween ends its object may serve
/// another tween, and this handle goes stale: its kill and complete do nothing and it reads as inactive.
/// </summary>
public readonly struct TweenHandle : ITweenHandle, IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    Tween? ITweenHandle.Live => Live;

    /// <summary>The pooled object behind the handle, whatever life it is in now; lets tests see reuse.</summary>
    internal object? PooledObject => _tween;

    private Tween? Live => _tween is not null && _tween.Version == _version && _tween.State == TweenState.Active ? _tween : null;

    public bool IsActive => Live is not null;

    /// <summary>Whether the delay has passed and the tween has begun moving its value.</summary>
    public bool HasStarted => Live?.Started ?? false;

    /// <summary>Seconds of all loops, without the delay; infinity for endless loops, 0 for a stale handle.</summary>
    public float Duration => Live?.LoopedDuration ?? 0f;

    /// <summary>The delay before the start, 0 for a stale handle.</summary>
    public float Delay => Live?.Delay ?? 0f;

    /// <summary>Ends the tween: with <paramref name="complete"/> it jumps to its end value and raises its complete callback first. Its kill callback fires either way.</summary>
    public void Kill(bool complete = false)
    {
        Tween? t = Live;
        t?.Engine.End(t, complete);
    }

    /// <summary>Kills the tween after applying its end value and raising its complete callback.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _version == other._version;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_tween, _version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
