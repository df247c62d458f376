/*
 * Tests overlap, sweep, cast and contact functions by comparing them with a slower answer built
 * from many static overlap checks. Each test seeds its own generator, draws random shapes and runs
 * a fixed number of cases, so a failure repeats under the same case number. Overlaps.Static is the
 * yardstick for the other functions; it is itself checked here only for giving the same answer
 * with its arguments swapped. Most tests end by counting how many cases really touched, so that
 * they cannot pass on shapes that never meet.
 */
using System.Numerics;
using Engine.Chance;
using Engine.Mathematics;
using Engine.Physics.Geometry;

namespace Engine.Tests.Physics;

/// <summary>The shape math checked against brute force on many seeded random poses: rotated boxes, capsules, spheres.</summary>
public sealed class GeometryTests
{
    /// <summary>
    /// Random cases for each theory row. The closing checks use fractions of it: more than 40
    /// touches or contacts, and more than 100 cast hits.
    /// </summary>
    private const int Cases = 400;

    /// <summary>
    /// Draws each coordinate on its own, so points fill a cube and can lie up to range times √3
    /// from the origin. Adding or removing a draw shifts all later cases of the same seed.
    /// </summary>
    private static Vector3 Point(SeededRandom r, float range) =>
        new(r.Range(-range, range), r.Range(-range, range), r.Range(-range, range));

    /// <summary>
    /// The point is the centre of a sphere or box but one end of a capsule, whose other end lies up
    /// to 1 away on each axis. Boxes can be as thin as 0.04 along their local z, which makes them
    /// easy for a coarse sweep to step over.
    /// </summary>
    private static WorldShape RandomShape(SeededRandom r, ShapeKind kind)
    {
        Vector3 c = Point(r, 1.5f);
        return kind switch
        {
            ShapeKind.Sphere => WorldShape.Sphere(c, r.Range(0.05f, 0.8f)),
            ShapeKind.Capsule => WorldShape.Capsule(c, c + Point(r, 1f), r.Range(0.05f, 0.5f)),
            _ => WorldShape.Box(c, Rotations.Euler(r.Range(0f, 360f), r.Range(0f, 360f), r.Range(0f, 360f)),
                new Vector3(r.Range(0.05f, 1f), r.Range(0.05f, 1f), r.Range(0.02f, 1f))),
        };
    }

    /// <summary>
    /// Widens a shape by a margin for near-miss checks. A box grows by that much on each half
    /// extent, so its corners move out by √3 times as much: about 0.017 for a margin of 0.01.
    /// </summary>
    private static WorldShape Grown(in WorldShape s, float by) => s.Kind switch
    {
        ShapeKind.Sphere => WorldShape.Sphere(s.Center, s.Radius + by),
        ShapeKind.Capsule => WorldShape.Capsule(s.P0, s.P1, s.Radius + by),
        _ => WorldShape.Box(s.Center, RotationOf(s), s.HalfExtents + new Vector3(by)),
    };

