using System.Numerics;
using Engine.Core;

namespace _HalvekCore.CoreMechanics;

/// <summary>Spins its target about an axis of the target's own space at a fixed angular speed.</summary>
public sealed class Rotator : StandardMechanicBase
{
    public Vector3 axis = Vector3.UnitY;

    /// <summary>Degrees per second.</summary>
    public float rotateAngle = 120f;

    protected override void CreationStep()
    {
        target ??= Transform;
        base.CreationStep();
    }

    protected override void MTick(float timeDelta)
    {
        if (target is null || target.IsDestroyed || axis.LengthSquared() < 1e-12f) return;
        target.Rotate(axis, rotateAngle * timeDelta);
    }

    public void ReverseAxis() => axis = -axis;

    public void ChangeAxis(Vector3 newAxis) => axis = newAxis;

    public void ChangeAngle(float angle) => rotateAngle = angle;

    public void ChangeTarget(Transform newTarget) => target = newTarget;
}
