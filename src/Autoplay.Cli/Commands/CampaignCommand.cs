/*
 * Plays one campaign and turns its steps into a CSV, a plot and a printed list. Build gathers the
 * parsed options into a CampaignRequest and hands it to Run, whose return value is the command's
 * exit code. Run makes the output folder, plays, clears the progress line, writes the two reports
 * and only then prints, so the paths it prints name finished files.
 */
using System.CommandLine;
using Autoplay.Campaign;
using Autoplay.Cli.Report;
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Play;
using CommandLineKit;

namespace Autoplay.Cli.Commands;

/// <summary>The "campaign" command: the skilled policy through a fresh save's campaign, with a balance report.</summary>
public static class CampaignCommand
{
    public const string CsvName = "balance.csv";
    public const string PngName = "balance.png";

    /// <summary>
    /// The content option is declared on the root command, so that same instance has to be passed
    /// in for its value to be read from the parse result.
    /// </summary>
    public static Command Build(Option<string?> content)
    {
        var output = new Option<string>("--out") { Description = "Folder for balance.csv, balance.png and the saves.", DefaultValueFactory = _ => CampaignRequest.DefaultOutput };
        // None is a meaningful answer for these two: the campaign alone, no random-policy replays.
        var cycles = OptionValues.AtLeast("--random-cycles", "Passes through the random list after the campaign.", "passes", 0, 2);
        var randomSeeds = OptionValues.AtLeast("--random-seeds", "Random-policy runs per level for its fail rate.", "runs", 0, 3);
        var seed = OptionValues.Whole("--seed", "Seed of the campaign run.", 1);
        var jobs = JobsOption.Build();
        var command = new Command("campaign", "Plays a fresh save through the campaign and writes a balance report.") { output, cycles, randomSeeds, seed, jobs };
        command.SetAction(parse => Run(new CampaignRequest
        {
            ContentDirectory = parse.GetValue(content),
            OutputDirectory = parse.GetValue(output)!,
            RandomCycles = parse.GetValue(cycles),
            RandomSeeds = parse.GetValue(randomSeeds),
            Seed = parse.GetValue(seed),
            Jobs = parse.GetValue(jobs),
        }));
        return command;
    }

    /// <summary>
    /// Returns 1 when the output folder cannot be made or the run ends incomplete, and 0 when it
    /// completes. Exceptions from the play itself are not caught here and go to the caller.
    /// </summary>
    public static int Run(CampaignRequest request)
    {
        var meter = new RunMeter();
        var progress = new ProgressLine();
        // Made before the run, so a folder that cannot be made costs a line, not the whole campaign.
        try
        {
            Directory.CreateDirectory(request.OutputDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--out: the folder '{request.OutputDirectory}' cannot be made ({e.Message}).");
            return 1;
        }
        CampaignResult result = CampaignRun.Run(request, meter, UpgradeOffersOfThisBuild.Create, progress.Show);
        progress.Done();

        string csv = Path.Combine(request.OutputDirectory, CsvName);
        // The file names are fixed, so a second run into the same folder replaces the earlier
        // reports. An incomplete run writes them too.
        File.WriteAllText(csv, BalanceCsv.Render(result.Steps));
        string png = Path.Combine(request.OutputDirectory, PngName);
        BalancePlot.Save(result.Steps, png);

        Console.WriteLine($"{result.Steps.Count} levels won{(result.Completed ? ", campaign and random cycles complete" : ", not complete")}");
        // A null RandomFailRate prints as a dash and 0.25 as 25%, which keeps "no rate" apart from
        // a rate of 0%.
        foreach (CampaignStep s in result.Steps)
            Console.WriteLine(FormattableString.Invariant(
                $"{s.Step,3} {s.Phase,-9} {s.Level,-12} tries {s.Attempts} earned {s.MoneyEarned:0} total {s.MoneyTotal:0} bought [{string.Join(' ', s.Bought)}] random fails {(s.RandomFailRate is { } r ? (r * 100).ToString("0") + "%" : "-")}"));
        foreach (string note in result.Notes) Console.WriteLine("note: " + note);
        Console.WriteLine($"wrote {csv} and {png}");
        Console.WriteLine(meter.Summary());
        return result.Completed ? 0 : 1;
    }
}
