/*
 * Checks the side road, where a row of walls holds back a door ball on its own belt. Balls wear
 * down the outermost wall; when it breaks, the next one inward becomes active, and the last one to
 * break frees the door ball, which rides the belt and rolls on beside the track. A runner who
 * passes too early or runs into a wall closes the side road instead. Side builds the level object,
 * Outer picks the wall that is hit first, and Hit fires a ball and waits until the wall's slide is
 * over.
 */
using System.Numerics;
using Halvek.Tests.Doors;
using HalvekGame.BatAndBalls;
using HalvekGame.SideRoads;

namespace Halvek.Tests.SideRoads;

public sealed class SideRoadTests
{
    /// <summary>
    /// The wall value is shared out among the walls: 30 over three walls gives each a health of 10.
    /// </summary>
    private static string Side(float wallValue, int wallCount = 3, int ballLevel = 5) =>
        $$"""{ "template": "SideRoad", "name": "Side", "at": [-5, 0, 20], "set": { "wallValue": {{wallValue}}, "wallCount": {{wallCount}}, "ballLevel": {{ballLevel}} } }""";

    /// <summary>
    /// The list runs from the innermost wall to the outermost, so the wall to be hit first is the
    /// last entry.
    /// </summary>
    private static SideRoadWall Outer(SideRoadBelt side) => side.roadWalls[^1];

    /// <summary>A straight ball into a wall's trigger, then the 0.3 s slide.</summary>
    private static void Hit(DoorStage s, SideRoadWall wall, float damage)
    {
        s.BallInto(wall.ballDetector!, damage);
        // Two steps let the ball meet the trigger. The 0.31 s then just outlast the slide, so
        // positions are read at rest.
        s.Step(2);
        s.StepSeconds(0.31);
    }

