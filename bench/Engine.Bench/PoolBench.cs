/*
 * Times an empty world's step and, in a separate world, a step with 100 pooled balls taken before
 * it and released after it. Setup builds the ball template with a child model and reserves the
 * pool. Keeping two hosts stops the pooled objects from adding to the empty frame's figure.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Templates;

namespace Engine.Bench;

/// <summary>The fixed costs of a frame, and 100 pooled copies of a small hierarchy taken and released every frame.</summary>
public class PoolBench
{
    private sealed class Ball : Component
    {
        public float damage = 1f;
        public Transform? model;
        public List<int> skills = new() { 1 };
        [RuntimeField] public float flown;

        protected internal override void Update() => flown += Time.DeltaTime;
    }

    private HeadlessHost _empty = null!;
    private HeadlessHost _host = null!;
    private ObjectPool _pool = null!;
    private readonly GameObject[] _live = new GameObject[100];

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost(rethrowExceptions: false);
        _host = new HeadlessHost(rethrowExceptions: false);
        GameObject template = GameObject.CreateTemplate("ball");
        var ball = template.AddComponent<Ball>();
        ball.model = GameObject.CreateChild(template.Transform, "model").Transform;
        _pool = _host.World.PoolOf(template);
        // Reserves as many copies as one frame takes, so filling the pool belongs to setup and not
        // to the measured frames.
        _pool.Reserve(_live.Length);
    }

    [Benchmark(Description = "an empty frame (fixed costs of a step)")]
    public void EmptyFrame() => _empty.Step();

    [Benchmark(Description = "100 pooled objects taken and released")]
    public void PooledFrame()
    {
        for (int i = 0; i < _live.Length; i++) _live[i] = _pool.Take(null);
        _host.Step();
        // Hands back everything taken above, so each call starts from the same state; otherwise
        // another 100 balls would stay live after every frame.
        for (int i = 0; i < _live.Length; i++) _pool.Release(_live[i]);
    }
}
