/*
 * Plays upgrade doors on a small stage and checks how balls change their value, how covers hold
 * hits off, and what a passing runner gains. A test describes its door as JSON, finds the loaded
 * component by name, then drops balls into its detector or teleports the runner through it. Both
 * helpers step two frames per action, so triggers have been heard by the time the asserts read the
 * door. The single doors stand at z 20 on the runner's line, which is why the runner is placed at
 * that point to pass them.
 */
using System.Numerics;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.Utility;

namespace Halvek.Tests.Doors;

public sealed class UpgradeDoorTests
{
    /// <summary>
    /// The text goes unchanged into the "set" object, so callers pass complete JSON pairs with
    /// quoted names and commas between them.
    /// </summary>
    private static string Door(string fields) =>
        $$"""{ "template": "UpgradeDoor", "name": "Door", "at": [0, 0, 20], "set": { {{fields}} } }""";

    private static BallDetector BallTrigger(DoorStage s) => s.Find<UpgradeDoor>("Door").ballDetector!;

    /// <summary>
    /// Each row starts from the door's defaults plus its own fields. With HitCount the damage of 7
    /// is ignored: 2 + 3 balls = 5. With BulletDamage it counts: 3 x 0.5 taken from 0 is -1.5,
    /// expected as -2. A multiplier of -2 still raises a positive door by 2, though the plate shows
    /// its sign. Limits stop the value on either side: 8 + 5 ends at 10, and -3 - 5 ends at -5.
    /// </summary>
    public static TheoryData<string, int, float, int, string, string, string> ValueCases => new()
    {
        // fields, balls, damage, value, value text, plane material, multiplier plate
        { "\"doorStartValue\": 0", 0, 1f, 0, "0", "DoorPlanePositive", "+1" },
        { "\"doorStartValue\": 2, \"bulletHitType\": \"HitCount\"", 3, 7f, 5, "+5", "DoorPlanePositive", "+1" },
        { "\"doorStartValue\": 0, \"doorIncreaseType\": \"Negative\", \"bulletHitType\": \"BulletDamage\", \"doorValueMultiplier\": 0.5", 1, 3f, -2, "-2", "DoorPlaneNegative", "+0.5" },
        { "\"doorStartValue\": 0, \"doorValueMultiplier\": -2", 1, 1f, 2, "+2", "DoorPlanePositive", "-2" },
        { "\"doorStartValue\": 8, \"isLimited\": true, \"maxDoorValue\": 10", 5, 1f, 10, "+10", "DoorPlanePositive", "+1" },
        { "\"doorStartValue\": -3, \"doorIncreaseType\": \"Negative\", \"isLimited\": true, \"maxDoorValue\": -5", 5, 1f, -5, "-5", "DoorPlaneNegative", "+1" },
        // A positive door climbing out of the red turns green as it crosses zero.
        { "\"doorStartValue\": -3, \"bulletHitType\": \"BulletDamage\"", 1, 4f, 1, "+1", "DoorPlanePositive", "+1" },
    };

    [Theory]
    [MemberData(nameof(ValueCases))]
    public void Balls_move_the_number_by_the_door_rules(string fields, int balls, float damage, int value, string text, string plane, string plate)
    {
        using var s = DoorStage.With(Door(fields));
        var door = s.Find<UpgradeDoor>("Door");
        // A count of zero throws nothing, so the first row checks the look of an untouched door.
        s.Balls(door.ballDetector!, damage, balls);
        Assert.Equal(value, door.CurrentDoorValue);
        Assert.Equal(text, door.doorValueText!.text);
        Assert.Equal(plane, door.doorPlaneMeshRenderer!.SharedMaterial!.name);
        Assert.Equal(plate, door.doorMultiplierText!.text);
        // Poles, board and notch share the pole material of the same case; no door paints its own copy.
        Assert.Same(door.leftPoleMeshRenderer!.SharedMaterial, door.multiplierNotchMeshRenderer!.SharedMaterial);
        // Reading the shared material must not have given the plane a private copy; doors in the
        // same state are meant to use one material.
        Assert.False(door.doorPlaneMeshRenderer.HasOwnMaterial());
    }

