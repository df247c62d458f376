using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Policies;
using Engine.Core;
using Engine.Templates;
using Engine.Timing;

namespace Autoplay.Soak;

/// <summary>What a soak asks: how many levels, on which content and seed.</summary>
public sealed record SoakRequest
{
    public int Levels { get; init; } = 2000;
    public string? ContentDirectory { get; init; }
    public int Seed { get; init; } = 1;

    /// <summary>Frames a level may take before the soak gives up on the run (a stuck level).</summary>
    public int FrameBudgetPerLevel { get; init; } = 60 * 180;
}

/// <summary>The figures at one checkpoint, taken after a full, compacting collection.</summary>
public sealed record SoakCheckpoint(int Levels, long LiveHeapBytes, int SceneObjects, int PooledCopies, double WallSecondsPerLevel);

public sealed record SoakResult(IReadOnlyList<SoakCheckpoint> Checkpoints, bool ReachedTarget)
{
    /// <summary>The live heap's growth from the second checkpoint (the game warmed up) to the last, as a fraction.</summary>
    public double HeapGrowth => Checkpoints.Count < 3 ? 0 : (double)Checkpoints[^1].LiveHeapBytes / Checkpoints[1].LiveHeapBytes - 1;

    /// <summary>Whether the heap grew by more than the soak allows: something outlives its level.</summary>
    public bool Leaks => HeapGrowth > SoakRun.AllowedHeapGrowth;
}

/// <summary>
/// Plays one fresh save for many levels through the game's own level cycle (the campaign, then the random list in
/// rotation), the skilled policy buying the cheapest upgrade between levels, and measures at every checkpoint what
/// stays alive: the live heap after a forced full collection, the objects in the scene and in the pools, and the
/// wall time per level since the last checkpoint. A game that keeps something of every level shows it here.
/// </summary>
public static class SoakRun
{
    public const int CheckpointEvery = 25;
    public const double AllowedHeapGrowth = 0.10;

    public static SoakResult Run(SoakRequest request, Func<IUpgradeOffers> offers, Action<SoakCheckpoint>? checkpoint = null)
    {
        using var session = new GameSession(new SessionOptions
        {
            Seed = request.Seed,
            ContentDirectory = request.ContentDirectory,
            RethrowExceptions = false,
        });
        var driver = AutoplayDriver.Attach(session.World, new SkilledPolicy(), request.Seed,
            new DriverOptions { AdvanceAfterPanel = true, Shopper = new CheapestUpgradeShopper(offers()) });
        int levels = 0;
        driver.LevelEnded += _ => levels++;

        var points = new List<SoakCheckpoint>();
        int measuredAt = 0;
        var wall = new SystemClock();
        double since = wall.Now;
        long frames = 0, budget = (long)request.Levels * request.FrameBudgetPerLevel;
        while (levels < request.Levels && frames < budget)
        {
            session.Host.Step();
            frames++;
            if (levels < measuredAt + CheckpointEvery && levels < request.Levels) continue;
            if (levels == measuredAt) continue;
            double perLevel = (wall.Now - since) / (levels - measuredAt);
            SoakCheckpoint point = Measure(session.World, levels, perLevel);
            points.Add(point);
            checkpoint?.Invoke(point);
            measuredAt = levels;
            since = wall.Now;
        }
        return new SoakResult(points, levels >= request.Levels);
    }

    private static SoakCheckpoint Measure(World world, int levels, double perLevel)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        int inScene = 0;
        foreach (GameObject root in world.ActiveScene.RootObjects) inScene += Count(root.Transform);
        return new SoakCheckpoint(levels, GC.GetTotalMemory(forceFullCollection: false), inScene, world.PooledCopies(), perLevel);
    }

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }
}
