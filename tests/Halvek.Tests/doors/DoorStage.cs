using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Storage;
using Halvek.Loader;
using HalvekCore.InputSystemHandler;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;
using HalvekGame.Doors.Templates;
using HalvekGame.Player;
using HalvekGame.Runner.Templates;

namespace Halvek.Tests.Doors;

/// <summary>
/// A headless world with the runner's and the doors' real templates (door data from content/assets) and one level
/// built from placements as a level file would be, with a game-state handler and the level and game managers the
/// random cycles read. Balls are real balls dropped into door triggers; the runner is moved by teleport.
/// Frames are 1/64 s so timelines land on exact frames.
/// </summary>
internal sealed class DoorStage : IDisposable
{
    public HeadlessHost Host { get; } = new() { FrameDelta = 1f / 64f };
    public World World => Host.World;
    public GameStateHandler State { get; }
    public GameManager Game { get; }
    public LevelManager Levels { get; }
    public GameObject Level { get; private set; } = null!;
    public PlayerManager Player { get; private set; } = null!;
    private readonly string _data;

    public const string Player0 = """{ "template": "PlayerHolder", "at": [0, 0, 0] }""";

    private DoorStage(int levelNumber, int designedLevels, int randomLevels, int[]? beltLevels = null)
    {
        _data = Path.Combine(Path.GetTempPath(), "halvek-tests", "doors-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_data);
        World.UseDataDirectory(new DataDirectory(_data));
        State = World.CreateObject("GameStateHandler").AddComponent<GameStateHandler>();
        Game = World.CreateObject("GameManager").AddComponent<GameManager>();
        Game.Construct();
        Game.CoreSaveData!.LevelNumber = levelNumber;
        Levels = World.CreateObject("LevelManager").AddComponent<LevelManager>();
        for (int i = 0; i < designedLevels; i++) Levels.levelList.Add(null!);
        for (int i = 0; i < randomLevels; i++) Levels.randomLevelList.Add(null!);
        // The runner's own tuning stays at its built-in values here; the steering's and the doors' data come from the content.
        var context = new RegistrationContext(World, TestContent.WithAssetsOnly("input", "doors"));
        TemplateCatalog catalog = context.Catalog;
        InputAssets.Register(context);
        RunnerTemplates.Register(context);
        DoorTemplates.Register(context);
        if (beltLevels is not null) EquipBelt(catalog, beltLevels);
    }

    // The runner's player comes with an empty belt; here it gets slots and balls of the saved levels given.
    private void EquipBelt(TemplateCatalog catalog, int[] levels)
    {
        Game.CoreSaveData!.BallLevels = levels.ToList();
        GameObject player = catalog.Get("PlayerHolder").GetComponent<PlayerHolder>()!.playerParent!;
        ConveyorBelt belt = player.GetComponentInChildren<PlayerHitManager>(includeInactive: true)!.conveyorBelt!;
        belt.beltSlots.Clear();
        for (int i = 0; i <= levels.Length; i++)
        {
            GameObject slot = GameObject.CreateChild(belt.Transform, "Slot" + i);
            slot.Transform.LocalPosition = new Vector3(1f, 0.8f, -2f + i * 0.4f);
            belt.beltSlots.Add(slot.AddComponent<BeltSlot>());
        }
        GameObject ball = GameObject.CreateTemplate("BeltBall");
        RigidBody body = ball.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        ball.AddComponent<SphereCollider>().radius = 0.15f;
        Ball b = ball.AddComponent<Ball>();
        foreach (HalvekGame.Doors.SkillDoor.SkillType t in Enum.GetValues<HalvekGame.Doors.SkillDoor.SkillType>()) b.skillObjDict.Add(t, null);
        GameObject item = GameObject.CreateTemplate("BeltCarrier");
        item.AddComponent<BeltItem>().ballTemplate = ball;
        belt.beltItemTemplate = item;
    }

    /// <summary>As <see cref="With"/>, with the runner's belt holding balls of <paramref name="beltLevels"/> (slot 0 first).</summary>
    public static DoorStage WithBelt(int[] beltLevels, params string[] placements)
    {
        var stage = new DoorStage(0, 1, 0, beltLevels);
        stage.Load(placements);
        return stage;
    }

    public PlayerHitManager Hitting => Player.PlayerHitManager!;
    public ConveyorBelt Belt => Player.PlayerHitManager!.conveyorBelt!;

    /// <summary>A level of the player holder and the given placements, loaded and waiting for the first tap.</summary>
    public static DoorStage With(params string[] placements) => WithCycles(0, 1, 0, placements);

    /// <summary>As <see cref="With"/>, with a saved level number and level lists of the given lengths (for the random cycles).</summary>
    public static DoorStage WithCycles(int levelNumber, int designedLevels, int randomLevels, params string[] placements)
    {
        var stage = new DoorStage(levelNumber, designedLevels, randomLevels);
        stage.Load(placements);
        return stage;
    }

    /// <summary>Builds a level from placements as the level loader does; throws its load error.</summary>
    public static Level Build(World world, params string[] placements) =>
        LevelContent.BuildLevel(world, "stage", "content/levels/stage.json", "{ \"placements\": [" + string.Join(",\n", [Player0, .. placements]) + "] }");

    /// <summary>As <see cref="With"/>, after <paramref name="setup"/> added what the placements name (assets, templates).</summary>
    public static DoorStage WithSetup(Action<World> setup, params string[] placements)
    {
        var stage = new DoorStage(0, 1, 0);
        setup(stage.World);
        stage.Load(placements);
        return stage;
    }

    /// <summary>A world with the templates registered, for load checks without playing.</summary>
    public static DoorStage Empty() => new(0, 1, 0);

    public Level BuildOnly(params string[] placements) => Build(World, placements);

    private void Load(string[] placements)
    {
        Level level = Build(World, placements);
        State.ChangeGameState(GameState.Init);
        Level = World.Instantiate(level.GameObject, Vector3.Zero, Quaternion.Identity);
        Player = Level.GetComponentInChildren<PlayerManager>()!;
        Host.Step();
    }

    /// <summary>Instantiates the same level template again, as a restart does.</summary>
    public GameObject Reload(Level template)
    {
        Level = World.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity);
        Host.Step();
        return Level;
    }

