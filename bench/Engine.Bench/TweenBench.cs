/*
 * Starts 1,000 tweens and measures the host stepping them, then measures a loop that calls
 * EaseFunctions.Evaluate directly with the same mix of eases and durations.
 */
using Engine.Hosting;
using Engine.Tweens;

namespace Engine.Bench;

/// <summary>1,000 running tweens against a plain loop evaluating the same eases.</summary>
internal static class TweenBench
{
    private sealed class Target
    {
        public float value;
    }

    public static void Run()
    {
        var host = new HeadlessHost(rethrowExceptions: false);
        TweenEngine e = host.World.Tweens();
        e.SetCapacity(1000, 0);
        var eases = Enum.GetValues<Ease>();
        var targets = new Target[1000];
        for (int i = 0; i < targets.Length; i++)
        {
            // Declared inside the loop, so each getter and setter pair captures its own target.
            var t = targets[i] = new Target();
            // Durations run from 0.5 to 1.1 s in seven steps: tween 9 gets 0.5 + 2 * 0.1 = 0.7 s.
            e.To(() => t.value, v => t.value = v, 1f, 0.5f + i % 7 * 0.1f).SetEase(eases[i % eases.Length]).SetLoops(-1, LoopType.Yoyo);
        }
        Measure.Result ours = Measure.Frames(host.Step);

        var plain = new Target[1000];
        var elapsed = new float[1000];
        for (int i = 0; i < plain.Length; i++) plain[i] = new Target();
        const float dt = 1f / 60f;
        Measure.Result baseline = Measure.Frames(() =>
        {
            for (int i = 0; i < plain.Length; i++)
            {
                float d = 0.5f + i % 7 * 0.1f;
                // Time wraps to the start at the end of a duration, where the tweens play back in
                // reverse; either way there is one evaluation per item and frame.
                float t = elapsed[i] = (elapsed[i] + dt) % d;
                plain[i].value = EaseFunctions.Evaluate(eases[i % eases.Length], t, d);
            }
        });
        Measure.Print("1,000 running tweens", ours, baseline, 3.0);
    }
}
