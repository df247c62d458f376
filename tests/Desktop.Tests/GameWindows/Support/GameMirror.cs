using System.Numerics;
using DesktopKit.Cli;
using DesktopKit.Replay;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame;

namespace Desktop.Tests.GameWindows.Support;

/// <summary>
/// The game run headless exactly as the Desktop program steps it for a scripted run: the same seed, window size, fixed
/// 1/60 s frames, content, test level, seeded data and pointer script, fed the way the host feeds it. A test reads the
/// mirror to learn at which frame something happens and where on the screenshot it stands, then checks the picture the
/// window drew at that frame. The mirror keeps its own copy of the data directory, so both runs start from the same files.
/// </summary>
public sealed class GameMirror
{
    private readonly HeadlessHost _host = new(seed: 1);
    private readonly InputScriptPlayer _pointer;

    public World World => _host.World;
    public int Width { get; }
    public int Height { get; }

    /// <summary>Frames stepped so far; a screenshot at frame N shows the state after N steps.</summary>
    public int Frame { get; private set; }

    /// <summary>The pointer script the mirror plays; taps may be added while it runs, ahead of its clock.</summary>
    public InputScript Script { get; } = new();

    public GameMirror(string dataDirectory, string level, string contentDirectory, int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
        _pointer = new InputScriptPlayer(Script);
        World.UseDataDirectory(new DataDirectory(dataDirectory));
        Bootstrap.Register(World, new GameOptions
        {
            DataDirectory = dataDirectory,
            ContentDirectory = contentDirectory,
            TestLevel = level,
        });
        World.Screen().SetSize(width, height);
        World.LoadSceneNow(World.Scenes.NameAt(0));
    }

    public void Step()
    {
        // As the desktop host: advance the clock, feed this frame's pointer, step the world.
        _host.Clock.Advance(HostOptions.FixedFrameSeconds);
        PointerSample p = _pointer.Advance(_host.Clock.Now);
        World.Input().FeedMouse(new Vector2(p.X * Width, p.Y * Height), p.Down);
        World.Step();
        Frame++;
    }

    public void StepTo(int frame)
    {
        while (Frame < frame) Step();
        World.MakeCurrent();
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each step); the frame it held at, or -1.</summary>
    public int StepUntil(Func<bool> condition, int lastFrame)
    {
        World.MakeCurrent();
        while (!condition())
        {
            if (Frame >= lastFrame) return -1;
            Step();
            World.MakeCurrent();
        }
        return Frame;
    }

    public GameState? State
    {
        get
        {
            World.MakeCurrent();
            return GameStateHandler.Instance?.CurrentState;
        }
    }

    public T Manager<T>() where T : class
    {
        World.MakeCurrent();
        return Singleton.Get<T>() ?? throw new InvalidOperationException($"The mirror has no {typeof(T).Name}.");
    }

    /// <summary>The level is loaded, faded in and waits for the first touch.</summary>
    public bool WaitsForFirstTap()
    {
        World.MakeCurrent();
        if (World.ActiveScene.Name != HalvekGame.Content.GameSceneBuilder.SceneName) return false;
        UIManager? ui = Singleton.Get<UIManager>();
        return ui?.Fader is { IsFading: false, IsFadeIn: false } && State == GameState.Init;
    }

    /// <summary>
    /// Adds a tap on the road (away from the buttons) pressed in the frame after the next, held for six frames. Times
    /// sit half a frame before their frame, so rounding in the script file cannot move them to a neighbour.
    /// </summary>
    public int AddTap(float x01 = 0.5f, float y01 = 0.45f, int holdFrames = 6)
    {
        int press = Frame + 2;
        Script.Samples.Add(new PointerSample(FrameTime(press), x01, y01, true));
        Script.Samples.Add(new PointerSample(FrameTime(press + holdFrames), x01, y01, false));
        return press;
    }

    private static double FrameTime(int frame) => (frame - 0.5) * HostOptions.FixedFrameSeconds;

    /// <summary>Where a world point lands on the screenshot, in pixels from its top-left corner; null behind the camera.</summary>
    public (int X, int Y)? Project(Vector3 world)
    {
        World.MakeCurrent();
        Camera camera = World.Rendering().MainCamera ?? throw new InvalidOperationException("The game has no main camera.");
        Vector3 s = camera.WorldToScreenPoint(world);
        if (s.Z <= camera.nearClip) return null;
        return ((int)MathF.Round(s.X), (int)MathF.Round(Height - s.Y));
    }

    public (int X, int Y) ProjectOnScreen(Vector3 world, string what)
    {
        (int X, int Y)? p = Project(world);
        if (p is not { } q || q.X < 0 || q.Y < 0 || q.X >= Width || q.Y >= Height)
            throw new InvalidOperationException($"{what} at {world} is off the screen at frame {Frame} ({p?.X}, {p?.Y}).");
        return q;
    }

    /// <summary>Errors and warnings the mirror's run logged, without the two an unconfigured studio build always gives.</summary>
    public IReadOnlyList<string> Problems =>
        _host.LogSink.Lines.Where(l => l.Level != Engine.Logging.LogLevel.Info
                && !l.Message.Contains("Platform settings AppID is null", StringComparison.Ordinal)
                && !l.Message.Contains("Platform settings AuthorizationKey is null", StringComparison.Ordinal))
            .Select(l => $"{l.Level}: {l.Message}").ToList();

    /// <summary>Writes the script for the program's --replay.</summary>
    public void SaveScript(string path) => File.WriteAllText(path, Script.Format());
}
