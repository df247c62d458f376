using System.Numerics;

namespace Engine.Physics.Geometry;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>
/// A collider's shape in world space. Spheres and capsules are "round": a core segment (a point for a sphere)
/// grown by a radius, so most tests treat them alike. Boxes are oriented: a centre, three unit axes and half extents.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>Box half extents; for round shapes the half extents of their box in the collider's own axes (used for inertia).</summary>
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 P0, P1;
    public Aabb Bounds;

    public readonly bool IsRound => Kind != ShapeKind.Box;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            P0 = center,
            P1 = center,
            Radius = radius,
            HalfExtents = new Vector3(radius),
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
        };
        s.Bounds = new Aabb(center - new Vector3(radius), center + new Vector3(radius));
        return s;
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
        };
        s.HalfExtents = new Vector3(radius, radius + Vector3.Distance(p0, p1) * 0.5f, radius);
        s.Bounds = new Aabb(Vector3.Min(p0, p1) - new Vector3(radius), Vector3.Max(p0, p1) + new Vector3(radius));
        return s;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            P0 = center,
            P1 = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = Vector3.Abs(halfExtents),
        };
        Vector3 h = s.HalfExtents;
        Vector3 e = Vector3.Abs(s.AxisX) * h.X + Vector3.Abs(s.AxisY) * h.Y + Vector3.Abs(s.AxisZ) * h.Z;
        s.Bounds = new Aabb(center - e, center + e);
        return s;
    }

    public readonly WorldShape Translated(Vector3 d)
    {
        WorldShape s = this;
        s.Center += d;
        s.P0 += d;
        s.P1 += d;
        s.Bounds = Bounds.Translated(d);
        return s;
    }

    /// <summary>The smallest half size of the shape: its radius, or its thinnest half extent.</summary>
    public readonly float MinHalfSize => Kind == ShapeKind.Box ? MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)) : Radius;

    // ---- box frame ----------------------------------------------------------------------------

    public readonly Vector3 ToLocal(Vector3 world)
    {
        Vector3 d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + DirectionToWorld(local);

    public readonly Vector3 DirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>Half the length of the box's shadow on a unit direction.</summary>
    public readonly float ProjectedRadius(Vector3 direction) =>
        MathF.Abs(Vector3.Dot(AxisX, direction)) * HalfExtents.X +
        MathF.Abs(Vector3.Dot(AxisY, direction)) * HalfExtents.Y +
        MathF.Abs(Vector3.Dot(AxisZ, direction)) * HalfExtents.Z;

    /// <summary>Corner <paramref name="i"/> (0..7) of the box in world space.</summary>
    public readonly Vector3 Corner(int i)
    {
        Vector3 h = HalfExtents;
        var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        return ToWorld(local);
    }
}
