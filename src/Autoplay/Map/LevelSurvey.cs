/*
 * Maps a level by playing it headlessly. Survey lists one skilled play and one random play per
 * seed, runs them through ParallelRuns, and folds the resulting traces into a LevelLayout. Play
 * steps a single session until the level ends or the frame budget runs out, and returns lists that
 * outlive that session.
 */
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Policies;
using Autoplay.View;
using Engine.Core;

namespace Autoplay.Map;

/// <summary>
/// Plays a level to map it: the skilled policy once, reading every object as it first stands and the runner's path,
/// and the random policy on each seed for where it fell. The plays are sessions of their own, spread over threads.
/// </summary>
public static class LevelSurvey
{
    // One point of the path every few frames draws a smooth line and keeps long levels small.
    private const int PathEveryFrames = 3;

    /// <summary>
    /// Items and Path stay empty for the random plays; Fall is null when the runner never fell.
    /// </summary>
    private sealed record Trace(LevelReport Report, IReadOnlyList<MapItem> Items, IReadOnlyList<(float X, float Z)> Path, (float X, float Z)? Fall);

    public static LevelLayout Survey(string level, string? contentDirectory, int randomSeeds, int jobs, int frameBudget = LevelPlayer.DefaultFrameBudget)
    {
        // The skilled play must stay first: traces[0] and Skip(1) below rely on results coming
        // back in this order.
        var plays = new List<(bool Skilled, int Seed)> { (true, 1) };
        for (int seed = 1; seed <= randomSeeds; seed++) plays.Add((false, seed));
        IReadOnlyList<Trace> traces = ParallelRuns.Run(plays, jobs, play =>
        {
            var options = new SessionOptions { Seed = play.Seed, ContentDirectory = contentDirectory, Level = level, RethrowExceptions = false };
            return Play(options, play.Skilled ? new SkilledPolicy() : new RandomPolicy(), play.Skilled, frameBudget);
        });

        Trace skilled = traces[0];
        // Only lost runs with a fall count. Spots are pooled into cells 1 wide and 2 long: a fall
        // at (1.4, 37.2) lands in (1, 38), since 37.2 / 2 rounds to 19.
        var falls = traces.Skip(1)
            .Where(t => !t.Report.Won && t.Fall is not null)
            .GroupBy(t => (MathF.Round(t.Fall!.Value.X), MathF.Round(t.Fall.Value.Z / 2f) * 2f))
            .Select(g => new MapFall(g.Key.Item1, g.Key.Item2, g.Count()))
            .OrderBy(f => f.Z)
            .ToList();
        return new LevelLayout(level, skilled.Items, skilled.Path)
        {
            SkilledWon = skilled.Report.Won,
            SkilledSeconds = skilled.Report.Seconds,
            RandomSeeds = randomSeeds,
            RandomWins = traces.Skip(1).Count(t => t.Report.Won),
            Falls = falls,
        };
    }

    private static Trace Play(SessionOptions options, IPolicy policy, bool readLevel, int frameBudget)
    {
        using var session = new GameSession(options);
        AutoplayDriver driver = AutoplayDriver.Attach(session.World, policy, options.Seed);
        var items = new Dictionary<Component, MapItem>();
        var path = new List<(float, float)>();
        (float, float)? fall = null;
        bool wasFalling = false;
        int scans = -1;
        for (int frame = 0; driver.LevelsEnded == 0 && frame < frameBudget; frame++)
        {
            session.Host.Step();
            LevelView view = driver.View;
            // Reading walks the whole level, so it happens once per new scan count; starting from
            // -1 lets scan 0 through.
            if (readLevel && view.Level is not null && view.ScanCount != scans)
            {
                scans = view.ScanCount;
                MapItemReader.Read(view.Level.GameObject, view.Features, items);
            }
            if (!view.HasRunner) continue;
            if (readLevel && frame % PathEveryFrames == 0 && view.State is HalvekCore.State.GameState.InGame or HalvekCore.State.GameState.Bonus) path.Add((view.RunnerX, view.RunnerZ));
            // Recorded only on the frame a fall begins, which gives the place the runner left the
            // road; a later fall replaces an earlier one.
            if (view.RunnerFalling && !wasFalling) fall = (view.RunnerX, view.RunnerZ);
            wasFalling = view.RunnerFalling;
        }
        return new Trace(driver.LastReport ?? driver.Unfinished(), items.Values.ToList(), path, fall);
    }
}
