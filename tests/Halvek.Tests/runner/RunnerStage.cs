using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Halvek.Loader;
using HalvekCore.InputSystemHandler;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.Content;
using HalvekGame.InGame.UnitPhysicalSystem;
using HalvekGame.Player;
using HalvekGame.Runner.Templates;

namespace Halvek.Tests.Runner;

/// <summary>
/// A headless world with the runner's real templates and one level built from placements, instantiated as the
/// level flow would, with a game-state handler and a game manager whose level events are counted.
/// Frames are 1/64 s, a binary fraction, so timelines land on exact frames.
/// </summary>
internal sealed class RunnerStage
{
    public HeadlessHost Host { get; } = new() { FrameDelta = 1f / 64f };
    public World World => Host.World;
    public GameStateHandler State { get; }
    public GameManager Game { get; }
    public GameObject Level { get; private set; } = null!;
    public PlayerManager Player { get; private set; } = null!;
    public int FailStarted { get; private set; }

    public const string Player0 = """{ "template": "PlayerHolder", "at": [0, 0, 0] }""";

    private RunnerStage()
    {
        State = World.CreateObject("GameStateHandler").AddComponent<GameStateHandler>();
        Game = World.CreateObject("GameManager").AddComponent<GameManager>();
        Game.OnLevelFailStarted.AddListener(() => FailStarted++);
        // The runner's own tuning stays at its built-in values here; the steering's data comes from the content.
        var context = new RegistrationContext(World, TestContent.WithAssetsOnly("input"));
        InputAssets.Register(context);
        RunnerTemplates.Register(context);
    }

    /// <summary>A level of the player holder and the given placements, loaded and waiting for the first tap.</summary>
    public static RunnerStage With(params string[] placements)
    {
        var stage = new RunnerStage();
        stage.Load(placements);
        return stage;
    }

    /// <summary>A stage with templates but no level yet, for tests that listen from before the level loads.</summary>
    public static RunnerStage Empty() => new();

    /// <summary>A level with a road under the whole run and the given placements.</summary>
    public static RunnerStage OnRoad(params string[] placements) => With([.. placements, LongRoad]);

    public const string LongRoad = """{ "template": "Road", "at": [0, 0, -20], "set": { "length": 200 } }""";

    public void Load(params string[] placements)
    {
        string text = "{ \"placements\": [" + string.Join(",\n", [Player0, .. placements]) + "] }";
        Level level = LevelContent.BuildLevel(World, "stage", "stage.json", text);
        State.ChangeGameState(GameState.Init);
        Level = World.Instantiate(level.GameObject, Vector3.Zero, Quaternion.Identity);
        Player = Level.GetComponentInChildren<PlayerManager>()!;
        Host.Step();
    }

    public UnitManager Unit => Player.unitManager!;
    public UnitLocomotion Locomotion => Player.unitManager!.unitLocomotion!;
    public Transform Character => Player.swerveInputController[0].TargetTransform!;

    public void Run() => State.ChangeGameState(GameState.InGame);

    public T Find<T>(string objectName) where T : Component
    {
        foreach (T c in Level.GetComponentsInChildren<T>(includeInactive: true))
            if (c.GameObject.Name == objectName) return c;
        throw new InvalidOperationException($"No {typeof(T).Name} on an object named {objectName}.");
    }

    public T Find<T>() where T : Component => Level.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} in the level.");

    /// <summary>Steps frames until the player's root has passed <paramref name="z"/>; false when the budget runs out.</summary>
    public bool RunTo(float z, int maxFrames = 2000) => Host.StepUntil(() => Player.Transform.Position.Z >= z, maxFrames);

    /// <summary>Puts the player root back on the road at <paramref name="z"/>, without a sweep through what lies between.</summary>
    public void PlaceRunnerAt(float z)
    {
        Vector3 p = Player.Transform.Position;
        Player.GetComponent<Engine.Physics.RigidBody>()!.Teleport(new Vector3(p.X, 0f, z));
    }

    /// <summary>A drag of the pointer: pressed at <paramref name="from"/>, moved in steps to <paramref name="to"/>, released.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        InputState input = World.Input();
        input.FeedPointer(from, true);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            input.FeedPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Host.Step();
        }
        input.FeedPointer(to, false);
        Host.Step();
    }
}
