using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Desktop.Rendering;
using DesktopKit.Diagnostics;
using DesktopKit.Hosting;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Bench;

/// <summary>
/// Measures the running scene against plain raylib loops drawing the same primitives. The warm-up lets the scene
/// settle (the game passes its logo and loading scenes) and then runs until a round of frames compiles next to no new
/// code, so what is measured is the optimised code of the steady state. Then <see cref="Samples"/> samples of N
/// frames a pass, the passes taking turns in short blocks: the full frame as the game draws it, the same frame with
/// meshes only, a plain raylib loop drawing the same primitives, that loop with our lit shader, and that loop with the
/// same sky and UI drawn the plain way. Every figure is the median of the samples with their spread, and the goals
/// are printed beside their figures; a missed goal makes the run exit with <see cref="ExitCodes.GoalMissed"/>.
/// </summary>
public sealed class BenchRunner
{
    private const int WarmUpFrames = 120;

    /// <summary>Samples of N frames a pass; each figure is their median.</summary>
    public const int Samples = 5;

    /// <summary>Frames a round of the compile-quiet warm-up; it ends on the first round that compiles at most a few methods.</summary>
    private const int JitRoundFrames = 60;
    private const int JitQuietMethods = 16;
    private const int MaxJitRounds = 40;

    /// <summary>The most frames the warm-up waits for the scene to settle (the game starts behind a logo and a loading scene).</summary>
    private const int MaxSettleFrames = 1800;

    private readonly World _world;
    private readonly FrameRenderer _renderer;
    private readonly Action _step;
    private readonly int _frames;
    private readonly TextWriter _out;
    private readonly FrameRecorder? _frameLog;
    private int _warmUpFrames;
    private int _jitRounds;
    private long _lastRoundCompiled;

    /// <param name="step">One frame of the host before drawing: input, the world step, audio.</param>
    /// <param name="frameLog">Gets a line for every frame of ours, warm-up included; null for none.</param>
    public BenchRunner(World world, FrameRenderer renderer, Action step, int frames, TextWriter output, FrameRecorder? frameLog = null)
    {
        _frameLog = frameLog;
        _world = world;
        _renderer = renderer;
        _step = step;
        _frames = frames;
        _out = output;
    }

    private sealed class Pass(string name, int frames)
    {
        private readonly FrameStats _update = new(frames), _draw = new(frames);
        public string Name { get; } = name;
        public bool Skip { get; set; }
        public FrameStats Update => Skip ? Discard : _update;
        public FrameStats Draw => Skip ? Discard : _draw;
        public FrameStats Frame { get; } = new(frames);
        public long AllocatedBytes { get; set; }
        public TimeSpan ProcessorTime { get; set; }
        public int Gen0Collections { get; set; }
        public FrameStats Updates => _update;
        public FrameStats Draws => _draw;
        private static readonly FrameStats Discard = new(0);
    }

    /// <summary>The scene's own goals beyond the bench's, added by whoever runs it.</summary>
    public BenchGoals Goals { get; } = new();

    public int Run()
    {
        WarmUp();
        using var plain = new PlainRaylibLoop(_world.Rendering(), _renderer.Meshes);
        Camera? camera = _world.Rendering().MainCamera;
        Camera3D camera3D = camera is null ? default : FrameRenderer.ToRaylib(camera);
        var background = new Raylib_cs.Color(235, 245, 255, 255);
        for (int i = 0; i < 30; i++) PlainFrame(plain, camera3D, background, null, null);

        var names = new[] { "ours, full frame", "ours, meshes only", $"plain raylib loop ({plain.Count} DrawMesh calls)", "plain loop with our lit shader", "plain loop with the same sky and UI" };
        var samples = new List<Pass[]>();
        var overlay = new PlainOverlay();
        for (int sample = 0; sample < Samples && !Raylib.WindowShouldClose(); sample++)
        {
            Pass[] p = Array.ConvertAll(names, n => new Pass(n, _frames));
            Pass full = p[0], meshes = p[1], baseline = p[2], plainLit = p[3], plainFull = p[4];
            // The passes take turns in short blocks, so a busy moment on a shared machine lands on all of them alike.
            for (int done = 0; done < _frames; done += BlockFrames)
            {
                int n = Math.Min(BlockFrames, _frames - done);
                _renderer.MeshesOnly = false;
                Measure(full, n, () => OurFrame(full.Update, full.Draw));
                _renderer.MeshesOnly = true;
                Measure(meshes, n, () => OurFrame(meshes.Update, meshes.Draw));
                _renderer.MeshesOnly = false;
                if (camera is not null) Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
                Measure(baseline, n, () => PlainFrame(plain, camera3D, background, null, baseline.Draw));
                Measure(plainLit, n, () => PlainFrame(plain, camera3D, background, _renderer.Lit, plainLit.Draw));
                Measure(plainFull, n, () => PlainFrame(plain, camera3D, background, null, plainFull.Draw, overlay, _world));
            }
            samples.Add(p);
        }
        Print(samples, plain);
        return Goals.AllMet ? ExitCodes.Ok : ExitCodes.GoalMissed;
    }

