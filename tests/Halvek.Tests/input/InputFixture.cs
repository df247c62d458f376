using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Halvek.Loader;
using HalvekCore.InputSystemHandler;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.Utility;

namespace Halvek.Tests.Input;

/// <summary>
/// A headless game world for input: a portrait screen, the input manager constructed as the bootstrap would,
/// a game-state handler, an optional UI button in the bottom-left corner, and helpers to touch and drag.
/// </summary>
internal sealed class InputFixture : IDisposable
{
    public TestWorld Test { get; } = new();
    public World World => Test.World;
    public InputState Input => World.Input();
    public InputManager Manager { get; }
    public GameStateHandler States { get; }

    /// <summary>A point on the UI button (when <see cref="AddButton"/> was called) and one well away from it.</summary>
    public static readonly Vector2 OverUI = new(100f, 100f);
    public static readonly Vector2 OffUI = new(540f, 960f);

    public List<string> Heard { get; } = new();

    public InputFixture(int width = 1080, int height = 1920)
    {
        World.Screen().SetSize(width, height);
        World.MakeCurrent();
        InputAssets.Register(new RegistrationContext(World, TestContent.WithAssetsOnly("input")));
        States = World.CreateObject("GameStateHandler").AddComponent<GameStateHandler>();
        Manager = World.CreateObject("InputManager").AddComponent<InputManager>();
        Manager.Construct();
    }

    public void AddButton()
    {
        GameObject canvasObject = World.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        GameObject button = World.CreateObject("Button", canvasObject.Transform);
        RectTransform rect = button.AddComponent<RectTransform>();
        rect.SetAnchor(Vector2.Zero, new Vector2(200f, 200f), Vector2.Zero);
        button.AddComponent<UIImage>();
    }

    /// <summary>Records the manager's reports as "start x,y", "move x,y", "end x,y" and "first".</summary>
    public void Listen()
    {
        Manager.OnStartTouch.AddListener(a => Heard.Add($"start {a.Position.X},{a.Position.Y}"));
        Manager.OnPerformingTouch.AddListener(a => Heard.Add($"move {a.Position.X},{a.Position.Y}"));
        Manager.OnEndTouch.AddListener(a => Heard.Add($"end {a.Position.X},{a.Position.Y}"));
        Manager.OnFirstTouch.AddListener(() => Heard.Add("first"));
    }

    public void Touch(int finger, TouchPhase phase, Vector2 at) => Input.FeedTouch(finger, phase, at);

    public void Step(int frames = 1) => Test.Host.StepFrames(frames);

    /// <summary>A steering target under a runner object at the origin, and a controller on its own object.</summary>
    public HorizontalSwerveInputController Controller(HorizontalSwerveSettings settings, CartesianGetter curve, float xBound = 2.5f, Action<HorizontalSwerveInputController>? setUp = null)
    {
        Transform runner = World.CreateObject("Runner").Transform;
        Transform target = World.CreateObject("Target", runner).Transform;
        GameObject holder = GameObject.CreateTemplate("Steering");
        HorizontalSwerveInputController c = holder.AddComponent<HorizontalSwerveInputController>();
        c.swerveSettings = settings;
        c.cartesianGetter = curve;
        c.xBound = xBound;
        c.targetTransform = target;
        setUp?.Invoke(c);
        HorizontalSwerveInputController live = World.Instantiate(c);
        Step(); // before the first frame: placed on the curve, subscribed, initialised
        return live;
    }

    /// <summary>A flat, finely quantised road, so the written x is the steering position itself (to 1e-4).</summary>
    public static CartesianGetter FlatRoad() => new() { resolution = 100000, multiplierFactor = 0f, betweenOffset = 0f };

    public static HorizontalSwerveSettings Settings(float unitsPerPixel, float deadZone) =>
        new() { minDistanceToMove = unitsPerPixel, minSwerveDelta = deadZone };

    /// <summary>Presses the mouse at <paramref name="from"/>, then moves it through each point one frame apart, still held.</summary>
    public void Drag(Vector2 from, params Vector2[] through)
    {
        Input.FeedMouse(from, true);
        Step();
        foreach (Vector2 p in through)
        {
            Input.FeedMouse(p, true);
            Step();
        }
    }

    public void Release(Vector2 at)
    {
        Input.FeedMouse(at, false);
        Step();
    }

    public void Dispose() => Test.Dispose();
}
