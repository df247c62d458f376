/*
 * Tests tweens that drive a Transform, plus value tweens of the supported types. The tests set up
 * objects in the fixture's world, start tweens, step the host and compare positions, rotations and
 * scales, partway where the path matters and after the end where landing matters. Parents with an
 * offset or a rotation make world and local space give different numbers, so a tween working in
 * the wrong space fails. Exact comparison is used where the end value is written directly, and a
 * tolerance where it passes through a conversion.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TransformTweenTests
{
    [Theory]
    [InlineData(1, 2f, Ease.Linear)]
    [InlineData(1, 4f, Ease.OutFlash)]
    [InlineData(2, 1f, Ease.Linear)]
    [InlineData(3, 0.5f, Ease.InOutSine)]
    public void A_jump_follows_the_straight_line_with_arches_of_the_jump_power_and_lands_exactly(int jumps, float power, Ease ease)
    {
        var f = new TweenFixture();
        // Fine steps make the samples fall close enough to the top of an arch for the 0.1% check
        // on the peak; 240 of them fill the one second jump.
        f.Host.FrameDelta = 1f / 240f;
        var t = f.World.CreateObject("jumper").Transform;
        var start = new Vector3(1, 0.5f, -2);
        var end = new Vector3(4, 1.5f, 8);
        t.Position = start;
        t.TweenJump(end, power, jumps, 1f).SetEase(ease);

        var heights = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            f.Host.Step();
            Vector3 p = t.Position;
            // Distance above the straight line, measured at the point of the line under the same x.
            float along = (p.X - start.X) / (end.X - start.X);
            // Height is taken relative to the progress in x, not to time, so the same check works
            // for any ease. It needs start and end to differ in x.
            float lineY = start.Y + (end.Y - start.Y) * along;
            heights.Add(p.Y - lineY);
            Assert.Equal(start.Z + (end.Z - start.Z) * along, p.Z, 1e-3f);
        }

        Assert.Equal(end, t.Position);
        // The highest point above the line is the jump power, however many jumps share the way.
        Assert.Equal(power, heights.Max(), power * 1e-3f);
        Assert.Equal(jumps, CountArches(heights, power));
        // The path must not dip below the line between jumps, apart from rounding.
        Assert.True(heights.Min() > -1e-4f);
    }

    /// <summary>
    /// Counts an arch when the height rises above 90% of the power, and is ready for the next after
    /// it falls below 10%. With power 2 that is above 1.8 and below 0.2. The gap between the limits
    /// keeps samples near one limit from counting an arch twice.
    /// </summary>
    private static int CountArches(List<float> heights, float power)
    {
        int arches = 0;
        bool up = false;
        foreach (float h in heights)
        {
            if (!up && h > power * 0.9f)
            {
                arches++;
                up = true;
            }
            else if (up && h < power * 0.1f) up = false;
        }
        return arches;
    }

    [Fact]
    public void A_local_jump_lands_on_its_parent_space_end_under_a_parent_that_moves_and_turns()
    {
        var f = new TweenFixture();
        var parent = f.World.CreateObject("parent").Transform;
        var child = f.World.CreateObject("child", parent).Transform;
        parent.Rotation = Rotations.Euler(0, 0, 90); // the parent's up is world -x
        var end = new Vector3(0, 0, 5);
        child.TweenLocalJump(end, 2f, 1, 1f).SetEase(Ease.Linear);

        f.Host.StepSeconds(0.5);
        // Halfway through a linear jump the arch is at its top, 2 along the parent's up, which the
        // rotation turns into world x = -2.
        Assert.Equal(2f, child.LocalPosition.Y, 1e-3f);
        Assert.Equal(parent.TransformPoint(child.LocalPosition), child.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(-2f, child.Position.X, 1e-3f);

        // The remaining 30 frames are the second half of the jump. Moving the parent before each
        // step shows that the tween works in parent space: a path fixed in world space would miss
        // the local end.
        for (int i = 0; i < 30; i++)
        {
            parent.Position += new Vector3(0.5f, 0, 0.1f);
            f.Host.Step();
        }

        Assert.Equal(end, child.LocalPosition);
        Assert.Equal(parent.TransformPoint(end), child.Position, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Move_scale_and_rotate_reach_their_ends_in_world_or_local_space()
    {
        var f = new TweenFixture();
        var parent = f.World.CreateObject("parent").Transform;
        // The offset separates the two spaces: local (1, 2, 3) lies at world (11, 2, 3), while
        // world (1, 2, 3) is local (-9, 2, 3).
        parent.Position = new Vector3(10, 0, 0);
        var a = f.World.CreateObject("a", parent).Transform;
        var b = f.World.CreateObject("b", parent).Transform;
        a.TweenMove(new Vector3(1, 2, 3), 0.5f);
        b.TweenLocalMove(new Vector3(1, 2, 3), 0.5f);
        a.TweenScale(new Vector3(2, 3, 4), 0.5f);
        b.TweenScale(0.5f, 0.5f);
        a.TweenRotate(new Vector3(0, 90, 0), 0.5f);
        b.TweenLocalRotate(Rotations.Euler(30, 0, 0), 0.5f);
        f.Host.StepSeconds(1);

        // The world position is computed through the parent, so it gets a tolerance; the local
        // values below must match exactly.
        Assert.Equal(new Vector3(1, 2, 3), a.Position, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(1, 2, 3), b.LocalPosition);
        Assert.Equal(new Vector3(2, 3, 4), a.LocalScale);
        Assert.Equal(new Vector3(0.5f), b.LocalScale);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), a.Rotation) < 0.01f);
        Assert.True(Rotations.Angle(Rotations.Euler(30, 0, 0), b.LocalRotation) < 0.01f);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 270f, -45f)]          // the shortest arc to 270 goes back through 315
    [InlineData(RotateMode.FastBeyond360, 270f, 135f)] // the angle itself moves from 0 to 270
    [InlineData(RotateMode.FastBeyond360, 360f, 180f)] // a full turn
    public void Euler_rotations_take_the_short_way_or_turn_the_angle_numerically(RotateMode mode, float endYaw, float yawAtHalf)
    {
        var f = new TweenFixture();
        var t = f.World.CreateObject("spinner").Transform;
        t.TweenRotate(new Vector3(0, endYaw, 0), 1f, mode).SetEase(Ease.Linear);
        f.Host.StepSeconds(0.5);
        // The midpoint tells the modes apart. A yaw of 360 is the same rotation as 0, so for that
        // row the check at the end would pass even without any turning.
        Assert.True(Rotations.Angle(Rotations.Euler(0, yawAtHalf, 0), t.Rotation) < 0.1f);
        f.Host.StepSeconds(0.6);
        Assert.True(Rotations.Angle(Rotations.Euler(0, endYaw, 0), t.Rotation) < 0.01f);
    }

    [Fact]
    public void Value_tweens_of_every_type_reach_their_ends_exactly()
    {
        var f = new TweenFixture();
        float n = 0f;
        Vector2 v2 = Vector2.Zero;
        Vector3 v3 = Vector3.Zero;
        Color c = Color.Black;
        Quaternion q = Quaternion.Identity;
        Quaternion qEnd = Rotations.Euler(10, 120, -30);
        // Back and elastic curves leave the 0 to 1 range on the way, and none of these eases may
        // leave a rounding error in the final value.
        f.Tweens.To(() => n, x => n = x, 3.3f, 0.4f).SetEase(Ease.OutBack);
        f.Tweens.To(() => v2, x => v2 = x, new Vector2(-1, 7), 0.4f).SetEase(Ease.InOutElastic);
        f.Tweens.To(() => v3, x => v3 = x, new Vector3(1, 2, 3), 0.4f).SetEase(Ease.OutBounce);
        f.Tweens.To(() => c, x => c = x, Color.Yellow.WithAlpha(0.25f), 0.4f).SetEase(Ease.InExpo);
        f.Tweens.To(() => q, x => q = x, qEnd, 0.4f).SetEase(Ease.InOutCirc);
        f.Host.StepSeconds(0.5);
        Assert.Equal(3.3f, n);
        Assert.Equal(new Vector2(-1, 7), v2);
        Assert.Equal(new Vector3(1, 2, 3), v3);
        Assert.Equal(Color.Yellow.WithAlpha(0.25f), c);
        // A quaternion tween ends on the normalized end value, so the expected value is normalized
        // as well.
        Assert.Equal(Quaternion.Normalize(qEnd), q);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Two vectors within the tolerance count as equal and must share a hash code, which a hash
        /// of their components could not promise.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
