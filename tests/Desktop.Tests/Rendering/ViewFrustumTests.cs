using System.Numerics;
using DesktopKit.Rendering;
using Engine.Mathematics;

namespace Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    // A camera at the origin looking along +z, 60 degrees tall, portrait, seeing 100 units.
    private static readonly ViewFrustum Frustum = new(Vector3.Zero, Quaternion.Identity, 60f, 9f / 16f, 0.1f, 100f);

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]
    [InlineData(0, 0, -5, 1f, false)]      // behind
    [InlineData(0, 0, -0.5f, 1f, true)]    // behind, but big enough to reach in front
    [InlineData(0, 0, 103, 2f, false)]     // past the fog or far clip
    [InlineData(0, 0, 101, 2f, true)]      // straddling it
    [InlineData(20, 0, 10, 1f, false)]     // far off to the right
    [InlineData(-20, 0, 10, 1f, false)]    // and to the left
    [InlineData(0, 10, 10, 1f, false)]     // above
    [InlineData(3.4f, 0, 10, 0.5f, true)]  // just inside the right edge (tan 30 * 9/16 * 10 = 3.25)
    public void Spheres_are_kept_only_when_some_part_can_be_seen(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, Frustum.SphereVisible(new Vector3(x, y, z), radius, out _));
    }

    [Fact]
    public void A_turned_camera_culls_in_its_own_axes()
    {
        var turned = new ViewFrustum(Vector3.Zero, Rotations.Euler(0, 90, 0), 60f, 1f, 0.1f, 100f);
        Assert.True(turned.SphereVisible(new Vector3(10, 0, 0), 0.5f, out float depth));
        Assert.InRange(depth, 9.99f, 10.01f);
        Assert.False(turned.SphereVisible(new Vector3(0, 0, 10), 0.5f, out _));
    }
}
