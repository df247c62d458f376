using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Play;
using Halvek.Loader;

namespace Autoplay.Check;

/// <summary>
/// What a check found for one level: its verdict with what each policy did, or why it could not be played (the
/// loader's error for broken content, or no such level).
/// </summary>
public sealed record CheckResult(string Level, Verdict? Verdict, LevelSummary? Skilled, LevelSummary? Random)
{
    /// <summary>The loader's error, in its own words; null when the content loaded.</summary>
    public string? LoadError { get; init; }

    /// <summary>Why the level was not found in content that loaded.</summary>
    public string? NotFound { get; init; }

    public bool Ok => Verdict == Check.Verdict.Ok;
}

/// <summary>What the check command was asked for.</summary>
public sealed record CheckRequest
{
    /// <summary>Level names or level files, in the order their lines are printed.</summary>
    public required IReadOnlyList<string> Levels { get; init; }

    public string? ContentDirectory { get; init; }

    /// <summary>Seeds 1 to this are played by each policy.</summary>
    public int Seeds { get; init; } = 5;

    public int Jobs { get; init; } = ParallelRuns.DefaultJobs;
    public int FrameBudget { get; init; } = LevelPlayer.DefaultFrameBudget;
}

/// <summary>
/// The check command's work: loads each level's content (a broken file ends its check with the loader's own words),
/// plays it with the skilled and the random policies on every seed, all levels' runs spread over threads, and judges
/// each level against the bands of the campaign it is played in.
/// </summary>
public static class CheckRun
{
    public static readonly string[] Policies = ["skilled", "random"];

    public static (IReadOnlyList<CheckResult> Results, IReadOnlyList<string> Bands) Run(CheckRequest request, RunMeter meter, Action<string>? progress = null)
    {
        if (request.Seeds < 1) throw new ArgumentException("--seeds must be at least 1.");
        if (request.Jobs < 1) throw new ArgumentException("--jobs must be at least 1.");
        var targets = new List<CheckTarget>();
        try
        {
            foreach (string argument in request.Levels) targets.Add(CheckTarget.Resolve(argument, request.ContentDirectory));
            return Check(request, targets, meter, progress);
        }
        finally
        {
            foreach (CheckTarget t in targets) t.Dispose();
        }
    }

    private static (IReadOnlyList<CheckResult>, IReadOnlyList<string>) Check(CheckRequest request, List<CheckTarget> targets, RunMeter meter, Action<string>? progress)
    {
        // One load per content folder: it proves every level of the folder loads and gives the campaign's bands.
        var loaded = new Dictionary<string, (DifficultyBands? Bands, LevelCatalog? Catalog, string? Error)>(StringComparer.Ordinal);
        var lines = new CheckResult?[targets.Count];
        var runs = new List<(int Target, string Policy, int Seed)>();
        for (int t = 0; t < targets.Count; t++)
        {
            CheckTarget target = targets[t];
            string key = target.ContentDirectory ?? "";
            if (!loaded.TryGetValue(key, out var content)) loaded[key] = content = Load(target.ContentDirectory);
            if (content.Error is not null)
            {
                lines[t] = new CheckResult(target.Level, null, null, null) { LoadError = content.Error };
                continue;
            }
            if (!content.Catalog!.All.Contains(target.Level))
            {
                string hint = $"no level is named '{target.Level}'" + NearestNames.Hint(target.Level, content.Catalog.All);
                lines[t] = new CheckResult(target.Level, null, null, null) { NotFound = hint };
                continue;
            }
            foreach (string policy in Policies)
                for (int seed = 1; seed <= request.Seeds; seed++) runs.Add((t, policy, seed));
        }

        meter.Jobs = Math.Max(1, Math.Min(request.Jobs, runs.Count));
        int done = 0;
        IReadOnlyList<LevelReport> reports = ParallelRuns.Run(runs, request.Jobs, run =>
        {
            CheckTarget target = targets[run.Target];
            var options = new SessionOptions
            {
                Seed = run.Seed,
                ContentDirectory = target.ContentDirectory,
                Level = target.Level,
                RethrowExceptions = false,
            };
            LevelReport report = LevelPlayer.Run(options, AutoplayDriver.PolicyNamed(run.Policy), request.FrameBudget, meter).Report;
            progress?.Invoke($"[{Interlocked.Increment(ref done)}/{runs.Count}] {target.Level} {run.Policy} seed {run.Seed} played");
            return report;
        });

        for (int t = 0; t < targets.Count; t++)
        {
            if (lines[t] is not null) continue;
            LevelSummary Summary(string policy) => new(targets[t].Level, policy,
                Enumerable.Range(0, runs.Count).Where(r => runs[r].Target == t && runs[r].Policy == policy).Select(r => reports[r]).ToList());
            LevelSummary skilled = Summary("skilled"), random = Summary("random");
            DifficultyBands bands = loaded[targets[t].ContentDirectory ?? ""].Bands!;
            Verdict verdict = bands.Judge(skilled, random);
            lines[t] = new CheckResult(targets[t].Level, verdict, skilled, random);
        }
        var explained = loaded.Values.Where(c => c.Bands is not null).Select(c => c.Bands!.Explain()).Distinct().ToList();
        return (lines.Select(l => l!).ToList(), explained);
    }

    private static (DifficultyBands?, LevelCatalog?, string?) Load(string? contentDirectory)
    {
        try
        {
            using var session = new GameSession(new SessionOptions { ContentDirectory = contentDirectory });
            return (DifficultyBands.Of(session.Content.Levels), LevelCatalog.Of(session.Content.Levels), null);
        }
        catch (Exception e) when (e is LevelFileException or ContentException or DirectoryNotFoundException)
        {
            return (null, null, e.Message);
        }
    }
}
