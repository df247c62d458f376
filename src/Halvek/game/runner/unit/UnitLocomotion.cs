using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Engine.Tweens;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Utility;

namespace HalvekGame.InGame.UnitPhysicalSystem;

/// <summary>
/// A runner's motion: every frame it accelerates towards its target speed, moves its root forward in world space,
/// spins its costume like a wheel and checks the ground for a gap; jumps, drops and bumps animate the root's
/// height while the run goes on.
/// </summary>
public sealed class UnitLocomotion : UnitComponent
{
    public bool overrideUnitSpeed;
    public float unitSpeed;
    public Transform? moveTransform;
    public Transform? checkTransform;
    public Transform? rotationTransform;
    public float jumpDuration = 2f;
    public float dropDuration = 1f;
    public UnitBumpEffectSettings? bumpSettings;
    public SfxData? fallSfxData;
    public SfxData? jumpSfxData;

    /// <summary>Played once as the runner starts to fall into a gap, the run's failure; optional.</summary>
    public SfxData? gapFallSfxData;

    private float _moveSpeed;
    private float _accelerationValue;
    private float _negativeSpeed;
    private bool _haveNegativeSpeed;
    private Vector3 _dropDirection;
    private float _verticalRotationValue;
    private float _radius;
    private float _currentSpeed;
    private float _rotationSpeedValue = 360f;
    private SequenceHandle _jumpSequence;
    private TweenHandle _dropTween;
    private SequenceHandle _bumpTween;
    private UnitSettings? _unitSettings;
    private UnitManager? _unitManager;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The framework's own name for it.")]
    private Action? OnBackToPossitiveSpeed;
    private bool _isFall;
    private bool _canOverridedSpeed;
    private float _overridedSpeed;

    /// <summary>Raised once, when the runner starts to fall into a gap.</summary>
    public SerializedEvent OnFalling = new();

    // Speed boosts that overlap share one record of the values from before the first.
    private int _activeBoosts;
    private readonly Stack<Boost> _freeBoosts = new(PrewarmedBoosts);
    private float _moveSpeedBeforeBoosts;
    private float _accelerationBeforeBoosts;

    private InGameTime.Clock? _clock;
    private PhysicsWorld? _physics;
    private int _roadMask;
    private Action<float>? _setWorldY;
    private Action? _landOnBumpTop;
    private Action? _landOnBumpGround;
    private float _bumpGroundY;
    private float _bumpTopY;

    // Two boosts can overlap (a zone entered while the last one still runs) before one has to be made in play.
    private const int PrewarmedBoosts = 2;
    private const float RoadCheckRise = 3f;
    private const float RoadCheckDistance = 100f;
    private const float BoostAccelerationFactor = 3f;
    private static readonly Vector3 FallDirection = new(0f, -0.5f, 0f);

    public bool IsFall => _isFall;
    public float CurrentSpeed => _currentSpeed;
    public float MoveSpeed => _moveSpeed;
    public float AccelerationValue => _accelerationValue;
    public bool IsOverridingSpeed => _canOverridedSpeed;
    public float WheelRadius => _radius;
    public float SpinRate => _verticalRotationValue;

    /// <summary>The runner's base speed, which jump and drop durations are measured against.</summary>
    private float BaseSpeed => overrideUnitSpeed ? unitSpeed : _unitSettings?.UnitMoveSpeed ?? 0f;

    public override void Construct(UnitSettings unitSettings, UnitManager unitManager)
    {
        _unitSettings = unitSettings;
        _unitManager = unitManager;
        _moveSpeed = overrideUnitSpeed ? unitSpeed : unitSettings.UnitMoveSpeed;
        _accelerationValue = unitSettings.accelerationSpeed;
        _negativeSpeed = unitSettings.negativeSpeed;
        _rotationSpeedValue = unitSettings.UnitTurnSpeed;
        _radius = 1f;
        _currentSpeed = _moveSpeed;
        _clock = InGameTime.Of(World);
        _physics = World.Physics();
        _roadMask = 1 << _physics.RoadLayer;
        _setWorldY = SetWorldY;
        _landOnBumpTop = () => SetWorldY(_bumpTopY);
        _landOnBumpGround = () => SetWorldY(_bumpGroundY);
        while (_freeBoosts.Count < PrewarmedBoosts) _freeBoosts.Push(new Boost(this));
        IsConstructed = true;
    }

