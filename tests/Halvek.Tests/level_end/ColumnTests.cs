/*
 * Checks how the columns of a bonus wall get their numbers, lose them to balls and break. Each
 * test starts a one-wall level through BonusStage, with the player's bat off, and reads the
 * columns sorted by lateral position, so index 0 is the lowest X. Balls reach a column in two
 * ways: placed inside its trigger for the physics step to find, or kept far off and handed over
 * through the detector, the target or BallHit. The first way needs a step before the result can be
 * read; the second acts during the call.
 */
using System.Numerics;
using HalvekGame.BatAndBalls;
using HalvekGame.InGame.LevelSystems;

namespace Halvek.Tests.LevelEnd;

[Trait("Category", "Playthrough")]
public sealed class ColumnTests
{
    /// <summary>
    /// A null weakSwitch writes no remote value, so the game's own default decides, and the cases
    /// below expect a weak column then. Tests that need the same number on every lane pass false.
    /// </summary>
    private static BonusSetup OneWall(int hardness, int width = 3, bool? weakSwitch = null, int seed = 1) => new()
    {
        Stages = [BonusStage.Stage(15f, 0f, 1000f, hardness)],
        WallWidth = width,
        WeakColumnSwitch = weakSwitch,
        Seed = seed,
    };

    /// <summary>
    /// A negative number means that no column of that kind is expected. The weak column stands at 9
    /// for a wall of 10 and at 23 for a wall of 25.
    /// </summary>
    [Theory]
    [InlineData(10, 3, null, 10f, 9f)]
    [InlineData(25, 3, null, 25f, 23f)]
    [InlineData(1, 3, null, 1f, 0f)]    // the weak column of a wall of 1 has nothing left
    [InlineData(10, 3, false, 10f, -1f)] // switch off: no weak column
    [InlineData(10, 1, null, -1f, 9f)]   // a single column is the weak one
    public void A_wall_shows_its_number_on_every_column_and_a_lower_one_on_its_weak_column(int hardness, int width, bool? weakSwitch, float normal, float weak)
    {
        using BonusStage s = BonusStage.Start(OneWall(hardness, width, weakSwitch));
        LevelEndWallDefault wall = s.Wall(0);
        List<LevelEndBreakableColumn> columns = s.Columns(0);
        Assert.Equal(width, columns.Count);
        int weakCount = weak < 0 ? 0 : 1;
        // Without a weak column the wall must report lane -1. No index in the loop below equals
        // that, so every lane is then held to the normal number.
        Assert.Equal(weakCount == 0 ? -1 : wall.WeakLane, wall.WeakLane);
        for (int lane = 0; lane < columns.Count; lane++)
        {
            float expected = lane == wall.WeakLane ? weak : normal;
            Assert.Equal(expected, columns[lane].Durability);
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), columns[lane].myText!.text);
        }
        // Counts by durability instead of by lane, so a second lowered column would show up here
        // even if WeakLane names just one.
        Assert.Equal(weakCount, columns.Count(c => c.Durability < hardness));
    }

    [Fact]
    public void The_weak_lane_comes_from_the_seeded_random_source()
    {
        // Each call runs a whole game of its own and disposes it before returning, so two calls
        // with one seed share nothing but the seed. Six walls give six draws to compare.
        int[] Lanes(int seed)
        {
            using BonusStage s = BonusStage.Start(new BonusSetup { Stages = [BonusStage.Stage(15f, 0f, 1000f, 5, 5, 5, 5, 5, 5)], Seed = seed });
            return s.BuiltSection.BonusWallList.Select(w => ((LevelEndWallDefault)w).WeakLane).ToArray();
        }
        int[] first = Lanes(7);
        Assert.Equal(first, Lanes(7));
        // The setup's default width is three columns, hence lanes 0 to 2.
        Assert.All(first, lane => Assert.InRange(lane, 0, 2));
        // One other seed may match by chance, so it is enough that one of six differs. Any stops
        // at the first that does, which saves starting further games.
        Assert.True(Enumerable.Range(1, 6).Any(seed => !Lanes(seed).SequenceEqual(first)), "every seed gave the same lanes");
    }

    /// <summary>
    /// The label shows the durability rounded down, and that shown number decides the break: 5 -
    /// 4.5 leaves 0.5, shown as 0, so the column goes although some durability remains.
    /// </summary>
    [Theory]
    [InlineData(5, 4.5f, true, "")]    // leaves 0.5: the shown floor is 0, so it breaks
    [InlineData(5, 1.3f, false, "3")]  // leaves 3.7: shows 3
    [InlineData(5, 5f, true, "")]
    [InlineData(5, 0.5f, false, "4")]
    public void A_ball_takes_its_damage_off_and_the_column_breaks_when_the_shown_number_reaches_zero(int hardness, float damage, bool breaks, string shown)
    {
        using BonusStage s = BonusStage.Start(OneWall(hardness, weakSwitch: false));
        LevelEndBreakableColumn column = s.Columns(0)[0];
        // Rewards are checked as a difference from this reading, so the test does not depend on
        // the balance the game starts with.
        double money = s.Money;
        Ball ball = s.BallInto(column, damage);
        s.Run.Step(2);
        Assert.True(ball.IsUsedUp);
        Assert.Equal(breaks, column.IsBroken);
        if (breaks)
        {
            Assert.False(column.GameObject.IsAlive);
            Assert.Equal(column.RewardAmount, s.Money - money);
        }
        else
        {
            // Compared to four decimals because 5 - 1.3 is not exact in floating point.
            Assert.Equal(hardness - damage, column.Durability, 4);
            Assert.Equal(shown, column.myText!.text);
            Assert.Equal(money, s.Money);
        }
    }

    [Fact]
    public void A_weak_column_of_nothing_breaks_on_its_first_ball_whatever_the_damage()
    {
        using BonusStage s = BonusStage.Start(OneWall(1));
        // A wall of 1 leaves its weak column at 0. It still stands until a ball arrives, and then
        // even 0.01 of damage is enough.
        LevelEndBreakableColumn weak = s.Columns(0)[s.Wall(0).WeakLane];
        s.BallInto(weak, 0.01f);
        s.Run.Step(2);
        Assert.True(weak.IsBroken);
    }

    // Through physics the engine already drops enters of objects that left it earlier in the step; the events are
    // what a detector delivers when both arrive in one step anyway (a trigger ball and a homing ball, say).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_balls_in_one_step_on_one_column_pay_its_reward_once(bool throughPhysics)
    {
        using BonusStage s = BonusStage.Start(OneWall(3, weakSwitch: false));
        LevelEndBreakableColumn column = s.Columns(0)[0];
        double money = s.Money;
        // Either ball alone breaks a column of 3, so the second one meets a column that is already
        // broken. That is the case in which a reward could be paid twice.
        Ball first = throughPhysics ? s.BallInto(column, 5f) : FarBall(s, 5f);
        Ball second = throughPhysics ? s.BallInto(column, 5f) : FarBall(s, 5f);
        if (!throughPhysics)
        {
            // Both enters are raised back to back with no step between them, so the column gets no
            // frame in which to be removed.
            column.detector!.TriggerEnter.Invoke(first);
            column.detector.TriggerEnter.Invoke(second);
        }
        s.Run.Step(2);
        Assert.True(column.IsBroken);
        Assert.Equal(column.RewardAmount, s.Money - money);
        Assert.Single(new[] { first, second }, b => b.IsUsedUp); // the broken column took only one
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_that_touches_two_columns_damages_only_one(bool throughPhysics)
    {
        using BonusStage s = BonusStage.Start(OneWall(8, weakSwitch: false));
        List<LevelEndBreakableColumn> columns = s.Columns(0);
        // Halfway between two neighbouring columns, raised by the same 1.2 that BallInto uses, so
        // that the ball overlaps both triggers at once.
        Vector3 seam = (columns[0].Transform.Position + columns[1].Transform.Position) / 2f + new Vector3(0f, 1.2f, 0f);
        Ball ball = throughPhysics ? s.BallAt(seam, 3f) : FarBall(s, 3f);
        if (!throughPhysics)
        {
            columns[0].detector!.TriggerEnter.Invoke(ball);
            columns[1].detector!.TriggerEnter.Invoke(ball);
            // The homing path is tried as well: a ball used up by the first column must not count
            // again through a target either.
            columns[1].targetObj!.FireOnHit(ball);
        }
        s.Run.Step(2);
        Assert.True(ball.IsUsedUp);
        // Sorted because physics may report either column first. One column must be at 8 - 3 = 5
        // and the other untouched at 8.
        Assert.Equal([5f, 8f], new[] { columns[0].Durability, columns[1].Durability }.Order());
    }

    [Fact]
    public void A_broken_column_leaves_the_standing_list_at_the_walls_next_step_and_a_walk_before_that_throws_nothing()
    {
        using BonusStage s = BonusStage.Start(OneWall(2, weakSwitch: false));
        Assert.True(s.CrossStartLine()); // walls step only once active
        LevelEndWallDefault wall = s.Wall(0);
        LevelEndBreakableColumn column = s.Columns(0)[0];
        // Called directly between two steps, so the column is broken while the wall has not yet
        // had a chance to drop it from its list.
        column.BallHit(FarBall(s, 5f));
        Assert.True(column.IsBroken);
        Assert.Contains(column, wall.StandingPieces); // still there until the wall steps
        // Both calls are made while the list still holds the broken column; an exception from
        // either fails the test.
        wall.JobDone();
        wall.AddAdditionalGravity();
        s.Run.Step();
        Assert.DoesNotContain(column, wall.StandingPieces);
        // Three columns less the broken one.
        Assert.Equal(2, wall.StandingPieces.Count);
    }

    [Fact]
    public void A_hit_ball_is_used_up_and_a_homing_ball_reaches_the_column_through_its_target()
    {
        using BonusStage s = BonusStage.Start(OneWall(4, weakSwitch: false));
        LevelEndBreakableColumn column = s.Columns(0)[2];
        Ball ball = FarBall(s, 1.5f);
        // No step follows, since the target delivers the hit within the call. 4 - 1.5 leaves 2.5,
        // shown as 2.
        column.targetObj!.FireOnHit(ball);
        Assert.True(ball.IsUsedUp);
        Assert.Equal(2.5f, column.Durability);
        Assert.Equal("2", column.myText!.text);
    }

    // A ball far from every trigger, handed to a column by the test as a detector or a target would.
    private static Ball FarBall(BonusStage s, float damage) => s.BallAt(new Vector3(0f, -50f, -50f), damage);

    [Fact]
    public void A_ball_out_of_play_passes_through_the_trigger_while_a_homing_ball_lands_through_the_target()
    {
        using BonusStage s = BonusStage.Start(OneWall(6, weakSwitch: false));
        LevelEndBreakableColumn column = s.Columns(0)[1];
        Ball riding = s.BallInto(column, 2f);
        // BallAt hands out balls that can interact, so this has to be cleared before the first
        // step or the trigger would take the ball.
        riding.CanInteract = false; // on the belt, or a homing ball past the top of its arc
        s.Run.Step(2);
        Assert.False(riding.IsUsedUp);
        Assert.Equal(6f, column.Durability);
        // The target does not ask whether the ball can interact, so the same ball that the trigger
        // ignored now lands: 6 - 2 = 4.
        column.targetObj!.FireOnHit(riding);
        Assert.True(riding.IsUsedUp);
        Assert.Equal(4f, column.Durability);
    }
}
