using System.Numerics;
using Engine.Core;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>The local axis a capsule's length runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}

/// <summary>
/// A capsule collider: a cylinder with round ends, <see cref="height"/> long end to end along <see cref="direction"/>.
/// The radius grows with the larger scale of the two other axes; the height with the scale of its own axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public CapsuleAxis direction = CapsuleAxis.Y;

    private float _builtRadius = float.NaN;
    private float _builtHeight = float.NaN;
    private CapsuleAxis _builtDirection;

    private protected override bool TakeShapeFields()
    {
        if (radius == _builtRadius && height == _builtHeight && direction == _builtDirection) return false;
        _builtRadius = radius;
        _builtHeight = height;
        _builtDirection = direction;
        return true;
    }

    private protected override WorldShape BuildShape(Transform t)
    {
        Vector3 s = t.LossyScale;
        (float along, float across, Vector3 axis) = direction switch
        {
            CapsuleAxis.X => (MathF.Abs(s.X), MaxAbs(s.Y, s.Z), Vector3.UnitX),
            CapsuleAxis.Z => (MathF.Abs(s.Z), MaxAbs(s.X, s.Y), Vector3.UnitZ),
            _ => (MathF.Abs(s.Y), MaxAbs(s.X, s.Z), Vector3.UnitY),
        };
        float r = MathF.Abs(radius) * across;
        float half = MathF.Max(0f, MathF.Abs(height) * along * 0.5f - r);
        Vector3 c = t.TransformPoint(center);
        Vector3 dir = Vector3.Transform(axis, t.Rotation);
        WorldShape shape = WorldShape.Capsule(c - dir * half, c + dir * half, r);
        // Inertia reads the capsule's box in its own axes.
        float h = half + r;
        shape.HalfExtents = direction switch
        {
            CapsuleAxis.X => new Vector3(h, r, r),
            CapsuleAxis.Z => new Vector3(r, r, h),
            _ => new Vector3(r, h, r),
        };
        return shape;
    }
}
