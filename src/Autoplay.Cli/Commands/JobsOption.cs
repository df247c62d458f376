using System.CommandLine;
using Autoplay.Harness;
using CommandLineKit;

namespace Autoplay.Cli.Commands;

/// <summary>The --jobs option the playing commands share: how many sessions play at once.</summary>
public static class JobsOption
{
    public static Option<int> Build()
    {
        return OptionValues.Positive("--jobs",
            $"Sessions played at once, each on its own thread (default: the machine's {ParallelRuns.DefaultJobs} cores). Results and their order do not depend on it.",
            "sessions", ParallelRuns.DefaultJobs);
    }
}
