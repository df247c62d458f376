using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweens;
using Halvek.Variable;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// One ball of the player's stock: it rides the belt, waits in the hand and flies after the swing, straight over the
/// range or at a target. It shows its damage as a number and a colour, and may carry one element skill with extra
/// damage shown as "+n". Whatever it meets reads <see cref="Damage"/> and calls <see cref="Hit"/>.
/// </summary>
public sealed class Ball : Component, IHalvekObject
{
    public RigidBody? mRb;
    public MeshRenderer? mRenderer;
    public TextMesh? dmgTextField;
    public TextMesh? skillDmgTextField;
    /// <summary>The point on the ball's face where its numbers stand, in the ball's own space.</summary>
    public System.Numerics.Vector3 labelAnchor;
    public BallColorCatalog? ballColorCatalog;
    public BallTrailColorCatalog? trailColorCatalog;
    public Transform? rotateRoot;
    public TrailRenderer? trail;
    public SerializedDictionary<SkillType, GameObject?> skillObjDict = new();
    public ParticleSystem? newBallParticle;

    /// <summary>Seconds of the damage pulse.</summary>
    public const float PulseSeconds = 0.3f;

    private float _baseDamage;
    private bool _hasSkill;
    private SkillType _currentSkillType;
    private float _currentSkillDamage;
    private float _currentScale = 1f;
    private float _targetScale = 1.3f;
    private bool _hasHit;
    private TweenHandle _changeDamageTween;

    // Built once by the constructor and kept when a pooled ball is handed out again.
    private readonly Action<float> _onPulse;
    private readonly Action _onPulseEnd;

    public Ball()
    {
        _onPulse = Pulse;
        _onPulseEnd = EndPulse;
        _onThrowValue = ThrowStep;
        _onThrowDone = StartRollOut;
        _onRollValue = RollStep;
        _onRollDone = EndOfRoll;
        _onTargetValue = TargetStep;
        _onTargetDone = ArriveAtTarget;
    }

    public int InstanceID { get; set; }

    /// <summary>Doors, walls and collectables react to the ball only while this is true.</summary>
    public bool CanInteract { get; set; }

    /// <summary>The ball was thrown at a target.</summary>
    public bool HasTarget { get; private set; }

    /// <summary>The ball's place in the belt's per-ball lists.</summary>
    public int BallLevelIndex { get; private set; }

    /// <summary>Raised by <see cref="ChangeDamage"/> when asked, with the ball level index and the new whole damage level.</summary>
    public event Action<int, int>? OnDamageChange;

    /// <summary>Raised by every <see cref="ChangeSkillDamage"/>, with the ball level index, the whole skill damage and the skill.</summary>
    public event Action<int, int, SkillType>? OnSkillChange;

    public float Damage => _baseDamage + _currentSkillDamage;
    public float BaseDamage => _baseDamage;
    public bool HasSkill => _hasSkill;
    public SkillType SkillType => _currentSkillType;
    public float SkillDamage => _currentSkillDamage;
    public bool IsUsedUp => _hasHit;

    /// <summary>The uniform scale while flying and rolling; a resting ball's centre is at a quarter of it.</summary>
    public float CurrentScale => _currentScale;

    protected override void OnCreate() => InstanceID = GameObject.InstanceId;

    protected override void OnEnable()
    {
        HalvekObjectHelper.AddObj<Ball>(this);
        BallLabelCrowd.Of(World).Add(this);
    }

    protected override void OnDisable()
    {
        HalvekObjectHelper.RemoveObj<Ball>(this);
        BallLabelCrowd.Of(World).Remove(this);
        _labels.Reset(dmgTextField, skillDmgTextField);
        _changeDamageTween.Kill();
        KillFlightTweens();
    }

    public void Init(float damage, int ballLevelIndex, bool hasSkill, SkillType skillType, float skillDamage, bool setSkill)
    {
        BallLevelIndex = ballLevelIndex;
        ChangeDamage(damage, false);
        if (!hasSkill) return;
        OpenSkill(true, skillType);
        ChangeSkillDamage(skillDamage, setSkill);
    }

    /// <summary>Sets the base damage; its whole part picks the material, the trail colours and the number shown.</summary>
    public void ChangeDamage(float newDamage, bool sendEvent)
    {
        PlayChangeDamageTween();
        _baseDamage = newDamage;
        int level = (int)newDamage;
        if (mRenderer is not null && ballColorCatalog is not null) mRenderer.SharedMaterial = ballColorCatalog.GetValue(level);
        if (trail is not null && trailColorCatalog is not null) trail.colorGradient = trailColorCatalog.GetValue(level);
        SetDamageText(level);
        if (sendEvent) OnDamageChange?.Invoke(BallLevelIndex, level);
    }

