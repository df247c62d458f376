using Autoplay.Cli.Commands;

// The autoplayer's headless commands: play levels with a policy, play the whole campaign for a balance report, check
// levels against the campaign's bands, soak the game over many levels, and the tools around them.
return AutoplayCommandLine.Run(args);
