using System.CommandLine;
using Autoplay.Cli.Commands;

// The autoplayer's headless commands: play levels with a policy, or play the whole campaign for a balance report.
var content = new Option<string?>("--content") { Description = "The game's content folder; the one next to the program when left out.", Recursive = true };
var root = new RootCommand("Plays the game headless through its real input.") { content };
root.Subcommands.Add(PlayCommand.Build(content));
root.Subcommands.Add(CampaignCommand.Build(content));
root.Subcommands.Add(CheckCommand.Build(content));
root.Subcommands.Add(MapCommand.Build(content));
root.Subcommands.Add(FieldsCommand.Build(content));
return root.Parse(args).Invoke();
