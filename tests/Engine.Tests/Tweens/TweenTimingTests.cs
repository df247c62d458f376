/*
 * Pins down in which frame tweens start and complete, and which values they write on the way. Each
 * test builds its own TweenFixture, starts tweens or delayed calls on it, steps the host by frames
 * or seconds, then compares the animated value with one worked out by hand. Callbacks made by
 * f.Mark leave entries of the form name@frame in f.Log, so one comparison covers both the order of
 * events and their frame.
 */
using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenTimingTests
{
    /// <summary>
    /// Runs the callback in the same resume that ends the wait, so the frame it logs is the frame
    /// in which the wait ended.
    /// </summary>
    private static IEnumerator WaitThen(float seconds, Action then)
    {
        yield return new WaitSeconds(seconds);
        then();
    }

    [Theory]
    [InlineData(1f, 1f / 60f, 1f)]
    [InlineData(1f, 1f / 30f, 1f)]
    [InlineData(0.5f, 1f / 60f, 1f)]
    [InlineData(2.3f, 1f / 45f, 1f)]
    [InlineData(1f, 1f / 60f, 0.7f)]   // scaled time: both count the same scaled deltas
    [InlineData(0.3f, 0.07f, 1.5f)]
    public void A_fade_and_a_wait_of_equal_length_started_in_one_update_end_in_the_same_frame_the_tween_first(
        float seconds, float frameDelta, float timeScale)
    {
        var f = new TweenFixture();
        f.Host.FrameDelta = frameDelta;
        f.World.Time.TimeScale = timeScale;
        float alpha = 0f;
        // Both are started inside one update, so that neither gets a frame's head start on the
        // other.
        f.InNextUpdate(() =>
        {
            f.Tweens.To(() => alpha, v => alpha = v, 1f, seconds).OnComplete(f.Mark("tween"));
            f.World.CreateObject("waiter").AddComponent<TweenFixture.UpdateRunner>().StartRoutine(WaitThen(seconds, f.Mark("wait")));
        });
        // Stops after the first frame that logs anything; finding two entries at that point
        // already means both ended in that frame.
        Assert.True(f.Host.StepUntil(() => f.Log.Count > 0, 1000));
        Assert.Equal(2, f.Log.Count);
        string frame = f.Log[0].Split('@')[1];
        Assert.Equal([$"tween@{frame}", $"wait@{frame}"], f.Log);
        Assert.Equal(1f, alpha);
    }

    [Fact]
    public void A_tween_made_in_a_frame_starts_counting_in_the_next_one()
    {
        var f = new TweenFixture();
        float x = 0f;
        int made = 0;
        f.InNextUpdate(() =>
        {
            made = f.Frame;
            f.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).OnStart(f.Mark("start"));
        });
        // InNextUpdate has already run the creating frame here, and that frame must neither move
        // the value nor fire the start callback.
        Assert.Equal(0f, x);
        Assert.Empty(f.Log);
        f.Host.Step();
        Assert.Equal([$"start@{made + 1}"], f.Log);
        // One default frame of 1/60 s out of a 1 s linear tween from 0 to 1.
        Assert.Equal(1f / 60f, x, 1e-5f);
    }

    [Theory]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.OutFlash)]
    [InlineData(Ease.InOutBounce)]
    public void A_zero_duration_tween_completes_on_its_first_update_with_the_end_value(Ease ease)
    {
        var f = new TweenFixture();
        // The variables begin away from their end values, so a tween that completed without
        // writing would be noticed.
        float x = 3f;
        Vector3 v = Vector3.Zero;
        f.Tweens.To(() => x, n => x = n, 7f, 0f).SetEase(ease).OnComplete(f.Mark("float"));
        f.Tweens.Value(Vector3.One, new Vector3(2, 4, 8), 0f, n => v = n).SetEase(ease).OnComplete(f.Mark("vector"));
        f.Host.Step();
        Assert.Equal(["float@1", "vector@1"], f.Log);
        Assert.Equal(7f, x);
        Assert.Equal(new Vector3(2, 4, 8), v);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_and_start_fires_then()
    {
        var f = new TweenFixture();
        var go = f.World.CreateObject("mover");
        f.Host.FrameDelta = 0.1f;
        TweenHandle h = go.Transform.TweenMoveX(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(f.Mark("start"));
        f.Host.StepFrames(3); // 0.3 s: still in the delay
        Assert.Equal(0f, go.Transform.Position.X);
        Assert.False(h.HasStarted);
        go.Transform.Position = new Vector3(5f, 2f, 0f);
        f.Host.StepFrames(2); // the delay ends in frame 5; the move starts from x = 5, not 0
        Assert.Equal(["start@5"], f.Log);
        Assert.Equal(5f, go.Transform.Position.X, 1e-4f);
        f.Host.StepFrames(5);
        // Half of the 1 s move is done: 5 + (10 - 5) * 0.5 = 7.5.
        Assert.Equal(7.5f, go.Transform.Position.X, 1e-4f);
        Assert.Equal(2f, go.Transform.Position.Y); // a one-axis move leaves the other axes alone
        f.Host.StepFrames(5);
        Assert.Equal(10f, go.Transform.Position.X);
        Assert.False(h.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_zero_time_scale_only_tweens_and_delayed_calls_that_ignore_it_run(bool ignoreTimeScale)
    {
        var f = new TweenFixture();
        f.World.Time.TimeScale = 0f;
        float x = 0f;
        f.Tweens.To(() => x, v => x = v, 1f, 0.5f).SetUpdate(ignoreTimeScale).OnComplete(f.Mark("tween"));
        f.Tweens.DelayedCall(0.5f, f.Mark("call"), ignoreTimeScale);
        // Half a second is 30 frames of 1/60 s, so both are expected in frame 30, the tween ahead
        // of the call.
        f.Host.StepSeconds(0.5);
        if (ignoreTimeScale)
        {
            Assert.Equal(["tween@30", "call@30"], f.Log);
            Assert.Equal(1f, x);
        }
        else
        {
            f.Host.StepSeconds(5);
            Assert.Empty(f.Log);
            Assert.Equal(0f, x);
        }
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float expectedEnd)
    {
        var f = new TweenFixture();
        float x = 0f;
        var h = f.Tweens.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(f.Mark("done"));
        // Duration covers the whole run, not one pass: three passes of 0.5 s give 1.5.
        Assert.Equal(0.5f * loops, h.Duration);
        f.Host.StepSeconds(0.75); // one and a half passes
        // After 0.75 s the second pass is half done: Restart climbs from 0 again to 5, Yoyo falls
        // from 10 back to 5, and Incremental adds 5 to the 10 already gained.
        float expectedMid = type switch
        {
            LoopType.Restart => 5f,
            LoopType.Yoyo => 5f,
            _ => 15f,
        };
        Assert.Equal(expectedMid, x, 1e-3f);
        // The clock is now 0.75 s past the end of the run, and the log must hold one entry:
        // completion fires once for the run, not once per pass.
        f.Host.StepSeconds(0.5 * loops);
        Assert.Single(f.Log);
        Assert.Equal(expectedEnd, x, 1e-4f);
    }

    [Fact]
    public void Endless_loops_keep_running_until_killed()
    {
        var f = new TweenFixture();
        float x = 0f;
        var h = f.Tweens.To(() => x, v => x = v, 1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        f.Host.StepSeconds(10);
        Assert.True(h.IsActive);
        Assert.True(float.IsPositiveInfinity(h.Duration));
        h.Kill();
        Assert.False(h.IsActive);
    }

    [Fact]
    public void A_relative_tween_moves_by_its_end_value_from_where_it_starts()
    {
        var f = new TweenFixture();
        var go = f.World.CreateObject("mover");
        go.Transform.Position = new Vector3(1, 2, 3);
        // This move ends at (11, 2, 2); the next one waits out its 0.5 s and adds 4 to Y, giving
        // (11, 6, 2). Read as absolute targets, the same numbers would end at (10, 4, -1). The
        // object has no parent, so local and world Y agree.
        go.Transform.TweenMove(new Vector3(10, 0, -1), 0.5f).SetRelative();
        go.Transform.TweenLocalMoveY(4f, 0.25f).SetRelative().SetDelay(0.5f);
        f.Host.StepSeconds(1);
        Assert.Equal(new Vector3(11, 6, 2), go.Transform.Position);
    }
}
