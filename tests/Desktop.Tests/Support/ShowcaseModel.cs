using System.Numerics;
using Desktop.Cli;
using Desktop.Scenes;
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
        new DemoScenes().Register(World, new Desktop.Hosting.HostContext(new HostOptions()));
        World.LoadSceneNow(DemoScenes.Showcase);
        _host.StepFrames(frames);
    }

    public GameObject Find(string name)
    {
        var roots = new List<GameObject>();
        World.GetRootObjects(roots);
        foreach (GameObject root in roots)
        {
            if (root.Name == name) return root;
            Transform? t = root.Transform.FindDeep(name);
            if (t is not null) return t.GameObject;
        }
        throw new InvalidOperationException($"The showcase has no object named '{name}'.");
    }

    /// <summary>Where a world point lands in the screenshot (pixels from the top-left).</summary>
    public (int X, int Y) Project(Vector3 world)
    {
        Camera camera = World.Rendering().MainCamera ?? throw new InvalidOperationException("The showcase has no camera.");
        Vector3 s = camera.WorldToScreenPoint(world);
        return ((int)MathF.Round(s.X), (int)MathF.Round(Height - s.Y));
    }

    /// <summary>A UI element's rectangle in screenshot pixels: left, top, right, bottom.</summary>
    public (int Left, int Top, int Right, int Bottom) UiRect(string name)
    {
        ScreenRect r = Find(name).GetComponent<RectTransform>()!.GetScreenRect();
        return ((int)MathF.Ceiling(r.X), (int)MathF.Ceiling(Height - r.Top), (int)MathF.Floor(r.Right), (int)MathF.Floor(Height - r.Y));
    }
}
