/*
 * Compares stepping a world of 1,000 looping tweens with evaluating the same eases in a plain
 * loop. Setup starts the tweens and fills the plain arrays; both sides pick the ease and duration
 * from the index by the same formulas.
 */
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Tweens;

namespace Engine.Bench;

/// <summary>One frame of 1,000 running tweens against a plain loop evaluating the same eases.</summary>
public class TweenBench
{
    public const int Count = 1000;

    private sealed class Target
    {
        public float value;
    }

    private HeadlessHost _host = null!;
    private Ease[] _eases = null!;
    private Target[] _plain = null!;
    private float[] _elapsed = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(rethrowExceptions: false);
        TweenEngine e = _host.World.Tweens();
        e.SetCapacity(Count, 0);
        _eases = Enum.GetValues<Ease>();
        for (int i = 0; i < Count; i++)
        {
            // Declared inside the loop so that each tween's getter and setter capture their own
            // target.
            var t = new Target();
            // Durations run from 0.5 to 1.1 seconds: i = 9 gives 0.5 + 2 * 0.1 = 0.7. Endless
            // loops keep all tweens running however many frames are measured.
            e.To(() => t.value, v => t.value = v, 1f, 0.5f + i % 7 * 0.1f).SetEase(_eases[i % _eases.Length]).SetLoops(-1, LoopType.Yoyo);
        }
        _plain = new Target[Count];
        _elapsed = new float[Count];
        for (int i = 0; i < _plain.Length; i++) _plain[i] = new Target();
    }

    [Benchmark(Baseline = true, Description = "plain loop, 1,000 eases")]
    public void PlainLoop()
    {
        const float dt = 1f / 60f;
        for (int i = 0; i < _plain.Length; i++)
        {
            float d = 0.5f + i % 7 * 0.1f;
            // Time wraps at the duration: with d = 0.5, 0.49 + 1/60 becomes about 0.007.
            float t = _elapsed[i] = (_elapsed[i] + dt) % d;
            _plain[i].value = EaseFunctions.Evaluate(_eases[i % _eases.Length], t, d);
        }
    }

    [Benchmark(Description = "1,000 running tweens")]
    public void EngineFrame() => _host.Step();
}
