using Engine.Core;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>A sphere collider; a non-uniform scale grows it by its largest axis, so it stays a sphere.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    private float _builtRadius = float.NaN;

    private protected override bool TakeShapeFields()
    {
        if (radius == _builtRadius) return false;
        _builtRadius = radius;
        return true;
    }

    private protected override WorldShape BuildShape(Transform t)
    {
        var s = t.LossyScale;
        return WorldShape.Sphere(t.TransformPoint(center), MathF.Abs(radius) * MaxAbs(s.X, MaxAbs(s.Y, s.Z)));
    }
}