    /// <summary>
    /// Health is a third of the wall value. 30 gives 10: damage 4 leaves 6 and moves the wall 4/10
    /// of the way, while 15 is cut off at zero and the full way. 12.6 gives 4.2: damage 0.01 leaves
    /// 4.19, shown rounded up as 5, and 0.01 / 4.2 = 0.00238.
    /// </summary>
    public static TheoryData<float, float, string, float, bool> HitCases => new()
    {
        // wall value over three walls, damage, number shown, share of the way to the target, broken
        { 30f, 4f, "-6", 0.4f, false },
        { 30f, 15f, "0", 1f, true },
        { 12.6f, 0.01f, "-5", 0.00238f, false },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void A_hit_lowers_the_number_and_pushes_the_wall_back_in_proportion(float wallValue, float damage, string shown, float share, bool broken)
    {
        using var s = DoorStage.With(Side(wallValue));
        var side = s.Find<SideRoadBelt>("Side");
        SideRoadWall wall = Outer(side);
        float start = wall.Transform.LocalPosition.Z;
        Hit(s, wall, damage);
        Assert.Equal(shown, wall.valueTextField!.text);
        Assert.Equal(start + share * (wall.targetDistance - start), wall.Transform.LocalPosition.Z, 3);
        Assert.Equal(broken, wall.IsBroken);
        // The next wall inward wakes only when this one breaks, so its state must match the broken
        // flag.
        Assert.Equal(broken, side.roadWalls[^2].IsActive);
    }

    [Fact]
    public void Walls_break_outermost_first_and_the_last_frees_the_ball_onto_the_belt()
    {
        using var s = DoorStage.With(Side(30f));
        var side = s.Find<SideRoadBelt>("Side");
        var walls = side.roadWalls.ToList();
        Assert.Equal([false, false, true], walls.Select(w => w.IsActive));
        // An inner wall ignores straight balls while it waits: they fly through.
        Ball through = s.BallInto(walls[0].ballDetector!, 20f);
        s.Step(2);
        Assert.False(through.IsUsedUp);
        Assert.Equal(10f, walls[0].currentHealth);
        // Goes from the outermost wall inward, since a waiting wall takes no damage. Each hit of
        // 10 equals the wall's health exactly, which is enough to break it.
        for (int i = 2; i >= 0; i--)
        {
            Hit(s, walls[i], 10f);
            Assert.True(walls[i].IsBroken);
            if (i > 0) Assert.True(walls[i - 1].IsActive);
        }
        Assert.True(side.IsBallThrown);
        Assert.True(side.CanMove);
        Assert.Equal(3f, side.doorBall!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_second_ball_in_the_last_slide_breaks_the_wall_once()
    {
        using var s = DoorStage.With(Side(10f, wallCount: 1));
        var side = s.Find<SideRoadBelt>("Side");
        SideRoadWall wall = side.roadWalls[0];
        int breaks = 0;
        wall.OnBreak += () => breaks++;
        var piece = wall.fragments[0];
        s.BallInto(wall.ballDetector!, 12f);
        s.Step(2);
        s.StepSeconds(0.1);
        // About 0.13 s after the first hit, so the wall is still in its 0.3 s slide when the
        // second ball arrives.
        s.BallInto(wall.ballDetector!, 3f);
        s.Step(2);
        Assert.Equal(1, breaks);
        // Read now and checked at the end, because the fragment's speed can change during the next
        // 0.4 s.
        Vector3 pushed = piece.Velocity;
        // Runs past the end of the slide, where a second break would show up in the count.
        s.StepSeconds(0.4);
        Assert.Equal(1, breaks);
        Assert.True(side.IsBallThrown);
        Assert.True(pushed.Length() > 0.5f);
    }

    [Fact]
    public void A_wall_without_health_moves_straight_to_its_end()
    {
        using var s = DoorStage.With(Side(30f));
        SideRoadWall wall = Outer(s.Find<SideRoadBelt>("Side"));
        // With zero health there is no proportion of damage to health to move by, so a hit has to
        // take the wall the whole way.
        wall.Init(0f, wall.Transform.LocalPosition.Z + 0.7f);
        Hit(s, wall, 1f);
        Assert.Equal(wall.targetDistance, wall.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void A_targeted_ball_at_a_wall_not_yet_active_ends_there()
    {
        using var s = DoorStage.With(Side(30f));
        SideRoadWall inner = s.Find<SideRoadBelt>("Side").roadWalls[0];
        Ball aimed = s.NewBall(5f, inner.Transform.Position);
        // Fires the target's hit directly, without physics. Unlike a straight ball, which flies
        // through a waiting wall, an aimed ball is used up here, but the wall's health stays at
        // 10.
        inner.targetObj!.FireOnHit(aimed);
        Assert.True(aimed.IsUsedUp);
        Assert.Equal(10f, inner.currentHealth);
    }

    [Fact]
    public void Passing_before_the_ball_is_free_shrinks_it_closes_in_under_a_second_and_frees_nothing_after()
    {
        using var s = DoorStage.With(Side(30f));
        var side = s.Find<SideRoadBelt>("Side");
        DoorBall ball = side.doorBall!;
        // The copy keeps hold of the walls, which are destroyed while the side road closes.
        var walls = side.roadWalls.ToList();
        s.PlaceRunnerAt(new Vector3(0f, 0f, 36f));
        Assert.True(side.IsClosed);
        // Halfway through the shrinking: the ball is smaller but still active. At 0.35 s it is
        // switched off and the closing motion is still running; by 0.85 s that has reached its
        // end.
        s.StepSeconds(0.15);
        Assert.InRange(ball.Transform.LocalScale.X, 0.1f, 3.9f);
        Assert.True(ball.GameObject.ActiveSelf);
        s.StepSeconds(0.2);
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.All(walls, w => Assert.True(w.IsDestroyed));
        Assert.InRange(side.mAnimator!.GetFloat("MotionTime"), 0.2f, 0.95f);
        s.StepSeconds(0.5);
        Assert.Equal(1f, side.mAnimator.GetFloat("MotionTime"));
        Assert.Equal("Close", side.mAnimator.CurrentStateName);
        // Once closed, the side road must ignore a late request to throw the ball.
        side.ThrowBall();
        Assert.False(side.IsBallThrown);
    }

    [Fact]
    public void Running_into_a_wall_knocks_the_runner_back_and_closes_the_side_road()
    {
        using var s = DoorStage.With(Side(30f));
        var side = s.Find<SideRoadBelt>("Side");
        // Calls the wall's handler directly, so both the closing and the knock-back must take
        // effect at once, without a step.
        Outer(side).TriggerEnterWithPlayer(s.Player);
        Assert.True(side.IsClosed);
        Assert.True(s.Player.unitManager!.unitLocomotion!.CurrentSpeed < 0f);
    }

    [Fact]
    public void A_freed_ball_rides_the_belt_and_leaves_it_rolling_beside_the_track()
    {
        using var s = DoorStage.With(Side(30f, wallCount: 1, ballLevel: 7));
        var side = s.Find<SideRoadBelt>("Side");
        DoorBall ball = side.doorBall!;
        Assert.Equal(7, ball.Value);
        Assert.Equal("7", side.ballTextField!.text);
        // A single wall holds the whole value of 30, so one hit of 30 breaks it and frees the
        // ball.
        Hit(s, side.roadWalls[0], 30f);
        Assert.True(s.Host.StepUntil(() => side.IsLastSlotFull, 200));
        // At the end of the belt the ball is handed to the level, so it no longer depends on the
        // side road. It needs a moment more before it rolls at its track position.
        Assert.Same(s.Level.Transform, ball.Transform.Parent);
        s.StepSeconds(0.15);
        Assert.True(ball.IsRolling);
        Assert.Equal(1.75f, ball.Transform.LocalScale.X, 3);
        Assert.Equal(DoorBall.TrackX, ball.Transform.LocalPosition.X, 3);
        float z = ball.Transform.Position.Z;
        s.StepSeconds(1.0);
        // A freed ball rolls about 7 units in a second; its value, also 7 here, has no part in
        // that.
        Assert.Equal(z + 7f, ball.Transform.Position.Z, 1);
    }
}