    /// <summary>Adds to the skill damage, or with <paramref name="setSkill"/> replaces it.</summary>
    public void ChangeSkillDamage(float newDamage, bool setSkill)
    {
        PlayChangeDamageTween();
        _currentSkillDamage = setSkill ? newDamage : _currentSkillDamage + newDamage;
        int n = (int)_currentSkillDamage;
        SetSkillDamageText(n);
        OnSkillChange?.Invoke(BallLevelIndex, n, _currentSkillType);
    }

    /// <summary>Shows one element's visual in place of the others; a skill without a visual entry leaves the ball unskilled.</summary>
    public void OpenSkill(bool hasSkill, SkillType skillType)
    {
        if (!hasSkill) return;
        CloseSkill(SkillType.FireBall);
        CloseSkill(SkillType.IceBall);
        CloseSkill(SkillType.LightningBall);
        if (!skillObjDict.TryGetValue(skillType, out GameObject? visual)) return;
        _hasSkill = true;
        _currentSkillType = skillType;
        visual?.SetActive(true);
    }

    /// <summary>Hides a skill's visual; the skill, its type and its damage stay.</summary>
    public void CloseSkill(SkillType skillType)
    {
        if (skillObjDict.TryGetValue(skillType, out GameObject? visual)) visual?.SetActive(false);
    }

    public void PlayNewBallParticle() => newBallParticle?.Play();

    /// <summary>Lets physics take the ball: gravity on, no longer kinematic.</summary>
    public void ActivateRigidbody()
    {
        if (mRb is null) return;
        mRb.useGravity = true;
        mRb.isKinematic = false;
    }

    public void SetDamageText(int dmg)
    {
        if (dmgTextField is not null) dmgTextField.text = NumberText.Of(dmg);
        LayOutLabels();
    }

    public void SetSkillDamageText(int dmg)
    {
        if (skillDmgTextField is null) return;
        skillDmgTextField.GameObject.SetActive(true);
        skillDmgTextField.text = NumberText.WithPlus(dmg);
        LayOutLabels();
    }

    /// <summary>A short swell to 1.3 and back that draws the eye to a changed number.</summary>
    public void PlayChangeDamageTween()
    {
        _changeDamageTween.Kill();
        _changeDamageTween = World.Tweens().Value(0f, 1f, PulseSeconds, _onPulse).OnKill(_onPulseEnd);
    }

    private void Pulse(float v)
    {
        float s = Mathc.SmoothCurve(1f, 1f, 1.2f, v, 1f);
        Transform.LocalScale = new System.Numerics.Vector3(s);
    }

    private void EndPulse() => Transform.LocalScale = System.Numerics.Vector3.One;

    /// <summary>The ball is used up: it stops interacting, its flight ends and it leaves the game. Later calls do nothing.</summary>
    public void Hit()
    {
        if (_hasHit) return;
        _hasHit = true;
        CanInteract = false;
        KillFlightTweens();
        PooledObjects.Of(World).End(GameObject);
    }

    /// <summary>Smallest height of the ball's numbers as a share of the screen's height, see <see cref="BallLabels"/>.</summary>
    public const float SmallestLabelShareOfScreen = BallLabels.SmallestShareOfScreen;

    /// <summary>Space between the damage and the skill's "+N", in world units at scale 1.</summary>
    public const float LabelGap = BallLabels.Gap;

    private readonly BallLabels _labels = new();

    // The camera the numbers were last sized for; looked up again only when it is gone or switched off.
    private Camera? _labelCamera;

    /// <summary>How much the numbers are grown beyond the ball's own scale to stay readable (1 when they need no help).</summary>
    public float LabelGrowth => _labels.Growth;

    /// <summary>
    /// Hides the ball's numbers for the rest of its flight: a landed ball rolling out, or the copies of a double or
    /// triple shot, which fly side by side with the same numbers as the ball they were copied from and would only
    /// write them over one another.
    /// </summary>
    public void HideNumbers() => _labels.Hide(dmgTextField, skillDmgTextField);

    /// <summary>The numbers stand hidden this frame behind a nearer ball's, see <see cref="BallLabelCrowd"/>.</summary>
    public bool NumbersCrowded => _labels.Crowded;

    internal void SetCrowded(bool crowded) => _labels.SetCrowded(crowded, dmgTextField, skillDmgTextField);

