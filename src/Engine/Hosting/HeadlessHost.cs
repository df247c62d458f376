using Engine.Chance;
using Engine.Core;
using Engine.Logging;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window on a manual clock: tests, the autoplayer and benchmarks step it frame by frame.
/// Every host makes a fresh world, so nothing of one run reaches the next.
/// </summary>
public sealed class HeadlessHost
{
    public ManualClock Clock { get; } = new();
    public World World { get; }
    public MemoryLogSink LogSink { get; } = new();

    /// <summary>Seconds each frame advances; 1/60 by default.</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    public HeadlessHost(int seed = 1, bool rethrowExceptions = true)
    {
        World = new World(Clock, new SeededRandom(seed));
        World.Log.AddSink(LogSink);
        World.Log.RethrowExceptions = rethrowExceptions;
    }

    public void Step()
    {
        Clock.Advance(FrameDelta);
        World.Step();
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed on the clock.</summary>
    public void StepSeconds(double seconds)
    {
        // The tolerance absorbs float rounding of the frame delta (0.02f is a hair under 0.02).
        int frames = (int)Math.Ceiling(seconds / FrameDelta - 1e-4);
        StepFrames(frames);
    }

    /// <summary>Steps until <paramref name="condition"/> holds, checking after each frame; false when the budget runs out.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
