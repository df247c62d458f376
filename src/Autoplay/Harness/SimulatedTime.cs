using Engine.Core;

namespace Autoplay.Harness;

/// <summary>
/// Wall time for the game's time stamps (save backups, publisher event lines) taken from the run's own clock, so the
/// files a seeded run writes do not depend on when it ran.
/// </summary>
internal sealed class SimulatedTime(World world) : TimeProvider
{
    /// <summary>Where every simulated run's calendar starts.</summary>
    public static readonly DateTimeOffset Epoch = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Epoch.AddSeconds(world.Time.UnscaledTime);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
