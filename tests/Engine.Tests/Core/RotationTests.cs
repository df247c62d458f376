/*
 * Pins down the rotation convention: angles in degrees, a left-handed frame with +z forward and +y
 * up, and turns applied about z, then x, then y. The early tests call the rotation functions
 * directly. The later ones go through transforms of objects in a headless world, and read poses
 * back without stepping a frame. Results are compared to a few decimals because the trigonometry
 * leaves small float errors.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;

namespace Engine.Tests.Core;

public sealed class RotationTests
{
    public static TheoryData<float, float, float, float, float, float> ForwardCases => new()
    {
        // Euler (x, y, z) applied to +z -> expected direction
        { 0, 90, 0, 1, 0, 0 },     // yaw right turns forward to +x
        { 0, -90, 0, -1, 0, 0 },
        { 90, 0, 0, 0, -1, 0 },    // pitch down by +x
        { 0, 0, 90, 0, 0, 1 },     // roll keeps forward
        { 0, 180, 0, 0, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(ForwardCases))]
    public void A_rotation_applied_to_forward_points_as_the_left_handed_frame_says(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 d = Rotations.Euler(x, y, z).Rotate(Vector3.UnitZ);
        Assert.Equal(ex, d.X, 4);
        Assert.Equal(ey, d.Y, 4);
        Assert.Equal(ez, d.Z, 4);
    }

    [Fact]
    public void Roll_applies_before_pitch_and_pitch_before_yaw()
    {
        // Up after roll 90 (z) becomes -x; then yaw 90 (y) turns -x into +z.
        Vector3 up = Rotations.Euler(0, 90, 90).Rotate(Vector3.UnitY);
        Assert.Equal(0, up.X, 4);
        Assert.Equal(0, up.Y, 4);
        Assert.Equal(1, up.Z, 4);
    }

    /// <summary>
    /// Each pitch here lies within 90 degrees of level (350 counts as -10). Beyond that range a
    /// second set of angles describes the same orientation, so a round trip could not promise the
    /// same numbers.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(30, 0, 300)]
    public void Euler_angles_round_trip_in_0_to_360(float x, float y, float z)
    {
        Vector3 e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Negative_angles_read_back_wrapped()
    {
        Vector3 e = Rotations.ToEuler(Rotations.Euler(-10, 0, -30));
        // Read-back adds a full turn to negative angles: -10 + 360 = 350 and -30 + 360 = 330.
        Assert.Equal(350, e.X, 2);
        Assert.Equal(330, e.Z, 2);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("a");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LookAt(new Vector3(4, 2, 7));
        Vector3 f = go.Transform.Forward;
        // The offset to the target is (3, 0, 4) with length 5, so the unit direction is (0.6, 0,
        // 0.8). The target is at the same height, so up stays on +y.
        Assert.Equal(0.6f, f.X, 4);
        Assert.Equal(0f, f.Y, 4);
        Assert.Equal(0.8f, f.Z, 4);
        Assert.Equal(1f, go.Transform.Up.Y, 3);
    }

    [Fact]
    public void Shortest_arc_interpolation_takes_the_short_way_and_stays_normalised()
    {
        // A quaternion and its negation are the same rotation, so b is still yaw 350. The short
        // way from 10 to 350 is 20 degrees through 0, which puts the midpoint at 0; the long way
        // would give 180.
        Quaternion a = Rotations.Euler(0, 10, 0), b = -Rotations.Euler(0, 350, 0);
        Quaternion mid = Rotations.Lerp(a, b, 0.5f);
        Assert.Equal(1f, mid.Length(), 4);
        Assert.Equal(0f, Rotations.ToEuler(mid).Y, 2);
    }

    [Fact]
    public void World_and_local_space_conversions_follow_the_parent_chain()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = host.World.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Scale, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2), yaw 90 turns it
        // to (2, 0, 0), and the parent's position makes it (12, 0, 0).
        Assert.Equal(new Vector3(12, 0, 0), Round(child.Transform.Position));
        Assert.Equal(new Vector3(0, 0, 1), Round(parent.Transform.InverseTransformPoint(child.Transform.Position)));

        // Detaching must fold the parent's position and scale into the child's own values, or the
        // child would jump to (0, 0, 1) at scale 1.
        child.Transform.SetParent(null, keepWorldPose: true);
        Assert.Equal(new Vector3(12, 0, 0), Round(child.Transform.Position));
        Assert.Equal(new Vector3(2, 2, 2), Round(child.Transform.LossyScale));
    }

    /// <summary>
    /// Vector equality is exact, so the float noise has to be rounded off before comparing.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
