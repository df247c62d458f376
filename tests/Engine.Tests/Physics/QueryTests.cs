/*
 * Runs raycasts, sphere casts and sphere overlaps against small scenes whose answers can be worked
 * out by hand. Each test builds its own headless host, places colliders through the PhysicsKit
 * helpers or directly, and queries the world's PhysicsWorld without stepping a frame first. Layer
 * masks and the trigger option decide which colliders a query may see; the remaining tests check
 * distances, points and normals for turned, scaled and round shapes. VectorComparer at the end
 * supplies the tolerance for comparing vectors.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Largest accepted error, used both for plain distances and, through VectorComparer, for the
    /// length of the difference between two vectors.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The road is centred at y = -0.5 and 1 high, so its top lies at y = 0. It reaches from -2 to
    /// 2 in x and from -10 to 10 in z, which the expected hits and misses rely on.
    /// </summary>
    private static (Engine.Hosting.HeadlessHost Host, GameObject Road, int RoadMask) RoadScene()
    {
        var host = Host();
        PhysicsWorld physics = host.World.Physics();
        GameObject road = Box(host.World, "road", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 20f));
        road.Layer = physics.RoadLayer;
        return (host, road, host.World.Layers.Mask("Road"));
    }

    [Fact]
    public void A_downward_ray_on_the_road_layer_hits_the_road_box_and_misses_it_when_the_layer_is_masked_out()
    {
        var (host, road, roadMask) = RoadScene();
        PhysicsWorld physics = host.World.Physics();
        GameObject runner = Sphere(host.World, "runner", new Vector3(0f, 0.5f, 0f), 0.5f, body: BodyKind.Kinematic); // on Default, in the way

        Assert.True(physics.Raycast(new Vector3(1f, 3f, 2f), -Vector3.UnitY, 100f, roadMask, out RaycastHit hit));
        Assert.Same(road.GetComponent<BoxCollider>(), hit.Collider);
        // From y = 3 down to the road's top at y = 0.
        Assert.Equal(3f, hit.Distance, Tolerance);
        Assert.Equal(new Vector3(1f, 0f, 2f), hit.Point, new VectorComparer(Tolerance));
        Assert.Equal(Vector3.UnitY, hit.Normal, new VectorComparer(Tolerance));

        int defaultOnly = 1 << LayerTable.Default;
        Assert.True(physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 100f, defaultOnly, out hit));
        Assert.Same(runner.GetComponent<SphereCollider>(), hit.Collider);
        // The runner's radius is 0.5, so a ray at x = 1.5 passes it. The road lies below, but its
        // layer is not in the mask.
        Assert.False(physics.Raycast(new Vector3(1.5f, 3f, 0f), -Vector3.UnitY, 100f, defaultOnly, out _));
        // A ray of 2.5 from y = 3 ends at y = 0.5, above the road.
        Assert.False(physics.Raycast(new Vector3(1f, 3f, 2f), -Vector3.UnitY, 2.5f, roadMask, out _)); // too short
        Assert.False(physics.Raycast(new Vector3(3f, 3f, 2f), -Vector3.UnitY, 100f, roadMask, out _)); // beside the road
    }

    [Fact]
    public void Casts_ignore_triggers_unless_asked_and_do_not_report_a_collider_they_start_in()
    {
        var (host, road, roadMask) = RoadScene();
        PhysicsWorld physics = host.World.Physics();
        // This trigger hangs over the road from y = 0.75 to 1.25 on the same layer, so only the
        // trigger option, not the mask, can decide which of the two is hit.
        GameObject gap = Box(host.World, "gap trigger", new Vector3(0f, 1f, 0f), new Vector3(4f, 0.5f, 2f), trigger: true);
        gap.Layer = physics.RoadLayer;

        Assert.True(physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 100f, roadMask, out RaycastHit hit));
        Assert.Same(road.GetComponent<BoxCollider>(), hit.Collider);
        Assert.True(physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 100f, roadMask, out hit, QueryTriggers.Collide));
        Assert.Same(gap.GetComponent<BoxCollider>(), hit.Collider);
        // From y = 3 to the trigger's top at y = 1.25.
        Assert.Equal(1.75f, hit.Distance, Tolerance);

        // From inside the road the cast finds nothing of the road itself.
        Assert.False(physics.Raycast(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, 100f, roadMask, out _));
    }

    /// <summary>
    /// The third and fourth directions are not of unit length, so the ray and the sphere cast must
    /// also treat such input alike.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Rays => new()
    {
        { new Vector3(0f, 5f, 0f), -Vector3.UnitY },
        { new Vector3(-6f, 0.2f, 0.3f), Vector3.UnitX },
        { new Vector3(4f, 4f, -3f), new Vector3(-1f, -1.2f, 0.8f) },
        { new Vector3(9f, 0f, 7f), new Vector3(-1f, 0f, -1f) },
        { new Vector3(0f, 5f, 0f), Vector3.UnitY }, // away from everything
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_sphere_cast_of_radius_zero_is_the_ray(Vector3 origin, Vector3 direction)
    {
        // The scene holds one collider of each shape, with the box turned and the capsule lying
        // along x, so the two queries are compared on more than axis-aligned faces.
        var host = Host();
        PhysicsWorld physics = host.World.Physics();
        GameObject box = Box(host.World, "box", Vector3.Zero, new Vector3(2f, 1f, 3f));
        box.Transform.Rotation = Rotations.Euler(10f, 35f, 5f);
        Sphere(host.World, "sphere", new Vector3(4f, 0f, 4f), 0.7f);
        GameObject capsule = host.World.CreateObject("capsule");
        capsule.Transform.Position = new Vector3(-2f, 1.5f, -1f);
        capsule.AddComponent<CapsuleCollider>().direction = CapsuleAxis.X;

        bool rayHit = physics.Raycast(origin, direction, 50f, PhysicsWorld.AllLayers, out RaycastHit ray);
        bool castHit = physics.SphereCast(origin, 0f, direction, 50f, PhysicsWorld.AllLayers, out RaycastHit cast);
        Assert.Equal(rayHit, castHit);
        // When both miss there is no hit to compare, as with the ray that points up and away.
        if (!rayHit) return;
        Assert.Same(ray.Collider, cast.Collider);
        Assert.Equal(ray.Distance, cast.Distance, Tolerance);
        Assert.Equal(ray.Point, cast.Point, new VectorComparer(Tolerance));
        Assert.Equal(ray.Normal, cast.Normal, new VectorComparer(Tolerance));
    }

    [Fact]
    public void Casts_and_overlaps_see_a_rotated_box_as_the_turned_box_not_its_bounds()
    {
        var host = Host();
        PhysicsWorld physics = host.World.Physics();
        GameObject box = Box(host.World, "box", Vector3.Zero, new Vector3(2f, 2f, 2f));
        box.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        // Turned by 45 degrees about y, a box of side 2 has its vertical edges √2, about 1.414,
        // from the centre. The ray from x = -5 therefore travels about 3.586.
        float halfDiagonal = MathF.Sqrt(2f);

        // Along x the ray meets the vertical edge that now points at it.
        Assert.True(physics.Raycast(new Vector3(-5f, 0.3f, 0f), Vector3.UnitX, 20f, PhysicsWorld.AllLayers, out RaycastHit hit));
        Assert.Equal(5f - halfDiagonal, hit.Distance, Tolerance);
        // Slightly off the edge it meets a face turned 45 degrees.
        Assert.True(physics.Raycast(new Vector3(-5f, 0.3f, 0.2f), Vector3.UnitX, 20f, PhysicsWorld.AllLayers, out hit));
        // At z = 0.2 the ray lands on the face between the -x and +z edges, whose outward normal
        // has equal parts of both. A test against the bounds would give plain -x.
        Assert.Equal(new Vector3(-1f, 0f, 1f) / halfDiagonal, hit.Normal, new VectorComparer(Tolerance));

        // A sphere cast stops one radius short of the edge.
        Assert.True(physics.SphereCast(new Vector3(-5f, 0.3f, 0f), 0.5f, Vector3.UnitX, 20f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal(5f - halfDiagonal - 0.5f, hit.Distance, Tolerance);
        Assert.Equal(new Vector3(-halfDiagonal, 0.3f, 0f), hit.Point, new VectorComparer(Tolerance));

        // A ray through a corner of the bounds that the turned box does not fill misses.
        Assert.False(physics.Raycast(new Vector3(-1.3f, 5f, -1.3f), -Vector3.UnitY, 20f, PhysicsWorld.AllLayers, out _));

        var found = new List<Collider>();
        // This centre is about 0.70 from the nearest face, beyond the radius of 0.3. The next one
        // has |x| + |z| = 1.2 and lies inside the box.
        Assert.Equal(0, physics.OverlapSphere(new Vector3(-1.2f, 0f, -1.2f), 0.3f, PhysicsWorld.AllLayers, found));
        Assert.Equal(1, physics.OverlapSphere(new Vector3(-1.2f, 0f, 0f), 0.3f, PhysicsWorld.AllLayers, found));
        Assert.Same(box.GetComponent<BoxCollider>(), found[0]);
    }

    [Fact]
    public void A_sphere_cast_touches_a_sphere_and_a_capsule_one_radius_early()
    {
        var host = Host();
        PhysicsWorld physics = host.World.Physics();
        Sphere(host.World, "ball", new Vector3(0f, 0f, 10f), 1f);
        GameObject pole = host.World.CreateObject("pole");
        pole.Transform.Position = new Vector3(3f, 0f, 10f);
        var capsule = pole.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 4f;

        Assert.True(physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out RaycastHit hit));
        // The distance is how far the cast sphere's centre travels: 10 - 1 - 0.25 = 8.75. The hit
        // point is on the ball's surface at z = 9, one cast radius further on.
        Assert.Equal(10f - 1.25f, hit.Distance, Tolerance);
        Assert.Equal(new Vector3(0f, 0f, 9f), hit.Point, new VectorComparer(Tolerance));

        Assert.True(physics.SphereCast(new Vector3(3f, 1.5f, 0f), 0.25f, Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out hit));
        // The capsule's radius 0.5 and the cast's 0.25 are both taken off. The level normal shows
        // that the cast met the upright side and not the rounded cap.
        Assert.Equal(10f - 0.75f, hit.Distance, Tolerance);
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new VectorComparer(Tolerance));
        // Above the capsule's top cap the cast passes.
        Assert.False(physics.SphereCast(new Vector3(3f, 2.8f, 0f), 0.25f, Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void Shapes_follow_the_world_scale_of_their_transform()
    {
        var host = Host();
        PhysicsWorld physics = host.World.Physics();
        GameObject parent = host.World.CreateObject("parent");
        // The collider keeps its default size while the parent stretches y by 3 and the child x by
        // 2. The expected half sizes are 1.5 in y and 1 in x, so both scales must be combined.
        parent.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        GameObject child = GameObject.Create(host.World, "child", parent.Transform);
        child.AddComponent<BoxCollider>();
        child.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        Assert.True(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 20f, PhysicsWorld.AllLayers, out RaycastHit hit));
        Assert.Equal(5f - 1.5f, hit.Distance, Tolerance);
        Assert.True(physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 20f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal(4f, hit.Distance, Tolerance);

        parent.Transform.LocalScale = Vector3.One; // read again at the next query
        // No frame is run after the scale changes, so the query itself has to pick it up: the half
        // height is now 0.5 and the distance 5 - 0.5 = 4.5.
        Assert.True(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 20f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal(4.5f, hit.Distance, Tolerance);
    }
}

/// <summary>
/// Treats vectors as equal when the distance between them is at most the tolerance, so errors on
/// the three axes add up instead of being judged one by one.
/// </summary>
internal sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Two vectors within the tolerance must share a hash code, and no hash of their coordinates
    /// can promise that, so all of them get the same one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
