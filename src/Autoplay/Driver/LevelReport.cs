namespace Autoplay.Driver;

/// <summary>How one level went, as the autoplayer saw it. Null figures are ones the game does not have yet.</summary>
public sealed record LevelReport
{
    /// <summary>The level's file name.</summary>
    public required string Level { get; init; }

    /// <summary>The level number the interface showed (1 for a new player).</summary>
    public int LevelNumber { get; init; }

    public required string Policy { get; init; }
    public int Seed { get; init; }

    /// <summary>The win panel came up.</summary>
    public bool Won { get; init; }

    /// <summary>A panel came up at all; false when the frame budget ran out first.</summary>
    public bool Ended { get; init; }

    /// <summary>Where the run ended: "finish", "wall N" in the bonus, "gap" with the place along the track, or "budget".</summary>
    public required string EndedAt { get; init; }

    /// <summary>How far along the track the runner got (world z).</summary>
    public float Distance { get; init; }

    /// <summary>Money earned in the level and the player's total afterwards.</summary>
    public double LevelMoney { get; init; }
    public double TotalMoney { get; init; }

    public float? BatXp { get; init; }
    public int? BatLevel { get; init; }

    /// <summary>Simulated seconds from the first tap to the panel.</summary>
    public double? Seconds { get; init; }

    public int? DoorsPassed { get; init; }
    public int? DoorsPlaced { get; init; }

    /// <summary>Times the runner was thrown back by something it ran into.</summary>
    public int KnockBacks { get; init; }

    /// <summary>The bonus stage reached, where the game has one.</summary>
    public int? BonusStage { get; init; }
}
