/*
 * Each frame compares the target's world x with the previous frame's to pick a roll, then eases
 * the local rotation part of the way there.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace HalvekGame.BatAndBalls;

/// <summary>Leans a model into the steering: rolls it toward one angle while it moves right, another while it moves left, and back upright when it holds still.</summary>
public sealed class SwerveToRotate : Component
{
    public float rightAngle;
    public float leftAngle;
    public Transform? targetTransform;
    public float rotateSpeed = 5f;
    public float rotateToZeroSpeed = 5f;
    public float threshold = 0.01f;
    private float _oldPosX;

    /// <summary>
    /// Starting from the current x keeps the first frame from reading the whole position as
    /// movement.
    /// </summary>
    protected override void OnCreate() => _oldPosX = Target.Position.X;

    private Transform Target => targetTransform ?? Transform;

    public void SwitchAngles() => (rightAngle, leftAngle) = (leftAngle, rightAngle);

    protected override void Update()
    {
        Transform target = Target;
        float x = target.Position.X;
        float d = x - _oldPosX;
        float dt = Time.DeltaTime;
        // The threshold is a distance per frame, not a speed. With a threshold of 0, the zero test
        // keeps a still target from leaning to rightAngle.
        if (MathF.Abs(d) < threshold || d == 0f) EaseRoll(target, 0f, dt * rotateToZeroSpeed);
        else EaseRoll(target, d < 0f ? leftAngle : rightAngle, dt * rotateSpeed);
        _oldPosX = x;
    }

    private static void EaseRoll(Transform target, float roll, float t)
    {
        Quaternion current = target.LocalRotation;
        Vector3 euler = Rotations.ToEuler(current);
        if (roll < 0f) roll += 360f;
        Quaternion goal = Rotations.Euler(euler.X, euler.Y, roll);
        // At speed 5 and a 0.02 s frame, t is 0.1, so the lean slows as it nears the goal.
        target.LocalRotation = Rotations.Lerp(current, goal, t);
    }
}
