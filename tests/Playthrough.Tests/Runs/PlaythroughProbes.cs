using Autoplay.Harness;
using Playthrough.Tests.Campaign;
using Playthrough.Tests.Finish;
using Playthrough.Tests.Framing;
using Playthrough.Tests.Labels;

namespace Playthrough.Tests.Runs;

/// <summary>
/// Everything that watches the stored runs. Each factory is called for every (level, seed) with the session just
/// made (the level loaded, not yet played) and returns the probe that records what it needs; a check reads it back
/// with <see cref="LevelPlaythrough.Probe{T}"/>. A probe only observes: the runs stay those the autoplayer plays.
/// To add one, add its factory here and write the check as a theory over <see cref="Playthroughs"/>.
/// </summary>
internal static class PlaythroughProbes
{
    public static readonly Func<GameSession, object>[] All =
    [
        session => LabelProbe.Attach(session.World),
        session => LabelOverlapProbe.Attach(session.World),
        session => RetreatingBarrierProbe.Attach(session.World),
        session => FramingProbe.Attach(session.World),
        session => EndingProbe.Attach(session.World),
    ];
}
