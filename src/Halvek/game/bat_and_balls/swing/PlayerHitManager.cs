using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Halvek.Variable;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.Progression;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// Drives the character's bat: runs the belt at the swing's pace, swings in the rhythm of the fire-rate statistic
/// and, at the release frame of every swing, sends the ball in hand straight over the range or at the nearest target
/// in range, as one, two or three balls. Keeps the collected skills, shows the bat of the level and hands the
/// character a new bat when bat experience reaches a new level.
/// </summary>
public sealed partial class PlayerHitManager : Component
{
    public Animator? mAnimator;
    public Transform? ballSpawnRoot;
    public int hitEndFrame = 10;
    public int totalFrame = 30;
    public ConveyorBelt? conveyorBelt;
    public Transform? batSpawnRoot;
    public Transform? targetColliderObj;
    public TargetDetector? targetDetector;
    public HandColorCatalog? handColorCatalog;
    public MeshRenderer? firstHandRenderer;
    public MeshRenderer? secondHandRenderer;
    public SfxData? hitSfx;
    public SerializedDictionary<SkillType, SfxData?> skillSfxDict = new();
    public ParticleSystem? newBatParticle;
    public SfxData? newBatSfx;
    public BatCatalog? batCatalog;
    public List<string> animStateNames = new();

    /// <summary>The small burst played where the bat meets the ball.</summary>
    public ParticleSystem? releaseBurst;

    public static readonly int MotionTime = Animator.StringToHash("MotionTime");
    public static readonly int AnimSpeed = Animator.StringToHash("AnimSpeed");
    public const string BonusIdleState = "BonusIdle";

    private int _animStateIndex;
    private Ball? _currentBall;
    private float _currentHitDuration = 1f;
    private float _currentTimer;
    private float _motionPerFrame;
    private float _hitEndMotionTime;
    private float _hitBuildUpEndMotionTime;
    private GunSettings? _currentGunSettings;
    private Transform? _targetColliderObjTransform;
    private readonly Dictionary<int, TargetObj> _currentTargetObjs = new(32);
    private readonly List<int> _removeList = new(32);
    private Bat? _currentBat;
    private LevelMono? _level;
    private Transform? _levelTransform;
    private bool _hasHit;
    private float _currentRange;
    private bool _updatingRemoveList;
    private float _currentBatRange;
    private bool _hasDoubleBall;
    private bool _hasTripleBall;
    private bool _hasFireBall;
    private bool _hasIceBall;
    private bool _hasLightningBall;
    private readonly List<int> _animStateHashes = new();

    private readonly Action<BeltSlot> _onLastSlotFull;
    private readonly Action<TargetObj> _onTargetEnter;
    private readonly Action<TargetObj> _onTargetExit;
    private readonly Action<int, bool> _onBatLevelChanged;
    private BatXpManager? _batXpManager;

    public PlayerHitManager()
    {
        _onLastSlotFull = TakeArrivedBall;
        _onTargetEnter = TriggerEnterWithTargetObject;
        _onTargetExit = TriggerExitWithTargetObject;
        _onBatLevelChanged = ChangeBat;
    }

    /// <summary>Swinging and releasing are on; first switched on when a ball reaches the hand.</summary>
    public bool CanHit { get; set; }

    private readonly List<Ball> _noBalls = new(0);
    private readonly List<int> _noLevels = new(0);

    /// <summary>The balls on the belt, in creation order; the doors that take balls read it.</summary>
    public List<Ball> Balls => conveyorBelt?.BallList ?? _noBalls;

    /// <summary>The damage level of each ball index on the belt.</summary>
    public List<int> BallLevels => conveyorBelt?.BallLevelList ?? _noLevels;

    public Ball? CurrentBall => _currentBall;

    /// <summary>Balls released from the hand so far (copies for double and triple not counted).</summary>
    public int ReleaseCount { get; private set; }
    public Bat? CurrentBat => _currentBat;
    public float CurrentHitDuration => _currentHitDuration;
    public float CurrentTimer => _currentTimer;
    public float CurrentRange => _currentRange;
    public float CurrentBatRange => _currentBatRange;
    public int AnimStateIndex => _animStateIndex;
    public GunSettings? CurrentGunSettings => _currentGunSettings;
    public int TargetCount => _currentTargetObjs.Count;