    private const int BlockFrames = 20;

    /// <summary>
    /// Steps until the same scene has run for <see cref="WarmUpFrames"/> frames, so a scene chain (logo, loading, game)
    /// and its level build land before the measurement rather than inside it.
    /// </summary>
    private void WarmUp()
    {
        object? scene = null;
        int steady = 0;
        for (_warmUpFrames = 0; _warmUpFrames < MaxSettleFrames && steady < WarmUpFrames && !Raylib.WindowShouldClose(); _warmUpFrames++)
        {
            OurFrame(null, null);
            object current = _world.ActiveScene;
            steady = ReferenceEquals(current, scene) ? steady + 1 : 0;
            scene = current;
        }
        for (_jitRounds = 1; _jitRounds <= MaxJitRounds && !Raylib.WindowShouldClose(); _jitRounds++)
        {
            long before = JitInfo.GetCompiledMethodCount();
            for (int i = 0; i < JitRoundFrames; i++) OurFrame(null, null);
            _lastRoundCompiled = JitInfo.GetCompiledMethodCount() - before;
            if (_lastRoundCompiled <= JitQuietMethods && _jitRounds > 1) break;
        }
    }

    private void Measure(Pass pass, int frames, Action frame)
    {
        // Switching passes costs a frame of settling (state, caches); it is not counted.
        pass.Skip = true;
        frame();
        pass.Skip = false;
        int gen0 = GC.CollectionCount(0);
        TimeSpan processor = Environment.CpuUsage.TotalTime;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            pass.Frame.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        pass.AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        pass.ProcessorTime += Environment.CpuUsage.TotalTime - processor;
        pass.Gen0Collections += GC.CollectionCount(0) - gen0;
    }

    private void OurFrame(FrameStats? update, FrameStats? draw)
    {
        _frameLog?.BeginFrame();
        long t0 = Stopwatch.GetTimestamp();
        _step();
        _frameLog?.Stepped();
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _renderer.Draw(_world);
        _frameLog?.Drawn(_world.ActiveScene.Name, _world.Input().PointerHeld);
        Raylib.EndDrawing();
        long t2 = Stopwatch.GetTimestamp();
        update?.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        draw?.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
    }

