using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>Whether two world shapes overlap, now or along a step's motion.</summary>
internal static class Overlaps
{
    /// <summary>Most poses a capsule sweep samples in one step.</summary>
    public const int MaxSweepSamples = 32;

    public static bool Static(in WorldShape a, in WorldShape b)
    {
        if (a.IsRound && b.IsRound)
        {
            float r = a.Radius + b.Radius;
            return Segments.ClosestPoints(a.P0, a.P1, b.P0, b.P1, out _, out _) <= r * r;
        }
        if (a.IsRound) return RoundBox(a, b);
        if (b.IsRound) return RoundBox(b, a);
        return BoxBox.Overlap(a, b);
    }

    private static bool RoundBox(in WorldShape round, in WorldShape box) =>
        BoxDistance.MinOnSegment(box, round.P0, round.P1, out _) <= round.Radius;

    /// <summary>
    /// Whether <paramref name="a"/>, having moved by <paramref name="delta"/> relative to <paramref name="b"/> to reach
    /// its current pose, touched <paramref name="b"/> during the move. A sphere's path is a capsule and a box's path
    /// against a box is an exact swept hull; paths involving a capsule are sampled at steps no longer than the larger
    /// of the two shapes' smallest half sizes (at most <see cref="MaxSweepSamples"/> poses).
    /// </summary>
    public static bool Swept(in WorldShape a, Vector3 delta, in WorldShape b)
    {
        if (delta.LengthSquared() < 1e-12f) return Static(a, b);
        if (a.Kind == ShapeKind.Sphere) return Static(WorldShape.Capsule(a.Center - delta, a.Center, a.Radius), b);
        // Moving a forward against b is the same as moving b backward against a.
        if (b.Kind == ShapeKind.Sphere) return Static(a, WorldShape.Capsule(b.Center, b.Center + delta, b.Radius));
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox.Swept(a, delta, b);

        float spacing = MathF.Max(MathF.Max(a.MinHalfSize, b.MinHalfSize), 1e-4f);
        int samples = Math.Clamp((int)MathF.Ceiling(delta.Length() / spacing), 1, MaxSweepSamples);
        for (int k = 0; k <= samples; k++)
        {
            if (Static(a.Translated(-delta * (k / (float)samples)), b)) return true;
        }
        return false;
    }
}
