using System.Numerics;
using DesktopKit.Cli;
using DesktopKit.Hosting;
using DesktopKit.Replay;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

namespace Desktop.Tests.Support;

/// <summary>
/// The game built headless exactly as the program builds it (the host's own bootstrap, the same seed, the same fixed
/// 1/60 s frames, the same replayed pointer fed before each step), so a window test can learn from the engine where
/// the runner, the road and every UI element stand at a given frame, and at which frame something happens.
/// </summary>
public sealed class GameModel : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 1, rethrowExceptions: false);
    private readonly InputScriptPlayer? _replay;
    private readonly string _data = Directory.CreateTempSubdirectory("desktop-model-").FullName;

    public int Width { get; }
    public int Height { get; }
    public World World => _host.World;

    /// <summary>Frames stepped so far; the program's screenshot after frame N shows the model after N steps.</summary>
    public int Frame { get; private set; }

    /// <param name="options">The program's options; the model keeps its own data folder, away from the program's.</param>
    public GameModel(HostOptions options, InputScript? script = null)
    {
        Width = options.Window.Width;
        Height = options.Window.Height;
        _host.FrameDelta = HostOptions.FixedFrameSeconds;
        if (script is not null) _replay = new InputScriptPlayer(script);
        World.UseDataDirectory(new DataDirectory(_data));
        World.Screen().SetSize(Width, Height);
        string? start = new HalvekBootstrap().Register(World, new HostContext(options with { DataDirectory = _data }));
        World.LoadSceneNow(options.Scene ?? start ?? throw new InvalidOperationException("The game offered no start scene."));
    }

    /// <summary>One frame as the program runs it: clock, replayed pointer, world step.</summary>
    public void Step()
    {
        _host.Clock.Advance(HostOptions.FixedFrameSeconds);
        if (_replay is not null)
        {
            PointerSample p = _replay.Advance(_host.Clock.Now);
            World.Input().FeedMouse(new Vector2(p.X * Width, p.Y * Height), p.Down);
        }
        World.Step();
        Frame++;
    }

    public void StepTo(int frame)
    {
        while (Frame < frame) Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds; the frame it first held, or fails the test.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        Assert.True(condition(), $"{what} did not happen within {maxFrames} frames (at frame {Frame}).{ProblemsText}");
        return Frame;
    }

    public string ActiveScene => World.ActiveScene.Name;

    /// <summary>Errors the run logged (exceptions caught from components included).</summary>
    public IReadOnlyList<string> Errors =>
        _host.LogSink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    private string ProblemsText => Errors.Count == 0 ? "" : "\nErrors:\n" + string.Join("\n", Errors);

    public T Find<T>() where T : class =>
        World.FindFirst<T>() ?? throw new InvalidOperationException($"No active {typeof(T).Name} at frame {Frame}.");

    /// <summary>The runner's body (its blue shirt), where a screenshot shows the runner.</summary>
    public Vector3 RunnerBody =>
        Find<HalvekGame.Player.PlayerManager>().model?.FindDeep("Body")?.Position ?? throw new InvalidOperationException("The runner has no body.");

    /// <summary>An object by name anywhere under the roots (inactive ones included).</summary>
    public GameObject Find(string name) =>
        ScreenshotGeometry.FindByName(World, name) ?? throw new InvalidOperationException($"No object named '{name}' at frame {Frame}.");

    /// <summary>Where a world point lands in the screenshot (pixels from the top-left).</summary>
    public (int X, int Y) Project(Vector3 world) => ScreenshotGeometry.Project(World, Height, world);

    /// <summary>A UI element's rectangle in screenshot pixels (left, top, right, bottom).</summary>
    public PixelRect UiRect(string name) => UiRect(Find(name).GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"'{name}' is not a UI element."));

    public PixelRect UiRect(RectTransform rect) => ScreenshotGeometry.UiRect(rect, Height);

    /// <summary>A point of the window as an input script writes it: a fraction from the bottom-left corner.</summary>
    public (float X, float Y) ScriptPoint(int pixelX, int pixelY) => (pixelX / (float)Width, 1f - pixelY / (float)Height);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A rectangle in screenshot pixels, top-left origin.</summary>
public readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public int CenterX => (Left + Right) / 2;
    public int CenterY => (Top + Bottom) / 2;
    public int Width => Right - Left;
    public int Height => Bottom - Top;

    /// <summary>The rectangle shrunk by a fraction of its size on every side, away from rounded corners and outlines.</summary>
    public PixelRect Inset(float fraction)
    {
        int dx = (int)(Width * fraction), dy = (int)(Height * fraction);
        return new PixelRect(Left + dx, Top + dy, Right - dx, Bottom - dy);
    }
}
