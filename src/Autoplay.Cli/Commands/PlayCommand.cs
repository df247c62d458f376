/*
 * Plays the chosen levels and prints a table, the run's meter and the autoplayer's allocation
 * figure. Build maps the parsed options onto a PlayRequest, and Run passes it to PlayRun with a
 * meter to fill and a progress line to show. The progress line is cleared before anything else is
 * printed, on success and on bad input alike.
 */
using System.CommandLine;
using System.Globalization;
using Autoplay.Campaign;
using Autoplay.Cli.Report;
using Autoplay.Harness;
using Autoplay.Play;
using CommandLineKit;

namespace Autoplay.Cli.Commands;

/// <summary>The "play" command: a table of levels played by a policy on the headless host.</summary>
public static class PlayCommand
{
    public static Command Build(Option<string?> content)
    {
        var level = new Option<string?>("--level") { Description = "A campaign level number from 1, or a level file's name; every level when left out." };
        var policy = OptionValues.Choice("--policy", "Who plays.", "skilled", "skilled", "random");
        var seeds = OptionValues.Positive("--seeds", "Seeds each level is played on (1 to N).", "seeds", 1);
        var profile = OptionValues.Choice("--profile", "fresh: an empty save; campaign: the save the campaign run had on reaching the level.", "fresh", "fresh", "campaign");
        // The default is built from the same folder as the campaign command's default --out, so
        // after a campaign written elsewhere --saves has to name its place.
        var saves = new Option<string>("--saves") { Description = "Where the campaign run kept its saves.", DefaultValueFactory = _ => Path.Combine(CampaignRequest.DefaultOutput, "saves") };

        var jobs = JobsOption.Build();

        var command = new Command("play", "Plays levels headless and prints a row per level.") { level, policy, seeds, profile, saves, jobs };
        command.SetAction(parse =>
        {
            var request = new PlayRequest
            {
                Level = parse.GetValue(level),
                Policy = parse.GetValue(policy)!,
                Seeds = parse.GetValue(seeds),
                Profile = parse.GetValue(profile)!,
                ContentDirectory = parse.GetValue(content),
                SavesDirectory = parse.GetValue(saves)!,
                Jobs = parse.GetValue(jobs),
            };
            return Run(request);
        });
        return command;
    }

    /// <summary>
    /// Returns 0 once the table is printed, whether the levels were won or lost; 2 marks a request
    /// that PlayRun refused with an ArgumentException.
    /// </summary>
    public static int Run(PlayRequest request)
    {
        var meter = new RunMeter();
        var progress = new ProgressLine();
        PlayOutcome outcome;
        try
        {
            outcome = PlayRun.Run(request, meter, progress.Show);
        }
        catch (ArgumentException e)
        {
            // Clearing first keeps the message from being written onto the end of the unfinished
            // progress text, since both go to the error stream.
            progress.Done();
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        progress.Done();
        Console.Write(PlayTable.Render(outcome.Summaries));
        Console.WriteLine();
        Console.WriteLine(meter.Summary());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplayer allocations: {outcome.AutoplayerBytesPerFrame:0.0} B per steady frame"));
        return 0;
    }
}
