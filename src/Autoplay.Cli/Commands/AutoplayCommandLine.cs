using System.CommandLine;
using CommandLineKit;
using Halvek.Loader;

namespace Autoplay.Cli.Commands;

/// <summary>The tool's command line: its commands under one root, and the run that tells bad input in one line.</summary>
public static class AutoplayCommandLine
{
    /// <summary>Broken content is told as the desktop tells it: one line naming the file and the place.</summary>
    public const int ContentError = 3;

    public static RootCommand Build()
    {
        var content = new Option<string?>("--content")
        {
            Description = "The game's content folder; the one next to the program when left out.",
            Recursive = true,
            HelpName = "DIR",
        };
        content.Validators.Add(result =>
        {
            string? folder = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
            if (folder is not null && !Directory.Exists(folder)) result.AddError($"--content expects a content folder, and '{folder}' is none.");
        });
        var root = new RootCommand("Plays the game headless through its real input.") { content };
        root.Subcommands.Add(PlayCommand.Build(content));
        root.Subcommands.Add(CampaignCommand.Build(content));
        root.Subcommands.Add(CheckCommand.Build(content));
        root.Subcommands.Add(SoakCommand.Build(content));
        root.Subcommands.Add(MapCommand.Build(content));
        root.Subcommands.Add(FieldsCommand.Build(content));
        return root;
    }

    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null) =>
        CommandLineRun.Invoke(Build(), args, output, error, static e => e is LevelFileException or ContentException ? ContentError : null);
}
