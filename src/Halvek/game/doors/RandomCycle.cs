using Engine.Core;
using HalvekCore.Helpers;
using HalvekCore.Managers;

namespace HalvekGame.Doors;

/// <summary>
/// How many passes through the random-level list the player has begun once past the designed levels. Stamina doors,
/// side-road walls and bat collectables all grow with it, so they share this one rule.
/// </summary>
public static class RandomCycle
{
    public const string NoRandomLevelsMessage = "Random Level eklenmeli";

    /// <summary>
    /// For the level of saved <paramref name="levelNumber"/> (counted from 0): 0 inside the designed levels, else
    /// the begun passes through the random list, a partly played pass counting as one; 0 without random levels.
    /// </summary>
    public static int Count(int levelNumber, int designedLevels, int randomLevels)
    {
        int beyond = levelNumber + 1 - designedLevels;
        if (beyond <= 0 || randomLevels <= 0) return 0;
        return beyond / randomLevels + (beyond % randomLevels == 0 ? 0 : 1);
    }

    /// <summary>The count for the level being played, from the level manager's lists and the saved level number.</summary>
    public static int Current(World world)
    {
        LevelManager? levels = Singleton.Get<LevelManager>();
        GameManager? game = Singleton.Get<GameManager>();
        if (!EngineObject.Exists(levels) || !EngineObject.Exists(game) || game!.CoreSaveData is null) return 0;
        int levelNumber = game.CoreSaveData.LevelNumber;
        int designed = levels!.LevelList.Count;
        int random = levels.RandomLevelList.Count;
        if (levelNumber + 1 - designed > 0 && random == 0) HalvekLog.Debug(world, NoRandomLevelsMessage);
        return Count(levelNumber, designed, random);
    }

    /// <summary>The count held at <paramref name="maxCycles"/>, times the growth per pass; 0 while no pass has begun.</summary>
    public static int Bonus(int cycles, int maxCycles, int valuePerCycle) =>
        cycles > 0 ? Math.Min(cycles, maxCycles) * valuePerCycle : 0;
}
