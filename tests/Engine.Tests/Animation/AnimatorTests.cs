/*
 * Checks how an Animator turns requested states, parameters and passing frames into the pose of a
 * bat held by an arm. A test builds an AnimatorRig, asks its animator for a state, steps the
 * headless host and compares the bat's local position or yaw with numbers worked out from the
 * rig's clips. A request changes the current state's name at once, but the pose is written during
 * a host step, and the first step after a request shows the starting time without advancing it.
 * Sixty steps make one second, which is why some frame counts are written as 1 + n.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Templates;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Swing carries the bat 2 along z and turns it 180° in its one second, so normalised time 0.5
    /// must give z = 1 and a yaw of 90°. The arm is checked because it lies on the track's path
    /// "Arm/Bat" without being the track's target.
    /// </summary>
    [Fact]
    public void A_clip_poses_the_named_child_at_the_requested_time_and_leaves_the_rest_of_the_hierarchy_alone()
    {
        var rig = new AnimatorRig();
        rig.Host.Step();
        rig.Animator.Play("Swing", 0, 0.5f);
        rig.Host.Step();

        Assert.Equal(1f, rig.Bat.LocalPosition.Z, 4);
        Assert.Equal(90f, rig.BatYaw, 2);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), rig.Arm.LocalPosition);
        Assert.Equal("Swing", rig.Animator.CurrentStateName);
        Assert.Equal(0.5f, rig.Animator.NormalizedTime, 4);
    }

    [Fact]
    public void Time_runs_from_the_frame_after_play_so_a_clip_plays_at_its_own_pace()
    {
        var rig = new AnimatorRig();
        rig.Host.Step();
        rig.Animator.Play("Swing");
        rig.Host.Step();
        Assert.Equal(0f, rig.Bat.LocalPosition.Z, 5);
        // Fifteen frames are a quarter of the one-second clip, so z = 0.25 × 2 = 0.5.
        rig.Host.StepFrames(15);
        Assert.Equal(0.25f, rig.Animator.NormalizedTime, 3);
        Assert.Equal(0.5f, rig.Bat.LocalPosition.Z, 3);
        // In total 75 frames have now run, 1.25 passes, which takes the clip beyond its end.
        rig.Host.StepFrames(60);
        // A clip that does not loop holds its last pose while its normalised time keeps counting.
        Assert.Equal(2f, rig.Bat.LocalPosition.Z, 4);
        Assert.Equal(1.25f, rig.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void A_looping_state_wraps_its_pose_while_normalised_time_counts_passes()
    {
        var rig = new AnimatorRig(loopSwing: true);
        rig.Host.Step();
        rig.Animator.Play("Swing");
        // One step shows time 0 and 75 more run 1.25 passes. The pose uses only the fraction, so z
        // = 0.25 × 2 = 0.5, where the clip without looping would hold 2.
        rig.Host.StepFrames(1 + 75);
        Assert.Equal(1.25f, rig.Animator.NormalizedTime, 3);
        Assert.Equal(0.5f, rig.Bat.LocalPosition.Z, 3);
    }

    /// <summary>
    /// The expected z is twice the parameter up to the clip's end. In the last row 1.5 lies past
    /// the end of a clip that does not loop, so the pose stays at 2 while the normalised time still
    /// reports 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 2f)]
    public void A_state_with_a_time_parameter_shows_the_parameter_as_its_normalised_time(float motionTime, float expectedZ)
    {
        var rig = new AnimatorRig();
        rig.Animator.Play("Scrub");
        // These frames pass before the parameter is set, so time gathered by a running clock would
        // show as an offset in the checks below.
        rig.Host.StepFrames(10);
        rig.Animator.SetFloat("MotionTime", motionTime);
        rig.Host.Step();
        Assert.Equal(expectedZ, rig.Bat.LocalPosition.Z, 4);
        Assert.Equal(motionTime, rig.Animator.NormalizedTime, 5);
        // Time does not run on its own in such a state.
        rig.Host.StepFrames(10);
        Assert.Equal(expectedZ, rig.Bat.LocalPosition.Z, 4);
    }

    /// <summary>
    /// Normalised time is the product of both speeds and the elapsed seconds: in the last row 2 ×
    /// 0.5 × 15/60 = 0.25. A speed of 0 freezes the state at its start.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 15, 0.25f)]
    [InlineData(2f, 1f, 15, 0.5f)]
    [InlineData(0f, 1f, 15, 0f)]
    [InlineData(2f, 0.5f, 15, 0.25f)]
    public void A_speed_parameter_and_the_animator_speed_multiply_the_state_speed(float animSpeed, float animatorSpeed, int frames, float expectedNormalized)
    {
        var rig = new AnimatorRig();
        rig.Animator.speed = animatorSpeed;
        rig.Host.Step();
        rig.Animator.SetFloat("AnimSpeed", animSpeed);
        rig.Animator.Play("Fast");
        rig.Host.StepFrames(1 + frames);
        Assert.Equal(expectedNormalized, rig.Animator.NormalizedTime, 3);
        Assert.Equal(2f * expectedNormalized, rig.Bat.LocalPosition.Z, 3);
    }

    /// <summary>
    /// Low holds the bat at x = 0 and yaw 0°, High at x = 10 and yaw 90°, so the bat's pose reads
    /// directly as the blend weight. Both rows last 30 frames, because the clip that the normalised
    /// duration is measured against is one second long.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)] // half a second
    [InlineData(true, 0.5f)]  // half a pass of the one-second "Low" clip
    public void A_cross_fade_blends_position_and_rotation_from_the_old_state_to_the_new(bool normalized, float duration)
    {
        var rig = new AnimatorRig();
        rig.Animator.Play("Low");
        rig.Host.StepFrames(5);
        if (normalized) rig.Animator.CrossFade("High", duration);
        else rig.Animator.CrossFadeInFixedTime("High", duration);

        // The target counts as the current state from the moment of the request, before any step
        // has blended the pose.
        Assert.Equal("High", rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.IsInTransition);
        // The first step shows weight 0, still the old pose. Fifteen frames later the weight is
        // 15/30, giving x = 5 and yaw 45°, and after fifteen more the fade is complete.
        rig.Host.Step();
        Assert.Equal(0f, rig.Bat.LocalPosition.X, 4);
        rig.Host.StepFrames(15);
        Assert.Equal(5f, rig.Bat.LocalPosition.X, 3);
        Assert.Equal(45f, rig.BatYaw, 1);
        Assert.True(rig.Animator.IsInTransition);
        rig.Host.StepFrames(15);
        Assert.Equal(10f, rig.Bat.LocalPosition.X, 4);
        Assert.Equal(90f, rig.BatYaw, 2);
        Assert.False(rig.Animator.IsInTransition);
    }

    [Fact]
    public void A_cross_fade_that_interrupts_another_fades_from_the_pose_last_shown()
    {
        var rig = new AnimatorRig();
        rig.Animator.Play("Low");
        rig.Host.StepFrames(2);
        rig.Animator.CrossFadeInFixedTime("High", 0.5f);
        rig.Host.StepFrames(1 + 15);
        Assert.Equal(5f, rig.Bat.LocalPosition.X, 3);

        // The first fade is halfway, at x = 5. The new one must start from that blended pose:
        // starting from High's own pose would jump to 10. Half of the second fade then brings x
        // from 5 halfway to 0, which is 2.5.
        rig.Animator.CrossFadeInFixedTime("Low", 0.5f);
        rig.Host.Step();
        Assert.Equal(5f, rig.Bat.LocalPosition.X, 3);
        rig.Host.StepFrames(15);
        Assert.Equal(2.5f, rig.Bat.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_instant_cross_fade_switches_at_once_with_no_transition(bool normalized)
    {
        var rig = new AnimatorRig();
        rig.Animator.Play("Low");
        rig.Host.StepFrames(3);
        if (normalized) rig.Animator.CrossFade("High", 0f);
        else rig.Animator.CrossFadeInFixedTime("High", 0f);
        // With zero duration no transition is ever reported, yet the bat still needs one step to
        // take the new pose.
        Assert.False(rig.Animator.IsInTransition);
        rig.Host.Step();
        Assert.Equal(10f, rig.Bat.LocalPosition.X, 4);
    }

    [Fact]
    public void A_cross_fade_into_the_current_state_restarts_it()
    {
        var rig = new AnimatorRig();
        rig.Animator.Play("Swing");
        // One step at time 0 and 30 running frames bring the clip to its middle, so a request
        // ignored because the state is already current would leave 0.5 instead of 0.
        rig.Host.StepFrames(31);
        Assert.Equal(0.5f, rig.Animator.NormalizedTime, 3);
        rig.Animator.CrossFade("Swing", 0f);
        rig.Host.Step();
        Assert.Equal(0f, rig.Animator.NormalizedTime, 5);
        Assert.Equal(0f, rig.Bat.LocalPosition.Z, 4);
    }

    [Fact]
    public void States_and_parameters_share_one_hash_function()
    {
        var rig = new AnimatorRig();
        int motionTime = Animator.StringToHash("MotionTime");
        int swing = Animator.StringToHash("Swing");
        Assert.NotEqual(swing, Animator.StringToHash("Scrub"));
        Assert.Equal(swing, Animator.StringToHash("Swing"));

        // Values are written by hash and read by name, then the other way round, so both forms
        // must reach the same parameter.
        rig.Animator.SetFloat(motionTime, 0.75f);
        Assert.Equal(0.75f, rig.Animator.GetFloat("MotionTime"));
        rig.Animator.SetFloat("AnimSpeed", 3f);
        Assert.Equal(3f, rig.Animator.GetFloat(Animator.StringToHash("AnimSpeed")));

        rig.Animator.Play(Animator.StringToHash("Scrub"));
        Assert.Equal("Scrub", rig.Animator.CurrentStateName);
        Assert.Equal(Animator.StringToHash("Scrub"), rig.Animator.CurrentStateHash);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo().IsName("Scrub"));
        // Scrub takes its time from MotionTime, set to 0.75 above, so z = 0.75 × 2 = 1.5.
        rig.Host.Step();
        Assert.Equal(1.5f, rig.Bat.LocalPosition.Z, 4);

        rig.Animator.CrossFade(swing, 0f);
        Assert.Equal("Swing", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void An_unknown_state_is_reported_and_changes_nothing_and_without_a_controller_nothing_plays()
    {
        var rig = new AnimatorRig();
        rig.Animator.Play("Swing");
        rig.Animator.CrossFade("Nope", 0.2f);
        Assert.Equal("Swing", rig.Animator.CurrentStateName);
        Assert.True(rig.Host.LogSink.Contains("no state Nope"));

        // Without a controller a play request is dropped and stepping must not fail, but a
        // parameter value is still stored and can be read back.
        var bare = rig.Host.World.CreateObject("bare").AddComponent<Animator>();
        Assert.False(bare.HasController);
        bare.Play("Swing");
        bare.SetFloat("MotionTime", 1f);
        rig.Host.Step();
        Assert.Equal("", bare.CurrentStateName);
        Assert.Equal(1f, bare.GetFloat("MotionTime"));
    }

    [Fact]
    public void Enabling_again_starts_the_default_state_with_parameters_at_their_defaults()
    {
        // The default is set through the rig's build callback, which runs before the animator gets
        // its controller, so Low is already current before the first step.
        var rig = new AnimatorRig(c => c.defaultState = "Low");
        Assert.Equal("Low", rig.Animator.CurrentStateName);
        Assert.Equal(1f, rig.Animator.GetFloat("AnimSpeed"));
        rig.Animator.Play("High");
        rig.Animator.SetFloat("AnimSpeed", 4f);
        rig.Host.Step();

        // No step follows the toggle, so the reset must happen on enabling itself and not on the
        // next frame.
        rig.Root.SetActive(false);
        rig.Root.SetActive(true);
        Assert.Equal("Low", rig.Animator.CurrentStateName);
        Assert.Equal(1f, rig.Animator.GetFloat("AnimSpeed"));
    }

    [Fact]
    public void Each_copy_of_a_template_animates_its_own_children()
    {
        var rig = new AnimatorRig();
        // The children need the names Arm and Bat, because the clip's track finds its target by
        // the path "Arm/Bat" below the animator's object.
        var template = GameObject.CreateTemplate("Character");
        var arm = GameObject.CreateChild(template.Transform, "Arm");
        GameObject.CreateChild(arm.Transform, "Bat");
        template.AddComponent<Animator>().controller = rig.Controller;

        GameObject a = rig.Host.World.Instantiate(template);
        GameObject b = rig.Host.World.Instantiate(template);
        // Both copies share one controller but play at different times, giving z = 1 and z = 2.
        // State or bindings held in common would make them agree or move the template's bat.
        a.GetComponent<Animator>()!.Play("Swing", 0, 0.5f);
        b.GetComponent<Animator>()!.Play("Swing", 0, 1f);
        rig.Host.Step();

        Assert.Equal(1f, a.Transform.Find("Arm/Bat")!.LocalPosition.Z, 4);
        Assert.Equal(2f, b.Transform.Find("Arm/Bat")!.LocalPosition.Z, 4);
        Assert.Equal(Vector3.Zero, template.Transform.Find("Arm/Bat")!.LocalPosition);
    }

    [Fact]
    public void A_pooled_copy_comes_back_in_the_default_state_and_still_animates_its_own_bat()
    {
        var rig = new AnimatorRig(c => c.defaultState = "Low");
        var template = GameObject.CreateTemplate("Character");
        var arm = GameObject.CreateChild(template.Transform, "Arm");
        GameObject.CreateChild(arm.Transform, "Bat");
        template.AddComponent<Animator>().controller = rig.Controller;
        var pool = rig.Host.World.PoolOf(template);

        GameObject first = pool.Take(null);
        var animator = first.GetComponent<Animator>()!;
        animator.Play("High");
        animator.SetFloat("AnimSpeed", 5f);
        rig.Host.Step();
        Assert.Equal(10f, first.Transform.Find("Arm/Bat")!.LocalPosition.X, 4);
        pool.Release(first);

        // The pool hands back the same object, so the animator fetched earlier is still the one
        // under test and must have dropped High and the speed of 5.
        GameObject again = pool.Take(null);
        Assert.Same(first, again);
        Assert.Equal("Low", animator.CurrentStateName);
        Assert.Equal(1f, animator.GetFloat("AnimSpeed"));
        // Starting from Low at x = 0, half the fade gives x = 5, which also shows that the reused
        // animator still reaches its bat.
        animator.CrossFadeInFixedTime("High", 0.5f);
        rig.Host.StepFrames(1 + 15);
        Assert.Equal(5f, again.Transform.Find("Arm/Bat")!.LocalPosition.X, 3);
    }

    [Fact]
    public void A_bat_replaced_under_the_arm_is_found_again_by_its_path()
    {
        var rig = new AnimatorRig();
        rig.Animator.Play("Scrub");
        rig.Animator.SetFloat("MotionTime", 0.5f);
        rig.Host.Step();
        rig.Host.World.Destroy(rig.Bat.GameObject);
        // This step runs with nothing at the path, which the animator must tolerate before the new
        // bat appears. MotionTime is still 0.5, so the new bat lands at z = 1.
        rig.Host.Step();
        Transform newBat = rig.Host.World.CreateObject("Bat", rig.Arm).Transform;
        rig.Host.Step();
        Assert.Equal(1f, newBat.LocalPosition.Z, 4);
    }

    /// <summary>
    /// Drives the animator from inside the frame loop with changing parameters and regular fades.
    /// The animator field must be assigned before the first step, as Update uses it without a null
    /// check.
    /// </summary>
    private sealed class Scrubber : Component
    {
        public Animator? animator;
        private int _frame;

        protected internal override void Update()
        {
            _frame++;
            animator!.SetFloat("MotionTime", (_frame % 60) / 60f);
            animator.SetFloat("AnimSpeed", 1f + (_frame % 3));
            // Frames 20, 60 and 100 fade to Fast, frames 40, 80 and 120 to Scrub.
            if (_frame % 20 == 0) animator.CrossFadeInFixedTime(_frame % 40 == 0 ? "Scrub" : "Fast", 0.2f);
            // At multiples of 100 this follows the fade requested just above in the same update,
            // so the interrupting path is exercised too.
            if (_frame % 50 == 0) animator.CrossFade("High", 0.1f);
        }
    }

    [Fact]
    public void Steady_animation_with_cross_fades_and_parameters_allocates_nothing_per_frame()
    {
        var rig = new AnimatorRig();
        rig.Root.AddComponent<Scrubber>().animator = rig.Animator;
        // The warm-up passes frame 100, where both fades coincide, so one-time allocations on
        // those paths happen before measuring starts.
        rig.Host.StepFrames(120);
        int versionBefore = rig.Bat.Version;
        // The counter covers only the calling thread. Nothing but the stepping may stand between
        // its two readings, or the test would count its own allocations.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.StepFrames(100);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // Guards against an empty success: an animator that had stopped posing the bat would also
        // allocate nothing.
        Assert.True(rig.Bat.Version - versionBefore >= 100, "the animator posed the bat every frame");
    }
}
