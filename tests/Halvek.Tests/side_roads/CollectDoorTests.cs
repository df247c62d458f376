/*
 * Checks how door balls are caught by a collect door and handed over to the belt when the runner
 * arrives. The usual order is to build a stage with belt balls, send door balls off with Roll,
 * wait for Caught, give them 0.6 s to settle and then place the runner at the door. That starts
 * the hand-over: bat and belt stand still while door balls jump to the weakest belt balls and give
 * them their values. Play resumes with the last jump or, failing that, after one second. The
 * second class looks at a single door ball whose hop is cut short.
 */
using System.Numerics;
using Halvek.Tests.Doors;
using HalvekCore.State;
using HalvekGame.BatAndBalls;
using HalvekGame.SideRoads;

namespace Halvek.Tests.SideRoads;

public sealed class CollectDoorTests
{
    private const string Collect = """{ "template": "BallCollectDoor", "name": "Collect", "at": [0, 0, 30] }""";

    /// <summary>Door balls freed ahead of the runner, rolling along x = −5 into the collect door's bay.</summary>
    private static List<DoorBall> Roll(DoorStage s, int value, int count, float z = 20f)
    {
        var balls = new List<DoorBall>();
        for (int i = 0; i < count; i++)
        {
            // Each ball starts 2.5 units behind the one before, for example at z = 20, 17.5 and
            // 15, so they reach the door one after another.
            DoorBall b = s.DoorBallAt(value, new Vector3(DoorBall.TrackX, DoorBall.TrackY, z - i * 2.5f));
            // A hop of 0.01 s with no way forward: the ball is at its place beside the track
            // almost at once and starts rolling.
            b.GoToSide(0.01f, 0f);
            balls.Add(b);
        }
        return balls;
    }

    /// <summary>
    /// Waits for exactly this number, for at most 400 frames, about six seconds.
    /// </summary>
    private static bool Caught(DoorStage s, BallCollectDoor door, int count) =>
        s.Host.StepUntil(() => door.CollectedBalls.Count == count, 400);

    [Fact]
    public void The_weakest_belt_balls_take_the_values_and_the_last_jump_switches_play_back_on()
    {
        using var s = DoorStage.WithBelt([3, 1, 2, 4], Collect);
        var door = s.Find<BallCollectDoor>("Collect");
        // Keyed by the damage at the start, so a ball can still be found by its old value after
        // the hand-over has changed it. This needs belt values without duplicates.
        Dictionary<float, Ball> byDamage = s.Belt.Balls.ToDictionary(b => b.BaseDamage);
        Roll(s, 5, 3);
        Assert.True(Caught(s, door, 3));
        s.StepSeconds(0.6);
        Assert.All(door.CollectedBalls, b => Assert.False(b.IsRolling));
        Assert.True(door.spikeGoList[2].ActiveSelf);
        s.PlaceRunnerAt(new Vector3(0f, 0f, 30f));
        Assert.False(s.Hitting.CanHit);
        Assert.False(s.Belt.CanMove);
        Assert.All(door.doorList, leaf => Assert.False(leaf.ActiveSelf));
        // Jumps start at 0.05, 8/60 and 13/60 s and last 0.5 s: the third ends before 0.75 s, well before the 1 s fallback.
        s.StepSeconds(0.75);
        // Three values of 5 go to the balls that had 1, 2 and 3. The 4 is left alone although 5
        // would raise it too, because there are no more door balls.
        Assert.Equal((5f, 5f, 5f, 4f), (byDamage[1f].BaseDamage, byDamage[2f].BaseDamage, byDamage[3f].BaseDamage, byDamage[4f].BaseDamage));
        Assert.True(s.Hitting.CanHit);
        Assert.True(s.Belt.CanMove);
        Assert.All(door.CollectedBalls, b => Assert.True(b.IsDestroyed));
    }

    [Fact]
    public void A_single_ball_jumps_after_a_twentieth_of_a_second_and_is_the_last()
    {
        using var s = DoorStage.WithBelt([2, 1], Collect);
        var door = s.Find<BallCollectDoor>("Collect");
        Roll(s, 6, 1);
        Assert.True(Caught(s, door, 1));
        s.StepSeconds(0.6);
        DoorBall ball = door.CollectedBalls[0];
        s.PlaceRunnerAt(new Vector3(0f, 0f, 30f));
        Vector3 start = ball.Transform.Position;
        // 0.03 s is before the jump's start at 0.05 s, so the ball must not have moved. The next
        // 0.05 s bring the time to 0.08 s, when it is under way.
        s.StepSeconds(0.03);
        Assert.Equal(start, ball.Transform.Position);
        s.StepSeconds(0.05);
        Assert.NotEqual(start, ball.Transform.Position);
        // 0.58 s in all, just past the jump's end at 0.05 + 0.5 = 0.55 s. The weaker belt ball has
        // gone from 1 to 6 and the 2 is unchanged.
        s.StepSeconds(0.5);
        Assert.Equal([2f, 6f], s.Belt.Balls.Select(b => b.BaseDamage).OrderBy(d => d));
        Assert.True(s.Hitting.CanHit);
    }

