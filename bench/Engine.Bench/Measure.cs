/*
 * Runs an action through its warm-up frames, then through a counted stretch between two clock
 * readings and two readings of this thread's allocation counter, and divides both differences by
 * the frame count. Print sets such a result beside an optional baseline and judges time and bytes,
 * under the column titles from Header.
 */
using System.Diagnostics;

namespace Engine.Bench;

/// <summary>Times a per-frame action over many frames after a warm-up and reports time and bytes allocated per frame.</summary>
internal static class Measure
{
    public readonly record struct Result(double MicrosPerFrame, double BytesPerFrame);

    public static Result Frames(Action frame, int warmup = 3000, int frames = 3000)
    {
        for (int i = 0; i < warmup; i++) frame();
        // Clears what the warm-up left behind before the counters are read, so less of its
        // collection falls into the timed stretch.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) frame();
        long end = Stopwatch.GetTimestamp();
        long after = GC.GetAllocatedBytesForCurrentThread();
        double micros = (end - start) * 1e6 / Stopwatch.Frequency / frames;
        return new Result(micros, (after - before) / (double)frames);
    }

    public static void Print(string name, Result ours, Result? baseline, double timeGoal)
    {
        string ratio = baseline is { } b && b.MicrosPerFrame > 0 ? $"{ours.MicrosPerFrame / b.MicrosPerFrame,6:F2}x" : "     -";
        string baseText = baseline is { } bb ? $"{bb.MicrosPerFrame,10:F1} us {bb.BytesPerFrame,8:F1} B" : $"{"-",10}    {"-",8}  ";
        // Without a baseline the time passes; with one at 10 us and a timeGoal of 3.0, up to 30 us
        // passes.
        bool timeOk = baseline is not { } bl || ours.MicrosPerFrame <= bl.MicrosPerFrame * timeGoal;
        // Over the default 3000 frames this allows fewer than 1500 bytes in all.
        bool allocOk = ours.BytesPerFrame < 0.5;
        Console.WriteLine($"{name,-44} {ours.MicrosPerFrame,10:F1} us {ours.BytesPerFrame,8:F1} B | {baseText} | {ratio} | {(timeOk && allocOk ? "ok" : "MISSED")}");
    }

    public static void Header()
    {
        Console.WriteLine($"{"case",-44} {"ours/frame",13} {"alloc",10} | {"baseline/frame",13} {"alloc",10} | ratio  | goal");
        Console.WriteLine(new string('-', 118));
    }
}
