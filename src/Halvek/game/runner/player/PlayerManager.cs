using System.Numerics;
using CameraStateController;
using Engine.Core;
using Engine.Tweens;
using HalvekCore.Helpers;
using HalvekCore.InputSystemHandler;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.BatAndBalls;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.InGame.UnitPhysicalSystem;
using HalvekGame.Utility;
using static HalvekGame.Doors.SkillDoor;

namespace HalvekGame.Player;

/// <summary>
/// The root of the player: the runner unit, the bat and its belt, the run's copy of the shot statistics, the
/// steering and the camera follower. Track objects and the level end reach the player only through it; it turns
/// game states into camera messages and belt and bat gating, applies a new road cross-section mid-jump, and
/// freezes the steering when the runner falls off the road.
/// </summary>
public sealed partial class PlayerManager : Component, IHalvekObject
{
    public Transform? cameraFollower;
    public UnitManager? unitManager;
    public PlayerHitManager? playerHitManager;
    public GunSettings? gunSettings;
    public List<HorizontalSwerveInputController> swerveInputController = new();
    public Transform? model;
    public bool isOpenWeapon = true;
    public Transform? gyro;
    public Transform? leftArmParent;
    public Transform? rightArmParent;
    public Transform? armOffsetParent;
    public Vector3 armOffsetParentDefaultOffset = new(0f, 0.041f, 0f);
    public float leftXPos = -0.15f;
    public float rightXPos = 0.15f;
    public float hideDuration = 0.15f;
    public float showDuration = 0.15f;

    private GunSettings? _currentGunSettings;
    private CartesianGetter? _cartesianGetter;
    private float _armDistance;
    private bool _initializedArm;
    private bool _initializedWeapon;
    private TweenHandle _leftArmHideTween;
    private TweenHandle _rightArmHideTween;

    private GameStateHandler? _stateOwner;
    private Action<GameState>? _onStateChanged;
    private Action? _applyPendingCartesian;
    private Action? _showWeapons;
    private Action? _hideWeapons;
    private bool _steeringFrozen;

    private static readonly HalvekCameraState[] FollowedStates =
    [
        HalvekCameraState.Preparing, HalvekCameraState.Game, HalvekCameraState.Jump,
        HalvekCameraState.Simulation, HalvekCameraState.Bonus, HalvekCameraState.LevelEndSuccess,
    ];

    /// <summary>The player root that was enabled last in the running world; not cleared when it is disabled.</summary>
    public static PlayerManager? Instance => World.Current?.GetSystem<InstanceSlot>()?.Player;

    public int InstanceID { get; set; }
    public float CurrentDistance => unitManager?.CurrentDistance ?? 0f;
    public float CurrentSpeed => unitManager?.CurrentSpeed ?? 0f;
    public bool IsFall => unitManager?.IsFall ?? false;
    public PlayerHitManager? PlayerHitManager => playerHitManager;
    public Transform? Gyro => gyro;

    private const int PassEffectRoom = 64;

    /// <summary>This run's copy of the shot statistics; upgrades change it, never the shared asset.</summary>
    public GunSettings? CurrentGunSettings => _currentGunSettings;

    /// <summary>The cross-section waiting for the middle of a jump or drop, or none.</summary>
    public CartesianGetter? PendingCartesian => _cartesianGetter;

    /// <summary>True once a fall or the level end froze the steering for the rest of the level.</summary>
    public bool SteeringFrozen => _steeringFrozen;

    protected override void OnCreate()
    {
        _onStateChanged = OnGameStateChanged;
        _applyPendingCartesian = ApplyPendingCartesian;
        _showWeapons = ShowWeapons;
        _hideWeapons = HideWeapons;
        // Nothing in this game sets a weapon up, so the arm slides never run.
        _initializedWeapon = false;
        if (rightArmParent is not null) _armDistance = MathF.Abs(rightArmParent.LocalPosition.X);
        // Doors and obstacles hang their pass effects under the gyro for good; room for them is made with the runner.
        gyro?.ReserveChildren(PassEffectRoom);
        if (gunSettings is not null)
        {
            _currentGunSettings = gunSettings.Clone<GunSettings>();
            _currentGunSettings.Init();
            playerHitManager?.Init(_currentGunSettings);
        }
    }

    protected override void OnEnable()
    {
        InstanceID = GameObject.InstanceId;
        World.GetOrAddSystem(static _ => new InstanceSlot()).Player = this;
        HalvekObjectHelper.AddObj<PlayerManager>(this);
    }

    protected override void OnDisable()
    {
        _leftArmHideTween.Kill();
        _rightArmHideTween.Kill();
        HalvekObjectHelper.RemoveObj<PlayerManager>(this);
        if (_stateOwner is not null && !_stateOwner.IsDestroyed) _stateOwner.OnGameStateChanged -= _onStateChanged;
        _stateOwner = null;
    }

    protected override void Start()
    {
        unitManager?.Initialize();
        if (cameraFollower is not null)
        {
            foreach (HalvekCameraState state in FollowedStates)
                ReactiveMessageHelper.Publish(new ChangeCameraFollowLookAtREvent(state, cameraFollower, cameraFollower));
        }
        ReactiveMessageHelper.Publish(new ChangeCameraStateREvent(HalvekCameraState.Preparing));
        _stateOwner = GameStateHandler.Instance;
        if (_stateOwner is not null) _stateOwner.OnGameStateChanged += _onStateChanged;
    }

    private void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.InGame:
                ReactiveMessageHelper.Publish(new ChangeCameraStateREvent(HalvekCameraState.Game, 0.5f));
                playerHitManager?.StartConveyorBelt();
                break;
            case GameState.Paused:
                playerHitManager?.StopConveyorBelt();
                if (playerHitManager is not null) playerHitManager.CanHit = false;
                break;
            case GameState.Bonus:
                ShowWeapons();
                break;
            case GameState.Finished:
                playerHitManager?.StopConveyorBelt();
                if (playerHitManager is not null)
                {
                    playerHitManager.CanHit = false;
                    playerHitManager.PlayBonusIdle();
                }
                break;
            case GameState.SimulationInGame:
                ReactiveMessageHelper.Publish(new ChangeCameraStateREvent(HalvekCameraState.Simulation, 0.5f));
                HideWeapons();
                break;
            case GameState.GameStarted:
            case GameState.Init:
            case GameState.Store:
                HideWeapons();
                break;
        }
    }

    private sealed class InstanceSlot
    {
        public PlayerManager? Player;
    }
}
