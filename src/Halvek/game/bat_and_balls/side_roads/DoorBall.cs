using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweens;
using Halvek.Variable;
using HalvekCore.Helpers;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.Player;
using HalvekGame.Utility;

namespace HalvekGame.SideRoads;

/// <summary>
/// A big bonus ball with a value. Freed from a side road or handed out by a stamina door, it hops onto the track and
/// rolls ahead of the runner until a collect door catches it; then it jumps onto a belt ball and gives it its value.
/// </summary>
public sealed class DoorBall : Component, IHalvekObject
{
    /// <summary>Units per second a freed door ball rolls ahead.</summary>
    public const float RollSpeed = 7f;

    /// <summary>Uniform scale a door ball has once it reaches the track.</summary>
    public const float TrackScale = 1.75f;

    /// <summary>Where, in the level's frame, a hop onto the track lands: left of the runner's road, 3 units ahead.</summary>
    public const float TrackX = -5f;
    public const float TrackY = 0.5f;

    public Transform? rotateRoot;
    public SerializedDictionary<SkillDoor.SkillType, GameObject> skillObjDict = new();
    public SfxData? newBallSfx;
    private Transform _transform = null!;
    private TweenHandle _sideTween;
    private TweenHandle _jumpTween;
    private bool _canGoForward;
    private bool _canRotate;
    private bool _hasJumpToPoint;
    private bool _hasJumpToBall;
    private bool _hasJumpToBallForSkill;

    // Every move of a door ball happens at most once per life, so its values live in fields and the tween
    // callbacks are made once, by the constructor, instead of a closure per move.
    private static readonly Quaternion PointTargetRotation = Rotations.Euler(20f, 0f, 0f);
    private readonly IEnumerator _roll;
    private readonly Action<float> _onSideStep;
    private readonly Action _onSideDone;
    private readonly Action<float> _onPointStep;
    private readonly Action _onPointDone;
    private readonly Action<float> _onHopStep;
    private readonly Action _onLandedOnBall;
    private readonly Action _onLandedForSkill;
    private Vector3 _sideStartScale, _sideStartPos, _sideEnd;
    private float _sideDuration, _sideHeight;
    private Vector3 _pointStartPos, _pointStartScale, _pointScale, _pointLocalPos;
    private Quaternion _pointStartRot;
    private Action? _pointEndAction;
    private Vector3 _hopStartPos, _hopStartScale, _hopScale, _hopLocalPos;
    private Ball? _targetBall;
    private PlayerManager? _targetPlayer;
    private bool _isLastOfDoor;
    private Ball? _skillBall;
    private PlayerManager? _skillPlayer;
    private SkillDoor.SkillType _skillType;
    private float _skillValue;

    public DoorBall()
    {
        _roll = new RollRoutine(this);
        _onSideStep = SideStep;
        _onSideDone = () => _canGoForward = true;
        _onPointStep = PointStep;
        _onPointDone = () => _pointEndAction?.Invoke();
        _onHopStep = HopStep;
        _onLandedOnBall = LandedOnBall;
        _onLandedForSkill = LandedForSkill;
    }

    public int Value { get; set; }
    public int InstanceID { get; set; }
    public bool IsCollected { get; set; }

    /// <summary>Rolling ahead on its own (after the hop, before a catch).</summary>
    public bool IsRolling => _canGoForward && _canRotate;

    protected override void OnCreate()
    {
        _transform = Transform;
        InstanceID = GameObject.InstanceId;
    }

    protected override void OnEnable() => HalvekObjectHelper.AddObj<DoorBall>(this);

    protected override void OnDisable()
    {
        HalvekObjectHelper.RemoveObj<DoorBall>(this);
        _sideTween.Kill();
        _jumpTween.Kill();
    }

    /// <summary>Shows the look of one skill; the ball must have one for it.</summary>
    public void SetSkill(SkillDoor.SkillType type)
    {
        GameObject look = skillObjDict[type];
        look.SetActive(true);
    }

    /// <summary>Hops to the side of the track over <paramref name="duration"/> seconds, then rolls ahead.</summary>
    public void GoToSide(float duration, float height)
    {
        _sideStartScale = _transform.LocalScale;
        _sideStartPos = _transform.LocalPosition;
        _sideDuration = duration;
        _sideHeight = height;
        _canRotate = true;
        StartRoutine(_roll);
        _sideEnd = new Vector3(TrackX, TrackY, _sideStartPos.Z + 3f);
        _sideTween = World.Tweens().Value(0f, duration, duration, _onSideStep).OnComplete(_onSideDone);
    }

    private void SideStep(float value)
    {
        float f = _sideDuration > 0f ? value / _sideDuration : 1f;
        _transform.LocalScale = Vector3.Lerp(_sideStartScale, new Vector3(TrackScale), Math.Clamp(f, 0f, 1f));
        _transform.LocalPosition = Mathc.SmoothCurveY(_sideStartPos, _sideEnd, _sideHeight, f);
    }

