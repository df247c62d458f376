using Engine.Rendering;
using HalvekCore.Managers;
using HalvekCore.Save;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Progression;

namespace Halvek.Tests.LevelEnd;

[Trait("Category", "Playthrough")]
public sealed class StageAndPodiumTests
{
    // Stage i has i + 2 walls and pays 1000 + 100 i per completed section (stage 0: the field's default of 1000).
    private static List<BonusWallValues> Stages(int count) =>
        Enumerable.Range(0, count).Select(i =>
        {
            BonusWallValues stage = BonusStage.Stage(15f, 0f, 1000f + 100f * i, Enumerable.Range(1, i + 2).ToArray());
            if (i == 0) stage.podiumReward = new BonusWallValues().podiumReward;
            return stage;
        }).ToList();

    [Theory]
    [InlineData(5, 0, 0f, 0, 1, 1000f)]          // first finish ever: count 0 -> 1, one podium reward
    [InlineData(5, 2, 0f, 2, 3, 1200f * 3)]
    [InlineData(5, 4, 0f, 4, 4, 1400f * 4)]      // the last stage: the count stays
    [InlineData(5, 7, 0f, 4, 7, 1400f * 7)]      // beyond the list: the last stage, count unchanged, reward times count
    [InlineData(1, 0, 0f, 0, 0, 0f)]             // a single stage never counts up, so the podium pays nothing
    [InlineData(5, 0, 0.25f, 0, 1, 1250f)]       // the payment is an ordinary income: the income upgrade adds its share
    public void The_saved_count_picks_the_stage_and_the_finish_pays_the_podium_reward_times_the_new_count(
        int stageCount, int savedCount, float incomeShare, int expectedStage, int expectedCount, float expectedPayment)
    {
        List<BonusWallValues> stages = Stages(stageCount);
        using BonusStage s = BonusStage.Start(new BonusSetup { Stages = stages, CompleteCount = savedCount });
        UpgradeData income = s.Run.Manager<UpgradeManager>().GetUpgradeData(ScoreManager.IncomeUpgradeName)!;
        income.levelToRealValueDict = new() { { 0, incomeShare } };
        income.level = 1;

        LevelEndTypeDefault section = s.BuiltSection;
        Assert.Equal(expectedStage + 2, section.MaxWallCount);
        Assert.Equal(stages[expectedStage].podiumReward, section.AlternativeBonusPodiumReward);

        Assert.True(s.CrossStartLine());
        double money = s.Money;
        s.PlaceRunnerAt(section.bonusEnd!.Transform.Position.Z - 0.5f);
        Assert.True(s.Run.StepUntil(() => section.RunEnded, 10));
        Assert.Equal(expectedCount, s.Save.LevelEndCompleteCount);
        Assert.Equal(expectedPayment, s.Money - money);
        // The count reached the core file with the finish.
        CoreSaveData onDisk = new LocalDiskSaveManager(SavePathHelper.CorePath, s.World).Load<CoreSaveData>()!;
        Assert.Equal(expectedCount, onDisk.LevelEndCompleteCount);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 1)] // three podiums, four completed sections: the second
    [InlineData(5, 2)]
    public void The_finish_shows_the_podium_of_the_completed_count_and_hides_the_others(int savedCount, int shown)
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { Stages = Stages(2), CompleteCount = savedCount });
        LevelEndFinish finish = s.BuiltSection.bonusEnd!;
        Assert.Equal(3, finish.alternativeObjectList.Count);
        Assert.Same(finish.alternativeObjectList[shown], finish.ActivePodium);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), finish.alternativeObjectList.Select(p => p.GameObject.ActiveSelf));
        Assert.False(finish.defaultObject!.ActiveSelf);
        // The gate takes the section's end colour, each renderer in a copy of its own.
        Assert.All(finish.alternativeBonusEndRendererList, r =>
        {
            Assert.Equal(s.BuiltSection.finishGradient.Evaluate(1f), r.SharedMaterial!.color);
            Assert.True(r.HasOwnMaterial());
        });
    }

    [Fact]
    public void The_character_lands_on_the_active_podium_which_plays_its_state()
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { Stages = Stages(2) });
        Assert.True(s.CrossStartLine());
        LevelEndPodium podium = s.BuiltSection.bonusEnd!.ActivePodium!;
        s.PlaceRunnerAt(s.BuiltSection.bonusEnd.Transform.Position.Z - 0.5f);
        s.Run.StepSeconds(1.5);
        Assert.Same(podium.PodiumInteractionTransform, s.Player.Transform.Parent);
        Assert.Equal(LevelEndPodium.Podium, podium.myAnimator!.CurrentStateHash);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)] // a single stage pays nothing at the podium: no coins
    public void Landing_on_the_stand_bursts_the_podiums_coins_from_the_runner_to_the_top_bars_money(int stageCount, bool pays)
    {
        using BonusStage s = BonusStage.Start(new BonusSetup { Stages = Stages(stageCount) });
        Assert.True(s.CrossStartLine());
        LevelEndFinish finish = s.BuiltSection.bonusEnd!;
        UiCoinFlight flight = s.Run.Ui.coinFlight!;
        UiNumberPop pop = s.Run.Ui.gameScoreText!.GetComponent<UiNumberPop>()!;
        s.PlaceRunnerAt(finish.Transform.Position.Z - 0.5f);
        double before = s.Money;
        Assert.True(s.Run.StepUntil(() => s.BuiltSection.RunEnded, 10));
        double paid = s.Money;
        Engine.UI.UIText total = s.Run.Ui.gameScoreText!;
        var shown = new List<string> { total.text };

        bool flew = s.Run.StepUntil(() =>
        {
            shown.Add(total.text);
            return flight.IsFlying;
        }, 120);
        Assert.Equal(pays, flew);
        if (!pays) return;
        // The coins leave once the runner stands on the stand, from where it stands on screen, under the top bar.
        Assert.Same(finish.ActivePodium!.PodiumInteractionTransform, s.Player.Transform.Parent);
        Engine.Rendering.Camera camera = s.World.Rendering().MainCamera!;
        System.Numerics.Vector3 runner = camera.WorldToScreenPoint(s.Player.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f));
        Assert.True(System.Numerics.Vector2.Distance(new(runner.X, runner.Y), flight.FromScreen) < 0.05f * camera.PixelHeight,
            $"the coins left from {flight.FromScreen}, the runner stands at {runner}");
        Assert.True(s.Run.Ui.InGameUI!.ActiveInHierarchy, "the top bar the coins fly to is hidden");
        float biggestPop = 1f;
        for (int i = 0; i < 90 && flight.IsFlying; i++)
        {
            s.Run.Step();
            shown.Add(total.text);
            biggestPop = MathF.Max(biggestPop, pop.CurrentScale);
        }
        Assert.Equal(flight.coins.Count, flight.Landed);
        // The top bar held the money from before the payout until the coins came, then counted up to the total.
        var values = shown.Distinct().Select(double.Parse).ToList();
        Assert.Equal(before, values[0]);
        Assert.Equal(paid, values[^1]);
        Assert.True(values.Count > 4, $"the money jumped: {string.Join(' ', values)}");
        Assert.Equal(values.Order(), values);
        Assert.True(biggestPop > 1.1f, $"the top bar's money never popped (largest scale {biggestPop:0.00})");
        Assert.Equal(paid, s.Money); // only the look: nothing more is paid
    }
}
