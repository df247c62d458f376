using System.CommandLine;
using Autoplay.Harness;

namespace Autoplay.Cli.Commands;

/// <summary>The --jobs option the playing commands share: how many sessions play at once.</summary>
public static class JobsOption
{
    public static Option<int> Build()
    {
        var jobs = new Option<int>("--jobs")
        {
            Description = $"Sessions played at once, each on its own thread (default: the machine's {ParallelRuns.DefaultJobs} cores). Results and their order do not depend on it.",
            HelpName = "N",
            DefaultValueFactory = _ => ParallelRuns.DefaultJobs,
        };
        jobs.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1) result.AddError("--jobs must be at least 1.");
        });
        return jobs;
    }
}