    /// <summary>Rolls ahead one frame at a time while the ball rotates; one instance serves every hop of the ball.</summary>
    private sealed class RollRoutine(DoorBall ball) : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext()
        {
            if (!ball._canRotate) return false;
            float dt = ball.Time.DeltaTime;
            if (ball._canGoForward) ball._transform.Position += Vector3.UnitZ * (RollSpeed * dt);
            ball.rotateRoot?.Rotate(Vector3.UnitX, 150f * dt);
            return true;
        }

        public void Reset() { }
    }

    /// <summary>Jumps into a collect door's slot; at most once.</summary>
    public void JumpToPoint(Transform point, Vector3 scale, Vector3 localPos, Action? endAction)
    {
        if (_hasJumpToPoint) return;
        _hasJumpToPoint = true;
        LeaveTrack(point);
        _pointStartPos = _transform.LocalPosition;
        _pointStartScale = _transform.LocalScale;
        _pointStartRot = _transform.Rotation;
        _pointScale = scale;
        _pointLocalPos = localPos;
        _pointEndAction = endAction;
        _jumpTween = World.Tweens().Value(0f, 1f, 0.5f, _onPointStep).OnComplete(_onPointDone);
    }

    private void PointStep(float v)
    {
        _transform.LocalPosition = Mathc.SmoothCurveY(_pointStartPos, _pointLocalPos, 2.5f, v);
        _transform.LocalScale = Vector3.Lerp(_pointStartScale, _pointScale, Math.Clamp(v, 0f, 1f));
        _transform.Rotation = Rotations.Lerp(_pointStartRot, PointTargetRotation, v);
    }

    /// <summary>Jumps onto a belt ball after <paramref name="delayValue"/> seconds and gives it this value as its damage.</summary>
    public void JumpToBall(Ball ball, Vector3 scale, Vector3 localPos, PlayerManager playerManager, bool isLast, float delayValue)
    {
        if (_hasJumpToBall) return;
        _hasJumpToBall = true;
        LeaveTrack(ball.Transform);
        _targetBall = ball;
        _targetPlayer = playerManager;
        _isLastOfDoor = isLast;
        _jumpTween = Hop(scale, localPos).SetDelay(delayValue).OnComplete(_onLandedOnBall);
    }

    private void LandedOnBall()
    {
        newBallSfx?.PlaySfx();
        Ball? ball = _targetBall;
        if (EngineObject.Exists(ball))
        {
            ball!.PlayNewBallParticle();
            ball.ChangeDamage(Value, true);
        }
        if (_isLastOfDoor) PlayResume.ResumeHitting(_targetPlayer);
        Destroy(GameObject);
    }

    /// <summary>Jumps onto a belt ball at once and gives it a skill with <paramref name="skillValue"/> as its skill damage.</summary>
    public void JumpToBallForSkill(PlayerManager playerManager, Ball ball, Vector3 scale, Vector3 localPos, SkillDoor.SkillType skillType, float skillValue)
    {
        if (_hasJumpToBallForSkill) return;
        _hasJumpToBallForSkill = true;
        LeaveTrack(ball.Transform);
        _skillBall = ball;
        _skillPlayer = playerManager;
        _skillType = skillType;
        _skillValue = skillValue;
        _jumpTween = Hop(scale, localPos).OnComplete(_onLandedForSkill);
    }

    private void LandedForSkill()
    {
        Ball? ball = _skillBall;
        if (EngineObject.Exists(ball))
        {
            ball!.OpenSkill(true, _skillType);
            ball.ChangeSkillDamage(_skillValue, false);
        }
        PlayResume.ResumeHitting(_skillPlayer);
        Destroy(GameObject);
    }

    private TweenHandle Hop(Vector3 scale, Vector3 localPos)
    {
        _hopStartPos = _transform.LocalPosition;
        _hopStartScale = _transform.LocalScale;
        _hopScale = scale;
        _hopLocalPos = localPos;
        return World.Tweens().Value(0f, 1f, 0.5f, _onHopStep);
    }

    private void HopStep(float v)
    {
        _transform.LocalPosition = Mathc.SmoothCurveY(_hopStartPos, _hopLocalPos, 2.5f, v);
        _transform.LocalScale = Vector3.Lerp(_hopStartScale, _hopScale, Math.Clamp(v, 0f, 1f));
    }

    // The hop onto the track ends first, in the frame it was running in, so its last step cannot land in the new one.
    private void LeaveTrack(Transform newParent)
    {
        _sideTween.Kill(complete: true);
        _canGoForward = false;
        _canRotate = false;
        _transform.SetParent(newParent, true);
        if (rotateRoot is not null) rotateRoot.Rotation = Quaternion.Identity;
        _jumpTween.Kill();
    }
}
