using System.CommandLine;
using Autoplay.Check;
using Autoplay.Cli.Report;
using Autoplay.Harness;
using CommandLineKit;

namespace Autoplay.Cli.Commands;

/// <summary>
/// The "check" command: a verdict line per level, OK or TOO EASY / TOO HARD against the campaign's bands, or the
/// loader's error for a broken file. Exits 0 only when every level is OK, so content changes can be checked in CI.
/// </summary>
public static class CheckCommand
{
    public static Command Build(Option<string?> content)
    {
        var levels = new Argument<string[]>("FILE_OR_NAME")
        {
            Description = "Level files or level names of the content folder.",
            Arity = ArgumentArity.ZeroOrMore,
        };
        var all = new Option<bool>("--all") { Description = "Check every listed level: the campaign, then the random list." };
        var seeds = OptionValues.Positive("--seeds", "Seeds each policy plays (1 to N).", "seeds", new CheckRequest { Levels = [] }.Seeds);
        var jobs = JobsOption.Build();
        var command = new Command("check", "Loads and plays levels with the skilled and the random policy and prints a verdict line each: OK, TOO EASY, TOO HARD or BROKEN.")
        {
            levels, all, seeds, jobs,
        };
        command.Validators.Add(result =>
        {
            if (OptionValues.AnyFailed(result)) return;
            bool named = (result.GetValue(levels) ?? []).Length > 0;
            if (named == result.GetValue(all)) result.AddError("check needs level files or names, or --all.");
        });
        command.SetAction(parse =>
        {
            string? folder = parse.GetValue(content);
            IReadOnlyList<string> names = parse.GetValue(all) ? Listed(folder) : parse.GetValue(levels)!;
            if (names.Count == 0) return 1;
            return Run(new CheckRequest
            {
                Levels = names,
                ContentDirectory = folder,
                Seeds = parse.GetValue(seeds),
                Jobs = parse.GetValue(jobs),
            });
        });
        return command;
    }

    public static int Run(CheckRequest request)
    {
        var meter = new RunMeter();
        var progress = new ProgressLine();
        try
        {
            var (results, bands) = CheckRun.Run(request, meter, progress.Show);
            progress.Done();
            foreach (CheckResult r in results) Console.WriteLine(CheckLine.Render(r));
            foreach (string b in bands) Console.WriteLine(b);
            if (meter.Frames > 0) Console.WriteLine(meter.Summary());
            return results.All(r => r.Ok) ? 0 : 1;
        }
        catch (ArgumentException e)
        {
            progress.Done();
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    // The listed levels of a folder whose content is broken are unknown; the check of the list itself says why.
    private static IReadOnlyList<string> Listed(string? folder)
    {
        try
        {
            LevelCatalog catalog = LevelCatalog.Of(folder);
            return catalog.Campaign.Concat(catalog.RandomList).Distinct().ToList();
        }
        catch (Exception e) when (e is Halvek.Loader.LevelFileException or Halvek.Loader.ContentException or DirectoryNotFoundException)
        {
            Console.WriteLine(CheckLine.Broken("--all", e.Message));
            return [];
        }
    }
}
