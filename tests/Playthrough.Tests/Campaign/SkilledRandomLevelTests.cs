using _Game.Scripts.InGame.Interactable.DoorSystem;
using Autoplay.Driver;
using Engine.Core;
using Halvek.Tests.Campaign;
using HalvekGame.Doors;
using HalvekGame.SideRoads;

namespace Playthrough.Tests.Campaign;

/// <summary>
/// The random levels, won by the skilled policy once the campaign is behind the player (from a fresh save they are
/// among the stored runs): in the first random cycle, and so far on that the raise of stamina doors and side-road walls is capped.
/// </summary>
[Trait("Category", "Playthrough")]
public sealed class SkilledRandomLevelTests
{
    // The game's remote defaults for the random-cycle raise.
    private const int SideRoadWallValuePerRandomCycle = 5;
    private const int StaminaDoorBallValuePerRandomCycle = 1;
    private const int MaxRandomCycleCount = 10;

    [Theory]
    [MemberData(nameof(CampaignFiles.RandomLevelsAtCycleCounts), MemberType = typeof(CampaignFiles))]
    public void The_skilled_policy_wins_the_random_level_in_the_first_random_cycle_and_at_the_cap(string level, int cycles)
    {
        var faults = new List<string>();
        LevelReport r = SkilledPlay.AfterSaveChange(level, 1,
            prepare: (game, levels) =>
            {
                // The count is ceil((level number + 1 - campaign levels) / random levels); the level played alone sits in the list.
                game.CoreSaveData!.LevelNumber = levels.levelList.Count + (cycles - 1) * levels.randomLevelList.Count;
            },
            inspect: loaded => faults.AddRange(RaiseFaults(loaded, Math.Min(cycles, MaxRandomCycleCount))));
        Assert.True(faults.Count == 0, $"{level} at {cycles} random cycles: " + string.Join("; ", faults));
        Assert.True(r.Won, $"at {cycles} random cycles: " + SkilledPlay.Describe(r));
    }

    // Stamina doors and side-road walls of the loaded level carry the raise for the cycle count.
    private static IEnumerable<string> RaiseFaults(GameObject level, int raisedBy)
    {
        foreach (StaminaDoor door in level.GetComponentsInChildren<StaminaDoor>())
        {
            int first = door.staminaDataList[0].level;
            if (door.ball!.Value != first) yield return $"{door.Name} shows {door.ball.Value}, its first step is {first}";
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
