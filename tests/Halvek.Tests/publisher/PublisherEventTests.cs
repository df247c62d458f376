/*
 * Plays short levels through GameRun and reads back the file of JSON lines that the local
 * publisher SDK leaves in the data folder, to pin which level events are recorded, in what order
 * and with which level number. Start prepares a run, Win and Next push the game through a level by
 * hand, and Events parses the file once the play is over. The closing test leaves the game aside
 * and checks how many values HalvekParams accepts.
 */
using System.Text.Json;
using Engine.Storage;
using HalvekCore.Publisher;
using HalvekGame;

namespace Halvek.Tests.Publisher;

public sealed class PublisherEventTests
{
    /// <summary>
    /// A missing file counts as no events, so a run that recorded nothing compares as an empty list
    /// instead of throwing. A line must parse as JSON on its own and hold a time, whose value is
    /// not compared because it differs between runs.
    /// </summary>
    private static List<(string Event, int Level)> Events(GameRun run)
    {
        string path = run.Test.FilePath(LocalPublisherSdk.FileName);
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            Assert.True(doc.RootElement.TryGetProperty("time", out _));
            return (doc.RootElement.GetProperty("event").GetString()!, doc.RootElement.GetProperty("level").GetInt32());
        }).ToList();
    }

    /// <summary>
    /// The new GUID folder keeps preferences and events of other tests out. The remote flag has to
    /// be on disk before GameRun is built, because the first value read for a key stays fixed for
    /// the run.
    /// </summary>
    private static GameRun Start(bool completeOnNext = false, bool testMode = false)
    {
        string data = Path.Combine(Path.GetTempPath(), "halvek-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        if (completeOnNext) File.WriteAllText(Path.Combine(data, LocalRemoteConfig.FileName), """{"v0_enable_level_completed_on_next_button_clicked": true}""");
        var run = new GameRun(dataPath: data, options: new GameOptions { PlaySpecificLevel = testMode });
        run.SettleAfterLoad();
        return run;
    }

    private static void Win(GameRun run)
    {
        run.TapRoad();
        run.Levels.CurrentLevel!.FireLevelWinStartedCase();
    }

    private static void Next(GameRun run)
    {
        run.Tap(run.Ui.nextLevelButton);
        run.SettleAfterLoad();
    }

    [Fact]
    public void A_win_closes_the_started_level_with_the_same_number_before_the_number_grows()
    {
        using var run = Start();
        Win(run);
        Next(run);
        // Level 1 is started and completed while the stored number is still 1; moving on raises it
        // to 2, which the next start then carries.
        Assert.Equal([("level_started", 1), ("level_completed", 1), ("level_started", 2)], Events(run));
        Assert.Equal(2, run.World.Preferences().GetInt(PublisherEvents.CurrentLevelKey));
    }

    [Fact]
    public void With_the_remote_flag_the_completed_event_waits_for_next_and_carries_the_new_number()
    {
        using var run = Start(completeOnNext: true);
        Win(run);
        Assert.Equal([("level_started", 1)], Events(run));
        Next(run);
        // With the flag set, the completion is recorded only after the number has grown from 1 to
        // 2, so it no longer matches the start it closes.
        Assert.Equal([("level_started", 1), ("level_completed", 2), ("level_started", 2)], Events(run));
    }

    [Fact]
    public void A_fail_carries_the_started_number_and_a_close_without_a_start_or_a_second_start_is_dropped()
    {
        using var run = Start();
        run.TapRoad();
        run.Levels.CurrentLevel!.FireLevelFailStartedCase();
        var manager = run.Manager<PublisherEventManager>();
        manager.LevelFailCase();   // nothing open: dropped
        manager.LevelWinCase();    // nothing open: dropped
        run.Tap(run.Ui.restartButton);
        run.SettleAfterLoad();
        manager.LevelStarted();    // already open: refused
        // Of the calls above only the failure and the restart left a trace: the third entry comes
        // from the restart, again for level 1.
        Assert.Equal([("level_started", 1), ("level_failed", 1), ("level_started", 1)], Events(run));
    }

    [Fact]
    public void In_test_mode_every_event_carries_the_same_number()
    {
        using var run = Start(testMode: true);
        for (int i = 0; i < 2; i++)
        {
            Win(run);
            Next(run);
        }
        Assert.All(Events(run), e => Assert.Equal(1, e.Level));
        // One start on load, then a completion and a new start in both rounds, makes 1 + 2 * 2 =
        // 5. The count also matters because Assert.All passes on an empty list.
        Assert.Equal(5, Events(run).Count);
    }

    [Fact]
    public void Params_take_at_most_four_values_of_a_kind_and_refuse_even_a_replacement_when_full()
    {
        using var t = new TestWorld();
        // The second "a" replaces a value while only three are held, so "d" still finds room as
        // the fourth.
        HalvekParams p = HalvekParams.New().Set("a", "1").Set("b", "2").Set("c", "3").Set("a", "x").Set("d", "4");
        Assert.Equal(4, p.stringVals.Count);
        Assert.Equal("x", p.stringVals["a"]);
        p.Set("e", "5").Set("a", "y");
        Assert.Equal("x", p.stringVals["a"]);
        Assert.False(p.stringVals.ContainsKey("e"));
        // The limit is counted per kind: the full set of strings does not stop an int, a double or
        // the custom text.
        p.Set("n", 1).Set("d", 1.5).CustomString("payload");
        Assert.Equal((1, 1, "payload"), (p.intVals.Count, p.doubleVals.Count, p.customData));
        // One warning for the refused "e" and one for the refused replacement of "a".
        Assert.Equal(2, t.Host.LogSink.Lines.Count(l => l.Message.Contains("You cannot set more than 4 string values for event parameters.")));
    }
}
