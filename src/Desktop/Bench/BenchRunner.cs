using System.Diagnostics;
using System.Globalization;
using Desktop.Rendering;
using DesktopKit.Diagnostics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Bench;

/// <summary>
/// Measures the running scene in passes of N frames each, after a warm-up, taking turns in short blocks: the full
/// frame as the game draws it, the same frame with meshes only, a plain raylib loop drawing the same primitives, and
/// that loop again with our lit shader; then prints per-frame update and draw times (median, 95th percentile), the
/// process's processor time per frame and bytes allocated per frame.
/// </summary>
public sealed class BenchRunner
{
    private const int WarmUpFrames = 120;

    /// <summary>The most frames the warm-up waits for the scene to settle (the game starts behind a logo and a loading scene).</summary>
    private const int MaxSettleFrames = 1800;

    private readonly World _world;
    private readonly FrameRenderer _renderer;
    private readonly Action _step;
    private readonly int _frames;
    private readonly TextWriter _out;
    private readonly FrameRecorder? _frameLog;
    private int _warmUpFrames;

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

    public int Run()
    {
        WarmUp();
        using var plain = new PlainRaylibLoop(_world.Rendering(), _renderer.Meshes);
        Camera? camera = _world.Rendering().MainCamera;
        Camera3D camera3D = camera is null ? default : FrameRenderer.ToRaylib(camera);
        var background = new Raylib_cs.Color(235, 245, 255, 255);
        for (int i = 0; i < 30; i++) PlainFrame(plain, camera3D, background, null, null);

        var full = new Pass("ours, full frame", _frames);
        var meshes = new Pass("ours, meshes only", _frames);
        var baseline = new Pass($"plain raylib loop ({plain.Count} DrawMesh calls)", _frames);
        var plainLit = new Pass("plain loop with our lit shader", _frames);
        var plainFull = new Pass("plain loop with the same sky and UI", _frames);
        var overlay = new PlainOverlay();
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
        Print(full, meshes, baseline, plainLit, plainFull, plain);
        return 0;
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

    private void Print(Pass full, Pass meshes, Pass plain, Pass plainLit, Pass plainFull, PlainRaylibLoop loop)
    {
        string F(double v) => double.IsNaN(v) ? "    -" : v.ToString("0.00", CultureInfo.InvariantCulture).PadLeft(7);
        var s = _world.Screen();
        RenderWorld r = _world.Rendering();
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench: scene '{_world.ActiveScene.Name}', {s.Width}x{s.Height}, {_frames} frames a pass after {_warmUpFrames} warm-up frames (the last {WarmUpFrames} in the same scene)"));
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene: {r.MeshRenderers.Count} mesh renderers, {r.TextMeshes.Count} 3D texts, {r.Trails.Count} trails, {ParticleTotal(r)} particles, {_renderer.Meshes3D.LastDrawCount} mesh draws after culling in {_renderer.Meshes3D.LastDrawCalls} GL calls ({_renderer.Meshes3D.LastTriangleCount} triangles; the plain loop draws {loop.TriangleCount})"));
        _out.WriteLine("pass                                   update ms (median  p95)   draw ms (median  p95)   frame ms (median  p95)   cpu ms/frame   bytes/frame  gen0 GCs");
        foreach (Pass p in new[] { full, meshes, plain, plainLit, plainFull })
        {
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{p.Name,-38} {F(p.Updates.Median)} {F(p.Updates.P95)}          {F(p.Draws.Median)} {F(p.Draws.P95)}         {F(p.Frame.Median)} {F(p.Frame.P95)}      {F(CpuPerFrame(p))}   {p.AllocatedBytes / (double)_frames,10:0.0}  {p.Gen0Collections,8}"));
        }
        double ratioFull = full.Draws.Median / plain.Draws.Median;
        double ratioMeshes = meshes.Draws.Median / plain.Draws.Median;
        double ratioLike = full.Draws.Median / plainFull.Draws.Median;
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draw median vs plain loop: full frame {ratioFull:0.00}x, meshes only {ratioMeshes:0.00}x (goal: within 1.25x)"));
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"full frame vs the plain loop drawing the same sky and UI too: {ratioLike:0.00}x draw, {CpuPerFrame(full) / CpuPerFrame(plainFull):0.00}x processor (goal: within 1.25x)"));
        // Processor time counts the rasteriser's threads too and not the time spent waiting for a core, so on a
        // shared, busy machine it moves far less from run to run than the wall-clock medians.
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"processor time vs plain loop: full frame {CpuPerFrame(full) / CpuPerFrame(plain):0.00}x, meshes only {CpuPerFrame(meshes) / CpuPerFrame(plain):0.00}x; the plain loop with our lit shader {plainLit.Draws.Median / plain.Draws.Median:0.00}x draw, {CpuPerFrame(plainLit) / CpuPerFrame(plain):0.00}x processor"));
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated per frame in steady drawing: {full.AllocatedBytes / (double)_frames:0.0} B (goal: 0)"));
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"full frame 95th percentile: {full.Frame.P95:0.00} ms (goal for the stress scene: under 16.7 ms)"));
    }

    private double CpuPerFrame(Pass p) => p.ProcessorTime.TotalMilliseconds / _frames;

    private static int ParticleTotal(RenderWorld r)
    {
        int n = 0;
        foreach (ParticleSystem p in r.ParticleSystems) n += p.ParticleCount;
        return n;
    }
}
