/*
 * Steps a headless host frame by frame to check when routines resume and how many fixed updates
 * run. The routine tests get a host and a Runner from Make, start an iterator on the Runner,
 * advance the host, then compare the Runner's log with the expected marks. That log is the only
 * shared state, and both its contents and its order are the evidence. The last test leaves
 * routines aside and counts FixedUpdate calls instead.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;

namespace Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> log = new();
    }

    private static (HeadlessHost Host, Runner Runner) Make()
    {
        var host = new HeadlessHost();
        var r = host.World.CreateObject("r").AddComponent<Runner>();
        return (host, r);
    }

    /// <summary>
    /// The mark is added only after the wait has ended, so an empty log means the routine is still
    /// waiting or was stopped. A null wait is a plain one-frame yield.
    /// </summary>
    private static IEnumerator WaitThen(YieldInstruction? wait, List<string> log, string mark)
    {
        yield return wait;
        log.Add(mark);
    }

    [Theory]
    [InlineData(1f, 1f, 60)]   // one second at 60 fps: resumes on the 60th frame after the yield
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 2f, 30)]   // scaled time runs twice as fast
    [InlineData(1f, 0.5f, 120)]
    public void Scaled_waits_follow_the_time_scale(float seconds, float timeScale, int framesToResume)
    {
        var (host, r) = Make();
        host.World.Time.TimeScale = timeScale;
        r.StartRoutine(WaitThen(new WaitSeconds(seconds), r.log, "done"));
        // Stops one frame short to pin the exact resume frame. With 1 s at scale 2, 29 frames give
        // 29/60 × 2 ≈ 0.97 s, which is too little, and the 30th reaches 1 s.
        host.StepFrames(framesToResume - 1);
        Assert.Empty(r.log);
        host.StepFrames(1);
        Assert.Equal(["done"], r.log);
    }

    [Fact]
    public void Unscaled_waits_ignore_a_zero_time_scale_while_scaled_ones_stop()
    {
        var (host, r) = Make();
        host.World.Time.TimeScale = 0f;
        r.StartRoutine(WaitThen(new WaitSecondsRealtime(0.5f), r.log, "real"));
        r.StartRoutine(WaitThen(new WaitSeconds(0.5f), r.log, "scaled"));
        // A full second is twice either wait, so the missing "scaled" mark comes from the zero
        // scale and not from stepping too little.
        host.StepSeconds(1);
        Assert.Equal(["real"], r.log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_a_plain_yield_waits_one_frame()
    {
        var (host, r) = Make();
        IEnumerator Body()
        {
            r.log.Add("a");
            yield return null;
            r.log.Add("b");
        }
        r.StartRoutine(Body());
        // No frame has been stepped yet, so "a" can only have been logged inside StartRoutine.
        Assert.Equal(["a"], r.log);
        host.StepFrames(1);
        Assert.Equal(["a", "b"], r.log);
    }

    [Fact]
    public void Routines_stop_with_their_owner_and_stale_handles_are_harmless()
    {
        var (host, r) = Make();
        RoutineHandle h = r.StartRoutine(WaitThen(new WaitSeconds(0.1f), r.log, "x"));
        r.Enabled = false;
        // The handle reports the stop as soon as the owner is disabled, before another frame runs.
        Assert.False(h.IsRunning);
        host.StepSeconds(0.5);
        Assert.Empty(r.log);
        r.Enabled = true;
        RoutineHandle h2 = r.StartRoutine(WaitThen(null, r.log, "y"));
        r.StopRoutine(h); // stale: must not stop the new routine reusing its slot
        host.StepFrames(1);
        Assert.Equal(["y"], r.log);
        Assert.False(h2.IsRunning);
    }

    [Fact]
    public void Nested_routines_conditions_and_end_of_frame_resume_in_order()
    {
        var (host, r) = Make();
        bool flag = false;
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => flag);
            r.log.Add("inner");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            r.log.Add("outer");
            yield return Wait.EndOfFrame;
            r.log.Add("end");
        }
        r.StartRoutine(Outer());
        host.StepFrames(3);
        Assert.Empty(r.log);
        // The flag changes between frames, so the single step below has to carry the whole chain:
        // the condition passes, Inner ends, Outer resumes in the same frame, and the end-of-frame
        // wait finishes before StepFrames returns.
        flag = true;
        host.StepFrames(1);
        Assert.Equal(["inner", "outer", "end"], r.log);
    }

    [Fact]
    public void Fixed_steps_run_at_their_own_rate_with_a_cap_on_long_frames()
    {
        var host = new HeadlessHost();
        int steps = 0;
        var c = host.World.CreateObject("f").AddComponent<FixedCounter>();
        c.onStep = () => steps++;
        host.World.Time.FixedDeltaTime = 0.02f;
        host.StepSeconds(1);
        // One second at 0.02 s a step is 50 steps. The range allows one either way, since adding
        // up float deltas can move a step across the boundary.
        Assert.InRange(steps, 49, 51);
        steps = 0;
        host.FrameDelta = 5f; // clamped to the maximum delta of 0.1 s: five fixed steps, not 250
        host.StepFrames(1);
        Assert.Equal(5, steps);
    }

    private sealed class FixedCounter : Component
    {
        [RuntimeField] public Action? onStep;
        protected internal override void FixedUpdate() => onStep?.Invoke();
    }
}
