/*
 * Checks where a target lets a ball aim: on a rectangle, a sphere, a ring, or at the centre when
 * no shape is set. Target builds a component in a test world and applies the shape settings, then
 * the tests draw many points and check each against the geometry. Sources with a fixed seed make
 * the draws repeatable, so the checks on spread give the same answer on each run. The last test
 * covers the object registry, which follows whether the target's object is active.
 */
using System.Numerics;
using Engine.Chance;
using Engine.Mathematics;
using HalvekCore.Helpers;
using HalvekGame.BatAndBalls;

namespace Halvek.Tests.BatAndBalls;

public sealed class TargetTests
{
    private const int Draws = 400;

    /// <summary>
    /// The shape settings are applied after the component has been added to its object, so they
    /// have to take effect on a component that already exists.
    /// </summary>
    private static TargetObj Target(TestWorld t, Action<TargetObj> shape)
    {
        TargetObj target = t.World.CreateObject("target").AddComponent<TargetObj>();
        shape(target);
        return target;
    }

    [Fact]
    public void Rectangle_points_stay_in_bounds_on_the_near_face_and_their_side_matches_x()
    {
        using var t = new TestWorld();
        TargetObj target = Target(t, o => { o.square = true; o.distanceX = 2f; o.distanceY = 1f; });
        var random = new SeededRandom(3);
        int rights = 0;
        for (int i = 0; i < Draws; i++)
        {
            (Vector3 p, bool right) = target.GetTargetPos(random);
            Assert.InRange(p.X, -2f, 2f);
            // The height range is not symmetric: with distanceY 1 it runs from half of that below
            // the centre to the full distance above it.
            Assert.InRange(p.Y, -0.5f, 1f);
            Assert.Equal(-0.25f, p.Z);
            // A point at exactly x = 0 may report either side, so both comparisons include zero.
            Assert.True(right ? p.X >= 0f : p.X <= 0f, $"side {right} for x {p.X}");
            if (right) rights++;
        }
        // Of 400 draws, 100 to 300 must fall on the right, which catches a side that is stuck or
        // heavily favoured.
        Assert.InRange(rights, Draws / 4, 3 * Draws / 4);
    }

    [Fact]
    public void Sphere_points_lie_on_the_radius_facing_the_incoming_ball()
    {
        using var t = new TestWorld();
        TargetObj target = Target(t, o => { o.spherical = true; o.distanceX = 1.5f; });
        var random = new SeededRandom(5);
        for (int i = 0; i < Draws; i++)
        {
            (Vector3 p, bool right) = target.GetTargetPos(random);
            Assert.Equal(1.5f, p.Length(), 4);
            // The incoming ball is on the negative Z side, so z must not be positive; the small
            // tolerance allows for rounding on the rim.
            Assert.True(p.Z <= 1e-5f, $"z {p.Z} faces away from the ball");
            Assert.True(p.Y >= -1e-5f, $"y {p.Y} below the centre");
            Assert.True(right ? p.X >= -1e-5f : p.X <= 1e-5f, $"side {right} for x {p.X}");
        }
    }

    [Fact]
    public void Ring_points_fall_in_one_of_its_quarter_sectors()
    {
        using var t = new TestWorld();
        TargetObj target = Target(t, o => { o.cylinder = true; o.resolution = 4; o.totalAngle = 360f; o.distanceX = 2f; o.distanceY = 0.5f; });
        var random = new SeededRandom(11);
        var quarters = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            (Vector3 p, _) = target.GetTargetPos(random);
            Assert.InRange(p.Y, 0f, 0.5f);
            // The sector a spans the corners (rotated arm a) and (rotated arm a + 1): each coordinate between theirs.
            int sector = -1;
            // Looks for the first quarter whose two corner arms enclose the point in both x and z.
            // The arms have length 1 and stand 90 degrees apart, matching resolution 4 over 360
            // degrees. A point on a shared edge counts for the lower sector, as the search stops
            // at the first match.
            for (int a = 0; a < 4 && sector < 0; a++)
            {
                Vector3 p0 = Rotations.AngleAxis(90f * a, Vector3.UnitY).Rotate(new Vector3(1f, 0f, 0f));
                Vector3 p1 = Rotations.AngleAxis(90f * (a + 1), Vector3.UnitY).Rotate(new Vector3(1f, 0f, 0f));
                if (Between(p.X, p0.X, p1.X) && Between(p.Z, p0.Z, p1.Z)) sector = a;
            }
            Assert.True(sector >= 0, $"{p} lies in no quarter");
            quarters.Add(sector);
        }
        // All four quarters must be hit over the 400 draws, so a draw that keeps to one sector
        // fails.
        Assert.Equal(4, quarters.Count);
    }

    /// <summary>
    /// Takes the bounds in either order, because a coordinate may rise or fall from one corner arm
    /// to the next.
    /// </summary>
    private static bool Between(float v, float a, float b) => v >= MathF.Min(a, b) - 1e-4f && v <= MathF.Max(a, b) + 1e-4f;

    [Fact]
    public void The_first_shape_set_wins_and_no_shape_aims_at_the_centre()
    {
        using var t = new TestWorld();
        TargetObj both = Target(t, o => { o.spherical = true; o.square = true; o.distanceX = 3f; o.distanceY = 1f; });
        // A length of 3 is the sphere's radius, which shows that spherical is taken before square
        // when both are set.
        Assert.Equal(3f, both.GetTargetPos(new SeededRandom(1)).Point.Length(), 4);
        TargetObj none = Target(t, o => o.distanceX = 3f);
        Assert.Equal(Vector3.Zero, none.GetTargetPos(new SeededRandom(1)).Point);
    }

    [Fact]
    public void The_same_seed_gives_the_same_points_and_the_world_source_is_used()
    {
        using var a = new TestWorld(seed: 9);
        TargetObj ta = Target(a, o => { o.square = true; o.distanceX = 2f; o.distanceY = 1f; });
        // This overload is given no random source, so equal points can only come from the equal
        // world seeds. ToList draws all five before the second world is created.
        var first = Enumerable.Range(0, 5).Select(_ => ta.GetTargetPos(Vector3.Zero).Point).ToList();
        using var b = new TestWorld(seed: 9);
        TargetObj tb = Target(b, o => { o.square = true; o.distanceX = 2f; o.distanceY = 1f; });
        var second = Enumerable.Range(0, 5).Select(_ => tb.GetTargetPos(Vector3.Zero).Point).ToList();
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_target_is_in_the_registry_while_enabled()
    {
        using var t = new TestWorld();
        TargetObj target = Target(t, _ => { });
        // The registry key is the id of the game object, not of the component. Deactivating the
        // object removes the entry at once, with no frame stepped in between.
        Assert.True(HalvekObjectHelper.TryToGetObj(target.GameObject.InstanceId, out TargetObj? found));
        Assert.Same(target, found);
        target.GameObject.SetActive(false);
        Assert.False(HalvekObjectHelper.TryToGetObj(target.GameObject.InstanceId, out TargetObj? _));
    }
}
