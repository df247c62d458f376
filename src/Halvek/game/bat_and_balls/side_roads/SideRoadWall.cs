using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweens;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.SideRoads;

/// <summary>
/// One wall across a side road, with a health number. Hits push it back toward its target distance and lower the
/// number; at 0 it breaks into pieces and opens the way to the next wall (or frees the door ball).
/// </summary>
public sealed class SideRoadWall : Component
{
    /// <summary>Seconds a hit's push-back takes.</summary>
    public const float SlideSeconds = 0.3f;

    /// <summary>Seconds the broken pieces lie about.</summary>
    public const float PieceLife = 5f;

    public TextMesh? valueTextField;
    public GameObject? openObj;
    public GameObject? closeObj;
    public GameObject? fragmentedObj;
    public List<RigidBody> fragments = new();
    public TargetObj? targetObj;
    public BallDetector? ballDetector;
    public PlayerDetector? playerDetector;
    public float currentHealth;
    public float totalHealth;
    public float targetDistance;
    public Animator? mAnimator;
    public SfxData? hitSfx;
    public SfxData? breakSfx;
    public SfxData? takeImpactSfx;
    public ParticleSystem? hitParticle;
    private float _initDistance;
    private Transform _transform = null!;
    private bool _isActive;
    private bool _disableInteract;
    private TweenHandle _moveDistanceTween;
    private Vector3 _slideHitPoint;
    private Action? _onSlideEnded;
    private Ball? _currentBall;
    private Action<Ball>? _targetHit;
    private Action<Ball>? _ballEnter;
    private Action<PlayerManager>? _playerEnter;

    public event Action? OnBreak;
    public event Action? OnPlayerImpact;

    public bool IsActive => _isActive;
    public bool IsBroken => _disableInteract;

    protected override void OnCreate()
    {
        _transform = Transform;
        _initDistance = _transform.LocalPosition.Z;
    }

    protected override void OnEnable()
    {
        if (targetObj is not null) targetObj.OnTargetHit += _targetHit ??= TargetHit;
        if (ballDetector is not null) ballDetector.TriggerEnter.AddListener(_ballEnter ??= TriggerEnterWithBall);
        if (playerDetector is not null) playerDetector.TriggerEnter.AddListener(_playerEnter ??= TriggerEnterWithPlayer);
    }

    protected override void OnDisable()
    {
        if (targetObj is not null && _targetHit is not null) targetObj.OnTargetHit -= _targetHit;
        if (ballDetector is not null && _ballEnter is not null) ballDetector.TriggerEnter.RemoveListener(_ballEnter);
        if (playerDetector is not null && _playerEnter is not null) playerDetector.TriggerEnter.RemoveListener(_playerEnter);
        _moveDistanceTween.Kill();
    }

    public void Init(float health, float targetDist)
    {
        currentHealth = totalHealth = health;
        targetDistance = targetDist;
        SetValueTextField();
    }

    public void AddHealth(int val)
    {
        totalHealth += val;
        currentHealth = totalHealth;
        SetValueTextField();
    }

    public void Activate()
    {
        _isActive = true;
        closeObj?.SetActive(false);
        openObj?.SetActive(true);
    }

    /// <summary>Shows the health as a negative whole number, rounded up: 4.2 shows "-5".</summary>
    public void SetValueTextField()
    {
        if (valueTextField is not null) valueTextField.text = NumberText.Of(-(int)MathF.Ceiling(currentHealth));
    }

    public void TriggerEnterWithBall(Ball ball)
    {
        if (!_disableInteract && ball.CanInteract) BallHit(ball);
    }

    // A ball aimed at this wall ends here even when the wall cannot take it, rather than hang where its flight stopped.
    private void TargetHit(Ball ball)
    {
        if (_disableInteract || !_isActive)
        {
            ball.Hit();
            return;
        }
        BallHit(ball);
    }

    public void BallHit(Ball ball)
    {
        if (_disableInteract || !_isActive) return;
        hitSfx?.PlaySfx();
        if (hitParticle is not null)
        {
            hitParticle.Transform.Position = ball.Transform.Position;
            hitParticle.Play();
        }
        mAnimator?.CrossFadeInFixedTime("Hit", 0.2f);
        Vector3 p = ball.Transform.Position;
        float damage = ball.Damage;
        _currentBall = ball;
        ball.Hit();
        currentHealth = MathF.Max(currentHealth - damage, 0f);
        // With no health to spread, the wall goes straight to its end instead of dividing by zero.
        float z = totalHealth > 0f
            ? (float)Mathc.Map(currentHealth, totalHealth, 0, _initDistance, targetDistance)
            : targetDistance;
        // Completing the running slide ends it at its own hit point; the new slide's point is set after.
        _moveDistanceTween.Kill(complete: true);
        _slideHitPoint = p;
        _moveDistanceTween = _transform.TweenLocalMoveZ(z, SlideSeconds).OnComplete(_onSlideEnded ??= SlideEnded);
    }

    private void SlideEnded() => MoveEnded(_slideHitPoint);

    private void MoveEnded(Vector3 hitPoint)
    {
        SetValueTextField();
        // A slide ending after the wall already broke (a second ball during the last slide) must not break it again.
        if (currentHealth > 0f || _disableInteract) return;
        breakSfx?.PlaySfx();
        OnBreak?.Invoke();
        valueTextField?.GameObject.SetActive(false);
        openObj?.SetActive(false);
        fragmentedObj?.SetActive(true);
        Transform? level = LevelRoot.Of(this);
        foreach (RigidBody piece in fragments)
        {
            if (piece is null || piece.IsDestroyed) continue;
            piece.Transform.SetParent(level, true);
            piece.isKinematic = false;
            piece.useGravity = true;
            piece.AddExplosionForce(10f, hitPoint, 4f, 0.2f, ForceMode.Impulse);
            Destroy(piece.GameObject, PieceLife);
        }
        _isActive = false;
        _disableInteract = true;
        if (targetObj is not null)
        {
            if (_targetHit is not null) targetObj.OnTargetHit -= _targetHit;
            Destroy(targetObj.GameObject);
        }
        if (playerDetector is not null) Destroy(playerDetector.GameObject);
    }

    public void TriggerEnterWithPlayer(PlayerManager playerManager)
    {
        OnPlayerImpact?.Invoke();
        if (EngineObject.Exists(_currentBall)) _currentBall!.Hit();
        takeImpactSfx?.PlaySfx();
        playerManager.TakeImpact(true, false);
    }
}
