/*
 * Checks how published camera messages change the state-driven rig, and that they do no harm
 * without one. Blend time, follow targets and rotation are read straight after publishing, while
 * the brain's active camera and blend are read after a step. Most tests use a fresh CameraFixture;
 * the last builds a world holding only the message receiver.
 */
using System.Numerics;
using CameraStateController;
using Engine.Core;
using Engine.Mathematics;
using HalvekCore.Managers;
using HalvekCore.State;

namespace Halvek.Tests.Camera;

public sealed class CameraMessageTests
{
    [Fact]
    public void Two_state_messages_in_one_frame_end_on_the_second()
    {
        using var f = new CameraFixture();
        // A zero blend makes the switch a cut, so one step is enough to reach the final camera.
        f.Rig.defaultBlend = 0f;
        ReactiveMessageHelper.Publish(new ChangeCameraStateREvent(HalvekCameraState.Bonus));
        ReactiveMessageHelper.Publish(new ChangeCameraStateREvent(HalvekCameraState.Jump));
        f.Step();
        Assert.Equal(HalvekCameraState.Jump, f.Manager.CurrentState);
        Assert.Same(f.CameraOf(HalvekCameraState.Jump), f.Brain.ActiveCamera);
    }

    [Fact]
    public void A_state_message_without_blend_time_keeps_the_one_set_by_an_earlier_message()
    {
        using var f = new CameraFixture();
        // This message is only inspected, not published, so its 0.5 never reaches the rig.
        var withTime = new ChangeCameraStateREvent(HalvekCameraState.Bonus, 0.5f);
        Assert.True(withTime.CanChangeEaseInOutTime);
        Assert.False(new ChangeCameraStateREvent(HalvekCameraState.Bonus).CanChangeEaseInOutTime);

        ReactiveMessageHelper.Publish(new ChangeCameraStateREvent(HalvekCameraState.Game, 1.25f));
        ReactiveMessageHelper.Publish(new ChangeCameraStateREvent(HalvekCameraState.Bonus));
        // The rig holds 1.25 before any step, and the second message, which carries no time, has
        // not reset it. The brain takes the value over when the step starts the blend.
        Assert.Equal(1.25f, f.Rig.defaultBlend);
        f.Step();
        Assert.Equal(1.25f, f.Brain.BlendDuration);

        // Zero counts as a given time, unlike an omitted one: it replaces the 1.25 and gives a
        // cut.
        ReactiveMessageHelper.Publish(new ChangeCameraStateREvent(HalvekCameraState.Preparing, 0f));
        f.Step();
        Assert.Same(f.CameraOf(HalvekCameraState.Preparing), f.Brain.ActiveCamera);
        Assert.False(f.Brain.IsBlending); // the cut of a zero blend time
    }

    [Fact]
    public void Follow_messages_set_one_state_or_all_and_touch_the_look_at_target_only_when_given()
    {
        using var f = new CameraFixture();
        Transform follower = f.Target("follower", Vector3.Zero), other = f.Target("other", Vector3.One);
        ReactiveMessageHelper.Publish(new ChangeCameraFollowLookAtREvent(HalvekCameraState.Game, follower, follower));
        // Leaving out the look-at argument keeps the earlier target, so follow and look-at now
        // point to different objects.
        ReactiveMessageHelper.Publish(new ChangeCameraFollowLookAtREvent(HalvekCameraState.Game, other));
        Assert.Same(other, f.CameraOf(HalvekCameraState.Game).follow);
        Assert.Same(follower, f.CameraOf(HalvekCameraState.Game).lookAt);

        var all = new ChangeCameraFollowLookAtREvent(follower, allCameras: false);
        Assert.True(all.CanChangeAllState); // the flag argument is not stored
        // The state reads Preparing although the message applies to all cameras, so
        // CanChangeAllState must be what decides its reach.
        Assert.Equal(HalvekCameraState.Preparing, all.CameraState);
        ReactiveMessageHelper.Publish(all);
        foreach (HalvekCameraState s in Enum.GetValues<HalvekCameraState>()) Assert.Same(follower, f.CameraOf(s).follow);
        // Bonus was never given a look-at target, and the message to all cameras carried none, so
        // it stays null.
        Assert.Null(f.CameraOf(HalvekCameraState.Bonus).lookAt);
    }

    [Fact]
    public void The_rotation_message_turns_the_states_camera()
    {
        using var f = new CameraFixture();
        Quaternion turn = Rotations.Euler(0f, 90f, 0f);
        ReactiveMessageHelper.Publish(new ChangeCameraRotationREvent(HalvekCameraState.Special3, turn));
        // The angle between the rotations is compared because a quaternion and its negation
        // describe the same turn, which a comparison by component would reject.
        Assert.True(Rotations.Angle(turn, f.CameraOf(HalvekCameraState.Special3).Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Without_a_state_driven_manager_the_messages_are_skipped()
    {
        using var t = new TestWorld();
        t.World.MakeCurrent();
        t.World.Instantiate(CameraTemplates.BuildCameraStateChanger()).Construct();
        ReactiveMessageHelper.Publish(new ChangeCameraStateREvent(HalvekCameraState.Game, 1f));
        ReactiveMessageHelper.Publish(new ChangeCameraFollowLookAtREvent(t.World.CreateObject("x").Transform, true));
        // The step gives work put off until the next frame a chance to log an error before the
        // count is read.
        t.Host.Step();
        Assert.Equal(0, t.World.Log.ErrorCount);
    }
}
