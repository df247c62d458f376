using System.Diagnostics;

namespace DesktopKit.Diagnostics;

/// <summary>
/// Times each frame of a host loop into a <see cref="FrameLog"/>: the world step, the drawing, the bytes allocated,
/// and the wall time from the frame's start to the next frame's start (everything the player waits for, the frame
/// cap and the buffer swap included), so a frame's line is written once the next one begins, or at the end. It also
/// notes when each frame's picture was complete, counted from the process's start, so a cold start can be read off a
/// real run.
/// </summary>
public sealed class FrameRecorder(FrameLog log) : IDisposable
{
    private readonly FrameLog _log = log;
    private readonly long _launch = LaunchTimestamp();
    private long _start, _stepped, _drawn, _bytesAtStart, _bytes;
    private int _frame;
    private bool _pending;
    private string _scene = "";
    private bool _pointer;

    public void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        WritePending(now);
        _start = _stepped = _drawn = now;
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frame++;
    }

    public void Stepped() => _stepped = Stopwatch.GetTimestamp();

    /// <summary>The frame's work is done; <paramref name="scene"/> and <paramref name="pointerHeld"/> describe it.</summary>
    public void Drawn(string scene, bool pointerHeld)
    {
        _drawn = Stopwatch.GetTimestamp();
        _bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        _scene = scene;
        _pointer = pointerHeld;
        _pending = true;
    }

    private void WritePending(long now)
    {
        if (!_pending) return;
        _pending = false;
        _log.Write(_frame, Ms(_start, now), Ms(_start, _stepped), Ms(_stepped, _drawn), _bytes, _scene, _pointer, Ms(_launch, _drawn));
    }

    /// <summary>The process's start on the stopwatch's scale, from the operating system's record of the start.</summary>
    private static long LaunchTimestamp()
    {
        using var self = Process.GetCurrentProcess();
        TimeSpan running = DateTime.Now - self.StartTime;
        return Stopwatch.GetTimestamp() - (long)(running.TotalSeconds * Stopwatch.Frequency);
    }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    /// <summary>Writes the last frame (its wall time ends now) and closes the log.</summary>
    public void Dispose()
    {
        WritePending(Stopwatch.GetTimestamp());
        _log.Dispose();
    }
}
