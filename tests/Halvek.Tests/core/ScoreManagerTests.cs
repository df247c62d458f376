/*
 * Checks how ScoreManager pays, charges, saves and shows money inside a full game run. Start boots
 * a GameRun and hands back the managers it built, SetIncome fixes the income multiplier, and each
 * test then drives the public score calls. GameScore is the running total and LevelScore the money
 * of the current level. Both tell observers on assignment, so the tests count notifications as
 * well as values.
 */
using System.Globalization;
using HalvekCore.Managers;
using HalvekGame.Progression;

namespace Halvek.Tests.Core;

public sealed class ScoreManagerTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose it, which each test does through a second
    /// local because a deconstructed tuple cannot itself be a using declaration.
    /// </summary>
    private static (GameRun Run, ScoreManager Score, UpgradeData Income) Start()
    {
        var run = new GameRun();
        return (run, run.Manager<ScoreManager>(), run.Manager<UpgradeManager>().GetUpgradeData(ScoreManager.IncomeUpgradeName)!);
    }

    /// <summary>
    /// The single entry at key 0 is the value per level, and it is multiplied by the level: 0.1 at
    /// level 3 gives a factor of 1.3, so 10 pays 13.
    /// </summary>
    private static void SetIncome(UpgradeData income, float valuePerLevel, int level)
    {
        income.levelToRealValueDict = new() { { 0, valuePerLevel } };
        income.level = level;
    }

    [Theory]
    [InlineData(10f, 0.25f, 1, 12f)]  // 12.5 cut to 12
    [InlineData(10f, 0f, 1, 10f)]
    [InlineData(10f, 0.1f, 3, 13f)]   // three bought levels of 0.1 each
    [InlineData(0.9f, 0f, 0, 0f)]     // pays nothing, yet tells everyone
    [InlineData(7f, 0.5f, 0, 7f)]     // no level bought: face value
    public void Increase_score_pays_the_amount_times_one_plus_the_income_cut_to_whole_money(float paid, float perLevel, int level, float expected)
    {
        var (run, score, income) = Start();
        using var _ = run;
        SetIncome(income, perLevel, level);
        int raised = 0, totalTold = 0, levelTold = 0;
        score.OnScoreIncreased.AddListener(() => raised++);
        score.GameScore!.OnValueChanged.AddListener(() => totalTold++);
        score.LevelScore!.OnValueChanged.AddListener(() => levelTold++);
        // This call is the first of the two total notifications expected below. It leaves the
        // level money alone, which is why that is told once.
        score.SetScore(100);
        score.IncreaseScore(paid);
        Assert.Equal(100 + expected, score.GameScore.Value);
        Assert.Equal(expected, score.LevelScore.Value);
        // The counts hold for the 0.9 row too: the pay is cut to 0, yet the assignments and the
        // increase event still happen.
        Assert.Equal((1, 2, 1), (raised, totalTold, levelTold));
    }

    [Theory]
    [InlineData(16_777_217d, 4208f)]          // past a single float's last exact whole number, where 4,208 once became 4,212
    [InlineData(999_999_999_999d, 1f)]         // a trillion, to the coin
    public void Money_stays_exact_to_the_coin_in_play_and_in_the_core_file(double total, float paid)
    {
        var (run, score, income) = Start();
        using var _ = run;
        SetIncome(income, 0f, 0);
        score.SetScore(total);
        score.IncreaseScore(paid);
        Assert.Equal(total + paid, score.GameScore!.Value);

        var gm = run.Manager<GameManager>();
        // The test copies the total into the record itself, so the rest checks how SaveCore writes
        // and reads back a double, not when play stores the money.
        gm.CoreSaveData!.Score = score.GameScore.Value;
        gm.SaveCore();
        string text = Engine.Storage.TextFiles.Read(run.Test.FilePath(HalvekCore.Save.SavePathHelper.CorePath));
        Assert.Contains("\"Score\":" + (total + paid).ToString(CultureInfo.InvariantCulture) + ",", text); // still a plain JSON number
        Assert.Equal(total + paid, Engine.Storage.JsonRecords.Deserialize<HalvekCore.Save.CoreSaveData>(text).Score);
    }

    [Fact]
    public void Decrease_score_keeps_the_fraction_and_floors_only_the_level_money_at_zero()
    {
        var (run, score, _) = Start();
        using var __ = run;
        score.SetScore(100);
        // Set before the listener is attached, so this assignment is not counted.
        score.LevelScore!.Value = 20;
        int levelTold = 0, raised = 0;
        score.LevelScore.OnValueChanged.AddListener(() => levelTold++);
        score.OnScoreDecreased.AddListener(() => raised++);
        score.DecreaseScore(50);
        Assert.Equal((0f, 50f), (score.LevelScore.Value, score.GameScore!.Value));
        // One decrease past the floor tells the level observers twice: 20 less 50 ends at 0, while
        // the total goes from 100 to 50.
        Assert.Equal(2, levelTold);
        score.DecreaseScore(70.5f);
        Assert.Equal(-20.5f, score.GameScore.Value); // the total is the callers' to check
        Assert.Equal(2, raised);
    }

    [Fact]
    public void Setting_the_total_to_its_own_value_still_tells_its_observers()
    {
        var (run, score, _) = Start();
        using var __ = run;
        int told = 0;
        // Observers may rely on being told on every assignment, so skipping equal values would
        // break them.
        score.GameScore!.OnValueChanged.AddListener(() => told++);
        score.SetScore(score.GameScore.Value);
        Assert.Equal(1, told);
    }

    [Theory]
    [InlineData(12.5f, "12.5")]
    [InlineData(100f, "100")]
    [InlineData(0f, "0")]
    [InlineData(1234567.8f, "1234568")]
    [InlineData(0.1f, "0.1")]
    public void Money_labels_use_the_invariant_general_format_whatever_the_culture(float money, string shown)
    {
        // German culture would write 12.5 as 12,5. It is set before the run starts, so the labels
        // are built under it too, and it is put back in the finally block because later tests can
        // share the thread.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var (run, score, _) = Start();
            using var __ = run;
            score.SetScore(money);
            Assert.Equal(shown, run.Ui.gameScoreText!.text);
            score.LevelScore!.Value = money;
            Assert.Equal(shown, run.Ui.levelScoreText!.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Without_a_score_manager_the_level_cycle_runs_and_only_the_money_steps_are_skipped()
    {
        // The game scene is held back so that the manager list can be edited before the scene load
        // reads it.
        using var run = new GameRun(startInGameScene: false);
        run.Content.Managers.initializeInitialManagers.RemoveAll(m => m is ScoreManager);
        run.World.LoadSceneNow(HalvekGame.Content.GameSceneBuilder.SceneName);
        run.SettleAfterLoad();
        Assert.Null(HalvekCore.Managers.Singleton.Get<ScoreManager>());
        run.TapRoad();
        run.Levels.CurrentLevel!.FireLevelWinStartedCase();
        run.Tap(run.Ui.nextLevelButton);
        run.SettleAfterLoad();
        // One win raises the stored number from 0 to 1, and the label shows the stored number plus
        // one.
        Assert.Equal(1, run.Game.CoreSaveData!.LevelNumber);
        Assert.Equal("LEVEL 2", run.Ui.levelNumberText!.text);
        run.AssertNoProblems();
    }
}
