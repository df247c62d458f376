using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweens;
using HalvekCore.Managers;

namespace HalvekGame.BatAndBalls;

public sealed partial class Ball
{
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
        float bow = World.Random.Range(-0.05f * span, 0.05f * span);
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

        float bow;
        if (overrideDir)
            bow = dirIndex switch
            {
                -1 => World.Random.Range(-0.05f * dist, 0f),
                1 => World.Random.Range(0f, 0.05f * dist),
                _ => 0f,
            };
        else bow = right ? World.Random.Range(0f, 0.05f * dist) : World.Random.Range(-0.05f * dist, 0f);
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
