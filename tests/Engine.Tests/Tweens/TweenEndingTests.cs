/*
 * Tests the ways a tween can end: running out, Kill, Complete, by target or id, KillAll, or the
 * loss of its target. The callbacks write to the fixture's log, so its content shows both the
 * order of events and that nothing fires twice. Ended tweens return to a pool and their objects
 * are reused, so several tests keep an old handle and check that it no longer reaches the object's
 * new tween.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenEndingTests
{
    [Theory]
    [InlineData(true, 0)]    // completed before it ever started: it starts, jumps to the end, completes
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    [InlineData(false, 10)]
    public void Kill_applies_the_end_value_before_complete_when_completing_and_fires_kill_exactly_once_after_it(bool complete, int framesFirst)
    {
        var f = new TweenFixture();
        float x = 0f;
        // NaN cannot pass the later comparison with 5, so a complete callback that did not run is
        // noticed.
        float seenAtComplete = float.NaN;
        TweenHandle h = f.Tweens.To(() => x, v => x = v, 5f, 1f)
            .OnStart(() => f.Log.Add("start"))
            .OnComplete(() =>
            {
                seenAtComplete = x;
                f.Log.Add("complete");
            })
            .OnKill(() => f.Log.Add("kill"));
        f.Host.StepFrames(framesFirst);
        // After 0 frames this is the start value, after 10 a value on the way; a kill without
        // completing must keep it.
        float before = x;
        f.Log.Clear();

        h.Kill(complete);
        h.Kill(complete);   // a second kill of the same handle does nothing
        h.Complete();
        f.Host.StepSeconds(2);

        if (complete)
        {
            // The start callback shows up just for the tween that had not been stepped; after 10
            // frames it had already fired and was cleared from the log.
            Assert.Equal(framesFirst == 0 ? ["start", "complete", "kill"] : ["complete", "kill"], f.Log);
            Assert.Equal(5f, seenAtComplete);
            Assert.Equal(5f, x);
        }
        else
        {
            Assert.Equal(["kill"], f.Log);
            Assert.Equal(before, x);
        }
        Assert.False(h.IsActive);
    }

    [Fact]
    public void A_tween_that_runs_out_fires_update_then_complete_then_kill_once()
    {
        var f = new TweenFixture();
        float x = 0f;
        int updates = 0;
        f.Tweens.To(() => x, v => x = v, 1f, 0.1f)
            .OnUpdate(() => updates++)
            .OnComplete(() => f.Log.Add($"complete:{updates}:{x}"))
            .OnKill(() => f.Log.Add("kill"));
        f.Host.StepSeconds(1);
        Assert.Equal([$"complete:{updates}:1", "kill"], f.Log);
        Assert.Equal(6, updates); // 0.1 s at 60 fps: six updates, the last one on the end value
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_pooled_object()
    {
        var f = new TweenFixture();
        float a = 0f, b = 0f;
        TweenHandle old = f.Tweens.To(() => a, v => a = v, 1f, 1f);
        old.Kill();
        f.Host.Step(); // the ended tween goes back to its pool

        TweenHandle fresh = f.Tweens.To(() => b, v => b = v, 1f, 1f).OnKill(() => f.Log.Add("fresh killed"));
        // Without this the test could pass on two separate objects and say nothing about reuse.
        Assert.Same(old.PooledObject, fresh.PooledObject);
        Assert.False(old.IsActive);
        // A stale handle reads as zero instead of showing the duration of the new tween.
        Assert.Equal(0f, old.Duration);
        old.Kill();
        old.Complete();
        // Settings on a stale handle are ignored but can still be chained. Had the delay reached
        // the new tween, b would still be 0 after half a second.
        old.OnComplete(() => f.Log.Add("stale setting")).SetDelay(5f);

        Assert.True(fresh.IsActive);
        f.Host.StepSeconds(0.5);
        Assert.True(fresh.IsActive);
        Assert.InRange(b, 0.1f, 0.99f);
        // Neither the new tween's kill callback nor the one set through the stale handle has
        // fired.
        Assert.Empty(f.Log);
        // Equality looks beyond the shared object, so handles to its two lives differ.
        Assert.NotEqual(old, fresh);
    }

    [Fact]
    public void A_handle_goes_stale_when_its_tween_runs_out_and_the_object_is_reused()
    {
        var f = new TweenFixture();
        float x = 0f;
        TweenHandle first = f.Tweens.DelayedCall(0.05f, () => f.Log.Add("first"));
        f.Host.StepSeconds(0.2);
        TweenHandle second = f.Tweens.To(() => x, v => x = v, 1f, 1f);
        // A delayed call and a float tween draw on the same pool.
        Assert.Same(first.PooledObject, second.PooledObject);
        // If this reached the second tween, it would jump to its end and x would be 1.
        first.Complete();
        Assert.True(second.IsActive);
        Assert.Equal(0f, x);
        Assert.Equal(["first"], f.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillAll_ends_tweens_sequences_and_delayed_calls(bool complete)
    {
        var f = new TweenFixture();
        float x = 0f, y = 0f;
        f.Tweens.To(() => x, v => x = v, 1f, 1f).OnComplete(f.Mark("tween done")).OnKill(() => f.Log.Add("tween killed"));
        f.Tweens.Sequence()
            .Append(f.Tweens.To(() => y, v => y = v, 2f, 1f).OnComplete(() => f.Log.Add("child done")))
            .AppendCallback(() => f.Log.Add("seq callback"))
            .OnKill(() => f.Log.Add("seq killed"));
        f.Tweens.DelayedCall(0.5f, () => f.Log.Add("call fired")).OnKill(() => f.Log.Add("call killed"));
        // Has no kill callback, so it leaves a log entry just when completing fires its action.
        f.Tweens.DelayedCall(0.5f, () => f.Log.Add("real call fired"), ignoreTimeScale: true);
        f.Host.StepFrames(3);

        int ended = f.Tweens.KillAll(complete);

        // Counts the tween, the sequence and both delayed calls; the child belongs to its sequence
        // and is not counted.
        Assert.Equal(4, ended);
        Assert.Equal(0, f.Tweens.ActiveCount);
        f.Host.StepSeconds(2);
        string[] expected = complete
            ? ["tween done@3", "tween killed", "child done", "seq callback", "seq killed", "call fired", "call killed", "real call fired"]
            : ["tween killed", "seq killed", "call killed"];
        Assert.Equal(expected, f.Log);
        if (complete)
        {
            Assert.Equal(1f, x);
            Assert.Equal(2f, y);
        }
        else
        {
            // Three frames of a one second tween have moved the values a little; killing leaves
            // them there.
            Assert.InRange(x, 0.01f, 0.5f);
            Assert.InRange(y, 0.01f, 1f);
        }
    }

    [Fact]
    public void Tweens_end_by_target_or_id_and_transform_tweens_target_their_transform()
    {
        var f = new TweenFixture();
        var a = f.World.CreateObject("a").Transform;
        var b = f.World.CreateObject("b").Transform;
        float x = 0f;
        a.TweenMoveX(5f, 1f).OnKill(() => f.Log.Add("a move"));
        a.TweenScale(2f, 1f).OnKill(() => f.Log.Add("a scale"));
        b.TweenMoveX(5f, 1f).OnKill(() => f.Log.Add("b move"));
        f.Tweens.To(() => x, v => x = v, 1f, 1f).SetId("fade").OnKill(() => f.Log.Add("fade"));
        f.Tweens.To(() => x, v => x = v, 1f, 1f).SetTarget(b).OnKill(() => f.Log.Add("b value"));

        Assert.True(f.Tweens.IsTweening(a));
        // Both tweens are found although no target was set on them, because a transform tween
        // takes its transform as target.
        Assert.Equal(2, f.Tweens.KillTarget(a));
        Assert.False(f.Tweens.IsTweening(a));
        Assert.Equal(1, f.Tweens.KillId("fade"));
        // An ended tween no longer matches its id, so the second call finds none.
        Assert.Equal(0, f.Tweens.KillId("fade"));
        Assert.Equal(["a move", "a scale", "fade"], f.Log);
        // The move and the value tween on b remain; the latter matches through SetTarget.
        Assert.Equal(2, f.Tweens.ActiveCount);
    }

    [Fact]
    public void Destroying_the_target_ends_its_tweens_with_their_kill_callback()
    {
        var f = new TweenFixture();
        var go = f.World.CreateObject("target");
        float x = 0f;
        go.Transform.TweenMoveX(5f, 1f).OnKill(() => f.Log.Add("move"));
        // This tween targets the object and the one above its transform; destroying the object
        // must end both.
        f.Tweens.To(() => x, v => x = v, 1f, 1f).SetTarget(go).OnKill(() => f.Log.Add("value"));
        f.Host.StepFrames(2);
        f.World.Destroy(go);
        f.Host.StepFrames(2);
        Assert.Equal(["move", "value"], f.Log);
        Assert.Equal(0, f.Tweens.ActiveCount);
    }
}