    public T Find<T>(string objectName) where T : Component
    {
        foreach (T c in Level.GetComponentsInChildren<T>(includeInactive: true))
            if (c.GameObject.Name == objectName) return c;
        throw new InvalidOperationException($"No {typeof(T).Name} on an object named {objectName}.");
    }

    public T Find<T>() where T : Component => Level.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"No {typeof(T).Name} in the level.");

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>A ball of the player's stock, thrown and live, with every skill look known so skills can open on it.</summary>
    public Ball NewBall(float damage, Vector3 at, bool skilled = false, float skillDamage = 0f)
    {
        GameObject go = World.CreateObject("Ball");
        go.Transform.Position = at;
        RigidBody body = go.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        go.AddComponent<SphereCollider>().radius = 0.15f;
        Ball ball = go.AddComponent<Ball>();
        foreach (HalvekGame.Doors.SkillDoor.SkillType t in Enum.GetValues<HalvekGame.Doors.SkillDoor.SkillType>()) ball.skillObjDict.Add(t, null);
        ball.Init(damage, 0, skilled, HalvekGame.Doors.SkillDoor.SkillType.FireBall, skillDamage, true);
        ball.CanInteract = true;
        return ball;
    }

    /// <summary>Drops a live ball of <paramref name="damage"/> into a trigger's middle; the trigger hears it at the next fixed step.</summary>
    public Ball BallInto(Component trigger, float damage)
    {
        BoxCollider box = trigger.GetComponent<BoxCollider>()!;
        return NewBall(damage, box.Transform.TransformPoint(box.center));
    }

    /// <summary>One ball after the other into the trigger, each heard before the next comes.</summary>
    public void Balls(Component trigger, float damage, int count)
    {
        for (int i = 0; i < count; i++)
        {
            BallInto(trigger, damage);
            Step(2);
        }
    }

    /// <summary>Moves the runner's root (its trigger with it) to a point of the level, without a sweep.</summary>
    public void PlaceRunnerAt(Vector3 point)
    {
        Player.GetComponent<RigidBody>()!.Teleport(point);
        Step(2);
    }

    private GameObject? _doorBallTemplate;

    /// <summary>A door ball of <paramref name="value"/> standing at a point of the level, as a stamina door or side road would free it.</summary>
    public HalvekGame.SideRoads.DoorBall DoorBallAt(int value, Vector3 levelPoint)
    {
        if (_doorBallTemplate is null)
        {
            _doorBallTemplate = GameObject.CreateTemplate("DoorBallHolder");
            HalvekGame.SideRoads.Templates.DoorBallTemplates.Build(new DoorKit(World), _doorBallTemplate.Transform, "DoorBall", Vector3.Zero, 1f);
        }
        GameObject go = World.Instantiate(_doorBallTemplate.Transform.GetChild(0).GameObject, Level.Transform);
        go.Transform.LocalPosition = levelPoint;
        var ball = go.GetComponent<HalvekGame.SideRoads.DoorBall>()!;
        ball.Value = value;
        return ball;
    }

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
