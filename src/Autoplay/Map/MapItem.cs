namespace Autoplay.Map;

/// <summary>What a thing on a level map is, which says how it is drawn.</summary>
public enum MapKind
{
    Road,
    Gap,
    Door,
    Obstacle,
    Wall,
    Bump,
    Ramp,
    Drop,
    FastZone,
    SlowZone,
    SideRoad,
    SideWall,
    Tower,
    Collectable,
    Column,
    BonusStart,
    Other,
}

/// <summary>The picture a door carries for what it gives, as the game shows it.</summary>
public enum MapIcon
{
    None,
    Statistic,
    TwoBalls,
    ThreeBalls,
    Flame,
    Bolt,
    Snowflake,
    Star,
    Stamina,
    Ball,
}

/// <summary>
/// One thing seen from above: its extent on the ground (world x across, z along the track), its value as the game
/// shows it, a short word for its kind, and for doors the sign, the icon and the cover over it.
/// </summary>
public sealed record MapItem(MapKind Kind, float XMin, float XMax, float ZMin, float ZMax)
{
    /// <summary>The number the game shows on it ("+5", "-3", "12"); empty when it shows none.</summary>
    public string Value { get; init; } = "";

    /// <summary>A short word under the value: the statistic, the skill, the cover's material.</summary>
    public string Word { get; init; } = "";

    public MapIcon Icon { get; init; }

    /// <summary>For doors: false when the door takes away.</summary>
    public bool Positive { get; init; } = true;

    /// <summary>Hits a cover over the door takes before it opens; 0 when the door is open.</summary>
    public float Cover { get; init; }

    /// <summary>What the cover is made of (Wood, Metal, Fence, Brick); empty for an open door.</summary>
    public string CoverMaterial { get; init; } = "";

    /// <summary>The bonus wall a column stands in, from 1; 0 for everything else.</summary>
    public int Row { get; init; }
}

/// <summary>Where the random policy fell off the road, on how many of its seeds.</summary>
public sealed record MapFall(float X, float Z, int Count);

/// <summary>A level as its map shows it: what stands where, the skilled player's path, and where the random player fell.</summary>
public sealed record LevelLayout(string Level, IReadOnlyList<MapItem> Items, IReadOnlyList<(float X, float Z)> SkilledPath)
{
    public bool SkilledWon { get; init; }
    public double? SkilledSeconds { get; init; }
    public int RandomSeeds { get; init; }
    public int RandomWins { get; init; }
    public IReadOnlyList<MapFall> Falls { get; init; } = [];
}
