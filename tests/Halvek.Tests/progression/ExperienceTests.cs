/*
 * Checks the bat's level and experience bar through an XpKit that starts from a given saved level
 * and experience. Experience from a level moves only the bar and the current level, a reset brings
 * back the saved pair, and a BatLevel purchase changes the save itself. The expected numbers rest
 * on bars of 60 at level 1, 90 at level 2 and 330 at level 10.
 */
using HalvekCore.Save;
using HalvekGame.Progression;

namespace Halvek.Tests.Progression;

public sealed class ExperienceTests
{
    /// <summary>A step on the bar: experience added from the level (positive) or taken by an obstacle (negative).</summary>
    public sealed record Case(string Why, int StartLevel, float[] Steps, int Level, float BarXp, float Fill)
    {
        /// <summary>
        /// The test runner shows this text for the case, so a failure names the rule that broke.
        /// </summary>
        public override string ToString() => Why;
    }

    /// <summary>
    /// A level rises only when the bar is exceeded, and its cost is then taken off. From level 1,
    /// 200 - 60 = 140 is still over the 90 of level 2, but one fill raises one level, so 140 stays
    /// and the fill is capped at 1. At level 10, 350 - 330 leaves 20, and 20 + 330 leaves 20 again.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("removing more than was collected leaves 0", 1, [30, -50], 1, 0, 0),
        new("a bar filled exactly waits full for the next piece", 1, [60], 1, 60, 1),
        new("one more piece past full brings the next bat", 1, [60, 1], 2, 1, 1f / 90),
        new("a fill worth more than a level raises one and shows the bar full", 1, [200], 2, 140, 1),
        new("a removal from an over-full bar only lowers it, never raises a level", 1, [200, -10], 2, 130, 1),
        new("at the top bat the bar refills without a new bat, every time", 10, [350, 330], 10, 20, 20f / 330),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_bar_fills_raises_at_most_one_level_per_fill_and_keeps_run_experience_out_of_the_save(Case c)
    {
        using var kit = new XpKit(batLevel: c.StartLevel);
        foreach (float step in c.Steps)
        {
            // RemoveXp takes a positive amount, so the sign of the step only picks the call.
            if (step >= 0) kit.Xp.AddXp(step, fromLevel: true);
            else kit.Xp.RemoveXp(-step);
        }
        Assert.Equal(c.Level, kit.Xp.CurrentLevel);
        Assert.Equal(c.BarXp, kit.Bar.CurrentXp, 3);
        Assert.Equal(c.Fill, kit.Fill, 3);
        Assert.Equal((c.Level.ToString(), (c.Level + 1).ToString()), (kit.Bar.bottomLevelTextField!.text, kit.Bar.topLevelTextField!.text));
        // Experience from the level is never saved, whatever it did to the bar.
        Assert.Equal((c.StartLevel, 0f), (kit.Game.CoreSaveData!.BatStartLevel, kit.Game.CoreSaveData.BatStartXp));
        Assert.All(kit.Announced, a => Assert.False(a.FromReset));
    }

    [Fact]
    public void Before_a_level_loads_the_saved_bat_comes_back_marked_as_a_reset()
    {
        using var kit = new XpKit(batLevel: 2, batXp: 15);
        // Set-up announces the saved bat once, and not as a reset.
        Assert.Equal([(2, false)], kit.Announced);
        kit.Xp.AddXp(500, fromLevel: true);
        Assert.Equal(3, kit.Xp.CurrentLevel);
        kit.Xp.ResetLevelXp();
        Assert.Equal((2, true), kit.Announced[^1]);
        Assert.Equal((2, 15f), (kit.Xp.CurrentLevel, kit.Bar.CurrentXp));
        Assert.Equal(15f / 90, kit.Fill, 3);
    }

    [Fact]
    public void A_bat_level_purchase_adds_the_value_of_the_bought_level_and_saves_level_and_experience()
    {
        using var kit = new XpKit(batLevel: 1, batXp: 50);
        UpgradeData bat = kit.Upgrades.GetUpgradeData("BatLevel")!;
        bat.Upgrade(false);                  // level 1: worth 20
        Assert.Equal(2, kit.Xp.CurrentLevel); // 50 + 20 = 70 of 60: the next bat, 10 over
        Assert.Equal((2, 10f), (kit.Game.CoreSaveData!.BatStartLevel, kit.Game.CoreSaveData.BatStartXp));
        string core = File.ReadAllText(kit.T.FilePath(SavePathHelper.CorePath));
        Assert.Contains("\"BatStartLevel\":2", core);
        Assert.Contains("\"BatStartXp\":10", core);
        // Setting the level directly skips the purchases in between, so only the value of level 4
        // is added next.
        bat.level = 3;
        bat.Upgrade(false);                  // level 4: worth 35
        // 10 + 35 = 45 stays below the 90 of level 2, so nothing is spent on a new bat.
        Assert.Equal(45f, kit.Game.CoreSaveData.BatStartXp);
    }
}
