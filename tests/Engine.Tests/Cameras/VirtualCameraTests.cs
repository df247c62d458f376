/*
 * Tests single virtual cameras and the brain that selects one and writes its view to the main
 * camera. Each test sets up cameras and targets through CameraFixture, steps the host so that
 * changes take effect, and compares the main camera's transform or the brain's active camera. The
 * cases cover poses computed from targets, poses written or forced by hand, the choice between
 * cameras, and the time when none is live. StateDrivenRigTests shares the AssertClose helper.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Cameras;

public sealed class VirtualCameraTests
{
    [Fact]
    public void A_body_with_a_follow_target_and_a_look_at_target_overwrite_direct_writes_each_frame()
    {
        var f = new CameraFixture();
        Transform runner = f.Target("runner", new Vector3(1f, 0f, 5f));
        VirtualCamera cam = f.Camera("cam", Vector3.Zero);
        CameraFixture.Body(cam, new Vector3(0f, 4f, -6f));
        cam.follow = runner;
        cam.lookAt = runner;
        f.Host.Step();

        // Both writes are expected to be lost: the body computes the position anew from the follow
        // target, and the look-at target sets the rotation.
        cam.Transform.Position = new Vector3(50f, 50f, 50f);
        cam.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        runner.Position = new Vector3(2f, 0f, 10f);
        f.Host.Step();

        // The runner at (2, 0, 10) plus the offset (0, 4, -6). No damping is set, so the goal is
        // reached in one step.
        AssertClose(new Vector3(2f, 4f, 4f), cam.Transform.Position);
        AssertClose(new Vector3(2f, 4f, 4f), f.MainPosition);
        Vector3 towardsRunner = Vector3.Normalize(runner.Position - cam.Transform.Position);
        AssertClose(towardsRunner, f.Main.Transform.Forward);

        cam.lookAtOffset = new Vector3(0f, 0f, 6f); // aim ahead of the runner, so it sits low in the view
        f.Host.Step();
        // The offset shifts the point aimed at and leaves the camera's own position to the body.
        AssertClose(Vector3.Normalize(runner.Position + cam.lookAtOffset - cam.Transform.Position), f.Main.Transform.Forward);
    }

    [Fact]
    public void Without_targets_a_camera_keeps_the_pose_written_to_it_or_forced_on_it()
    {
        var f = new CameraFixture();
        VirtualCamera cam = f.Camera("cam", new Vector3(0f, 3f, -5f));
        CameraFixture.Body(cam, new Vector3(0f, 4f, -6f)); // a body without a follow target does nothing
        f.Host.Step();
        AssertClose(new Vector3(0f, 3f, -5f), f.MainPosition);

        Quaternion turned = Rotations.Euler(20f, 30f, 0f);
        cam.ForceCameraPosition(new Vector3(7f, 8f, 9f), turned);
        // Several frames run, so a forced pose that held for just one frame would be caught.
        f.Host.StepFrames(3);
        AssertClose(new Vector3(7f, 8f, 9f), f.MainPosition);
        Assert.True(Rotations.Angle(turned, f.Main.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Forcing_a_damped_camera_drops_the_damping_so_it_stands_at_its_goal_at_once()
    {
        var f = new CameraFixture();
        Transform runner = f.Target("runner", Vector3.Zero);
        VirtualCamera cam = f.Camera("cam", Vector3.Zero);
        Transposer body = CameraFixture.Body(cam, new Vector3(0f, 2f, -4f));
        body.damping = new Vector3(1f, 1f, 1f);
        cam.follow = runner;
        f.Host.Step();
        AssertClose(new Vector3(0f, 2f, -4f), f.MainPosition); // first update snaps

        runner.Position = new Vector3(0f, 0f, 10f);
        f.Host.Step();
        // The goal moved from z = -4 to z = 6. The range excludes both ends, so the camera must
        // have left the old goal without reaching the new one.
        Assert.InRange(f.MainPosition.Z, -3.9f, 5.9f); // damped: on its way, not there

        cam.ForceCameraPosition(new Vector3(0f, 0f, 100f), Quaternion.Identity);
        f.Host.Step();
        // The goal is the runner's z of 10 minus 4. The forced z of 100 is not kept, because the
        // follow target still decides the position; forcing only makes the next update snap as the
        // first one does.
        AssertClose(new Vector3(0f, 2f, 6f), f.MainPosition);
    }

    [Fact]
    public void The_brain_writes_the_transform_only_so_the_engine_shake_is_added_when_drawn()
    {
        var f = new CameraFixture();
        f.Camera("cam", new Vector3(0f, 5f, -5f));
        f.World.Rendering().Shake(0.5f, 1f);
        f.Host.StepFrames(2);

        AssertClose(new Vector3(0f, 5f, -5f), f.MainPosition);
        Vector3 shake = f.World.Rendering().ShakeOffset;
        Assert.NotEqual(Vector3.Zero, shake);
        // The shake offset is in the camera's own axes, so it is turned by the camera's rotation
        // before it is added to the position.
        AssertClose(f.MainPosition + f.Main.Transform.Rotation.Rotate(shake), f.Main.RenderPosition);
    }

    [Fact]
    public void Highest_priority_wins_and_among_equals_the_latest_activated()
    {
        var f = new CameraFixture();
        VirtualCamera a = f.Camera("a", new Vector3(1f, 0f, 0f));
        VirtualCamera b = f.Camera("b", new Vector3(2f, 0f, 0f));
        // Without a blend the main camera stands at the chosen camera after one step, which the
        // position check further down needs.
        f.Brain.defaultBlend = 0f;
        f.Host.Step();
        Assert.Same(b, f.Brain.ActiveCamera); // same priority, b enabled later

        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        f.Host.Step();
        Assert.Same(a, f.Brain.ActiveCamera); // re-activated: now the latest

        b.priority = 20;
        f.Host.Step();
        Assert.Same(b, f.Brain.ActiveCamera);
        AssertClose(new Vector3(2f, 0f, 0f), f.MainPosition);

        // Disabling the component is enough to take b out of the choice, although its object stays
        // active and its priority is still 20.
        b.Enabled = false;
        f.Host.Step();
        Assert.Same(a, f.Brain.ActiveCamera);
    }

    [Fact]
    public void With_nothing_live_the_main_camera_stays_and_the_next_camera_is_cut_to()
    {
        var f = new CameraFixture();
        // A long blend makes the cut visible: if the brain blended from the old view at x = 1 to
        // the new one at 9, a single step would leave it close to 1.
        f.Brain.defaultBlend = 2f;
        VirtualCamera a = f.Camera("a", new Vector3(1f, 0f, 0f));
        f.Host.Step();
        a.GameObject.SetActive(false);
        f.Host.Step();
        Assert.Null(f.Brain.ActiveCamera);
        // The main camera keeps the last pose it was given and does not go back to where it was
        // created.
        AssertClose(new Vector3(1f, 0f, 0f), f.MainPosition);

        f.Camera("b", new Vector3(9f, 0f, 0f));
        f.Host.Step();
        AssertClose(new Vector3(9f, 0f, 0f), f.MainPosition);
        Assert.False(f.Brain.IsBlending);
    }

    /// <summary>
    /// Compares by distance, since computed positions and directions carry rounding errors. A
    /// distance equal to the tolerance still passes.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
