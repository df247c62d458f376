namespace DesktopKit.Rendering;

/// <summary>
/// Chooses the share of the view's resolution the 3D world is drawn at, from how long frames take; the interface is
/// always drawn at full resolution. The rule, judged every <see cref="Window"/> frames on the median frame time
/// (frame start to frame start):
/// <list type="bullet">
/// <item>over <see cref="OverBudgetMs"/> (60 frames a second missed): one step down (1, 0.75, 0.5);</item>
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
    public const double OverBudgetMs = 17.5;
    public const double HoldSeconds = 10;
    public const double MaxHoldSeconds = 80;

    private readonly double[] _frames = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count;
    private int _step;
    private double _onTimeSeconds;
    private double _hold = HoldSeconds;
    private bool _onTrial;

    /// <summary>The share of the view's width and height the 3D world is drawn at now.</summary>
    public float Scale => Steps[_step];

    /// <summary>The median frame time of the last judged window.</summary>
    public double LastMedianMs { get; private set; }

    /// <summary>Notes one frame's time; returns true when the scale changed.</summary>
    public bool Note(double frameMs)
    {
        if (!(frameMs >= 0) || double.IsInfinity(frameMs)) return false;
        _frames[_count++] = frameMs;
        if (_count < Window) return false;
        _count = 0;
        _frames.CopyTo(_sorted, 0);
        Array.Sort(_sorted);
        double median = LastMedianMs = _sorted[Window / 2];
        double sum = 0;
        for (int i = 0; i < Window; i++) sum += _frames[i];
        return Judge(median, sum / 1000.0);
    }

    private bool Judge(double medianMs, double seconds)
    {
        bool trial = _onTrial;
        _onTrial = false;
        if (medianMs > OverBudgetMs)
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
