using Autoplay.Driver;
using Autoplay.Harness;

namespace Autoplay.Play;

/// <summary>The rows of a play run and what the autoplayer itself allocated per steady frame, averaged over its runs.</summary>
public sealed record PlayOutcome(IReadOnlyList<LevelSummary> Summaries, double AutoplayerBytesPerFrame);

/// <summary>The play command's work: every asked level on every seed, each in a fresh session.</summary>
public static class PlayRun
{
    public static PlayOutcome Run(PlayRequest request, RunMeter meter, Action<string>? progress = null)
    {
        if (request.Seeds < 1) throw new ArgumentException("--seeds must be at least 1.");
        if (request.Profile is not ("fresh" or "campaign")) throw new ArgumentException($"No profile is named '{request.Profile}'; there are 'fresh' and 'campaign'.");
        AutoplayDriver.PolicyNamed(request.Policy); // fails early on a wrong name

        LevelCatalog catalog = LevelCatalog.Of(request.ContentDirectory);
        IReadOnlyList<string> levels = request.Level is null ? catalog.All : [catalog.Resolve(request.Level)];
        var summaries = new List<LevelSummary>();
        double bytesPerFrame = 0;
        int runs = 0;
        for (int l = 0; l < levels.Count; l++)
        {
            string level = levels[l];
            string? save = request.Profile == "campaign" ? CampaignSave(request.SavesDirectory, level) : null;
            var reports = new List<LevelReport>();
            for (int seed = 1; seed <= request.Seeds; seed++)
            {
                progress?.Invoke($"[{l + 1}/{levels.Count}] {level} seed {seed}/{request.Seeds} ({meter.Speed:0} sim s/s)");
                var options = new SessionOptions
                {
                    Seed = seed,
                    ContentDirectory = request.ContentDirectory,
                    Level = level,
                    SaveFrom = save,
                    RethrowExceptions = false,
                };
                PlayResult result = LevelPlayer.Run(options, AutoplayDriver.PolicyNamed(request.Policy), request.FrameBudget, meter);
                reports.Add(result.Report);
                bytesPerFrame += result.AutoplayerBytesPerFrame;
                runs++;
            }
            summaries.Add(new LevelSummary(level, request.Policy, reports));
        }
        return new PlayOutcome(summaries, runs == 0 ? 0 : bytesPerFrame / runs);
    }

    private static string CampaignSave(string savesDirectory, string level)
    {
        string folder = Path.Combine(savesDirectory, level);
        if (!Directory.Exists(folder))
            throw new ArgumentException($"No campaign save for '{level}' in '{savesDirectory}': run the campaign command first (it keeps the save it had on reaching each level).");
        return folder;
    }
}
