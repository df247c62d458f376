/*
 * Checks that preferences reach disk only when saved, survive a crash or a damaged file, and are
 * saved by the world at the right moments. Most tests change one instance and then call Open again
 * on the same temporary folder, so the second instance can know only what was written to the file.
 * The corruption tests plant a bad file before opening and use a fixed clock to predict the name
 * it is moved to. The last test goes through a host instead, with a component that writes during
 * the callbacks themselves.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferencesTests
{
    /// <summary>
    /// Holds the clock still so the time stamp in the name of a moved file is known in advance.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>Writes preferences in its own focus and destroyed callbacks, as managers do.</summary>
    private sealed class WritesLate : Component
    {
        protected internal override void OnApplicationFocus(bool hasFocus)
        {
            if (!hasFocus) World.Preferences().SetInt("focus", 1);
        }

        protected internal override void OnDestroy() => World.Preferences().SetInt("destroyed", 1);
    }

    /// <summary>
    /// Each call builds a separate instance on the same folder, so nothing carries over in memory.
    /// Without a log argument, warnings go to a throwaway log.
    /// </summary>
    private static Preferences Open(TempFolder temp, Log? log = null, TimeProvider? time = null) =>
        new(new DataDirectory(temp.Path), log ?? new Log(), time);

    [Fact]
    public void Values_survive_a_new_instance_with_their_kinds_and_deletions()
    {
        using var temp = new TempFolder();
        Preferences first = Open(temp);
        first.SetInt("HalvekPlayerMusic", 1);
        first.SetInt("CURRENT_LEVEL", -7);
        first.SetFloat("Volume", 0.1f);
        // JSON has no number for NaN, so this value checks that the store has its own way to keep
        // it. The read side uses IsNaN because NaN never equals itself.
        first.SetFloat("Odd", float.NaN);
        first.SetString("ID", "5f0c\"quoted\" ünï \n line");
        first.SetString("Gone", "x");
        first.DeleteKey("Gone");
        first.Save();

        Preferences second = Open(temp);
        Assert.Equal(1, second.GetInt("HalvekPlayerMusic"));
        Assert.Equal(-7, second.GetInt("CURRENT_LEVEL"));
        Assert.Equal(0.1f, second.GetFloat("Volume"));
        Assert.True(float.IsNaN(second.GetFloat("Odd")));
        Assert.Equal("5f0c\"quoted\" ünï \n line", second.GetString("ID"));
        Assert.False(second.HasKey("Gone"));
        Assert.Equal(4, second.GetInt("Missing", 4));
        // A key holds one kind: asking for another kind gives the default.
        Assert.Equal(0, second.GetInt("ID"));
        Assert.Equal("", second.GetString("Volume"));
    }

    [Fact]
    public void Delete_all_is_persisted_and_unsaved_changes_are_not()
    {
        using var temp = new TempFolder();
        Preferences first = Open(temp);
        first.SetInt("a", 1);
        first.Save();
        first.DeleteAll();
        first.Save();
        first.SetInt("b", 2); // never saved
        Preferences second = Open(temp);
        // Zero proves both halves: "a" would remain if DeleteAll had not been saved, and "b" would
        // appear if SetInt wrote to disk by itself.
        Assert.Equal(0, second.Count);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_before_the_rename_does_not_replace_the_last_save()
    {
        using var temp = new TempFolder();
        Preferences first = Open(temp);
        first.SetInt("Level", 3);
        first.Save();
        // The crash: new bytes reached the temporary file, half written, and the rename never happened.
        File.WriteAllText(TextFiles.TemporaryPathFor(first.FilePath), "{\"Level\":{\"int\":4");

        Preferences second = Open(temp);
        Assert.Equal(3, second.GetInt("Level"));
        // The leftover temporary file must not block later saves. This one succeeds in spite of
        // it, and afterwards the temporary file is gone.
        second.SetInt("Level", 5);
        second.Save();
        Assert.Equal(5, Open(temp).GetInt("Level"));
        Assert.False(File.Exists(TextFiles.TemporaryPathFor(first.FilePath)));
    }

    /// <summary>
    /// The cases are, in order: cut-off text, a root that is not an object, an entry that is not an
    /// object, an int with a fraction, one key with two kinds, and bytes that are not JSON. One bad
    /// entry condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\":{\"int\":4")]
    [InlineData("[1,2]")]
    [InlineData("{\"Level\":5}")]
    [InlineData("{\"Level\":{\"int\":1.5}}")]
    [InlineData("{\"Level\":{\"int\":1,\"float\":2}}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_file_is_moved_aside_under_a_time_stamp_with_a_warning_and_the_preferences_start_empty(string content)
    {
        using var temp = new TempFolder();
        string path = temp.File(Preferences.FileName);
        File.WriteAllText(path, content);
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        Preferences prefs = Open(temp, log, new FixedTime(new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero)));

        Assert.Equal(0, prefs.Count);
        Assert.Equal(1, log.WarningCount);
        // The stamp is the fixed UTC time, 2024-05-06 07:08:09, written without separators because
        // a colon is not allowed in Windows file names.
        string aside = path + ".corrupt-20240506T070809Z";
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(path));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(Path.GetFileName(aside)));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_overwrite_the_first()
    {
        using var temp = new TempFolder();
        string path = temp.File(Preferences.FileName);
        var now = new FixedTime(new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero));
        File.WriteAllText(path, "first");
        // The result is dropped on purpose: constructing the preferences is enough to load the
        // file and move it aside, which frees the path for the second bad file.
        Open(temp, time: now);
        File.WriteAllText(path, "second");
        Open(temp, time: now);
        Assert.Equal("first", File.ReadAllText(path + ".corrupt-20240506T070809Z"));
        // When the stamped name is taken, a "-2" suffix keeps both files, so no damaged data is
        // lost.
        Assert.Equal("second", File.ReadAllText(path + ".corrupt-20240506T070809Z-2"));
    }

    [Fact]
    public void The_world_preferences_are_saved_on_focus_loss_and_on_quit()
    {
        using var temp = new TempFolder();
        var host = new HeadlessHost();
        host.World.UseDataDirectory(new DataDirectory(temp.Path));
        Preferences prefs = host.World.Preferences();
        Assert.Same(prefs, host.World.Preferences());
        host.World.CreateObject("manager").AddComponent<WritesLate>();
        host.Step();

        prefs.SetInt("a", 1);
        host.World.NotifyFocus(true);
        // Gaining focus must not save, even though "a" is waiting to be written.
        Assert.False(File.Exists(prefs.FilePath));
        host.World.NotifyFocus(false);
        Assert.Equal(1, Open(temp).GetInt("a"));
        // WritesLate sets this key during the same notification, so it is on disk only if the save
        // runs after the components' focus callbacks. Saving first would lose it.
        Assert.Equal(1, Open(temp).GetInt("focus"));

        prefs.SetInt("a", 2);
        host.World.Quit();
        Assert.Equal(2, Open(temp).GetInt("a"));
        // Quit has the same ordering rule: OnDestroy sets this key, so the save must follow the
        // destruction of the objects. The check below confirms that nothing was changed after that
        // save.
        Assert.Equal(1, Open(temp).GetInt("destroyed"));
        Assert.False(prefs.HasUnsavedChanges);
    }
}
