using Halvek.Variable;
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweens;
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
        Vector3 s0 = _transform.LocalScale;
        Vector3 p0 = _transform.LocalPosition;
        _canRotate = true;
        StartRoutine(Roll());
        var end = new Vector3(TrackX, TrackY, p0.Z + 3f);
        _sideTween = World.Tweens().Value(0f, duration, duration, value =>
            {
                float f = duration > 0f ? value / duration : 1f;
                _transform.LocalScale = Vector3.Lerp(s0, new Vector3(TrackScale), Math.Clamp(f, 0f, 1f));
                _transform.LocalPosition = Mathc.SmoothCurveY(p0, end, height, f);
            })
            .OnComplete(() => _canGoForward = true);
    }

    private IEnumerator Roll()
    {
        while (_canRotate)
        {
            float dt = Time.DeltaTime;
            if (_canGoForward) _transform.Position += Vector3.UnitZ * (RollSpeed * dt);
            rotateRoot?.Rotate(Vector3.UnitX, 150f * dt);
            yield return null;
        }
    }

    /// <summary>Jumps into a collect door's slot; at most once.</summary>
    public void JumpToPoint(Transform point, Vector3 scale, Vector3 localPos, Action? endAction)
    {
        if (_hasJumpToPoint) return;
        _hasJumpToPoint = true;
        LeaveTrack(point);
        Vector3 startPos = _transform.LocalPosition;
        Vector3 startScale = _transform.LocalScale;
        Quaternion startRot = _transform.Rotation;
        Quaternion targetRot = Rotations.Euler(20f, 0f, 0f);
        _jumpTween = World.Tweens().Value(0f, 1f, 0.5f, v =>
            {
                _transform.LocalPosition = Mathc.SmoothCurveY(startPos, localPos, 2.5f, v);
                _transform.LocalScale = Vector3.Lerp(startScale, scale, Math.Clamp(v, 0f, 1f));
                _transform.Rotation = Rotations.Lerp(startRot, targetRot, v);
            })
            .OnComplete(() => endAction?.Invoke());
    }

    /// <summary>Jumps onto a belt ball after <paramref name="delayValue"/> seconds and gives it this value as its damage.</summary>
    public void JumpToBall(Ball ball, Vector3 scale, Vector3 localPos, PlayerManager playerManager, bool isLast, float delayValue)
    {
        if (_hasJumpToBall) return;
        _hasJumpToBall = true;
        LeaveTrack(ball.Transform);
        _jumpTween = Hop(scale, localPos).SetDelay(delayValue).OnComplete(() =>
        {
            newBallSfx?.PlaySfx();
            if (EngineObject.Exists(ball))
            {
                ball.PlayNewBallParticle();
                ball.ChangeDamage(Value, true);
            }
            if (isLast) PlayResume.ResumeHitting(playerManager);
            Destroy(GameObject);
        });
    }

    /// <summary>Jumps onto a belt ball at once and gives it a skill with <paramref name="skillValue"/> as its skill damage.</summary>
    public void JumpToBallForSkill(PlayerManager playerManager, Ball ball, Vector3 scale, Vector3 localPos, SkillDoor.SkillType skillType, float skillValue)
    {
        if (_hasJumpToBallForSkill) return;
        _hasJumpToBallForSkill = true;
        LeaveTrack(ball.Transform);
        _jumpTween = Hop(scale, localPos).OnComplete(() =>
        {
            if (EngineObject.Exists(ball))
            {
                ball.OpenSkill(true, skillType);
                ball.ChangeSkillDamage(skillValue, false);
            }
            PlayResume.ResumeHitting(playerManager);
            Destroy(GameObject);
        });
    }

    private TweenHandle Hop(Vector3 scale, Vector3 localPos)
    {
        Vector3 startPos = _transform.LocalPosition;
        Vector3 startScale = _transform.LocalScale;
        return World.Tweens().Value(0f, 1f, 0.5f, v =>
        {
            _transform.LocalPosition = Mathc.SmoothCurveY(startPos, localPos, 2.5f, v);
            _transform.LocalScale = Vector3.Lerp(startScale, scale, Math.Clamp(v, 0f, 1f));
        });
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
