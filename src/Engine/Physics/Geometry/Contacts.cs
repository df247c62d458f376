using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>One contact between a moving shape and a fixed one: the push that separates them and where they touch.</summary>
internal struct Contact
{
    /// <summary>Unit direction from the fixed shape toward the moving one.</summary>
    public Vector3 Normal;
    public float Depth;
    public Vector3 Point;
}

/// <summary>Builds the single deepest contact between a moving shape and a fixed one; enough for debris to settle.</summary>
internal static class Contacts
{
    public static bool Find(in WorldShape mover, in WorldShape fixedShape, out Contact contact)
    {
        contact = default;
        if (mover.IsRound && fixedShape.IsRound)
        {
            Segments.ClosestPoints(mover.P0, mover.P1, fixedShape.P0, fixedShape.P1, out Vector3 cm, out Vector3 cf);
            return Spheres(cm, mover.Radius, cf, fixedShape.Radius, out contact);
        }
        if (mover.IsRound)
        {
            BoxDistance.MinOnSegment(fixedShape, mover.P0, mover.P1, out Vector3 c);
            return SphereOnBox(c, mover.Radius, fixedShape, out contact);
        }
        if (fixedShape.IsRound)
        {
            // The fixed round shape against the moving box, then turned around.
            BoxDistance.MinOnSegment(mover, fixedShape.P0, fixedShape.P1, out Vector3 c);
            if (!SphereOnBox(c, fixedShape.Radius, mover, out Contact flipped)) return false;
            contact.Normal = -flipped.Normal;
            contact.Depth = flipped.Depth;
            contact.Point = c + contact.Normal * fixedShape.Radius;
            return true;
        }
        return Boxes(mover, fixedShape, out contact);
    }

    private static bool Spheres(Vector3 cm, float rm, Vector3 cf, float rf, out Contact contact)
    {
        contact = default;
        Vector3 d = cm - cf;
        float dist2 = d.LengthSquared(), r = rm + rf;
        if (dist2 > r * r) return false;
        float dist = MathF.Sqrt(dist2);
        contact.Normal = dist > 1e-9f ? d / dist : Vector3.UnitY;
        contact.Depth = r - dist;
        contact.Point = cf + contact.Normal * rf;
        return true;
    }

    private static bool SphereOnBox(Vector3 c, float r, in WorldShape box, out Contact contact)
    {
        contact = default;
        float sd = BoxDistance.World(box, c, out Vector3 g);
        if (sd > r) return false;
        contact.Normal = g;
        contact.Depth = r - sd;
        contact.Point = c - g * sd;
        return true;
    }

    private static bool Boxes(in WorldShape mover, in WorldShape fixedBox, out Contact contact)
    {
        contact = default;
        if (!BoxBox.Penetration(mover, fixedBox, out Vector3 n, out float depth)) return false;
        // Touch point: the mover's corners that reach deepest past the fixed box's face, averaged, so a box lying flat
        // is pushed through its middle and does not start to spin.
        float plane = Vector3.Dot(n, fixedBox.Center) + fixedBox.ProjectedRadius(n);
        float deepest = float.NegativeInfinity;
        for (int i = 0; i < 8; i++) deepest = MathF.Max(deepest, plane - Vector3.Dot(n, mover.Corner(i)));
        float tolerance = 0.02f * MathF.Max(mover.MinHalfSize, 0.01f) + 1e-4f;
        Vector3 sum = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = mover.Corner(i);
            if (plane - Vector3.Dot(n, corner) >= deepest - tolerance)
            {
                sum += corner;
                count++;
            }
        }
        contact.Normal = n;
        contact.Depth = depth;
        contact.Point = sum / count;
        return true;
    }
}
