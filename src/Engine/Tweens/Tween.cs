using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Tweens;

/// <summary>Where a pooled tween object is in its life.</summary>
internal enum TweenState
{
    /// <summary>In the pool.</summary>
    Free,

    /// <summary>Created and running (or waiting for its delay); handles see it as active.</summary>
    Active,

    /// <summary>Inside its kill: the complete and kill callbacks are running.</summary>
    Ending,

    /// <summary>Ended; waits in the engine's list until the next compaction returns it to its pool.</summary>
    Dead,
}

/// <summary>
/// The shared part of value tweens, sequences and delayed calls: timing, loops, ease, callbacks and life state.
/// Objects are pooled; <see cref="Version"/> changes at every end so handles to an earlier life go stale.
/// Progress is position-based: the owner (the engine for top-level tweens, a sequence for its children) passes
/// the time since creation and the tween renders itself there, which keeps frame and sequence timing identical.
/// </summary>
internal abstract class Tween
{
    internal TweenEngine Engine = null!;
    internal int Version;
    internal TweenState State;
    internal SequenceTween? Parent;
    internal int CreatedFrame;

    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool IgnoreTimeScale;
    internal bool IsRelative;
    internal Ease Ease;
    internal float EaseOvershoot = float.NaN;
    internal float EasePeriod;
    internal Func<float, float>? CustomEase;
    /// <summary>The object the tween drives; kept with its engine-object view, so the per-frame check needs no type test.</summary>
    internal object? Target
    {
        get => _target;
        set
        {
            _target = value;
            _targetObject = value as EngineObject;
        }
    }

    private object? _target;
    private EngineObject? _targetObject;

    /// <summary>The transform a transform tween writes, which ends the tween when destroyed whatever its target.</summary>
    internal Transform? Driven;
    internal object? Id;

    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnComplete;
    internal Action? OnKill;

    /// <summary>Time counted since creation (delay included) for a top-level tween.</summary>
    internal double Position;
    internal bool Started;
    internal bool FinalRendered;

    internal bool IsActive => State == TweenState.Active;

    /// <summary>Length of the loops, without the delay; infinite loops give infinity.</summary>
    internal float LoopedDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Span the tween takes inside a sequence: delay plus its loops (infinite loops count once there).</summary>
    internal float SpanInSequence => Delay + Duration * Math.Max(Loops, 1);

    /// <summary>Called when taken from the pool.</summary>
    internal void Begin(TweenEngine engine, int frame)
    {
        Engine = engine;
        State = TweenState.Active;
        CreatedFrame = frame;
        Loops = 1;
        EaseOvershoot = float.NaN;
        Ease = engine.DefaultEase;
    }

    /// <summary>Called when returned to the pool: drops every reference so nothing is kept alive.</summary>
    internal virtual void Reset()
    {
        State = TweenState.Free;
        Parent = null;
        Delay = 0f;
        Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        IgnoreTimeScale = false;
        IsRelative = false;
        EaseOvershoot = float.NaN;
        EasePeriod = 0f;
        CustomEase = null;
        Target = null;
        Id = null;
        OnStart = OnUpdate = OnComplete = OnKill = null;
        Position = 0;
        Started = false;
        FinalRendered = false;
    }

    /// <summary>Makes a finished child ready for the next pass of its looping sequence; its start value is kept.</summary>
    internal virtual void RestartPass() => FinalRendered = false;

    /// <summary>Advances a top-level tween by one frame's delta.</summary>
    internal void Advance(float dt)
    {
        int version = Version;
        if (IsTargetGone())
        {
            Engine.End(this, complete: false);
            return;
        }
        Position += dt;
        bool done = RenderAt(Position);
        if (Version != version || State != TweenState.Active) return;
        if (done) Engine.End(this, complete: true);
    }

    /// <summary>
    /// Renders the tween <paramref name="position"/> seconds after it was created, starting it once the delay has passed.
    /// Returns true when the position is past the last loop (the end value has then been applied).
    /// Callbacks may end this tween; callers check <see cref="Version"/> afterwards.
    /// </summary>
    internal bool RenderAt(double position)
    {
        if (FinalRendered) return true;
        if (!Started)
        {
            if (position < Delay) return false;
            if (!StartNow()) return false;
        }
        double t = position - Delay;
        if (Duration <= 0f || (Loops >= 0 && t >= (double)(Duration * Loops)))
        {
            RenderFinal();
            return true;
        }
        int loop = (int)Math.Floor(t / Duration);
        if (Loops > 0 && loop > Loops - 1) loop = Loops - 1;
        double local = Math.Clamp(t - (double)loop * Duration, 0, Duration);
        int version = Version;
        if (!Apply((float)local, loop)) return false;
        if (Version != version) return false;
        Invoke(OnUpdate);
        return false;
    }

    /// <summary>Starts the tween if it has not started (capturing its start value), then applies the end and raises the update callback once.</summary>
    internal void RenderFinal()
    {
        if (FinalRendered) return;
        int version = Version;
        if (!Started && !StartNow()) return;
        if (Version != version) return;
        FinalRendered = true;
        int lastLoop = Loops > 0 ? Loops - 1 : Math.Max(0, (int)Math.Floor((Position - Delay) / Math.Max(Duration, 1e-6f)));
        if (!ApplyFinal(lastLoop)) return;
        if (Version != version) return;
        Invoke(OnUpdate);
    }

    private bool StartNow()
    {
        int version = Version;
        Started = true;
        if (!Capture()) return false;
        Invoke(OnStart);
        return Version == version;
    }

    /// <summary>Raises a callback; a throwing callback is logged and the tween goes on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Invoke(Action? callback)
    {
        // Most tweens have no callbacks: the check stays in the caller, the guarded call out of line.
        if (callback is not null) InvokeGuarded(callback);
    }

    private void InvokeGuarded(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Engine.World.Log.Exception(e, "tween callback");
        }
    }

    /// <summary>Reads the start value when the tween starts; false when that failed and the tween was ended.</summary>
    protected abstract bool Capture();

    /// <summary>Applies the value at <paramref name="localTime"/> within pass <paramref name="loop"/>; false when the tween was ended.</summary>
    protected abstract bool Apply(float localTime, int loop);

    /// <summary>Applies the value at the end of pass <paramref name="loop"/>; false when the tween was ended.</summary>
    protected virtual bool ApplyFinal(int loop) => Apply(Duration, loop);

    /// <summary>True when the object the tween drives has been destroyed, so it must end.</summary>
    internal bool IsTargetGone() => Driven is { IsDestroyed: true } || _targetObject is { IsDestroyed: true };

    /// <summary>Eased progress at <paramref name="time"/> of one pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal float EaseAt(float time)
    {
        if (CustomEase is not null)
        {
            float p = Duration > 0f ? Math.Clamp(time / Duration, 0f, 1f) : 1f;
            return CustomEase(p);
        }
        return EaseFunctions.Evaluate(Ease, time, Duration, EaseOvershoot, EasePeriod);
    }
}