    /// <summary>True while the targets listed for removal are being dropped.</summary>
    public bool IsUpdatingRemoveList => _updatingRemoveList;
    public bool HasDoubleBall => _hasDoubleBall;
    public bool HasTripleBall => _hasTripleBall;
    public bool HasFireBall => _hasFireBall;
    public bool HasIceBall => _hasIceBall;
    public bool HasLightningBall => _hasLightningBall;

    /// <summary>Normalised time of the swing at which the ball leaves the bat.</summary>
    public float HitEndMotionTime => _hitEndMotionTime;

    public bool HasTarget(TargetObj target) => _currentTargetObjs.ContainsKey(target.InstanceID);

    protected override void OnEnable()
    {
        if (targetDetector is not null)
        {
            targetDetector.TriggerEnter.AddListener(_onTargetEnter);
            targetDetector.TriggerExit.AddListener(_onTargetExit);
        }
        _batXpManager = Singleton.Get<BatXpManager>();
        if (EngineObject.Exists(_batXpManager)) _batXpManager!.OnLevelChanged += _onBatLevelChanged;
        else _batXpManager = null;
    }

    protected override void OnDisable()
    {
        if (targetDetector is not null)
        {
            targetDetector.TriggerEnter.RemoveListener(_onTargetEnter);
            targetDetector.TriggerExit.RemoveListener(_onTargetExit);
        }
        if (_batXpManager is not null) _batXpManager.OnLevelChanged -= _onBatLevelChanged;
        _batXpManager = null;
    }

    /// <summary>The level's statistics copy was handed to this bat; it ends with the bat, so purchases stop reaching it.</summary>
    protected override void OnDestroy()
    {
        if (_currentGunSettings is { IsClone: true, IsDestroyed: false }) World.Destroy(_currentGunSettings);
    }

    /// <summary>Takes the level's copy of the shot statistics, starts the belt's stock and shows the saved bat; once, from the player root.</summary>
    public void Init(GunSettings gunSettings)
    {
        _currentGunSettings = gunSettings;
        _targetColliderObjTransform = targetColliderObj;
        _currentHitDuration = SwingSeconds();
        RefreshMotionTimes();
        _animStateHashes.Clear();
        for (int i = 0; i < animStateNames.Count; i++) _animStateHashes.Add(Animator.StringToHash(animStateNames[i]));

        if (conveyorBelt is not null)
        {
            conveyorBelt.Init();
            if (conveyorBelt.SlotCount >= 2) _currentBall = conveyorBelt.BeforeLastSlot.Item?.Ball;
            conveyorBelt.MoveDuration = _currentHitDuration;
            conveyorBelt.OnLastSlotFull -= _onLastSlotFull;
            conveyorBelt.OnLastSlotFull += _onLastSlotFull;
        }

        GameManager? gm = Singleton.Get<GameManager>();
        int batLevel = EngineObject.Exists(gm) && gm!.CoreSaveData is not null ? gm.CoreSaveData.BatStartLevel : 1;
        CreateBat(batLevel);

        // The level the player stands in, not the manager's current one: this runs while the new level is being
        // made, when the manager still names the old level, which is destroyed at the end of the frame (and, held
        // here, kept every level before it alive through each other's players).
        LevelManager? lm = Singleton.Get<LevelManager>();
        _level = GetComponentInParent<LevelMono>() ?? (EngineObject.Exists(lm) ? lm!.CurrentLevel : null);
        _levelTransform = EngineObject.Exists(_level) ? _level!.Transform : null;
    }

    private void RefreshMotionTimes()
    {
        _motionPerFrame = totalFrame > 0 ? 1f / totalFrame : 1f;
        _hitEndMotionTime = hitEndFrame * _motionPerFrame;
        _hitBuildUpEndMotionTime = totalFrame * _motionPerFrame;
    }

