using System.Collections.Concurrent;
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Policies;
using Autoplay.View;
using Engine.Core;
using Halvek.Tests.Campaign;
using HalvekGame;

namespace Playthrough.Tests.Runs;

/// <summary>
/// The stored runs: every shipped level on seed 1, and the campaign and random levels on seeds 2 and 3 too, each
/// played once by the skilled policy from a fresh save on a 540x960 screen (the phone the labels are judged on)
/// with every probe attached. The first check to ask starts all of them on the machine's cores; each check then
/// waits for the runs it reads.
/// </summary>
internal static class Playthroughs
{
    public const int ScreenWidth = 540, ScreenHeight = 960;

    public const int Seeds = 3;

    private static readonly ConcurrentDictionary<(string Level, int Seed), Lazy<LevelPlaythrough>> Runs = new();

    private static readonly ConcurrentDictionary<(string Level, int Seed), Lazy<LevelPlaythrough>> RandomRuns = new();

    private static readonly Lazy<Task> Everything = new(() => Task.Run(() =>
        Parallel.ForEach(Planned(), new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            run => _ = Entry(run.Level, run.Seed).Value)));

    /// <summary>Every level file shipped in the content folder, test levels included.</summary>
    public static string[] ShippedLevels { get; } =
        Directory.GetFiles(Path.Combine(GameOptions.DefaultContentDirectory(), "levels"), "*.json")
            .Where(f => Path.GetFileName(f) != "levels.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal)
            .ToArray()!;

    /// <summary>The stored run of <paramref name="level"/> on <paramref name="seed"/>, played now if no other check has.</summary>
    public static LevelPlaythrough Of(string level, int seed)
    {
        _ = Everything.Value;
        return Entry(level, seed).Value;
    }

    /// <summary>
    /// The run of <paramref name="level"/> on <paramref name="seed"/> by the random policy, with every probe, played once
    /// when first asked for. Only a few checks ask for these (a random player mostly ends early), so they are not
    /// started with the skilled runs.
    /// </summary>
    public static LevelPlaythrough RandomOf(string level, int seed) =>
        RandomRuns.GetOrAdd((level, seed), key => new Lazy<LevelPlaythrough>(() => Play(key.Level, key.Seed, new RandomPolicy()))).Value;

    public static TheoryData<string, int> ListedLevelsOnEverySeed()
    {
        var data = new TheoryData<string, int>();
        foreach (string level in CampaignFiles.All)
            for (int seed = 1; seed <= Seeds; seed++) data.Add(level, seed);
        return data;
    }

    public static TheoryData<string> Shipped()
    {
        var data = new TheoryData<string>();
        foreach (string level in ShippedLevels) data.Add(level);
        return data;
    }

    private static IEnumerable<(string Level, int Seed)> Planned() =>
        ShippedLevels.Select(l => (l, 1))
            .Concat(CampaignFiles.All.SelectMany(l => Enumerable.Range(2, Seeds - 1).Select(s => (l, s))));

    private static Lazy<LevelPlaythrough> Entry(string level, int seed) =>
        Runs.GetOrAdd((level, seed), key => new Lazy<LevelPlaythrough>(() => Play(key.Level, key.Seed, new SkilledPolicy())));

    private static LevelPlaythrough Play(string level, int seed, IPolicy policy)
    {
        using var session = new GameSession(new SessionOptions { Seed = seed, Level = level });
        session.World.Screen().SetSize(ScreenWidth, ScreenHeight);
        var probes = PlaythroughProbes.All.Select(attach => attach(session)).ToList();
        LevelReport report = LevelPlayer.Play(session, policy).Report;
        var gaps = session.World.GetSystem<AutoplayDriver>()!.View.Features.Where(f => f.Kind == FeatureKind.Gap).ToList();
        return new LevelPlaythrough(level, seed, report, gaps.Count == 0 ? null : gaps.Max(f => f.ZMin), probes);
    }
}