    /// <summary>The screen rectangle the ball's numbers would cover and their depth, or false when it shows none.</summary>
    internal bool LabelBlock(Camera camera, ITextMeasure measure, List<TextLine> lines, out float depth, out Vector2 min, out Vector2 max) =>
        _labels.Block(dmgTextField, skillDmgTextField, Transform.TransformPoint(labelAnchor), camera, measure, lines, out depth, out min, out max);

    // Once the ball has moved for the frame, grow the numbers so that at the ball's depth they stand at least the
    // smallest readable height. The camera follows after this, so its pose is a frame old; it moves little in a frame,
    // and the share above 24 px covers that. Measured against the ball's steady scale (its flight scale, or 1 on the
    // belt) so the damage pulse still swells the numbers with the ball; nothing to do while they are hidden (rolling
    // out, or a volley's copy).
    protected override void LateUpdate()
    {
        if (dmgTextField is null || _labels.Hidden) return;
        if (_labelCamera is null || !_labelCamera.IsActiveAndEnabled) _labelCamera = World.Rendering().MainCamera;
        Camera? camera = _labelCamera;
        if (camera is null) return;
        float steadyScale = (_throwTween.IsActive || _targetTween.IsActive ? _targetScale : 1f) * (Transform.Parent?.LossyScale.Y ?? 1f);
        if (_labels.Regrow(camera, Transform.TransformPoint(labelAnchor), dmgTextField.fontSize, steadyScale)) LayOutLabels();
    }

    /// <summary>
    /// Shows or hides the skill's "+N" without touching the skill: the belt shows it only on the ball nearest the
    /// camera, since a tag beside each queued ball's number would stick out past the ball in front and pile up beside
    /// the queue. A thrown ball shows it, unless it is one of the copies of a double or triple shot.
    /// </summary>
    public void ShowSkillTag(bool shown)
    {
        if (skillDmgTextField is null || !_labels.WantTag(shown, dmgTextField, skillDmgTextField)) return;
        LayOutLabels();
    }

    private void LayOutLabels()
    {
        if (dmgTextField is not null) _labels.LayOut(dmgTextField, skillDmgTextField, labelAnchor);
    }

    /// <summary>Seconds of the straight flight, whatever swing duration the thrower passes.</summary>
    public const float ThrowSeconds = 1f;

    /// <summary>Seconds the ball rolls on after landing.</summary>
    public const float RollSeconds = 0.5f;

    /// <summary>Degrees per second the visible ball spins about its own x axis in flight.</summary>
    public const float SpinDegreesPerSecond = 150f;

    /// <summary>Scale the ball shrinks to while rolling out.</summary>
    public const float RolledOutScale = 0.1f;

    private TweenHandle _throwTween;
    private TweenHandle _endTween;
    private TweenHandle _targetTween;
    private TargetObj? _myTargetObj;
    private StraightFlightPath _straight;
    private TargetedFlightPath _targeted;
    private float _targetDuration;
    private float _rollStartScale;

    private readonly Action<float> _onThrowValue;
    private readonly Action _onThrowDone;
    private readonly Action<float> _onRollValue;
    private readonly Action _onRollDone;
    private readonly Action<float> _onTargetValue;
    private readonly Action _onTargetDone;

    /// <summary>The target this ball flies to, while it flies there.</summary>
    public TargetObj? MyTargetObj => _myTargetObj;

    public bool IsFlying => _throwTween.IsActive || _endTween.IsActive || _targetTween.IsActive;

    /// <summary>The straight shot has landed and the ball rolls on, shrinking away.</summary>
    public bool IsRollingOut => _endTween.IsActive;

    /// <summary>
    /// The straight shot over <paramref name="distance"/>: with <paramref name="overrideDir"/> and a side index of ±1 the
    /// ball aims 1 unit left or right of the centre line at full distance, otherwise along <paramref name="normalizedDir"/>.
    /// The flight takes one second whatever <paramref name="duration"/> says, then the ball rolls out and leaves.
    /// </summary>
    public void Throw(float distance, float duration, Vector3 normalizedDir, bool overrideDir, int dirIndex)
    {
        _changeDamageTween.Kill();
        OpenTrail();
        ShowSkillTag(true);
        CanInteract = true;
        Transform.SetParent(LevelTransform(), true);

        Vector3 dir = normalizedDir;
        if (overrideDir && (dirIndex == 1 || dirIndex == -1))
        {
            Vector3 aim = Vectors.Forward * distance + new Vector3(dirIndex, 0f, 0f);
            dir = aim.Length() > 0.00001f ? Vector3.Normalize(aim) : Vector3.Zero;
        }

        Vector3 start = Transform.Position;
        Transform.Rotation = Rotations.Euler(0f, 0f, 1f);
        float ground = _targetScale * 0.25f;
        float span = StraightFlightPath.FlatDistance(start, dir, distance, ground);
        float bow = StraightFlightPath.DrawBow(World.Random, span);
        _straight = new StraightFlightPath(start, dir, distance, ground, bow);

        SetFlightScale();
        _throwTween.Kill();
        _throwTween = World.Tweens().Value(0f, 1f, ThrowSeconds, _onThrowValue).OnComplete(_onThrowDone);
    }

