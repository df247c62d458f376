using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>Signed distance to an oriented box: positive outside, negative inside; convex, so it can be minimised along a segment.</summary>
internal static class BoxDistance
{
    /// <summary>Signed distance of a point given in the box's own frame, with the outward direction of steepest growth.</summary>
    public static float Local(Vector3 p, Vector3 h, out Vector3 gradient)
    {
        var q = new Vector3(MathF.Abs(p.X) - h.X, MathF.Abs(p.Y) - h.Y, MathF.Abs(p.Z) - h.Z);
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            var o = new Vector3(MathF.Max(q.X, 0f) * Sign(p.X), MathF.Max(q.Y, 0f) * Sign(p.Y), MathF.Max(q.Z, 0f) * Sign(p.Z));
            float len = o.Length();
            gradient = len > 1e-12f ? o / len : Vector3.UnitY;
            return len;
        }
        // Inside: the nearest face wins; ties go to y, then x, so a box resting flat is pushed up, not sideways.
        if (q.Y >= q.X && q.Y >= q.Z)
        {
            gradient = new Vector3(0f, Sign(p.Y), 0f);
            return q.Y;
        }
        if (q.X >= q.Z)
        {
            gradient = new Vector3(Sign(p.X), 0f, 0f);
            return q.X;
        }
        gradient = new Vector3(0f, 0f, Sign(p.Z));
        return q.Z;
    }

    public static float Local(Vector3 p, Vector3 h) => Local(p, h, out _);

    /// <summary>Signed distance of a world point to a box shape, with the world gradient.</summary>
    public static float World(in WorldShape box, Vector3 p, out Vector3 gradient)
    {
        float d = Local(box.ToLocal(p), box.HalfExtents, out Vector3 g);
        gradient = box.DirectionToWorld(g);
        return d;
    }

    public static Vector3 ClosestPointLocal(Vector3 p, Vector3 h) =>
        new(Math.Clamp(p.X, -h.X, h.X), Math.Clamp(p.Y, -h.Y, h.Y), Math.Clamp(p.Z, -h.Z, h.Z));

    /// <summary>
    /// The point of segment a-b that lies deepest in (or nearest to) the box, by golden-section search on the convex
    /// signed distance. Where the distance is flat along the segment (a capsule lying on a face) the middle of the flat
    /// part is returned, so contacts do not drift to one end.
    /// </summary>
    public static float MinOnSegment(in WorldShape box, Vector3 a, Vector3 b, out Vector3 point)
    {
        Vector3 la = box.ToLocal(a), lb = box.ToLocal(b), h = box.HalfExtents;
        if ((lb - la).LengthSquared() < 1e-12f)
        {
            point = a;
            return Local(la, h);
        }
        const float inv = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - (hi - lo) * inv, x2 = lo + (hi - lo) * inv;
        float f1 = Local(Vector3.Lerp(la, lb, x1), h), f2 = Local(Vector3.Lerp(la, lb, x2), h);
        for (int i = 0; i < 40 && hi - lo > 1e-5f; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (hi - lo) * inv;
                f1 = Local(Vector3.Lerp(la, lb, x1), h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (hi - lo) * inv;
                f2 = Local(Vector3.Lerp(la, lb, x2), h);
            }
        }
        float t = (lo + hi) * 0.5f;
        float best = Local(Vector3.Lerp(la, lb, t), h);
        float fa = Local(la, h), fb = Local(lb, h);
        const float flat = 1e-4f;
        if (fa <= best + flat && fb <= best + flat) t = 0.5f;
        else if (fa <= best + flat) t *= 0.5f;
        else if (fb <= best + flat) t = (t + 1f) * 0.5f;
        point = Vector3.Lerp(a, b, t);
        return MathF.Min(best, Local(Vector3.Lerp(la, lb, t), h));
    }

    private static float Sign(float v) => v < 0f ? -1f : 1f;
}
