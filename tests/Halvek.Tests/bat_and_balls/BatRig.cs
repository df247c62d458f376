/*
 * Assembles what a bat test needs and steps it. The constructor makes the world, loads audio and
 * upgrades, creates the managers, loads the bat-and-ball content and instantiates a player from a
 * template; Init then hands the player its own clone of the shot statistics. With init false,
 * Settings stays null and the swing and range helpers must not be called before Init, which suits
 * tests that only want balls from the pool. Disposing the rig disposes its test world.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;
using HalvekGame.Progression;

namespace Halvek.Tests.BatAndBalls;

/// <summary>
/// A test world with the real bat-and-ball content, the managers the bat asks for, and a player object carrying the
/// bat rig (belt, hands, range volume, swing controller) initialised with its own copy of the shot statistics.
/// </summary>
public sealed class BatRig : IDisposable
{
    public TestWorld T { get; }
    public World World => T.World;
    public BatAndBallsAssets Assets { get; }
    public GameManager Game { get; }
    public UpgradeManager Upgrades { get; }
    public GameObject Player { get; private set; } = null!;
    public PlayerHitManager Hit { get; private set; } = null!;
    public ConveyorBelt Belt => Hit.conveyorBelt!;
    public GunSettings Settings { get; private set; } = null!;

    public BatRig(List<int>? ballLevels = null, int batLevel = 1, int seed = 1, int? slotCount = null, bool init = true,
        Action<GameObject>? beforeInstantiate = null)
    {
        T = new TestWorld(seed);
        // Lets a test choose frames of up to a second without the clock cutting them short.
        World.Time.MaximumDeltaTime = 1f;
        string assets = ContentPaths.Assets();
        AssetFiles.LoadAudio(assets, World);
        List<UpgradeData> upgrades = AssetFiles.LoadUpgrades(assets, World);
        // The managers are made before the player, since the bat asks for them.
        Game = ManagerKit.AddGameManager(T, ballLevels ?? [1, 1, 2, 3], batLevel);
        GameObject um = World.CreateObject("UpgradeManager");
        Upgrades = um.AddComponent<UpgradeManager>();
        Upgrades.upgradeList.AddRange(upgrades);
        Upgrades.Construct();
        Upgrades.StartInitialization();
        Assets = BatAndBallsContent.Load(World, assets);
        Build(slotCount, beforeInstantiate);
        if (init) Init();
    }

    private void Build(int? slotCount, Action<GameObject>? beforeInstantiate)
    {
        // The rig is put together on a template, so beforeInstantiate can alter it before a live
        // player exists. Hit is then looked up on the instance, not on the template.
        GameObject template = GameObject.CreateTemplate("Player");
        RigidBody body = template.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        GameObject model = GameObject.CreateChild(template.Transform, "Model");
        BatAndBallsAssets assets = slotCount is int n ? WithSlots(n) : Assets;
        PlayerBatRig.Add(template, model.Transform, assets);
        beforeInstantiate?.Invoke(template);
        Player = World.Instantiate(template);
        Hit = Player.GetComponentInChildren<PlayerHitManager>()!;
    }

    /// <summary>
    /// Shares all the loaded content but the belt settings, so a test's slot count does not change
    /// Assets. A member added to either class must be copied here as well, or it keeps its default
    /// in rigs with a chosen slot count.
    /// </summary>
    private BatAndBallsAssets WithSlots(int n) => new()
    {
        BatCatalog = Assets.BatCatalog,
        HandColorCatalog = Assets.HandColorCatalog,
        BallColorCatalog = Assets.BallColorCatalog,
        BallTrailColorCatalog = Assets.BallTrailColorCatalog,
        GunSettings = Assets.GunSettings,
        Belt = new BeltSettings { slotCount = n, slotSpacing = Assets.Belt.slotSpacing, ballLevelUpgradeData = Assets.Belt.ballLevelUpgradeData },
        BallTemplate = Assets.BallTemplate,
        BeltItemTemplate = Assets.BeltItemTemplate,
        BallLevelUpgrade = Assets.BallLevelUpgrade,
    };

    /// <summary>What the player root does when it is created: copy the statistics, prepare them, hand them over.</summary>
    public void Init()
    {
        // The helpers below write into Settings; the clone keeps those changes out of
        // Assets.GunSettings.
        Settings = Assets.GunSettings.Clone<GunSettings>();
        Settings.Init();
        Hit.Init(Settings);
    }

    /// <summary>Swings last exactly <paramref name="seconds"/>.</summary>
    public void SetSwingSeconds(float seconds) => Settings.fireRateGunPropertyContainer.realValue = 1f / seconds;

    /// <summary>
    /// The reach is this property plus the bat's own range, so the bat's part is taken off: for a
    /// reach of 8 with a bat range of 3, realValue becomes 5. The bat range is read at the time of
    /// the call, so set the range again after changing the bat.
    /// </summary>
    public void SetRange(float range) => Settings.bulletRangeGunPropertyContainer.realValue = range - Hit.CurrentBatRange;

    public void Run() => Belt.CanMove = true;

    public void Step(int frames = 1) => T.Host.StepFrames(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 2000) => T.Host.StepUntil(condition, maxFrames);

    /// <summary>Balls whose flight or roll-out is running.</summary>
    public List<Ball> Flying() => World.FindAll<Ball>().Where(b => b.IsFlying).ToList();

    /// <summary>A target with a kinematic body and a box, as doors and obstacles carry, at <paramref name="at"/>.</summary>
    public TargetObj AddTarget(Vector3 at, Action<TargetObj>? shape = null)
    {
        GameObject go = World.CreateObject("Target");
        go.Transform.Position = at;
        RigidBody body = go.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 0.4f);
        TargetObj target = go.AddComponent<TargetObj>();
        target.square = true;
        target.distanceX = 0.5f;
        target.distanceY = 1f;
        target.centerPoint = go.Transform;
        // Runs last, so the caller can override any of the defaults above, as a test does with
        // square.
        shape?.Invoke(target);
        return target;
    }

    public void Dispose() => T.Dispose();
}
