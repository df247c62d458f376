using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Policies;
using Autoplay.View;
using Engine.Timing;

namespace Autoplay.Campaign;

/// <summary>A campaign played through and what was learnt on the way.</summary>
public sealed record CampaignResult(IReadOnlyList<CampaignStep> Steps, IReadOnlyList<string> Notes, bool Completed);

/// <summary>
/// Plays a fresh save with the skilled policy through the campaign and the asked cycles of the random list, in one
/// session and through the game's own level cycle: failed levels are restarted from the fail panel, and before every
/// level the cheapest affordable upgrade is bought until none is. The save is kept as it was on reaching each level,
/// and each level is then played again by the random policy on that save for its fail rate.
/// </summary>
public static class CampaignRun
{
    public static CampaignResult Run(CampaignRequest request, RunMeter meter, Func<Driver.IUpgradeOffers> offers, Action<string>? progress = null)
    {
        LevelCatalog catalog = LevelCatalog.Of(request.ContentDirectory);
        int target = catalog.Campaign.Count + request.RandomCycles * catalog.RandomList.Count;
        string saves = Path.Combine(request.OutputDirectory, "saves");
        string stepSaves = Path.Combine(saves, "steps");
        if (Directory.Exists(saves)) Directory.Delete(saves, recursive: true);
        Directory.CreateDirectory(stepSaves);

        var steps = new List<CampaignStep>();
        var notes = new List<string>();
        using var session = new GameSession(new SessionOptions
        {
            Seed = request.Seed,
            ContentDirectory = request.ContentDirectory,
            RethrowExceptions = false,
        });
        var shopper = new CheapestUpgradeShopper(offers());
        var driver = AutoplayDriver.Attach(session.World, new SkilledPolicy(), request.Seed,
            new DriverOptions { AdvanceAfterPanel = true, Shopper = shopper });

        int attempts = 0;
        string? save = null;
        string? reached = null;
        List<(string, float?)> prices = new();
        List<string> bought = new();
        bool gaveUp = false;

        driver.RunStarting += view =>
        {
            string level = LevelName(view);
            attempts++;
            bought.AddRange(shopper.BoughtThisLevel);
            if (attempts > 1 && level == reached) return;
            reached = level;
            save = Path.Combine(stepSaves, $"{steps.Count + 1:000}-{level}");
            session.CopyProfileTo(save);
            string first = Path.Combine(saves, level);
            if (!Directory.Exists(first)) session.CopyProfileTo(first);
            prices = PriceReader.Read(CheapestUpgradeShopper.DefaultPreference);
        };
        driver.LevelEnded += report =>
        {
            if (!report.Won)
            {
                if (attempts >= request.MaxAttempts)
                {
                    notes.Add($"gave up on '{report.Level}' after {attempts} failed tries (last ended at {report.EndedAt})");
                    gaveUp = true;
                }
                return;
            }
            int won = steps.Count;
            steps.Add(new CampaignStep
            {
                Step = won + 1,
                Level = report.Level,
                LevelNumber = report.LevelNumber,
                Phase = won < catalog.Campaign.Count ? "campaign" : $"random {(won - catalog.Campaign.Count) / Math.Max(1, catalog.RandomList.Count) + 1}",
                Attempts = attempts,
                MoneyEarned = report.LevelMoney,
                MoneyTotal = report.TotalMoney,
                Bought = bought.ToList(),
                NextPrices = prices,
                BonusStage = report.BonusStage,
                KnockBacks = report.KnockBacks,
                Seconds = report.Seconds,
                Save = save,
            });
            attempts = 0;
            reached = null;
            bought.Clear();
        };

        long frames = 0;
        long budget = (long)target * request.MaxAttempts * request.FrameBudget;
        double start = session.SimulatedSeconds;
        var wall = new SystemClock();
        while (steps.Count < target && !gaveUp && frames < budget)
        {
            session.Host.Step();
            frames++;
            if (frames % 600 == 0)
            {
                meter.Sample();
                progress?.Invoke($"campaign: {steps.Count}/{target} levels won, playing {reached ?? "-"} try {attempts} ({frames / 60.0:0} sim s)");
            }
        }
        meter.AddRun(session.SimulatedSeconds - start, frames, wall.Now);
        if (frames >= budget) notes.Add($"stopped at the frame budget after {steps.Count} levels");
        if (session.World.Log.ErrorCount > 0) notes.Add($"the game logged {session.World.Log.ErrorCount} errors during the campaign");

        // The random policy's replays each start from a step's save in a session of their own, so they spread over
        // threads; the fail rates are counted back per step in order.
        var replays = new List<(int Step, int Seed)>();
        for (int i = 0; i < steps.Count; i++)
            if (steps[i].Save is not null)
                for (int seed = 1; seed <= request.RandomSeeds; seed++) replays.Add((i, seed));
        meter.Jobs = Math.Max(1, Math.Min(request.Jobs, replays.Count));
        int done = 0;
        IReadOnlyList<bool> won = ParallelRuns.Run(replays, request.Jobs, replay =>
        {
            CampaignStep step = steps[replay.Step];
            var options = new SessionOptions
            {
                Seed = replay.Seed,
                ContentDirectory = request.ContentDirectory,
                Level = step.Level,
                SaveFrom = step.Save,
                RethrowExceptions = false,
            };
            bool result = LevelPlayer.Run(options, new RandomPolicy(), request.FrameBudget, meter).Report.Won;
            progress?.Invoke($"random policy: {Interlocked.Increment(ref done)}/{replays.Count} replays of the steps played");
            return result;
        });
        for (int i = 0; i < steps.Count; i++)
        {
            int played = 0, fails = 0;
            for (int r = 0; r < replays.Count; r++)
            {
                if (replays[r].Step != i) continue;
                played++;
                if (!won[r]) fails++;
            }
            steps[i] = steps[i] with { RandomFailRate = played == 0 ? null : fails / (double)played };
        }
        return new CampaignResult(steps, notes, steps.Count >= target);
    }

    private static string LevelName(LevelView view)
    {
        // Strips a leading "Level " from the object's name, so "Level 12" becomes "12"; other
        // names pass unchanged, and no level gives an empty string.
        string name = view.Level?.GameObject.Name ?? "";
        return name.StartsWith("Level ", StringComparison.Ordinal) ? name["Level ".Length..] : name;
    }
}