    [Fact]
    public void A_cover_drops_pieces_in_proportion_and_the_value_waits_until_it_is_gone()
    {
        // Five health over four plates makes the share per hit uneven, which shows how fractions
        // of a plate are handled.
        using var s = DoorStage.With(Door("\"doorStartValue\": 2, \"haveObstacle\": true, \"obstacleHitValue\": 5, \"UpgradeDoor.obstacleType\": \"Metal\", \"bulletHitType\": \"HitCount\""));
        var door = s.Find<UpgradeDoor>("Door");
        DoorObstacle metal = door.obstacleAdapter!.doorObstacleTypeDict[DoorObstacleType.Metal];
        Assert.True(metal.GameObject.ActiveSelf);
        Assert.Equal("-5", metal.obstacleText!.text);
        Assert.Equal("DoorPlaneCovered", door.doorPlaneMeshRenderer!.SharedMaterial!.name);
        s.Balls(BallTrigger(s), 1f, 1);
        // One hit of five makes 0.8 of a plate due, which is less than a whole one, so all four
        // still hang while the text already counts down.
        Assert.Equal((4, "-4"), (metal.PieceCount, metal.obstacleText.text));
        s.Balls(BallTrigger(s), 1f, 1);
        // Health 3 of 5 with four plates: 1.6 plates are due, so the first one falls.
        Assert.Equal((3, "-3"), (metal.PieceCount, metal.obstacleText.text));
        // Both hits went to the cover, so the value is still the starting 2.
        Assert.Equal((2, "+2"), (door.CurrentDoorValue, door.doorValueText!.text));
        Assert.True(door.HaveObstacle);
    }

