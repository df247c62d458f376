using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Halvek.Loader;
using HalvekCore.Managers;
using HalvekCore.Publisher;
using HalvekCore.Save;
using HalvekCore.State;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.InGame.LevelSystems.Templates;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace Halvek.Tests.LevelEnd;

/// <summary>What a bonus test sets up: the stages, the saved progress, the remote switches and the layout knobs.</summary>
internal sealed record BonusSetup
{
    public List<BonusWallValues> Stages { get; init; } = [BonusStage.Stage(15f, 0f, 1000f, 2, 3, 4, 5, 6)];
    public int CompleteCount { get; init; }
    public float HighDistance { get; init; }
    public bool? WeakColumnSwitch { get; init; }
    public bool? BonusSwitch { get; init; }
    public int RoadWidth { get; init; } = 6;
    public int WallWidth { get; init; } = 3;
    public float PodiumAdditionalDistance { get; init; } = 4f;

    /// <summary>Where the level places the section's start line.</summary>
    public float StartZ { get; init; } = 20f;

    public int Seed { get; init; } = 1;

    /// <summary>The disk the saves go through; the real one when null.</summary>
    public Engine.Storage.IFileSystem? Files { get; init; }

    /// <summary>Whether the player's bat swings; off, the test alone decides which balls reach which column.</summary>
    public bool Bat { get; init; }
}

/// <summary>
/// The whole game headless with one level of our own: the player at 0, road up to the start line and the bonus
/// section there, built from test stages. The level is loaded by the level manager, so winning runs the real flow.
/// Each test on it plays that level through, so their classes carry the playthrough trait: the fast tier leaves them
/// out and the whole suite runs them.
/// </summary>
internal sealed class BonusStage : IDisposable
{
    public const string TemplateName = "TestLevelEnd";

    public GameRun Run { get; }
    public BonusSetup Setup { get; }
    public World World => Run.World;
    public LevelEndManager Manager { get; private set; } = null!;
    public PlayerManager Player { get; private set; } = null!;
    public int WinsStarted { get; private set; }