    /// <summary>Seconds per swing: the fire-rate statistic is shots per second.</summary>
    private float SwingSeconds()
    {
        float perSecond = _currentGunSettings?.FireRateGunPropertyContainer.RealValue ?? 1f;
        float seconds = 1f / perSecond;
        return float.IsFinite(seconds) && seconds > 0f ? seconds : _currentHitDuration;
    }

    protected override void Update()
    {
        UpdateRemoveList();
        if (_currentGunSettings is null) return;

        _currentHitDuration = SwingSeconds();
        _currentRange = _currentGunSettings.BulletRangeGunPropertyContainer.RealValue + _currentBatRange;
        if (_targetColliderObjTransform is not null)
        {
            Vector3 s = _targetColliderObjTransform.LocalScale;
            if (s.Z != _currentRange) _targetColliderObjTransform.LocalScale = new Vector3(s.X, s.Y, _currentRange);
        }
        float dt = Time.DeltaTime;
        if (conveyorBelt is not null)
        {
            conveyorBelt.MoveDuration = _currentHitDuration;
            conveyorBelt.MoveItems(dt);
        }

        if (!CanHit) return;
        RefreshMotionTimes();
        _currentTimer = MathF.Min(_currentTimer + dt, _currentHitDuration);
        float t = _currentTimer / _currentHitDuration;

        if (Mathc.Step(t, _hitEndMotionTime) == 1f && !_hasHit)
        {
            _hasHit = true;
            Ball? inHand = _currentBall;
            _currentBall = null;
            if (IsInHand(inHand)) ReleaseBall(inHand!);
        }
        if (Mathc.Step(t, _hitBuildUpEndMotionTime) == 1f && _hasHit)
        {
            _hasHit = false;
            _animStateIndex++;
            if (_animStateIndex >= animStateNames.Count) _animStateIndex = 0;
            if (mAnimator is not null && _animStateIndex < _animStateHashes.Count) mAnimator.CrossFadeInFixedTime(_animStateHashes[_animStateIndex], 0.2f);
        }
        mAnimator?.SetFloat(MotionTime, t);
        if (_currentTimer >= _currentHitDuration) _currentTimer = 0f;
    }

    /// <summary>A ball reached the last slot: it goes into the hand, and hitting is on.</summary>
    private void TakeArrivedBall(BeltSlot slot)
    {
        CanHit = true;
        BeltItem? item = slot.RemoveBeltItem();
        Ball? arrived = item?.TakeBall();
        if (arrived is null) return;
        // A ball still waiting in the hand (the swing was held early on, or the swings sped up) goes first, as this
        // swing's release, so the new ball waits for the next swing and no frame releases twice.
        if (_currentBall is not null && !ReferenceEquals(_currentBall, arrived) && IsInHand(_currentBall))
        {
            ReleaseBall(_currentBall);
            _hasHit = true;
        }
        _currentBall = arrived;
        if (ballSpawnRoot is not null)
        {
            arrived.Transform.SetParent(ballSpawnRoot, false);
            arrived.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
    }

    /// <summary>Only a ball that left the belt for the hand is thrown; the one waiting on the belt at the start is not yet.</summary>
    private bool IsInHand(Ball? ball) =>
        ball is not null && ball.IsAlive && !ball.IsUsedUp && (ballSpawnRoot is null || ReferenceEquals(ball.Transform.Parent, ballSpawnRoot));

    public void StartConveyorBelt()
    {
        if (conveyorBelt is not null) conveyorBelt.CanMove = true;
    }

    public void StopConveyorBelt()
    {
        if (conveyorBelt is not null) conveyorBelt.CanMove = false;
        CanHit = false;
    }

    /// <summary>True once the finish asked for the bonus idle.</summary>
    public bool PlayedBonusIdle { get; private set; }

    public void PlayBonusIdle()
    {
        PlayedBonusIdle = true;
        mAnimator?.CrossFadeInFixedTime(BonusIdleState, 0.2f);
    }
}
