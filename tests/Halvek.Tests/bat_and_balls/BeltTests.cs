/*
 * Steps a BatRig frame by frame to pin how the conveyor belt stocks itself from the saved ball
 * levels, hands its balls on and applies upgrades and skills. The rig's constructor fills the belt
 * unless told not to initialise, Run sets it moving, and Step or StepUntil then advances time.
 * Handlers added between construction and Run therefore miss the first fill. Balls enter at slot 0
 * and ride to the last slot, where they pass into the hand.
 */
using HalvekCore.Helpers;
using HalvekGame.BatAndBalls;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace Halvek.Tests.BatAndBalls;

public sealed class BeltTests
{
    /// <summary>
    /// Four balls go into slots 0 to 3 in saved order and slot 4 stays empty. The ball with damage
    /// 3 sits next to the last slot, so it needs one move to reach the hand.
    /// </summary>
    [Fact]
    public void The_saved_balls_fill_the_belt_and_the_last_saved_one_reaches_the_hand_first()
    {
        using var rig = new BatRig([1, 1, 2, 3]);
        ConveyorBelt belt = rig.Belt;
        Assert.Equal(5, belt.SlotCount);
        Assert.Equal([1f, 1f, 2f, 3f], Enumerable.Range(0, 4).Select(i => belt.beltSlots[i].Item!.Ball!.BaseDamage));
        Assert.False(belt.LastSlot.IsFull);
        rig.Run();
        Assert.True(rig.StepUntil(() => rig.Hit.CanHit));
        Assert.Equal(3f, rig.Hit.CurrentBall!.BaseDamage);
        Assert.Same(rig.Hit.ballSpawnRoot, rig.Hit.CurrentBall.Transform.Parent);
    }

    /// <summary>
    /// Moves of 0.5 s end at 0.5, 1.0 and so on up to 3.0, which gives six arrivals in 3.2 s. The
    /// 0.02 s tolerance is a little more than one frame at 60 a second.
    /// </summary>
    [Fact]
    public void Balls_arrive_in_the_hand_once_per_move_duration()
    {
        using var rig = new BatRig();
        rig.SetSwingSeconds(0.5f);
        var arrivals = new List<float>();
        rig.Belt.OnLastSlotFull += _ => arrivals.Add((float)rig.World.Time.Time);
        rig.Run();
        rig.T.Host.StepSeconds(3.2);
        Assert.Equal(6, arrivals.Count);
        for (int i = 1; i < arrivals.Count; i++) Assert.Equal(0.5f, arrivals[i] - arrivals[i - 1], 0.02f);
        Assert.Equal(0.5f, rig.Belt.MoveDuration);
    }

    /// <summary>
    /// The stock is one ball fewer than the slots. With 5 slots the indices 3, 2, 1, 0 reach the
    /// hand and the created balls then start again at 3; the saved levels beyond the stock are not
    /// used.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 3, 2, 1, 0, 3, 2 })]
    [InlineData(3, new[] { 1, 0, 1, 0, 1, 0 })]
    [InlineData(7, new[] { 5, 4, 3, 2, 1, 0 })]
    public void Created_balls_repeat_the_order_in_which_the_first_fill_reaches_the_hand(int slots, int[] expected)
    {
        using var rig = new BatRig([1, 2, 3, 4, 5, 6], slotCount: slots);
        var created = new List<int>();
        // The first fill is already in place here, so this records just the replacements that
        // enter slot 0.
        rig.Belt.beltSlots[0].OnAddItem += slot => created.Add(slot.Item!.Ball!.BallLevelIndex);
        var reachingHand = new List<int>();
        // Reads the ball from the hand, so the hand must have taken it before this handler runs.
        rig.Belt.OnLastSlotFull += _ => reachingHand.Add(rig.Hit.CurrentBall!.BallLevelIndex);
        rig.SetSwingSeconds(0.2f);
        rig.Run();
        Assert.True(rig.StepUntil(() => created.Count >= expected.Length));
        Assert.Equal(expected, created.Take(expected.Length));
        int stock = slots - 1;
        Assert.Equal(Enumerable.Range(0, stock).Reverse(), reachingHand.Take(stock));
        Assert.True(rig.World.Log.ErrorCount == 0);
    }

