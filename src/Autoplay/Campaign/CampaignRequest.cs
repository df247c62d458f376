namespace Autoplay.Campaign;

/// <summary>What the campaign command was asked for.</summary>
public sealed record CampaignRequest
{
    /// <summary>Where the report, the picture and the saves go unless told otherwise.</summary>
    public const string DefaultOutput = "autoplay-out";

    public string? ContentDirectory { get; init; }
    public string OutputDirectory { get; init; } = DefaultOutput;

    /// <summary>Times the random list is played through after the campaign.</summary>
    public int RandomCycles { get; init; } = 2;

    /// <summary>Seeds of the random policy played on each level for its fail rate.</summary>
    public int RandomSeeds { get; init; } = 3;

    /// <summary>Attempts at one level before the campaign gives up on it.</summary>
    public int MaxAttempts { get; init; } = 5;

    public int Seed { get; init; } = 1;
    /// <summary>Threads the random policy's replays are spread over; the campaign itself is one session.</summary>
    public int Jobs { get; init; } = Harness.ParallelRuns.DefaultJobs;

    public int FrameBudget { get; init; } = Harness.LevelPlayer.DefaultFrameBudget;
}
