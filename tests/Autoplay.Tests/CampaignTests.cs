/*
 * Plays a whole small campaign into a temporary folder and checks what it leaves behind: the
 * steps, the money, the CSV, the plot and the saves. The stages depend on each other, since the
 * report files are made from the steps of the run and the last check starts a level from the saves
 * that run wrote.
 */
using Autoplay.Campaign;
using Autoplay.Cli.Commands;
using Autoplay.Cli.Report;
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Play;

namespace Autoplay.Tests;

[Collection(TestLevelsCollection.Name)]
public sealed class CampaignTests(TestLevels levels)
{
    [Fact]
    public void The_campaign_wins_the_campaign_and_a_random_cycle_keeps_a_save_per_level_and_writes_its_report()
    {
        string output = Path.Combine(Path.GetTempPath(), "halvek-autoplay-tests", "campaign-" + Guid.NewGuid().ToString("N"));
        try
        {
            // One random cycle after the two campaign levels gives the three steps asserted below.
            var request = new CampaignRequest { ContentDirectory = levels.Directory, OutputDirectory = output, RandomCycles = 1, RandomSeeds = 2 };
            CampaignResult result = CampaignRun.Run(request, new RunMeter(), () => new NoUpgradeOffers());

            Assert.True(result.Completed, string.Join("; ", result.Notes));
            Assert.Equal([TestLevels.Bonus, TestLevels.Holes, TestLevels.Bonus], result.Steps.Select(s => s.Level));
            Assert.Equal(["campaign", "campaign", "random 1"], result.Steps.Select(s => s.Phase));
            Assert.Equal([1, 2, 3], result.Steps.Select(s => s.LevelNumber));
            // Money only grows: every level won pays, nothing is bought without upgrade cards.
            Assert.All(result.Steps, s => Assert.True(s.MoneyEarned > 0));
            // With nothing spent, the last running total must equal the sum of all earnings; the
            // tolerance absorbs rounding.
            Assert.Equal(result.Steps.Sum(s => s.MoneyEarned), result.Steps[^1].MoneyTotal, 0.01);
            Assert.All(result.Steps, s => Assert.NotNull(s.RandomFailRate));
            Assert.Contains(result.Steps[0].NextPrices, p => p.Upgrade == "FireRate" && p.Price > 0);

            string csv = BalanceCsv.Render(result.Steps);
            // A header line plus one line per step, so three steps give four. Without the trim,
            // the final newline would count as an extra empty line.
            Assert.Equal(1 + result.Steps.Count, csv.TrimEnd('\n').Split('\n').Length);
            string png = Path.Combine(output, CampaignCommand.PngName);
            BalancePlot.Save(result.Steps, png, 600, 750);
            Assert.True(new FileInfo(png).Length > 10_000);

            // The play command's campaign profile starts a level from the save the campaign had on reaching it.
            var play = new PlayRequest { Level = TestLevels.Holes, Profile = "campaign", SavesDirectory = Path.Combine(output, "saves"), ContentDirectory = levels.Directory };
            LevelReport onSave = PlayRun.Run(play, new RunMeter()).Summaries.Single().Runs.Single();
            Assert.True(onSave.Won);
            // The save for the second level holds the total after the first step, so this single
            // run must end on that total plus its own earnings.
            Assert.Equal(result.Steps[0].MoneyTotal + onSave.LevelMoney, onSave.TotalMoney, 0.01);
        }
        finally
        {
            // A run that fails early may not have made the folder, and deleting a missing one
            // would throw and hide the real failure.
            if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
        }
    }
}
