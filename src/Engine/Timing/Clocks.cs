using System.Diagnostics;

namespace Engine.Timing;

/// <summary>The source of real time the host owns; the world reads it once per frame.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary start, never decreasing.</summary>
    double Now { get; }
}

/// <summary>A clock moved only by hand: tests and headless runs step it frame by frame.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0 || !double.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}

/// <summary>Wall-clock time for the desktop host.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - _start) / (double)Stopwatch.Frequency;
}
