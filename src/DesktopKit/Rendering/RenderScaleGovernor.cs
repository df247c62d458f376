namespace DesktopKit.Rendering;

/// <summary>
/// Chooses the share of the view's resolution the 3D world is drawn at, from how long frames take; the interface is
/// always drawn at full resolution. The rule, judged every <see cref="Window"/> frames (frame start to frame start):
/// <list type="bullet">
/// <item>more than <see cref="LateAllowed"/> of them over <see cref="OverBudgetMs"/> (60 frames a second missed):
/// one step down (1, 0.75, 0.5);</item>
/// <item>after <see cref="HoldSeconds"/> at a lowered step with every window on time: one step up, on trial;</item>
/// <item>a trial step that misses in its first window goes back down, and the next trial waits twice as long (at
/// most <see cref="MaxHoldSeconds"/>).</item>
/// </list>
/// A machine that keeps 60 frames a second never leaves full resolution.
/// </summary>
public sealed class RenderScaleGovernor
{
    public static readonly float[] Steps = [1f, 0.75f, 0.5f];
    public const int Window = 30;
    public const int LateAllowed = 3;
    public const double OverBudgetMs = 17.5;
    public const double HoldSeconds = 10;
    public const double MaxHoldSeconds = 80;

    private int _count;
    private int _late;
    private double _seconds;
    private int _step;
    private double _onTimeSeconds;
    private double _hold = HoldSeconds;
    private bool _onTrial;

    /// <summary>The share of the view's width and height the 3D world is drawn at now.</summary>
    public float Scale => Steps[_step];

    /// <summary>Frames of the last judged window that took longer than the budget.</summary>
    public int LastLateFrames { get; private set; }

    /// <summary>Notes one frame's time; returns true when the scale changed.</summary>
    public bool Note(double frameMs)
    {
        if (!(frameMs >= 0) || double.IsInfinity(frameMs)) return false;
        _count++;
        _seconds += frameMs / 1000.0;
        if (frameMs > OverBudgetMs) _late++;
        if (_count < Window) return false;
        LastLateFrames = _late;
        bool changed = Judge(_late > LateAllowed, _seconds);
        _count = _late = 0;
        _seconds = 0;
        return changed;
    }

    private bool Judge(bool missed, double seconds)
    {
        bool trial = _onTrial;
        _onTrial = false;
        if (missed)
        {
            _onTimeSeconds = 0;
            if (trial) _hold = Math.Min(MaxHoldSeconds, _hold * 2);
            if (_step == Steps.Length - 1) return false;
            _step++;
            return true;
        }
        if (_step == 0) return false;
        _onTimeSeconds += seconds;
        if (_onTimeSeconds < _hold) return false;
        _onTimeSeconds = 0;
        _step--;
        _onTrial = true;
        return true;
    }
}
