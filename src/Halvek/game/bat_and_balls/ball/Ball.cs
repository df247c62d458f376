using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweens;
using Halvek.Variable;
using HalvekCore.Helpers;
using SkillType = HalvekGame.Doors.SkillDoor.SkillType;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// One ball of the player's stock: it rides the belt, waits in the hand and flies after the swing, straight over the
/// range or at a target. It shows its damage as a number and a colour, and may carry one element skill with extra
/// damage shown as "+n". Whatever it meets reads <see cref="Damage"/> and calls <see cref="Hit"/>.
/// </summary>
public sealed partial class Ball : Component, IHalvekObject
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
}
