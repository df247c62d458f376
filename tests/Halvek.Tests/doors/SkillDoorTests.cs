/*
 * Checks skill doors and skill stamina doors: what they display, what passing them gives the
 * runner and the belt balls, and how a cover blocks that. Most tests place a door at z = 20 and
 * teleport the runner onto it, so the trigger answers within the two frames PlaceRunnerAt steps.
 * WithBelt is used where belt balls should receive something, and With leaves the belt empty. Two
 * tests call the door's methods directly to control the order of events or the choice of ball.
 */
using System.Numerics;
using _Game.Scripts.InGame.Interactable.DoorSystem;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace Halvek.Tests.Doors;

public sealed class SkillDoorTests
{
    private static string Door(string fields) => $$"""{ "template": "SkillDoor", "name": "Skill", "at": [0, 0, 20], "set": { {{fields}} } }""";

    /// <summary>
    /// Multi-ball skills drop the value set in the level: DoubleBall with 3 ends at 0. Its text
    /// still reads "+0", but the object showing it is inactive. FireBall keeps its 2 and shows it.
    /// </summary>
    [Theory]
    [InlineData("DoubleBall", 3, 0, false, "Double\nBall")]
    [InlineData("TripleBall", 2, 0, false, "Triple\nBall")]
    [InlineData("FireBall", 2, 2, true, "Fire\nBall")]
    public void A_door_shows_its_skill_and_multi_ball_skills_carry_no_value(string skill, int templateValue, int value, bool plateShown, string title)
    {
        using var s = DoorStage.With(Door($"\"skillType\": \"{skill}\", \"skillIncreaseValue\": {templateValue}"));
        var door = s.Find<SkillDoor>("Skill");
        Assert.Equal(value, door.skillIncreaseValue);
        Assert.Equal(plateShown, door.skillValueText!.GameObject.ActiveSelf);
        Assert.Equal("+" + value, door.skillValueText.text);
        Assert.Equal(title, door.doorTitleText!.text);
        Assert.Equal("skill_" + skill, door.skillImage!.sprite);
    }

    [Fact]
    public void Passing_grants_the_skill_to_the_hitting_and_its_value_to_the_belt_balls()
    {
        using var s = DoorStage.WithBelt([1, 2], Door("\"skillType\": \"FireBall\", \"skillIncreaseValue\": 2"));
        var door = s.Find<SkillDoor>("Skill");
        s.PlaceRunnerAt(new Vector3(0f, 0f, 20f));
        Assert.True(s.Hitting.HasFireBall);
        // Both belt balls must carry the door's value of 2, not just the first.
        Assert.All(s.Belt.Balls, b => Assert.Equal((true, 2f), (b.HasSkill, b.SkillDamage)));
        Assert.True(door.IsDestroyed);
    }

    [Fact]
    public void A_covered_door_takes_cover_hits_knocks_the_runner_back_and_grants_nothing()
    {
        using var s = DoorStage.WithBelt([1, 2], Door("\"skillType\": \"IceBall\", \"haveObstacle\": true, \"obstacleHitValue\": 4, \"SkillDoor.obstacleType\": \"Fence\""));
        var door = s.Find<SkillDoor>("Skill");
        Assert.Equal("+4", door.doorValueText!.text);
        s.Balls(door.ballDetector!, 1f, 2);
        // Two balls of damage 1 take the cover from 4 to 2, shown as "-2". The cover is still
        // standing when the runner arrives.
        Assert.Equal("-2", door.obstacleAdapter!.doorObstacleTypeDict[DoorObstacleType.Fence].obstacleText!.text);
        s.PlaceRunnerAt(new Vector3(0f, 0f, 20f));
        Assert.False(s.Hitting.HasIceBall);
        // A negative speed means the runner is moving backwards, which is the knock-back.
        Assert.True(s.Player.unitManager!.unitLocomotion!.CurrentSpeed < 0f);
    }

