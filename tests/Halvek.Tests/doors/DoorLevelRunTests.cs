/*
 * Plays the doors_test level in a full GameRun and checks that what happens at the doors reaches
 * the runner. Both tests follow the same order: settle after loading, find the doors, tap the road
 * to start, then step until a condition holds. The conditions also record values on the way,
 * because a door may be gone by the time the stepping ends. Both finish by asserting that the run
 * reported no problems.
 */
using HalvekGame;
using HalvekGame.Doors;
using HalvekGame.Player;

namespace Halvek.Tests.Doors;

public sealed class DoorLevelRunTests
{
    [Fact]
    public void In_the_door_test_level_the_bats_balls_move_door_numbers_and_passing_hands_them_to_the_run()
    {
        using var run = new GameRun(options: new GameOptions { TestLevel = "doors_test" });
        run.SettleAfterLoad();
        var level = run.Levels.CurrentLevel!.GameObject;
        UpgradeDoor fireRate = level.GetComponentsInChildren<UpgradeDoor>().Single(d => d.Name == "FireRateDoor");
        UpgradeDoor range = level.GetComponentsInChildren<UpgradeDoor>().Single(d => d.Name == "RangeDoor");
        var gun = PlayerManager.Instance!.CurrentGunSettings!;
        run.TapRoad();
        // Start values for the last readings, which the condition below renews on each step while
        // both doors still stand.
        int fireValue = fireRate.CurrentDoorValue, rangeValue = range.CurrentDoorValue;
        bool moved = false;
        Assert.True(run.StepUntil(() =>
        {
            // Returns before reading, so the numbers kept are those of the last step before a door
            // went.
            if (fireRate.IsDestroyed || range.IsDestroyed) return true;
            // The doors start at 1 and -3 in this level, so any other reading means a ball has
            // hit.
            moved |= fireRate.CurrentDoorValue != 1 || range.CurrentDoorValue != -3;
            (fireValue, rangeValue) = (fireRate.CurrentDoorValue, range.CurrentDoorValue);
            return false;
        }, 600));
        run.Step(2);
        Assert.True(moved, "a ball from the bat changed a door's number");
        // The level gives the fire-rate door a power multiplier of 0.5 and the range door 1.
        if (fireRate.IsDestroyed) Assert.Equal(0.5f * fireValue, gun.FireRateGunPropertyContainer.temporaryUpgrade);
        // The run stops when either door goes, so only a door that was passed is compared with its
        // gun property.
        if (range.IsDestroyed) Assert.Equal(rangeValue, gun.BulletRangeGunPropertyContainer.temporaryUpgrade);
        run.AssertNoProblems();
    }
}

public sealed class DoorLevelHandOverTests
{
    [Fact]
    public void In_the_door_test_level_a_stamina_doors_ball_is_caught_and_handed_to_a_belt_ball()
    {
        using var run = new GameRun(options: new GameOptions { TestLevel = "doors_test" });
        run.SettleAfterLoad();
        var level = run.Levels.CurrentLevel!.GameObject;
        var collect = level.GetComponentInChildren<HalvekGame.SideRoads.BallCollectDoor>()!;
        var player = PlayerManager.Instance!;
        run.TapRoad();
        int value = 0;
        Assert.True(run.StepUntil(() =>
        {
            // Keeps the first caught ball's value as soon as it is seen, and the zero check stops
            // later steps from overwriting it.
            if (collect.CollectedBalls.Count > 0 && value == 0) value = collect.CollectedBalls[0].Value;
            return player.Transform.Position.Z > collect.Transform.Position.Z + 5f;
        }, 60 * 40));
        Assert.True(value > 1, "the collect door caught the stamina door's ball");
        // Gives the caught ball time to be handed to the belt before the belt balls are read.
        run.StepSeconds(1.1);
        Assert.Contains(player.GetBalls(), b => b.BaseDamage == value);
        Assert.Contains(player.GetBalls(), b => b.HasSkill && b.SkillType == SkillDoor.SkillType.IceBall);
        Assert.True(player.PlayerHitManager!.CanHit);
        run.AssertNoProblems();
    }
}
