/*
 * Surveys one level, or the whole list, and saves a picture of each. Build's validator settles
 * which arguments may go together, and Run relies on that when it treats the level and the output
 * path as present. Run loads the catalog, resolves the names, then surveys and draws the levels
 * one after another, so pictures already written stay if a later level throws.
 */
using System.CommandLine;
using Autoplay.Cli.Map;
using Autoplay.Harness;
using Autoplay.Map;
using Halvek.Loader;
using HalvekGame;

namespace Autoplay.Cli.Commands;

/// <summary>
/// The "map" command: a level drawn from above with the skilled player's path and the random player's falls, as a
/// PNG; with --all, one map per listed level into a folder.
/// </summary>
public static class MapCommand
{
    public const int DefaultRandomSeeds = 5;

    public static Command Build(Option<string?> content)
    {
        var level = new Argument<string?>("LEVEL") { Description = "A campaign level number from 1, or a level file's name.", Arity = ArgumentArity.ZeroOrOne };
        var output = new Option<string?>("--out") { Description = "The PNG to write; with --all, the folder for LEVEL.png of each level (default: maps).", HelpName = "FILE.png" };
        var all = new Option<bool>("--all") { Description = "Map every listed level: the campaign, then the random list." };
        var seeds = new Option<int>("--seeds") { Description = $"Seeds the random policy plays for its falls (default {DefaultRandomSeeds}).", DefaultValueFactory = _ => DefaultRandomSeeds };
        var jobs = JobsOption.Build();
        var command = new Command("map", "Draws a level from above with the skilled player's path and where the random player fell.") { level, output, all, seeds, jobs };
        command.Validators.Add(result =>
        {
            // Exactly one of LEVEL and --all must be given: the two flags are equal both for "map"
            // alone (false, false) and for "map 3 --all" (true, true), and both are refused. The
            // .png rule applies only to a named level, since --all reads --out as a folder.
            bool named = result.GetValue(level) is not null;
            if (named == result.GetValue(all)) result.AddError("map needs a LEVEL or --all.");
            if (named && result.GetValue(output) is not { } file) result.AddError("map LEVEL needs --out FILE.png.");
            else if (named && !result.GetValue(output)!.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) result.AddError("--out names a PNG: give a file name ending in .png.");
            if (result.GetValue(seeds) < 0) result.AddError("--seeds must be 0 or more.");
        });
        command.SetAction(parse => Run(parse.GetValue(content), parse.GetValue(level), parse.GetValue(all), parse.GetValue(output), parse.GetValue(seeds), parse.GetValue(jobs)));
        return command;
    }

    /// <summary>
    /// Returns ContentError when the content cannot be loaded, 1 when the level name cannot be
    /// resolved and 0 once the maps are written. A direct caller must give both level and output
    /// unless all is true.
    /// </summary>
    public static int Run(string? contentDirectory, string? level, bool all, string? output, int seeds, int jobs)
    {
        LevelCatalog catalog;
        string content;
        try
        {
            // The resolved folder serves only to find the font below; the catalog and the survey
            // receive the option's value as given, null included.
            content = contentDirectory ?? GameOptions.DefaultContentDirectory();
            catalog = LevelCatalog.Of(contentDirectory);
        }
        catch (Exception e) when (e is LevelFileException or ContentException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"The content cannot be loaded: {e.Message}");
            return AutoplayCommandLine.ContentError;
        }
        IReadOnlyList<string> levels;
        try
        {
            // Distinct keeps a level that stands in both lists from being surveyed twice and
            // written twice to the same file.
            levels = all ? catalog.Campaign.Concat(catalog.RandomList).Distinct().ToList() : [catalog.Resolve(level!)];
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        // A missing font file does not stop the command, because the picture then falls back to
        // the default typeface.
        string font = Path.Combine(content, "fonts", "DejaVuSans-Bold.ttf");
        string folder = output ?? "maps";
        foreach (string name in levels)
        {
            LevelLayout layout = LevelSurvey.Survey(name, contentDirectory, seeds, jobs);
            string file = all ? Path.Combine(folder, name + ".png") : output!;
            LevelMapPicture.Save(layout, file, font);
            Console.WriteLine($"{name}: {layout.Items.Count} objects, skilled {(layout.SkilledWon ? "won" : "lost")}, random won {layout.RandomWins}/{layout.RandomSeeds}; wrote {file}");
        }
        return 0;
    }
}
