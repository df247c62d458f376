using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using HalvekCore.State;
using HalvekGame;
using HalvekGame.Content;
using HalvekGame.InGame;

namespace Halvek.Bench;

/// <summary>
/// The game headless on the longest level: time and bytes per frame while the level waits for the first tap,
/// beside the same level while it runs to its end, in one process; the time to set up a session and to build every
/// level; every level run to its end. Each case is warmed until the runtime runs optimised code, then sampled.
/// </summary>
internal static class LevelBench
{
    /// <param name="longestOnly">Only the longest level and the session setup, without the build table and every level.</param>
    public static void Run(GoalSheet goals, bool longestOnly = false)
    {
        string content = GameOptions.DefaultContentDirectory();
        if (!longestOnly) PrintBuildTimes(content);
        LevelContent levels = LevelContent.Load(RegisteredHost(content).World, Path.Combine(content, "levels"));
        string longest = Longest(levels);
        Console.WriteLine();
        Console.WriteLine($"Longest level: {longest}; {Steady.WarmUp(() => PlayOnce(content, longest))}");
        var runs = new List<Outcome>();
        for (int i = 0; i < Steady.Samples; i++) runs.Add(PlayOnce(content, longest));
        Console.WriteLine($"{"phase",-22} {"frames",7} {"us/frame",-26} {"p95 us/frame",-26} {"B/frame b.end (max)",20} {"end fr B",9}");
        Report("before the first tap", runs.ConvertAll(r => r.Waiting));
        Report("running to the end", runs.ConvertAll(r => r.Running));
        Report("the end and the panel", runs.ConvertAll(r => r.Ending));
        Steady.Figure setup = Steady.Figure.Of(runs.Select(r => r.SetupMs));
        Console.WriteLine($"session setup (register the game, load the game scene): {setup.Format("0.0")} ms");
        if (runs.Sum(r => r.Errors) > 0) Console.WriteLine($"  ({runs.Sum(r => r.Errors)} errors were logged)");
        double waitingBytes = runs.Max(r => r.Waiting.Bytes), runningBytes = runs.Max(r => r.Running.BytesBeforeEnd);
        goals.Add($"{longest}: bytes per frame waiting for the first tap", $"{waitingBytes:0.00} B (max)", "0 B", waitingBytes == 0);
        goals.Add($"{longest}: bytes per frame running (before the end frame)", $"{runningBytes:0.00} B (max)", "0 B", runningBytes == 0);
        Steady.Figure p95 = Steady.Figure.Of(runs.Select(r => r.Running.P95Micros));
        goals.Add($"{longest}: world step p95 running (2% of a 60 fps frame)", p95.Format("0.0") + " us", "<= 333 us", p95.Median <= 333);
        goals.Add("session setup", setup.Format("0.0") + " ms", "<= 20 ms", setup.Median <= 20);
        if (!longestOnly) PrintCampaign(content, levels, goals);
    }

    /// <summary>The gallery and every campaign level from the first tap to their end, after a warm-up run of each.</summary>
    private static void PrintCampaign(string content, LevelContent levels, GoalSheet goals)
    {
        var names = new List<string>();
        if (levels.Levels.ContainsKey("gallery")) names.Add("gallery");
        names.AddRange(levels.List.levelList);
        Console.WriteLine();
        Console.WriteLine($"Every level, running from the first tap to its end: median [lowest..highest] of {Steady.Samples} runs after a warm-up run");
        Console.WriteLine($"{"level",-12} {"frames",7} {"us/frame",-24} {"p95 us/frame",-24} {"B/fr b.end",11} {"end fr B",9} {"end",-7}");
        double worst = 0;
        foreach (string name in names)
        {
            PlayOnce(content, name); // warm-up: the first calls of a level's own paths
            var runs = new List<Outcome>();
            for (int i = 0; i < Steady.Samples; i++) runs.Add(PlayOnce(content, name));
            Outcome last = runs[^1];
            double bytes = runs.Max(r => r.Running.BytesBeforeEnd);
            worst = Math.Max(worst, bytes);
            int errors = runs.Sum(r => r.Errors);
            Console.WriteLine($"{name,-12} {last.Running.Frames,7} {Steady.Figure.Of(runs.Select(r => r.Running.Micros)).Format("0.0"),-24} " +
                $"{Steady.Figure.Of(runs.Select(r => r.Running.P95Micros)).Format("0.0"),-24} {bytes,11:F2} {last.Running.EndFrameBytes,9} {last.End,-7}" +
                (errors > 0 ? $"  ({errors} errors logged)" : ""));
        }
        Console.WriteLine("the end frame (the state turns Finished or the fall begins) holds the level's one-off end and is kept apart");
        goals.Add("every level: bytes per frame running (before the end frame)", $"{worst:0.00} B (worst)", "0 B", worst == 0);
    }