    /// <summary>
    /// Level 1 is the weakest and stands at indices 1 and 2; the later one becomes 2. The save
    /// data, the belt, the ball's damage and the file on disk must agree.
    /// </summary>
    [Fact]
    public void The_ball_level_upgrade_raises_the_last_of_the_weakest_saved_balls()
    {
        using var rig = new BatRig([2, 1, 1, 3]);
        rig.Upgrades.GetUpgradeData("BallLevel")!.Upgrade(false);
        Assert.Equal([2, 1, 2, 3], rig.Game.CoreSaveData!.BallLevels);
        Assert.Equal([2, 1, 2, 3], rig.Belt.BallLevels);
        Assert.Equal(2f, rig.Belt.Balls[2].BaseDamage);
        string saved = File.ReadAllText(rig.T.FilePath("CoreSaveFile.halvek"));
        Assert.Contains("[2,1,2,3]", saved.Replace(" ", ""));
    }

    /// <summary>
    /// The damages add up, 2 + 3 = 5, while the look follows the skill opened last. Closing clears
    /// the belt's flags but leaves the balls and the stored damages as they were.
    /// </summary>
    [Fact]
    public void Fire_then_ice_leaves_every_belt_ball_iced_with_the_summed_skill_damage_and_closing_changes_nothing()
    {
        using var rig = new BatRig();
        rig.Belt.OpenBallSkill(SkillType.FireBall, 2f);
        rig.Belt.OpenBallSkill(SkillType.IceBall, 3f);
        Assert.Equal(4, rig.Belt.Balls.Count);
        foreach (Ball ball in rig.Belt.Balls) AssertIced(ball);
        Assert.True(rig.Belt.HasFireBall && rig.Belt.HasIceBall);

        rig.Belt.CloseBallSkill(SkillType.IceBall);
        Assert.False(rig.Belt.HasIceBall);
        Assert.False(rig.Belt.HasSkill);
        foreach (Ball ball in rig.Belt.Balls) AssertIced(ball);
        Assert.All(rig.Belt.SkillDamages, d => Assert.Equal(5f, d));
    }

    /// <summary>
    /// The expected 5 is the sum from the fire and ice test, so this check fits no other damages.
    /// </summary>
    private static void AssertIced(Ball ball)
    {
        Assert.True(ball.HasSkill);
        Assert.Equal(SkillType.IceBall, ball.SkillType);
        Assert.Equal(5f, ball.SkillDamage);
        Assert.True(ball.skillObjDict[SkillType.IceBall]!.ActiveSelf);
        Assert.False(ball.skillObjDict[SkillType.FireBall]!.ActiveSelf);
        Assert.True(ball.skillDmgTextField!.GameObject.ActiveSelf);
        Assert.Equal("+5", ball.skillDmgTextField.text);
    }

    [Theory]
    [InlineData((SkillType)7)]
    [InlineData((SkillType)(-1))]
    public void A_skill_outside_the_list_is_refused_by_name(SkillType bad)
    {
        using var rig = new BatRig();
        Assert.Equal("skillType", Assert.Throws<ArgumentOutOfRangeException>(() => rig.Belt.OpenBallSkill(bad, 1f)).ParamName);
        Assert.Equal("skillType", Assert.Throws<ArgumentOutOfRangeException>(() => rig.Belt.CloseBallSkill(bad)).ParamName);
    }

    /// <summary>
    /// A half-second move takes 30 frames, so 15 steps stop it midway. The slot's timer must keep
    /// its value while the belt is held, or the rest would not take about 15 frames.
    /// </summary>
    [Fact]
    public void A_move_stopped_halfway_finishes_in_the_remaining_half()
    {
        using var rig = new BatRig();
        rig.SetSwingSeconds(0.5f);
        BeltSlot slot3 = rig.Belt.beltSlots[3];
        rig.Run();
        rig.Step(15);
        float halfway = slot3.MoveTimer;
        Assert.InRange(halfway, 0.2f, 0.3f);
        rig.Belt.CanMove = false;
        // 90 frames would be three whole moves if the timer still ran.
        rig.Step(90);
        Assert.Equal(halfway, slot3.MoveTimer);
        Assert.False(rig.Hit.CanHit);
        rig.Belt.CanMove = true;
        int frames = 0;
        while (!rig.Hit.CanHit && frames < 100)
        {
            rig.Step();
            frames++;
        }
        Assert.InRange(frames, 14, 16);
    }

