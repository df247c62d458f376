namespace Autoplay.Driver;

/// <summary>How the driver goes on around the levels a policy plays.</summary>
public sealed record DriverOptions
{
    /// <summary>After a panel, taps its next or restart button and plays on; without it the driver waits at the panel.</summary>
    public bool AdvanceAfterPanel { get; init; }

    /// <summary>Seconds the panel is looked at before its button is tapped.</summary>
    public float PanelPauseSeconds { get; init; } = 1f;

    /// <summary>Seconds a settled level waits before the first tap, as a player takes a moment.</summary>
    public float StartPauseSeconds { get; init; } = 0.25f;

    /// <summary>Buys upgrades before each level; none when null.</summary>
    public IShopper? Shopper { get; init; }
}
