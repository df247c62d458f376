using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using HalvekCore.State;

namespace HalvekGame.Player;

/// <summary>
/// The runner's life while it runs: the legs stride and the body bobs in step with the forward speed, and the mouth
/// opens with effort around the moment the bat meets the ball. It only reads the run (speed and the swing's time),
/// so it changes nothing of it.
/// </summary>
public sealed class RunnerFace : Component
{
    public PlayerManager? player;
    public Transform? mouth;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? body;

    /// <summary>The arm whose animator swings the bat; its "MotionTime" says where in the swing it is.</summary>
    public Transform? swingArm;

    /// <summary>Strides per unit of forward distance.</summary>
    public float stridesPerUnit = 0.16f;

    public float strideDegrees = 34f;
    public float bobHeight = 0.06f;

    /// <summary>The part of a swing, around the contact, in which the mouth is open.</summary>
    public float effortBefore = 0.12f, effortAfter = 0.2f;

    private Animator? _swing;
    private int _motionTime;
    private Vector3 _mouthScale, _bodyPosition, _leftLeg, _rightLeg;
    private float _phase;

    protected override void Start()
    {
        _swing = swingArm?.GameObject.GetComponent<Animator>();
        _motionTime = Animator.StringToHash(HalvekGame.BatAndBalls.SwingAnimation.MotionTimeParameter);
        _mouthScale = mouth?.LocalScale ?? Vector3.One;
        _bodyPosition = body?.LocalPosition ?? Vector3.Zero;
        _leftLeg = leftLeg?.LocalPosition ?? Vector3.Zero;
        _rightLeg = rightLeg?.LocalPosition ?? Vector3.Zero;
    }

    protected override void Update()
    {
        float speed = player is null || player.IsFall ? 0f : player.CurrentSpeed;
        GameState? state = GameStateHandler.Instance?.CurrentState;
        bool running = speed > 0.05f && state is GameState.InGame or GameState.Bonus;
        if (running) _phase += speed * stridesPerUnit * Time.DeltaTime * MathF.Tau;
        else _phase = MoveTowardsRest(_phase, Time.DeltaTime * 6f);
        float swing = MathF.Sin(_phase);
        if (leftLeg is not null)
        {
            leftLeg.LocalRotation = Rotations.Euler(swing * strideDegrees, 0f, 0f);
            leftLeg.LocalPosition = _leftLeg + new Vector3(0f, 0f, swing * 0.08f);
        }
        if (rightLeg is not null)
        {
            rightLeg.LocalRotation = Rotations.Euler(-swing * strideDegrees, 0f, 0f);
            rightLeg.LocalPosition = _rightLeg - new Vector3(0f, 0f, swing * 0.08f);
        }
        if (body is not null) body.LocalPosition = _bodyPosition + new Vector3(0f, MathF.Abs(MathF.Cos(_phase)) * bobHeight, 0f);
        if (mouth is null) return;
        float effort = Effort();
        mouth.LocalScale = new Vector3(_mouthScale.X * (1f - 0.25f * effort), _mouthScale.Y * (1f + 2.6f * effort), _mouthScale.Z);
    }

    // 0 with the mouth shut, 1 wide open at the contact.
    private float Effort()
    {
        if (_swing is null || !_swing.Enabled) return 0f;
        float t = _swing.GetFloat(_motionTime);
        t -= MathF.Floor(t);
        float d = t - HalvekGame.BatAndBalls.SwingAnimation.ContactTime;
        if (d < -effortBefore || d > effortAfter) return 0f;
        return d < 0f ? 1f + d / effortBefore : 1f - d / effortAfter;
    }

    // Eases the stride back to the legs together, the nearest rest of the cycle.
    private static float MoveTowardsRest(float phase, float step)
    {
        float rest = MathF.Round(phase / MathF.PI) * MathF.PI;
        return MathF.Abs(rest - phase) <= step ? rest : phase + MathF.Sign(rest - phase) * step;
    }
}
