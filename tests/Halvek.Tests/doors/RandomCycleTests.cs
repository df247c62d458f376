/*
 * Checks how stamina doors and side roads get stronger as the player repeats the random levels.
 * DoorStage.WithCycles sets the saved level number and the lengths of the two level lists, and the
 * objects raise their own values when the level is instantiated and stepped. Both must agree with
 * RandomCycle.Count, while growth stops at ten cycles.
 */
using HalvekGame.Doors;
using HalvekGame.SideRoads;

namespace Halvek.Tests.Doors;

public sealed class RandomCycleTests
{
    private const string Stamina = """{ "template": "StaminaDoor", "name": "Stamina", "at": [0, 0, 30], "set": { "staminaDataList": [ { "level": 1, "stamina": 10 }, { "level": 2, "stamina": 20 } ] } }""";
    private const string SideRoad = """{ "template": "SideRoad", "name": "Side", "at": [-5, 0, 40], "set": { "wallValue": 12, "wallCount": 3 } }""";

    /// <summary>
    /// With 20 designed and 5 random levels, the count is 0 below level 20, then 1 plus the full
    /// rounds of five: level 25 gives 2 and level 100 gives 1 + 80 / 5 = 17. Without random levels
    /// it stays 0.
    /// </summary>
    public static TheoryData<int, int, int, int> Cases => new()
    {
        // saved level number, designed levels, random levels, cycles
        { 19, 20, 5, 0 },
        { 20, 20, 5, 1 },
        { 24, 20, 5, 1 },
        { 25, 20, 5, 2 },
        { 100, 20, 5, 17 },
        { 40, 20, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Stamina_doors_and_side_roads_count_cycles_by_one_rule_and_grow_by_the_capped_count(int levelNumber, int designed, int random, int cycles)
    {
        using var s = DoorStage.WithCycles(levelNumber, designed, random, Stamina, SideRoad);
        var door = s.Find<StaminaDoor>("Stamina");
        var side = s.Find<SideRoadBelt>("Side");
        Assert.Equal(cycles, door.CalculateCycleValue());
        Assert.Equal(cycles, side.CalculateCycleValue());
        Assert.Equal(cycles, RandomCycle.Count(levelNumber, designed, random));
        // The count itself is not capped, only the growth: 17 cycles act as 10, giving ball
        // numbers 11 and 12, stamina 20 and wall health 54.
        int capped = Math.Min(cycles, 10);
        // Stamina doors: every step gains one ball number and one stamina per cycle (remote defaults 1 and 10).
        Assert.Equal((1 + capped, 2 + capped), (door.staminaDataList[0].level, door.staminaDataList[1].level));
        Assert.Equal(10f + capped, door.MaxHealth);
        // Side-road walls: 5 health per cycle on top of their own 4 (12 over 3 walls).
        Assert.All(side.roadWalls, w => Assert.Equal(4f + 5 * capped, w.totalHealth));
        Assert.Equal((-(4 + 5 * capped)).ToString(), side.roadWalls[0].valueTextField!.text);
    }

    [Fact]
    public void A_level_loaded_twice_raises_its_steps_once_each_time()
    {
        using var s = DoorStage.WithCycles(25, 20, 5, Stamina);
        // Built once and instantiated twice below, so both copies come from the same template.
        HalvekCore.Managers.Level template = s.BuildOnly(Stamina);
        var first = s.Reload(template).GetComponentInChildren<StaminaDoor>()!;
        var second = s.Reload(template).GetComponentInChildren<StaminaDoor>()!;
        Assert.Equal(3, first.staminaDataList[0].level);
        Assert.Equal(3, second.staminaDataList[0].level);
        // Level 25 means two cycles, so each copy goes from 1 to 3 while the template stays at 1.
        // If copies wrote into the template's list, the second load would reach 5.
        Assert.Equal(1, template.GetComponentInChildren<StaminaDoor>(includeInactive: true)!.staminaDataList[0].level);
    }
}
