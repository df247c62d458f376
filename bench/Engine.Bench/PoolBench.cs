/*
 * Builds one template with a component and a child, reserves copies of it in a pool, and measures
 * a frame that takes 100 copies, steps the host and releases them again.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Templates;

namespace Engine.Bench;

/// <summary>100 pooled copies of a small hierarchy taken and released every frame.</summary>
internal static class PoolBench
{
    private sealed class Ball : Component
    {
        public float damage = 1f;
        public Transform? model;
        public List<int> skills = new() { 1 };
        [RuntimeField] public float flown;

        protected internal override void Update() => flown += Time.DeltaTime;
    }

    public static void Run()
    {
        var host = new HeadlessHost(rethrowExceptions: false);
        GameObject template = GameObject.CreateTemplate("ball");
        var ball = template.AddComponent<Ball>();
        // The component refers to a child inside its own template, so a copy involves a hierarchy,
        // an object reference and a list.
        ball.model = GameObject.CreateChild(template.Transform, "model").Transform;
        ObjectPool pool = host.World.PoolOf(template);
        pool.Reserve(100);
        var live = new GameObject[100];
        Measure.Result ours = Measure.Frames(() =>
        {
            // All 100 copies are out during the step, which matches the number reserved.
            for (int i = 0; i < live.Length; i++) live[i] = pool.Take(null);
            host.Step();
            for (int i = 0; i < live.Length; i++) pool.Release(live[i]);
        });
        Measure.Print("100 pooled objects taken and released", ours, null, 0);
    }
}
