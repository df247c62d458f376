using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Events;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>
/// One column of a bonus wall: balls wear its durability down, at zero it breaks and pays the wall's reward once;
/// a player running into it while it stands ends the bonus run.
/// </summary>
public sealed class LevelEndBreakableColumn : LevelEndBreakableBase
{
    private static readonly int HitState = Animator.StringToHash("Hit");

    /// <summary>Share of the wall's number the weak column lacks.</summary>
    private const float WeakShare = -0.08f;

    public BallDetector? detector;
    public LevelEndPlayerDetector? levelEndPlayerDetector;
    public TextMesh? myText;
    public Transform? modelRoot;
    public GameObject? moneyObject;
    public ParticleSystem? hitParticle;
    public List<ParticleSystem> breakParticleList = new();
    public List<ParticleSystem> successParticle = new();
    public SfxData? bulletHitSfxData;
    public TargetObj? targetObj;
    public Animator? mAnimator;
    public LevelEndRewardPopup? rewardPopup;
    private RigidBody? _rigidbody;
    private LevelEndWallDefault? _levelEndWallDefault;
    private Transform? _transform;
    private float _columnDurability;
    private int _rewardAmount;
    public SerializedEvent OnPlayerHit = new();

    private bool _isBroken;
    private Action<Ball>? _ballHit;
    private Action<Ball>? _ballEntered;
    private Action<PlayerManager>? _fireOnPlayerHit;
    private ColumnPunch? _punch;

    public float Durability => _columnDurability;
    public bool IsBroken => _isBroken;
    public int RewardAmount => _rewardAmount;
    public LevelEndWallDefault? Wall => _levelEndWallDefault;

    public void Initialize(Vector3 position, Transform parent, LevelEndWallDefault levelEndWallDefault, float cubeScale, bool isWeakWall, int reward)
    {
        _rewardAmount = reward;
        _transform = Transform;
        _levelEndWallDefault = levelEndWallDefault;
        _rigidbody ??= GetComponent<RigidBody>();

        int wallNumber = levelEndWallDefault.WallNumber;
        _columnDurability = isWeakWall ? (int)(wallNumber + wallNumber * WeakShare) : wallNumber;

        // Every column stands on the road, whatever row it was laid out in.
        _transform.SetParent(parent, false);
        _transform.LocalPosition = new Vector3(position.X, 0f, position.Z);
        _transform.LocalRotation = Quaternion.Identity;

        if (modelRoot is not null) modelRoot.LocalScale = new Vector3(cubeScale, 2.5f, cubeScale);
        if (myText is not null)
        {
            Vector3 p = myText.Transform.LocalPosition;
            myText.Transform.LocalPosition = new Vector3(p.X, 2.1f, p.Z - cubeScale * 0.5f);
            myText.boxWidth = 1f;
            myText.text = _columnDurability.ToString(CultureInfo.InvariantCulture);
        }
        if (moneyObject is not null) moneyObject.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
        rewardPopup?.SetAmount(reward);

        _ballEntered ??= BallEntered;
        _fireOnPlayerHit ??= FireOnPlayerHit;
        // Made with the column, not at its first hit, so hits during the bonus run allocate nothing.
        if (modelRoot is not null) _punch ??= new ColumnPunch(this, modelRoot);
        detector?.TriggerEnter.AddListener(_ballEntered);
        levelEndPlayerDetector?.TriggerEnter.AddListener(_fireOnPlayerHit);
    }

    protected override void OnEnable()
    {
        _ballHit ??= BallHit;
        if (targetObj is not null) targetObj.OnTargetHit += _ballHit;
    }

    protected override void OnDisable()
    {
        if (targetObj is not null && _ballHit is not null) targetObj.OnTargetHit -= _ballHit;
    }

    /// <summary>
    /// A ball in the trigger counts only while it is in play: balls riding the belt beside the runner, or a homing
    /// ball on its way down (it arrives through the target), pass through.
    /// </summary>
    private void BallEntered(Ball ball)
    {
        if (ball.CanInteract) BallHit(ball);
    }

    public override void BallHit(Ball ball)
    {
        // A broken column pays nothing more, and a ball that already spent itself on a neighbour does no damage here:
        // both happen when two colliders report in the same physics step.
        if (_isBroken || ball is null || ball.IsUsedUp) return;
        float damage = ball.Damage;
        ball.Hit();
        mAnimator?.CrossFade(HitState, 0.1f);
        _columnDurability -= damage;
        bulletHitSfxData?.PlaySfx();
        if (hitParticle is not null) PlayOnWall(hitParticle);

        int shown = (int)MathF.Floor(_columnDurability);
        if (shown > 0)
        {
            if (myText is not null) myText.text = NumberText.Of(shown);
            Punch();
            return;
        }

        _isBroken = true;
        ScoreManager? score = Singleton.Get<ScoreManager>();
        if (EngineObject.Exists(score)) score!.IncreaseScore(_rewardAmount);
        foreach (ParticleSystem p in breakParticleList) PlayOnWall(p);
        foreach (ParticleSystem p in successParticle) PlayOnWall(p);
        moneyObject?.SetActive(false);
        myText?.GameObject.SetActive(false);
        if (rewardPopup is not null && _levelEndWallDefault is not null) rewardPopup.Play(_levelEndWallDefault.Transform);
        DestroyMe();
    }

    /// <summary>Effects the column hands to its wall as it is hit and breaks.</summary>
    internal int WallEffectCount => (hitParticle is null ? 0 : 1) + breakParticleList.Count + successParticle.Count;

    public override void ReturnToThePool() { }

    /// <summary>Columns keep the template's colours.</summary>
    public void SetColor(Color color, Color breakColor) { }

    private void DestroyMe()
    {
        AudioManager? audio = Singleton.Get<AudioManager>();
        if (EngineObject.Exists(audio)) audio!.ResetPitch();
        _levelEndWallDefault?.RemoveCubeOnList(this);
        GameObject.SetActive(false);
        World.Destroy(GameObject);
    }

    private void FireOnPlayerHit(PlayerManager playerManager)
    {
        if (_fireOnPlayerHit is not null) levelEndPlayerDetector?.TriggerEnter.RemoveListener(_fireOnPlayerHit);
        OnPlayerHit.Invoke();
    }

    // Effects outlive the column: they move to the wall before the column goes.
    private void PlayOnWall(ParticleSystem particle)
    {
        if (_levelEndWallDefault is not null) particle.Transform.SetParent(_levelEndWallDefault.Transform, true);
        particle.Play(true);
    }

    private void Punch()
    {
        if (modelRoot is null) return;
        _punch ??= new ColumnPunch(this, modelRoot);
        _punch.Play();
    }
}
