/*
 * Projects onto segments and clamps each parameter to 0..1, so results never leave a segment;
 * segments shorter than about 1e-6 count as points, which keeps the divisors away from zero.
 */
using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>Closest points on segments, the core of every sphere and capsule test.</summary>
internal static class Segments
{
    public static Vector3 ClosestPoint(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2; returns the squared distance between them.</summary>
    public static float ClosestPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float eps = 1e-12f;
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return (c1 - c2).LengthSquared();
        }
        if (a <= eps)
        {
            // The first segment is a point here, so f / e simply projects p1 onto the second.
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom vanish, so s starts at 0 and the steps below
                // correct it: on one axis, 0 to 2 against 3 to 5 gives t = -1.5, then t = 0, s = 1
                // and a result of 1.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Pinning t to an end moves c2, so s must be solved again for that end.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }
}