    private BonusStage(BonusSetup setup)
    {
        Setup = setup;
        string data = Path.Combine(Path.GetTempPath(), "halvek-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        WriteRemoteConfig(data, setup);
        Run = new GameRun(setup.Seed, data, files: setup.Files);
        Run.SettleAfterLoad();
        Run.Game.OnLevelWinStarted.AddListener(() => WinsStarted++);
    }

    public static BonusStage Start(BonusSetup? setup = null)
    {
        var stage = new BonusStage(setup ?? new BonusSetup());
        stage.LoadBonusLevel();
        return stage;
    }

    /// <summary>A stage of walls of the given hardness, each paying ten times its order plus ten.</summary>
    public static BonusWallValues Stage(float spacing, float breakableOffset, float podiumReward, params int[] hardness)
    {
        var stage = new BonusWallValues { name = $"Stage{hardness.Length}x{spacing}", distanceBetweenObjects = spacing, breakableStartOffset = breakableOffset, podiumReward = podiumReward };
        for (int i = 0; i < hardness.Length; i++) stage.dataList.Add(new BonusWallValues.BonusWallData { hardness = hardness[i], reward = 10 + 10 * i });
        return stage;
    }

    public CoreSaveData Save => Run.Game.CoreSaveData!;
    public LevelEndTypeDefault? Section => Manager.Section;
    public LevelEndTypeDefault BuiltSection => Manager.Section ?? throw new InvalidOperationException("No section was built.");
    public GameState State => Run.State;
    public double Money => Run.Manager<ScoreManager>().GameScore!.Value;

    /// <summary>Loads (or reloads) the test level through the level manager, with the saved progress the setup asks for.</summary>
    public void LoadBonusLevel()
    {
        Save.LevelEndCompleteCount = Setup.CompleteCount;
        Save.HighDistance = Setup.HighDistance;
        Run.Game.SaveCore();
        TemplateCatalog catalog = TemplateCatalog.Of(World);
        if (!catalog.TryGet(TemplateName, out _)) catalog.Register(BuildTemplates().Manager.GameObject, TemplateName);
        ReloadLevel();
    }

    /// <summary>Loads the level again, as the next or restart button would, keeping the saved progress.</summary>
    public void ReloadLevel()
    {
        float z = Setup.StartZ;
        string text = $$"""
            { "placements": [
              { "template": "PlayerHolder", "at": [0, 0, 0] },
              { "template": "Road", "at": [0, 0, -10], "set": { "length": {{z + 10}} } },
              { "template": "{{TemplateName}}", "at": [0, 0, {{z}}] }
            ] }
            """;
        Level level = LevelContent.BuildLevel(World, "bonus", "bonus.json", text);
        Run.Levels.levelList = [level];
        Run.Levels.randomLevelList = [level];
        Run.Levels.LoadLevel(0);
        Run.Step();
        Manager = Run.Levels.CurrentLevel!.GetComponentInChildren<LevelEndManager>()!;
        Player = Run.Levels.CurrentLevel!.GetComponentInChildren<PlayerManager>()!;
        if (!Setup.Bat) Player.PlayerHitManager!.Enabled = false;
        Run.SettleAfterLoad();
    }

    private LevelEndTemplateSet BuildTemplates()
    {
        LevelEndTemplateSet set = LevelEndTemplates.Build(Setup.Stages, World.Assets().Load<SfxData>(LevelEndTemplates.HitSfxName), HalvekCore.InputSystemHandler.InputAssets.Cartesian(World), Setup.RoadWidth);
        set.Wall.width = Setup.WallWidth;
        set.Section.PodiumAdditionalDistance = Setup.PodiumAdditionalDistance;
        return set;
    }

    private static void WriteRemoteConfig(string data, BonusSetup setup)
    {
        var values = new Dictionary<string, bool>();
        if (setup.WeakColumnSwitch is { } weak) values[RemoteKeys.EnableLevelEndWeakColumn] = weak;
        if (setup.BonusSwitch is { } bonus) values[RemoteKeys.BonusTypeSwitch] = bonus;
        if (values.Count > 0) File.WriteAllText(Path.Combine(data, LocalRemoteConfig.FileName), JsonSerializer.Serialize(values));
    }

    // ---- the run ----

    public void TapToRun() => Run.TapRoad();

    /// <summary>Steps until the player's forward distance passes <paramref name="z"/>.</summary>
    public bool RunTo(float z, int maxFrames = 3000) => Run.StepUntil(() => Player.CurrentDistance >= z, maxFrames);

    public bool CrossStartLine()
    {
        TapToRun();
        return RunTo(Setup.StartZ + 0.6f) && Run.StepUntil(() => BuiltSection.BonusStarted, 30);
    }

    /// <summary>Moves the runner to a forward distance at once, as a long frame would.</summary>
    public void PlaceRunnerAt(float z)
    {
        Vector3 p = Player.Transform.Position;
        Player.GetComponent<RigidBody>()!.Teleport(new Vector3(p.X, p.Y, z));
    }

    /// <summary>Steers the character to lateral position <paramref name="x"/> on the road.</summary>
    public void SteerTo(float x)
    {
        var controller = Player.swerveInputController[0];
        controller.CurrentPos = new Vector3(x, 0f, 0f);
        controller.SetCartesianAfterChange();
    }

    public LevelEndWallDefault Wall(int i) => (LevelEndWallDefault)BuiltSection.BonusWallList[i];

    public List<LevelEndBreakableColumn> Columns(int wall) =>
        [.. Wall(wall).GameObject.GetComponentsInChildren<LevelEndBreakableColumn>().OrderBy(c => c.Transform.LocalPosition.X)];

    /// <summary>A ball of <paramref name="damage"/> placed at a world point, where the next physics step finds it.</summary>
    public Ball BallAt(Vector3 position, float damage)
    {
        GameObject go = World.CreateObject("TestBall");
        go.Transform.Position = position;
        RigidBody body = go.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        go.AddComponent<SphereCollider>().radius = 0.2f;
        Ball ball = go.AddComponent<Ball>();
        ball.ChangeDamage(damage, false);
        ball.CanInteract = true; // in flight
        return ball;
    }

    /// <summary>A ball inside a column's ball trigger.</summary>
    public Ball BallInto(LevelEndBreakableColumn column, float damage) =>
        BallAt(column.Transform.Position + new Vector3(0f, 1.2f, 0f), damage);

    public int PublisherEvents(string name)
    {
        string file = Run.Test.FilePath(LocalPublisherSdk.FileName);
        return File.Exists(file) ? File.ReadLines(file).Count(l => l.Contains(name, StringComparison.Ordinal)) : 0;
    }

    public void Dispose() => Run.Dispose();
}
