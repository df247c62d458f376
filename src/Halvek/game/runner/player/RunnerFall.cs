using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using HalvekGame.InGame.UnitPhysicalSystem;

namespace HalvekGame.Player;

/// <summary>
/// The picture of a fall into a gap: once the ground check finds the hole, the runner's model (with the arms that
/// ride beside it) drops under gravity and tumbles forward into it, and the belt of balls beside it drops with it
/// rather than hanging over the hole. Only the model moves: the player root, its
/// triggers and the camera that follows it stay where the run ended, so the fail and its timing are the same as
/// without it.
/// </summary>
public sealed class RunnerFall : Component
{
    public UnitLocomotion? locomotion;
    public Transform? model;
    public Transform? armOffset;
    public Transform? belt;

    public float gravity = 28f;

    /// <summary>Forward speed the runner keeps going over the lip, units per second.</summary>
    public float forwardSpeed = 4f;

    /// <summary>Degrees per second of the forward tumble.</summary>
    public float tumbleSpeed = 300f;

    /// <summary>How far below the road the fall stops, well out of sight under the scenery's ground.</summary>
    public float bottom = -40f;

    private Action? _begin;
    private bool _falling;
    private float _speed;
    private float _angle;

    public bool IsFalling => _falling;

    protected override void OnCreate() => _begin = Begin;

    protected override void OnEnable() => locomotion?.OnFalling.AddListener(_begin!);

    protected override void OnDisable() => locomotion?.OnFalling.RemoveListener(_begin!);

    private void Begin()
    {
        if (_falling || model is null) return;
        _falling = true;
        _speed = 0f;
        _angle = 0f;
    }

    protected override void Update()
    {
        if (!_falling || model is null) return;
        float dt = Time.DeltaTime;
        if (model.Position.Y < bottom) return;
        _speed += gravity * dt;
        Vector3 step = new(0f, -_speed * dt, forwardSpeed * dt);
        _angle += tumbleSpeed * dt;
        Quaternion tumble = Rotations.Euler(_angle, 0f, 0f);
        model.LocalPosition += step;
        model.LocalRotation = tumble;
        if (belt is not null) belt.LocalPosition += step;
        if (armOffset is null) return;
        armOffset.LocalPosition += step;
        armOffset.LocalRotation = tumble;
    }
}
