/*
 * Checks how upgrades are priced, levelled, saved and restored. The first tests work on a bare
 * UpgradeData made by Example inside a TestWorld, and cover step tables, caps, real values and
 * events. The last two start a whole GameRun on a prepared save file and follow a purchase through
 * UpgradeManager into the save data and onto the disk. Rewarded levels are counted apart from
 * bought ones, in UpgradeStatic.UpgradeButtonDictionary under the upgrade's name, and they lower
 * the price.
 */
using Engine.Animation;
using HalvekCore.Managers;
using HalvekCore.Save;
using HalvekGame;
using HalvekGame.Progression;

namespace Halvek.Tests.Game;

public sealed class UpgradeTests
{
    /// <summary>
    /// The tables are step functions keyed by the first level they apply to: steps 0 to 4 cost 50
    /// and later ones 100, while the real value is 1 below level 3 and 2 from there on. The upCost
    /// of 1000 is high enough not to cap the prices in tests that leave it alone.
    /// </summary>
    private static UpgradeData Example(int level, int maxLevel = 20) => new()
    {
        upgradeName = "Example",
        level = level,
        maxLevel = maxLevel,
        beginCost = 100,
        upCost = 1000,
        levelToCostValueDict = new() { { 0, 50 }, { 5, 100 } },
        levelToRealValueDict = new() { { 0, 1 }, { 3, 2 } },
        useList = true,
        valueList = [0, 1, 2],
    };

    /// <summary>
    /// The price is beginCost plus one step for each level left after subtracting the rewarded
    /// ones, with that number held at zero or above. Level 3 with none rewarded gives 100 + 3 × 50
    /// = 250.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100f)]
    [InlineData(3, 0, 250f)]
    [InlineData(7, 0, 550f)]  // 100 + 5 × 50 + 2 × 100
    [InlineData(7, 2, 350f)]  // two rewarded levels: priced as level 5
    [InlineData(2, 5, 100f)]  // more rewarded levels than bought: the first price
    public void The_price_sums_the_steps_of_the_levels_that_count(int level, int rewarded, float price)
    {
        using var t = new TestWorld();
        // The count is looked up by upgradeName, so this key must match the name set in Example.
        UpgradeStatic.UpgradeButtonDictionary["Example"] = rewarded;
        Assert.Equal(price, Example(level).GetTotalCost());
    }

    [Fact]
    public void Every_step_and_the_sum_are_capped()
    {
        using var t = new TestWorld();
        UpgradeData u = Example(7);
        // Uncapped, level 7 would cost 100 + 5 × 50 + 2 × 400 = 1150, so a cap of 300 has to act
        // on the sum as well as on the single step.
        u.upCost = 300;
        u.levelToCostValueDict = new() { { 0, 50 }, { 5, 400 } };
        Assert.Equal(300f, u.GetTargetCost(6)); // the step of 400 is held at 300
        Assert.Equal(300f, u.GetTotalCost());   // and so is the sum
        // With this switch the cap comes from upCostDict, chosen by the current level, instead of
        // from upCost. The 5000 passed below exceeds each entry, so the result is the chosen cap
        // itself.
        u.useUpCostList = true;
        u.upCostDict = new() { { 5, 200 }, { 10, 900 } };
        Assert.Equal(900f, u.CheckForUpCost(5000)); // first key above level 7 is 10
        u.level = 12;
        Assert.Equal(900f, u.CheckForUpCost(5000)); // past every key: the last entry
        // Level 3 lies below the first key, 5, so that entry's 200 applies.
        u.level = 3;
        Assert.Equal(200f, u.CheckForUpCost(5000));
    }

    [Fact]
    public void A_table_whose_first_key_is_above_the_level_still_charges_its_first_entry()
    {
        using var t = new TestWorld();
        UpgradeData u = Example(2);
        // A lookup takes the last key not above the index. Indexes 0 and 1 lie before the first
        // key, 2, and fall back to its 70 rather than to zero; only an empty table gives 0.
        u.levelToCostValueDict = new() { { 2, 70 }, { 4, 90 } };
        Assert.Equal(70f, u.GetTargetCost(0));
        Assert.Equal(70f, u.GetTargetCost(1));
        Assert.Equal(90f, u.GetTargetCost(9));
        Assert.Equal(0f, UpgradeData.StepLookup(new(), 3));
    }

