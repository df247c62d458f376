/*
 * Drives the bat through whole swings and checks what leaves the hand, when, and at what target. A
 * ball arriving from the belt starts a swing, the swing's timer releases it after a third of the
 * swing, and the next arrival starts the next swing. Other tests change the bat, the fire rate or
 * the belt in the middle of this cycle to show that it recovers. Smaller classes at the end cover
 * the links to the experience and upgrade managers and the guns' muzzles and mounting points.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using HalvekGame.BatAndBalls;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace Halvek.Tests.BatAndBalls;

/// <summary>
/// Frame counts in these tests rest on the host's default of 60 frames a second, unless a test sets
/// FrameDelta itself.
/// </summary>
public sealed class SwingTests
{
    /// <summary>Runs the belt until the first ball is in the hand and the swing is on.</summary>
    private static void ToFirstSwing(BatRig rig)
    {
        rig.Run();
        Assert.True(rig.StepUntil(() => rig.Hit.CanHit));
    }

    /// <summary>
    /// The release has to be found by crossing a third, not by landing on it, because long frames
    /// jump over the mark. The test runs for about 2.5 s, or five half-second swings, at each frame
    /// length; at 0.8 s a frame that is just 4 frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    [InlineData(0.2f)] // crosses 1/3 in one frame and reaches 1 in the next
    [InlineData(0.45f)] // one frame crosses both 1/3 and 1 (capped at the swing length)
    [InlineData(0.8f)] // longer than the swing: the timer caps, one release per frame at most
    public void Each_swing_releases_its_ball_once_when_it_first_reaches_a_third(float frameSeconds)
    {
        using var rig = new BatRig();
        rig.SetSwingSeconds(0.5f);
        ToFirstSwing(rig);
        // Changed after the first ball has arrived, so the approach runs alike for each frame
        // length.
        rig.T.Host.FrameDelta = frameSeconds;
        int swings = 0;
        int lastIndex = rig.Hit.AnimStateIndex;
        int releasesBefore = rig.Hit.ReleaseCount;
        int frames = (int)MathF.Ceiling(2.5f / frameSeconds);
        for (int frame = 0; frame < frames; frame++)
        {
            int before = rig.Hit.ReleaseCount;
            float timerBefore = rig.Hit.CurrentTimer;
            rig.Step();
            int released = rig.Hit.ReleaseCount - before;
            Assert.InRange(released, 0, 1);
            // The animation state switches with each new swing, which makes it usable as a swing
            // counter.
            if (rig.Hit.AnimStateIndex != lastIndex)
            {
                swings++;
                lastIndex = rig.Hit.AnimStateIndex;
            }
            if (released == 1)
            {
                // The release happens in the frame whose time crosses a third of the swing.
                float reached = MathF.Min(timerBefore + frameSeconds, 0.5f) / 0.5f;
                Assert.True(reached >= 1f / 3f - 1e-5f, $"released at {reached}");
            }
        }
        int releases = rig.Hit.ReleaseCount - releasesBefore;
        // The loop starts and ends within a swing, so the two counts may differ by one either way.
        Assert.InRange(releases, swings - 1, swings + 1);
        Assert.True(releases >= 3);
        Assert.Equal(0, rig.World.Log.ErrorCount);
    }

    [Fact]
    public void The_release_leaves_a_sixth_of_a_second_into_a_half_second_swing()
    {
        using var rig = new BatRig();
        rig.SetSwingSeconds(0.5f);
        ToFirstSwing(rig);
        int frames = 0;
        while (rig.Hit.ReleaseCount == 0 && frames < 100)
        {
            rig.Step();
            frames++;
        }
        Assert.Equal(9, frames); // with the arrival frame, which already counts: 10 frames, 1/6 s at 60 a second
        // The hand is empty from the release until the belt delivers the next ball.
        Assert.Null(rig.Hit.CurrentBall);
        Assert.Single(rig.Flying());
    }

    /// <summary>
    /// The sides are expected landing offsets on X, about one unit apart. A double has no middle
    /// ball, so its two go to -1 and 1.
    /// </summary>
    [Theory]
    [InlineData(SkillType.DoubleBall, new[] { -1, 1 })]
    [InlineData(SkillType.TripleBall, new[] { -1, 0, 1 })]
    public void Double_and_triple_send_two_and_three_balls_spread_across_the_line(SkillType skill, int[] sides)
    {
        using var rig = new BatRig();
        rig.SetSwingSeconds(0.5f);
        rig.Hit.AddSkill(skill, 0f);
        ToFirstSwing(rig);
        // Taken before the release, because CurrentBall is null afterwards.
        Ball inHand = rig.Hit.CurrentBall!;
        Assert.True(rig.StepUntil(() => rig.Hit.ReleaseCount == 1));
        List<Ball> flying = rig.Flying();
        Assert.Equal(sides.Length, flying.Count);
        Assert.Contains(inHand, flying);
        Assert.All(flying, b => Assert.Equal(inHand.BaseDamage, b.BaseDamage));
        // One set of numbers for the volley, on the ball that was in the hand; the copies would only repeat it.
        Assert.Equal([inHand], flying.Where(b => b.dmgTextField!.visible));
        float startX = inHand.Transform.Position.X;
        rig.Step(60); // landed
        // Sorted by X, since the order of the flying list says nothing about the sides.
        var landedSides = flying.Select(b => b.Transform.Position.X - startX).OrderBy(x => x).ToList();
        // The tolerance of 0.6 allows for movement before startX was read and still tells
        // neighbouring sides of a triple apart.
        for (int i = 0; i < sides.Length; i++) Assert.Equal(sides[i], landedSides[i], 0.6f);
    }

    /// <summary>
    /// The columns are the skills in the order collected, then whether double and triple are on at
    /// the end. The later of the two wins, and an element such as fire leaves the shot count alone.
    /// </summary>
    public static TheoryData<SkillType[], bool, bool> ShotCounts => new()
    {
        { [SkillType.DoubleBall, SkillType.TripleBall], false, true },
        { [SkillType.TripleBall, SkillType.DoubleBall], true, false },
        { [SkillType.DoubleBall, SkillType.FireBall], true, false },
    };

    [Theory]
    [MemberData(nameof(ShotCounts))]
    public void Double_and_triple_exclude_each_other(SkillType[] collected, bool hasDouble, bool hasTriple)
    {
        using var rig = new BatRig();
        foreach (SkillType s in collected) rig.Hit.AddSkill(s, 1f);
        Assert.Equal(hasDouble, rig.Hit.HasDoubleBall);
        Assert.Equal(hasTriple, rig.Hit.HasTripleBall);
    }

    /// <summary>
    /// Fire, ice and lightning exclude each other when they come through AddSkill, which also
    /// closes the earlier one on the belt. Opening them on the belt directly does not do that.
    /// Closing keeps the damage already gathered, so 2 + 3 = 5 stands on each ball while its look
    /// changes to the new element.
    /// </summary>
    [Theory]
    [InlineData(SkillType.IceBall, SkillType.FireBall)]
    [InlineData(SkillType.LightningBall, SkillType.FireBall)]
    [InlineData(SkillType.FireBall, SkillType.IceBall)]
    [InlineData(SkillType.FireBall, SkillType.LightningBall)]
    [InlineData(SkillType.IceBall, SkillType.LightningBall)]
    public void A_new_element_closes_the_others_on_the_belt_before_it_opens(SkillType first, SkillType second)
    {
        using var rig = new BatRig();
        rig.Hit.AddSkill(first, 2f);
        rig.Hit.AddSkill(second, 3f);
        Assert.Equal(second == SkillType.FireBall, rig.Hit.HasFireBall);
        Assert.Equal(second == SkillType.IceBall, rig.Hit.HasIceBall);
        Assert.Equal(second == SkillType.LightningBall, rig.Hit.HasLightningBall);
        Assert.Equal(second == SkillType.FireBall, rig.Belt.HasFireBall);
        Assert.Equal(second == SkillType.IceBall, rig.Belt.HasIceBall);
        Assert.Equal(second == SkillType.LightningBall, rig.Belt.HasLightningBall);
        foreach (Ball ball in rig.Belt.Balls)
        {
            Assert.Equal(second, ball.SkillType);
            Assert.Equal(5f, ball.SkillDamage);
            Assert.True(ball.skillObjDict[second]!.ActiveSelf);
            Assert.False(ball.skillObjDict[first]!.ActiveSelf);
        }
    }

    /// <summary>
    /// The three entry points check the value themselves and name the same parameter, so a bad
    /// value is reported at the call that passed it.
    /// </summary>
    [Fact]
    public void A_skill_outside_the_list_is_refused_by_name()
    {
        using var rig = new BatRig();
        foreach (Action call in new Action[] { () => rig.Hit.AddSkill((SkillType)9, 1f), () => rig.Hit.OpenSkill((SkillType)9, 1f), () => rig.Hit.CloseSkill((SkillType)9) })
            Assert.Equal("skillType", Assert.Throws<ArgumentOutOfRangeException>(call).ParamName);
    }

    /// <summary>
    /// On the ground plane the near target is about 4.5 units from the origin and the far one about
    /// 7.1, while 40 is beyond the reach. The near one is added second, so picking the first in the
    /// list would fail here.
    /// </summary>
    [Fact]
    public void The_nearest_target_in_range_is_aimed_at_and_one_behind_the_runner_is_dropped_without_an_exit()
    {
        using var rig = new BatRig();
        rig.SetSwingSeconds(0.5f);
        TargetObj far = rig.AddTarget(new Vector3(1f, 1f, 7f));
        TargetObj near = rig.AddTarget(new Vector3(-2f, 1f, 4f));
        TargetObj outOfRange = rig.AddTarget(new Vector3(0f, 1f, 40f));
        ToFirstSwing(rig);
        Assert.True(rig.Hit.HasTarget(far) && rig.Hit.HasTarget(near));
        Assert.False(rig.Hit.HasTarget(outOfRange));
        // The trigger that collects targets is stretched to the range along Z, so both must change
        // together or targets would be found at the wrong distance.
        Assert.Equal(rig.Hit.CurrentRange, rig.Hit.targetColliderObj!.LocalScale.Z);
        Ball ball = rig.Hit.CurrentBall!;
        Assert.True(rig.StepUntil(() => rig.Hit.ReleaseCount == 1));
        Assert.Same(near, ball.MyTargetObj);

        // The runner passes the near target without any trigger exit: it is dropped by position.
        near.Transform.Position = new Vector3(-2f, 1f, -1f);
        rig.Step();
        // A trigger exit cannot be relied on when a target is passed, so the map has to be cleaned
        // by position; otherwise the next ball would be thrown backwards.
        Assert.False(rig.Hit.HasTarget(near));
        Assert.True(rig.Hit.HasTarget(far));
        Ball next = rig.Hit.CurrentBall ?? rig.Belt.LastSlot.Item?.Ball!;
        Assert.True(rig.StepUntil(() => rig.Hit.ReleaseCount == 2));
        // The first ball was aimed at the near target, so the list is read from its end to find
        // the later throw.
        Assert.Same(far, rig.Flying().Select(b => b.MyTargetObj).LastOrDefault(t => t is not null));
    }

    /// <summary>
    /// Destroying a target sends no word to the bat, so the map must drop such entries itself
    /// before one is aimed at.
    /// </summary>
    [Fact]
    public void A_destroyed_target_leaves_the_map_on_the_next_frame()
    {
        using var rig = new BatRig();
        TargetObj target = rig.AddTarget(new Vector3(0f, 1f, 5f));
        ToFirstSwing(rig);
        Assert.Equal(1, rig.Hit.TargetCount);
        rig.World.Destroy(target.GameObject);
        // The destruction completes at the end of a frame, so a second frame gives the bat the
        // chance to notice it.
        rig.Step(2);
        Assert.Equal(0, rig.Hit.TargetCount);
    }

    /// <summary>
    /// A reset announces a level too, but must not start a swap. 30 frames are twice the quarter
    /// second a swap takes, so a delayed one would show as well.
    /// </summary>
    [Fact]
    public void A_bat_change_from_a_reset_changes_nothing()
    {
        using var rig = new BatRig(batLevel: 3);
        Bat before = rig.Hit.CurrentBat!;
        float reach = rig.Hit.CurrentBatRange;
        rig.Hit.ChangeBat(7, fromReset: true);
        rig.Step(30);
        Assert.Same(before, rig.Hit.CurrentBat);
        Assert.Equal(reach, rig.Hit.CurrentBatRange);
        Assert.Equal(rig.Assets.BatCatalog.GetValue(3).batRangeValue, reach);
    }

    /// <summary>
    /// The reach and the visible bat change at different times: the range counts from the call on,
    /// while the old bat stays in the hand until the new one has flown in.
    /// </summary>
    [Fact]
    public void A_bat_change_takes_the_reach_at_once_and_swaps_the_bat_after_a_quarter_second()
    {
        using var rig = new BatRig(batLevel: 1);
        ToFirstSwing(rig);
        Bat before = rig.Hit.CurrentBat!;
        rig.Hit.ChangeBat(6, fromReset: false);
        Assert.Equal(rig.Assets.BatCatalog.GetValue(6).batRangeValue, rig.Hit.CurrentBatRange);
        // 10 frames are 0.17 s, still short of the 0.25 s flight; the 8 that follow bring it to
        // 0.3 s.
        rig.Step(10);
        Assert.Same(before, rig.Hit.CurrentBat);
        rig.Step(8); // 0.25 s and a frame
        Assert.NotSame(before, rig.Hit.CurrentBat);
        // Destruction may still be waiting for the end of the frame, so either state counts as
        // gone.
        Assert.True(before.IsDestroyed || before.IsPendingDestroy);
        Assert.Same(rig.Hit.batSpawnRoot, rig.Hit.CurrentBat!.Transform.Parent);
        Assert.Equal(Vector3.Zero, rig.Hit.CurrentBat.Transform.LocalPosition);
        Assert.Same(rig.Assets.HandColorCatalog.GetValue(6), rig.Hit.firstHandRenderer!.SharedMaterial);
        // The search skips inactive objects, so a bat made ahead for the next level does not count
        // here.
        Assert.Single(rig.Hit.batSpawnRoot!.GameObject.GetComponentsInChildren<Bat>());
        Assert.True(rig.Hit.CanHit); // swinging went on
    }

    /// <summary>
    /// The next level's bat waits inactive under the spawn root, so an ordinary level up needs no
    /// new object. A second change must not leave two flights running, so it finishes the first one
    /// on the spot.
    /// </summary>
    [Fact]
    public void A_level_up_takes_the_next_bat_made_ahead_and_a_second_one_in_flight_lands_the_first()
    {
        using var rig = new BatRig(batLevel: 1);
        ToFirstSwing(rig);
        Bat first = rig.Hit.CurrentBat!;
        // The search has to include inactive objects, or the waiting bat would not be found.
        Bat ahead = Assert.Single(rig.Hit.batSpawnRoot!.GameObject.GetComponentsInChildren<Bat>(includeInactive: true), b => !b.GameObject.ActiveSelf);

        rig.Hit.ChangeBat(2, fromReset: false);
        Assert.True(ahead.GameObject.ActiveInHierarchy); // the bat made ahead is the one that flies in
        // 5 frames are 0.08 s, about a third of the flight.
        rig.Step(5);
        rig.Hit.ChangeBat(3, fromReset: false); // before the first new bat arrived
        Assert.Same(ahead, rig.Hit.CurrentBat); // it landed at once, replacing the old bat
        Assert.True(first.GameObject.IsDestroyed || first.GameObject.IsPendingDestroy);

        // 18 frames, 0.3 s, counted from the second change, are enough for the third bat to land.
        rig.Step(18);
        Bat third = rig.Hit.CurrentBat!;
        Assert.NotSame(ahead, third);
        Assert.True(ahead.IsDestroyed || ahead.IsPendingDestroy);
        Assert.Same(rig.Hit.batSpawnRoot, third.Transform.Parent);
        Assert.Equal(Vector3.Zero, third.Transform.LocalPosition);
        Assert.Same(rig.Assets.HandColorCatalog.GetValue(3), rig.Hit.firstHandRenderer!.SharedMaterial);
        Assert.Single(rig.Hit.batSpawnRoot.GameObject.GetComponentsInChildren<Bat>());
    }

    /// <summary>
    /// Run is not called, so no swing is on when the bat changes. The idle then plays at double
    /// speed for the swap, and the speed has to return to 1 or later animations would run too fast.
    /// </summary>
    [Fact]
    public void A_bat_change_while_not_hitting_holds_the_belt_and_plays_the_idle()
    {
        using var rig = new BatRig();
        rig.Hit.ChangeBat(2, fromReset: false);
        Assert.False(rig.Belt.CanMove);
        Assert.False(rig.Hit.CanHit);
        Assert.Equal(PlayerHitManager.BonusIdleState, rig.Hit.mAnimator!.CurrentStateName);
        Assert.Equal(2f, rig.Hit.mAnimator.GetFloat(PlayerHitManager.AnimSpeed));
        rig.Step(60);
        Assert.Equal(1f, rig.Hit.mAnimator.GetFloat(PlayerHitManager.AnimSpeed));
    }

    /// <summary>
    /// The stop comes while a ball is still in the hand, and the belt goes on to bring another. The
    /// held ball must be gone before the new one takes its place, so two at once would be the
    /// failure.
    /// </summary>
    [Fact]
    public void A_swing_held_early_and_resumed_keeps_one_ball_in_the_hand()
    {
        using var rig = new BatRig();
        rig.SetSwingSeconds(0.5f);
        ToFirstSwing(rig);
        // Together with the arrival frame this is 4 frames, 0.07 s, while the release is due after
        // 0.17 s.
        rig.Step(3); // early in the swing, before the release at a third
        Assert.Equal(0, rig.Hit.ReleaseCount);
        rig.Hit.StopConveyorBelt(); // paused
        rig.Step(30);
        rig.Hit.StartConveyorBelt(); // back in game: the belt runs, the bat waits for the next ball
        Assert.True(rig.StepUntil(() => rig.Hit.ReleaseCount >= 3, 400));
        // Checked on each frame for two more swings' worth of time, since a leftover ball could
        // show for a moment and then vanish.
        for (int i = 0; i < 60; i++)
        {
            rig.Step();
            Assert.InRange(rig.Hit.ballSpawnRoot!.GameObject.GetComponentsInChildren<Ball>().Count, 0, 1);
        }
    }

    /// <summary>
    /// About 0.1 s has passed when the rate rises. That is a tenth of the old one-second swing but
    /// 0.4 of the new quarter-second one, so the mark at a third is passed without the timer moving
    /// across it. The ball must still be released.
    /// </summary>
    [Fact]
    public void A_sharp_rise_of_the_fire_rate_never_leaves_a_ball_frozen_in_the_hand()
    {
        using var rig = new BatRig();
        rig.SetSwingSeconds(1f);
        ToFirstSwing(rig);
        rig.Step(5);
        rig.SetSwingSeconds(0.25f);
        for (int i = 0; i < 240; i++)
        {
            rig.Step();
            Assert.InRange(rig.Hit.ballSpawnRoot!.GameObject.GetComponentsInChildren<Ball>().Count, 0, 1);
        }
        // 240 frames are 4 s, room for 16 quarter-second swings; 12 leaves a margin for the change
        // of speed.
        Assert.True(rig.Hit.ReleaseCount >= 12);
    }

    /// <summary>
    /// The animation does not run by its own clock: its position is the swing timer divided by the
    /// swing length, so the picture and the release cannot drift apart when the fire rate changes.
    /// </summary>
    [Fact]
    public void The_swing_animation_is_scrubbed_and_alternates_its_two_states()
    {
        using var rig = new BatRig();
        rig.SetSwingSeconds(0.5f);
        ToFirstSwing(rig);
        var states = new HashSet<string>();
        // 80 frames cover more than two half-second swings, so both states come up.
        for (int i = 0; i < 80; i++)
        {
            rig.Step();
            states.Add(rig.Hit.mAnimator!.CurrentStateName);
            float motion = rig.Hit.mAnimator.GetFloat(PlayerHitManager.MotionTime);
            if (rig.Hit.CurrentTimer == 0f) Assert.Equal(1f, motion); // the frame that ended a swing showed its end
            else Assert.Equal(rig.Hit.CurrentTimer / 0.5f, motion, 0.001f);
        }
        Assert.Equal(["Swing1", "Swing2"], states.Order());
    }

    /// <summary>
    /// The two switches are not mirror images. Starting lets the belt move, while stopping holds
    /// the belt and the swing together; CanHit is set by hand here so that there is something to
    /// clear.
    /// </summary>
    [Fact]
    public void Bonus_idle_and_the_belt_switches()
    {
        using var rig = new BatRig();
        rig.Hit.StartConveyorBelt();
        Assert.True(rig.Belt.CanMove);
        rig.Hit.CanHit = true;
        rig.Hit.StopConveyorBelt();
        Assert.False(rig.Belt.CanMove || rig.Hit.CanHit);
        rig.Hit.PlayBonusIdle();
        Assert.Equal(PlayerHitManager.BonusIdleState, rig.Hit.mAnimator!.CurrentStateName);
    }
}

/// <summary>
/// Covers links between managers: these tests change something at its source and look for the
/// effect on the bat or the gun statistics.
/// </summary>
public sealed class BatWiringTests
{
    [Fact]
    public void A_bat_level_change_announced_by_the_experience_manager_reaches_the_bat()
    {
        // Init is put off so that the experience manager can be added first.
        using var rig = new BatRig(init: false);
        var xp = rig.World.CreateObject("BatXpManager").AddComponent<HalvekGame.Progression.BatXpManager>();
        xp.Construct();
        // The player enabled before the manager existed: enable it again, as a new level's player would be.
        rig.Player.SetActive(false);
        rig.Player.SetActive(true);
        rig.Init();
        // The reset must leave the level 1 reach in place; the same level announced without it is
        // then taken on.
        xp.FireLevelChanged(4, fromReset: true);
        Assert.Equal(rig.Assets.BatCatalog.GetValue(1).batRangeValue, rig.Hit.CurrentBatRange);
        xp.FireLevelChanged(4, fromReset: false);
        Assert.Equal(rig.Assets.BatCatalog.GetValue(4).batRangeValue, rig.Hit.CurrentBatRange);
    }

    /// <summary>
    /// Repeats the listener check on clones, but with the whole game running and real level loads,
    /// so the player's own handling of its copy is tested too.
    /// </summary>
    [Fact]
    public void After_several_level_loads_a_purchase_reaches_only_the_live_copy_of_the_statistics()
    {
        using var run = new GameRun();
        run.SettleAfterLoad();
        var fireRate = run.Manager<HalvekGame.Progression.UpgradeManager>().GetUpgradeData("FireRate")!;
        // A level is already loaded, so this count includes the live copy's subscription. The
        // number after three loads must therefore be equal, not one higher.
        int listenersAtStart = fireRate.OnUpgrade.ListenerCount;
        var copies = new List<GunSettings>();
        for (int i = 0; i < 3; i++)
        {
            // Collected before the load, because the instance is replaced by the new level's
            // player.
            copies.Add(HalvekGame.Player.PlayerManager.Instance!.CurrentGunSettings!);
            run.Levels.LoadLevel(0);
            run.Step(); // the old level goes at the end of the frame
            run.SettleAfterLoad();
        }
        GunSettings live = HalvekGame.Player.PlayerManager.Instance!.CurrentGunSettings!;
        Assert.DoesNotContain(live, copies);
        Assert.All(copies, c => Assert.True(c.IsDestroyed));
        Assert.Equal(listenersAtStart, fireRate.OnUpgrade.ListenerCount);
        float before = live.FireRateGunPropertyContainer.RealValue;
        fireRate.Upgrade(false);
        // One purchase gives level 1 on the live copy, while the dead copies and the loaded asset
        // stay at 0.
        Assert.Equal(1f, live.fireRateGunPropertyContainer.permanentUpgrade);
        Assert.True(live.FireRateGunPropertyContainer.RealValue > before);
        Assert.All(copies, c => Assert.Equal(0f, c.fireRateGunPropertyContainer.permanentUpgrade));
        Assert.Equal(0f, run.World.Assets().Load<GunSettings>("GunSettings")!.fireRateGunPropertyContainer.permanentUpgrade);
    }
}

/// <summary>
/// Small tests of the gun parts that work without a bat or a belt.
/// </summary>
public sealed class WeaponKitTests
{
    /// <summary>
    /// There is one muzzle more than the spread, placed evenly around straight ahead. A spread of 2
    /// at 2 degrees gives -2, 0 and 2; a spread of 3 gives four muzzles starting at -1.5 * 2 = -3.
    /// </summary>
    [Fact]
    public void Muzzles_fan_out_by_the_spread_and_follow_its_upgrades()
    {
        using var t = new TestWorld();
        GameObject muzzle = GameObject.CreateTemplate("Muzzle");
        GameObject gun = t.World.CreateObject("Gun");
        GunController controller = gun.AddComponent<GunController>();
        controller.muzzlePoint = muzzle;
        controller.muzzlePointParent = gun.Transform;
        controller.GunSettings = new GunSettings { splash = 2f, splashAngle = 2f };
        controller.Initialize();
        Assert.Equal([-2f, 0f, 2f], controller.MuzzlePointList.Select(m => MathF.Round(Signed(m.LocalEulerAngles.Y), 3)));
        // Initialize is not called again, so the upgrade itself has to make the controller rebuild
        // its muzzles.
        controller.GunSettings.UpgradeSplash(1f);
        Assert.Equal(4, controller.MuzzlePointList.Count);
        Assert.Equal(-3f, Signed(controller.MuzzlePointList[0].LocalEulerAngles.Y), 3);
    }

    /// <summary>
    /// Euler angles are read back between 0 and 360, so a muzzle turned by -2 shows up as 358 and
    /// is brought back to -2 here.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// An exact count is looked for first. Five guns have no container of their own and get the
    /// last one in the list, so the order of the list matters.
    /// </summary>
    [Fact]
    public void Gun_points_are_picked_by_count_or_fall_back_to_the_last()
    {
        using var t = new TestWorld();
        GunPointsController c = t.World.CreateObject("Points").AddComponent<GunPointsController>();
        var one = new GunPointsContainer { GunCount = 1 };
        var two = new GunPointsContainer { GunCount = 2 };
        c.gunPointsContainerList.AddRange([one, two]);
        Assert.Same(one.PointTransformList, c.GetGunPoints(1));
        Assert.Same(two.PointTransformList, c.GetGunPoints(5));
    }
}
