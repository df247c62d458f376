/*
 * Counts how often the runner runs into an obstacle and takes the obstacle apart on the last
 * allowed hit, while balls only set off effects. Handlers are built in CreationStep and attached
 * in OnEnable, so creation has to come first; OnDisable detaches them. Balls arrive through the
 * target's event or the ball detector and both ways end in BallHit, whereas the runner arrives
 * through PlayerTriggerEnter, which alone advances the count. Both paths share one scale tween, so
 * a new punch replaces the running one.
 */
using System.Numerics;
using _HalvekCore.CoreMechanics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Player;
using HalvekGame.Progression;

namespace HalvekGame.InGame.Interactable.Obstacles;

/// <summary>
/// A target-like obstacle that stands several runner hits: each hit before the last punches its scale, the last
/// takes its target and detectors away. Wired when enabled rather than by the base, so it ignores the game state.
/// </summary>
public sealed class Obstacle : BaseInteractable
{
    public int hitCount = 1;
    public Animator? mAnimator;
    public Rotator? rotator;
    public bool hasRight;
    public bool hasLeft;
    public bool hasMid;
    public float midDistance;
    public Transform? scaleTransform;
    public TargetObj? targetObj;
    public SfxData? hitSfx;
    public ParticleSystem? hitParticle;
    public SfxData? takeImpactSfx;

    private Vector3 _initScale;
    private bool _isActive = true;
    /// <summary>
    /// Set with the first mid-hit animation and never cleared, so that animation plays at most
    /// once.
    /// </summary>
    private bool _hasDefect;
    private int _currentHitCount;
    private TweenHandle _scaleTween;

    private Action<Ball>? _onTargetHit;
    private Action<Ball>? _onBall;
    private Action<PlayerManager>? _onPlayer;
    private Action<float>? _setPunch;
    private Action? _restoreScale;

    public const float PunchSeconds = 0.3f;
    public const float PunchScale = 1.2f;
    public const float XpPerImpact = 10f;
    public static readonly string HitMidState = "HitMid";

    public bool IsActive => _isActive;
    public int CurrentHitCount => _currentHitCount;
    public bool HasDefect => _hasDefect;

    protected override void CreationStep()
    {
        // Taken before any punch can change the scale, because RestoreScale returns to this value.
        if (scaleTransform is not null) _initScale = scaleTransform.LocalScale;
        _onTargetHit = BallHit;
        _onBall = TriggerEnterWithBall;
        _onPlayer = PlayerTriggerEnter;
        _setPunch = SetPunch;
        _restoreScale = RestoreScale;
    }

    protected override void OnEnable()
    {
        if (targetObj is not null) targetObj.OnTargetHit += _onTargetHit;
        ballDetector?.TriggerEnter.AddListener(_onBall!);
        playerDetector?.TriggerEnter.AddListener(_onPlayer!);
    }

    protected override void OnDisable()
    {
        if (targetObj is not null) targetObj.OnTargetHit -= _onTargetHit;
        ballDetector?.TriggerEnter.RemoveListener(_onBall!);
        playerDetector?.TriggerEnter.RemoveListener(_onPlayer!);
        // Killing the tween runs RestoreScale, so an obstacle disabled in mid-punch does not keep
        // a half-grown scale.
        _scaleTween.Kill();
    }

    public override void TriggerEnterWithBall(Ball ball)
    {
        if (!ball.CanInteract || !_isActive) return;
        FirstShot();
        BallHit(ball);
    }

    /// <summary>
    /// Balls never use up hitCount; a hit here gives only particles, sound, a punch and the ball's
    /// own Hit.
    /// </summary>
    public void BallHit(Ball ball)
    {
        if (hitParticle is not null)
        {
            // Moved before Play so that the burst starts where the ball is.
            hitParticle.Transform.Position = ball.Transform.Position;
            hitParticle.Play();
        }
        ball.Hit();
        hitSfx?.PlaySfx();
        FirstShot();
        if (scaleTransform is not null) Punch();
    }

    public override void PlayerTriggerEnter(PlayerManager player)
    {
        takeImpactSfx?.PlaySfx();
        player.TakeImpact(true, false);
        BatXpManager? xp = Singleton.Get<BatXpManager>();
        if (EngineObject.Exists(xp)) xp!.RemoveXp(XpPerImpact);
        // With hitCount 3, hits one and two punch and return, and the third goes on to the removal
        // below; with the default 1 the first hit does.
        _currentHitCount++;
        if (_currentHitCount < hitCount)
        {
            if (scaleTransform is not null) Punch();
            return;
        }
        if (_currentHitCount == hitCount)
        {
            if (targetObj is not null) Destroy(targetObj.GameObject);
            _isActive = false;
            if (playerDetector is not null) Destroy(playerDetector.GameObject);
            if (ballDetector is not null) Destroy(ballDetector.GameObject);
            rotator?.Stop();
        }
        // Earlier hits have returned by now, so the animation can start only once the count has
        // reached hitCount.
        if (!_hasDefect && hasMid)
        {
            mAnimator?.CrossFade(HitMidState, 0.1f);
            _hasDefect = true;
        }
    }

    // The punch scale is absolute: 1 to 1.2 and back, whatever the obstacle's own scale.
    private void Punch()
    {
        // The old tween must end first, or two tweens would write the same scale.
        _scaleTween.Kill();
        _scaleTween = World.Tweens().Value(0f, 1f, PunchSeconds, _setPunch!).SetEase(Ease.Linear).OnKill(_restoreScale);
    }

    private void SetPunch(float v)
    {
        if (scaleTransform is null || scaleTransform.IsDestroyed) return;
        // The first half rises and the second falls: v = 0 gives 1, v = 0.5 enters the second
        // branch at its start and gives 1.2, and v = 1 gives 1 again.
        float s = v < 0.5f
            ? 1f + (PunchScale - 1f) * Math.Clamp(EaseHelper.EaseOutQuad(2f * v, 1f), 0f, 1f)
            : PunchScale + (1f - PunchScale) * Math.Clamp(EaseHelper.EaseOutQuad(2f * v - 1f, 1f), 0f, 1f);
        scaleTransform.LocalScale = new Vector3(s);
    }

    private void RestoreScale()
    {
        if (scaleTransform is not null && !scaleTransform.IsDestroyed) scaleTransform.LocalScale = _initScale;
    }
}
