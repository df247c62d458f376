/*
 * Follows a single ball through its life: its number and colours, its skill, straight and targeted
 * throws, its end and its reuse from the pool. Each test but the pure path check opens a BatRig
 * without initialising the player, takes a ball, changes or throws it, and steps frames before
 * reading its position and flags. Expected ground heights are the ball's scale times 0.25, and
 * positions at a given frame follow from a straight flight of one second.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using HalvekGame.BatAndBalls;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace Halvek.Tests.BatAndBalls;

public sealed class BallTests
{
    /// <summary>
    /// Takes an unparented ball from the world's pool and places it. Place it before throwing, as
    /// the flight starts from where the ball stands.
    /// </summary>
    private static Ball TakeBall(BatRig rig, Vector3 at)
    {
        GameObject go = PooledObjects.Of(rig.World).Take(rig.Assets.BallTemplate, null);
        go.Transform.Position = at;
        return go.GetComponent<Ball>()!;
    }

    [Fact]
    public void A_fractional_damage_shows_its_whole_level_and_keeps_the_fraction()
    {
        using var rig = new BatRig(init: false);
        Ball ball = TakeBall(rig, Vector3.Zero);
        ball.Init(2.9f, 0, true, SkillType.FireBall, 1.5f, true);
        // Text and colours go by the whole level, 2, while Damage keeps the fraction and adds the
        // skill: 2.9 + 1.5 = 4.4. BaseDamage leaves the skill out.
        Assert.Equal("2", ball.dmgTextField!.text);
        Assert.Same(rig.Assets.BallColorCatalog.GetValue(2), ball.mRenderer!.SharedMaterial);
        Assert.Same(rig.Assets.BallTrailColorCatalog.GetValue(2), ball.trail!.colorGradient);
        Assert.Equal(2.9f + 1.5f, ball.Damage, 5);
        Assert.Equal(2.9f, ball.BaseDamage);
    }

    [Theory]
    [InlineData(11f, 10)] // no looping: past the top stays gold
    [InlineData(1f, 1)]
    [InlineData(0.5f, 1)] // below the range: the lowest
    public void Ball_colours_follow_the_catalog(float damage, int level)
    {
        using var rig = new BatRig(init: false);
        Ball ball = TakeBall(rig, Vector3.Zero);
        ball.ChangeDamage(damage, false);
        Assert.Same(rig.Assets.BallColorCatalog.GetValue(level), ball.mRenderer!.SharedMaterial);
    }

    [Fact]
    public void Skill_damage_adds_up_and_shows_with_a_plus()
    {
        using var rig = new BatRig(init: false);
        Ball ball = TakeBall(rig, Vector3.Zero);
        var events = new List<(int, int, SkillType)>();
        ball.OnSkillChange += (i, d, s) => events.Add((i, d, s));
        // With false the amount is added, 5 + 5 = 10; with true, further down, it replaces the
        // sum, which gives +3 and not +13.
        ball.ChangeSkillDamage(5f, false);
        ball.ChangeSkillDamage(5f, false);
        Assert.Equal("+10", ball.skillDmgTextField!.text);
        Assert.True(ball.skillDmgTextField.GameObject.ActiveSelf);
        Assert.Equal(10, events[^1].Item2);
        ball.ChangeSkillDamage(3f, true);
        Assert.Equal("+3", ball.skillDmgTextField.text);
    }

    [Fact]
    public void A_skill_without_a_visual_leaves_the_ball_unskilled()
    {
        using var rig = new BatRig(init: false);
        Ball ball = TakeBall(rig, Vector3.Zero);
        // Opening needs both the flag and a visual for the skill. DoubleBall fails for want of a
        // visual, FireBall with false fails on the flag, and only the last call meets both.
        ball.OpenSkill(true, SkillType.DoubleBall);
        Assert.False(ball.HasSkill);
        ball.OpenSkill(false, SkillType.FireBall);
        Assert.False(ball.HasSkill);
        ball.OpenSkill(true, SkillType.FireBall);
        Assert.True(ball.HasSkill);
        Assert.True(ball.skillObjDict[SkillType.FireBall]!.ActiveSelf);
    }

    [Fact]
    public void The_straight_path_drops_to_the_ground_at_three_quarters_and_lands_at_the_distance()
    {
        var start = new Vector3(0f, 1f, 0f);
        for (float bow = -0.5f; bow <= 0.5f; bow += 0.25f)
        {
            // The ground height passed in is 1.3 * 0.25 = 0.325, for a ball at its thrown scale of
            // 1.3. Three quarters along a path of 10 units is z = 7.5.
            var path = new StraightFlightPath(start, Vectors.Forward, 10f, 1.3f * 0.25f, bow);
            Vector3 atDrop = path.PositionAt(0.75f);
            Assert.Equal(0.325f, atDrop.Y, 4);
            Assert.Equal(7.5f, atDrop.Z, 4);
            // The limit is three quarters of the widest bow tried, 0.75 * 0.5 = 0.375. Whatever
            // the bow, the ball is back on the centre line when it lands.
            Assert.InRange(MathF.Abs(atDrop.X), 0f, 0.375f);
            Vector3 landed = path.PositionAt(1f);
            Assert.Equal(new Vector3(0f, 0.325f, 10f), landed);
            Assert.True(path.PositionAt(0.3f).Y > 1f, "the ball rises from the hand before it drops");
            Assert.True(path.PositionAt(0.825f).Y > 0.325f, "a hop between the bounces");
        }
    }

    [Fact]
    public void A_straight_throw_flies_a_second_then_rolls_out_shrinking_and_leaves()
    {
        using var rig = new BatRig(init: false);
        // Fixes the frame length so that the frame counts below convert exactly: 30 frames are
        // half a second.
        rig.T.Host.FrameDelta = 1f / 60f;
        Ball ball = TakeBall(rig, new Vector3(0f, 1f, 0f));
        ball.Throw(10f, 0.2f, Vectors.Forward, false, 0);
        Assert.True(ball.CanInteract);
        Assert.True(ball.trail!.emitting && ball.trail.visible);
        Assert.Equal(1.3f, ball.CurrentScale);
        rig.Step(30); // 0.5 s of the default out-quad ease is v = 0.75
        // Out-quad at half time gives 1 - 0.5 * 0.5 = 0.75, which is just where the path first
        // touches the ground, 7.5 units out.
        Assert.Equal(0.325f, ball.Transform.Position.Y, 3);
        Assert.Equal(7.5f, ball.Transform.Position.Z, 2);
        rig.Step(30);
        Assert.Equal(10f, ball.Transform.Position.Z, 2);
        Assert.Equal(0.325f, ball.Transform.Position.Y, 3);
        rig.Step(15); // a quarter second of rolling at 2 units per second
        Assert.Equal(10.5f, ball.Transform.Position.Z, 1);
        Assert.True(ball.CurrentScale < 1.3f);
        // The height follows the shrinking scale, so the ball keeps touching the ground while it
        // rolls instead of floating above it.
        Assert.Equal(ball.CurrentScale * 0.25f, ball.Transform.Position.Y, 4);
        rig.Step(15);
        Assert.Equal(11f, ball.Transform.Position.Z, 1);
        Assert.Equal(0.1f, ball.CurrentScale, 3);
        // Half a second of roll-out has brought the scale down to 0.1 and the ball one unit past
        // its landing. The next frames must deactivate it and leave it without a parent.
        rig.Step(2);
        Assert.False(ball.GameObject.ActiveInHierarchy);
        Assert.Null(ball.Transform.Parent);
    }

    [Fact]
    public void A_side_ball_lands_about_one_unit_beside_the_centre_ball()
    {
        using var rig = new BatRig(init: false);
        Ball centre = TakeBall(rig, new Vector3(0f, 1f, 0f));
        Ball right = TakeBall(rig, new Vector3(0f, 1f, 0f));
        Ball left = TakeBall(rig, new Vector3(0f, 1f, 0f));
        // The last argument picks the side, 1 for right and -1 for left. All three start at the
        // same point, so the spread in x comes from the throw alone.
        centre.Throw(10f, 1f, Vectors.Forward, false, 0);
        right.Throw(10f, 1f, Vectors.Forward, true, 1);
        left.Throw(10f, 1f, Vectors.Forward, true, -1);
        rig.Step(60);
        Assert.Equal(0f, centre.Transform.Position.X, 3);
        Assert.Equal(1f, right.Transform.Position.X, 1);
        Assert.Equal(-1f, left.Transform.Position.X, 1);
        Assert.Equal(10f, right.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_target_at_half_the_range_is_reached_in_a_share_of_0_7_seconds_and_told()
    {
        using var rig = new BatRig(init: false);
        // AddTarget turns square on; here it is off, and the ball is expected to end exactly on
        // the target's position.
        TargetObj target = rig.AddTarget(new Vector3(0f, 1f, 3f), t => t.square = false);
        var hits = new List<(Ball, double)>();
        target.OnTargetHit += b => hits.Add((b, rig.World.Time.Time));
        Ball ball = TakeBall(rig, new Vector3(0f, 1f, 0f));
        double thrownAt = rig.World.Time.Time;
        ball.TargetedThrow(target, 0.9f, 6f, false, 0);
        Assert.True(ball.HasTarget);
        rig.StepUntil(() => hits.Count > 0, 120);
        Assert.Single(hits);
        Assert.Same(ball, hits[0].Item1);
        double flight = hits[0].Item2 - thrownAt;
        // The target is 3 units away and the range is 6, so the flight takes 3 / 6 of 0.7 s = 0.35
        // s.
        Assert.Equal(0.35, flight, 0.02);
        Assert.Equal(target.Transform.Position, ball.Transform.Position);
        Assert.False(ball.CanInteract); // past halfway the ball no longer triggers doors
        Assert.False(ball.IsUsedUp); // the target's owner decides
    }

    [Fact]
    public void A_target_destroyed_during_the_flight_ends_its_ball()
    {
        using var rig = new BatRig(init: false);
        TargetObj target = rig.AddTarget(new Vector3(0f, 1f, 6f));
        Ball ball = TakeBall(rig, new Vector3(0f, 1f, 0f));
        ball.TargetedThrow(target, 1f, 6f, false, 0);
        rig.Step(10);
        // The target stands at the full range, so the flight would last about 0.7 s and is still
        // under way after ten frames.
        rig.World.Destroy(target.GameObject);
        rig.Step(2);
        Assert.True(ball.IsUsedUp);
        Assert.False(ball.GameObject.ActiveInHierarchy);
        Assert.True(ball.GameObject.IsAlive); // back in its pool, not lost with the target

        Ball second = TakeBall(rig, Vector3.Zero);
        second.TargetedThrow(target, 1f, 6f, false, 0);
        Assert.True(second.IsUsedUp); // thrown at a target that is gone: ended at once
    }

    [Theory]
    [InlineData(0f)] // no range to measure by
    [InlineData(float.NaN)]
    public void A_targeted_throw_with_no_duration_arrives_at_once(float fullDistance)
    {
        using var rig = new BatRig(init: false);
        TargetObj target = rig.AddTarget(new Vector3(0f, 1f, 4f));
        int hits = 0;
        target.OnTargetHit += _ => hits++;
        Ball ball = TakeBall(rig, new Vector3(0f, 1f, 0f));
        ball.TargetedThrow(target, 1f, fullDistance, false, 0);
        // No frame has been stepped yet, so the throw itself must deliver the hit. Dividing the 4
        // units by a range of 0 gives infinity, and by NaN gives NaN; neither may reach the ball's
        // position, now or in later frames.
        Assert.Equal(1, hits);
        Assert.True(ball.Transform.Position.IsFinite());
        rig.Step(3);
        Assert.True(ball.Transform.Position.IsFinite());
    }

    [Fact]
    public void Hit_twice_ends_the_ball_once()
    {
        using var rig = new BatRig(init: false);
        Ball ball = TakeBall(rig, new Vector3(0f, 1f, 0f));
        ball.Throw(10f, 1f, Vectors.Forward, false, 0);
        ball.Hit();
        // The second call comes within the same frame, before the ball has been seen to go
        // inactive. It must change nothing and leave the log's warning count at 0.
        ball.Hit();
        Assert.False(ball.CanInteract);
        Assert.False(ball.IsFlying);
        rig.Step();
        Assert.False(ball.GameObject.ActiveInHierarchy);
        Assert.Equal(0, rig.World.Log.WarningCount);
    }

    [Fact]
    public void A_reused_ball_behaves_as_a_fresh_one()
    {
        using var rig = new BatRig(init: false);
        Ball first = TakeBall(rig, new Vector3(0f, 1f, 0f));
        // The pool hands back the same component, but each life must have its own InstanceID, and
        // the lookup at the end must find the ball under the new one.
        int firstId = first.InstanceID;
        // The counter runs through the first life too, so the 0 expected below also requires that
        // Init and the throw raise no damage change.
        int raised = 0;
        first.OnDamageChange += (_, _) => raised++;
        first.Init(7f, 2, true, SkillType.IceBall, 4f, true);
        first.Throw(8f, 1f, Vectors.Forward, false, 0);
        // The straight throw tested above is gone after 30 + 30 + 15 + 15 + 2 = 92 frames, so 100
        // are enough to bring the ball back to the pool.
        rig.Step(100);
        Assert.False(first.GameObject.ActiveInHierarchy);

        Ball again = TakeBall(rig, new Vector3(0f, 1f, 0f));
        Assert.Same(first, again);
        Assert.NotEqual(firstId, again.InstanceID);
        Assert.Equal(0f, again.Damage);
        Assert.False(again.HasSkill || again.CanInteract || again.HasTarget || again.IsUsedUp || again.IsFlying);
        Assert.False(again.skillObjDict[SkillType.IceBall]!.ActiveSelf);
        Assert.False(again.trail!.emitting || again.trail.visible);
        // Points left from the last flight would draw a streak from there to the new start.
        Assert.Equal(0, again.trail.PointCount);
        Assert.False(again.skillDmgTextField!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        again.ChangeDamage(3f, true);
        Assert.Equal(0, raised); // the old subscriber is gone
        again.Throw(10f, 1f, Vectors.Forward, false, 0);
        rig.Step(60);
        Assert.Equal(10f, again.Transform.Position.Z, 1); // its callbacks move this ball, not the pool's blank one
        Assert.True(HalvekCore.Helpers.HalvekObjectHelper.TryToGetObj(again.InstanceID, out Ball? registered));
        Assert.Same(again, registered);
    }
}
