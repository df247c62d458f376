using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweens;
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
public sealed class PlayerHitManager : Component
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
    private GunSettings? _currentGunSettings;
    private Transform? _targetColliderObjTransform;
    private Bat? _currentBat;
    private LevelMono? _level;
    private Transform? _levelTransform;
    private float _currentRange;
    private float _currentBatRange;
    private readonly List<int> _animStateHashes = new();

    // The swing's timing, the targets in range and the collected skills each keep their own state.
    private readonly SwingClock _swing = new();
    private readonly TargetTracker _targets = new();
    private readonly SkillSet _skills = new();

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
    public float CurrentHitDuration => _swing.Duration;
    public float CurrentTimer => _swing.Timer;
    public float CurrentRange => _currentRange;
    public float CurrentBatRange => _currentBatRange;
    public int AnimStateIndex => _animStateIndex;
    public GunSettings? CurrentGunSettings => _currentGunSettings;
    public int TargetCount => _targets.Count;

    /// <summary>True while the targets listed for removal are being dropped.</summary>
    public bool IsUpdatingRemoveList => _targets.IsUpdatingRemoveList;
    public bool HasDoubleBall => _skills.HasDoubleBall;
    public bool HasTripleBall => _skills.HasTripleBall;
    public bool HasFireBall => _skills.HasFireBall;
    public bool HasIceBall => _skills.HasIceBall;
    public bool HasLightningBall => _skills.HasLightningBall;

    /// <summary>Normalised time of the swing at which the ball leaves the bat.</summary>
    public float HitEndMotionTime => _swing.ReleaseTime;

    public bool HasTarget(TargetObj target) => _targets.Contains(target);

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
        _swing.Duration = SwingSeconds();
        _swing.SetFrames(hitEndFrame, totalFrame);
        _animStateHashes.Clear();
        for (int i = 0; i < animStateNames.Count; i++) _animStateHashes.Add(Animator.StringToHash(animStateNames[i]));

        if (conveyorBelt is not null)
        {
            conveyorBelt.Init();
            if (conveyorBelt.SlotCount >= 2) _currentBall = conveyorBelt.BeforeLastSlot.Item?.Ball;
            conveyorBelt.MoveDuration = _swing.Duration;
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

    /// <summary>Seconds per swing: the fire-rate statistic is shots per second.</summary>
    private float SwingSeconds()
    {
        float perSecond = _currentGunSettings?.FireRateGunPropertyContainer.RealValue ?? 1f;
        float seconds = 1f / perSecond;
        return float.IsFinite(seconds) && seconds > 0f ? seconds : _swing.Duration;
    }

    protected override void Update()
    {
        UpdateRemoveList();
        if (_currentGunSettings is null) return;

        _swing.Duration = SwingSeconds();
        _currentRange = _currentGunSettings.BulletRangeGunPropertyContainer.RealValue + _currentBatRange;
        if (_targetColliderObjTransform is not null)
        {
            Vector3 s = _targetColliderObjTransform.LocalScale;
            if (s.Z != _currentRange) _targetColliderObjTransform.LocalScale = new Vector3(s.X, s.Y, _currentRange);
        }
        float dt = Time.DeltaTime;
        if (conveyorBelt is not null)
        {
            conveyorBelt.MoveDuration = _swing.Duration;
            conveyorBelt.MoveItems(dt);
        }

        if (!CanHit) return;
        _swing.SetFrames(hitEndFrame, totalFrame);
        float t = _swing.Advance(dt);
        if (_swing.Release(t))
        {
            Ball? inHand = _currentBall;
            _currentBall = null;
            if (IsInHand(inHand)) ReleaseBall(inHand!);
        }
        if (_swing.Finish(t))
        {
            _animStateIndex++;
            if (_animStateIndex >= animStateNames.Count) _animStateIndex = 0;
            if (mAnimator is not null && _animStateIndex < _animStateHashes.Count) mAnimator.CrossFadeInFixedTime(_animStateHashes[_animStateIndex], 0.2f);
        }
        mAnimator?.SetFloat(MotionTime, t);
        _swing.Wrap();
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
            _swing.MarkReleased();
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

    /// <summary>
    /// Sends the ball in hand off: straight along the world forward axis when no target is in range, else at the
    /// nearest target; double adds a copy on the left (the ball goes right), triple a copy on each side. The copies
    /// carry no numbers of their own: the ball in the middle (or on the right) reads for the whole volley.
    /// </summary>
    private void ReleaseBall(Ball ball)
    {
        ReleaseCount++;
        PlayHitSfx(ball.HasSkill, ball.SkillType);
        if (releaseBurst is not null)
        {
            releaseBurst.Transform.Position = ball.Transform.Position;
            releaseBurst.Play();
        }
        TargetObj? target = _targets.Nearest(ball.Transform.Position);
        bool straight = target is null;

        if (_skills.HasDoubleBall)
        {
            Ball left = CopyOf(ball);
            Send(left, target, true, -1);
            left.HideNumbers();
            Send(ball, target, true, 1);
        }
        else if (_skills.HasTripleBall)
        {
            Ball left = CopyOf(ball);
            Ball right = CopyOf(ball);
            Send(left, target, true, -1);
            Send(ball, target, !straight, 0);
            Send(right, target, true, 1);
            left.HideNumbers();
            right.HideNumbers();
        }
        else Send(ball, target, false, 0);
    }

    private void Send(Ball ball, TargetObj? target, bool overrideDir, int dirIndex)
    {
        if (target is null) ball.Throw(_currentRange, _swing.Duration, Vectors.Forward, overrideDir, dirIndex);
        else ball.TargetedThrow(target, _swing.Duration, _currentRange, overrideDir, dirIndex);
    }

    /// <summary>A copy of the ball in hand, from the balls' pool, under the level at the ball's position.</summary>
    private Ball CopyOf(Ball ball)
    {
        GameObject made = PooledObjects.Of(World).TakeSibling(ball.GameObject, _levelTransform);
        made.Transform.SetPositionAndRotation(ball.Transform.Position, ball.Transform.Rotation);
        Ball copy = made.GetComponent<Ball>()!;
        copy.Init(ball.BaseDamage, ball.BallLevelIndex, ball.HasSkill, ball.SkillType, ball.SkillDamage, true);
        return copy;
    }

    /// <summary>A skilled ball plays its skill's sound (none when the skill has none); a plain one the hit sound.</summary>
    public void PlayHitSfx(bool hasSkill, SkillType skillType)
    {
        if (hasSkill)
        {
            if (skillSfxDict.TryGetValue(skillType, out var sfx) && sfx is not null) sfx.PlaySfx();
            return;
        }
        hitSfx?.PlaySfx();
    }

    public void TriggerEnterWithTargetObject(TargetObj targetObj) => _targets.Enter(targetObj);

    public void TriggerExitWithTargetObject(TargetObj targetObj) => _targets.Exit(targetObj);

    /// <summary>Drops targets that left the volume, are gone, or fell behind the character (an object passed without an exit).</summary>
    public void UpdateRemoveList() => _targets.Prune(Transform.Position.Z);

    /// <summary>A skill door was walked through; see <see cref="SkillSet.Add"/> for which skills exclude which.</summary>
    public void AddSkill(SkillType skillType, float skillDamage) => _skills.Add(skillType, skillDamage, conveyorBelt);

    public void OpenSkill(SkillType skillType, float skillDamage) => _skills.Open(skillType, skillDamage, conveyorBelt);

    public void CloseSkill(SkillType skillType) => _skills.Close(skillType, conveyorBelt);

    /// <summary>Seconds a new bat takes to fly from the experience bar into the hand.</summary>
    public const float NewBatFlightSeconds = 0.25f;

    /// <summary>Scale of a new bat when it appears over the bar.</summary>
    public const float NewBatStartScale = 0.7f;

    /// <summary>Shows the bat of <paramref name="level"/> in the hand at once, with its reach and the hands' colour.</summary>
    public void CreateBat(int level)
    {
        if (batCatalog is null) return;
        BatData data = batCatalog.GetValue(level);
        _currentBatRange = data.batRangeValue;
        if (data.batTemplate is not null)
        {
            if (_currentBat is not null && _currentBat.IsAlive) World.Destroy(_currentBat.GameObject);
            GameObject made = World.Instantiate(data.batTemplate, batSpawnRoot);
            made.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            _currentBat = made.GetComponent<Bat>();
        }
        PaintHands(level);
        PrepareSpareBat(level + 1);
        // The level-up's flight and its resume are made with the bat, not at the level-up.
        _newBat ??= new NewBatFlight(this);
        _resumeSwing ??= ResumeSwingAfterNewBat;
    }

    /// <summary>
    /// The bat level changed: the new reach counts at once, and the new bat flies in from the experience bar over a
    /// quarter second, replacing the old one. A change that only restores the saved level does nothing.
    /// </summary>
    public void ChangeBat(int level, bool fromReset)
    {
        if (fromReset || batCatalog is null) return;
        bool canHit = CanHit;
        BatData data = batCatalog.GetValue(level);
        _currentBatRange = data.batRangeValue;
        if (data.batTemplate is null) return;

        (Vector3 localPos, Transform? parent) = _batXpManager?.GetBatUIPos() ?? (Vector3.Zero, null);
        GameObject made = TakeSpareBat(level, parent ?? batSpawnRoot) ?? World.Instantiate(data.batTemplate, parent ?? batSpawnRoot);
        Transform bat = made.Transform;
        bat.Rotation = Quaternion.Identity;
        bat.LocalPosition = localPos;
        bat.LocalScale = new Vector3(NewBatStartScale);

        if (!canHit)
        {
            if (conveyorBelt is not null) conveyorBelt.CanMove = false;
            CanHit = false;
            if (mAnimator is not null)
            {
                mAnimator.SetFloat(AnimSpeed, 2f);
                mAnimator.CrossFadeInFixedTime(BonusIdleState, 0.1f);
            }
        }

        _newBat ??= new NewBatFlight(this);
        // A level-up while the last bat still flies lands that one at once, so each bat arrives once, in order.
        if (_newBatTween.IsActive) _newBatTween.Kill(complete: true);
        _newBat.Begin(made, level, canHit);
        _newBatTween = World.Tweens().Value(0f, 1f, NewBatFlightSeconds, _newBat.Step).SetEase(Ease.Linear).OnComplete(_newBat.Arrive);
    }

    /// <summary>
    /// Makes the bat of the next level ahead, switched off under the hand, so a level-up in play copies no template;
    /// a second level-up within one level makes its bat then.
    /// </summary>
    private void PrepareSpareBat(int level)
    {
        if (_spareBat is not null && _spareBat.IsAlive) World.Destroy(_spareBat);
        _spareBat = null;
        if (batCatalog is null || batSpawnRoot is null) return;
        BatData data = batCatalog.GetValue(level);
        if (data.batTemplate is null) return;
        _spareBat = World.Instantiate(data.batTemplate, batSpawnRoot);
        _spareBat.SetActive(false);
        _spareBatLevel = level;
    }

    private GameObject? TakeSpareBat(int level, Transform? parent)
    {
        GameObject? spare = _spareBat;
        if (spare is null || !spare.IsAlive || _spareBatLevel != level) return null;
        _spareBat = null;
        spare.Transform.SetParent(parent, false);
        spare.SetActive(true);
        return spare;
    }

    internal void ArriveNewBat(GameObject made, int level, bool canHit)
    {
        if (!EngineObject.Exists(made) || !IsAlive) return;
        newBatParticle?.Play();
        newBatSfx?.PlaySfx();
        made.Transform.SetParent(batSpawnRoot, false);
        made.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        PaintHands(level);
        if (_currentBat is not null && _currentBat.IsAlive) World.Destroy(_currentBat.GameObject);
        _currentBat = made.GetComponent<Bat>();
        if (canHit) return;
        World.Tweens().DelayedCall(0.25f, _resumeSwing ??= ResumeSwingAfterNewBat, ignoreTimeScale: true);
    }

    private void ResumeSwingAfterNewBat()
    {
        if (!IsAlive || mAnimator is null) return;
        if (_animStateIndex < _animStateHashes.Count) mAnimator.CrossFadeInFixedTime(_animStateHashes[_animStateIndex], 0.05f);
        mAnimator.SetFloat(AnimSpeed, 1f);
    }

    private GameObject? _spareBat;
    private int _spareBatLevel;
    private NewBatFlight? _newBat;
    private TweenHandle _newBatTween;
    private Action? _resumeSwing;

    private void PaintHands(int level)
    {
        if (handColorCatalog is null) return;
        Material hands = handColorCatalog.GetValue(level);
        if (firstHandRenderer is not null) firstHandRenderer.SharedMaterial = hands;
        if (secondHandRenderer is not null) secondHandRenderer.SharedMaterial = hands;
    }
}
