/*
 * Plays the whole game on a temporary folder whose files are damaged, blocked or refused, then
 * reads the folder back. SeededFolder writes the Saved texts, Damage puts one fault in place,
 * Plays drives the run through a save point, and Notice gives what the player sees. Once the run
 * has ended, Marker boils each file down to a short text that is compared with Intact for
 * untouched files and Expected for the faulted one. Saved, WrongTyped, Marker and Intact share the
 * same keys, so a new save file needs an entry in each of them.
 */
using System.Text;
using Engine.Core;
using Engine.Storage;
using HalvekCore.Managers;
using HalvekCore.Save;
using HalvekCore.State;

namespace Halvek.Tests.Core.Saves;

/// <summary>
/// Every save file and the preferences, each with the faults a player's machine really has, and the whole folder
/// read-only or full: the game plays, tells the player what is wrong, sets aside what it could not read, keeps
/// every other file's data, and ends failing exactly when the last saves did not reach the disk.
/// </summary>
public sealed class SaveFaultMatrixTests
{
    /// <summary>
    /// The first five faults are bad content, for which Damage returns the bytes it wrote. The last
    /// two leave the content alone and block writing, so Damage returns null for them.
    /// </summary>
    public enum Fault
    {
        Cut,
        RandomBytes,
        WrongTypedField,
        Empty,
        Null,
        DirectoryInPlace,
        Unwritable,
    }

    private const string Core = "CoreSaveFile.halvek";
    private const string Upgrade = "UpgradeSaveFile.halvek";
    private const string Store = "StoreSaveFile.halvek";
    private const string Zone = "ZoneSaveFile.halvek";
    private const string Remote = "RemoteSaveFile.halvek";
    private const string Prefs = Preferences.FileName;

    // A player some way into the game, in the files' own format.
    private static readonly Dictionary<string, string> Saved = new()
    {
        [Core] = """{"LevelNumber":10,"LevelIndex":10,"IsRandom":false,"HighDistance":4,"LevelEndCompleteCount":3,"Score":123,"BatStartLevel":2,"BatStartXp":5,"BallLevels":[2,1,1,1]}""",
        [Upgrade] = """{"UpgradeList":[{"UpgradeKey":"Income","UpgradeLevel":2},{"UpgradeKey":"FireRate","UpgradeLevel":3}],"UpgradeButtonSaveList":[]}""",
        [Store] = """{"CostumeList":["red"],"CurrentCostume":"red","AccessoryList":[],"CurrentAccessory":"","LastUnlockedCosmeticLevel":4}""",
        [Zone] = "{}",
        [Remote] = "{}",
        [Prefs] = """{"CURRENT_LEVEL":{"int":10},"HalvekPlayerMusic":{"int":1},"ID":{"string":"player-7"}}""",
    };

    // One field of each record given the wrong type; the records without fields have nothing to damage.
    private static readonly Dictionary<string, string> WrongTyped = new()
    {
        [Core] = Saved[Core].Replace("\"Score\":123", "\"Score\":\"123\""),
        [Upgrade] = Saved[Upgrade].Replace("\"UpgradeLevel\":2", "\"UpgradeLevel\":\"2\""),
        [Store] = Saved[Store].Replace("\"LastUnlockedCosmeticLevel\":4", "\"LastUnlockedCosmeticLevel\":\"4\""),
        [Zone] = """{"ZoneSaveDataList":"x"}""",
        [Remote] = """{"Unknown":true}""",
        [Prefs] = Saved[Prefs].Replace("{\"int\":1}", "{\"int\":\"1\"}"),
    };

    /// <summary>What each file still says of the player after the run, read back from the disk (null: no such file).</summary>
    private static readonly Dictionary<string, Func<string, string?>> Marker = new()
    {
        [Core] = dir => Read<CoreSaveData>(dir, Core) is { } c ? $"level {c.LevelNumber} money {c.Score} balls {c.BallLevels[0]}" : null,
        [Upgrade] = dir => Read<UpgradeSaveData>(dir, Upgrade) is { } u ? string.Join(" ", u.UpgradeList.Select(e => $"{e.UpgradeKey}{e.UpgradeLevel}")) : null,
        [Store] = dir => Read<StoreSaveData>(dir, Store) is { } s ? $"{string.Join(",", s.CostumeList)} {s.LastUnlockedCosmeticLevel}" : null,
        [Zone] = dir => File.Exists(Path.Combine(dir, Zone)) ? "zone" : null,
        [Remote] = dir => File.Exists(Path.Combine(dir, Remote)) ? "remote" : null,
        [Prefs] = dir => new Preferences(new DataDirectory(dir), new Engine.Logging.Log()).GetString("ID", "") is { Length: > 0 } id ? id : null,
    };

