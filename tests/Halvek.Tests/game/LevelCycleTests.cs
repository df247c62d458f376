/*
 * Drives whole games through wins, failures, restarts and exits, and checks which level comes next
 * and what the save holds. Start builds a run over throwaway levels named by single letters, and
 * Playing reads back the letter of the loaded one. WinAndNext carries a run from a waiting level
 * to the next waiting level, so tests chain it to reach a given point. Wins and failures are fired
 * directly on the current level, without playing it through. After each load the run has to settle
 * before the next tap.
 */
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame;

namespace Halvek.Tests.Game;

public sealed class LevelCycleTests
{
    /// <summary>
    /// Builds a run over the given campaign and random lists and returns it settled on its first
    /// level; the caller disposes it. In test mode levelToPlay is a zero-based campaign index, so 1
    /// picks "b" from a, b, c.
    /// </summary>
    private static GameRun Start(string[] campaign, string[] random, int seed = 1, bool testMode = false, int levelToPlay = 0)
    {
        string content = TestContent.WithLevels(campaign, random);
        var run = new GameRun(seed, options: new GameOptions
        {
            ContentDirectory = content,
            PlaySpecificLevel = testMode,
            LevelToPlay = levelToPlay,
        });
        // The folder goes while the run is still in use, so the run must have read its levels by
        // the time the constructor returns.
        TestContent.Delete(content);
        run.SettleAfterLoad();
        return run;
    }

    /// <summary>
    /// Cuts the prefix off the level object's name: "Level b" gives "b".
    /// </summary>
    private static string Playing(GameRun run) => run.Levels.CurrentLevel!.GameObject.Name["Level ".Length..];

    private static void Earn(GameRun run, float money) => run.Manager<ScoreManager>().IncreaseScore(money);

    /// <summary>
    /// Expects a settled level that has not started, because the tap must bring the state to
    /// InGame. It leaves the next level in that same condition.
    /// </summary>
    private static void WinAndNext(GameRun run)
    {
        run.TapRoad();
        Assert.Equal(GameState.InGame, run.State);
        run.Levels.CurrentLevel!.FireLevelWinStartedCase();
        Assert.True(run.Ui.winPanel!.ActiveSelf);
        Assert.False(run.Ui.InGameUI!.ActiveSelf);
        run.Tap(run.Ui.nextLevelButton);
        run.SettleAfterLoad();
    }

    [Fact]
    public void A_new_player_plays_the_first_campaign_level_labelled_one_and_the_first_tap_outside_the_ui_starts_it()
    {
        using var run = Start(["a", "b", "c"], ["x"]);
        Assert.Equal("a", Playing(run));
        Assert.Equal("LEVEL 1", run.Ui.levelNumberText!.text);
        Assert.Equal(GameState.Init, run.State);
        run.Tap(run.Ui.hapticButton); // a tap on the UI does not start the run
        Assert.Equal(GameState.Init, run.State);
        run.TapRoad();
        Assert.Equal(GameState.InGame, run.State);
        run.AssertNoProblems();
    }

    [Fact]
    public void Winning_stores_the_next_index_the_money_and_the_level_number_and_next_plays_the_next_level()
    {
        using var run = Start(["a", "b", "c"], ["x"]);
        run.TapRoad();
        Earn(run, 40);
        run.Levels.CurrentLevel!.FireLevelWinStartedCase();
        var save = run.Game.CoreSaveData!;
        // The win alone moves index and number from 0 to 1 and stores the 40, before the next
        // button is tapped. The label shows the number plus one, hence LEVEL 2 below.
        Assert.Equal((1, 1, false, 40f), (save.LevelIndex, save.LevelNumber, save.IsRandom, save.Score));
        Assert.Contains("\"LevelIndex\":1", File.ReadAllText(run.Test.FilePath("CoreSaveFile.halvek")));
        run.Tap(run.Ui.nextLevelButton);
        run.SettleAfterLoad();
        Assert.Equal("b", Playing(run));
        Assert.Equal("LEVEL 2", run.Ui.levelNumberText!.text);
        Assert.Equal("40", run.Ui.gameScoreText!.text);
        Assert.Equal("0", run.Ui.levelScoreText!.text);
        run.AssertNoProblems();
    }

