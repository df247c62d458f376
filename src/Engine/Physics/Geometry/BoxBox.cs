using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>Separating-axis tests between oriented boxes: overlap, overlap along a sweep, and the push-out of least depth.</summary>
internal static class BoxBox
{
    /// <summary>True when the boxes overlap (touching counts).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b) => Swept(a, Vector3.Zero, b);

    /// <summary>
    /// True when box <paramref name="a"/>, moving by <paramref name="delta"/> relative to <paramref name="b"/> and ending at
    /// its current pose, touched <paramref name="b"/> anywhere along the way. The swept box is a convex hull, so the
    /// axes are the boxes' faces, their edge crosses and the crosses of the motion with both boxes' edges.
    /// </summary>
    public static bool Swept(in WorldShape a, Vector3 delta, in WorldShape b)
    {
        Vector3 t = b.Center - a.Center;
        // Most boxes of a level stand unrotated, or share one rotation. Then b's axes are a's, so b's face and motion
        // tests repeat a's to the bit and are left out; and when that rotation is none, every edge cross is zero or a
        // face axis (up to its sign, which gives the same answer), so the edge crosses are left out too. The answer is
        // the one the full set of axes gives.
        bool sharedAxes = a.AxisX == b.AxisX && a.AxisY == b.AxisY && a.AxisZ == b.AxisZ;
        for (int i = 0; i < 3; i++)
        {
            if (Separates(a, b, t, delta, a.Axis(i))) return false;
            if (!sharedAxes && Separates(a, b, t, delta, b.Axis(i))) return false;
        }
        if (!sharedAxes || !IsUnrotated(a))
        {
            for (int i = 0; i < 3; i++)
            {
                for (int j = 0; j < 3; j++)
                    if (Separates(a, b, t, delta, Vector3.Cross(a.Axis(i), b.Axis(j)))) return false;
            }
        }
        if (delta.LengthSquared() > 1e-12f)
        {
            for (int i = 0; i < 3; i++)
            {
                if (Separates(a, b, t, delta, Vector3.Cross(delta, a.Axis(i)))) return false;
                if (!sharedAxes && Separates(a, b, t, delta, Vector3.Cross(delta, b.Axis(i)))) return false;
            }
        }
        return true;
    }

    private static bool IsUnrotated(in WorldShape s) => s.AxisX == Vector3.UnitX && s.AxisY == Vector3.UnitY && s.AxisZ == Vector3.UnitZ;

    private static bool Separates(in WorldShape a, in WorldShape b, Vector3 t, Vector3 delta, Vector3 axis)
    {
        float len2 = axis.LengthSquared();
        if (len2 < 1e-10f) return false; // parallel edges: this cross carries no information
        Vector3 l = axis / MathF.Sqrt(len2);
        float ra = a.ProjectedRadius(l), rb = b.ProjectedRadius(l);
        float dist = Vector3.Dot(t, l);
        // a spans [-ra, ra] now and [-ra, ra] - delta.l before; b spans [dist - rb, dist + rb].
        float back = -Vector3.Dot(delta, l);
        float aMin = -ra + MathF.Min(0f, back), aMax = ra + MathF.Max(0f, back);
        const float eps = 1e-5f;
        return dist - rb > aMax + eps || dist + rb < aMin - eps;
    }

    /// <summary>
    /// The least push that separates <paramref name="mover"/> from <paramref name="fixedBox"/>: a unit normal pointing
    /// from the fixed box toward the mover and the depth along it. Face axes win near-ties with edge axes, which keeps
    /// resting contacts steady.
    /// </summary>
    public static bool Penetration(in WorldShape mover, in WorldShape fixedBox, out Vector3 normal, out float depth)
    {
        Vector3 t = mover.Center - fixedBox.Center;
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            if (!Test(mover, fixedBox, t, fixedBox.Axis(i), 1f, ref normal, ref depth)) return false;
            if (!Test(mover, fixedBox, t, mover.Axis(i), 1f, ref normal, ref depth)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
                if (!Test(mover, fixedBox, t, Vector3.Cross(mover.Axis(i), fixedBox.Axis(j)), 1.05f, ref normal, ref depth)) return false;
        }
        return true;
    }

    private static bool Test(in WorldShape a, in WorldShape b, Vector3 t, Vector3 axis, float bias, ref Vector3 normal, ref float depth)
    {
        float len2 = axis.LengthSquared();
        if (len2 < 1e-10f) return true;
        Vector3 l = axis / MathF.Sqrt(len2);
        float dist = Vector3.Dot(t, l);
        float overlap = a.ProjectedRadius(l) + b.ProjectedRadius(l) - MathF.Abs(dist);
        if (overlap < 0f) return false;
        if (overlap * bias + (bias > 1f ? 1e-3f : 0f) < depth)
        {
            depth = overlap;
            normal = dist < 0f ? -l : l;
        }
        return true;
    }
}
