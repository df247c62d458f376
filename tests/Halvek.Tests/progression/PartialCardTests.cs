/*
 * Upgrade cards are clicked here through `CardKit`, with the managers, money and save files behind
 * them. A click on a partial card buys one toggle, and enough toggles make a level of the upgrade.
 * The tests follow the price, level, fill and texts from click to click, then check that progress
 * reaches the disk, is restored by a second kit over the same directory, and that an invalid
 * requirement list leaves the card unable to sell.
 */
using HalvekCore.Save;
using HalvekCore.State;
using HalvekGame.Progression;

namespace Halvek.Tests.Progression;

public sealed class PartialCardTests
{
    /// <summary>
    /// The fields are set on the template before it is instantiated, so the card already has its
    /// requirements when it is created.
    /// </summary>
    private static UpgradeButton PartialCard(CardKit kit, params int[] requirements) =>
        kit.Card("P", b =>
        {
            b.isPartial = true;
            b.requiredToggleCountToUnlockList = [.. requirements];
        });

    [Theory]
    [InlineData(new[] { 3, 5 }, new[] { 3, 8, 13, 18 })]  // 3, then 5 for every later level
    [InlineData(new[] { 3 }, new[] { 3, 6, 9, 12 })]      // a one-entry list keeps its entry
    [InlineData(new[] { 2, 1, 4 }, new[] { 2, 3, 7, 11 })]
    public void Toggles_make_levels_as_the_requirements_say_and_each_costs_the_price_of_the_toggle_total(int[] requirements, int[] levelAtClick)
    {
        using var kit = new CardKit([CardKit.Priced("P", maxLevel: 10, partial: true)], 100_000);
        UpgradeButton card = PartialCard(kit, requirements);
        UpgradeData upgrade = kit.Working("P");
        var ratios = new List<float>();
        using IDisposable sub = ReactiveMessageHelper.OnEvent<UpgradeButton.PartialButtonUpgradedREvent>().Subscribe(new Listener(e => ratios.Add(e.Ratio)));
        int levelsSeen = 0;
        for (int click = 1; click <= levelAtClick[^1]; click++)
        {
            double before = kit.Money.Value;
            // The price follows the toggles bought so far, not the level: the third click costs
            // 200 even when it is the one that completes the first level.
            float expectedPrice = Math.Min(100 + 50 * (click - 1), 1000);
            CardKit.Click(card);
            Assert.Equal(expectedPrice, before - kit.Money.Value);
            // `levelAtClick` holds running totals, so requirements 2, 1, 4 give levels at clicks
            // 2, 3, 7 and, with 4 reused, 11.
            if (levelsSeen < levelAtClick.Length && click == levelAtClick[levelsSeen]) levelsSeen++;
            Assert.Equal(levelsSeen, upgrade.level);
            Assert.Equal(click, kit.Prefs.GetInt("Partial_Toggle_PTotal"));
        }
        // Each level-up empties the bar (single clicks leave no surplus) and the card shows the next level to fill.
        Assert.Equal(0f, card.partialFillImage!.fillAmount);
        Assert.Equal(0, card.GetPartialToggleCount());
        Assert.Equal(levelAtClick.Length, card.GetPartialLevel());
        // Four levels have been made by now, and the number shown is 6, two above the stored
        // level.
        Assert.Equal($"LV \n{levelAtClick.Length + 2}", card.upgradeLevelText!.text);
        Assert.Equal(0f, ratios[^1]);
        Assert.Equal(ratios[^1], UpgradeStatic.PartialUpgradeButtonRatio);
        // Each first requirement is above 1, so the first click only fills part of the bar, for
        // example 1/3.
        Assert.Equal(1f / requirements[0], ratios[0], 4);
    }

    [Fact]
    public void A_toggle_that_completes_no_level_is_on_disk_at_once_with_the_money_it_cost()
    {
        using var kit = new CardKit([CardKit.Priced("P", partial: true)], 500);
        UpgradeButton card = PartialCard(kit, 3);
        CardKit.Click(card);
        // The first toggle costs 100 of the 500.
        Assert.Contains("\"Score\":400", kit.SavedFile(SavePathHelper.CorePath));
        string prefs = kit.SavedFile("prefs.json");
        Assert.Contains("Partial_Toggle_P", prefs);
        Assert.Contains("Partial_Toggle_PTotal", prefs);
        Assert.False(kit.Prefs.HasUnsavedChanges);
        Assert.Equal(1f / 3f, card.partialFillImage!.fillAmount, 4);
    }

    [Fact]
    public void Partial_progress_survives_a_restart()
    {
        // The directory is created here and handed to both kits, so the second one finds the files
        // the first one wrote.
        string data = Path.Combine(Path.GetTempPath(), "halvek-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            using (var first = new CardKit([CardKit.Priced("P", partial: true)], 1000, dataPath: data))
            {
                UpgradeButton card = PartialCard(first, 3, 5);
                for (int i = 0; i < 5; i++) CardKit.Click(card); // a level at 3, then 2 of 5
                Assert.Equal(1, first.Working("P").level);
            }
            // Null money keeps the kit from overwriting the loaded score, so the balance checked
            // below comes from the save. The first kit is already disposed at this point.
            using var second = new CardKit([CardKit.Priced("P", partial: true)], money: null, dataPath: data);
            UpgradeButton again = PartialCard(second, 3, 5);
            second.T.Host.StepFrames(1); // the fill is shown before the card's first frame
            Assert.Equal(1, second.Working("P").level);
            Assert.Equal(2f / 5f, again.partialFillImage!.fillAmount, 4);
            // The five toggles cost exactly 1000, so nothing is left.
            Assert.Equal(1000f - (100 + 150 + 200 + 250 + 300), second.Money.Value);
            // The sixth toggle costs 100 + 5 * 50 = 350.
            Assert.Equal("350", again.upgradeCostText!.text); // five toggles bought in total
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(new[] { 3, 0 })]
    [InlineData(new[] { -1 })]
    [InlineData(new int[0])]
    public void A_requirement_list_that_could_grant_levels_without_end_is_refused_by_name(int[] requirements)
    {
        using var kit = new CardKit([CardKit.Priced("P", partial: true)], 1000);
        UpgradeButton card = PartialCard(kit, requirements);
        string message = UpgradeButton.RequirementProblem("P", requirements);
        Assert.Contains("'P'", message);
        // The problem is logged when the card is created, before any click.
        Assert.Contains(kit.T.Host.LogSink.Lines, l => l.Level == Engine.Logging.LogLevel.Error && l.Message.Contains(message));
        CardKit.Click(card);
        Assert.False(card.IsSet);
        // The click buys nothing: the level stays 0 and the money stays whole.
        Assert.Equal((0, 1000f), (kit.Working("P").level, kit.Money.Value));
    }

    /// <summary>
    /// Adapts a delegate to `IObserver`, which `Subscribe` is given above; only the values are
    /// passed on.
    /// </summary>
    private sealed class Listener(Action<UpgradeButton.PartialButtonUpgradedREvent> onNext) : IObserver<UpgradeButton.PartialButtonUpgradedREvent>
    {
        public void OnCompleted() { }
        public void OnError(Exception error) { }
        public void OnNext(UpgradeButton.PartialButtonUpgradedREvent value) => onNext(value);
    }
}
