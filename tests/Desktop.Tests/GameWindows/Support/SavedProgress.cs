using Engine.Chance;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;
using HalvekCore.Save;

namespace Desktop.Tests.GameWindows.Support;

/// <summary>
/// The progress a window test starts from, written into a data directory by the game's own save manager, so the files
/// have exactly the names, encoding and members the game reads back.
/// </summary>
public sealed record SavedProgress
{
    /// <summary>The permanent upgrades the game lists in its upgrade file, in its order.</summary>
    public static readonly string[] UpgradeNames = ["Income", "FireRate", "BulletRange", "BallLevel", "BatLevel"];

    public int BatLevel { get; init; } = 1;
    public IReadOnlyList<int> BallLevels { get; init; } = [1, 1, 1, 1];
    public float HighDistance { get; init; }
    public int LevelEndCompleteCount { get; init; }

    /// <summary>Bought levels by upgrade name; the others are written at level 0.</summary>
    public IReadOnlyDictionary<string, int> UpgradeLevels { get; init; } = new Dictionary<string, int>();

    public CoreSaveData Core() => new()
    {
        BatStartLevel = BatLevel,
        BallLevels = [.. BallLevels],
        HighDistance = HighDistance,
        LevelEndCompleteCount = LevelEndCompleteCount,
    };

    public UpgradeSaveData Upgrades()
    {
        var data = new UpgradeSaveData();
        foreach (string name in UpgradeNames)
        {
            int level = UpgradeLevels.TryGetValue(name, out int l) ? l : 0;
            data.UpgradeList.Add(new UpgradeSave(name, level));
            data.UpgradeButtonSaveList.Add(new StringToInt(name, 0));
        }
        return data;
    }

    /// <summary>Writes the core and upgrade save files into <paramref name="directory"/>.</summary>
    public void WriteTo(string directory)
    {
        Directory.CreateDirectory(directory);
        var world = new World(new ManualClock(), new SeededRandom(1));
        world.UseDataDirectory(new DataDirectory(directory));
        new LocalDiskSaveManager(SavePathHelper.CorePath, world).Save(Core());
        new LocalDiskSaveManager(SavePathHelper.UpgradePath, world).Save(Upgrades());
    }

    /// <summary>The core save record in <paramref name="directory"/>, as the game would load it; null without a file.</summary>
    public static CoreSaveData? ReadCore(string directory)
    {
        var world = new World(new ManualClock(), new SeededRandom(1));
        world.UseDataDirectory(new DataDirectory(directory));
        return new LocalDiskSaveManager(SavePathHelper.CorePath, world).Load<CoreSaveData>();
    }
}
