/*
 * Drives one runner through a swappable per-frame delegate: Update invokes whatever step is
 * installed, and game state changes install or clear it. Initialize must run before the unit
 * reacts to the game state, because OnEnable subscribes only once that call has been made. Jumps,
 * drops, hits and speed changes pass on to unitLocomotion, and the latest jump and drop handles
 * are kept so that OnDisable can kill them. The _isStopped flag outranks the game state: while it
 * is set, state changes are ignored until OpenMovement clears it.
 */
using System.Numerics;
using CameraStateController;
using Engine.Core;
using Engine.Tweens;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekCore.State;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Player;

namespace HalvekGame.InGame.UnitPhysicalSystem;

/// <summary>
/// A runner's controller: switches the forward run on and off with the game state and forwards the movement
/// commands the player root receives from track objects and the level end to its <see cref="UnitLocomotion"/>.
/// </summary>
public sealed class UnitManager : Component, IHalvekObject
{
    /// <summary>The per-frame step of a running unit.</summary>
    public delegate void ManagerUpdate();

    public int InstanceID { get; set; }

    public UnitSettings? unitSettings;
    public UnitLocomotion? unitLocomotion;
    public bool isPlayer;

    public float CurrentDistance { get; private set; }
    public float CurrentSpeed { get; private set; }

    /// <summary>
    /// Latched by StopAllMovement or the Finished state; only OpenMovement releases it.
    /// </summary>
    private bool _isStopped;
    private ManagerUpdate? _managerUpdateFunc;
    private TweenHandle _drop;
    private SequenceHandle _jump;

    private bool _initialized;
    private bool _subscribed;
    /// <summary>
    /// The handler actually subscribed to, remembered so that unsubscribing reaches the same object
    /// even if GameStateHandler.Instance has changed since.
    /// </summary>
    private GameStateHandler? _stateOwner;
    private ManagerUpdate? _inGameStep;
    private Action<GameState>? _onStateChanged;
    private Action? _onFalling;
    private Action? _jumpStarted;
    private Action? _jumpOnStart;
    private bool _jumpChangesCamera;

    // Camera messages are read-only, so one made up front serves every ramp of the run.
    private static readonly ChangeCameraStateREvent JumpCameraMessage = new(HalvekCameraState.Jump);

    public bool IsFall => unitLocomotion?.IsFall ?? false;
    public bool IsStopped => _isStopped;
    public bool IsRunning => _managerUpdateFunc is not null;

    protected override void OnCreate()
    {
        // The delegates are built once here and reused, so changing state or jumping allocates no
        // new ones, and adding and removing a listener use the same instance.
        _inGameStep = InGameStep;
        _onStateChanged = OnGameStateChanged;
        _onFalling = OnFall;
        _jumpStarted = JumpStarted;
    }

    // A jump killed by the next one never starts, so the hooks of the one that starts are the ones stored last.
    private void JumpStarted()
    {
        _jumpOnStart?.Invoke();
        if (_jumpChangesCamera) ReactiveMessageHelper.Publish(JumpCameraMessage);
    }

    protected override void OnEnable()
    {
        // Set before registration, because the registry finds a unit by this id.
        InstanceID = GameObject.InstanceId;
        HalvekObjectHelper.AddObj<UnitManager>(this);
        if (_initialized) SubscribeToState();
    }

    protected override void OnDisable()
    {
        HalvekObjectHelper.RemoveObj<UnitManager>(this);
        if (isPlayer) unitLocomotion?.OnFalling.RemoveListener(_onFalling!);
        // A disabled unit leaves the game state, so destroyed units do not pile up among its listeners.
        UnsubscribeFromState();
        _drop.Kill();
        _jump.Kill();
    }

    /// <summary>Constructs the locomotion and joins the game state; the player root calls it before its first frame.</summary>
    public void Initialize()
    {
        if (unitLocomotion is not null && unitSettings is not null) unitLocomotion.Construct(unitSettings, this);
        if (isPlayer && unitLocomotion is not null)
        {
            // Removing first keeps a single listener when Initialize is called more than once.
            unitLocomotion.OnFalling.RemoveListener(_onFalling!);
            unitLocomotion.OnFalling.AddListener(_onFalling!);
        }
        _initialized = true;
        SubscribeToState();
    }

    /// <summary>
    /// Does not read the current state, so a unit that subscribes midway starts its step at the
    /// next state change or through OpenMovement.
    /// </summary>
    private void SubscribeToState()
    {
        if (_subscribed) return;
        _stateOwner = GameStateHandler.Instance;
        // With no handler yet, _subscribed stays false and a later Initialize or enable can try
        // again.
        if (_stateOwner is null) return;
        _stateOwner.OnGameStateChanged += _onStateChanged;
        _subscribed = true;
    }

