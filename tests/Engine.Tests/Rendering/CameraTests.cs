/*
 * Checks a camera's conversions between world and screen, its choice as main camera and its shake.
 * Most tests place a camera through MakeCamera, which also sets the size of the world's screen,
 * and compare projected points with values worked out by geometry. Screen positions are in pixels
 * with y growing upwards, and the third component is the depth along the view. The poses shared by
 * several tests keep a result from holding only for an unrotated camera.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The default portrait size puts the screen centre at (540, 960), which the assertions use as
    /// plain numbers. A caller that passes another size must work out its own.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler, int width = 1080, int height = 1920)
    {
        host.World.Screen().SetSize(width, height);
        var cam = host.World.CreateObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        return cam;
    }

    /// <summary>
    /// Goes from no rotation through pure pitch to all three angles at once, then a negative pitch
    /// with a yaw of 270 degrees, so a wrong sign or rotation order shows up.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(0f, 8f, -6f), new Vector3(35f, 0f, 0f) },
        { new Vector3(2f, 3f, 4f), new Vector3(10f, 120f, 15f) },
        { new Vector3(-1f, 0f, 0f), new Vector3(-20f, 270f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_ray_through_the_screen_centre_runs_along_the_camera_forward(Vector3 position, Vector3 euler)
    {
        var host = new HeadlessHost();
        Camera cam = MakeCamera(host, position, euler);
        Ray ray = cam.ScreenPointToRay(new Vector2(540f, 960f));
        AssertClose(cam.Transform.Forward, ray.Direction);
        // The ray starts on the near plane, not at the camera's position.
        AssertClose(position + cam.Transform.Forward * cam.nearClip, ray.Origin);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_point_right_of_the_view_lands_right_of_centre_and_one_above_lands_higher(Vector3 position, Vector3 euler)
    {
        var host = new HeadlessHost();
        Camera cam = MakeCamera(host, position, euler);
        Vector3 ahead = position + cam.Transform.Forward * 10f;

        Vector3 centre = cam.WorldToScreenPoint(ahead);
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        // Z comes back as the distance in world units, not as a normalised depth value.
        Assert.Equal(10f, centre.Z, 3);

        Vector3 right = cam.WorldToScreenPoint(ahead + cam.Transform.Right);
        Assert.True(right.X > 540f + 1f);
        Assert.Equal(960f, right.Y, 2);

        Vector3 up = cam.WorldToScreenPoint(ahead + cam.Transform.Up);
        Assert.True(up.Y > 960f + 1f);
        Assert.Equal(540f, up.X, 2);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Pixels_per_unit_match_the_projected_height_of_an_upright_unit_and_vanish_behind_the_camera(Vector3 position, Vector3 euler)
    {
        var host = new HeadlessHost();
        Camera cam = MakeCamera(host, position, euler, 540, 960);
        foreach (float distance in new[] { 2f, 7.5f, 40f })
        {
            // Set 0.3 to the side to show that the scale depends on depth along the view. Moving
            // sideways at the same depth does not change it.
            Vector3 at = position + cam.Transform.Forward * distance + cam.Transform.Right * 0.3f;
            Vector3 top = cam.WorldToScreenPoint(at + cam.Transform.Up * 0.5f), bottom = cam.WorldToScreenPoint(at - cam.Transform.Up * 0.5f);
            Assert.Equal(top.Y - bottom.Y, cam.PixelsPerUnitAt(at), 2);
        }
        // Behind the camera, and at zero depth where a division would have no finite result, the
        // answer is exactly 0.
        Assert.Equal(0f, cam.PixelsPerUnitAt(position - cam.Transform.Forward * 3f));
        Assert.Equal(0f, cam.PixelsPerUnitAt(position));
    }

    [Fact]
    public void With_no_rotation_world_plus_x_is_screen_right_and_plus_y_is_screen_up()
    {
        var host = new HeadlessHost();
        Camera cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        Vector3 p = cam.WorldToScreenPoint(new Vector3(1f, 1f, 10f));
        Assert.True(p.X > 540f && p.Y > 960f);
    }

    [Theory]
    [InlineData(100f, 200f, 5f)]
    [InlineData(1000f, 1800f, 30f)]
    [InlineData(0f, 0f, 1f)]
    public void Screen_and_world_points_convert_back_and_forth_and_the_ray_passes_through_the_point(float x, float y, float depth)
    {
        var host = new HeadlessHost();
        Camera cam = MakeCamera(host, new Vector3(1f, 6f, -4f), new Vector3(30f, 10f, 0f));
        Vector3 world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        Vector3 back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.Equal(depth, back.Z, 3);

        Ray ray = cam.ScreenPointToRay(new Vector2(x, y));
        // Measured from the ray's own origin, so the test holds wherever along the ray that origin
        // lies. The point must be farther out than the origin, or the direction would turn round;
        // the smallest depth used is 1.
        Vector3 toPoint = Vector3.Normalize(world - ray.Origin);
        AssertClose(ray.Direction, toPoint);
    }

    [Fact]
    public void The_field_of_view_is_vertical_and_the_aspect_follows_the_screen()
    {
        var host = new HeadlessHost();
        Camera cam = MakeCamera(host, Vector3.Zero, Vector3.Zero, 1000, 2000);
        // Half of 90 degrees has a tangent of 1, so at depth 10 the view reaches 10 units up. An
        // aspect of 0.5 makes that 5 units to the side, and an aspect of 2 makes it 20.
        cam.fieldOfView = 90f;
        Assert.Equal(0.5f, cam.Aspect, 5);
        // At 45° above the axis a point sits on the top edge; the sides span half as wide.
        Assert.Equal(2000f, cam.WorldToScreenPoint(new Vector3(0f, 10f, 10f)).Y, 1);
        Assert.Equal(1000f, cam.WorldToScreenPoint(new Vector3(5f, 0f, 10f)).X, 1);

        // No step follows the resize, so the camera has to pick up the new size by the time it is
        // next asked.
        host.World.Screen().SetSize(2000, 1000);
        Assert.Equal(2f, cam.Aspect, 5);
        Assert.Equal(2000f, cam.WorldToScreenPoint(new Vector3(20f, 0f, 10f)).X, 1);
    }

    [Fact]
    public void The_projection_matrix_agrees_with_world_to_screen()
    {
        var host = new HeadlessHost();
        Camera cam = MakeCamera(host, new Vector3(0f, 5f, -5f), new Vector3(30f, 20f, 0f));
        var p = new Vector3(1.5f, 0.5f, 6f);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        Vector4 clip = Vector4.Transform(new Vector4(p, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
        // After the division by W the visible range is -1 to 1. Adding 1 and halving maps it to 0
        // to 1, so 0 lands on pixel 540. The next line treats y the same way, without a flip.
        float sx = (clip.X / clip.W + 1f) * 0.5f * 1080f;
        float sy = (clip.Y / clip.W + 1f) * 0.5f * 1920f;
        Vector3 s = cam.WorldToScreenPoint(p);
        Assert.Equal(s.X, sx, 1);
        Assert.Equal(s.Y, sy, 1);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_main_else_the_first_enabled()
    {
        var host = new HeadlessHost();
        RenderWorld rw = host.World.Rendering();
        Assert.Null(rw.MainCamera);
        var first = host.World.CreateObject("a").AddComponent<Camera>();
        var tagged = host.World.CreateObject("b").AddComponent<Camera>();
        // The tag goes to the camera added second, so its being chosen shows that the tag outranks
        // the order of creation.
        tagged.GameObject.Tag = "MainCamera";
        Assert.Same(tagged, rw.MainCamera);
        tagged.Enabled = false;
        Assert.Same(first, rw.MainCamera);
    }

    [Fact]
    public void A_shake_offsets_the_drawn_camera_fades_out_and_repeats_under_the_same_seed()
    {
        // Builds a new host for each run, so the random sequence starts afresh from the seed and
        // two runs can be compared value by value.
        static List<Vector3> Run(int seed)
        {
            var host = new HeadlessHost(seed);
            Camera cam = MakeCamera(host, new Vector3(0f, 5f, 0f), new Vector3(0f, 90f, 0f));
            host.Step();
            Assert.Equal(cam.Transform.Position, cam.RenderPosition);
            host.World.Rendering().Shake(0.5f, 0.25f);
            var offsets = new List<Vector3>();
            // The shake lasts 0.25 seconds, or fifteen frames, so twenty frames also record the
            // rest after it.
            for (int i = 0; i < 20; i++)
            {
                host.Step();
                offsets.Add(cam.RenderPosition - cam.Transform.Position);
            }
            Assert.False(host.World.Rendering().IsShaking);
            return offsets;
        }

        List<Vector3> a = Run(3);
        // The strength limits each of the two axes to 0.5, so the offset can be at most 0.5 · √2,
        // about 0.707, long.
        Assert.True(a[0].Length() > 0f && a[0].Length() <= 0.5f * MathF.Sqrt(2f) + 1e-5f);
        // Twelve frames into fifteen the shake has faded to (1 − 12/15)² of its strength.
        Assert.True(a[12].Length() <= 0.5f * 0.04f * MathF.Sqrt(2f) + 1e-5f);
        Assert.Equal(Vector3.Zero, a[^1]);
        // The camera looks along +x, so a shake in its own x and y never moves it along the view.
        Assert.All(a, o => Assert.Equal(0f, o.X, 5));
        // Compared without a tolerance: the same seed must repeat the offsets exactly.
        Assert.Equal(a, Run(3));
        Assert.NotEqual(a, Run(4));
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers all three components together. A NaN in either
    /// vector fails too, because the comparison is then false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
