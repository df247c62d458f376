using Autoplay.Driver;
using Autoplay.Policies;

namespace Autoplay.Harness;

/// <summary>Plays one level of a fresh session with a policy, from the first tap to the win or fail panel.</summary>
public static class LevelPlayer
{
    /// <summary>Frames a level may take before it counts as stuck: five simulated minutes.</summary>
    public const int DefaultFrameBudget = 60 * 300;

    /// <summary>
    /// Starts a session on <paramref name="options"/>, attaches <paramref name="policy"/> and steps until the
    /// level's panel shows or <paramref name="frameBudget"/> frames have passed.
    /// </summary>
    public static LevelReport Play(SessionOptions options, IPolicy policy, int frameBudget = DefaultFrameBudget)
    {
        using var session = new GameSession(options);
        return Play(session, policy, frameBudget).Report;
    }

    /// <summary>Plays the session's current level; the session stays open for the caller to look at.</summary>
    public static (LevelReport Report, int Frames) Play(GameSession session, IPolicy policy, int frameBudget = DefaultFrameBudget)
    {
        AutoplayDriver driver = AutoplayDriver.Attach(session.World, policy, session.Options.Seed);
        int frames = 0;
        while (driver.LevelsEnded == 0 && frames < frameBudget)
        {
            session.Host.Step();
            frames++;
        }
        return (driver.LastReport ?? driver.Unfinished(), frames);
    }
}
