/*
 * Checks how a Mover travels its list of points: leg timing, repeat types, easing, the trip home,
 * the reset on stop and degenerate paths. Tests that need motion spawn the mover in a headless
 * host with its fields set in a callback, step simulated time, then compare position and stop
 * state. OnStop listeners are attached after the spawn but before the steps that should raise the
 * event, so they can record when or where the stop came.
 */
using System.Numerics;
using _HalvekCore.CoreMechanics;
using Engine.Core;
using HalvekCore.Helpers;
using static Halvek.Tests.Mechanics.MechanicFixtures;

namespace Halvek.Tests.Mechanics;

public sealed class MoverTests
{
    /// <summary>
    /// The points lie 5 apart and the speed is 5, so each leg lasts one second and whole-second
    /// samples land on points. The object stands at x = 1 while the points have x = 0, which tells
    /// a relative path from an absolute one. The extra callback runs last, so it can override these
    /// values.
    /// </summary>
    private static Mover SpawnMover(Engine.Hosting.HeadlessHost host, RepeatType repeat, int repeatCount = 1, Action<Mover>? more = null) =>
        Spawn<Mover>(host, m =>
        {
            m.vectors = [new Vector3(0, 0, 5), new Vector3(0, 0, 10)];
            m.moveSpeed = 5f;
            m.repeatType = repeat;
            m.repeatCount = repeatCount;
            m.coreEaseType = CoreEaseType.Linear;
            m.Transform.LocalPosition = new Vector3(1, 0, 0);
            more?.Invoke(m);
        });

    /// <summary>The mover's z at each whole second and the second at which it stopped (or -1).</summary>
    private static (float[] ZAtSeconds, int StoppedAt) Run(Mover mover, Engine.Hosting.HeadlessHost host, int seconds)
    {
        var z = new float[seconds + 1];
        int stoppedAt = -1;
        // Rounding lets a stop raised a frame beside a whole second count as that second. A second
        // stop would overwrite the first.
        mover.OnStop.AddListener(() => stoppedAt = (int)Math.Round(host.World.Time.Time));
        z[0] = mover.Transform.Position.Z;
        for (int s = 1; s <= seconds; s++)
        {
            host.StepSeconds(1);
            z[s] = mover.Transform.Position.Z;
        }
        return (z, stoppedAt);
    }