    /// <summary>
    /// What Marker returns for the texts in Saved, so a change to one must be made in the other.
    /// The balls figure is the first entry of BallLevels, and for the zone and remote files just
    /// their presence counts.
    /// </summary>
    private static readonly Dictionary<string, string> Intact = new()
    {
        [Core] = "level 10 money 123 balls 2",
        [Upgrade] = "Income2 FireRate3",
        [Store] = "red 4",
        [Zone] = "zone",
        [Remote] = "remote",
        [Prefs] = "player-7",
    };

    /// <summary>
    /// Crosses the six files with the seven faults, 42 rows. A new Fault member joins by itself,
    /// but falls through to the untouched outcome unless Damage and Expected are given a case for
    /// it.
    /// </summary>
    public static TheoryData<string, Fault> Rows()
    {
        var rows = new TheoryData<string, Fault>();
        foreach (string file in Saved.Keys)
            foreach (Fault fault in Enum.GetValues<Fault>())
                rows.Add(file, fault);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_damaged_or_unwritable_file_costs_only_itself(string file, Fault fault)
    {
        // The folder is seeded and damaged with plain file calls before the run starts, so the
        // game meets the fault on its first load.
        string dir = SeededFolder();
        var disk = new FaultyDisk();
        byte[]? damaged = Damage(dir, file, fault, disk);
        // The odd fields put into the zone and remote records do not make them unreadable, so
        // those two rows expect no notice and no file set aside.
        bool unreadable = damaged is not null && !(fault == Fault.WrongTypedField && file is Zone or Remote);
        // These are the faults under which the last save cannot reach the disk. They never overlap
        // with unreadable, because Damage returns null for both.
        bool unsaved = fault is Fault.DirectoryInPlace or Fault.Unwritable;

        bool failingAtQuit;
        using (var run = new GameRun(dataPath: dir, files: disk))
        {
            Plays(run);
            string? notice = Notice(run);
            if (unsaved) Assert.StartsWith(SaveNotice.CannotSavePrefix + file, notice);
            else if (unreadable) Assert.Equal(SaveNotice.DamagedText, notice);
            else Assert.Null(notice);
            // The score was written as the text "123", so the money falls back to 0 while the
            // level and ball levels beside it are kept.
            if (file == Core && fault is Fault.WrongTypedField) // the bad field alone takes its default
                Assert.Equal((10, 10, 0d, 2), (run.Game.CoreSaveData!.LevelNumber, run.Game.CoreSaveData.LevelIndex, run.Game.CoreSaveData.Score, run.Game.CoreSaveData.BallLevels[0]));
            if (file == Core && fault == Fault.Unwritable) // the player plays on what was loaded
                Assert.Equal(123d, run.Manager<ScoreManager>().GameScore!.Value);
            // Quitting is the last chance to save, so the health is read after it, and still
            // inside the using block while the world exists.
            run.World.Quit();
            failingAtQuit = SaveHealth.Of(run.World).IsFailing;
        }

        Assert.Equal(unsaved, failingAtQuit);
        // The damaged bytes must survive in exactly one copy named after the file. For the other
        // faults no copy may appear, since nothing was unreadable.
        string[] aside = Directory.GetFiles(dir, file + ".corrupt-*");
        if (unreadable)
        {
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(aside)));
        }
        else Assert.Empty(aside);
        foreach (string other in Saved.Keys.Where(f => f != file))
            Assert.Equal(Intact[other], Marker[other](dir));
        string? left = Marker[file](dir);
        // A new player ID cannot be known beforehand, so it is enough that one exists and differs
        // from player-7. The type check also rejects null, which Marker gives when no ID was
        // stored.
        if (Expected(file, fault) == NewPlayerId) Assert.NotEqual(Intact[Prefs], Assert.IsType<string>(left));
        else Assert.Equal(Expected(file, fault), left);
        // Not reached when an assertion fails, so the folder stays behind for a look at its files.
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The second value is the ending the notice must have, which tells the player which of the two
    /// folder faults it is.
    /// </summary>
    public static TheoryData<string, string> FolderFaults => new()
    {
        { "read-only", "may not be written" },
        { "full", "the disk is full" },
    };

