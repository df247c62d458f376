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
/// beside the same level while it runs to its end, in one process; and the time to build every level.
/// </summary>
internal static class LevelBench
{
    public static void Run()
    {
        string content = GameOptions.DefaultContentDirectory();
        PrintBuildTimes(content);
        LevelContent levels = LevelContent.Load(RegisteredHost(content).World, Path.Combine(content, "levels"));
        string longest = Longest(levels);
        Console.WriteLine();
        Console.WriteLine($"Longest level: {longest}");
        Console.WriteLine($"{"pass",-8} {"phase",-22} {"frames",7} {"us/frame",10} {"B/frame",10} {"B/fr b.end",12} {"end fr B",9}");
        // The first pass warms the code paths up; the second is the figure.
        for (int pass = 1; pass <= 2; pass++)
        {
            Outcome run = PlayOnce(content, longest);
            Report(pass, "before the first tap", run.Waiting);
            Report(pass, "running to the end", run.Running);
            Report(pass, "the end and the panel", run.Ending);
            if (run.Errors > 0) Console.WriteLine($"  ({run.Errors} errors were logged)");
        }
        Console.WriteLine("goal: 0 B per frame waiting and running; the end (fall or podium) and its panel happen once per level");
        PrintCampaign(content, levels);
    }

    /// <summary>The gallery and every campaign level from the first tap to their end, each played twice and the second run shown.</summary>
    private static void PrintCampaign(string content, LevelContent levels)
    {
        var names = new List<string>();
        if (levels.Levels.ContainsKey("gallery")) names.Add("gallery");
        names.AddRange(levels.List.levelList);
        Console.WriteLine();
        Console.WriteLine("Every level, running from the first tap to its end (second run of each)");
        Console.WriteLine($"{"level",-12} {"frames",7} {"us/frame",10} {"B/frame",10} {"B total",9} {"B/fr b.end",12} {"end fr B",9} {"end",-7}");
        double worst = 0;
        foreach (string name in names)
        {
            PlayOnce(content, name); // warm-up: the first calls of a level's own paths
            Outcome run = PlayOnce(content, name);
            double total = run.Running.Bytes * run.Running.Frames;
            worst = Math.Max(worst, run.Running.BytesBeforeEnd);
            Console.WriteLine($"{name,-12} {run.Running.Frames,7} {run.Running.Micros,10:F1} {run.Running.Bytes,10:F2} {total,9:F0} {run.Running.BytesBeforeEnd,12:F2} {run.Running.EndFrameBytes,9} {run.End,-7}" +
                (run.Errors > 0 ? $"  ({run.Errors} errors logged)" : ""));
        }
        Console.WriteLine($"worst running figure before the end frame: {worst:F2} B per frame (goal 0); the end frame (the state turns Finished or the fall begins) holds the level's one-off end");
    }

    private static void PrintBuildTimes(string content)
    {
        HeadlessHost host = RegisteredHost(content);
        Console.WriteLine($"{"level",-12} {"build ms",10} {"objects",8}");
        double total = 0;
        foreach (string file in Directory.GetFiles(Path.Combine(content, "levels"), "*.json").Order(StringComparer.Ordinal))
        {
            if (Path.GetFileName(file) == LevelList.FileName) continue;
            string name = Path.GetFileNameWithoutExtension(file);
            string text = File.ReadAllText(file);
            LevelContent.BuildLevel(host.World, name, name, text); // warm-up
            const int repeats = 20;
            long start = Stopwatch.GetTimestamp();
            HalvekCore.Managers.Level? level = null;
            for (int i = 0; i < repeats; i++) level = LevelContent.BuildLevel(host.World, name, name, text);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / repeats;
            total += ms;
            Console.WriteLine($"{name,-12} {ms,10:F3} {level!.GameObject.GetComponentsInChildren<Component>(includeInactive: true).Count,8}");
        }
        Console.WriteLine($"{"all",-12} {total,10:F3}");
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
    private readonly record struct Phase(int Frames, double Micros, double Bytes, long EndFrameBytes, double BytesBeforeEnd);

    private readonly record struct Outcome(Phase Waiting, Phase Running, Phase Ending, string End, int Errors);

    /// <summary>
    /// Loads a level as the game does, waits for the first tap, taps, and runs straight on until the runner falls into
    /// a gap or the level finishes (podium or column); then lets the end play out with its panel.
    /// </summary>
    private static Outcome PlayOnce(string content, string level)
    {
        string data = Path.Combine(Path.GetTempPath(), "halvek-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(rethrowExceptions: false);
            Bootstrap.Register(host.World, new GameOptions { ContentDirectory = content, DataDirectory = data, TestLevel = level });
            host.World.LoadSceneNow(HalvekGame.Content.GameSceneBuilder.SceneName);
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
            return new Outcome(waiting, running, ending, end, host.World.Log.ErrorCount);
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
            host.Step();
            frames++;
            lastFrame = GC.GetAllocatedBytesForCurrentThread() - b;
            if (trace && lastFrame > 0)
                Console.WriteLine($"  frame {frames}: {lastFrame} B at z {HalvekGame.Player.PlayerManager.Instance?.Transform.Position.Z:0.0}");
        }
        double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        bool ended = done();
        double before = ended && frames > 1 ? (allocated - lastFrame) / (double)(frames - 1) : allocated / (double)Math.Max(1, frames);
        return new Phase(frames, micros / Math.Max(1, frames), allocated / (double)Math.Max(1, frames), ended ? lastFrame : 0, before);
    }

    private static void Report(int pass, string phase, Phase r) =>
        Console.WriteLine($"{pass,-8} {phase,-22} {r.Frames,7} {r.Micros,10:F1} {r.Bytes,10:F2} {r.BytesBeforeEnd,12:F2} {r.EndFrameBytes,9}");
}
