using Autoplay.Driver;
using Autoplay.Policies;
using Engine.Timing;

namespace Autoplay.Harness;

/// <summary>What one played level gave: its report and what the play cost.</summary>
public sealed record PlayResult(LevelReport Report, long Frames, double SimulatedSeconds, double AutoplayerBytesPerFrame);

/// <summary>Plays one level of a fresh session with a policy, from the first tap to the win or fail panel.</summary>
public static class LevelPlayer
{
    /// <summary>Frames a level may take before it counts as stuck: five simulated minutes.</summary>
    public const int DefaultFrameBudget = 60 * 300;

    /// <summary>
    /// Starts a session on <paramref name="options"/>, attaches <paramref name="policy"/> and steps until the
    /// level's panel shows or <paramref name="frameBudget"/> frames have passed.
    /// </summary>
    public static LevelReport Play(SessionOptions options, IPolicy policy, int frameBudget = DefaultFrameBudget) =>
        Run(options, policy, frameBudget).Report;

    /// <summary>As <see cref="Play(SessionOptions, IPolicy, int)"/>, with the cost of the play.</summary>
    public static PlayResult Run(SessionOptions options, IPolicy policy, int frameBudget = DefaultFrameBudget, RunMeter? meter = null)
    {
        using var session = new GameSession(options);
        return Play(session, policy, frameBudget, meter);
    }

    /// <summary>Plays the session's current level; the session stays open for the caller to look at.</summary>
    public static PlayResult Play(GameSession session, IPolicy policy, int frameBudget = DefaultFrameBudget, RunMeter? meter = null)
    {
        AutoplayDriver driver = AutoplayDriver.Attach(session.World, policy, session.Options.Seed);
        driver.MeasureOwnAllocations = meter is not null;
        double start = session.SimulatedSeconds;
        var wall = new SystemClock();
        int frames = 0;
        while (driver.LevelsEnded == 0 && frames < frameBudget)
        {
            session.Host.Step();
            frames++;
            if (meter is not null && frames % 600 == 0) meter.Sample();
        }
        double simulated = session.SimulatedSeconds - start;
        meter?.AddRun(simulated, frames, wall.Now);
        return new PlayResult(driver.LastReport ?? driver.Unfinished(), frames, simulated, driver.OwnBytesPerFrame);
    }
}
