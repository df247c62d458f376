/*
 * Times an empty host step, a step that updates 1,000 Spinner components, and a bare loop over
 * 1,000 PlainSpinner objects. Both spinners do the same arithmetic in Advance, so the gap between
 * the last two figures is the engine's own cost per frame. Change one Advance and the other must
 * follow.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>1,000 objects with one per-frame component, against a plain loop calling the same method on 1,000 plain objects.</summary>
internal static class ObjectsBench
{
    internal sealed class Spinner : Component
    {
        public float speed = 1f;
        [RuntimeField] public float angle;

        protected internal override void Update() => Advance(Time.DeltaTime);

        public void Advance(float dt) => angle = (angle + speed * dt) % 360f;
    }

    private sealed class PlainSpinner
    {
        public float speed = 1f;
        public float angle;

        public void Advance(float dt) => angle = (angle + speed * dt) % 360f;
    }

    public static void Run()
    {
        var empty = new HeadlessHost(rethrowExceptions: false);
        // With a null baseline the time goal is not read, so the 0 here has no effect.
        Measure.Print("an empty frame (fixed costs of a step)", Measure.Frames(empty.Step), null, 0);

        var host = new HeadlessHost(rethrowExceptions: false);
        for (int i = 0; i < 1000; i++) host.World.CreateObject("spinner").AddComponent<Spinner>();
        Measure.Result ours = Measure.Frames(host.Step);

        var plain = new PlainSpinner[1000];
        for (int i = 0; i < plain.Length; i++) plain[i] = new PlainSpinner();
        const float dt = 1f / 60f;
        Measure.Result baseline = Measure.Frames(() =>
        {
            for (int i = 0; i < plain.Length; i++) plain[i].Advance(dt);
        });
        // Passes while the engine takes at most three times as long as the loop.
        Measure.Print("1,000 objects with a per-frame component", ours, baseline, 3.0);
    }
}