    /// <summary>
    /// Each row gives the repeat type, the repeat count, z at seconds 0 to 6 and the second of the
    /// stop. Six seconds need seven entries because Run also samples before the first step.
    /// </summary>
    public static TheoryData<RepeatType, int, float[], int> Timelines => new()
    {
        // One second per leg: to 5, to 10, then stop and stay.
        { RepeatType.Once, 1, [0, 5, 10, 10, 10, 10, 10], 2 },
        // Two passes: the leg from the last point back to the first runs between them.
        { RepeatType.Repeat, 2, [0, 5, 10, 5, 10, 10, 10], 4 },
        // Forever: back to point 0 after the last, never to the start.
        { RepeatType.Loop, 1, [0, 5, 10, 5, 10, 5, 10], -1 },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void A_mover_walks_its_legs_at_its_speed_as_its_repeat_type_says(RepeatType repeat, int count, float[] expectedZ, int stoppedAt)
    {
        var host = Host();
        var mover = SpawnMover(host, repeat, count);
        var (z, stopped) = Run(mover, host, 6);

        Assert.Equal(expectedZ, z.Select(v => MathF.Round(v, 3)));
        Assert.Equal(stoppedAt, stopped);
        Assert.Equal(1f, mover.Transform.Position.X, 5); // the path is relative to where it stood
    }

    [Fact]
    public void Halfway_through_a_leg_the_ease_places_it()
    {
        var host = Host();
        var mover = SpawnMover(host, RepeatType.Once, more: m => m.coreEaseType = CoreEaseType.InQuad);
        host.StepSeconds(0.5);
        // Half a second is half of the one-second leg, and InQuad squares it: 0.5 * 0.5 = 0.25, so
        // z is 1.25 where a linear ease would give 2.5.
        Assert.Equal(5f * 0.25f, mover.Transform.Position.Z, 4);
    }

    [Fact]
    public void Sent_home_it_leaves_its_path_returns_straight_at_its_speed_and_stops_there()
    {
        var host = Host();
        // A single point at z = 10 makes the first leg two seconds long, so the call home comes in
        // the middle of a leg and not on a point.
        var mover = SpawnMover(host, RepeatType.Loop, more: m => m.vectors = [new Vector3(0, 0, 10)]);
        host.StepSeconds(1); // at z = 5 on the way out
        Vector3 atStop = default;
        mover.OnStop.AddListener(() => atStop = mover.Transform.Position);

        mover.GoToInitialPositionAndDisable();
        // The way home is 5 units at speed 5, one second. After 0.5 s half of it is left; the next
        // 0.6 s overshoots the end by 0.1 s to allow for frame steps.
        host.StepSeconds(0.5);
        Assert.Equal(2.5f, mover.Transform.Position.Z, 4);
        Assert.False(mover.HasStopped);
        host.StepSeconds(0.6);

        Assert.True(mover.HasStopped && mover.IsStopped);
        Assert.Equal(new Vector3(1, 0, 0), atStop);
    }

    [Fact]
    public void Reset_on_stop_brings_the_mover_back_before_it_raises_its_stop()
    {
        var host = Host();
        var mover = Spawn<Mover>(host, m =>
        {
            m.vectors = [new Vector3(0, 0, 10)];
            m.moveSpeed = 5f;
            m.stopOnEvent = true;
            m.resetOnStop = true;
        }, withTarget: true);
        // Nullable, because the expected place is the origin: a plain vector would look the same
        // before the event as after it.
        Vector3? atStop = null;
        mover.OnStop.AddListener(() => atStop = mover.Transform.Position);
        host.StepSeconds(1);

        // The shot lands while the mover is still on its two-second leg. One frame later the event
        // must not have been raised yet; it may come only once the mover is back.
        mover.GetComponent<ShotTarget>()!.FirstShot();
        host.Step();
        Assert.Null(atStop);
        host.StepSeconds(1.1);

        Assert.Equal(Vector3.Zero, atStop);
    }

    [Fact]
    public void Legs_of_no_length_and_a_mover_without_speed_stay_finite()
    {
        var host = Host();
        // Both points equal the start, so every leg has length 0, and Loop keeps such legs coming.
        // Progress taken as time over leg time could become 0 / 0 here.
        var still = Spawn<Mover>(host, m => { m.vectors = [Vector3.Zero, Vector3.Zero]; m.repeatType = RepeatType.Loop; });
        // A leg of 3 units at speed 0 would never end, so the mover is expected to count as
        // stopped within the ten frames.
        var stuck = Spawn<Mover>(host, m => { m.vectors = [new Vector3(0, 0, 3)]; m.moveSpeed = 0f; m.repeatType = RepeatType.Once; });
        var empty = Spawn<Mover>(host);

        host.StepFrames(10);

        Assert.True(float.IsFinite(still.Transform.Position.Length()));
        Assert.Equal(Vector3.Zero, still.Transform.Position);
        Assert.True(float.IsFinite(stuck.Transform.Position.Length()));
        Assert.True(stuck.HasStopped);
        Assert.Equal(Vector3.Zero, empty.Transform.Position);
    }

    [Fact]
    public void The_editing_aids_lay_out_and_clear_points()
    {
        var mover = new Engine.Hosting.HeadlessHost().World.CreateObject("m").AddComponent<Mover>();
        mover.AddPoint();
        mover.AddPoint();
        mover.AddPoint();
        Assert.Equal([new Vector3(3, 0, 0), new Vector3(-3, 0, 0), new Vector3(-3, 0, 1)], mover.Vectors);
        mover.RemovePoint();
        Assert.Equal(2, mover.Vectors.Count);
        mover.ClearPoints();
        // The list is already empty, so this checks that removing from nothing neither throws nor
        // changes it.
        mover.RemovePoint();
        Assert.Empty(mover.Vectors);
    }
}
