using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>
/// Rays and swept spheres against world shapes. A cast that starts inside a shape (or, for a sphere, overlapping it)
/// does not report that shape: the cast looks for surfaces it reaches, not ones it starts in.
/// </summary>
internal static class Casts
{
    /// <summary>
    /// Casts a sphere of <paramref name="radius"/> (0: a ray) from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/>; on a hit gives the travelled distance, the touched point on the shape and its outward normal.
    /// </summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, float radius,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        if (shape.Kind == ShapeKind.Box) return CastBox(shape, origin, direction, maxDistance, radius, out distance, out point, out normal);

        if (!Capsule(origin, direction, shape.P0, shape.P1, shape.Radius + radius, maxDistance, out distance)) return false;
        Vector3 center = origin + direction * distance;
        Vector3 core = Segments.ClosestPoint(center, shape.P0, shape.P1);
        normal = SafeNormal(center - core, -direction);
        point = core + normal * shape.Radius;
        return true;
    }

    private static bool CastBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance, float radius,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        Vector3 o = box.ToLocal(origin), d = box.DirectionToLocal(direction), h = box.HalfExtents;
        point = default;
        normal = default;
        if (radius <= 0f)
        {
            if (!Slabs(o, d, h, maxDistance, out distance, out int axis)) return false;
            var n = new Vector3(axis == 0 ? 1f : 0f, axis == 1 ? 1f : 0f, axis == 2 ? 1f : 0f) * (Component(d, axis) > 0f ? -1f : 1f);
            normal = box.DirectionToWorld(n);
            point = origin + direction * distance;
            return true;
        }

        // A sphere touching the box is a point touching the box rounded by the radius; that rounded box is the union
        // of the box grown along each axis alone and twelve edge capsules (their end caps fill the corners).
        if (BoxDistance.Local(o, h) <= radius)
        {
            distance = 0f;
            return false;
        }
        float best = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            Vector3 grown = h + Unit(i) * radius;
            if (Slabs(o, d, grown, maxDistance, out float t, out _) && t < best) best = t;
        }
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int corner = 0; corner < 4; corner++)
            {
                Vector3 side = Unit(u) * (Component(h, u) * ((corner & 1) == 0 ? -1f : 1f)) + Unit(v) * (Component(h, v) * ((corner & 2) == 0 ? -1f : 1f));
                Vector3 a = side - Unit(axis) * Component(h, axis), b = side + Unit(axis) * Component(h, axis);
                if (Capsule(o, d, a, b, radius, MathF.Min(best, maxDistance), out float t) && t < best) best = t;
            }
        }
        distance = best;
        if (float.IsPositiveInfinity(best)) return false;
        Vector3 center = o + d * best;
        Vector3 touch = BoxDistance.ClosestPointLocal(center, h);
        normal = box.DirectionToWorld(SafeNormal(center - touch, -d));
        point = box.ToWorld(touch);
        return true;
    }

    /// <summary>Ray against a box in its own frame; false when the ray misses or starts inside.</summary>
    public static bool Slabs(Vector3 o, Vector3 d, Vector3 h, float maxDistance, out float distance, out int axis)
    {
        float tMin = float.NegativeInfinity, tMax = maxDistance;
        axis = 1;
        distance = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), hi = Component(h, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (tMax < 0f || tMin < 0f) return false; // behind, or starting inside
        distance = tMin;
        return tMin <= maxDistance;
    }

    /// <summary>Ray against a capsule (a sphere when a equals b); false when it misses or starts inside.</summary>
    public static bool Capsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxDistance, out float distance)
    {
        distance = 0f;
        if ((o - Segments.ClosestPoint(o, a, b)).LengthSquared() < r * r) return false;
        float best = float.PositiveInfinity;
        Vector3 ab = b - a;
        float len = ab.Length();
        if (len > 1e-6f)
        {
            Vector3 u = ab / len;
            Vector3 m = o - a;
            Vector3 mp = m - u * Vector3.Dot(m, u), dp = d - u * Vector3.Dot(d, u);
            float qa = dp.LengthSquared(), qb = Vector3.Dot(mp, dp), qc = mp.LengthSquared() - r * r;
            if (qa > 1e-12f)
            {
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(disc)) / qa;
                    float s = Vector3.Dot(m + d * t, u);
                    if (t >= 0f && s >= 0f && s <= len) best = t;
                }
            }
        }
        if (Sphere(o, d, a, r, out float ta) && ta < best) best = ta;
        if (len > 1e-6f && Sphere(o, d, b, r, out float tb) && tb < best) best = tb;
        if (best > maxDistance) return false;
        distance = best;
        return true;
    }

    private static bool Sphere(Vector3 o, Vector3 d, Vector3 c, float r, out float distance)
    {
        distance = 0f;
        Vector3 m = o - c;
        float b = Vector3.Dot(m, d), cc = m.LengthSquared() - r * r;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>Ray against an axis-aligned box; used to skip shapes cheaply before the exact test.</summary>
    public static bool HitsBounds(in Aabb bounds, Vector3 o, Vector3 d, float maxDistance, float grow)
    {
        Vector3 c = bounds.Center, h = bounds.Extents + new Vector3(grow);
        Vector3 lo = o - c;
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z) return true;
        return Slabs(lo, d, h, maxDistance, out _, out _);
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }

    private static Vector3 Unit(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    internal static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