    /// <summary>One frame of the run; returns the root's world z and the speed it moved at.</summary>
    public (float Distance, float Speed) MoveForward()
    {
        float dt = _clock!.GetScaledDeltaTime(Time.DeltaTime);
        if (_currentSpeed < _moveSpeed) _currentSpeed += _accelerationValue * dt;
        // Separately: an increase that overshot is taken back in the same frame.
        if (_currentSpeed > _moveSpeed) _currentSpeed -= _accelerationValue * dt;
        float speed = _canOverridedSpeed ? _overridedSpeed : _currentSpeed;
        if (_currentSpeed > 0f && _haveNegativeSpeed)
        {
            _haveNegativeSpeed = false;
            OnBackToPossitiveSpeed?.Invoke();
        }
        CheckGround();
        if (moveTransform is not null) moveTransform.Translate((Vector3.UnitZ + _dropDirection) * (speed * dt));
        _radius = 1f;
        _verticalRotationValue = _currentSpeed / 6.2831855f * _rotationSpeedValue;
        if (rotationTransform is not null) rotationTransform.Rotate(Vector3.UnitX, _verticalRotationValue * dt);
        return (moveTransform?.Position.Z ?? 0f, speed);
    }

    private void CheckGround()
    {
        if (_isFall || checkTransform is null || _physics is null) return;
        Vector3 origin = checkTransform.Position + Vector3.UnitY * RoadCheckRise;
        // The unit's scale value stays 0, so the sphere of the cast has no radius: a ray.
        if (_physics.SphereCast(origin, 0f, -Vector3.UnitY, RoadCheckDistance, _roadMask, out RaycastHit hit)
            && HalvekObjectHelper.TryToGetObj(hit.Collider.GameObject.InstanceId, out EmptyRoad? _))
        {
            _isFall = true;
            _dropDirection = FallDirection;
            gapFallSfxData?.PlaySfx();
            OnFalling.Invoke();
            return;
        }
        _dropDirection = Vector3.Zero;
    }

    public void SpeedBoost(float power, float time)
    {
        if (_activeBoosts++ == 0)
        {
            _moveSpeedBeforeBoosts = _moveSpeed;
            _accelerationBeforeBoosts = _accelerationValue;
        }
        Boost boost = _freeBoosts.Count > 0 ? _freeBoosts.Pop() : new Boost(this);
        boost.Power = power;
        World.Tweens().DelayedCall(time, boost.EndCall, ignoreTimeScale: true).OnStart(boost.StartCall);
    }

    private void StartBoost(float power)
    {
        _moveSpeed += power;
        _accelerationValue *= BoostAccelerationFactor;
    }

    // A boost that ends takes back only its own rise; the last one to end restores the values from before the first.
    private void EndBoost(Boost boost)
    {
        _freeBoosts.Push(boost);
        if (_activeBoosts <= 0) return;
        if (--_activeBoosts == 0)
        {
            _moveSpeed = _moveSpeedBeforeBoosts;
            _accelerationValue = _accelerationBeforeBoosts;
            return;
        }
        _moveSpeed -= boost.Power;
        _accelerationValue /= BoostAccelerationFactor;
    }

    /// <summary>One running boost with its callbacks made once, so boosts reuse them instead of allocating.</summary>
    private sealed class Boost
    {
        public float Power;
        public readonly Action StartCall;
        public readonly Action EndCall;

        public Boost(UnitLocomotion owner)
        {
            StartCall = () => owner.StartBoost(Power);
            EndCall = () => owner.EndBoost(this);
        }
    }