    [Theory]
    [MemberData(nameof(FolderFaults))]
    public void A_read_only_or_full_folder_plays_on_what_was_loaded_and_keeps_every_file(string fault, string reason)
    {
        string dir = SeededFolder();
        // Seeding is done by now and does not pass through this disk, so the faults hit the game's
        // own writes while its reads go on working.
        var disk = new FaultyDisk { ReadOnly = fault == "read-only", Full = fault == "full" };
        using (var run = new GameRun(dataPath: dir, files: disk))
        {
            Plays(run);
            Wins(run);
            Assert.EndsWith(reason, Notice(run));
            Assert.Equal(123d, run.Manager<ScoreManager>().GameScore!.Value);
            // The stored level number 10 is shown as 11, which proves the save was loaded and not
            // replaced by a new player's.
            Assert.Equal("LEVEL 11", run.Ui.levelNumberText!.text);
            run.World.Quit();
            Assert.True(SaveHealth.Of(run.World).IsFailing);
        }
        // The files were readable throughout, so a failed write must not be taken for damage and
        // set them aside.
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        foreach (string file in Saved.Keys) Assert.Equal(Intact[file], Marker[file](dir));
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_disk_that_fills_during_play_still_shows_the_win_panel_and_the_notice_and_the_next_save_stores_everything()
    {
        var disk = new FaultyDisk();
        using var s = LevelEnd.BonusStage.Start(new LevelEnd.BonusSetup { Files = disk });
        // Filled after the stage has started, so what the start itself writes is stored and the
        // refusals fall on saves made during play.
        disk.Full = true;
        Assert.True(s.CrossStartLine());
        // Allows up to 1200 steps for the bonus stage to play out. A refused save must not stop
        // the panel from coming up.
        Assert.True(s.Run.StepUntil(() => s.Run.Ui.winPanel!.ActiveInHierarchy, 60 * 20), "the win panel comes up");
        // Without this check the test could pass the panel step without the full disk ever having
        // been met.
        Assert.True(disk.RefusedWrites > 0, "the win tried to save");
        Assert.Equal(SaveNotice.CannotSavePrefix + "the disk is full", Notice(s.Run));
        double money = s.Money;

        disk.Full = false; // room again: the next save point writes the money and the level won
        // Losing focus is a save point. The step after it lets the notice catch up with the save
        // that now succeeded.
        s.Run.World.NotifyFocus(false);
        s.Run.Step();
        Assert.Null(Notice(s.Run));
        Assert.False(SaveHealth.Of(s.Run.World).IsFailing);
        CoreSaveData stored = Read<CoreSaveData>(s.Run.Test.DataPath, Core)!;
        Assert.Equal((money, 1), (stored.Score, stored.LevelNumber));
    }

    /// <summary>
    /// Breaks the start from inside a manager, and its message must come back in the world's
    /// failure text.
    /// </summary>
    private sealed class FailingManager : ManagerBase
    {
        public override void Construct() => throw new InvalidOperationException("a manager that cannot start");
    }

    [Fact]
    public void A_manager_that_fails_to_start_fails_the_run_and_nothing_is_written_over_the_saves()
    {
        string dir = SeededFolder();
        using (var run = new GameRun(dataPath: dir, startInGameScene: false))
        {
            // Added before the scene is loaded, as the managers are built during that load. This
            // is why the run starts outside the game scene.
            run.Content.Managers.initializeSecondaryManagers.Add(GameObject.CreateTemplate("Failing").AddComponent<FailingManager>());
            run.World.LoadSceneNow(HalvekGame.Content.GameSceneBuilder.SceneName);
            run.Step(5);
            Assert.Equal("The game could not start: InvalidOperationException: a manager that cannot start", run.World.Failure);
            // Both of these are save points in a healthy run. After a failed start the managers
            // may hold defaults, and saving them here would wipe the player's progress.
            run.World.NotifyFocus(false);
            run.World.Quit();
        }
        foreach (string file in Saved.Keys) Assert.Equal(Intact[file], Marker[file](dir));
        Assert.Equal(Saved[Core], TextFiles.Read(Path.Combine(dir, Core))); // byte for byte as it was
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Takes a run from load to play and through one save point. The state is checked again after
    /// each stretch, so a failing save that stopped the game would show up here.
    /// </summary>
    private static void Plays(GameRun run)
    {
        run.SettleAfterLoad();
        Assert.NotNull(run.Levels.CurrentLevel);
        run.TapRoad();
        Assert.Equal(GameState.InGame, run.State);
        run.Step(30);
        Assert.Equal(GameState.InGame, run.State);
        // The player switches away and back, as on a phone: a save point for every file and the preferences.
        run.World.NotifyFocus(false);
        run.World.NotifyFocus(true);
        run.Step();
        Assert.Equal(GameState.InGame, run.State);
    }

    /// <summary>
    /// Fires the win directly instead of playing the level to its end. Call it after Plays, which
    /// makes sure a level is loaded and running.
    /// </summary>
    private static void Wins(GameRun run)
    {
        run.Levels.CurrentLevel!.FireLevelWinStartedCase();
        run.Step();
        Assert.True(run.Ui.winPanel!.ActiveInHierarchy, "the win panel is up");
    }

    /// <summary>
    /// Stands for an ID that differs on each run. Expected returns it as a mark, and it is never
    /// compared with the file itself.
    /// </summary>
    private const string NewPlayerId = "(a new player ID)";

    /// <summary>
    /// Steps once first so that the notice reflects the latest save, then returns its text, or null
    /// when the panel is hidden. A scene without a notice throws, so that it cannot pass for a
    /// hidden one.
    /// </summary>
    private static string? Notice(GameRun run)
    {
        run.Step();
        SaveNotice notice = run.World.FindFirst<SaveNotice>() ?? throw new InvalidOperationException("No save notice in the scene.");
        return notice.panel!.ActiveSelf ? notice.label!.text : null;
    }

    /// <summary>
    /// The arms are tried from the top, so the exact pairs must stay above the wider ones. For a
    /// cut core file, 64 of 162 characters remain, ending inside the HighDistance name: level 10
    /// was read, while money and balls take their defaults 0 and 1. A cut upgrade file ends before
    /// its first entry is complete, so no upgrade is left. Zone and remote rows with bad content
    /// reach the last arm, because the game leaves a file there again.
    /// </summary>
    private static string? Expected(string file, Fault fault) => (file, fault) switch
    {
        // What could be read of a damaged file was kept, and written back in its place.
        (Core, Fault.WrongTypedField) => "level 10 money 0 balls 2",
        (Core, Fault.Cut) => "level 10 money 0 balls 1",
        (Upgrade, Fault.WrongTypedField) => "FireRate3",
        (Store, Fault.WrongTypedField or Fault.Cut) => "red 0",
        (Prefs, Fault.WrongTypedField) => "player-7",
        // Nothing of the file could be read: the game wrote a fresh record (and a new player ID) in its place.
        (Core, _) when fault is Fault.RandomBytes or Fault.Empty or Fault.Null => "level 0 money 0 balls 1",
        (Upgrade, _) when fault is Fault.Cut or Fault.RandomBytes or Fault.Empty or Fault.Null => "",
        (Store, _) when fault is Fault.RandomBytes or Fault.Empty or Fault.Null => " 0",
        (Prefs, _) when fault is Fault.Cut or Fault.RandomBytes or Fault.Empty or Fault.Null => NewPlayerId,
        // A folder in the file's place is left alone; an unwritable file keeps what it held.
        (_, Fault.DirectoryInPlace) => null,
        _ => Intact[file],
    };

    private static string SeededFolder()
    {
        // A fresh name for each call keeps tests that run side by side out of each other's
        // folders.
        string dir = Path.Combine(Path.GetTempPath(), "halvek-tests", "faults-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The save files get a UTF-8 byte order mark and the preferences do not.
        foreach ((string file, string text) in Saved)
            File.WriteAllText(Path.Combine(dir, file), text, new UTF8Encoding(file != Prefs));
        return dir;
    }

    /// <summary>Puts the fault in place; returns the bytes of the damaged file when the fault is in its content.</summary>
    private static byte[]? Damage(string dir, string file, Fault fault, FaultyDisk disk)
    {
        string path = Path.Combine(dir, file);
        // The cut keeps two fifths of the text but at least one character: for {} the sum gives 0,
        // so a lone opening brace is written and the file is not simply empty.
        byte[]? bytes = fault switch
        {
            Fault.Cut => Encoding.UTF8.GetBytes(Saved[file][..Math.Max(1, Saved[file].Length * 2 / 5)]),
            Fault.RandomBytes => [0x8f, 0x00, 0xff, 0x13, 0x7b, 0xc3, 0x28, 0x22, 0xfe, 0x01, 0x5d, 0x9a],
            Fault.WrongTypedField => Encoding.UTF8.GetBytes(WrongTyped[file]),
            Fault.Empty => [],
            Fault.Null => "null"u8.ToArray(),
            _ => null,
        };
        if (bytes is not null) File.WriteAllBytes(path, bytes);
        if (fault == Fault.DirectoryInPlace)
        {
            // The file has to go first, since a folder cannot be created under a name that a file
            // still holds.
            File.Delete(path);
            Directory.CreateDirectory(path);
        }
        // FaultyDisk compares bare file names, not full paths. The file can still be read, so the
        // player's data loads and just the saving fails.
        if (fault == Fault.Unwritable) disk.Unwritable.Add(file);
        return bytes;
    }

    /// <summary>
    /// Returns null when there is no file, and also when a folder has taken its place, because
    /// File.Exists is false for a folder.
    /// </summary>
    private static T? Read<T>(string dir, string file) where T : class
    {
        string path = Path.Combine(dir, file);
        return File.Exists(path) ? JsonRecords.Deserialize<T>(TextFiles.Read(path)) : null;
    }
}