    [Fact]
    public void With_its_slots_taken_a_door_lets_a_ball_roll_on_to_the_next_door()
    {
        using var s = DoorStage.WithBelt([1, 1], Collect, """{ "template": "BallCollectDoor", "name": "Next", "at": [0, 0, 60] }""");
        var first = s.Find<BallCollectDoor>("Collect");
        var next = s.Find<BallCollectDoor>("Next");
        // One ball more than the door has slots, so the last one has to find the door full and
        // roll on to the next at z = 60.
        Roll(s, 4, first.slots.Count + 1);
        Assert.True(Caught(s, first, first.slots.Count));
        Assert.True(Caught(s, next, 1));
        Assert.Equal(first.slots.Count, first.CollectedBalls.Count);
    }

    [Fact]
    public void Extra_door_balls_stay_in_their_slots_and_play_resumes_after_one_second()
    {
        using var s = DoorStage.WithBelt([2], Collect);
        var door = s.Find<BallCollectDoor>("Collect");
        Roll(s, 5, 2);
        Assert.True(Caught(s, door, 2));
        s.StepSeconds(0.6);
        s.PlaceRunnerAt(new Vector3(0f, 0f, 30f));
        // The one useful jump ended at about 0.55 s, but the second door ball has no belt ball to
        // go to. So there is no last jump to switch play on, and it stays off until the fallback
        // at 1 s, passed by the 0.2 s below.
        s.StepSeconds(0.85);
        Assert.Equal(5f, s.Belt.Balls[0].BaseDamage);
        Assert.False(s.Hitting.CanHit);
        Assert.False(door.CollectedBalls[1].IsDestroyed);
        s.StepSeconds(0.2);
        Assert.True(s.Hitting.CanHit);
        Assert.True(s.Belt.CanMove);
    }

    [Fact]
    public void Settings_opened_in_the_hand_over_keep_the_bat_still_until_the_game_goes_on()
    {
        using var s = DoorStage.WithBelt([1, 1], Collect);
        var door = s.Find<BallCollectDoor>("Collect");
        Roll(s, 5, 1);
        Assert.True(Caught(s, door, 1));
        s.StepSeconds(0.6);
        s.PlaceRunnerAt(new Vector3(0f, 0f, 30f));
        s.State.ChangeGameState(GameState.Paused);
        // Longer than the one-second fallback, which therefore must not switch bat and belt back
        // on during the pause.
        s.StepSeconds(1.2);
        Assert.False(s.Hitting.CanHit);
        Assert.False(s.Belt.CanMove);
        s.State.ChangeGameState(GameState.InGame);
        // The belt is free as soon as the state is InGame again, while the bat may take some
        // further frames.
        Assert.True(s.Belt.CanMove);
        Assert.True(s.Host.StepUntil(() => s.Hitting.CanHit, 200));
    }

    [Fact]
    public void A_door_catches_nothing_after_the_runner_passed_it()
    {
        using var s = DoorStage.WithBelt([1, 1], Collect);
        var door = s.Find<BallCollectDoor>("Collect");
        s.PlaceRunnerAt(new Vector3(0f, 0f, 30f));
        DoorBall late = Roll(s, 3, 1)[0];
        // The runner passed first, and only then does the ball start at z = 20. Two seconds of
        // rolling at about 7 units a second take it to around 34, beyond the door at 30.
        s.StepSeconds(2.0);
        Assert.Empty(door.CollectedBalls);
        Assert.False(late.IsCollected);
        Assert.True(late.Transform.Position.Z > 32f);
    }
}

public sealed class DoorBallTests
{
    [Fact]
    public void A_ball_caught_in_its_hop_finishes_the_hop_in_the_level_before_it_jumps()
    {
        using var s = DoorStage.With("""{ "template": "BallCollectDoor", "name": "Collect", "at": [0, 0, 30] }""");
        var door = s.Find<BallCollectDoor>("Collect");
        DoorBall ball = s.DoorBallAt(4, new Vector3(0f, 1f, 10f));
        ball.GoToSide(0.5f, 3f);
        s.StepSeconds(0.2);
        // Called 0.2 s into a hop of 0.5 s. The hop must be completed at once, before the slot
        // becomes the parent, or the jump would start from a point in mid-air.
        ball.JumpToPoint(door.slots[0], Vector3.One, Vector3.Zero, null);
        // The hop ends 3 units ahead of its start, at z = 10 + 3 = 13 in the level's space, and is
        // turned into world space because the ball now has another parent.
        Vector3 hopEnd = s.Level.Transform.TransformPoint(new Vector3(DoorBall.TrackX, DoorBall.TrackY, 13f));
        Assert.True(Vector3.Distance(hopEnd, ball.Transform.Position) < 1e-3f, $"the ball stands at {ball.Transform.Position}, not at the hop's end {hopEnd}");
        Assert.Same(door.slots[0], ball.Transform.Parent);
        Assert.False(ball.IsRolling);
    }
}
