/*
 * Holds a box as two corners that never change, so moving, growing or merging returns a new box;
 * the broad phase sorts and pairs colliders by it.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned box in world space: a collider's bounds.</summary>
public readonly struct Aabb
{
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    /// <summary>
    /// Corners are stored unchecked: the caller keeps min at or below max on each axis.
    /// </summary>
    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Touching counts: on one axis, 0..1 and 1..2 meet.
    /// </summary>
    public bool Intersects(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public Aabb Union(in Aabb other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Aabb Translated(Vector3 d) => new(Min + d, Max + d);

    /// <summary>
    /// Each side moves by the margin, so 0..1 with 0.5 becomes -0.5..1.5.
    /// </summary>
    public Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public override string ToString() => $"[{Min} .. {Max}]";
}