    private static void PlainFrame(PlainRaylibLoop plain, Camera3D camera, Raylib_cs.Color background, LitMaterial? lit, FrameStats? draw,
        PlainOverlay? overlay = null, World? world = null)
    {
        long t0 = Stopwatch.GetTimestamp();
        plain.Draw(camera, background, lit, overlay, world);
        draw?.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    private void Print(List<Pass[]> samples, PlainRaylibLoop loop)
    {
        var s = _world.Screen();
        RenderWorld r = _world.Rendering();
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: scene '{_world.ActiveScene.Name}', {s.Width}x{s.Height}, {samples.Count} samples of {_frames} frames a pass after {_warmUpFrames} warm-up frames (the last {WarmUpFrames} in the same scene) and {_jitRounds} rounds of {JitRoundFrames} until the code settled (the last compiled {_lastRoundCompiled} methods)"));
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene: {r.MeshRenderers.Count} mesh renderers, {r.TextMeshes.Count} 3D texts, {r.Trails.Count} trails, {ParticleTotal(r)} particles, {_renderer.Meshes3D.LastDrawCount} mesh draws after culling in {_renderer.Meshes3D.LastDrawCalls} GL calls ({_renderer.Meshes3D.LastTriangleCount} triangles; the plain loop draws {loop.TriangleCount})"));
        _out.WriteLine($"load average: {LoadAverage()}; each figure is the median of the samples [lowest..highest]");
        _out.WriteLine($"{"pass",-38} {"update ms (median)",-22} {"draw ms (median)",-22} {"frame ms (median)",-22} {"frame ms (p95)",-22} {"cpu ms/frame",-22} {"bytes/frame",11} {"gen0 GCs",8}");
        for (int i = 0; i < samples[0].Length; i++)
        {
            Pass[] across = samples.ConvertAll(p => p[i]).ToArray();
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{across[0].Name,-38} {Of(across, p => p.Updates.Median).Format(),-22} {Of(across, p => p.Draws.Median).Format(),-22} {Of(across, p => p.Frame.Median).Format(),-22} {Of(across, p => p.Frame.P95).Format(),-22} {Of(across, CpuPerFrame).Format(),-22} {across.Max(p => p.AllocatedBytes / (double)_frames),11:0.0} {across.Sum(p => p.Gen0Collections),8}"));
        }
        SampleFigure Ratio(int ours, int baseline, Func<Pass, double> figure) =>
            SampleFigure.Of(samples.Select(p => figure(p[ours]) / figure(p[baseline])));
        double DrawMedian(Pass p) => p.Draws.Median;
        const int Full = 0, Meshes = 1, Plain = 2, PlainLit = 3, PlainFull = 4;
        // Processor time counts the rasteriser's threads too and not the time spent waiting for a core, so on a
        // shared, busy machine it moves far less from run to run than the wall-clock medians.
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw median vs the plain loop: full frame {Ratio(Full, Plain, DrawMedian).Format()}x, meshes only {Ratio(Meshes, Plain, DrawMedian).Format()}x; processor: full frame {Ratio(Full, Plain, CpuPerFrame).Format()}x, meshes only {Ratio(Meshes, Plain, CpuPerFrame).Format()}x"));
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"the plain loop with our lit shader: {Ratio(PlainLit, Plain, DrawMedian).Format()}x draw, {Ratio(PlainLit, Plain, CpuPerFrame).Format()}x processor"));

        SampleFigure likeDraw = Ratio(Full, PlainFull, DrawMedian);
        SampleFigure likeCpu = Ratio(Full, PlainFull, CpuPerFrame);
        SampleFigure p95 = SampleFigure.Of(samples.Select(p => p[Full].Frame.P95));
        double bytes = samples.Max(p => p[Full].AllocatedBytes / (double)_frames);
        Goals.Add("draw vs the plain loop drawing the same sky and UI", likeDraw.Format() + "x", "<= 1.25x", likeDraw.Median <= 1.25);
        Goals.Add("processor vs the plain loop drawing the same sky and UI", likeCpu.Format() + "x", "<= 1.00x", likeCpu.Median <= 1.0);
        Goals.Add("full frame, 95th percentile", p95.Format() + " ms", "< 16.7 ms", p95.Median < 16.7);
        Goals.Add("allocated per frame in steady drawing", string.Create(CultureInfo.InvariantCulture, $"{bytes:0.0} B (max)"), "0 B", bytes == 0);
        Goals.Print(_out);
    }

    private static SampleFigure Of(Pass[] passes, Func<Pass, double> figure) => SampleFigure.Of(passes.Select(figure));

    private static string LoadAverage()
    {
        try
        {
            return File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private double CpuPerFrame(Pass p) => p.ProcessorTime.TotalMilliseconds / _frames;

    private static int ParticleTotal(RenderWorld r)
    {
        int n = 0;
        foreach (ParticleSystem p in r.ParticleSystems) n += p.ParticleCount;
        return n;
    }
}
