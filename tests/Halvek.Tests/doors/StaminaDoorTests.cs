/*
 * Checks the stamina doors by building a stage from JSON door descriptions, finding the door by
 * name, then sending balls at it, letting time pass or placing the runner on it. The bar shows
 * lost health, so it is near 0 on a door at full health. StaminaDoorTests covers the door's life
 * from its first frame to its removal. FinishedStateTests compares how two kinds of door react to
 * balls after the game state has changed.
 */
using System.Numerics;
using _Game.Scripts.InGame.Interactable.DoorSystem;
using HalvekGame.Doors;
using HalvekGame.SideRoads;

namespace Halvek.Tests.Doors;

public sealed class StaminaDoorTests
{
    /// <summary>
    /// Three steps rising by ten. The list ends at 30, so what a door does beyond its last entry
    /// can be tested as well.
    /// </summary>
    private const string Steps = """[ { "level": 1, "stamina": 10 }, { "level": 2, "stamina": 20 }, { "level": 3, "stamina": 30 } ]""";
    /// <summary>
    /// With two dollar signs only doubled braces interpolate, so the single braces stay plain JSON
    /// and Steps is pasted in as an array.
    /// </summary>
    private static readonly string Door = $$"""{ "template": "StaminaDoor", "name": "Stamina", "at": [0, 0, 30], "set": { "staminaDataList": {{Steps}} } }""";

    private static float Fill(StaminaDoor d) => d.fillImage!.fillAmount;

    [Fact]
    public void A_new_bar_empties_in_about_a_second_without_stepping_up()
    {
        using var s = DoorStage.With(Door);
        var door = s.Find<StaminaDoor>("Stamina");
        // The upper bound lies below 1, so the bar must already be moving when the stage is handed
        // over.
        Assert.InRange(Fill(door), 0.85f, 0.999f);
        s.StepSeconds(1.0);
        Assert.InRange(Fill(door), 0f, 0.02f);
        Assert.Equal((0, "1", "2"), (door.StaminaIndex, door.currentTextField!.text, door.nextTextField!.text));
        Assert.Equal("1", door.ballTextField!.text);
    }

    [Fact]
    public void Three_drains_show_four_next_five_and_a_stamina_of_forty()
    {
        using var s = DoorStage.With(Door);
        var door = s.Find<StaminaDoor>("Stamina");
        for (int drain = 0; drain < 3; drain++)
        {
            // The index is read before each shot, so every drain has to raise it by exactly one.
            // Five times MaxHealth is far more than needed (50 damage against 10), which also
            // shows that the surplus does not skip a level.
            int index = door.StaminaIndex;
            s.BallInto(door.ballDetector!, door.MaxHealth * 5f);
            Assert.True(s.Host.StepUntil(() => door.StaminaIndex == index + 1, 300), $"drain {drain} did not step the door up");
        }
        Assert.Equal(("4", "5", "4"), (door.currentTextField!.text, door.nextTextField!.text, door.ballTextField!.text));
        Assert.Equal(4, door.ball!.Value);
        // Index 3 lies past the three listed steps. The expected 40 continues their spacing: 30 +
        // 10.
        Assert.Equal(40f, door.MaxHealth);
        // The ball's colour follows its number: level 4 of the ball colours.
        Assert.Equal("DoorBallLevel4", door.ballRenderer!.SharedMaterial!.name);
    }

    [Fact]
    public void An_untouched_door_regains_and_damage_that_leaves_it_above_zero_never_steps_up()
    {
        using var s = DoorStage.With(Door);
        var door = s.Find<StaminaDoor>("Stamina");
        s.Balls(door.ballDetector!, 4f, 2);
        // Two balls of 4 take 10 down to 2; the room up to 2.6 allows for health regained while
        // the balls fly.
        Assert.InRange(door.CurrentHealth, 2f, 2.6f);
        s.StepSeconds(6.0);
        Assert.InRange(door.CurrentHealth, 9.9f, 10f);
        Assert.Equal(0, door.StaminaIndex);
        Assert.InRange(Fill(door), 0f, 0.05f);
    }

    [Fact]
    public void Passing_sends_the_door_ball_to_the_side_of_the_track_and_removes_the_door()
    {
        using var s = DoorStage.With(Door);
        var door = s.Find<StaminaDoor>("Stamina");
        // The ball is fetched before the pass, because the door is destroyed by it while the ball
        // lives on under the level.
        DoorBall ball = door.ball!;
        s.PlaceRunnerAt(new Vector3(0f, 0f, 30f));
        Assert.True(door.IsDestroyed);
        Assert.Same(s.Level.Transform, ball.Transform.Parent);
        s.StepSeconds(0.6);
        Assert.True(ball.IsRolling);
        Assert.Equal(DoorBall.TrackX, ball.Transform.LocalPosition.X, 3);
        Assert.Equal(1.75f, ball.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_skill_stamina_door_shows_its_numbers_with_a_plus_and_names_its_skill()
    {
        using var s = DoorStage.With($$"""{ "template": "SkillStaminaDoor", "name": "Skill", "at": [0, 0, 30], "set": { "skillType": "LightningBall", "staminaDataList": {{Steps}} } }""");
        var door = s.Find<SkillStaminaDoor>("Skill");
        Assert.Equal(("+1", "+2", "+1"), (door.currentTextField!.text, door.nextTextField!.text, door.ballTextField!.text));
        Assert.Equal("Lightning Ball", door.skillNameTextField!.text);
        Assert.True(door.ball!.skillObjDict[SkillDoor.SkillType.LightningBall].ActiveSelf);
    }
}

public sealed class FinishedStateTests
{
    [Fact]
    public void The_finish_silences_doors_wired_by_the_shared_step_but_not_stamina_doors()
    {
        using var s = DoorStage.With(
            """{ "template": "UpgradeDoor", "name": "Upgrade", "at": [-1.5, 0, 20] }""",
            """{ "template": "StaminaDoor", "name": "Stamina", "at": [1.5, 0, 20] }""");
        var upgrade = s.Find<UpgradeDoor>("Upgrade");
        var stamina = s.Find<StaminaDoor>("Stamina");
        // The state changes only after both doors have been set up, so handlers they have already
        // added are what is tested.
        s.State.ChangeGameState(HalvekCore.State.GameState.Finished);
        s.Balls(upgrade.ballDetector!, 1f, 1);
        s.Balls(stamina.ballDetector!, 3f, 1);
        Assert.Equal(0, upgrade.CurrentDoorValue);
        // A hit of 3 still lands: 10 - 3 = 7, plus a little regained health.
        Assert.InRange(stamina.CurrentHealth, 7f, 7.5f);
    }
}
