/*
 * Plays the whole campaign once in a class fixture and checks its economy and difficulty from the
 * recorded steps. PlayedCampaign runs in its constructor and keeps the result, which both tests
 * read through Steps without playing the campaign again. The first test looks at the steps as one
 * sequence: money, prices, purchases and bonus stage. The second takes the save recorded for a
 * level and replays that level alone on other seeds, so it needs the campaign to have got that
 * far.
 */
using System.Globalization;
using Autoplay.Campaign;
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Policies;

using Halvek.Tests;
using Halvek.Tests.Campaign;

namespace Playthrough.Tests.Campaign;

/// <summary>
/// A fresh save played through the campaign and one pass of the random list by the skilled policy, through the
/// game's own level cycle, buying the cheapest affordable upgrade before every level. Played once for the class.
/// </summary>
public sealed class PlayedCampaign : IDisposable
{
    public PlayedCampaign()
    {
        // A fresh GUID gives each run its own folder, so runs at the same time or leftovers of an
        // earlier one cannot mix; Dispose removes it.
        Output = Path.Combine(Path.GetTempPath(), "halvek-tests", "campaign-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Output);
        Result = CampaignRun.Run(new CampaignRequest { OutputDirectory = Output, RandomCycles = 1, RandomSeeds = 0, Seed = 1 },
            new RunMeter(), UpgradeOffersOfThisBuild.Create);
    }

    public string Output { get; }
    internal CampaignResult Result { get; }

    public void Dispose() => TestContent.Delete(Output);
}

[Trait("Category", "Playthrough")]
public sealed class CampaignEconomyTests(PlayedCampaign campaign) : IClassFixture<PlayedCampaign>
{
    private IReadOnlyList<CampaignStep> Steps => campaign.Result.Steps;

    /// <summary>
    /// One line per step, added to failure messages. The invariant culture keeps the numbers alike
    /// on machines with other regional settings.
    /// </summary>
    private string Table() => string.Join("\n", Steps.Select(s => string.Create(CultureInfo.InvariantCulture,
        $"{s.Step,2} {s.Level,-9} tries {s.Attempts} earned {s.MoneyEarned,5:0} total {s.MoneyTotal,5:0} stage {s.BonusStage} {s.Seconds,5:0.0} s cheapest {Cheapest(s),4:0} bought [{string.Join(' ', s.Bought)}]")));

    /// <summary>
    /// Offers without a price are skipped: 50, none and 30 give 30. With no price left the result
    /// is positive infinity, where Min alone would throw on an empty sequence.
    /// </summary>
    private static float Cheapest(CampaignStep s) => s.NextPrices.Where(p => p.Price is not null).Select(p => p.Price!.Value).DefaultIfEmpty(float.PositiveInfinity).Min();

    [Fact]
    public void The_campaign_and_a_random_cycle_are_won_and_money_prices_and_difficulty_rise_as_they_should()
    {
        // Checked first and with a hard assert, because the checks below index the steps and mean
        // little for a campaign that stopped early.
        Assert.True(campaign.Result.Completed, "the campaign stopped: " + string.Join("; ", campaign.Result.Notes) + "\n" + Table());
        Assert.Equal(CampaignFiles.Campaign.Concat(CampaignFiles.Random), Steps.Select(s => s.Level));
        var earned = Steps.Select(s => s.MoneyEarned).ToList();
        var faults = new List<string>();
        // Collects faults instead of stopping at the first, so one long playthrough reports all
        // that is out of balance.
        void Check(bool ok, string what)
        {
            if (!ok) faults.Add(what);
        }

        Check(Steps[0].Seconds < 40, $"level 1 takes {Steps[0].Seconds:0.0} s from the first tap to the win panel, not under 40");
        Check(Steps[1].Bought.Count > 0 || Steps[2].Bought.Count > 0, "nothing could be bought after level 1 or level 2");
        int withoutPurchase = 0;
        for (int i = 0; i < Steps.Count; i++)
        {
            // Length of the current streak without a purchase: bought counts of 0, 0, 1, 0 give 1,
            // 2, 0, 1, and a streak of 3 is a fault.
            withoutPurchase = Steps[i].Bought.Count > 0 ? 0 : withoutPurchase + 1;
            Check(withoutPurchase < 3, $"{Steps[i].Level} is the third level in a row without a purchase");
        }
        for (int i = 2; i < Steps.Count; i++)
        {
            // A single dip is allowed: 100, 90, 95 passes, while 100, 90, 80 is a fault.
            Check(!(earned[i] < earned[i - 1] && earned[i - 1] < earned[i - 2]), $"earnings fall two levels in a row at {Steps[i].Level}");
            // After earnings of 40 and 60 the cheapest upgrade may cost up to 100.
            Check(Cheapest(Steps[i]) <= earned[i - 1] + earned[i - 2], $"at {Steps[i].Level} the cheapest upgrade costs {Cheapest(Steps[i])}, more than the two levels before paid");
        }
        // Integer division, so with an odd number of steps the middle one belongs to the second
        // half.
        int half = Steps.Count / 2;
        Check(earned.Skip(half).Average() > earned.Take(half).Average(), "the second half of the run earns no more than the first");
        for (int i = 1; i < Steps.Count; i++)
            Check(Steps[i].BonusStage >= Steps[i - 1].BonusStage, $"the bonus stage falls at {Steps[i].Level}");
        // The loop above accepts a stage that stays level, so this asks for a real rise between
        // the first and last step.
        Check(Steps[^1].BonusStage > Steps[0].BonusStage, "the bonus stage never rises");
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + Table());
    }

    public static TheoryData<string, int> ListedLevelsOnSeedsTwoAndThree()
    {
        // Built from the level lists and not from Steps, since xUnit reads member data from a
        // static member, without the fixture.
        var data = new TheoryData<string, int>();
        foreach (string level in CampaignFiles.All)
            foreach (int seed in new[] { 2, 3 }) data.Add(level, seed);
        return data;
    }

    /// <summary>The campaign itself won every level on seed 1; the save it had on reaching a level is played again on two more seeds.</summary>
    [Theory]
    [MemberData(nameof(ListedLevelsOnSeedsTwoAndThree))]
    public void The_skilled_policy_wins_the_level_with_the_save_the_campaign_reached_it_with(string level, int seed)
    {
        // A level missing from the steps gives null, and the assert below treats that like a step
        // without a save, naming the level and the campaign's notes.
        CampaignStep? step = Steps.FirstOrDefault(s => s.Level == level);
        Assert.True(step?.Save is not null, $"the campaign did not reach {level}: " + string.Join("; ", campaign.Result.Notes));
        LevelReport r = LevelPlayer.Play(new SessionOptions { Seed = seed, Level = level, SaveFrom = step.Save }, new SkilledPolicy());
        Assert.True(r.Won, "campaign profile: " + SkilledPlay.Describe(r));
    }
}