    /// <summary>
    /// The padding is written to the save as well, so the upgrade can pick index 3, the last of the
    /// three added level 1 balls.
    /// </summary>
    [Fact]
    public void A_save_shorter_than_the_belt_fills_the_rest_with_level_one_and_grows()
    {
        using var rig = new BatRig([4]);
        Assert.Equal([4, 1, 1, 1], rig.Belt.BallLevels);
        Assert.Equal([4, 1, 1, 1], rig.Game.CoreSaveData!.BallLevels);
        rig.Upgrades.GetUpgradeData("BallLevel")!.Upgrade(false);
        Assert.Equal([4, 1, 1, 2], rig.Game.CoreSaveData!.BallLevels);
    }

    /// <summary>
    /// Five slots carry four balls, so the saved 1s at indices 4 and 5 do not count. The weakest on
    /// the belt is then 3, and the last of those rises to 4.
    /// </summary>
    [Fact]
    public void The_ball_level_upgrade_looks_only_at_saved_balls_on_the_belt()
    {
        using var rig = new BatRig([3, 3, 3, 3, 1, 1], slotCount: 5);
        rig.Upgrades.GetUpgradeData("BallLevel")!.Upgrade(false);
        Assert.Equal([3, 3, 3, 4, 1, 1], rig.Game.CoreSaveData!.BallLevels);
        Assert.Equal(4f, rig.Belt.Balls[3].BaseDamage);
    }

    /// <summary>
    /// The skill is opened before the belt moves, and four replacements are checked, one for each
    /// place in the stock.
    /// </summary>
    [Fact]
    public void A_skill_opened_while_the_first_fill_rides_reaches_the_balls_made_later()
    {
        using var rig = new BatRig([1, 1, 1, 1]);
        rig.Belt.OpenBallSkill(SkillType.LightningBall, 2f);
        var created = new List<Ball>();
        rig.Belt.beltSlots[0].OnAddItem += slot => created.Add(slot.Item!.Ball!);
        rig.SetSwingSeconds(0.2f);
        rig.Run();
        Assert.True(rig.StepUntil(() => created.Count >= 4));
        foreach (Ball ball in created)
        {
            Assert.True(ball.HasSkill);
            Assert.Equal(SkillType.LightningBall, ball.SkillType);
            Assert.Equal(2f, ball.SkillDamage);
        }
    }

    [Fact]
    public void An_upgrade_name_the_manager_lacks_warns_and_leaves_the_belt_working()
    {
        using var rig = new BatRig(init: false);
        // The name has to be swapped before Init, which looks the upgrade up.
        rig.Belt.ballLevelUpgradeData = ManagerKit.Named("NoSuchUpgrade");
        rig.Init();
        Assert.True(rig.T.Host.LogSink.Contains("'NoSuchUpgrade' is not known"));
        Assert.Equal(4, rig.Belt.Balls.Count);
    }

    [Fact]
    public void Emptied_carriers_go_away_so_belt_objects_stay_within_the_slot_count()
    {
        using var rig = new BatRig();
        rig.SetSwingSeconds(0.25f);
        rig.Run();
        // 40 rounds of 5 frames make 200 frames, about 13 swings. Counting in each round catches
        // carriers that pile up between moves.
        for (int i = 0; i < 40; i++)
        {
            rig.Step(5);
            int items = rig.World.FindAll<BeltItem>().Count;
            Assert.InRange(items, 1, rig.Belt.SlotCount);
        }
        Assert.InRange(rig.Hit.ReleaseCount, 11, 14); // 3.3 s of swings a quarter second long
        // The helper keeps its own count of objects, so it is checked apart from the world's
        // search.
        Assert.True(HalvekObjectHelper.TryToGetObjCount<BeltItem>(out int registered));
        Assert.InRange(registered, 1, rig.Belt.SlotCount);
    }
}
