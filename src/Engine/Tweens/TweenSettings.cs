namespace Engine.Tweens;

/// <summary>
/// Fluent settings for every kind of tween handle. Each returns the handle it was given; on a stale handle it does
/// nothing. Timing settings (delay, loops, time scale) take effect only before the tween starts.
/// Callbacks replace any callback set before.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read when the delay has passed.</summary>
    public static T SetDelay<T>(this T handle, float seconds) where T : struct, ITweenHandle
    {
        if (Unstarted(handle) is { } t) t.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return handle;
    }

    public static T SetEase<T>(this T handle, Ease ease) where T : struct, ITweenHandle
    {
        if (handle.Live is { } t)
        {
            t.Ease = ease;
            t.CustomEase = null;
        }
        return handle;
    }

    /// <summary>An ease with its Back overshoot, Elastic amplitude or Flash count.</summary>
    public static T SetEase<T>(this T handle, Ease ease, float overshootOrAmplitude) where T : struct, ITweenHandle
    {
        if (handle.Live is { } t)
        {
            t.Ease = ease;
            t.CustomEase = null;
            t.EaseOvershoot = overshootOrAmplitude;
        }
        return handle;
    }

    /// <summary>An ease with its Elastic amplitude and period (seconds), or its Flash count and weight.</summary>
    public static T SetEase<T>(this T handle, Ease ease, float overshootOrAmplitude, float period) where T : struct, ITweenHandle
    {
        if (handle.Live is { } t)
        {
            t.Ease = ease;
            t.CustomEase = null;
            t.EaseOvershoot = overshootOrAmplitude;
            t.EasePeriod = period;
        }
        return handle;
    }

    /// <summary>A custom ease mapping progress 0..1 to eased progress (an animation curve, for one).</summary>
    public static T SetEase<T>(this T handle, Func<float, float> ease) where T : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(ease);
        if (handle.Live is { } t) t.CustomEase = ease;
        return handle;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1 for endless ones).</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType type = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (Unstarted(handle) is { } t)
        {
            t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            t.LoopType = type;
        }
        return handle;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween runs on unscaled time (a paused game does not stop it).</summary>
    public static T SetUpdate<T>(this T handle, bool ignoreTimeScale) where T : struct, ITweenHandle
    {
        if (handle.Live is { } t) t.IgnoreTimeScale = ignoreTimeScale;
        return handle;
    }

    /// <summary>Treats the end value as an offset from the start value (a turn in own space for rotations).</summary>
    public static T SetRelative<T>(this T handle, bool relative = true) where T : struct, ITweenHandle
    {
        if (Unstarted(handle) is { } t) t.IsRelative = relative;
        return handle;
    }

    /// <summary>An id to kill the tween by with <see cref="TweenEngine.KillId"/>.</summary>
    public static T SetId<T>(this T handle, object? id) where T : struct, ITweenHandle
    {
        if (handle.Live is { } t) t.Id = id;
        return handle;
    }

    /// <summary>A target to kill the tween by with <see cref="TweenEngine.KillTarget"/>; an engine object as target also ends the tween when destroyed.</summary>
    public static T SetTarget<T>(this T handle, object? target) where T : struct, ITweenHandle
    {
        if (handle.Live is { } t) t.Target = target;
        return handle;
    }

    /// <summary>Called once when the tween starts, after its delay.</summary>
    public static T OnStart<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Live is { } t) t.OnStart = callback;
        return handle;
    }

    /// <summary>Called after every change of the value, the last one included.</summary>
    public static T OnUpdate<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Live is { } t) t.OnUpdate = callback;
        return handle;
    }

    /// <summary>Called once when the tween reaches its end, or is killed with completion, after the end value is applied.</summary>
    public static T OnComplete<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Live is { } t) t.OnComplete = callback;
        return handle;
    }

    /// <summary>Called once on every end (completed, killed, or its target destroyed), after the complete callback.</summary>
    public static T OnKill<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Live is { } t) t.OnKill = callback;
        return handle;
    }

    private static Tween? Unstarted<T>(T handle) where T : struct, ITweenHandle
    {
        Tween? t = handle.Live;
        if (t is null) return null;
        if (t.Started || t.Position > 0)
        {
            t.Engine.World.Log.Warning("Timing settings of a tween take effect only before it starts.");
            return null;
        }
        if (t.Parent is not null)
        {
            // The sequence placed its children by their spans when they were added.
            t.Engine.World.Log.Warning("Timing settings of a tween in a sequence must be set before adding it.");
            return null;
        }
        return t;
    }
}
