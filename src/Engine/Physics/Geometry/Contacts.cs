using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics.Geometry;

[InlineArray(ContactManifold.Capacity)]
internal struct ContactPoints
{
    private Vector3 _first;
}

/// <summary>
/// Where a moving shape touches a fixed one: the push that separates them (a unit normal from the fixed shape toward
/// the mover and a depth) and the touching points. Every point within <see cref="Slop"/> of the deepest one is kept,
/// so a box lying almost flat is held on all its corners at once and does not rock from one edge to the other.
/// </summary>
internal struct ContactManifold
{
    public const int Capacity = 8;
    public const float Slop = 0.02f;

    public Vector3 Normal;
    public float Depth;
    public int Count;
    public ContactPoints Points;

    public void Add(Vector3 point)
    {
        if (Count < Capacity) Points[Count++] = point;
    }
}

/// <summary>Builds the contact between a moving shape and a fixed one; enough for debris to land and settle.</summary>
internal static class Contacts
{
    public static bool Find(in WorldShape mover, in WorldShape fixedShape, out ContactManifold contact)
    {
        contact = default;
        if (mover.IsRound && fixedShape.IsRound)
        {
            Segments.ClosestPoints(mover.P0, mover.P1, fixedShape.P0, fixedShape.P1, out Vector3 cm, out Vector3 cf);
            return Spheres(cm, mover.Radius, cf, fixedShape.Radius, ref contact);
        }
        if (mover.IsRound) return RoundOnBox(mover, fixedShape, ref contact);
        if (fixedShape.IsRound)
        {
            // The fixed round shape pushed out of the moving box, then turned around.
            if (!PushOut(mover, fixedShape.P0, fixedShape.P1, fixedShape.Radius, out Vector3 push, out Vector3 touch)) return false;
            SetPush(-push, ref contact);
            contact.Add(touch);
            return true;
        }
        return Boxes(mover, fixedShape, ref contact);
    }

    private static bool Spheres(Vector3 cm, float rm, Vector3 cf, float rf, ref ContactManifold contact)
    {
        Vector3 d = cm - cf;
        float dist2 = d.LengthSquared(), r = rm + rf;
        if (dist2 > r * r) return false;
        float dist = MathF.Sqrt(dist2);
        contact.Normal = dist > 1e-9f ? d / dist : Vector3.UnitY;
        contact.Depth = r - dist;
        contact.Add(cf + contact.Normal * rf);
        return true;
    }

    private static bool RoundOnBox(in WorldShape round, in WorldShape box, ref ContactManifold contact)
    {
        if (!PushOut(box, round.P0, round.P1, round.Radius, out Vector3 push, out Vector3 touch)) return false;
        SetPush(push, ref contact);
        contact.Add(touch);
        if (round.Kind == ShapeKind.Capsule)
        {
            // A capsule lying on a face rests on both ends.
            AddEnd(round.P0, round.Radius, box, contact.Normal, ref contact);
            AddEnd(round.P1, round.Radius, box, contact.Normal, ref contact);
        }
        return true;
    }

    /// <summary>
    /// The least move that takes a round shape (segment p0-p1 grown by r) out of a box. While the core segment stays
    /// outside the box, that is the push of its nearest point along the box's distance gradient; once the segment
    /// crosses the box, it is the separating axis of least overlap among the box's faces and the crosses of the
    /// segment with the box's axes. <paramref name="touch"/> is the segment point nearest to (or deepest in) the box.
    /// </summary>
    private static bool PushOut(in WorldShape box, Vector3 p0, Vector3 p1, float r, out Vector3 push, out Vector3 touch)
    {
        push = Vector3.Zero;
        float sd = BoxDistance.MinOnSegment(box, p0, p1, out touch);
        if (sd > r) return false;
        if (sd > 0f)
        {
            BoxDistance.World(box, touch, out Vector3 g);
            push = g * (r - sd);
            touch -= g * sd;
            return true;
        }
        Vector3 mid = (p0 + p1) * 0.5f, along = p1 - p0, offset = mid - box.Center;
        float best = float.MaxValue;
        for (int i = 0; i < 6; i++)
        {
            Vector3 axis = i < 3 ? box.Axis(i) : Vector3.Cross(along, box.Axis(i - 3));
            float len2 = axis.LengthSquared();
            if (len2 < 1e-10f) continue;
            Vector3 l = axis / MathF.Sqrt(len2);
            float dist = Vector3.Dot(offset, l);
            float overlap = MathF.Abs(Vector3.Dot(along, l)) * 0.5f + r + box.ProjectedRadius(l) - MathF.Abs(dist);
            // Faces win near-ties with the crosses, which keeps a capsule lying in a face pushed straight out.
            float rank = i < 3 ? overlap : overlap * 1.05f + 1e-3f;
            if (rank >= best) continue;
            best = rank;
            push = (dist < 0f ? -l : l) * overlap;
        }
        return true;
    }

    private static void SetPush(Vector3 push, ref ContactManifold contact)
    {
        float depth = push.Length();
        contact.Depth = depth;
        contact.Normal = depth > 1e-9f ? push / depth : Vector3.UnitY;
    }

    private static void AddEnd(Vector3 end, float r, in WorldShape box, Vector3 n, ref ContactManifold contact)
    {
        float sd = BoxDistance.World(box, end, out _);
        if (r - sd >= contact.Depth - ContactManifold.Slop) contact.Add(end - n * sd);
    }

    private static bool Boxes(in WorldShape mover, in WorldShape fixedBox, ref ContactManifold contact)
    {
        if (!BoxBox.Penetration(mover, fixedBox, out Vector3 n, out float depth)) return false;
        // The mover's corners that reach past the fixed box's face, within the slop of the deepest one.
        float plane = Vector3.Dot(n, fixedBox.Center) + fixedBox.ProjectedRadius(n);
        float deepest = float.NegativeInfinity;
        for (int i = 0; i < 8; i++) deepest = MathF.Max(deepest, plane - Vector3.Dot(n, mover.Corner(i)));
        contact.Normal = n;
        contact.Depth = depth;
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = mover.Corner(i);
            float d = plane - Vector3.Dot(n, corner);
            if (d >= deepest - ContactManifold.Slop) contact.Add(corner);
        }
        return true;
    }
}
