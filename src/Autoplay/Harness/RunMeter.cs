using Engine.Timing;

namespace Autoplay.Harness;

/// <summary>
/// How fast and how big a command's play was: simulated seconds per wall second and the peak managed heap. Sessions
/// on several threads report to one meter, so its sums are taken under a lock.
/// </summary>
public sealed class RunMeter
{
    private readonly SystemClock _wall = new();
    private readonly Lock _lock = new();
    private double _simulated;
    private long _peakBytes;
    private long _frames;
    private double _steppingSeconds;

    public double SimulatedSeconds => _simulated;
    public double WallSeconds => _wall.Now;
    public long PeakManagedBytes => _peakBytes;
    public long Frames => _frames;

    /// <summary>Simulated seconds per second of wall time.</summary>
    public double Speed => WallSeconds > 0 ? _simulated / WallSeconds : 0;

    /// <summary>Simulated seconds per second of wall time spent stepping frames, without making sessions.</summary>
    public double SteppingSpeed => _steppingSeconds > 0 ? _simulated / _steppingSeconds : 0;

    /// <summary>Threads the sessions were played on; said in the summary, since the speeds add up across them.</summary>
    public int Jobs { get; set; } = 1;

    public void AddRun(double simulatedSeconds, long frames, double steppingSeconds)
    {
        lock (_lock)
        {
            _simulated += simulatedSeconds;
            _frames += frames;
            _steppingSeconds += steppingSeconds;
        }
        Sample();
    }

    /// <summary>Looks at the managed heap now; callers sample during long runs too.</summary>
    public void Sample()
    {
        long now = GC.GetTotalMemory(false);
        lock (_lock) _peakBytes = Math.Max(_peakBytes, now);
    }

    private string Threads => Jobs == 1 ? "one thread" : $"{Jobs} threads";

    public string Summary() =>
        FormattableString.Invariant(
            $"played {_simulated:0.0} simulated s in {WallSeconds:0.0} wall s: {Speed:0} simulated s per wall s overall, {SteppingSpeed:0} per thread while stepping ({_frames} frames, {Threads}); peak managed memory {_peakBytes / (1024.0 * 1024.0):0.0} MiB");
}
