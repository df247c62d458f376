using System.Numerics;
using DesktopKit.Cli;
using DesktopKit.Scenes;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Tests.Support;

/// <summary>
/// The showcase built headless at a window size and stepped as the program steps it before a screenshot (fixed
/// 1/60 s frames), so tests know from the engine's own camera and layout where each thing should appear.
/// </summary>
public sealed class ShowcaseModel
{
    private readonly HeadlessHost _host = new(seed: 1);
    public int Width { get; }
    public int Height { get; }
    public World World => _host.World;

    public ShowcaseModel(int width, int height, int frames)
    {
        Width = width;
        Height = height;
        _host.FrameDelta = HostOptions.FixedFrameSeconds;
        World.Screen().SetSize(width, height);
        new DemoScenes().Register(World, new DesktopKit.Hosting.HostContext(new HostOptions()));
        World.LoadSceneNow(DemoScenes.Showcase);
        _host.StepFrames(frames);
    }

    public GameObject Find(string name) =>
        ScreenshotGeometry.FindByName(World, name) ?? throw new InvalidOperationException($"The showcase has no object named '{name}'.");

    /// <summary>Where a world point lands in the screenshot (pixels from the top-left).</summary>
    public (int X, int Y) Project(Vector3 world) => ScreenshotGeometry.Project(World, Height, world);

    /// <summary>A UI element's rectangle in screenshot pixels: left, top, right, bottom.</summary>
    public (int Left, int Top, int Right, int Bottom) UiRect(string name)
    {
        PixelRect r = ScreenshotGeometry.UiRect(Find(name).GetComponent<RectTransform>()!, Height);
        return (r.Left, r.Top, r.Right, r.Bottom);
    }
}
