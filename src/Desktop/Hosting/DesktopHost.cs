using Desktop.Audio;
using Desktop.InputMapping;
using Desktop.Rendering;
using Desktop.Window;
using DesktopKit.Audio;
using DesktopKit.Cli;
using DesktopKit.Diagnostics;
using DesktopKit.Hosting;
using DesktopKit.Logging;
using DesktopKit.Rendering;
using DesktopKit.Rendering.Text;
using DesktopKit.Replay;
using DesktopKit.Watch;
using Engine.Chance;
using Engine.Core;
using Engine.Input;
using Engine.Logging;
using Engine.Net;
using Engine.Storage;
using Engine.Timing;
using HalvekGame;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// The desktop run: makes the world, opens the window, and loops input, world step, audio and drawing until the
/// window closes, the game quits, or the asked-for frames are done. Closing always runs the world's quit sequence.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>How long the studio's last reports may take to leave after the window closed.</summary>
    private static readonly TimeSpan ReportFlushBound = TimeSpan.FromSeconds(3);

    private readonly HostOptions _options;
    private readonly IClock _clock;
    private readonly ManualClock? _fixedClock;
    private readonly int _seed;
    private readonly InputScriptRecorder? _recorder;
    // Not fixed: with --watch a rebuilt level comes in a fresh world that takes the place of the old one.
    private World _world;
    private LiveReload? _reload;
    private DesktopInput? _input;
    private AudioDevice? _audio;
    private HostAutoplay? _autoplay;
    private FrameRecorder? _frameLog;
    private HotPathWarmUp? _warmUp;
    // The sounds are synthesised beside the start (about a tenth of a second of arithmetic), never on the window's path.
    private Task<IReadOnlyList<SynthClip>>? _sounds;
    private WindowModes? _window;
    private readonly GameView _view = new();
    private int _appliedFrameRate = -1;
    private bool _focused = true;
    private HostLogging _logging = null!;
    private QuitSignals? _signals;
    private int _frame;
    private bool _drawDeferred;

    private DesktopHost(HostOptions options)
    {
        _options = options;
        if (options.UsesFixedClock) _clock = _fixedClock = new ManualClock();
        else _clock = new SystemClock();
        // Scripted and autoplayed runs use the given seed so that a replay, screenshot or autoplayed level repeats.
        _seed = options.UsesFixedClock || options.Autoplay is not null ? options.Seed : Environment.TickCount;
        _world = NewWorld();
        if (options.RecordPath is not null) _recorder = new InputScriptRecorder();
    }

    public static int Run(HostOptions options) => new DesktopHost(options).Run();

    /// <summary>
    /// A run whose last saves at quit failed ends with <see cref="ExitCodes.SaveFailed"/>, saying why on standard
    /// error and in the log; asked once the quit sequence has run, while the log is still open.
    /// </summary>
    private int AfterQuit(int exit)
    {
        if (_world.Failure is string failure)
        {
            _logging.Tell(failure);
            return exit == ExitCodes.Ok ? ExitCodes.Failure : exit;
        }
        if (!_world.HasQuit || _world.GetSystem<SaveHealth>() is not { IsFailing: true } health) return exit;
        _logging.Tell($"Progress could not be saved at quit: {health.Problem} (not written: {string.Join(", ", health.FailingStores)}).");
        return exit == ExitCodes.Ok ? ExitCodes.SaveFailed : exit;
    }

    /// <summary>A world on the host's clock and seed.</summary>
    private World NewWorld() => new(_clock, new SeededRandom(_seed));

    private int Run()
    {
        DataDirectory data = _world.UseDataDirectory(DataDirectory.Resolve(GameOptions.DataHome, _options.DataDirectory));
        using HostLogging logging = _logging = HostLogging.Start(_world, data, _options.Verbose);
        // Ctrl+C and a system shutdown's SIGTERM quit like a closed window, so the moment's saves are written.
        using QuitSignals signals = _signals = QuitSignals.Listen(Environment.Exit);
        return AfterQuit(Run(data));
    }

    private int Run(DataDirectory data)
    {
        InputScriptPlayer? replay;
        try
        {
            replay = LoadReplay();
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            _logging.Tell($"The input script cannot be replayed: {e.Message}");
            return ExitCodes.Failure;
        }

        // Reading the content and opening the window each take a good part of the start: they run side by side. The
        // world is touched by the registering thread alone until it is done; the window thread only talks to raylib.
        // Made before the registering thread starts: the window's place and mode are read from it while the content
        // is still being registered, and the world is not touched from two threads at once.
        Preferences prefs = Preferences.Of(_world);
        _sounds = Task.Run(SoundSynth.CreateAll);
        Task<(string? Scene, GameContentException? Error)> registering = Task.Run(() =>
        {
            _world.MakeCurrent();
            string? scene = RegisterScenes(out GameContentException? error);
            // What the registration made (templates, assets) lives as long as the run. It is moved to the old
            // generation now, while the window thread is still in the native window and shader set-up, instead of by
            // the first collection of play, which would copy all of it in the middle of a frame.
            GC.Collect();
            return (scene, error);
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _window = WindowModes.Open(prefs, _options, _logging.Say);
        if (_window is null)
        {
            registering.Wait();
            _logging.Tell("The window could not be opened (no usable OpenGL 3.3 context?).");
            return ExitCodes.Failure;
        }
        // The renderer's shaders, meshes and font atlas are made on this thread (the window's) while the content is
        // still being read; what the making reports waits until the world is this thread's again.
        var renderWarnings = new List<string>();
        // The font is found from the command line's content folder, as the registration finds the rest of the content.
        FrameRenderer renderer = new(_world.Log, TextFontFile.Locate(_options.ContentDirectory), Path.Combine(data.Path, "cache"), renderWarnings.Add);
        var (startScene, contentError) = registering.GetAwaiter().GetResult();
        if (_options.Watch && contentError is null) startScene = LiveReload.StartScene;
        // A watched level that is broken from the start waits, with the error on screen, for the save that mends it.
        string? waitForMend = _options.Watch && _options.Scene is null ? contentError?.Message : null;
        _world.MakeCurrent();
        foreach (string warning in renderWarnings) _world.Log.Warning(warning);
        _world.Log.Info($"Text font: {renderer.Font.Source}");
        int? refused = null;
        if (waitForMend is not null) startScene = null;
        else if (contentError is not null && (startScene is null || _world.Scenes.IndexOf(startScene) < 0))
            refused = ExitCodes.ContentError;
        else if (startScene is null || _world.Scenes.IndexOf(startScene) < 0)
        {
            _logging.Tell($"No scene named '{startScene}'. Scenes: {string.Join(", ", SceneNames())}.");
            refused = ExitCodes.Failure;
        }
        if (refused is int code)
        {
            renderer.Dispose();
            Raylib.CloseWindow();
            return code;
        }

        renderer.ResumeOutput = _view.ResumeFrame;
        // Real-time play draws the 3D world at a lower resolution while frames miss 60 a second (RenderScaleGovernor);
        // scripted runs, screenshots and the bench keep full resolution, so their pictures and figures compare. A
        // player who prefers a sharp picture to a steady one pins the scale with --render-scale.
        if (_options.RenderScale is float pinned) renderer.SceneScale = pinned;
        else if (!_options.UsesFixedClock) renderer.Governor = new RenderScaleGovernor();
        // Escape belongs to the game (a back button); the window's close button ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.MinSide, WindowSize.MinSide);
        try
        {
            _view.Update();
            _world.Screen().SetSize(_view.Column.Width, _view.Column.Height);
            StartWorld(startScene, replay);
            using LiveReload? reload = _reload = LiveReload.Start(_options);
            if (waitForMend is not null) _reload!.Overlay.Show(_world, waitForMend);
            _reload?.Built(0);
            if (_options.FrameLogPath is string logPath) _frameLog = new FrameRecorder(FrameLog.Create(logPath));
            if (_options.BenchFrames is int benchFrames)
            {
                if (_options.ScreenshotMoment is RunMoment from && PlayUntil(from, renderer) is int missed) return missed;
                return new Bench.BenchRunner(_world, renderer, StepFrame, benchFrames, Console.Out, _frameLog).Run();
            }
            int exit = Loop(renderer);
            if (_options.UiReportPath is string report) WriteReport(report);
            return exit;
        }
        finally
        {
            _window.Store(Preferences.Of(_world), _world.Log);
            // Saves, the play-time report and the event flush hang on the quit sequence, so it runs however the loop ended.
            if (!_world.HasQuit)
            {
                // A phone app loses focus before it is closed, and the last stretch of play is reported then; a
                // closed window is the same moment here.
                if (_focused) _world.NotifyFocus(false);
                _world.Quit();
            }
            SaveRecording();
            _frameLog?.Dispose();
            _audio?.Dispose();
            _input?.Dispose();
            renderer.Dispose();
            _view.Dispose();
            Raylib.CloseWindow();
            // What may still take a moment waits until the window is gone, so the player never looks at a window that
            // no longer answers: the warm-up's headless run (a moment only: one still setting up ends with the process,
            // its scratch folder cleared at the next start), and the quit flush of the studio reports, which is posted
            // fire-and-forget and gets a short, bounded moment to leave.
            _warmUp?.Stop(TimeSpan.FromMilliseconds(100));
            _world.Http().WaitForRequests(ReportFlushBound);
        }
    }

    /// <summary>The current world's devices and first scene: sound, input, the scene, and the autoplayer when asked for.</summary>
    private void StartWorld(string? scene, InputScriptPlayer? replay)
    {
        _audio?.Dispose();
        _audio = RaylibAudioBackend.Install(_world, _options.Mute, _sounds!.GetAwaiter().GetResult());
        _input?.Dispose();
        _input = new DesktopInput(_world, replay, _recorder, feedsPointer: _options.Autoplay is null, contentDirectory: _options.ContentDirectory);
        // No scene when a watched level is broken from the start: the world's empty scene holds the error until then.
        if (scene is not null) _world.LoadSceneNow(scene);
        FocusPause.Attach(_world);
        _autoplay = HostAutoplay.Attach(_world, _options);
    }

    /// <summary>
    /// With --watch, once a change of the level's files has settled: builds the game again in a fresh world on the
    /// same clock and seed and restarts the level there, in the same window and renderer. Broken content keeps the
    /// old world running, with the loader's error drawn over it until a later save mends it.
    /// </summary>
    private void ReloadIfChanged(int frame)
    {
        if (_reload is null || !_reload.ChangeSettled(_clock.Now)) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        World fresh = NewWorld();
        fresh.UseDataDirectory(DataDirectory.Resolve(GameOptions.DataHome, _options.DataDirectory));
        fresh.Screen().SetSize(_world.Screen().Width, _world.Screen().Height);
        if (LiveReload.Register(fresh, _options) is string error)
        {
            _world.MakeCurrent();
            _reload.Overlay.Show(_world, error);
            _logging.Tell($"watch: {error}");
        }
        else
        {
            _reload.Overlay.Hide();
            _logging.Follow(fresh);
            _world = fresh;
            StartWorld(LiveReload.StartScene, replay: null);
            _logging.Say($"watch: rebuilt level '{_options.Level}' in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
        }
        _reload.Built(frame);
    }

    /// <summary>
    /// Lets every bootstrap register its scenes. Broken game content is reported and handed back: the run stops on it
    /// unless the command line asked for a scene that does not need the game (the renderer's demo scenes).
    /// </summary>
    private string? RegisterScenes(out GameContentException? contentError)
    {
        contentError = null;
        string? start = null;
        var context = new HostContext(_options);
        foreach (IGameBootstrap bootstrap in Bootstraps.Create())
        {
            try
            {
                string? offered = bootstrap.Register(_world, context);
                start ??= offered;
            }
            catch (GameContentException e)
            {
                contentError ??= e;
                _logging.Tell($"The game's content cannot be used: {e.Message}");
            }
            catch (Exception e)
            {
                _logging.Tell($"{bootstrap.GetType().Name} failed: {e.Message}");
            }
        }
        // A failed game offers no start scene, so the demo scene would stand in for it; only an explicit --scene may.
        if (contentError is not null) return _options.Scene;
        return _options.Scene ?? start;
    }

    private IEnumerable<string> SceneNames()
    {
        for (int i = 0; i < _world.Scenes.Count; i++) yield return _world.Scenes.NameAt(i);
    }

    private int Loop(FrameRenderer renderer)
    {
        ref int frame = ref _frame;
        int nextShot = 0;
        IReadOnlyList<ScheduledScreenshot> shots = _options.Screenshots;
        while (!Raylib.WindowShouldClose())
        {
            if (_signals!.Requested)
            {
                _world.Log.Info($"{_signals.Received} after frame {frame}: quitting as if the window were closed.");
                break;
            }
            _frameLog?.BeginFrame();
            ReloadIfChanged(frame);
            long stepStart = System.Diagnostics.Stopwatch.GetTimestamp();
            StepFrame();
            if (_world.HasQuit || _world.Failure is not null) break;
            _frameLog?.Stepped();
            if (DrawsNextFrame(System.Diagnostics.Stopwatch.GetElapsedTime(stepStart), frame))
            {
                // The window keeps the last picture and takes its input; this frame's picture is the next frame's.
                Raylib.PollInputEvents();
                _frameLog?.Drawn(_world.ActiveScene.Name, _world.Input().PointerHeld);
                continue;
            }

            frame++;
            _view.BeginFrame();
            renderer.Draw(_world);
            _view.PlaceView();
            _frameLog?.Drawn(_world.ActiveScene.Name, _world.Input().PointerHeld);
            // Once the first picture is up, the level is played headless on the side (see HotPathWarmUp).
            if (frame == 1) StartWarmUp();
            if (_reload?.ShotDue(frame) is string watchShot)
            {
                bool written = ScreenCapture.WritePng(watchShot, out string? shotError);
                if (written) _logging.Say($"watch: screenshot '{watchShot}' at frame {frame}");
                else _logging.Tell(shotError ?? "The screenshot could not be written.");
                if (!written || _reload.ShotsDone)
                {
                    Raylib.EndDrawing();
                    return written ? ExitCodes.Ok : ExitCodes.Failure;
                }
            }
            // Shots are in frame order; each is read back before the frame ends, so it shows exactly this frame.
            for (; nextShot < shots.Count && shots[nextShot].Frame <= frame; nextShot++)
            {
                if (ScreenCapture.WritePng(shots[nextShot].Path, out string? error))
                {
                    if (_options.UiReportPath is not null) WriteReport(Path.ChangeExtension(shots[nextShot].Path, ".json"));
                    continue;
                }
                GameView.EndFrame();
                _logging.Tell(error ?? "The screenshot could not be written.");
                return ExitCodes.Failure;
            }
            if (_options.ScreenshotMoment is RunMoment moment)
            {
                int? exit = ShootAtMoment(moment, frame);
                GameView.EndFrame();
                if (exit is not null) return exit.Value;
                continue;
            }
            GameView.EndFrame();
            if (_options.Frames is int total && frame >= total) break;
        }
        return ExitCodes.Ok;
    }

    /// <summary>
    /// With --at and --bench: plays and draws frames until the autoplayer's moment, where the measurement starts (the
    /// bench's own warm-up runs from there). Null once the moment has come, else the exit code of a moment missed.
    /// </summary>
    private int? PlayUntil(RunMoment moment, FrameRenderer renderer)
    {
        int limit = _options.Frames ?? HostOptions.DefaultMomentFrameLimit;
        for (int frame = 0; frame < limit && !Raylib.WindowShouldClose(); frame++)
        {
            StepFrame();
            Raylib.BeginDrawing();
            renderer.Draw(_world);
            Raylib.EndDrawing();
            switch (_autoplay!.Check(moment))
            {
                case MomentState.Now:
                    _logging.Say($"Bench from {moment.ToString().ToLowerInvariant()}: frame {frame + 1}.");
                    return null;
                case MomentState.Missed:
                    _logging.Tell($"The level ended ({_autoplay.Driver.LastReport?.EndedAt}) before the {moment.ToString().ToLowerInvariant()} moment; nothing was measured.");
                    return ExitCodes.Failure;
            }
        }
        _logging.Tell($"The {moment.ToString().ToLowerInvariant()} moment did not come within {limit} frames; nothing was measured.");
        return ExitCodes.Failure;
    }

    /// <summary>
    /// With --at, after the frame is drawn: writes the picture when the moment has come, and ends the run then, or when
    /// the moment can no longer come. Null while the run goes on.
    /// </summary>
    private int? ShootAtMoment(RunMoment moment, int frame)
    {
        string at = moment.ToString().ToLowerInvariant();
        switch (_autoplay!.Check(moment))
        {
            case MomentState.Now:
                if (ScreenCapture.WritePng(_options.MomentScreenshotPath!, out string? error))
                {
                    _logging.Say($"Screenshot at {at}: frame {frame}, '{_options.MomentScreenshotPath}'.");
                    return ExitCodes.Ok;
                }
                _logging.Tell(error ?? "The screenshot could not be written.");
                return ExitCodes.Failure;
            case MomentState.Missed:
                _logging.Tell($"The level ended ({_autoplay.Driver.LastReport?.EndedAt}) before the {at} moment; no screenshot was taken.");
                return ExitCodes.Failure;
        }
        int limit = _options.Frames ?? HostOptions.DefaultMomentFrameLimit;
        if (frame < limit) return null;
        _logging.Tell($"The {at} moment did not come within {limit} frames; no screenshot was taken.");
        return ExitCodes.Failure;
    }

    /// <summary>
    /// Warms the game's code on a headless play of its first level, for runs a player watches in real time: the
    /// game, not the renderer's own scenes, and not the fixed-clock runs (screenshots, replays, the benchmark), whose
    /// frames no one waits for and which warm up in their own way.
    /// </summary>
    private void StartWarmUp()
    {
        if (_options.UsesFixedClock || _options.Scene is not null || _world.GetSystem<HalvekGame.Content.GameContent>() is null) return;
        _warmUp = HotPathWarmUp.Start(_options, Path.Combine(_world.DataDirectory().Path, "cache", "warm-up"));
    }

    /// <summary>
    /// True when the frame's picture is left to the next frame: in a real-time run, after a step as long as a level's
    /// or a scene's load, whose first picture of the new level is also the longest to draw. Each then gets a frame of
    /// its own instead of making one frame twice as long; never two frames in a row, and never in the runs that
    /// picture or replay exact frames (screenshots, replays, the bench, watched reloads), nor in the renderer's own scenes.
    /// </summary>
    private bool DrawsNextFrame(TimeSpan step, int frame)
    {
        bool defer = !_drawDeferred && frame > 0 && step >= LongStep && !_options.UsesFixedClock && _reload is null && _options.Scene is null;
        _drawDeferred = defer;
        return defer;
    }

    /// <summary>Half a frame at 60 fps: a step this long leaves no room for drawing the frame it belongs to.</summary>
    private static readonly TimeSpan LongStep = TimeSpan.FromMilliseconds(8);

    /// <summary>Everything of a frame before drawing: window state, input, the world step, audio.</summary>
    private void StepFrame()
    {
        ApplyFrameRate();
        TrackWindow();
        _fixedClock?.Advance(HostOptions.FixedFrameSeconds);
        _input!.Feed(_clock.Now, _view.Column, _view.PixelScale);
        _window!.Update(_input.FullScreenAsked);
        // The world clamps a long frame (a drag of the window, a breakpoint) to Time.MaximumDeltaTime itself.
        _world.Step();
        _audio?.Update();
    }

    private void WriteReport(string path) =>
        UiLayoutReport.Write(path, _world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), _view.Column, _frame);

    private InputScriptPlayer? LoadReplay()
    {
        if (_options.ReplayPath is null) return null;
        InputScript script = InputScript.Load(_options.ReplayPath);
        _world.Log.Info($"Replaying {script.Samples.Count} pointer samples and {script.Keys.Count} key changes from '{_options.ReplayPath}'.");
        return new InputScriptPlayer(script);
    }

    private void SaveRecording()
    {
        if (_recorder is null || _options.RecordPath is null) return;
        string full = Path.GetFullPath(_options.RecordPath);
        string temporary = full + ".tmp";
        File.WriteAllText(temporary, _recorder.Script.Format());
        File.Move(temporary, full, overwrite: true);
        _logging.Say($"Recorded {_recorder.Script.Samples.Count} pointer samples and {_recorder.Script.Keys.Count} key changes to '{full}'.");
    }

    private void ApplyFrameRate()
    {
        int wanted = _options.RunsUncapped ? 0 : (_world.Time.TargetFrameRate > 0 ? _world.Time.TargetFrameRate : 60);
        if (wanted == _appliedFrameRate) return;
        Raylib.SetTargetFPS(wanted);
        _appliedFrameRate = wanted;
    }

    private void TrackWindow()
    {
        // The game sees only its portrait view, wherever and however large the window puts it.
        _view.Update();
        _world.Screen().SetSize(_view.Column.Width, _view.Column.Height);
        // Scripted runs ignore focus: a virtual display without a window manager never focuses the window, and a
        // replay must not depend on where the desktop's focus happened to be.
        if (_options.UsesFixedClock) return;
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        _world.NotifyFocus(focused);
    }
}
