using System.CommandLine;
using Autoplay.Cli.Commands;
using CommandLineKit;
using HalvekGame.Content;

// The autoplayer's headless commands: play levels with a policy, or play the whole campaign for a balance report.
var content = new Option<string?>("--content") { Description = "The game's content folder; the one next to the program when left out.", Recursive = true, HelpName = "DIR" };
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
// Broken content is told as the desktop tells it: one line naming the file and the place, exit code 3.
return CommandLineRun.Invoke(root, args, knownFault: static e => e is LevelFileException or ContentException ? 3 : null);
