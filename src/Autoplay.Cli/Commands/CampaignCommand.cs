using System.CommandLine;
using Autoplay.Campaign;
using Autoplay.Cli.Report;
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Play;

namespace Autoplay.Cli.Commands;

/// <summary>The "campaign" command: the skilled policy through a fresh save's campaign, with a balance report.</summary>
public static class CampaignCommand
{
    public const string CsvName = "balance.csv";
    public const string PngName = "balance.png";

    public static Command Build(Option<string?> content)
    {
        var output = new Option<string>("--out") { Description = "Folder for balance.csv, balance.png and the saves.", DefaultValueFactory = _ => CampaignRequest.DefaultOutput };
        var cycles = new Option<int>("--random-cycles") { Description = "Passes through the random list after the campaign.", DefaultValueFactory = _ => 2 };
        var randomSeeds = new Option<int>("--random-seeds") { Description = "Random-policy runs per level for its fail rate.", DefaultValueFactory = _ => 3 };
        var seed = new Option<int>("--seed") { Description = "Seed of the campaign run.", DefaultValueFactory = _ => 1 };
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

    public static int Run(CampaignRequest request)
    {
        var meter = new RunMeter();
        var progress = new ProgressLine();
        Directory.CreateDirectory(request.OutputDirectory);
        CampaignResult result = CampaignRun.Run(request, meter, UpgradeOffersOfThisBuild.Create, progress.Show);
        progress.Done();

        string csv = Path.Combine(request.OutputDirectory, CsvName);
        File.WriteAllText(csv, BalanceCsv.Render(result.Steps));
        string png = Path.Combine(request.OutputDirectory, PngName);
        BalancePlot.Save(result.Steps, png);

        Console.WriteLine($"{result.Steps.Count} levels won{(result.Completed ? ", campaign and random cycles complete" : ", not complete")}");
        foreach (CampaignStep s in result.Steps)
            Console.WriteLine(FormattableString.Invariant(
                $"{s.Step,3} {s.Phase,-9} {s.Level,-12} tries {s.Attempts} earned {s.MoneyEarned:0} total {s.MoneyTotal:0} bought [{string.Join(' ', s.Bought)}] random fails {(s.RandomFailRate is { } r ? (r * 100).ToString("0") + "%" : "-")}"));
        foreach (string note in result.Notes) Console.WriteLine("note: " + note);
        Console.WriteLine($"wrote {csv} and {png}");
        Console.WriteLine(meter.Summary());
        return result.Completed ? 0 : 1;
    }
}