    [Fact]
    public void Real_values_the_list_and_the_curve()
    {
        using var t = new TestWorld();
        UpgradeData u = Example(4);
        Assert.Equal(2f, u.GetUpgradeCurrentRealValue());
        // The total adds the real values of indexes 0 to 3, the four levels below the current one,
        // whereas the current value above is looked up at level 4 itself.
        Assert.Equal(1 + 1 + 1 + 2, u.GetTotalRealValue());
        u.CalculateRealLevel();
        Assert.Equal(2f, u.realLevel); // the list is shorter than the levels: its last value
        u.useList = false;
        u.maxLevel = 10;
        u.level = 5;
        // The curve is read at level / maxLevel and scaled back by maxLevel: 5 / 10 gives 0.5 on
        // the straight line, hence 5.
        u.curve = AnimationCurve.Linear(0, 0, 1, 1);
        u.CalculateRealLevel();
        Assert.Equal(5f, u.realLevel, 3);
        // A slope of 2 at the start and 0 at the end puts the middle of the curve above the
        // straight line's 0.5.
        u.curve = new AnimationCurve(new Keyframe(0, 0, 2, 2), new Keyframe(1, 1, 0, 0)); // rises fast, then flattens
        u.CalculateRealLevel();
        Assert.True(u.realLevel > 5f);
        Assert.Equal("+2 more", new UpgradeData { level = 4, levelToRealValueDict = new() { { 0, 1 }, { 3, 2 } }, descriptionPrefix = "+", descriptionSuffix = " more" }.Description);
    }

    [Fact]
    public void A_level_up_raises_its_events_in_order_and_a_maxed_upgrade_ignores_it()
    {
        using var t = new TestWorld();
        UpgradeData u = Example(1, maxLevel: 2);
        u.SyncCurrentCost();
        var heard = new List<string>();
        u.OnUpgrade.AddListener(l => heard.Add("level " + l));
        u.OnUpgradeRealLevel.AddListener(r => heard.Add("real " + r));
        u.OnUpgradeData.AddListener(d => heard.Add("data " + d.upgradeName));
        u.OnUpgradeFinished.AddListener(() => heard.Add("finished"));
        // Goes from level 1 to the maximum of 2 and also counts one rewarded level, which is why
        // the price below stays at 100 + 50.
        u.Upgrade(isRewarded: true);
        Assert.Equal(["level 2", "real 2", "data Example", "finished"], heard);
        Assert.Equal(1, UpgradeStatic.UpgradeButtonDictionary["Example"]);
        float cost = u.Cost;
        Assert.Equal(150f, cost); // two bought, one rewarded: one step
        heard.Clear();
        // The level already equals maxLevel, so neither an event nor a change of level or cost may
        // follow.
        u.Upgrade(isRewarded: false);
        Assert.Empty(heard);
        Assert.Equal((2, cost), (u.level, u.Cost));
    }

    [Fact]
    public void Partial_upgrades_are_priced_by_the_toggles_bought_in_total()
    {
        using var t = new TestWorld();
        UpgradeData u = Example(0);
        u.isPartial = true;
        // The number of toggles bought is kept in the preferences under the toggle key plus
        // "Total". The price uses it in place of the level, so level 0 with 3 toggles costs 100 +
        // 3 × 50 = 250.
        Engine.Storage.PreferencesWorldExtensions.Preferences(t.World).SetInt("Partial_Toggle_ExampleTotal", 3);
        Assert.Equal("Partial_Toggle_Example", u.PartialToggleKey);
        Assert.Equal(3, u.PartialLevel);
        Assert.Equal(250f, u.GetTotalCost());
    }