    public SequenceHandle Jump(Vector3 targetPosition, float rampOffset)
    {
        _jumpSequence.Kill();
        float d = jumpDuration / 3f;
        float baseSpeed = BaseSpeed;
        if (MathF.Abs(_moveSpeed - baseSpeed) > 0.01f && _moveSpeed != 0f) d *= baseSpeed / _moveSpeed;
        float top = targetPosition.Y + rampOffset;
        TweenEngine tweens = World.Tweens();
        TweenHandle rise = tweens.Value(moveTransform?.Position.Y ?? 0f, top, d * 1.5f, _setWorldY!).SetEase(Ease.OutQuad);
        TweenHandle fall = tweens.Value(top, targetPosition.Y, d * 0.8f, _setWorldY!).SetEase(Ease.InQuad);
        jumpSfxData?.PlaySfx();
        _jumpSequence = tweens.Sequence().Append(rise).Append(fall);
        return _jumpSequence;
    }

    public TweenHandle Drop(Vector3 targetPosition)
    {
        _dropTween.Kill();
        float d = dropDuration;
        float baseSpeed = BaseSpeed;
        if (MathF.Abs(_moveSpeed - baseSpeed) > 0.01f && _moveSpeed != 0f) d *= baseSpeed / _moveSpeed;
        _dropTween = World.Tweens().Value(moveTransform?.Position.Y ?? 0f, targetPosition.Y, d, _setWorldY!).SetEase(Ease.InQuart);
        fallSfxData?.PlaySfx();
        return _dropTween;
    }

    public SequenceHandle Bump()
    {
        // Completing the running bump first puts the runner back on the ground, so the new one starts from there.
        _bumpTween.Complete();
        if (moveTransform is null || bumpSettings is null) return default;
        _bumpGroundY = moveTransform.Position.Y;
        _bumpTopY = _bumpGroundY + bumpSettings.BumpHeightValue;
        TweenEngine tweens = World.Tweens();
        TweenHandle rise = tweens.Value(_bumpGroundY, _bumpTopY, bumpSettings.BumpDuration, _setWorldY!).SetEase(Ease.OutQuad)
            .OnComplete(_landOnBumpTop);
        TweenHandle back = tweens.Value(_bumpTopY, _bumpGroundY, bumpSettings.BumpRecoveryDuration, _setWorldY!).SetEase(Ease.OutFlash)
            .OnComplete(_landOnBumpGround);
        _bumpTween = tweens.Sequence().Append(rise).Append(back);
        return _bumpTween;
    }

    /// <summary>Knock-back: the runner moves backwards at first and accelerates back; the callback fires once the speed is positive again.</summary>
    public void HitSomething(Action? backToPositiveSpeed)
    {
        OnBackToPossitiveSpeed = backToPositiveSpeed;
        _haveNegativeSpeed = true;
        _currentSpeed = _negativeSpeed;
    }

    public void HitLevelEndColumn()
    {
        if (moveTransform is null) return;
        Vector3 p = moveTransform.Position;
        moveTransform.TweenLocalJump(new Vector3(p.X, p.Y, p.Z - 4f), 1f, 2, 1f).SetEase(Ease.OutFlash);
    }

    public void LevelEndSuccessAnim(LevelEndPodium levelEndPodium)
    {
        if (moveTransform is null || levelEndPodium.PodiumInteractionTransform is not { } spot) return;
        Transform mover = moveTransform;
        mover.TweenJump(spot.Position, 4f, 1, 0.7f).SetEase(Ease.OutFlash).OnComplete(() =>
        {
            if (mover.IsDestroyed || spot.IsDestroyed) return;
            mover.SetParent(spot, keepWorldPose: true);
            levelEndPodium.PlayPodiumAnimation();
        });
    }

    public void InitializeCostumeTransforms(Transform rotTransform, Transform? gyroT) => rotationTransform = rotTransform;

    public void OverrideSpeed(float newSpeed, bool canOverride)
    {
        _overridedSpeed = newSpeed;
        _canOverridedSpeed = canOverride;
    }

    private void SetWorldY(float y)
    {
        if (moveTransform is null || moveTransform.IsDestroyed) return;
        Vector3 p = moveTransform.Position;
        p.Y = y;
        moveTransform.Position = p;
    }

    protected override void OnDisable()
    {
        _jumpSequence.Kill();
        _dropTween.Kill();
        _bumpTween.Kill();
    }
}