    [Fact]
    public void After_the_last_campaign_level_the_random_list_plays_in_order_and_wraps()
    {
        using var run = Start(["a", "b"], ["x", "y", "z"]);
        WinAndNext(run);
        Assert.Equal("b", Playing(run));
        WinAndNext(run);
        // This reference is read again after later wins, so the test relies on the game updating
        // the same save object across level loads.
        var save = run.Game.CoreSaveData!;
        Assert.True(save.IsRandom);
        // The index starts over at 0 because it now points into the random list, where 0 is "x".
        Assert.Equal(0, save.LevelIndex);
        Assert.Equal("x", Playing(run));
        var seen = new List<(string, int)>();
        for (int i = 0; i < 4; i++)
        {
            WinAndNext(run);
            seen.Add((Playing(run), save.LevelIndex));
        }
        // From "x" at index 0, four wins step through 1 and 2, wrap to 0 and reach 1 again.
        Assert.Equal([("y", 1), ("z", 2), ("x", 0), ("y", 1)], seen);
        // Two wins in the campaign and four in the random list make six, so the number keeps
        // counting where the index wraps.
        Assert.Equal(6, save.LevelNumber);
        Assert.Equal("LEVEL 7", run.Ui.levelNumberText!.text);
        run.AssertNoProblems();
    }