    [Fact]
    public void Buying_saves_the_level_with_the_live_money_and_saved_levels_come_back_unknown_ones_ignored()
    {
        string data = Path.Combine(Path.GetTempPath(), "halvek-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Must be written before the game is built, because saved levels are read during its
        // start. "Gone" names an upgrade the game does not have.
        File.WriteAllText(Path.Combine(data, "UpgradeSaveFile.halvek"),
            """{"UpgradeList":[{"UpgradeKey":"Gone","UpgradeLevel":9},{"UpgradeKey":"FireRate","UpgradeLevel":2}],"UpgradeButtonSaveList":[{"Key":"FireRate","Value":1}]}""");
        using (var run = new GameRun(dataPath: data))
        {
            var upgrades = run.Manager<UpgradeManager>();
            Assert.Null(upgrades.GetUpgradeData("Gone"));
            UpgradeData fire = upgrades.GetUpgradeData("FireRate")!;
            Assert.Equal(2, fire.level);
            Assert.Equal(150f, fire.Cost); // two levels, one rewarded: 100 + 50
            UpgradeData income = upgrades.GetUpgradeData("Income")!;
            Assert.Equal(0, income.level); // no record: level 0
            // Sets the live score without buying anything; the purchase that follows has to carry
            // this 500 into the core save.
            run.Manager<ScoreManager>().SetScore(500);
            income.Upgrade(false);
            var saved = run.Game.UpgradeSaveData!.UpgradeList;
            // The record of the unknown upgrade is kept in the list, though no upgrade answers to
            // it, and Income's new record is appended at the end. That makes it index 2 below.
            Assert.Equal(["Gone", "FireRate", "Income"], saved.Select(s => s.UpgradeKey));
            Assert.Equal(1, saved[2].UpgradeLevel);
            Assert.Equal(500f, run.Game.CoreSaveData!.Score);
            Assert.Contains("{\"UpgradeKey\":\"Income\",\"UpgradeLevel\":1}", File.ReadAllText(run.Test.FilePath("UpgradeSaveFile.halvek")));
            Assert.Contains("\"Score\":500", File.ReadAllText(run.Test.FilePath("CoreSaveFile.halvek")));
            fire.Upgrade(isRewarded: true);
            // The rewarded count is now 2 in memory, but a purchase writes only the level at once;
            // the count reaches the file when the game quits.
            Assert.DoesNotContain("\"Value\":2", File.ReadAllText(run.Test.FilePath("UpgradeSaveFile.halvek")));
            run.World.Quit();
        }
        // Disabling the game manager wrote the rewarded counts.
        string upgradesFile = File.ReadAllText(Path.Combine(data, "UpgradeSaveFile.halvek"));
        Directory.Delete(data, recursive: true);
        Assert.Contains("{\"Key\":\"FireRate\",\"Value\":2}", upgradesFile);
        Assert.Contains("{\"UpgradeKey\":\"FireRate\",\"UpgradeLevel\":3}", upgradesFile);
    }

    [Fact]
    public void In_test_mode_a_bought_level_lasts_until_the_next_load_which_restores_the_saved_level()
    {
        string data = Path.Combine(Path.GetTempPath(), "halvek-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "UpgradeSaveFile.halvek"), """{"UpgradeList":[{"UpgradeKey":"FireRate","UpgradeLevel":2}],"UpgradeButtonSaveList":[]}""");
        using var run = new GameRun(dataPath: data, options: new GameOptions { PlaySpecificLevel = true });
        var upgrades = run.Manager<UpgradeManager>();
        var resets = new List<string>();
        // Added after the first load has finished, so the list holds only the resets caused by
        // LoadLevel below.
        upgrades.OnUpgradeResetSpecificLevel.AddListener(resets.Add);
        UpgradeData fire = upgrades.GetUpgradeData("FireRate")!;
        UpgradeData income = upgrades.GetUpgradeData("Income")!;

        // The first load already gave every upgrade without a record a level-0 record.
        var saved = run.Game.UpgradeSaveData!.UpgradeList;
        Assert.Equal(["FireRate", "Income", "BulletRange", "BallLevel", "BatLevel"], saved.Select(s => s.UpgradeKey));
        Assert.All(saved.Skip(1), s => Assert.Equal(0, s.UpgradeLevel));

        fire.Upgrade(false);
        income.Upgrade(false);
        Assert.Equal((3, 1), (fire.level, income.level));
        run.Levels.LoadLevel(0);
        Assert.Equal((2, 0), (fire.level, income.level));
        // The purchase to level 3 did not touch the saved record, and that is what the load
        // restores from.
        Assert.Equal(2, saved[0].UpgradeLevel);
        // The event comes for all five upgrades, including the three not bought, and Income
        // precedes FireRate here although the saved records have them the other way round.
        Assert.Equal(["Income", "FireRate", "BulletRange", "BallLevel", "BatLevel"], resets);
        Directory.Delete(data, recursive: true);
    }
}
