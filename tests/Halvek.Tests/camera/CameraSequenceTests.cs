/*
 * Plays the timed camera sequences of StateDrivenCameraManager against a simulated clock and
 * checks which state, target, blend time and events hold at chosen moments. Each test builds its
 * own CameraFixture, has Record subscribe to the manager's six events before a sequence starts,
 * and then advances time with StepSeconds. The recorded list keeps arrival order, so comparing it
 * with a literal list checks both which events came and in what order. Sample times sit shortly
 * before or after a phase should end, so changing a duration means recomputing the steps that
 * follow it.
 */
using System.Numerics;
using Engine.Core;
using HalvekCore.Managers;

namespace Halvek.Tests.Camera;

public sealed class CameraSequenceTests
{
    /// <summary>
    /// Subscribes one handler per event and returns the live list, which keeps growing as the test
    /// steps. Events raised before this call are not in it, so it has to run before the sequence
    /// starts.
    /// </summary>
    private static List<string> Record(StateDrivenCameraManager m)
    {
        var heard = new List<string>();
        m.OnCameraAtNewFollowTarget += (_, _) => heard.Add("newFollow");
        m.OnCameraAtOldFollowTarget += (_, _) => heard.Add("oldFollow");
        m.OnCameraAtNewAimTarget += (_, _) => heard.Add("newAim");
        m.OnCameraAtOldAimTarget += (_, _) => heard.Add("oldAim");
        m.OnCameraAtNewState += (_, _) => heard.Add("newState");
        m.OnCameraAtOldState += (_, _) => heard.Add("oldState");
        return heard;
    }

    [Fact]
    public void Follow_for_a_while_shows_the_target_returns_and_restores_the_blend_time()
    {
        using var f = new CameraFixture();
        var heard = Record(f.Manager);
        Transform door = f.Target("door", new Vector3(0f, 0f, 40f));
        f.Manager.ChangeEaseInOutTime(0.7f);
        f.Manager.ChangeCameraState(HalvekCameraState.Game);
        f.Step();

        // With a blend of 0.25 s and a stay of 1 s, the phases should end at 0.25, 1.25 and 1.5 s.
        // The checks below fall at 0.3, 1.3 and 1.6 s, just after each one.
        f.Manager.ChangeCameraFollowForAWhile(HalvekCameraState.Special1, door, betweenTime: 1f, easeInOutTime: 0.25f, returnState: HalvekCameraState.Game);
        Assert.Same(door, f.CameraOf(HalvekCameraState.Game).follow); // the camera of the state before the change
        Assert.Equal(HalvekCameraState.Special1, f.Manager.CurrentState);
        Assert.Equal(0.25f, f.Rig.defaultBlend);

        f.StepSeconds(0.3);
        Assert.Equal(["newFollow", "newState"], heard);
        f.StepSeconds(1.0);
        Assert.Equal(HalvekCameraState.Game, f.Manager.CurrentState);
        f.StepSeconds(0.3);
        Assert.Equal(["newFollow", "newState", "oldFollow", "oldState"], heard);
        Assert.Equal(0.7f, f.Rig.defaultBlend);
    }

    /// <summary>
    /// The state event comes before the aim event here, the reverse of the follow sequence. Blend,
    /// stay and blend back take 0.2 + 0.5 + 0.2 = 0.9 s, so one step of 1 s covers the whole run.
    /// </summary>
    [Fact]
    public void Aim_for_a_while_raises_its_events_in_its_own_order()
    {
        using var f = new CameraFixture();
        var heard = Record(f.Manager);
        Transform door = f.Target("door", new Vector3(0f, 0f, 40f));
        f.Manager.ChangeCameraAimForAWhile(HalvekCameraState.Special2, door, 0.5f, 0.2f, HalvekCameraState.Preparing);
        Assert.Same(door, f.CameraOf(HalvekCameraState.Preparing).lookAt);
        f.StepSeconds(1.0);
        Assert.Equal(["newState", "newAim", "oldState", "oldAim"], heard);
    }

    [Fact]
    public void A_new_follow_sequence_cancels_the_old_one_without_restoring_its_blend_time()
    {
        using var f = new CameraFixture();
        var heard = Record(f.Manager);
        Transform a = f.Target("a", Vector3.Zero), b = f.Target("b", Vector3.One);
        f.Manager.ChangeEaseInOutTime(0.7f);
        f.Manager.ChangeCameraFollowForAWhile(HalvekCameraState.Special1, a, betweenTime: 1f, easeInOutTime: 0.3f, returnState: HalvekCameraState.Game);
        f.StepSeconds(0.1);
        // Starts at 0.1 s, inside the first sequence's 0.3 s blend, before that one has raised an
        // event. Any event from the cancelled sequence would therefore show up as an extra entry
        // in the list.
        f.Manager.ChangeCameraFollowForAWhile(HalvekCameraState.Special2, b, betweenTime: 0.5f, easeInOutTime: 0.2f, returnState: HalvekCameraState.Finish);

        f.StepSeconds(5.0);
        Assert.Equal(["newFollow", "newState", "oldFollow", "oldState"], heard); // only the second sequence ran through
        Assert.Equal(HalvekCameraState.Finish, f.Manager.CurrentState);
        Assert.Equal(0.3f, f.Rig.defaultBlend); // the second remembered the first's 0.3; the original 0.7 is lost
    }

    [Fact]
    public void Two_states_in_a_row_pass_through_both_and_keep_the_initial_blend_time()
    {
        using var f = new CameraFixture();
        var heard = Record(f.Manager);
        Transform a = f.Target("a", Vector3.Zero), b = f.Target("b", Vector3.One);
        f.Manager.ChangeCameraState(HalvekCameraState.Game);
        // The call should wait 0.2 s, blend 0.3 s to the first state (0.5 s), stay 0.4 s (0.9 s),
        // then blend 0.3 s and hold 0.5 s more, ending at 1.7 s. The steps below add up to 0.25,
        // 0.55, 0.95, 1.65 and 1.8 s, so the last two enclose the end.
        f.Manager.ChangeCameraStateInTime(HalvekCameraState.BeforeBonus, HalvekCameraState.Bonus, betweenTime: 0.4f, target: a,
            initialEaseInOutTime: 0.3f, initialWaitTime: 0.2f, setSecondStateTarget: true, secondStateTarget: b);
        var game = f.CameraOf(HalvekCameraState.Game);
        Assert.Same(a, game.follow);
        Assert.Same(a, game.lookAt);
        Assert.Equal(0.3f, f.Rig.defaultBlend);

        f.StepSeconds(0.25); // past the initial wait
        Assert.Equal(HalvekCameraState.BeforeBonus, f.Manager.CurrentState);
        f.StepSeconds(0.3);
        Assert.Same(b, game.follow);
        Assert.Equal(["newState"], heard);
        f.StepSeconds(0.4);
        Assert.Equal(HalvekCameraState.Bonus, f.Manager.CurrentState);
        f.StepSeconds(0.7);
        Assert.Equal(["newState"], heard); // 0.3 s blend and 0.5 s more before the end
        f.StepSeconds(0.15);
        Assert.Equal(["newState", "oldState"], heard);
        Assert.Equal(0.3f, f.Rig.defaultBlend);
    }
}