    [Fact]
    public void With_an_empty_random_list_the_next_level_is_drawn_from_the_whole_campaign()
    {
        // The fixed seed makes the draws repeatable. The checks on variety and repeats below
        // depend on it, so a change in how random numbers are used can alter their outcome.
        using var run = Start(["a", "b", "c"], [], seed: 3);
        WinAndNext(run);
        WinAndNext(run);
        WinAndNext(run);
        Assert.True(run.Game.CoreSaveData!.IsRandom);
        var drawn = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            // Read before the win below, which replaces it with the next draw. Here the index
            // points into the campaign: 2 means "c".
            int index = run.Game.CoreSaveData.LevelIndex;
            Assert.InRange(index, 0, 2);
            Assert.Equal("abc"[index].ToString(), Playing(run));
            drawn.Add(index);
            WinAndNext(run);
        }
        Assert.True(drawn.Distinct().Count() > 1, string.Join(",", drawn));
        // Pairs each draw with the one after it, so draws 2, 0, 0 would give (2, 0) and (0, 0),
        // the second being a repeat.
        Assert.Contains(drawn.Zip(drawn.Skip(1)), p => p.First == p.Second); // the same level can come again
        run.AssertNoProblems();
    }

    [Fact]
    public void Failing_stores_the_money_but_neither_the_index_nor_the_level_number_and_restart_replays_the_level()
    {
        using var run = Start(["a", "b"], ["x"]);
        WinAndNext(run);
        run.TapRoad();
        Earn(run, 25);
        run.Levels.CurrentLevel!.FireLevelFailStartedCase();
        var save = run.Game.CoreSaveData!;
        // Index and number are still the 1 and 1 left by the earlier win; only the money has
        // changed, from 0 to 25.
        Assert.Equal((1, 1, 25f), (save.LevelIndex, save.LevelNumber, save.Score));
        Assert.True(run.Ui.gameOverPanel!.ActiveSelf);
        Assert.True(run.Ui.InGameUI!.ActiveSelf); // the fail panel lies over the overlay
        run.Tap(run.Ui.restartButton);
        run.SettleAfterLoad();
        Assert.Equal("b", Playing(run));
        Assert.False(run.Ui.gameOverPanel.ActiveSelf);
        run.AssertNoProblems();
    }

    [Fact]
    public void Test_mode_plays_the_chosen_level_every_time_and_stores_no_progress()
    {
        using var run = Start(["a", "b", "c"], ["x"], testMode: true, levelToPlay: 1);
        Assert.Equal("b", Playing(run));
        Assert.Equal("LEVEL 2", run.Ui.levelNumberText!.text);
        Earn(run, 30);
        WinAndNext(run);
        run.Levels.CurrentLevel!.FireLevelFailStartedCase();
        run.Tap(run.Ui.restartButton);
        run.SettleAfterLoad();
        var save = run.Game.CoreSaveData!;
        // A win, a failure and 30 earned have all left the save at its starting values.
        Assert.Equal((0, 0, 0f), (save.LevelIndex, save.LevelNumber, save.Score));
        Assert.Equal("b", Playing(run));
        Assert.Equal("LEVEL 2", run.Ui.levelNumberText.text);
        run.AssertNoProblems();
    }

    [Fact]
    public void Test_mode_still_switches_to_the_random_list_when_the_played_index_is_the_last_campaign_index()
    {
        using var run = Start(["a"], ["x"], testMode: true, levelToPlay: 0);
        // With a single campaign level, index 0 is also the last one, so this win sets the random
        // flag. The level played is still "a", not "x", because test mode keeps choosing it.
        WinAndNext(run);
        var save = run.Game.CoreSaveData!;
        Assert.True(save.IsRandom);
        Assert.Equal((0, 0), (save.LevelIndex, save.LevelNumber));
        Assert.Equal("a", Playing(run));
    }

    [Fact]
    public void Next_pressed_again_during_the_fade_starts_no_second_fade_but_the_load_still_happens()
    {
        using var run = Start(["a", "b", "c"], ["x"]);
        run.TapRoad();
        run.Levels.CurrentLevel!.FireLevelWinStartedCase();
        Fader fader = run.Ui.Fader!;
        // Called directly rather than through a tap, so that the second call below surely reaches
        // the handler in the middle of the fade.
        run.Game.NextLevelButtonClicked();
        Assert.True(fader.IsFading && fader.IsFadeIn);
        run.Step(5);
        float alpha = fader.Alpha;
        run.Game.NextLevelButtonClicked();
        Assert.True(fader.IsFadeIn); // not toggled back
        run.Step();
        // One more step must darken further from the value taken before the second press, which
        // shows the fade was neither restarted nor reversed.
        Assert.True(fader.Alpha > alpha);
        Assert.True(run.StepUntil(() => Playing(run) == "b", 120));
        run.SettleAfterLoad();
        Assert.Equal(0f, fader.Alpha);
        Assert.Equal("b", Playing(run));
        run.AssertNoProblems();
    }

    [Fact]
    public void Losing_focus_in_the_middle_of_a_level_stores_the_live_money_total()
    {
        using var run = Start(["a"], ["x"]);
        run.TapRoad();
        Earn(run, 77);
        // Earned money stays out of the save while the level runs; losing focus is what writes it
        // here.
        Assert.Equal(0f, run.Game.CoreSaveData!.Score);
        run.World.NotifyFocus(false);
        Assert.Equal(77f, run.Game.CoreSaveData.Score);
        Assert.Contains("\"Score\":77", File.ReadAllText(run.Test.FilePath("CoreSaveFile.halvek")));
        run.World.NotifyFocus(true);
        run.AssertNoProblems();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_test_mode_losing_focus_or_quitting_stores_no_money(bool quit)
    {
        using var run = Start(["a", "b"], ["x"], testMode: true, levelToPlay: 1);
        run.TapRoad();
        Earn(run, 30);
        // Both ways out are tried with 30 earned, and each must leave the stored score at 0.
        if (quit) run.World.Quit();
        else run.World.NotifyFocus(false);
        Assert.Equal(0f, run.Game.CoreSaveData!.Score);
        Assert.Contains("\"Score\":0", File.ReadAllText(run.Test.FilePath("CoreSaveFile.halvek")));
    }

    [Fact]
    public void A_second_run_on_the_same_data_directory_continues_where_the_first_stopped()
    {
        string content = TestContent.WithLevels(["a", "b", "c"], ["x"]);
        string data = Path.Combine(Path.GetTempPath(), "halvek-tests", Guid.NewGuid().ToString("N"));
        // The block disposes the first run before the second opens the same data folder, and
        // quitting comes after the win so that the progress is there to be read.
        using (var first = new GameRun(dataPath: data, options: new GameOptions { ContentDirectory = content }))
        {
            first.SettleAfterLoad();
            WinAndNext(first);
            first.World.Quit();
        }
        using var second = new GameRun(dataPath: data, options: new GameOptions { ContentDirectory = content });
        TestContent.Delete(content);
        // Both folders are removed before the second run settles, so the save and the levels must
        // have been read during construction.
        Directory.Delete(data, recursive: true);
        second.SettleAfterLoad();
        Assert.Equal("b", Playing(second));
        Assert.Equal("LEVEL 2", second.Ui.levelNumberText!.text);
    }
}
