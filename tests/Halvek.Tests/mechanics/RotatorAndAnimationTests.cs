/*
 * Checks the components that change a transform over time: Rotator, which turns steadily, and the
 * animation mover, scaler and rotator, which play a list of timed steps in a cycle. Each test
 * spawns its components in a headless host, steps simulated time and reads the transform. Ranges
 * and tolerances are used where a frame need not land exactly on the end of a step.
 */
using System.Numerics;
using _HalvekCore.CoreMechanics;
using Engine.Mathematics;
using HalvekCore.Helpers;
using static Halvek.Tests.Mechanics.MechanicFixtures;

namespace Halvek.Tests.Mechanics;

public sealed class RotatorAndAnimationTests
{
    [Fact]
    public void A_default_rotator_turns_its_target_120_degrees_a_second_about_its_own_up()
    {
        var host = Host();
        // The 90 degree roll tilts the object's up axis away from the world's, so a turn about the
        // world's up would move it and fail the first check.
        var rotator = Spawn<Rotator>(host, r => r.Transform.LocalRotation = Rotations.Euler(0, 0, 90));
        Vector3 up = rotator.Transform.Up;
        Vector3 forward = rotator.Transform.Forward;

        host.StepSeconds(0.75);

        Assert.True(Vector3.Distance(up, rotator.Transform.Up) < 1e-4f, "the own up axis stays put");
        // 0.75 s at 120 degrees a second is 90 degrees. The clamp keeps a dot product rounded just
        // past 1 from turning Acos into NaN. The angle carries no sign, so this does not test the
        // direction.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(forward, rotator.Transform.Forward), -1f, 1f)) * Rotations.Rad2Deg;
        Assert.Equal(90f, turned, 2);
    }

    [Fact]
    public void Reversing_the_axis_turns_the_other_way()
    {
        var host = Host();
        var rotator = Spawn<Rotator>(host);
        rotator.ReverseAxis();
        rotator.ChangeAngle(90f);
        host.StepSeconds(1);
        // A quarter turn the other way would end on positive X, so the sign of X shows the
        // direction.
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), rotator.Transform.Forward) < 1e-3f);
    }

    private static AnimationStepData Step(Vector3 to, float duration, float delay = 0f) =>
        new() { localTarget = to, duration = duration, delay = delay, coreEase = CoreEaseType.Linear };

    [Fact]
    public void A_step_with_a_half_second_delay_holds_the_previous_value_then_moves_and_the_cycle_repeats()
    {
        var host = Host();
        // One cycle lasts 0.5 + 1 + 1 = 2.5 s: y stays 0 until 0.5, reaches 2 at 1.5 and is back
        // at 0 at 2.5.
        var mover = Spawn<AnimationMover>(host, a => a.animationStepDataList =
        [
            Step(new Vector3(0, 2, 0), 1f, delay: 0.5f),
            Step(Vector3.Zero, 1f),
        ]);

        host.StepSeconds(0.5);
        Assert.Equal(Vector3.Zero, mover.Transform.LocalPosition);
        host.StepSeconds(0.5);
        Assert.InRange(mover.Transform.LocalPosition.Y, 0.9f, 1.05f);
        host.StepSeconds(1); // up at 2, then half of the way back
        Assert.InRange(mover.Transform.LocalPosition.Y, 0.95f, 1.1f);
        host.StepSeconds(0.625); // (almost) back at 0: a step writes its value before its timer runs out
        float held = mover.Transform.LocalPosition.Y;
        // The clock goes from 2.625 s to 2.875 s, both inside the second cycle's delay, which ends
        // at 3.0 s, so y must stay exactly equal.
        host.StepSeconds(0.25); // the first step's delay holds it
        Assert.InRange(held, 0f, 0.05f);
        Assert.Equal(held, mover.Transform.LocalPosition.Y);
        Assert.Equal(0, mover.CurrentIndex);
    }

    [Fact]
    public void The_scaler_and_rotator_drive_scale_and_rotation()
    {
        var host = Host();
        var scaler = Spawn<AnimationScaler>(host, a => a.animationStepDataList = [Step(new Vector3(2, 2, 2), 1f), Step(Vector3.One, 1f)]);
        var rotator = Spawn<AnimationRotator>(host, a => a.animationStepDataList = [Step(new Vector3(0, -90, 0), 1f), Step(Vector3.Zero, 1f)]);

        // Sampling just before the first step ends keeps the second step from undoing it. The
        // scale is then about 1 + 63/64 = 1.98.
        host.StepSeconds(1.0 - 1.0 / 64);

        Assert.InRange(scaler.Transform.LocalScale.X, 1.95f, 2f);
        // -90 is written as 270 before the rotation is built.
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), rotator.Transform.Forward) < 0.05f);
    }

    [Fact]
    public void Zero_durations_reach_their_value_at_once_and_no_steps_do_nothing()
    {
        var host = Host();
        var instant = Spawn<AnimationMover>(host, a => a.animationStepDataList = [Step(new Vector3(0, 0, 4), 0f), Step(Vector3.Zero, 0f)]);
        var empty = Spawn<AnimationScaler>(host);

        for (int i = 0; i < 6; i++)
        {
            host.Step();
            Assert.True(float.IsFinite(instant.Transform.LocalPosition.Z));
            // Which of the two targets shows on a given frame is left open, but no value between
            // them is allowed.
            Assert.Contains(instant.Transform.LocalPosition.Z, new[] { 0f, 4f });
        }
        Assert.Equal(Vector3.One, empty.Transform.LocalScale);
    }
}
