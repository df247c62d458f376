/*
 * Tests how rigid bodies move: falling, resting, sliding, being pushed or blown away, and
 * switching between kinematic and dynamic. Scenes come from PhysicsKit, whose host runs one fixed
 * step per frame, so the expected numbers can be worked out by hand. RoadScene and Debris set up
 * the cases that need ground and gravity; the others place boxes in empty space, where an impulse
 * shows in the velocity without any step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// The road spans x -3 to 3 and z -20 to 20, wide enough that the pieces in these tests come to
    /// rest on it.
    /// </summary>
    private static (Engine.Hosting.HeadlessHost Host, GameObject Road) RoadScene()
    {
        var host = Host();
        // The road's top face is y = 0.
        GameObject road = Box(host.World, "road", new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 40f));
        road.Layer = host.World.Physics().RoadLayer;
        return (host, road);
    }

    private static RigidBody Debris(Engine.Hosting.HeadlessHost host, Vector3 position, Quaternion rotation)
    {
        GameObject piece = Box(host.World, "piece", position, new Vector3(0.5f), body: BodyKind.Dynamic);
        piece.Transform.Rotation = rotation;
        var body = piece.GetComponent<RigidBody>()!;
        // PhysicsKit creates bodies with gravity off, so a piece would hang in the air without
        // this.
        body.useGravity = true;
        return body;
    }

    /// <summary>
    /// Angles in degrees: flat, turned about the vertical only, tipped about one axis, and turned
    /// about all three so that a corner lands first.
    /// </summary>
    public static TheoryData<Vector3> Tilts => new()
    {
        Vector3.Zero,
        new Vector3(0f, 30f, 0f),
        new Vector3(25f, 0f, 0f),
        new Vector3(20f, 40f, 35f),
    };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void A_dropped_piece_falls_onto_the_road_and_comes_to_rest_on_top(Vector3 tilt)
    {
        var (host, _) = RoadScene();
        RigidBody piece = Debris(host, new Vector3(0.3f, 3f, 1f), Rotations.Euler(tilt));
        piece.AngularVelocity = new Vector3(2f, 1f, -3f); // knocked pieces arrive spinning
        // Free fall covers about 0.45 units in this time, taking the centre from 3 to about 2.55,
        // still well above the road.
        host.StepSeconds(0.3);
        Assert.True(piece.Transform.Position.Y < 2.7f, "gravity pulls it down");

        host.StepSeconds(4);
        Vector3 p = piece.Transform.Position;
        // Resting on a face the centre sits half its size above the road; on an edge it would be higher.
        Assert.InRange(p.Y, 0.24f, 0.27f);
        Assert.True(piece.Velocity.Length() < 0.05f, $"still moving at {piece.Velocity}");
        Assert.True(piece.AngularVelocity.Length() < 0.05f, $"still turning at {piece.AngularVelocity}"); // no rocking from edge to edge
        // The spin may carry the piece sideways on landing, but only about one unit from where it
        // was dropped.
        Assert.InRange(p.X, -1f, 1.6f);
        Assert.InRange(p.Z, 0f, 2f);
    }

    [Fact]
    public void A_piece_pushed_along_the_road_slides_on_top_of_it_and_friction_stops_it()
    {
        var (host, _) = RoadScene();
        RigidBody piece = Debris(host, new Vector3(0f, 0.26f, 0f), Quaternion.Identity);
        // Lets the piece drop the last 0.01 and settle, so restY is the measured resting height
        // and not the starting one.
        host.StepSeconds(1);
        float restY = piece.Transform.Position.Y;

        piece.AddImpulse(new Vector3(0f, 0f, 4f)); // mass 1: 4 units per second
        float minY = float.MaxValue, maxY = float.MinValue;
        // Half a second, while the piece is still sliding. Tracking both extremes catches a hop or
        // a dip in the middle that a check at the end would miss.
        for (int i = 0; i < 25; i++)
        {
            host.Step();
            minY = MathF.Min(minY, piece.Transform.Position.Y);
            maxY = MathF.Max(maxY, piece.Transform.Position.Y);
        }
        Assert.True(piece.Transform.Position.Z > 1f, $"slid to z {piece.Transform.Position.Z}");
        Assert.InRange(minY, restY - 0.02f, restY + 0.02f);
        Assert.InRange(maxY, restY - 0.02f, restY + 0.02f);

        // Friction needs about 4 / (0.6·g) ≈ 0.7 s to stop the piece, so by now it must have been
        // at rest for a while.
        host.StepSeconds(3);
        float z = piece.Transform.Position.Z;
        Assert.True(piece.Velocity.Length() < 0.05f);
        // Friction 0.6 against 4 u/s stops it after v²/(2·0.6·g) ≈ 1.36 units.
        Assert.InRange(z, 1.1f, 1.7f);
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_by_gravity_or_forces_and_a_dynamic_one_is()
    {
        var host = Host();
        RigidBody still = Box(host.World, "still", Vector3.Zero, Vector3.One, body: BodyKind.Kinematic).GetComponent<RigidBody>()!;
        RigidBody falling = Box(host.World, "falling", new Vector3(5f, 0f, 0f), Vector3.One, body: BodyKind.Dynamic).GetComponent<RigidBody>()!;
        // Both get gravity, so the kinematic flag is what separates the two outcomes.
        still.useGravity = falling.useGravity = true;
        still.AddImpulse(Vector3.UnitX * 10f);
        host.StepFrames(50); // one second of fixed steps
        Assert.Equal(Vector3.Zero, still.Transform.Position);
        // Free fall for one second, velocity first then position: g·dt²·n(n+1)/2 = 5.003.
        Assert.Equal(-5.003f, falling.Transform.Position.Y, 2);

        // By now the body falls at nearly 10 units per second; turning kinematic must stop it at
        // once, hence the exact comparison below.
        falling.isKinematic = true;
        float y = falling.Transform.Position.Y;
        host.StepSeconds(0.5);
        Assert.Equal(y, falling.Transform.Position.Y);
    }

    /// <summary>
    /// The upward modifier lowers the point the push comes from. In the third row the body at (2,
    /// 0, 0) is pushed as if from (0, -2, 0), which gives the diagonal (1, 1, 0).
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Explosions => new()
    {
        // body position, upward modifier, expected direction of the push
        { new Vector3(2f, 0f, 0f), 0f, Vector3.UnitX },
        { new Vector3(0f, 0f, -3f), 0f, -Vector3.UnitZ },
        { new Vector3(2f, 0f, 0f), 2f, Vector3.Normalize(new Vector3(1f, 1f, 0f)) },
        { new Vector3(0f, 1f, 1f), 0f, Vector3.Normalize(new Vector3(0f, 1f, 1f)) },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void An_explosion_pushes_a_body_away_from_below_its_centre_falling_off_with_distance(Vector3 position, float upwards, Vector3 direction)
    {
        var host = Host();
        var body = Box(host.World, "piece", position, new Vector3(0.2f), body: BodyKind.Dynamic).GetComponent<RigidBody>()!;
        body.mass = 2f;
        const float force = 10f, radius = 4f;
        body.AddExplosionForce(force, Vector3.Zero, radius, upwards, ForceMode.Impulse);

        // The falloff uses the distance to the real centre, even with an upward modifier. At
        // distance 2 of 4 the impulse is 10 · 0.5 = 5, so mass 2 leaves at 2.5.
        float expectedSpeed = force * (1f - position.Length() / radius) / body.mass;
        Assert.Equal(expectedSpeed, body.Velocity.Length(), 3);
        Assert.Equal(direction, Vector3.Normalize(body.Velocity), new VectorComparer(1e-4f));
    }

    [Fact]
    public void An_explosion_leaves_bodies_beyond_its_radius_alone()
    {
        var host = Host();
        // The box reaches in to x 4.9, so all of it lies outside the radius of 4.
        var body = Box(host.World, "piece", new Vector3(5f, 0f, 0f), new Vector3(0.2f), body: BodyKind.Dynamic).GetComponent<RigidBody>()!;
        body.AddExplosionForce(10f, Vector3.Zero, 4f, 0.2f, ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void An_impulse_at_a_point_off_the_centre_also_turns_the_body_that_way()
    {
        var host = Host();
        GameObject piece = Box(host.World, "piece", Vector3.Zero, Vector3.One, body: BodyKind.Dynamic);
        var body = piece.GetComponent<RigidBody>()!;
        body.angularDrag = 0f;
        Vector3 top = new(0f, 0.5f, 0f);
        // The lever (0, 0.5, 0) crossed with the push (0, 0, 1) gives a torque impulse of (0.5, 0,
        // 0), a turn about x.
        body.AddImpulseAtPosition(new Vector3(0f, 0f, 1f), top);
        Assert.Equal(1f, body.Velocity.Z, 4);
        Assert.True(body.AngularVelocity.Length() > 0.1f);

        // Relative to the centre, the pushed point moves further along the push than the centre does.
        Vector3 topLocal = piece.Transform.InverseTransformPoint(top);
        host.Step();
        // Taking away the body's position leaves only the movement caused by turning.
        Vector3 movedTop = piece.Transform.TransformPoint(topLocal) - piece.Transform.Position;
        Assert.True(movedTop.Z > 0.01f, $"top ended at {movedTop}");

        // A torque impulse of the same size about the same axis gives the same spin.
        GameObject twin = Box(host.World, "twin", new Vector3(5f, 0f, 0f), Vector3.One, body: BodyKind.Dynamic);
        var twinBody = twin.GetComponent<RigidBody>()!;
        twinBody.AddTorque(Vector3.Cross(top, new Vector3(0f, 0f, 1f)), ForceMode.Impulse);
        // A new body is needed for the comparison, since the first one has been stepped and had
        // its angular drag changed. Neither this one nor the twin is stepped.
        GameObject fresh = Box(host.World, "fresh", new Vector3(-5f, 0f, 0f), Vector3.One, body: BodyKind.Dynamic);
        var freshBody = fresh.GetComponent<RigidBody>()!;
        freshBody.AddImpulseAtPosition(new Vector3(0f, 0f, 1f), fresh.Transform.Position + top);
        Assert.Equal(freshBody.AngularVelocity, twinBody.AngularVelocity, new VectorComparer(1e-5f));
    }

    [Fact]
    public void A_wall_piece_knocked_out_of_its_trigger_state_falls_and_lands_on_the_road()
    {
        var (host, _) = RoadScene();
        // As a wall piece: a kinematic trigger until a ball knocks it, then solid, dynamic and pushed forward.
        GameObject wall = host.World.CreateObject("wall");
        wall.Transform.Position = new Vector3(0f, 2f, 5f);
        GameObject pieceObject = Box(host.World, "piece", new Vector3(0f, 2f, 5f), new Vector3(0.4f), trigger: true, body: BodyKind.Kinematic);
        pieceObject.Transform.SetParent(wall.Transform);
        host.StepFrames(5);
        // While it is kinematic and a child of the wall, the piece must hold its height exactly.
        Assert.Equal(2f, pieceObject.Transform.Position.Y);

        var body = pieceObject.GetComponent<RigidBody>()!;
        // The impulse has to come after the body turns dynamic, because a kinematic body ignores
        // it. Detaching keeps the world position, so the fall starts from height 2.
        pieceObject.Transform.SetParent(null);
        pieceObject.GetComponent<BoxCollider>()!.isTrigger = false;
        body.isKinematic = false;
        body.useGravity = true;
        body.AddImpulse(Vector3.UnitZ * 6f);
        host.StepSeconds(4);
        // Half the size of 0.4 puts the resting centre at 0.2.
        Assert.InRange(pieceObject.Transform.Position.Y, 0.15f, 0.3f);
        Assert.True(pieceObject.Transform.Position.Z > 5.5f);
    }
}
