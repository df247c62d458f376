namespace Autoplay.Play;

/// <summary>What the play command was asked for.</summary>
public sealed record PlayRequest
{
    /// <summary>A campaign number from 1 or a level file's name; every level when null.</summary>
    public string? Level { get; init; }

    public string Policy { get; init; } = "skilled";

    /// <summary>Each level is played on seeds 1 to this.</summary>
    public int Seeds { get; init; } = 1;

    /// <summary>"fresh" (an empty save) or "campaign" (the save the campaign run had on reaching the level).</summary>
    public string Profile { get; init; } = "fresh";

    public string? ContentDirectory { get; init; }

    /// <summary>Where the campaign command keeps the save it had on reaching each level.</summary>
    public string SavesDirectory { get; init; } = Campaign.CampaignRequest.DefaultOutput + "/saves";

    /// <summary>Threads the runs are spread over; the machine's cores by default.</summary>
    public int Jobs { get; init; } = Harness.ParallelRuns.DefaultJobs;

    public int FrameBudget { get; init; } = Harness.LevelPlayer.DefaultFrameBudget;
}
