/*
 * Checks that trigger events are based on the path a body travels and not just on where it stands
 * after a step. Each test sets up a trigger and a small body, moves the body by velocity,
 * transform or teleport, runs frames and compares the trigger's log with the exact events
 * expected. Teleport is the exception: it must leave no events for what lies between.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsKit;

namespace Engine.Tests.Physics;

public sealed class SweepTests
{
    /// <summary>Moves its object a fixed distance every fixed step, the way a tween flies a ball.</summary>
    private sealed class FixedStepFlight : Component
    {
        /// <summary>
        /// Units per second; it is set by the test once the component has been added.
        /// </summary>
        public Vector3 velocity;

        protected internal override void FixedUpdate() => Transform.Position += velocity * Time.DeltaTime;
    }

    /// <summary>
    /// The two ways to move the ball: the physics step carries it by its velocity, or a component
    /// writes its transform.
    /// </summary>
    public enum Flight
    {
        DynamicVelocity,
        KinematicTransform,
    }

    [Theory]
    [InlineData(ShapeType.Sphere, Flight.DynamicVelocity, 0f)]
    [InlineData(ShapeType.Sphere, Flight.KinematicTransform, 0f)]
    [InlineData(ShapeType.Sphere, Flight.KinematicTransform, 0.37f)] // the thin trigger sits between two samples at other offsets
    [InlineData(ShapeType.Box, Flight.KinematicTransform, 0.21f)]
    [InlineData(ShapeType.Capsule, Flight.DynamicVelocity, 0.13f)]
    public void A_fast_small_body_does_not_skip_a_thin_trigger(ShapeType shape, Flight flight, float offset)
    {
        var host = Host();
        // 40 units per second is 0.8 per fixed step: far more than the 0.1-thick door and the 0.2-wide ball together.
        GameObject door = Box(host.World, "door", new Vector3(0f, 0f, 5f + offset), new Vector3(3f, 3f, 0.1f), trigger: true);
        GameObject ball = Small(host.World, "ball", shape, Vector3.Zero, flight == Flight.DynamicVelocity ? BodyKind.Dynamic : BodyKind.Kinematic);
        if (flight == Flight.DynamicVelocity) ball.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 40f);
        else ball.AddComponent<FixedStepFlight>().velocity = new Vector3(0f, 0f, 40f);

        host.StepFrames(20);
        // Shows that the ball really got past the door, so the log below covers a complete
        // crossing.
        Assert.True(ball.Transform.Position.Z > 10f);
        Assert.Equal(["enter:ball", "exit:ball"], Log(door));
    }

    [Fact]
    public void A_rotated_fast_box_is_swept_against_the_trigger_it_crosses_diagonally()
    {
        var host = Host();
        GameObject door = Box(host.World, "door", new Vector3(2f, 0f, 2f), new Vector3(0.1f, 3f, 0.1f), trigger: true);
        door.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        GameObject ball = Small(host.World, "ball", ShapeType.Box, Vector3.Zero, BodyKind.Dynamic);
        // At 0.02 seconds per step this is 0.6 on each axis, about 0.85 along the diagonal, while
        // the turned door is only 0.1 thick in that direction.
        ball.GetComponent<RigidBody>()!.Velocity = new Vector3(30f, 0f, 30f);
        host.StepFrames(10);
        Assert.Equal(["enter:ball", "exit:ball"], Log(door));
    }

    [Fact]
    public void A_teleported_body_does_not_report_the_triggers_between_its_old_and_new_place()
    {
        var host = Host();
        GameObject door = Box(host.World, "door", new Vector3(0f, 0f, 5f), new Vector3(3f, 3f, 0.1f), trigger: true);
        GameObject ball = Small(host.World, "ball", ShapeType.Sphere, Vector3.Zero, BodyKind.Kinematic);
        // Simulates the ball at its start first, so that the teleport has an old place to leave.
        // The door stands halfway to the new one.
        host.Step();
        ball.GetComponent<RigidBody>()!.Teleport(new Vector3(0f, 0f, 10f));
        host.StepFrames(2);
        Assert.Empty(Log(door));
    }

    [Fact]
    public void A_trigger_left_in_one_step_reports_its_exit_in_that_step()
    {
        var host = Host();
        GameObject zone = Box(host.World, "zone", Vector3.Zero, new Vector3(2f), trigger: true);
        GameObject ball = Small(host.World, "ball", ShapeType.Sphere, Vector3.Zero, BodyKind.Kinematic);
        host.Step();
        // The zone ends at z = 1, so a single step takes the ball from inside to well outside. The
        // exit must come in that step, not one later.
        ball.Transform.Position = new Vector3(0f, 0f, 6f); // the path starts inside the zone
        host.Step();
        Assert.Equal(["enter:ball", "exit:ball"], Log(zone));
    }
}
