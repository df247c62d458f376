using Engine.Core;
using Engine.UI;
using HalvekCore.Managers;

namespace Halvek.Tests.Core;

/// <summary>
/// The win panel as it comes up: its box swells in past full size and settles, the level's money counts up on its
/// plate to exactly what the UI manager writes, its coins fly to the panel's money total and land one by one, popping
/// it, and the total ends at the money owned. The fail panel comes in the same way.
/// </summary>
public sealed class EndPanelTests
{
    [Fact]
    public void The_win_panel_swells_in_counts_the_level_money_up_and_lands_its_coins_on_the_total()
    {
        using var run = new GameRun();
        run.World.Screen().SetSize(540, 960);
        run.SettleAfterLoad();
        var score = run.Manager<ScoreManager>();
        score.SetScore(200f);
        score.IncreaseScore(37f);

        run.Ui.ShowWinCase();
        GameObject panel = run.Ui.winPanel!;
        Transform box = panel.Transform.Find("PanelBox")!;
        UIText level = run.Ui.levelScoreText!;
        UIText total = panel.Transform.FindDeep("MoneyTotal")!.GameObject.GetComponent<UIText>()!;
        UiCoinFlight flight = run.Ui.coinFlight!;
        UiNumberPop pop = total.GameObject.GetComponent<UiNumberPop>()!;

        var scales = new List<float>();
        var levelTexts = new List<string>();
        var totals = new List<string>();
        float biggestPop = 1f;
        int mostInFlight = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            run.Step();
            scales.Add(box.LocalScale.X);
            levelTexts.Add(level.text);
            totals.Add(total.text);
            biggestPop = MathF.Max(biggestPop, pop.CurrentScale);
            mostInFlight = Math.Max(mostInFlight, flight.coins.Count(c => c.GameObject.ActiveSelf));
        }

        // Swells from small past full size, then settles at it.
        Assert.True(scales[0] < 0.8f, $"the box starts at {scales[0]:0.00}");
        Assert.True(scales.Max() > 1.02f, "the box never swells past full size");
        Assert.Equal(1f, scales[^1], 3);
        // Counts up in whole coins from 0 and ends at the manager's own text for the level's money.
        Assert.Equal("0", levelTexts[0]);
        var counted = levelTexts.Distinct().Select(int.Parse).ToList();
        Assert.True(counted.Count > 5, $"the level money jumped: {string.Join(' ', counted)}");
        Assert.Equal(counted.OrderBy(v => v), counted);
        Assert.Equal(BaseUIManager.FormatMoney(37f), levelTexts[^1]);
        // The total climbs from the money before the level to the money owned now.
        Assert.Equal("200", totals[0]);
        Assert.Equal("237", totals[^1]);
        // The coins were seen flying, all of them landed, and the total popped as they did.
        Assert.True(mostInFlight >= 2, "no coins were seen in flight");
        Assert.Equal(flight.coins.Count, flight.Landed);
        Assert.False(flight.IsFlying);
        Assert.True(biggestPop > 1.15f, $"the total never popped (largest scale {biggestPop:0.00})");
        Assert.All(flight.coins, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_fail_panel_swells_in_with_its_line_and_keeps_the_in_game_overlay_up()
    {
        using var run = new GameRun();
        run.SettleAfterLoad();
        run.Ui.ShowFailCase();
        Transform box = run.Ui.gameOverPanel!.Transform.Find("PanelBox")!;
        run.Step();
        Assert.True(box.LocalScale.X < 0.8f);
        run.StepSeconds(0.6);
        Assert.Equal(1f, box.LocalScale.X, 3);
        Assert.True(run.Ui.InGameUI!.ActiveSelf);
        Assert.Equal(HalvekGame.Content.EndPanelBuilder.FailLine, box.FindDeep("What")!.GameObject.GetComponent<UIText>()!.text);
    }
}
