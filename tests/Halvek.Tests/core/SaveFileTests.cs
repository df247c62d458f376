/*
 * Pins down what the save files contain and how the game copes with bad ones. Some tests start a
 * whole `GameRun`, which reads or creates the files as it starts, and then inspect the disk;
 * others use `LocalDiskSaveManager` or `CoreSaveData` alone. `FirstLaunchFiles` serves both as the
 * expected defaults and as the list of files for the repeat-save test. Files that a run should
 * find have to be written before the `GameRun` is created.
 */
using System.Text;
using HalvekCore.Managers;
using HalvekCore.Save;

namespace Halvek.Tests.Core;

public sealed class SaveFileTests
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The whole text is compared, so member names, their order and the defaults are all fixed.
    /// Adding or renaming a saved member means changing its row here.
    /// </summary>
    public static TheoryData<string, string> FirstLaunchFiles => new()
    {
        { SavePathHelper.CorePath, """{"LevelNumber":0,"LevelIndex":0,"IsRandom":false,"HighDistance":0,"LevelEndCompleteCount":0,"Score":0,"BatStartLevel":1,"BatStartXp":0,"BallLevels":[1,1,1,1]}""" },
        { SavePathHelper.UpgradePath, """{"UpgradeList":[],"UpgradeButtonSaveList":[]}""" },
        { SavePathHelper.StorePath, """{"CostumeList":[],"CurrentCostume":"","AccessoryList":[],"CurrentAccessory":"","LastUnlockedCosmeticLevel":0}""" },
        { SavePathHelper.ZonePath, "{}" },
        { SavePathHelper.RemotePath, "{}" },
    };

    [Theory]
    [MemberData(nameof(FirstLaunchFiles))]
    public void First_launch_writes_each_file_with_exactly_its_defaults_as_compact_json_with_a_byte_order_mark(string file, string json)
    {
        using var run = new GameRun();
        // Read as bytes because reading as text would drop the byte order mark. The check for a
        // .tmp file makes sure no half-way file is left next to the real one.
        byte[] bytes = File.ReadAllBytes(run.Test.FilePath(file));
        Assert.Equal(Bom, bytes[..3]);
        Assert.Equal(json, Encoding.UTF8.GetString(bytes[3..]));
        Assert.False(File.Exists(run.Test.FilePath(file) + ".tmp"));
    }

    [Fact]
    public void Saving_the_same_records_twice_gives_byte_identical_files()
    {
        using var run = new GameRun();
        run.Game.CoreSaveData!.Score = 12.5f;
        // 0.1 has no exact binary form, so this also checks that the number is written the same
        // way both times.
        run.Game.CoreSaveData.HighDistance = 0.1f;
        run.Game.UpgradeSaveData!.UpgradeList.Add(new UpgradeSave("Income", 3));
        run.Game.SaveAllData();
        // The first item of a row is the file's path; both lists follow the row order, so files
        // are compared pairwise, byte by byte.
        var first = FirstLaunchFiles.Select(f => File.ReadAllBytes(run.Test.FilePath((string)f[0]))).ToList();
        run.Game.SaveAllData();
        var second = FirstLaunchFiles.Select(f => File.ReadAllBytes(run.Test.FilePath((string)f[0]))).ToList();
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_record_round_trips_and_missing_members_take_their_defaults()
    {
        using var t = new TestWorld();
        var manager = new LocalDiskSaveManager(SavePathHelper.CorePath, t.World);
        // With no file yet, loading gives null, not a record of defaults.
        Assert.Null(manager.Load<CoreSaveData>());
        Assert.Equal(t.DataPath + SavePathHelper.CorePath, manager.GetInGameSaveDataPath());

        // Three rules in one file: an unknown member is ignored, a missing one keeps its default
        // (`BatStartLevel` stays 1), and text without a byte order mark is accepted.
        File.WriteAllText(manager.GetInGameSaveDataPath(), """{"LevelNumber":4,"Score":12.5,"Unknown":true}""");
        CoreSaveData loaded = manager.Load<CoreSaveData>()!;
        Assert.Equal(4, loaded.LevelNumber);
        Assert.Equal(12.5f, loaded.Score);
        Assert.Equal(1, loaded.BatStartLevel);
        Assert.Equal([1, 1, 1, 1], loaded.BallLevels);

        // An explicit null counts as missing, so code that indexes `BallLevels` still finds its
        // four entries.
        File.WriteAllText(manager.GetInGameSaveDataPath(), """{"BallLevels":null}""");
        Assert.Equal([1, 1, 1, 1], manager.Load<CoreSaveData>()!.BallLevels);
    }

    // What the file holds, and the level number the game keeps from it: a cut file keeps what it held before the cut.
    public static TheoryData<string, int> Unreadable => new()
    {
        { """{"LevelNumber":4,"LevelIndex":""", 4 },  // truncated mid-write
        { "not json at all", 0 },
        { "", 0 },
        { "[1,2,3]", 0 },
        { """{"LevelNumber":"four"}""", 0 },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_corrupt_core_file_is_set_aside_with_a_warning_and_the_game_starts_from_what_could_be_read(string text, int levelNumber)
    {
        // A directory of its own for each case, so the search for set-aside copies finds this
        // run's file alone.
        string dir = Path.Combine(Path.GetTempPath(), "halvek-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "CoreSaveFile.halvek"), text);
        File.WriteAllText(Path.Combine(dir, "UpgradeSaveFile.halvek"), """{"UpgradeList":[{"UpgradeKey":"Income","UpgradeLevel":2}],"UpgradeButtonSaveList":[]}""");
        using var run = new GameRun(dataPath: dir);

        Assert.Equal(levelNumber, run.Game.CoreSaveData!.LevelNumber);
        Assert.NotNull(run.Levels.CurrentLevel);
        // The copy has the original name plus ".corrupt-" and a suffix, and must hold the
        // unreadable text unchanged, even when that text is empty.
        string[] aside = Directory.GetFiles(dir, "CoreSaveFile.halvek.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(text, File.ReadAllText(aside[0]));
        // The warning has to name both the damaged file and its copy, so the copy can be found.
        Assert.Contains(run.Problems, p => p.StartsWith("Warning") && p.Contains("CoreSaveFile.halvek") && p.Contains(Path.GetFileName(aside[0])));
        // The other files are untouched by the fault: the upgrade level survives.
        Assert.Equal(2, run.Game.UpgradeSaveData!.UpgradeList.Single().UpgradeLevel);
        // A fresh core file has already replaced the bad one, starting with the recovered number:
        // 4 for the cut file, 0 for the others. `ReadAllText` strips the byte order mark, so the
        // text begins at the brace.
        Assert.StartsWith("{\"LevelNumber\":" + levelNumber, File.ReadAllText(run.Test.FilePath(SavePathHelper.CorePath)));
    }

    [Fact]
    public void Reset_values_keeps_the_bat_and_ball_levels()
    {
        // Every member gets a value other than its default, so one that the reset overlooks, or
        // wrongly clears, shows up below.
        var save = new CoreSaveData { LevelNumber = 3, LevelIndex = 2, IsRandom = true, Score = 9, HighDistance = 4, LevelEndCompleteCount = 2, BatStartLevel = 5, BatStartXp = 7 };
        save.BallLevels[0] = 3;
        save.ResetValues();
        Assert.Equal((0, 0, false, 0f, 0f, 0), (save.LevelNumber, save.LevelIndex, save.IsRandom, save.Score, save.HighDistance, save.LevelEndCompleteCount));
        Assert.Equal((5, 7f, 3), (save.BatStartLevel, save.BatStartXp, save.BallLevels[0]));
    }
}
