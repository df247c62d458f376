/*
 * Tests sequences: timelines that own child tweens, callbacks, intervals and other sequences. Most
 * tests build a timeline, step the host a known number of frames and compare the fixture's log,
 * where the order of the entries is the main evidence. Marked entries also carry a frame number,
 * so a 0.05 s frame turns timeline positions into round frame counts. The remaining tests cover
 * who controls a child and which tweens a sequence refuses.
 */
using Engine.Logging;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class SequenceTests
{
    private sealed class Values
    {
        public float x, y, z;
    }

    /// <summary>A (0.5 s), callback, B (0.5 s) joined by C (0.1 s delay, 0.25 s), a 0.25 s interval, a callback.</summary>
    private static (SequenceHandle Seq, TweenHandle A, TweenHandle B, TweenHandle C) Build(TweenFixture f, Values v)
    {
        // The timeline is A from 0 to 0.5, B from 0.5 to 1.0, C from 0.6 to 0.85 and the interval
        // up to 1.25. Kill callbacks log without a frame number, unlike the marked ones.
        TweenEngine e = f.Tweens;
        TweenHandle a = e.To(() => v.x, n => v.x = n, 1f, 0.5f).OnStart(f.Mark("A start")).OnComplete(f.Mark("A done")).OnKill(() => f.Log.Add("A kill"));
        TweenHandle b = e.To(() => v.y, n => v.y = n, 1f, 0.5f).OnStart(f.Mark("B start")).OnComplete(f.Mark("B done")).OnKill(() => f.Log.Add("B kill"));
        TweenHandle c = e.To(() => v.z, n => v.z = n, 1f, 0.25f).SetDelay(0.1f).OnStart(f.Mark("C start")).OnComplete(f.Mark("C done")).OnKill(() => f.Log.Add("C kill"));
        SequenceHandle s = e.Sequence()
            .Append(a)
            .AppendCallback(f.Mark("cb1"))
            .Append(b)
            .Join(c)
            .AppendInterval(0.25f)
            .AppendCallback(f.Mark("cb2"))
            .OnComplete(f.Mark("seq done"))
            .OnKill(() => f.Log.Add("seq kill"));
        return (s, a, b, c);
    }

    [Fact]
    public void A_sequence_plays_its_timeline_in_order_and_ends_its_children_with_it()
    {
        var f = new TweenFixture();
        var v = new Values();
        f.Host.FrameDelta = 0.05f;
        var (seq, a, _, _) = Build(f, v);
        // C ends at 0.85, inside B, so it adds nothing: 0.5 + 0.5 + 0.25 = 1.25.
        Assert.Equal(1.25f, seq.Duration, 1e-6f);
        Assert.Equal(0, a.Delay, 1e-6f);
        f.Host.StepSeconds(2);
        // Frames are position divided by 0.05: C starts at 0.6, frame 12, and ends at 0.85, frame
        // 17, before B at frame 20. Children that finished early are still killed only when the
        // sequence ends, in the order they were added.
        Assert.Equal(
            ["A start@1", "A done@10", "cb1@10", "B start@10", "C start@12", "C done@17", "B done@20", "cb2@25", "seq done@25",
             "A kill", "B kill", "C kill", "seq kill"],
            f.Log);
        Assert.Equal((1f, 1f, 1f), (v.x, v.y, v.z));
        Assert.False(a.IsActive);
    }

    /// <summary>
    /// Pairs the frames played before completing with the entries still to come. At frame 6 (0.3 s)
    /// A has started, so just its end remains; at 15 (0.75 s) B and C are both running; at 22 (1.1
    /// s) the interval is playing. B completes before C here, although C ends first in normal play.
    /// </summary>
    public static TheoryData<int, string[]> KillPoints => new()
    {
        { 0, ["A start", "A done", "cb1", "B start", "B done", "C start", "C done", "cb2", "seq done", "A kill", "B kill", "C kill", "seq kill"] },
        { 6, ["A done", "cb1", "B start", "B done", "C start", "C done", "cb2", "seq done", "A kill", "B kill", "C kill", "seq kill"] },
        { 15, ["B done", "C done", "cb2", "seq done", "A kill", "B kill", "C kill", "seq kill"] },
        { 22, ["cb2", "seq done", "A kill", "B kill", "C kill", "seq kill"] },
    };

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void Completing_a_sequence_completes_each_remaining_child_in_order_with_its_callbacks(int framesFirst, string[] expectedAfterKill)
    {
        var f = new TweenFixture();
        var v = new Values();
        f.Host.FrameDelta = 0.05f;
        var (seq, _, _, _) = Build(f, v);
        f.Host.StepFrames(framesFirst);
        // Drops what normal play logged, so the comparison covers the completion alone.
        f.Log.Clear();

        seq.Complete();
        // The second call and the two seconds after it must add nothing to the log.
        seq.Complete();
        f.Host.StepSeconds(2);

        Assert.Equal(expectedAfterKill, f.Log.Select(s => s.Split('@')[0]));
        Assert.Equal((1f, 1f, 1f), (v.x, v.y, v.z));
    }

    [Fact]
    public void Killing_a_sequence_without_completing_leaves_values_where_they_are_and_fires_each_kill_once()
    {
        var f = new TweenFixture();
        var v = new Values();
        f.Host.FrameDelta = 0.05f;
        var (seq, _, _, _) = Build(f, v);
        // Five frames are 0.25 s, halfway through A. B and C have not started, yet their kill
        // callbacks fire too.
        f.Host.StepFrames(5);
        f.Log.Clear();
        float x = v.x;
        seq.Kill();
        f.Host.StepSeconds(2);
        Assert.Equal(["A kill", "B kill", "C kill", "seq kill"], f.Log);
        Assert.Equal(x, v.x);
        Assert.Equal(0f, v.y);
    }

    [Fact]
    public void Children_run_only_through_their_sequence()
    {
        var f = new TweenFixture();
        var v = new Values();
        var (seq, a, b, _) = Build(f, v);
        f.Host.Step();
        // Both calls are refused with a warning because the sequence controls these tweens: A
        // stays active and B does not jump to its end.
        a.Kill();
        b.Complete();
        Assert.True(a.IsActive);
        Assert.Equal(0f, v.y);
        // The sequence counts as one; its children are not counted separately.
        Assert.Equal(1, f.Tweens.ActiveCount);
        Assert.Contains(f.Host.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("sequence"));
        seq.Kill();
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
    }

    [Fact]
    public void A_child_transform_tween_reads_its_start_value_when_the_child_starts()
    {
        var f = new TweenFixture();
        var t = f.World.CreateObject("mover").Transform;
        f.Tweens.Sequence()
            .Append(t.TweenMoveX(5f, 0.5f))
            .Append(t.TweenMoveX(8f, 0.5f).SetRelative()); // from 5 (where the first one left it), not from 0
        f.Host.StepSeconds(2);
        // 5 + 8 = 13. A start value read while the sequence was being built would have been 0 and
        // the result 8.
        Assert.Equal(13f, t.Position.X);
    }

    [Fact]
    public void Inserted_tweens_and_nested_sequences_sit_on_the_timeline_and_loops_replay_it()
    {
        var f = new TweenFixture();
        var v = new Values();
        int calls = 0;
        f.Host.FrameDelta = 0.05f;
        SequenceHandle inner = f.Tweens.Sequence()
            .Append(f.Tweens.Value(0f, 2f, 0.25f, n => v.z = n).SetEase(Ease.Linear))
            .AppendCallback(() => calls++);
        SequenceHandle outer = f.Tweens.Sequence()
            .Append(f.Tweens.Value(0f, 1f, 0.5f, n => v.x = n).SetEase(Ease.Linear))
            .Insert(0.1f, f.Tweens.Value(0f, 1f, 0.1f, n => v.y = n))
            .Append(inner)
            .SetLoops(3)
            .OnComplete(f.Mark("done"));
        // One pass is 0.5 + 0.25 for the nested sequence. The inserted tween runs from 0.1 to 0.2
        // and does not lengthen it, and the duration covers all three loops.
        Assert.Equal(0.75f * 3, outer.Duration, 1e-5f);
        f.Host.StepFrames(20); // 1.0 s: the second pass, 0.25 s in
        Assert.Equal(0.5f, v.x, 1e-4f);
        // The nested callback sits at 0.75, so the first pass has run it and the second has not
        // reached it.
        Assert.Equal(1, calls);
        f.Host.StepSeconds(2);
        Assert.Equal(3, calls);
        // 2.25 s at 0.05 s per frame is frame 45, and completion fires once for all loops
        // together.
        Assert.Equal(["done@45"], f.Log);
        Assert.Equal((1f, 1f, 2f), (v.x, v.y, v.z));
    }

    [Fact]
    public void Tweens_that_cannot_join_a_sequence_are_refused_and_keep_running_on_their_own()
    {
        var f = new TweenFixture();
        float x = 0f, y = 0f;
        TweenHandle running = f.Tweens.To(() => x, n => x = n, 1f, 1f);
        // This step starts the tween, which is what makes it unfit to join a sequence afterwards.
        f.Host.Step();
        SequenceHandle s = f.Tweens.Sequence();
        TweenHandle owned = f.Tweens.To(() => y, n => y = n, 1f, 0.5f);
        // Refuses the started tween and the sequence itself, but accepts the fresh one; the chain
        // goes on after a refusal.
        s.Append(running).Append(owned).Append(s);
        f.Tweens.Sequence().Append(owned);
        // Just the accepted tween counts towards the length.
        Assert.Equal(0.5f, s.Duration);
        f.Host.StepSeconds(1);
        Assert.False(running.IsActive);
        Assert.Equal(1f, x);
        Assert.Equal(1f, y);
        // One warning per refusal: the started tween, the sequence added to itself, and the tween
        // that already had an owner.
        Assert.Equal(3, f.Host.LogSink.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