    [Fact]
    public void A_ball_arriving_after_the_runner_entered_is_ended_without_effect()
    {
        using var s = DoorStage.With(Door("\"haveObstacle\": true, \"obstacleHitValue\": 4"));
        var door = s.Find<SkillDoor>("Skill");
        DoorObstacle cover = door.obstacleAdapter!.doorObstacleTypeDict[door.obstacleType];
        // Called directly, so the door counts the runner as entered while the runner itself stays
        // at the start.
        door.PlayerTriggerEnter(s.Player);
        // Created ten units short of the door, so the ball can reach it only through the FireOnHit
        // call below.
        Ball late = s.NewBall(3f, new Vector3(0f, 1f, 10f));
        door.targetObj!.FireOnHit(late);
        Assert.True(late.IsUsedUp);
        // The ball is used up, yet the cover keeps all 4 health and the hit does not count as the
        // door's first shot.
        Assert.Equal(4f, cover.currentHealth);
        Assert.False(door.HasFirstShot);
    }

    private static string SkillStamina(string skill) =>
        $$"""{ "template": "SkillStaminaDoor", "name": "SkillStamina", "at": [0, 0, 20], "set": { "skillType": "{{skill}}", "staminaDataList": [ { "level": 3, "stamina": 10 }, { "level": 4, "stamina": 20 } ] } }""";

    [Fact]
    public void The_skill_stamina_door_picks_an_unskilled_ball_else_the_weakest_skill_else_none()
    {
        using var s = DoorStage.With(SkillStamina("IceBall"));
        var door = s.Find<SkillStaminaDoor>("SkillStamina");
        Ball skilledWeak = s.NewBall(1f, Vector3.Zero, skilled: true, skillDamage: 1f);
        Ball skilledStrong = s.NewBall(1f, Vector3.Zero, skilled: true, skillDamage: 4f);
        Ball plain = s.NewBall(1f, Vector3.Zero);
        // The strong ball comes first in the list, so a choice by position would fail: a ball
        // without a skill wins, then the lowest skill damage.
        Assert.Same(plain, door.PickBall([skilledStrong, plain, skilledWeak]));
        Assert.Same(skilledWeak, door.PickBall([skilledStrong, skilledWeak]));
        Assert.Null(door.PickBall([]));
    }

    [Fact]
    public void Passing_a_skill_stamina_door_gives_the_weakest_skilled_ball_its_skill_and_number_after_the_jump()
    {
        using var s = DoorStage.WithBelt([1, 1], SkillStamina("LightningBall"));
        s.Hitting.AddSkill(SkillType.FireBall, 2f);
        // AddSkill gives both balls FireBall with 2. Changing the second one leaves ball 0 as the
        // weakest, so the door's ball should go to it.
        s.Belt.Balls[1].ChangeSkillDamage(3f, false);
        Ball weakest = s.Belt.Balls[0];
        s.PlaceRunnerAt(new Vector3(0f, 0f, 20f));
        // Hitting and the belt are held while the door's ball is still jumping, and both must be
        // released once it lands.
        Assert.False(s.Hitting.CanHit);
        Assert.False(s.Belt.CanMove);
        s.StepSeconds(0.55);
        // The ball's own 2 plus the 3 of the door's first step makes 5, and its skill changes from
        // FireBall to LightningBall.
        Assert.Equal((SkillType.LightningBall, 5f), (weakest.SkillType, weakest.SkillDamage));
        Assert.Equal(SkillType.FireBall, s.Belt.Balls[1].SkillType);
        Assert.True(s.Hitting.CanHit);
        Assert.True(s.Belt.CanMove);
    }

    [Fact]
    public void With_no_ball_on_the_belt_a_skill_stamina_door_plays_on_at_once_and_goes_with_its_ball()
    {
        using var s = DoorStage.With(SkillStamina("FireBall"));
        var door = s.Find<SkillStaminaDoor>("SkillStamina");
        // Fetched before passing, because the door is destroyed by the time its ball is checked.
        var doorBall = door.ball!;
        s.PlaceRunnerAt(new Vector3(0f, 0f, 20f));
        // With an empty belt there is no jump to wait for, so hitting must be possible right after
        // the two frames of the pass.
        Assert.True(s.Hitting.CanHit);
        Assert.True(door.IsDestroyed);
        Assert.True(doorBall.IsDestroyed);
    }
}
