/*
 * Plays each requested level on seeds 1 to Seeds and condenses the reports into one summary per
 * level. Run checks the request, resolves the levels and their saves, and builds a flat list of
 * runs before any play starts. ParallelRuns then plays that list through LevelPlayer, with the
 * meter shared by the runs, and the results are matched back to levels by their position in the
 * list.
 */
using Autoplay.Driver;
using Autoplay.Harness;

namespace Autoplay.Play;

/// <summary>The rows of a play run and what the autoplayer itself allocated per steady frame, averaged over its runs.</summary>
public sealed record PlayOutcome(IReadOnlyList<LevelSummary> Summaries, double AutoplayerBytesPerFrame);

/// <summary>
/// The play command's work: every asked level on every seed, each in a fresh session, spread over threads; the rows
/// come out in level and seed order whatever the number of threads.
/// </summary>
public static class PlayRun
{
    public static PlayOutcome Run(PlayRequest request, RunMeter meter, Action<string>? progress = null)
    {
        if (request.Seeds < 1) throw new ArgumentException("--seeds must be at least 1.");
        if (request.Profile is not ("fresh" or "campaign")) throw new ArgumentException($"No profile is named '{request.Profile}'; there are 'fresh' and 'campaign'.");
        AutoplayDriver.PolicyNamed(request.Policy); // fails early on a wrong name

        if (request.Jobs < 1) throw new ArgumentException("--jobs must be at least 1.");

        LevelCatalog catalog = LevelCatalog.Of(request.ContentDirectory);
        IReadOnlyList<string> levels = request.Level is null ? catalog.All : [catalog.Resolve(request.Level)];
        var runs = new List<(int LevelIndex, int Seed, string? Save)>();
        for (int l = 0; l < levels.Count; l++)
        {
            // Looked up once per level while the list is built, so a missing or damaged save stops
            // the command before anything is played.
            string? save = request.Profile == "campaign" ? CampaignSave(request.SavesDirectory, levels[l]) : null;
            for (int seed = 1; seed <= request.Seeds; seed++) runs.Add((l, seed, save));
        }

        // There are never more runs at once than runs in the list: 8 jobs for 3 runs count as 3.
        meter.Jobs = Math.Min(request.Jobs, runs.Count);
        int done = 0;
        IReadOnlyList<PlayResult> results = ParallelRuns.Run(runs, request.Jobs, run =>
        {
            var options = new SessionOptions
            {
                Seed = run.Seed,
                ContentDirectory = request.ContentDirectory,
                Level = levels[run.LevelIndex],
                SaveFrom = run.Save,
                RethrowExceptions = false,
            };
            PlayResult result = LevelPlayer.Run(options, AutoplayDriver.PolicyNamed(request.Policy), request.FrameBudget, meter);
            // Runs finish on several threads, hence the interlocked count. The number shows
            // finishing order, not list order, and the callback must cope with overlapping calls.
            progress?.Invoke($"[{Interlocked.Increment(ref done)}/{runs.Count}] {levels[run.LevelIndex]} seed {run.Seed} played ({meter.Speed:0} sim s/s)");
            return result;
        });

        var summaries = new List<LevelSummary>();
        for (int l = 0; l < levels.Count; l++)
        {
            var reports = new List<LevelReport>();
            // Relies on results[r] belonging to runs[r]. Reports are added in seed order, which
            // LevelSummary needs to settle ties by the earliest seed.
            for (int r = 0; r < runs.Count; r++)
                if (runs[r].LevelIndex == l) reports.Add(results[r].Report);
            summaries.Add(new LevelSummary(levels[l], request.Policy, reports));
        }
        // Each run weighs the same, however many frames it lasted.
        double bytesPerFrame = results.Count == 0 ? 0 : results.Average(r => r.AutoplayerBytesPerFrame);
        return new PlayOutcome(summaries, bytesPerFrame);
    }

    /// <summary>
    /// Returns the level's save folder for use as SaveFrom, or throws with a message saying what to
    /// run.
    /// </summary>
    private static string CampaignSave(string savesDirectory, string level)
    {
        string folder = Path.Combine(savesDirectory, level);
        if (!Directory.Exists(folder))
            throw new ArgumentException($"No campaign save for '{level}' in '{savesDirectory}': run the campaign command first (it keeps the save it had on reaching each level).");
        List<string> damage = SaveProfile.Damage(folder);
        if (damage.Count > 0)
            throw new ArgumentException($"The campaign save for '{level}' is damaged ({string.Join("; ", damage)}); run the campaign command again.");
        return folder;
    }
}
