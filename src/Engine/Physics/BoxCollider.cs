using System.Numerics;
using Engine.Core;
using Engine.Physics.Geometry;

namespace Engine.Physics;

/// <summary>A box collider: <see cref="size"/> in local units around <see cref="Collider.center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    private Vector3 _builtSize;

    private protected override bool TakeShapeFields()
    {
        if (size == _builtSize) return false;
        _builtSize = size;
        return true;
    }

    private protected override WorldShape BuildShape(Transform t)
    {
        Vector3 scale = t.LossyScale;
        return WorldShape.Box(t.TransformPoint(center), t.Rotation, Vector3.Abs(size * scale) * 0.5f);
    }
}
