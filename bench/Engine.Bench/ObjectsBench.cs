/*
 * Measures what the engine adds to 1,000 tiny updates. Setup fills a headless world with Spinner
 * components and an array with PlainSpinner objects; EngineFrame steps that whole world, while
 * PlainLoop calls the same arithmetic directly. Goals finds the two results by this class and the
 * Baseline flag.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>One frame of 1,000 objects with one per-frame component, against a plain loop calling the same method on 1,000 plain objects.</summary>
public class ObjectsBench
{
    public const int Count = 1000;

    internal sealed class Spinner : Component
    {
        public float speed = 1f;
        [RuntimeField] public float angle;

        protected internal override void Update() => Advance(Time.DeltaTime);

        /// <summary>
        /// The remainder wraps the angle at a full turn: 359.99 plus 1/60 becomes about 0.007.
        /// PlainSpinner must keep the same arithmetic, or the ratio stops showing engine cost
        /// alone.
        /// </summary>
        public void Advance(float dt) => angle = (angle + speed * dt) % 360f;
    }

    private sealed class PlainSpinner
    {
        public float speed = 1f;
        public float angle;

        public void Advance(float dt) => angle = (angle + speed * dt) % 360f;
    }

    private HeadlessHost _host = null!;
    private PlainSpinner[] _plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(rethrowExceptions: false);
        for (int i = 0; i < Count; i++) _host.World.CreateObject("spinner").AddComponent<Spinner>();
        _plain = new PlainSpinner[Count];
        for (int i = 0; i < _plain.Length; i++) _plain[i] = new PlainSpinner();
    }

    [Benchmark(Baseline = true, Description = "plain loop, 1,000 objects")]
    public void PlainLoop()
    {
        const float dt = 1f / 60f;
        PlainSpinner[] plain = _plain;
        for (int i = 0; i < plain.Length; i++) plain[i].Advance(dt);
    }

    [Benchmark(Description = "1,000 per-frame components")]
    public void EngineFrame() => _host.Step();
}
