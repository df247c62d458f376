namespace Autoplay.Campaign;

/// <summary>One level won on the way through the campaign, with the economy and difficulty around it.</summary>
public sealed record CampaignStep
{
    /// <summary>1 for the first level won, and so on.</summary>
    public int Step { get; init; }
    public required string Level { get; init; }
    public int LevelNumber { get; init; }

    /// <summary>"campaign" or "random N" for the Nth pass through the random list.</summary>
    public required string Phase { get; init; }

    /// <summary>Tries it took; 1 when the first try won.</summary>
    public int Attempts { get; init; }

    public double MoneyEarned { get; init; }
    public double MoneyTotal { get; init; }

    /// <summary>Upgrades bought before the winning try, in order.</summary>
    public IReadOnlyList<string> Bought { get; init; } = [];

    /// <summary>The price of each upgrade's next level when the level began; null once an upgrade is at its top level.</summary>
    public IReadOnlyList<(string Upgrade, float? Price)> NextPrices { get; init; } = [];

    /// <summary>Share of the random policy's runs that failed on this level with the save of this step; null until measured.</summary>
    public double? RandomFailRate { get; init; }

    public int? BonusStage { get; init; }
    public int KnockBacks { get; init; }
    public double? Seconds { get; init; }

    /// <summary>The save folder as it was when the level began.</summary>
    public string? Save { get; init; }
}
