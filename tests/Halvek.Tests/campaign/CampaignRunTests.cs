using _Game.Scripts.InGame.Interactable.DoorSystem;
using HalvekGame.Doors;
using HalvekGame.SideRoads;

namespace Halvek.Tests.Campaign;

/// <summary>
/// Every listed level played headless by the <see cref="LaneKeeper"/>, a player that only steers clear of gaps: the
/// level must reach its win. The skilled policy of the autoplayer, which aims and chooses doors, is not used here.
/// </summary>
public sealed class CampaignRunTests
{
    private const int SideRoadWallValuePerRandomCycle = 5;
    private const int StaminaDoorBallValuePerRandomCycle = 1;
    private const int MaxRandomCycleCount = 10;

    [Theory]
    [MemberData(nameof(CampaignFiles.AllLevelsOnThreeSeeds), MemberType = typeof(CampaignFiles))]
    public void A_runner_that_keeps_clear_of_the_gaps_wins_the_level(string level, int seed)
    {
        RunOutcome o = LevelRun.Play(level, seed);
        Assert.True(o.Won && !o.Failed, o.Describe());
        Assert.True(o.Problems.Count == 0, o.Describe());
        Assert.True(o.BonusDepth > 0f, "the win came from the bonus section: " + o.Describe());
    }

    [Fact]
    public void The_first_level_takes_under_forty_seconds_from_the_first_tap_to_the_win()
    {
        RunOutcome o = LevelRun.Play(CampaignFiles.Campaign[0], 1);
        Assert.True(o.Won, o.Describe());
        Assert.True(o.Seconds < 40f, o.Describe());
    }

    /// <summary>
    /// Random levels once the campaign is behind the player: the saved level number puts the player in the first
    /// random cycle, or so far on that the raise of stamina doors and side-road walls is capped.
    /// </summary>
    [Theory]
    [MemberData(nameof(CampaignFiles.RandomLevelsAtCycleCounts), MemberType = typeof(CampaignFiles))]
    public void Random_levels_are_won_in_the_first_random_cycle_and_at_the_cap(string level, int cycles)
    {
        int raisedBy = Math.Min(cycles, MaxRandomCycleCount);
        var checks = new List<string>();
        RunOutcome o = LevelRun.Play(level, 1,
            prepare: run =>
            {
                // The count is ceil((level number + 1 - campaign levels) / random levels); the played level sits in the list.
                int designed = run.Levels.levelList.Count, random = run.Levels.randomLevelList.Count;
                run.Game.CoreSaveData!.LevelNumber = designed + (cycles - 1) * random;
            },
            inspect: run => checks.AddRange(RaiseFaults(run, raisedBy)));
        Assert.True(checks.Count == 0, $"{level} at {cycles} cycles: " + string.Join("; ", checks));
        Assert.True(o.Won && !o.Failed, $"at {cycles} random cycles: " + o.Describe());
    }

    // Stamina doors and side-road walls of the loaded level carry the raise for the cycle count.
    private static IEnumerable<string> RaiseFaults(GameRun run, int raisedBy)
    {
        Engine.Core.GameObject level = run.Levels.CurrentLevel!.GameObject;
        foreach (StaminaDoor door in level.GetComponentsInChildren<StaminaDoor>())
        {
            int shown = door.ball!.Value;
            int first = door.staminaDataList[0].level;
            // The list was raised in place when the door was built; its first step shows on the door ball.
            if (shown != first) yield return $"{door.Name} shows {shown}, its first step is {first}";
            if (door is not SkillStaminaDoor && first < 3 + raisedBy * StaminaDoorBallValuePerRandomCycle)
                yield return $"{door.Name} starts at {first}, below the raised {3 + raisedBy * StaminaDoorBallValuePerRandomCycle}";
        }
        foreach (SideRoadBelt road in level.GetComponentsInChildren<SideRoadBelt>())
            foreach (SideRoadWall wall in road.roadWalls)
            {
                float expected = road.wallValue / road.wallCount + raisedBy * SideRoadWallValuePerRandomCycle;
                if (Math.Abs(wall.totalHealth - expected) > 1e-3f) yield return $"{road.Name} has a wall of {wall.totalHealth}, not {expected}";
            }
    }
}
