/*
 * Tests changes made to the tween engine from inside its own callbacks, while it is stepping
 * through its tweens. Callbacks kill, complete or start tweens, destroy targets, disable
 * components or throw, and the tests count what ran and in which order. The expectations rest on
 * tweens updating in the order they were created, so whether a victim comes before or after the
 * acting tween decides if it still updates in that frame.
 */
using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenReentryTests
{
    /// <summary>Counts how often each of three tweens updated in each frame.</summary>
    private sealed class Trio
    {
        public readonly TweenHandle[] handles = new TweenHandle[3];
        public readonly int[] updates = new int[3];
        public readonly int[] kills = new int[3];
        public readonly float[] values = new float[3];

        public Trio(TweenFixture f, Action<Trio, int>? onUpdate = null)
        {
            for (int i = 0; i < 3; i++)
            {
                // A copy made in each pass. The lambdas run later, and sharing the loop variable
                // would leave them all with index 3, past the end of the arrays.
                int k = i;
                handles[k] = f.Tweens.To(() => values[k], v => values[k] = v, 1f, 1f)
                    .OnUpdate(() =>
                    {
                        // Counted before the hook runs, so a hook that kills on count 3 acts
                        // during the third update.
                        updates[k]++;
                        onUpdate?.Invoke(this, k);
                    })
                    .OnKill(() => kills[k]++);
            }
        }
    }

    [Theory]
    [InlineData(0, 0)] // kills itself
    [InlineData(0, 2)] // kills one that has not updated yet this frame
    [InlineData(2, 0)] // kills one that already updated this frame
    [InlineData(1, 1)]
    public void A_tween_killing_itself_or_another_in_its_update_skips_and_repeats_nothing(int killer, int victim)
    {
        var f = new TweenFixture();
        // The trio is passed in as an argument because its variable is not yet assigned when this
        // lambda is written.
        var trio = new Trio(f, (t, k) =>
        {
            if (k == killer && t.updates[k] == 3) t.handles[victim].Kill();
        });
        f.Host.StepFrames(10);

        for (int i = 0; i < 3; i++)
        {
            // With killer 0 and victim 2 the victim is ended before its third update and stops at
            // 2; with killer 2 and victim 0 it has already had it. The others get all 10, so
            // removing one skips no neighbour.
            int expected = i != victim ? 10
                : victim > killer ? 2   // its update in the kill frame had not run yet
                : 3;
            Assert.Equal(expected, trio.updates[i]);
            Assert.Equal(i == victim ? 1 : 0, trio.kills[i]);
        }
    }

    [Fact]
    public void Completing_itself_or_others_from_complete_and_kill_callbacks_ends_each_once()
    {
        var f = new TweenFixture();
        var log = new List<string>();
        // Assigned up front because the callbacks below capture both handles before the real ones
        // exist.
        TweenHandle a = default, b = default;
        a = f.Tweens.DelayedCall(0.1f, () =>
        {
            log.Add("a complete");
            a.Complete();      // already ending: nothing
            b.Complete();      // ends b now, from inside a's callback
        }).OnKill(() =>
        {
            log.Add("a kill");
            a.Kill();
            // By now b has ended and a is ending, so there is nothing left to complete.
            f.Tweens.KillAll(complete: true);
        });
        b = f.Tweens.DelayedCall(5f, () => log.Add("b complete")).OnKill(() =>
        {
            log.Add("b kill");
            b.Complete();
        });
        // Runs past the 5 s at which b was due, to show that it does not fire a second time.
        f.Host.StepSeconds(6);
        // The end of b is nested in a's complete callback, so both its entries come before a's
        // kill.
        Assert.Equal(["a complete", "b complete", "b kill", "a kill"], log);
    }

    [Fact]
    public void A_new_tween_started_from_a_kill_callback_gets_a_fresh_life_and_the_old_handle_stays_stale()
    {
        var f = new TweenFixture();
        float x = 0f;
        TweenHandle next = default;
        TweenHandle first = f.Tweens.To(() => x, v => x = v, 1f, 0.1f).OnKill(() =>
            next = f.Tweens.To(() => x, v => x = v, 5f, 0.1f).OnComplete(() => f.Log.Add("next done")));
        f.Host.StepSeconds(0.1);
        // Still 1: the tween created in the kill callback has not moved the value in the frame
        // that created it.
        Assert.Equal(1f, x);
        Assert.True(next.IsActive);
        f.Host.StepFrames(1);
        first.Kill();        // stale, possibly pointing at a reused object
        f.Host.StepSeconds(0.2);
        Assert.Equal(5f, x);
        Assert.Equal(["next done"], f.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_callback_that_destroys_the_target_ends_its_tweens_without_error(bool immediately)
    {
        var f = new TweenFixture();
        var go = f.World.CreateObject("ball");
        int kills = 0;
        int scaleUpdates = 0;
        go.Transform.TweenMoveZ(10f, 1f).OnUpdate(() =>
        {
            // Waits until the move is under way; with the default ease, z passes 2 at about 0.1 s,
            // in the seventh frame.
            if (go.Transform.Position.Z < 2f) return;
            if (immediately) f.World.DestroyImmediate(go);
            else f.World.Destroy(go);
        }).OnKill(() => kills++);
        go.Transform.TweenScale(2f, 1f).OnUpdate(() => scaleUpdates++).OnKill(() => kills++);
        f.Host.StepSeconds(2);
        Assert.True(go.IsDestroyed);
        // One kill per tween, even though the move tween's target goes away during its own update.
        Assert.Equal(2, kills);
        // Well below the 60 updates of a full second, so the second tween stopped along with the
        // first.
        Assert.InRange(scaleUpdates, 1, 30);
        Assert.Equal(0, f.Tweens.ActiveCount);
        Assert.Equal(0, f.World.Log.ErrorCount);
    }

    /// <summary>
    /// Kills its tweens when disabled, so deactivating its object inside a tween callback calls
    /// back into the engine in the middle of a step.
    /// </summary>
    private sealed class Ball : Component
    {
        [RuntimeField] public readonly List<TweenHandle> tweens = new();
        [RuntimeField] public int disables;

        protected internal override void OnDisable()
        {
            disables++;
            foreach (TweenHandle h in tweens) h.Kill();
        }
    }

    [Fact]
    public void An_on_disable_that_kills_tweens_in_the_middle_of_the_tween_step_leaves_the_rest_running()
    {
        var f = new TweenFixture();
        var ball = f.World.CreateObject("ball").AddComponent<Ball>();
        var log = new List<string>();
        float a = 0f, b = 0f, c = 0f;
        // The first tween hides the ball in its update; the ball's own tweens (one before, one after it) end at once.
        ball.tweens.Add(f.Tweens.To(() => a, v => a = v, 1f, 1f).OnUpdate(() => log.Add("own before")).OnKill(() => log.Add("killed before")));
        f.Tweens.To(() => c, v => c = v, 1f, 1f).OnUpdate(() =>
        {
            log.Add("hider");
            // Acts on the second frame, after a full first round has logged the normal order.
            if (log.Count(s => s == "hider") == 2) ball.GameObject.SetActive(false);
        });
        ball.tweens.Add(f.Tweens.To(() => b, v => b = v, 1f, 1f).OnUpdate(() => log.Add("own after")).OnKill(() => log.Add("killed after")));

        f.Host.StepFrames(3);

        Assert.Equal(1, ball.disables);
        // One row per frame. In the second, "own before" has already updated when the hider acts,
        // while "own after" is killed before its turn; in the third the hider is alone.
        Assert.Equal(
            ["own before", "hider", "own after",
             "own before", "hider", "killed before", "killed after",
             "hider"],
            log);
        Assert.Equal(1, f.Tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_setter_ends_its_tween_and_a_throwing_callback_is_logged_while_the_rest_runs_on()
    {
        // Exceptions must be logged instead of rethrown here, or the first one would end the test.
        var f = new TweenFixture(rethrowExceptions: false);
        float good = 0f;
        int badKills = 0, noisyUpdates = 0;
        f.Tweens.Value(0f, 1f, 0.5f, v =>
        {
            // The setter works at first and breaks partway, so the failure hits a tween that is
            // already running.
            if (v > 0.2f) throw new InvalidOperationException("setter broke");
        }).OnKill(() => badKills++);
        TweenHandle noisy = f.Tweens.Value(0f, 1f, 0.5f, _ => { }).OnUpdate(() =>
        {
            noisyUpdates++;
            throw new InvalidOperationException("callback broke");
        });
        f.Tweens.Value(0f, 1f, 0.5f, v => good = v);
        f.Host.StepSeconds(0.25);
        Assert.Equal(1, badKills);
        // A throwing callback does not end its tween, unlike a throwing setter.
        Assert.True(noisy.IsActive);
        f.Host.StepSeconds(0.5);
        Assert.Equal(1f, good);
        Assert.Equal(30, noisyUpdates);
        // The callback throws in each of its 30 updates (0.5 s at 60 frames per second), and the
        // setter once before its tween ends: 30 + 1.
        Assert.Equal(31, f.World.Log.ErrorCount);
        Assert.True(f.Host.LogSink.Contains("setter broke"));
    }
}
