/*
 * Checks the camera manager that maps each game state to a virtual camera and an animator state of
 * the same name. Tests ask the manager for a state, step at least one frame so that the animator
 * and the brain react, then compare the active camera and the main camera's pose. They cover
 * blended changes, cuts, placement by screen shape and following a target. Several tests turn on
 * the difference between the manager's CurrentState and the camera the brain is showing, since
 * some calls change just one of them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Cameras;
using Engine.Core;
using Engine.Mathematics;
using HalvekCore.Managers;

namespace Halvek.Tests.Camera;

public sealed class StateDrivenCameraManagerTests
{
    [Fact]
    public void The_rig_has_one_camera_per_state_in_value_order_and_a_machine_state_named_like_each()
    {
        using var f = new CameraFixture();
        // The list is indexed by the numeric value of the state, so its order has to match the
        // enum.
        Assert.Equal(12, f.Manager.VirtualCameraList.Count);
        Animator animator = f.Manager.GetComponent<Animator>()!;
        foreach (HalvekCameraState state in Enum.GetValues<HalvekCameraState>())
        {
            Assert.Same(f.Manager.VirtualCameraList[(int)state], f.Manager.GetCameraByState(state));
            Assert.True(animator.HasState(Animator.StringToHash(state.ToString())), $"no machine state {state}");
            // One frame is enough for the brain to make the new camera active, even if the picture
            // is still blending towards it.
            f.Manager.ChangeCameraState(state);
            f.Step();
            Assert.Same(f.CameraOf(state), f.Brain.ActiveCamera);
        }
        // The valid values are 0 to 11, so 12 is the first one outside and gives null rather than
        // an exception.
        Assert.Null(f.Manager.GetCameraByState((HalvekCameraState)12));
        // Jump is the last state the loop visits, so it is the one left current. Without an
        // argument, GetCameraByState answers for that current state.
        Assert.Equal(HalvekCameraState.Jump, f.Manager.CurrentState);
        Assert.Same(f.CameraOf(HalvekCameraState.Jump), f.Manager.GetCameraByState());
    }

    [Fact]
    public void Construction_starts_in_Preparing_with_a_brain_on_the_main_camera_filming_it()
    {
        using var f = new CameraFixture();
        Assert.Equal(HalvekCameraState.Preparing, f.Manager.CurrentState);
        Assert.Same(f.Main, f.Manager.MainCamera);
        Assert.Same(f.CameraOf(HalvekCameraState.Preparing), f.Brain.ActiveCamera);
        // The fixture has run one frame only, so the main camera must stand at the Preparing
        // camera at once, without a blend into it.
        Assert.Equal(f.CameraOf(HalvekCameraState.Preparing).Transform.Position, f.Main.Transform.Position);
    }

    [Fact]
    public void A_state_change_blends_over_the_rigs_default_blend_time()
    {
        using var f = new CameraFixture();
        // The blend time belongs to the rig, so it is set before the state change that uses it.
        f.Manager.ChangeEaseInOutTime(0.4f);
        f.Manager.ChangeCameraState(HalvekCameraState.Bonus);
        f.Step();
        Assert.True(f.Brain.IsBlending);
        Assert.Equal(0.4f, f.Brain.BlendDuration);
        // Together with the frame already run, 0.45 s passes the 0.4 s blend, after which the main
        // camera must stand exactly at the Bonus camera.
        f.StepSeconds(0.45);
        Assert.False(f.Brain.IsBlending);
        Assert.Equal(f.CameraOf(HalvekCameraState.Bonus).Transform.Position, f.Main.Transform.Position);
    }

    /// <summary>
    /// Width, height and the number of the entry expected to win. For example 1080 by 2340 is
    /// 0.0122 from 9/19 but 0.0385 from 0.5, so the second entry is taken.
    /// </summary>
    public static TheoryData<int, int, int> AspectCases => new()
    {
        { 1080, 2340, 2 }, // about 0.4615: the 9/19 entry
        { 1000, 2000, 1 }, // exactly 0.5: the first entry wins over the third
        { 1536, 2048, 4 }, // 0.75
        { 1080, 1920, 1 }, // 0.5625 lies nearer 0.5 than 0.75
    };

    [Theory]
    [MemberData(nameof(AspectCases))]
    public void The_aspect_placement_takes_the_closest_entry_and_the_earlier_on_a_tie(int width, int height, int expectedEntry)
    {
        using var f = new CameraFixture(width, height);
        // Each entry's x equals its own number, so the x of the placed camera tells which entry
        // was chosen. Entries one and three share the ratio 0.5 to force a tie.
        f.Manager.aspectRatioValuesMap[HalvekCameraState.Game] = new AspectRatioValues
        {
            aspect1 = new AspectRatioData(0.5f, new Vector3(1f, 0f, 0f)),
            aspect2 = new AspectRatioData(9f / 19f, new Vector3(2f, 0f, 0f)),
            aspect3 = new AspectRatioData(0.5f, new Vector3(3f, 0f, 0f)),
            aspect4 = new AspectRatioData(0.75f, new Vector3(4f, 0f, 0f)),
        };
        Animator animator = f.Manager.GetComponent<Animator>()!;
        f.Manager.ChangeCameraStateWithAutoAspectRatio(HalvekCameraState.Game);
        f.Step();

        Assert.Equal(expectedEntry, f.CameraOf(HalvekCameraState.Game).Transform.Position.X);
        Assert.Equal(HalvekCameraState.Game, f.Manager.CurrentState);
        Assert.Equal("Preparing", animator.CurrentStateName); // placed, but the view did not switch
        Assert.Same(f.CameraOf(HalvekCameraState.Preparing), f.Brain.ActiveCamera);
    }

    [Fact]
    public void The_data_gives_every_state_entries_for_the_common_phone_shapes()
    {
        using var f = new CameraFixture(1080, 2340);
        Assert.Equal(12, f.Manager.aspectRatioValuesMap.Count);
        foreach (var (state, values) in f.Manager.aspectRatioValuesMap)
            Assert.Equal(4, values.GetAllAspectData().Select(a => a.Ratio).Distinct().Count());
        AspectRatioValues game = f.Manager.aspectRatioValuesMap[HalvekCameraState.Game];
        f.Manager.ChangeCameraStateWithAutoAspectRatio(HalvekCameraState.Game);
        Assert.Equal(game.aspect3.Position, f.CameraOf(HalvekCameraState.Game).Transform.Position); // 9:19.5, the tall phone
        // The cameras look along positive z, so a smaller z is farther back.
        Assert.True(game.aspect3.Position.Z < game.aspect1.Position.Z, "a taller screen stands the camera farther back");
    }

    [Fact]
    public void A_following_camera_keeps_the_offset_of_the_screen_shape_on_every_resize()
    {
        // 540 by 1170 has the same ratio as 1080 by 2340, about 0.4615, so the third entry applies
        // at first.
        using var f = new CameraFixture(540, 1170);
        AspectRatioValues game = f.Manager.aspectRatioValuesMap[HalvekCameraState.Game];
        Transform runner = f.Target("Runner", new Vector3(1f, 0f, 40f));
        f.Manager.ChangeCameraFollow(HalvekCameraState.Game, runner);
        // With saveOffset on, the camera keeps its placement as an offset from the runner instead
        // of moving onto it.
        f.Manager.ChangeForcedCameraState(HalvekCameraState.Game, runner, saveOffset: true);
        f.Step();
        Assert.Equal(game.aspect3.Position, f.CameraOf(HalvekCameraState.Game).GetComponent<Transposer>()!.followOffset);
        Assert.Equal(runner.Position + game.aspect3.Position, f.Main.Transform.Position);

        // No manager call follows the resize, so the new offset must be picked up by the frame
        // itself. 540 by 960 is 0.5625, which selects the first entry.
        f.World.Screen().SetSize(540, 960);
        f.Step();
        Assert.Equal(CameraPlacements.Of(HalvekCameraState.Game).FollowOffset, game.aspect1.Position); // 9:16 is the built placement
        Assert.Equal(runner.Position + game.aspect1.Position, f.Main.Transform.Position);
    }

    [Fact]
    public void A_state_without_aspect_entries_logs_and_places_nothing()
    {
        using var f = new CameraFixture();
        // Taking the entry out of the map creates the missing case; the call must then log and
        // leave the camera where it was, without throwing.
        f.Manager.aspectRatioValuesMap.Remove(HalvekCameraState.Special3);
        Vector3 before = f.CameraOf(HalvekCameraState.Special3).Transform.Position;
        f.Manager.ChangeCameraStateWithAutoAspectRatio(HalvekCameraState.Special3);
        Assert.True(f.Test.Host.LogSink.Contains("Cannot find Special3 camera aspect ratio"));
        Assert.Equal(before, f.CameraOf(HalvekCameraState.Special3).Transform.Position);
    }

    [Fact]
    public void The_cut_without_target_switches_the_view_but_keeps_the_current_state()
    {
        using var f = new CameraFixture();
        Transform runner = f.Target("runner", new Vector3(0f, 0f, 30f));
        // The runner is turned by 20 degrees, yet the expected position below adds the offset
        // unrotated, so the offset must hold in world axes.
        runner.Rotation = Rotations.Euler(0f, 20f, 0f);
        f.Rig.follow = runner;
        f.Manager.ChangeCameraState(HalvekCameraState.Game);
        f.Step();

        // A long blend is set first to show that the forced change overwrites it with 0.
        f.Manager.ChangeEaseInOutTime(3f);
        f.Manager.ChangeForcedCameraState(HalvekCameraState.Bonus);
        Assert.Equal(0f, f.Rig.defaultBlend);
        f.Step();
        // Without a target, the manager still reports Game, and so does its lookup without an
        // argument, while the brain already shows Bonus.
        Assert.Equal(HalvekCameraState.Game, f.Manager.CurrentState);
        Assert.Same(f.CameraOf(HalvekCameraState.Game), f.Manager.GetCameraByState());
        Assert.Same(f.CameraOf(HalvekCameraState.Bonus), f.Brain.ActiveCamera);
        Assert.False(f.Brain.IsBlending); // cut
        // The Bonus camera follows the rig's target with its transposer, so the forced pose gives way to the offset.
        Vector3 expected = runner.Position + f.CameraOf(HalvekCameraState.Bonus).GetComponent<Transposer>()!.followOffset;
        Assert.Equal(expected, f.Main.Transform.Position);
    }

    [Fact]
    public void The_cut_with_target_forces_the_camera_and_leaves_the_blend_at_zero()
    {
        using var f = new CameraFixture();
        Transform podium = f.Target("podium", new Vector3(2f, 1f, 50f));
        // The half turn makes the podium's rotation clearly different from the camera's own, so
        // the checks below can tell which of the two was used.
        podium.Rotation = Rotations.Euler(0f, 180f, 0f);
        VirtualCamera finish = f.CameraOf(HalvekCameraState.Finish);
        Quaternion kept = finish.Transform.Rotation;

        // With saveOffset on, the camera stands at the podium plus its follow offset and keeps its
        // own rotation. Unlike the cut without a target, this one also changes CurrentState.
        f.Manager.ChangeForcedCameraState(HalvekCameraState.Finish, podium, saveOffset: true);
        f.Step();
        Assert.Equal(HalvekCameraState.Finish, f.Manager.CurrentState);
        Assert.Equal(podium.Position + finish.GetComponent<Transposer>()!.followOffset, f.Main.Transform.Position);
        Assert.True(Rotations.Angle(kept, f.Main.Transform.Rotation) < 0.01f);

        // With saveOffset off, the camera takes both the position and the rotation of the podium.
        f.Manager.ChangeForcedCameraState(HalvekCameraState.Special1, podium, saveOffset: false);
        f.Step();
        Assert.Equal(podium.Position, f.Main.Transform.Position);
        Assert.True(Rotations.Angle(podium.Rotation, f.Main.Transform.Rotation) < 0.01f);
        Assert.Equal(0f, f.Rig.defaultBlend);

        // An ordinary state change does not restore a blend time, so code that wants a smooth
        // change after a cut has to call ChangeEaseInOutTime first.
        f.Manager.ChangeCameraState(HalvekCameraState.Game);
        f.Step();
        Assert.False(f.Brain.IsBlending); // still 0 until somebody sets it
    }

    [Fact]
    public void Targets_and_turns_go_to_the_named_states_camera()
    {
        using var f = new CameraFixture();
        Transform runner = f.Target("runner", Vector3.Zero);
        f.Manager.ChangeCameraFollow(HalvekCameraState.Jump, runner);
        f.Manager.ChangeCameraLookAt(HalvekCameraState.Bonus, runner);
        Quaternion turn = Rotations.Euler(10f, 45f, 0f);
        // The turn goes to the Special2 camera itself although Preparing is the current state, so
        // a camera can be prepared before it is shown.
        f.Manager.ChangeCameraRotation(HalvekCameraState.Special2, turn);
        Assert.Same(runner, f.CameraOf(HalvekCameraState.Jump).follow);
        // Follow and look-at are separate settings: giving Jump a target to follow must not make
        // it look at that target.
        Assert.Null(f.CameraOf(HalvekCameraState.Jump).lookAt);
        Assert.Same(runner, f.CameraOf(HalvekCameraState.Bonus).lookAt);
        Assert.True(Rotations.Angle(turn, f.CameraOf(HalvekCameraState.Special2).Transform.Rotation) < 0.01f);
    }
}
