/*
 * Measures that playing, starting and ending tweens allocates no managed memory once the engine is
 * warm. A fixed workload runs for 200 frames to fill the pools, then for 100 more between two
 * readings of the thread's allocation counter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenAllocationTests
{
    /// <summary>
    /// Creates its delegates once and hands out the same ones, since a capturing lambda written at
    /// the call would allocate and spoil the measurement.
    /// </summary>
    private sealed class Swinger
    {
        public float value;
        public int completed;
        public readonly Func<float> get;
        public readonly Action<float> set;
        public readonly Action done;

        public Swinger()
        {
            get = () => value;
            set = v => value = v;
            done = () => completed++;
        }
    }

    [Fact]
    public void Steady_play_with_reserved_capacity_allocates_nothing_per_frame()
    {
        var f = new TweenFixture();
        TweenEngine e = f.Tweens;
        e.SetCapacity(200, 20);
        var swinger = new Swinger();
        var movers = new Transform[20];
        for (int i = 0; i < movers.Length; i++) movers[i] = f.World.CreateObject("m").Transform;
        for (int i = 0; i < 50; i++) e.To(swinger.get, swinger.set, 1f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutElastic);

        // Every frame: transform tweens and delayed calls start and end, and a short sequence is built and completed.
        void Frame(int n)
        {
            // A transform comes round again after 20 frames, by which time its 0.2 s jump (12
            // frames) has ended.
            Transform t = movers[n % movers.Length];
            t.TweenJump(new Vector3(n % 7, 0, n % 5), 1f, 2, 0.2f).SetEase(Ease.OutFlash);
            t.TweenScale(1f + n % 3, 0.1f);
            e.DelayedCall(0.05f, swinger.done);
            if (n % 10 == 0)
            {
                e.Sequence()
                    .Append(e.To(swinger.get, swinger.set, 0.5f, 0.1f))
                    .AppendInterval(0.05f)
                    .AppendCallback(swinger.done)
                    .Complete();
            }
            // Completes the tweens started on this transform a few lines above, before they had a
            // step.
            if (n % 25 == 0) e.KillTarget(t, complete: true);
            f.Host.Step();
        }

        for (int n = 0; n < 200; n++) Frame(n); // warm-up: pools fill, code paths are compiled
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 100; n++) Frame(n);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the workload really ran; otherwise zero allocations would prove nothing.
        Assert.True(swinger.completed > 100);
    }
}