    private void UnsubscribeFromState()
    {
        if (!_subscribed) return;
        // A destroyed handler is left alone, but the reference and the flag are reset either way
        // so the unit can subscribe afresh.
        if (_stateOwner is not null && !_stateOwner.IsDestroyed) _stateOwner.OnGameStateChanged -= _onStateChanged;
        _stateOwner = null;
        _subscribed = false;
    }

    protected override void Update() => _managerUpdateFunc?.Invoke();

    private void InGameStep()
    {
        // The null-forgiving operator relies on OnGameStateChanged, which installs this step only
        // when unitLocomotion is set.
        var (distance, speed) = unitLocomotion!.MoveForward();
        CurrentDistance = distance;
        CurrentSpeed = speed;
    }

    private void OnGameStateChanged(GameState state)
    {
        if (_isStopped) return;
        // Cleared before the switch, so a state not listed below halts the forward run without
        // latching the stop.
        _managerUpdateFunc = null;
        switch (state)
        {
            case GameState.InGame:
            case GameState.Bonus:
            case GameState.SimulationInGame:
                if (unitLocomotion is not null) _managerUpdateFunc = _inGameStep;
                break;
            case GameState.Finished:
                _isStopped = true;
                break;
        }
    }

    /// <summary>
    /// Ends the forward step only; a jump or drop already under way is not killed here.
    /// </summary>
    public void StopAllMovement()
    {
        _managerUpdateFunc = null;
        _isStopped = true;
    }

    public void OpenMovement()
    {
        // The flag must be cleared before the current state is replayed, or OnGameStateChanged
        // would return at once. Replaying InGame resumes the run immediately, while replaying
        // Finished latches the stop again.
        _isStopped = false;
        GameStateHandler? handler = GameStateHandler.Instance;
        if (handler is not null) OnGameStateChanged(handler.CurrentState);
    }

    /// <summary>
    /// Without a locomotion the result is a default handle and neither callback runs.
    /// </summary>
    public SequenceHandle Jump(Vector3 targetPosition, float rampOffset, bool changeCamera, Action? onStart, Action? onComplete)
    {
        if (unitLocomotion is null) return default;
        _jump = unitLocomotion.Jump(targetPosition, rampOffset);
        _jumpOnStart = onStart;
        _jumpChangesCamera = changeCamera;
        _jump.OnStart(_jumpStarted);
        if (onComplete is not null) _jump.OnComplete(onComplete);
        return _jump;
    }

    /// <summary>
    /// Unlike Jump, the callbacks go straight onto the returned tween, so each drop carries its own
    /// hooks.
    /// </summary>
    public TweenHandle Drop(Vector3 targetPosition, Action? onStart, Action? onComplete)
    {
        if (unitLocomotion is null) return default;
        _drop = unitLocomotion.Drop(targetPosition);
        if (onStart is not null) _drop.OnStart(onStart);
        if (onComplete is not null) _drop.OnComplete(onComplete);
        return _drop;
    }

    /// <summary>
    /// Without a locomotion the hit is ignored and backToPositiveSpeed is not passed on.
    /// </summary>
    public void Hit(Action? backToPositiveSpeed) => unitLocomotion?.HitSomething(backToPositiveSpeed);

    public void Bump() => unitLocomotion?.Bump();

    public void HitLevelEndColumn() => unitLocomotion?.HitLevelEndColumn();

    public void LevelEndSuccessAnim(LevelEndPodium levelEndPodium) => unitLocomotion?.LevelEndSuccessAnim(levelEndPodium);

    public void SpeedBoost(float power, float time) => unitLocomotion?.SpeedBoost(power, time);

    public void OverrideSpeed(float speed, bool canOverride) => unitLocomotion?.OverrideSpeed(speed, canOverride);

    public void InitializeUnitLocomotionCostumeTransforms(Transform rotationTransform, Transform? gyroTransform) =>
        unitLocomotion?.InitializeCostumeTransforms(rotationTransform, gyroTransform);

    /// <summary>
    /// Runs for the player's unit only, since Initialize adds this listener just when isPlayer is
    /// set. The player root may already be gone when the fall is reported, hence the destroyed
    /// check.
    /// </summary>
    private void OnFall()
    {
        PlayerManager? player = PlayerManager.Instance;
        if (player is null || player.IsDestroyed) return;
        player.HideWeapons();
        player.DisableInput();
    }
}