    [Fact]
    public void Overkill_uncovers_in_one_hit_and_only_the_next_ball_counts()
    {
        using var s = DoorStage.With(Door("\"doorStartValue\": -1, \"haveObstacle\": true, \"obstacleHitValue\": 5, \"UpgradeDoor.obstacleType\": \"Brick\", \"bulletHitType\": \"BulletDamage\""));
        var door = s.Find<UpgradeDoor>("Door");
        DoorObstacle brick = door.obstacleAdapter!.doorObstacleTypeDict[DoorObstacleType.Brick];
        // The list is copied before the hit because the cover counts no pieces afterwards, and the
        // fallen ones are still examined below.
        var pieces = brick.obstaclePieceList.ToList();
        Assert.Equal(6, pieces.Count);
        float standing = pieces[0].Transform.Position.Y;
        s.Balls(BallTrigger(s), 9f, 1);
        Assert.Equal(0, brick.PieceCount);
        Assert.False(brick.obstacleText!.GameObject.ActiveSelf);
        Assert.False(door.HaveObstacle);
        // The hit of 9 exceeds the cover's 5, but the remaining 4 is dropped and does not reach
        // the value. The next ball of 2 then takes -1 to 1.
        Assert.Equal(-1, door.CurrentDoorValue);
        Assert.Equal("DoorPlaneNegative", door.doorPlaneMeshRenderer!.SharedMaterial!.name);
        s.Balls(BallTrigger(s), 2f, 1);
        Assert.Equal((1, "DoorPlanePositive"), (door.CurrentDoorValue, door.doorPlaneMeshRenderer.SharedMaterial!.name));
        // The knocked pieces are loose bodies now, pushed back toward the runner, and gone after two seconds.
        s.Step(20);
        Assert.All(pieces, p => Assert.True(p.HasFallen && p.Transform.Position.Z < 20f));
        Assert.True(pieces[0].Transform.Position.Y < standing);
        // Together with the 20 frames above this passes the two seconds after which the pieces are
        // destroyed.
        s.StepSeconds(2.1);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void Passing_adds_the_multiplied_value_to_the_levels_statistics_once()
    {
        using var s = DoorStage.With(Door("\"upgradeType\": \"FireRate\", \"doorStartValue\": 4, \"doorPowerMultiplier\": 0.5"));
        var door = s.Find<UpgradeDoor>("Door");
        var fireRate = s.Player.CurrentGunSettings!.FireRateGunPropertyContainer;
        float before = fireRate.temporaryUpgrade;
        // The runner enters, leaves and enters again; the second entry must add nothing. The
        // expected gain is 4 x 0.5 = 2, where a repeat would give 4.
        s.PlaceRunnerAt(new Vector3(0f, 0f, 20f));
        s.PlaceRunnerAt(new Vector3(0f, 0f, 25f));
        s.PlaceRunnerAt(new Vector3(0f, 0f, 20f));
        Assert.Equal(before + 2f, fireRate.temporaryUpgrade);
        Assert.True(door.IsDestroyed);
    }

    [Fact]
    public void A_passed_door_breaks_into_panes_of_its_planes_colour_that_fly_on_after_it_is_gone_and_then_hide()
    {
        using var s = DoorStage.With(Door("\"upgradeType\": \"FireRate\", \"doorStartValue\": 4"));
        var door = s.Find<UpgradeDoor>("Door");
        // The colour and the shards are fetched before the pass, since the door is destroyed by it
        // and the shards have to outlive it.
        Engine.Mathematics.Color plane = door.doorPlaneMeshRenderer!.SharedMaterial!.color;
        DoorShards shards = door.GetComponent<DoorShatter>()!.shards!;
        Assert.All(shards.panes, p => Assert.False(p.GameObject.ActiveInHierarchy));
        s.PlaceRunnerAt(new Vector3(0f, 0f, 20f));
        s.PlaceRunnerAt(new Vector3(0f, 0f, 25f));
        Assert.True(door.IsDestroyed);
        Assert.False(shards.IsDestroyed);
        Assert.True(shards.IsFlying);
        // The panes are already in flight here, so the distances below measure movement during the
        // next 0.4 seconds, not from the door itself.
        var start = shards.panes.Select(p => p.Transform.Position).ToList();
        s.StepSeconds(0.4);
        for (int i = 0; i < shards.panes.Count; i++)
        {
            Assert.True(shards.panes[i].GameObject.ActiveInHierarchy);
            Assert.Equal(plane, shards.panes[i].SharedMaterial!.color);
            Assert.True(shards.panes[i].Transform.Position.Z > start[i].Z + 1f, $"pane {i} did not fly on");
        }
        // Apart: the outer panes of a row move away from each other.
        Assert.True(Vector3.Distance(shards.panes[0].Transform.Position, shards.panes[2].Transform.Position) > Vector3.Distance(start[0], start[2]) + 0.5f);
        s.StepSeconds(1);
        Assert.False(shards.IsFlying);
        Assert.All(shards.panes, p => Assert.False(p.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_covered_door_knocks_the_runner_back_applies_nothing_and_goes()
    {
        using var s = DoorStage.With(Door("\"upgradeType\": \"FireRate\", \"doorStartValue\": 4, \"haveObstacle\": true, \"obstacleHitValue\": 3"));
        var door = s.Find<UpgradeDoor>("Door");
        var fireRate = s.Player.CurrentGunSettings!.FireRateGunPropertyContainer;
        float before = fireRate.temporaryUpgrade;
        s.PlaceRunnerAt(new Vector3(0f, 0f, 20f));
        // A negative speed means the runner is moving backwards; it is read straight after the
        // touch, while the knock-back still lasts.
        Assert.True(s.Player.unitManager!.unitLocomotion!.CurrentSpeed < 0f);
        Assert.Equal(before, fireRate.temporaryUpgrade);
        Assert.True(door.IsDestroyed);
    }

    [Fact]
    public void Both_halves_of_a_dual_door_touched_in_one_physics_step_give_one_upgrade()
    {
        // The dual door is centred on the runner's line, so one teleport to its middle touches
        // both halves together.
        using var s = DoorStage.With("""{ "template": "DualUpgradeDoor", "name": "Dual", "at": [0, 0, 20] }""");
        var dual = s.Find<DualUpgradeDoor>("Dual");
        var gun = s.Player.CurrentGunSettings!;
        float fire = gun.FireRateGunPropertyContainer.temporaryUpgrade, range = gun.BulletRangeGunPropertyContainer.temporaryUpgrade;
        s.PlaceRunnerAt(new Vector3(0f, 0f, 20f));
        // The gains of both statistics are summed, so the test holds whichever half answers first
        // and still notices if both do.
        float gained = gun.FireRateGunPropertyContainer.temporaryUpgrade - fire + (gun.BulletRangeGunPropertyContainer.temporaryUpgrade - range);
        Assert.Equal(1f, gained);
        Assert.True(dual.IsDestroyed);
    }
}
