/*
 * Tests a rig that films the child camera chosen by its animator's state, together with the brain
 * that moves the main camera from one child to the next. The usual path is that CameraFixture.Rig
 * makes a camera per state, a first step films the first state, animator.Play changes the state,
 * and later steps cut or blend. With a blend of 0 the result shows after one step. Tests that
 * follow a blend through set FrameDelta to 0.05, so that a 1 s blend takes 20 steps.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using static Engine.Tests.Cameras.VirtualCameraTests;

namespace Engine.Tests.Cameras;

public sealed class StateDrivenRigTests
{
    private static readonly Vector3 APos = new(0f, 0f, 0f);
    /// <summary>
    /// Ten units from APos along x, so during a blend the main camera's x divided by ten is the
    /// fraction covered.
    /// </summary>
    private static readonly Vector3 BPos = new(10f, 0f, 0f);

    [Fact]
    public void The_live_child_follows_the_state_machine_and_a_state_without_instruction_keeps_it()
    {
        var f = new CameraFixture();
        var (rig, animator, cams) = f.Rig(0f, ("Game", APos, 60f), ("Bonus", BPos, 60f), ("Jump", new Vector3(0f, 9f, 0f), 60f));
        rig.instructions.RemoveAt(2); // "Jump" has a camera but no instruction
        f.Host.Step();
        Assert.Same(cams[0], rig.LiveChild);

        animator.Play("Bonus");
        f.Host.Step();
        Assert.Same(cams[1], f.Brain.ActiveCamera);
        AssertClose(BPos, f.MainPosition);

        animator.Play("Jump");
        f.Host.Step();
        // With no instruction for the state, the rig stays on its current child and does not
        // return to the first.
        Assert.Same(cams[1], f.Brain.ActiveCamera);
    }

    [Fact]
    public void Children_without_their_own_targets_inherit_the_rigs()
    {
        var f = new CameraFixture();
        var (rig, animator, cams) = f.Rig(0f, ("Game", APos, 60f), ("Bonus", BPos, 60f));
        Transform runner = f.Target("runner", new Vector3(0f, 0f, 20f));
        Transform podium = f.Target("podium", new Vector3(5f, 0f, 40f));
        foreach (VirtualCamera c in cams) CameraFixture.Body(c, new Vector3(0f, 3f, -5f));
        rig.follow = runner;
        rig.lookAt = runner;
        // Only follow is set on this camera, so its look-at must still come from the rig: the two
        // targets are inherited separately.
        cams[1].follow = podium;

        f.Host.Step();
        Assert.Same(runner, cams[0].EffectiveFollow);
        // The runner at (0, 0, 20) plus the body's offset (0, 3, -5).
        AssertClose(new Vector3(0f, 3f, 15f), f.MainPosition);

        animator.Play("Bonus");
        f.Host.Step();
        Assert.Same(podium, cams[1].EffectiveFollow);
        Assert.Same(runner, cams[1].EffectiveLookAt);
        AssertClose(new Vector3(5f, 3f, 35f), f.MainPosition);

        runner.GameObject.World!.Destroy(podium.GameObject);
        // Destruction takes effect at the end of a frame, so the second step is the first to begin
        // with the podium gone.
        f.Host.StepFrames(2);
        Assert.Same(runner, cams[1].EffectiveFollow); // a destroyed own target falls back to the rig's
    }

    [Fact]
    public void A_switch_blends_position_rotation_and_field_of_view_with_an_ease_in_and_out()
    {
        var f = new CameraFixture();
        var (rig, animator, cams) = f.Rig(1f, ("Game", APos, 40f), ("Bonus", BPos, 80f));
        cams[1].Transform.Rotation = Engine.Mathematics.Rotations.Euler(0f, 90f, 0f);
        // Twenty steps of 0.05 s cover the 1 s blend, so index i in the lists below holds the view
        // at (i + 1) × 0.05 s, and index 9 is the halfway point.
        f.Host.FrameDelta = 0.05f;
        f.Host.Step();
        Assert.Equal(40f, f.Main.fieldOfView, 3);

        animator.Play("Bonus");
        var xs = new List<float>();
        var fovs = new List<float>();
        var yaws = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            f.Host.Step();
            xs.Add(f.MainPosition.X);
            fovs.Add(f.Main.fieldOfView);
            yaws.Add(f.Main.Transform.EulerAngles.Y);
        }

        // Halfway through the time the view is halfway there; the first and last quarters move less than a quarter.
        Assert.Equal(5f, xs[9], 2);
        Assert.Equal(60f, fovs[9], 1);
        Assert.Equal(45f, yaws[9], 0);
        // Indexes 4 and 14 are 0.25 s and 0.75 s into the blend. A linear blend would give 2.5 and
        // 7.5, which both ranges leave out.
        Assert.InRange(xs[4], 0.1f, 2.4f);
        Assert.InRange(xs[14], 7.6f, 9.9f);
        float firstStep = xs[0], middleStep = xs[10] - xs[9];
        // A linear blend would move 0.5 in each step, so the ratio between an early and a middle
        // step shows the easing.
        Assert.True(firstStep < middleStep / 3f, $"eases in: first step {firstStep}, middle step {middleStep}");
        Assert.Equal(10f, xs[19], 3);
        Assert.Equal(80f, fovs[19], 3);
        Assert.False(f.Brain.IsBlending);
    }

    [Fact]
    public void The_blend_time_is_read_when_the_switch_is_noticed_so_zero_set_after_switching_cuts()
    {
        var f = new CameraFixture();
        var (rig, animator, _) = f.Rig(2f, ("Game", APos, 60f), ("Bonus", BPos, 60f));
        f.Host.Step();

        animator.Play("Bonus");
        rig.defaultBlend = 0f; // set after the switch, in the same frame
        // The rig notices the new state during this step and reads the blend time then, so the 2 s
        // it was built with never applies to this switch.
        f.Host.Step();
        AssertClose(BPos, f.MainPosition);

        rig.defaultBlend = 2f;
        animator.Play("Game");
        f.Host.Step();
        Assert.True(f.Brain.IsBlending);
        Assert.Equal(2f, f.Brain.BlendDuration);
        rig.defaultBlend = 0f; // changing it during a blend does not shorten that blend
        f.Host.Step();
        Assert.True(f.Brain.IsBlending);
    }

    [Fact]
    public void Two_switches_in_one_frame_end_on_the_second_state()
    {
        var f = new CameraFixture();
        var (_, animator, cams) = f.Rig(0f, ("Game", APos, 60f), ("Bonus", BPos, 60f), ("Finish", new Vector3(0f, 0f, 9f), 60f));
        f.Host.Step();
        animator.Play("Finish");
        animator.Play("Bonus");
        // No frame runs between the two Play calls, so the step sees only the state that was set
        // last.
        f.Host.Step();
        Assert.Same(cams[1], f.Brain.ActiveCamera);
    }

    [Fact]
    public void During_a_blend_the_outgoing_camera_keeps_following_its_target()
    {
        var f = new CameraFixture();
        var (rig, animator, cams) = f.Rig(1f, ("Game", APos, 60f), ("Bonus", BPos, 60f));
        Transform runner = f.Target("runner", Vector3.Zero);
        rig.follow = runner;
        CameraFixture.Body(cams[0], new Vector3(-2f, 3f, -5f));
        CameraFixture.Body(cams[1], new Vector3(2f, 3f, -5f));
        f.Host.FrameDelta = 0.05f;
        f.Host.Step();

        animator.Play("Bonus");
        // Ten steps of 0.05 s reach the middle of the 1 s blend while the runner moves 10 along z.
        // If the outgoing camera stood still, the blended z would fall behind the runner by more
        // than 5.
        for (int i = 0; i < 10; i++)
        {
            runner.Position += new Vector3(0f, 0f, 1f);
            f.Host.Step();
        }
        // Both cameras sit 5 behind the runner, so the blend does too, wherever it is between them.
        Assert.Equal(runner.Position.Z - 5f, f.MainPosition.Z, 3);
        // Halfway between the two offsets of -2 and 2 along x.
        Assert.Equal(0f, f.MainPosition.X, 2);
    }

    [Fact]
    public void An_interrupted_blend_starts_again_from_the_view_on_screen()
    {
        var f = new CameraFixture();
        var (_, animator, _) = f.Rig(1f, ("Game", APos, 60f), ("Bonus", BPos, 60f));
        f.Host.FrameDelta = 0.05f;
        f.Host.Step();
        animator.Play("Bonus");
        f.Host.StepFrames(10);
        float onScreen = f.MainPosition.X;
        Assert.Equal(5f, onScreen, 2);

        animator.Play("Game");
        f.Host.Step();
        // The first eased step moves only slightly from 5 towards 0. Blending from the Bonus
        // camera would show nearly 10 here, and a cut would show 0.
        Assert.InRange(f.MainPosition.X, onScreen - 0.2f, onScreen); // no jump back to either camera
        // With the step above this makes 20, the full 1 s, so the new blend runs its whole length
        // and not just what was left of the old one.
        f.Host.StepFrames(19);
        AssertClose(APos, f.MainPosition);
    }

    [Fact]
    public void The_first_camera_filmed_is_cut_to_and_a_rig_above_a_lone_camera_takes_over_with_the_brain_blend()
    {
        var f = new CameraFixture();
        f.Brain.defaultBlend = 0f;
        // The fixture does not set a priority on the rig, so this camera's 5 has to be below the
        // rig's default for the takeover to happen.
        VirtualCamera lone = f.Camera("lone", new Vector3(0f, 0f, -30f), priority: 5);
        f.Host.Step();
        AssertClose(new Vector3(0f, 0f, -30f), f.MainPosition);

        var (rig, _, cams) = f.Rig(3f, ("Game", APos, 60f));
        f.Host.Step();
        Assert.Same(rig, f.Brain.ActiveRig);
        Assert.Same(cams[0], f.Brain.ActiveCamera);
        AssertClose(APos, f.MainPosition); // the brain's blend (0), not the rig's (3)
        Assert.True(f.Brain.IsLive(cams[0]));
        Assert.False(f.Brain.IsLive(lone));
    }
}