    /// <summary>
    /// System.Numerics multiplies row vectors, so the box's axes have to be the rows of the matrix.
    /// Writing them as columns would give the inverse rotation.
    /// </summary>
    private static Quaternion RotationOf(in WorldShape box) =>
        Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            box.AxisX.X, box.AxisX.Y, box.AxisX.Z, 0f,
            box.AxisY.X, box.AxisY.Y, box.AxisY.Z, 0f,
            box.AxisZ.X, box.AxisZ.Y, box.AxisZ.Z, 0f,
            0f, 0f, 0f, 1f));

    /// <summary>
    /// Holds ordered pairs, so sphere against box and box against sphere are separate rows and both
    /// argument orders get tested.
    /// </summary>
    public static TheoryData<ShapeType, ShapeType> Kinds
    {
        get
        {
            var data = new TheoryData<ShapeType, ShapeType>();
            foreach (ShapeType a in Enum.GetValues<ShapeType>())
                foreach (ShapeType b in Enum.GetValues<ShapeType>())
                    data.Add(a, b);
            return data;
        }
    }

    private static ShapeKind Kind(ShapeType t) => t switch
    {
        ShapeType.Sphere => ShapeKind.Sphere,
        ShapeType.Capsule => ShapeKind.Capsule,
        _ => ShapeKind.Box,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_sweep_catches_every_pose_a_dense_sampling_touches_and_little_more(ShapeType ta, ShapeType tb)
    {
        ShapeKind ka = Kind(ta), kb = Kind(tb);
        var r = new SeededRandom(17 + (int)ka * 3 + (int)kb);
        // A pair with a capsule is held to the looser promise of a sampled sweep, the other pairs
        // to that of an exact one.
        bool sampled = ka == ShapeKind.Capsule || kb == ShapeKind.Capsule;
        int touched = 0;
        const int dense = 400;
        for (int n = 0; n < Cases; n++)
        {
            WorldShape a = RandomShape(r, ka), b = RandomShape(r, kb);
            Vector3 delta = Point(r, 3f);
            // The longest stretch of the path (in dense samples) along which the shapes touch.
            int longest = 0, run = 0;
            for (int k = 0; k <= dense; k++)
            {
                // Sampling starts at a as given and walks back by delta, so Swept takes a as the
                // end of the motion and delta as the way it came. Changing the sign on one side
                // only would compare two different paths.
                run = Overlaps.Static(a.Translated(-delta * (k / (float)dense)), b) ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
            bool swept = Overlaps.Swept(a, delta, b);
            if (longest > 0) touched++;
            if (!sampled)
            {
                if (longest > 0) Assert.True(swept, $"case {n}: the sweep missed a touch");
                else if (swept)
                {
                    // Exact sweeps may only disagree at grazing contact.
                    bool near = false;
                    // Delta can be up to 5.2 long, so samples lie up to 0.013 apart and a brief
                    // graze can fall between them. Growing the shape by 0.01 and sampling again
                    // tells such a graze from a false report.
                    WorldShape ga = Grown(a, 0.01f);
                    for (int k = 0; k <= dense && !near; k++) near = Overlaps.Static(ga.Translated(-delta * (k / (float)dense)), b);
                    Assert.True(near, $"case {n}: the sweep reported a touch that is not there");
                }
                continue;
            }
            // Sampled sweeps promise every touch that lasts at least one sample spacing along the path.
            float spacing = MathF.Max(MathF.Max(a.MinHalfSize, b.MinHalfSize), delta.Length() / Overlaps.MaxSweepSamples);
            // A run of n touching samples spans n - 1 gaps: 41 samples on a path 4 long make 40 /
            // 400 * 4 = 0.4. A single touching sample therefore counts as length 0.
            float stretch = (longest - 1) / (float)dense * delta.Length();
            if (longest > 0 && stretch >= spacing) Assert.True(swept, $"case {n}: the sweep missed a touch {stretch} long");
            if (swept) Assert.True(longest > 0, $"case {n}: the sweep reported a touch that is not there");
        }
        Assert.True(touched > Cases / 10, "the random cases rarely touch; the test would prove little");
    }

    /// <summary>Boxes that share their axes (the usual case in a level) take a shorter set of axes; it must answer as a dense sampling does.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Boxes_sharing_their_axes_sweep_as_a_dense_sampling_touches(bool rotated)
    {
        var r = new SeededRandom(rotated ? 41 : 43);
        int touched = 0, missedByBounds = 0;
        const int dense = 400;
        for (int n = 0; n < Cases; n++)
        {
            // One rotation is drawn per case and given to both boxes, which is what makes their
            // axes parallel.
            Quaternion q = rotated ? Rotations.Euler(r.Range(0f, 360f), r.Range(0f, 360f), r.Range(0f, 360f)) : Quaternion.Identity;
            WorldShape a = WorldShape.Box(Point(r, 1.5f), q, new Vector3(r.Range(0.05f, 1f), r.Range(0.05f, 1f), r.Range(0.02f, 1f)));
            WorldShape b = WorldShape.Box(Point(r, 1.5f), q, new Vector3(r.Range(0.05f, 1f), r.Range(0.05f, 1f), r.Range(0.02f, 1f)));
            Vector3 delta = Point(r, 3f);
            bool touches = false;
            // Stops at the first touch, because this test needs only whether the boxes meet and
            // not for how long.
            for (int k = 0; k <= dense && !touches; k++) touches = Overlaps.Static(a.Translated(-delta * (k / (float)dense)), b);
            bool swept = Overlaps.Swept(a, delta, b);
            Assert.Equal(Overlaps.Static(a, b), Overlaps.Static(b, a));
            if (touches)
            {
                touched++;
                Assert.True(swept, $"case {n}: the sweep missed a touch");
                continue;
            }
            // The swept box's bounds meet b, yet the path passes b by: only the motion's crosses can tell.
            if (a.Bounds.Union(a.Translated(-delta).Bounds).Intersects(b.Bounds)) missedByBounds++;
            if (!swept) continue;
            bool near = false;
            WorldShape ga = Grown(a, 0.01f);
            for (int k = 0; k <= dense && !near; k++) near = Overlaps.Static(ga.Translated(-delta * (k / (float)dense)), b);
            Assert.True(near, $"case {n}: the sweep reported a touch that is not there");
        }
        Assert.True(touched > Cases / 10, "the random cases rarely touch; the test would prove little");
        // Without at least one such near miss, a sweep that compared only bounds could pass this
        // test.
        Assert.True(missedByBounds > 0, "no path passed a box by inside its bounds; the motion's crosses went untested");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Overlap_is_symmetric(ShapeType ta, ShapeType tb)
    {
        ShapeKind ka = Kind(ta), kb = Kind(tb);
        var r = new SeededRandom(5 + (int)ka * 3 + (int)kb);
        for (int n = 0; n < Cases; n++)
        {
            WorldShape a = RandomShape(r, ka), b = RandomShape(r, kb);
            Assert.Equal(Overlaps.Static(a, b), Overlaps.Static(b, a));
        }
    }

    [Theory]
    [InlineData(ShapeType.Sphere, 0f)]
    [InlineData(ShapeType.Capsule, 0f)]
    [InlineData(ShapeType.Box, 0f)]
    [InlineData(ShapeType.Sphere, 0.3f)]
    [InlineData(ShapeType.Capsule, 0.3f)]
    [InlineData(ShapeType.Box, 0.3f)]
    public void A_cast_stops_where_the_cast_sphere_first_touches_the_shape(ShapeType type, float radius)
    {
        ShapeKind kind = Kind(type);
        var r = new SeededRandom(99 + (int)kind + (int)(radius * 10));
        int hits = 0;
        for (int n = 0; n < Cases; n++)
        {
            WorldShape s = RandomShape(r, kind);
            Vector3 origin = Point(r, 4f);
            // Aiming near the shape's centre instead of anywhere makes hits common while leaving
            // some rays to pass by.
            Vector3 target = s.Center + Point(r, 0.8f);
            Vector3 dir = Vector3.Normalize(target - origin);
            if (Overlaps.Static(WorldShape.Sphere(origin, radius), s)) continue; // starts inside: not reported by design
            bool hit = Casts.Cast(s, origin, dir, 20f, radius, out float t, out Vector3 point, out Vector3 normal);
            bool dense = false;
            float firstTouch = 0f;
            // 2000 steps of 0.01 cover the same length of 20 that the cast is given.
            for (int k = 0; k <= 2000 && !dense; k++)
            {
                firstTouch = k * 0.01f;
                dense = Overlaps.Static(WorldShape.Sphere(origin + dir * firstTouch, radius), s);
            }
            // Checked in one direction only: a cast may find a graze that lies between two
            // samples, and the checks below then judge that hit by itself.
            if (dense) Assert.True(hit, $"case {n}: the cast missed");
            if (!hit) continue;
            hits++;
            Vector3 centre = origin + dir * t;
            // These two checks pin the hit from both sides: a sphere 0.001 larger touches at the
            // reported distance, and the true sphere 0.002 earlier does not.
            Assert.True(Overlaps.Static(WorldShape.Sphere(centre, radius + 1e-3f), s), $"case {n}: nothing touches at the hit");
            Assert.False(Overlaps.Static(WorldShape.Sphere(centre - dir * 2e-3f, radius), s), $"case {n}: it touched earlier");
            // The first touching sample comes up to 0.01 after the real contact. For a contact at
            // 3.004 it is 3.01, and the range from 2.999 to 3.011 accepts the exact distance with
            // a little slack.
            if (dense) Assert.InRange(t, firstTouch - 0.011f, firstTouch + 1e-3f);
            // The reported point lies on the shape's surface at one radius from the sphere's centre, normal pointing out.
            Assert.Equal(radius, Vector3.Distance(centre, point), 2);
            Assert.True(Vector3.Dot(normal, dir) <= 1e-3f, $"case {n}: the normal faces along the cast");
            Assert.True(Overlaps.Static(WorldShape.Sphere(point, 1e-3f), s), $"case {n}: the point is off the surface");
        }
        Assert.True(hits > Cases / 4);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Pushing_a_mover_out_by_its_contact_separates_the_shapes(ShapeType ta, ShapeType tb)
    {
        ShapeKind ka = Kind(ta), kb = Kind(tb);
        var r = new SeededRandom(31 + (int)ka * 3 + (int)kb);
        int contacts = 0;
        for (int n = 0; n < Cases; n++)
        {
            WorldShape still = RandomShape(r, kb);
            WorldShape mover = RandomShape(r, ka);
            // Moves the mover's centre to within 0.8 of the other's on each axis; placed
            // independently, the shapes would overlap less often.
            mover = mover.Translated(still.Center + Point(r, 0.8f) - mover.Center);
            bool overlap = Overlaps.Static(mover, still);
            bool found = Contacts.Find(mover, still, out ContactManifold c);
            // Find must report a contact exactly when the static test sees an overlap, so the two
            // cannot drift apart unnoticed.
            Assert.Equal(overlap, found);
            if (!found) continue;
            contacts++;
            Assert.Equal(1f, c.Normal.Length(), 3);
            Assert.True(c.Count > 0);
            // The normal has to point from the still shape towards the mover, or this push would
            // drive them deeper. The extra 0.002 absorbs rounding, which could leave the shapes
            // just touching after a push of exactly the depth.
            Assert.False(Overlaps.Static(mover.Translated(c.Normal * (c.Depth + 2e-3f)), still), $"case {n}: still overlapping after the push");
        }
        Assert.True(contacts > Cases / 10);
    }
}
