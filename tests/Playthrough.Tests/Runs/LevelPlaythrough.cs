using Autoplay.Driver;
using Playthrough.Tests.Campaign;

namespace Playthrough.Tests.Runs;

/// <summary>
/// One run of a level from a fresh save (by the skilled policy unless a check asked for the random one), kept for the checks: how it ended, where the level's last
/// road-wide gap lies, and what each probe saw on the way.
/// </summary>
internal sealed class LevelPlaythrough(string level, int seed, LevelReport report, float? finalGapZ, IReadOnlyList<object> probes)
{
    public string Level { get; } = level;
    public int Seed { get; } = seed;
    public LevelReport Report { get; } = report;

    /// <summary>The start of the level's last gap across the whole road, as the autoplayer saw the track; null without one.</summary>
    public float? FinalGapZ { get; } = finalGapZ;

    /// <summary>The probe of type <typeparamref name="T"/> that watched this run.</summary>
    public T Probe<T>() => probes.OfType<T>().Single();

    /// <summary>What a failing check shows: the file, the seed and where the run ended.</summary>
    public string Describe() => SkilledPlay.Describe(Report);
}