    /// <summary>
    /// The shot at a random point of <paramref name="targetObj"/>: an arc taking 0.7 s over the full range and less for
    /// nearer points. On arrival the target is told; a target gone before or during the flight ends the ball.
    /// </summary>
    public void TargetedThrow(TargetObj targetObj, float duration, float fullDistance, bool overrideDir, int dirIndex)
    {
        _changeDamageTween.Kill();
        OpenTrail();
        ShowSkillTag(true);
        _myTargetObj = targetObj;
        HasTarget = true;
        CanInteract = true;
        if (!TargetStands(targetObj))
        {
            Hit();
            return;
        }
        Transform.SetParent(LevelTransform(), true);
        Transform frame = targetObj.GetParent();
        (Vector3 aim, bool right) = targetObj.GetTargetPos(Transform.Position);
        Vector3 start = frame.InverseTransformPoint(Transform.Position);
        float dist = Vector3.Distance(aim, start);
        _targetDuration = TargetedFlightPath.Duration(dist, fullDistance);

        float bow = TargetedFlightPath.DrawBow(World.Random, dist, overrideDir, dirIndex, right);
        _targeted = new TargetedFlightPath(start, aim, bow);

        SetFlightScale();
        _targetTween.Kill();
        if (_targetDuration <= 0f)
        {
            // Nothing to fly over (or no range to measure it by): the ball is there at once.
            Transform.Position = frame.TransformPoint(aim);
            ArriveAtTarget();
            return;
        }
        _targetTween = World.Tweens().Value(0f, _targetDuration, _targetDuration, _onTargetValue).SetEase(Ease.Linear).OnComplete(_onTargetDone);
    }

    /// <summary>Starts a fresh trail behind the ball.</summary>
    public void OpenTrail()
    {
        if (trail is null) return;
        trail.Clear();
        trail.emitting = true;
        trail.visible = true;
    }

    private void SetFlightScale()
    {
        _currentScale = _targetScale;
        Transform.LocalScale = new Vector3(_targetScale);
    }

    private void ThrowStep(float v)
    {
        Transform.Position = _straight.PositionAt(v);
        Spin();
    }

    private void StartRollOut()
    {
        _rollStartScale = _currentScale;
        // The shot is over: its numbers go with the landing rather than shrink to specks with the rolling ball.
        HideNumbers();
        _endTween = World.Tweens().Value(0f, 1f, RollSeconds, _onRollValue).SetEase(Ease.Linear).OnComplete(_onRollDone);
    }

    private void RollStep(float v)
    {
        Spin();
        _currentScale = _rollStartScale + Math.Clamp(v, 0f, 1f) * (RolledOutScale - _rollStartScale);
        Transform.LocalScale = new Vector3(_currentScale);
        Vector3 p = Transform.Position + Vectors.Forward * (_straight.LastLength * Time.DeltaTime / RollSeconds);
        Transform.Position = p.WithY(_currentScale * 0.25f);
    }

    private void EndOfRoll() => PooledObjects.Of(World).End(GameObject);

    private void TargetStep(float value)
    {
        TargetObj? target = _myTargetObj;
        if (!TargetStands(target))
        {
            Hit();
            return;
        }
        float u = value / _targetDuration;
        if (u > 0.5f) CanInteract = false;
        Transform.Position = target!.GetParent().TransformPoint(_targeted.LocalPositionAt(u));
    }

    private void ArriveAtTarget()
    {
        TargetObj? target = _myTargetObj;
        if (TargetStands(target)) target!.FireOnHit(this);
        else Hit();
    }

    private void Spin() => rotateRoot?.Rotate(Vector3.UnitX, Time.DeltaTime * SpinDegreesPerSecond);

    private void KillFlightTweens()
    {
        _throwTween.Kill();
        _endTween.Kill();
        _targetTween.Kill();
    }

    private static bool TargetStands(TargetObj? target) => target is not null && target.IsAlive && target.GameObject.IsAlive;

    private static Transform? LevelTransform()
    {
        LevelManager? lm = Singleton.Get<LevelManager>();
        if (!EngineObject.Exists(lm)) return null;
        LevelMono? level = lm!.CurrentLevel;
        return EngineObject.Exists(level) ? level!.Transform : null;
    }
}