    private static void PrintBuildTimes(string content)
    {
        HeadlessHost host = RegisteredHost(content);
        var files = Directory.GetFiles(Path.Combine(content, "levels"), "*.json").Order(StringComparer.Ordinal)
            .Where(f => Path.GetFileName(f) != LevelList.FileName)
            .Select(f => (Name: Path.GetFileNameWithoutExtension(f), Text: File.ReadAllText(f))).ToList();
        string warm = Steady.WarmUp(() =>
        {
            foreach (var (name, text) in files) LevelContent.BuildLevel(host.World, name, name, text);
        });
        Console.WriteLine($"Building every level ({warm}): ms per build, median [lowest..highest] of {Steady.Samples} samples of 10 builds");
        Console.WriteLine($"{"level",-12} {"build ms",-26} {"objects",8}");
        var totals = new double[Steady.Samples];
        foreach (var (name, text) in files)
        {
            const int repeats = 10;
            var samples = new double[Steady.Samples];
            HalvekCore.Managers.Level? level = null;
            for (int s = 0; s < samples.Length; s++)
            {
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < repeats; i++) level = LevelContent.BuildLevel(host.World, name, name, text);
                samples[s] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / repeats;
                totals[s] += samples[s];
            }
            Console.WriteLine($"{name,-12} {Steady.Figure.Of(samples).Format("0.000"),-26} {level!.GameObject.GetComponentsInChildren<Component>(includeInactive: true).Count,8}");
        }
        Console.WriteLine($"{"all",-12} {Steady.Figure.Of(totals).Format("0.0")}");
    }

    /// <summary>A world with every template of the game registered, as the game registers them, and a scratch data folder.</summary>
    private static HeadlessHost RegisteredHost(string content)
    {
        var host = new HeadlessHost();
        string data = Path.Combine(Path.GetTempPath(), "halvek-bench-" + Guid.NewGuid().ToString("N"));
        Bootstrap.Register(host.World, new GameOptions { ContentDirectory = content, DataDirectory = data });
        return host;
    }

    /// <summary>The level whose road reaches farthest along the track.</summary>
    private static string Longest(LevelContent levels)
    {
        string best = "";
        float farthest = float.MinValue;
        foreach (var (name, level) in levels.Levels)
        {
            foreach (RoadPiece road in level.GameObject.GetComponentsInChildren<RoadPiece>(includeInactive: true))
            {
                if (road.GetComponent<EmptyRoad>() is not null) continue;
                float end = road.Transform.LocalPosition.Z + road.length;
                if (end > farthest) (farthest, best) = (end, name);
            }
        }
        return best;
    }

    /// <summary>A measured stretch: bytes per frame over all its frames, the bytes of the frame that ended it, and per frame before that one.</summary>
    private readonly record struct Phase(int Frames, double Micros, double P95Micros, double Bytes, long EndFrameBytes, double BytesBeforeEnd);

    private readonly record struct Outcome(Phase Waiting, Phase Running, Phase Ending, string End, int Errors, double SetupMs);

    /// <summary>
    /// Loads a level as the game does, waits for the first tap, taps, and runs straight on until the runner falls into
    /// a gap or the level finishes (podium or column); then lets the end play out with its panel.
    /// </summary>
    private static Outcome PlayOnce(string content, string level)
    {
        string data = Path.Combine(Path.GetTempPath(), "halvek-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            long setupStart = Stopwatch.GetTimestamp();
            var host = new HeadlessHost(rethrowExceptions: false);
            Bootstrap.Register(host.World, new GameOptions { ContentDirectory = content, DataDirectory = data, TestLevel = level });
            host.World.LoadSceneNow(HalvekGame.Content.GameSceneBuilder.SceneName);
            double setupMs = Stopwatch.GetElapsedTime(setupStart).TotalMilliseconds;
            host.StepUntil(() => GameStateHandler.Instance?.CurrentState == GameState.Init, 600);
            host.StepFrames(120); // the fade-out after the load
            Phase waiting = Measure(host, 600, static () => false);

            World world = host.World;
            var tap = new Vector2(world.Screen().Width * 0.5f, world.Screen().Height * 0.45f);
            world.Input().FeedPointer(tap, true);
            host.Step();
            world.Input().FeedPointer(tap, false);
            host.Step();
            Phase running = Measure(host, 20000, static () => HalvekGame.Player.PlayerManager.Instance?.IsFall == true || IsFinished());
            string end = HalvekGame.Player.PlayerManager.Instance?.IsFall == true ? "gap" : IsFinished() ? "finish" : "none";
            const int afterFinish = 180; // the end's jump, podium and panel
            int left = afterFinish;
            Phase ending = Measure(host, 6000, () => IsFinished() && left-- <= 0);
            return new Outcome(waiting, running, ending, end, host.World.Log.ErrorCount, setupMs);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static bool IsFinished() => GameStateHandler.Instance?.CurrentState == GameState.Finished;

    /// <summary>
    /// Steps until <paramref name="done"/> holds (checked before each frame) or <paramref name="maxFrames"/> ran. The
    /// frame that made it hold is the phase's last; its bytes are also kept apart, as it holds the one-off end.
    /// </summary>
    private static Phase Measure(HeadlessHost host, int maxFrames, Func<bool> done)
    {
        var frameMicros = new double[maxFrames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        int frames = 0;
        long lastFrame = 0;
        bool trace = Environment.GetEnvironmentVariable("HALVEK_BENCH_TRACE") == "1";
        while (frames < maxFrames && !done())
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            host.Step();
            frameMicros[frames] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
            frames++;
            lastFrame = GC.GetAllocatedBytesForCurrentThread() - b;
            if (trace && lastFrame > 0)
                Console.WriteLine($"  frame {frames}: {lastFrame} B at z {HalvekGame.Player.PlayerManager.Instance?.Transform.Position.Z:0.0}");
        }
        double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        bool ended = done();
        double before = ended && frames > 1 ? (allocated - lastFrame) / (double)(frames - 1) : allocated / (double)Math.Max(1, frames);
        Array.Sort(frameMicros, 0, frames);
        double p95 = frames == 0 ? double.NaN : frameMicros[Math.Clamp((int)Math.Ceiling(0.95 * frames) - 1, 0, frames - 1)];
        return new Phase(frames, micros / Math.Max(1, frames), p95, allocated / (double)Math.Max(1, frames), ended ? lastFrame : 0, before);
    }

    private static void Report(string phase, List<Phase> runs) =>
        Console.WriteLine($"{phase,-22} {runs[^1].Frames,7} {Steady.Figure.Of(runs.Select(r => r.Micros)).Format("0.0"),-26} " +
            $"{Steady.Figure.Of(runs.Select(r => r.P95Micros)).Format("0.0"),-26} {runs.Max(r => r.BytesBeforeEnd),20:F2} {runs[^1].EndFrameBytes,9}");
}
