using System.Numerics;
using CameraStateController;
using Engine.Core;
using HalvekCore.State;
using HalvekGame.Utility;
using static Halvek.Tests.Runner.RunnerStage;

namespace Halvek.Tests.Runner;

public sealed class PlayerManagerTests
{
    [Fact]
    public void At_level_start_six_follow_messages_come_before_the_first_camera_state_preparing()
    {
        var stage = Empty();
        var log = new List<string>();
        using var follow = ReactiveMessageHelper.OnEvent<ChangeCameraFollowLookAtREvent>()
            .Subscribe(new Observer<ChangeCameraFollowLookAtREvent>(e => log.Add($"follow {e.CameraState} {e.FollowTarget.GameObject.Name} {e.LookAtTarget?.GameObject.Name}")));
        using var state = ReactiveMessageHelper.OnEvent<ChangeCameraStateREvent>()
            .Subscribe(new Observer<ChangeCameraStateREvent>(e => log.Add($"state {e.CameraState} {e.CanChangeEaseInOutTime}")));
        stage.Load(LongRoad);
        stage.Run();

        Assert.Equal(
        [
            "follow Preparing CameraFollower CameraFollower", "follow Game CameraFollower CameraFollower", "follow Jump CameraFollower CameraFollower",
            "follow Simulation CameraFollower CameraFollower", "follow Bonus CameraFollower CameraFollower", "follow LevelEndSuccess CameraFollower CameraFollower",
            "state Preparing False", "state Game True",
        ], log);
    }

    [Fact]
    public void The_game_state_gates_the_belt_and_the_bat()
    {
        var stage = OnRoad();
        var hit = stage.Player.PlayerHitManager!;
        var belt = hit.conveyorBelt!;
        var seen = new List<(GameState, bool Belt, bool Bat)>();
        foreach (GameState s in new[] { GameState.InGame, GameState.Paused, GameState.InGame, GameState.Finished })
        {
            belt.CanMove = s != GameState.InGame;
            hit.CanHit = true;
            if (s == GameState.InGame) hit.CanHit = false;
            stage.State.ChangeGameState(s);
            seen.Add((s, belt.CanMove, hit.CanHit));
        }
        // InGame starts the belt but leaves the bat as it was; Paused and Finished switch both off.
        Assert.Equal([(GameState.InGame, true, false), (GameState.Paused, false, false), (GameState.InGame, true, false), (GameState.Finished, false, false)], seen);
        Assert.True(hit.PlayedBonusIdle);
    }

    private static (RunnerStage Stage, Engine.Core.Transform Target) JumpStage()
    {
        var stage = OnRoad();
        stage.Run();
        stage.Host.Step();
        var target = Engine.Core.GameObject.Create(stage.World, "Target").Transform;
        target.Position = new Vector3(0, 0, 20);
        return (stage, target);
    }

    [Fact]
    public void A_jump_without_a_cross_section_changes_no_controller_and_one_with_a_cross_section_applies_it_halfway()
    {
        var (stage, target) = JumpStage();
        var original = stage.Player.swerveInputController.Select(c => c.Cartesian).ToList();
        stage.Player.Jump(target, null, 3f, false);
        stage.Host.StepSeconds(2);
        Assert.Equal(original, stage.Player.swerveInputController.Select(c => c.Cartesian));

        var steep = new CartesianGetter { name = "Steep", multiplierFactor = 4f };
        stage.Player.Jump(target, steep, 3f, false);
        stage.Host.StepSeconds(0.7);
        Assert.All(stage.Player.swerveInputController, c => Assert.NotSame(steep, c.Cartesian));
        stage.Host.StepSeconds(0.1);
        Assert.All(stage.Player.swerveInputController, c => Assert.Same(steep, c.Cartesian));
        Assert.Null(stage.Player.PendingCartesian);
    }

    [Fact]
    public void Two_quick_jumps_apply_the_cross_section_pending_when_each_delayed_call_fires()
    {
        var (stage, target) = JumpStage();
        var first = new CartesianGetter { name = "First" };
        var second = new CartesianGetter { name = "Second" };
        stage.Player.Jump(target, first, 3f, false);
        stage.Host.StepSeconds(0.25);
        stage.Player.Jump(target, second, 3f, false);
        // The first jump's delayed call (at about 0.77 s) finds the second cross-section pending and applies it.
        stage.Host.StepSeconds(0.55);
        Assert.All(stage.Player.swerveInputController, c => Assert.Same(second, c.Cartesian));
        Assert.Null(stage.Player.PendingCartesian);
        stage.Host.StepSeconds(0.5); // the second delayed call finds nothing pending
        Assert.All(stage.Player.swerveInputController, c => Assert.Same(second, c.Cartesian));
    }

    [Fact]
    public void After_a_fall_the_camera_follower_keeps_its_pose_and_no_drag_moves_the_runner_again()
    {
        var stage = With(
            """{ "template": "Road", "at": [0, 0, -20], "set": { "length": 30 } }""",
            """{ "template": "EmptyRoad", "at": [0, 0, 10], "set": { "length": 10 } }""",
            """{ "template": "Road", "at": [0, 0, 20], "set": { "length": 100 } }""");
        stage.Run();
        Assert.True(stage.Host.StepUntil(() => stage.Player.IsFall, 200));
        var follower = stage.Player.cameraFollower!;
        Vector3 pose = follower.Position;
        Assert.Same(stage.Level.Transform, follower.Parent);

        Assert.True(stage.Host.StepUntil(() => stage.State.CurrentState == GameState.Finished, 200), "the runner sinks into the gap's trigger");
        Assert.Equal(pose, follower.Position);
        Assert.Equal(1, stage.FailStarted);

        float x = stage.Character.LocalPosition.X;
        var screen = stage.World.Screen();
        stage.Drag(new Vector2(screen.Width * 0.5f, screen.Height * 0.3f), new Vector2(screen.Width * 0.9f, screen.Height * 0.3f));
        stage.State.ChangeGameState(GameState.Init); // no later state change lifts the freeze
        stage.Drag(new Vector2(screen.Width * 0.5f, screen.Height * 0.3f), new Vector2(screen.Width * 0.1f, screen.Height * 0.3f));
        Assert.Equal(x, stage.Character.LocalPosition.X);
        Assert.Equal(pose, follower.Position);
    }

    [Fact]
    public void A_runner_who_fails_at_a_gap_drops_and_tumbles_into_it_while_the_root_and_camera_follower_hold()
    {
        var stage = With(
            """{ "template": "Road", "at": [0, 0, -20], "set": { "length": 30 } }""",
            """{ "template": "EmptyRoad", "at": [0, 0, 10], "set": { "length": 10 } }""",
            """{ "template": "Road", "at": [0, 0, 20], "set": { "length": 100 } }""");
        stage.Run();
        Assert.True(stage.Host.StepUntil(() => stage.State.CurrentState == GameState.Finished, 400), "the runner reaches the gap's fail trigger");
        Transform model = stage.Player.model!;
        Transform belt = stage.Player.playerHitManager!.conveyorBelt!.Transform;
        Vector3 root = stage.Player.Transform.Position, follower = stage.Player.cameraFollower!.Position;
        float atFail = model.Position.Y, beltAtFail = belt.Position.Y;
        Assert.True(atFail < 0f, $"at the fail the runner is already below the road surface (model at y {atFail})");

        stage.Host.StepFrames(32); // half a second
        Assert.True(model.Position.Y < atFail - 2f, $"half a second on the model fell from {atFail} only to {model.Position.Y}");
        Assert.True(model.Position.Z > root.Z, "it goes on forward over the lip, into the hole");
        Assert.NotEqual(Quaternion.Identity, model.LocalRotation);
        Assert.True(belt.Position.Y < beltAtFail - 2f, "the belt of balls hangs on over the hole");
        Assert.Equal(root, stage.Player.Transform.Position);
        Assert.Equal(follower, stage.Player.cameraFollower.Position);
        Assert.Equal(1, stage.FailStarted);

        stage.Host.StepFrames(320);
        Assert.InRange(model.Position.Y, -45f, -40f);
    }

    [Fact]
    public void A_drag_steers_the_runner_across_the_band_before_any_fall()
    {
        var stage = OnRoad();
        stage.Run();
        stage.Host.Step();
        var screen = stage.World.Screen();
        stage.Drag(new Vector2(screen.Width * 0.5f, screen.Height * 0.3f), new Vector2(screen.Width * 0.8f, screen.Height * 0.3f));
        Assert.True(stage.Character.LocalPosition.X > 1f);
        Assert.True(stage.Player.cameraFollower!.LocalPosition.X <= Content.PlayerTemplateBand * 2f / 3f + 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Take_impact_without_going_back_changes_nothing(bool hideWeapons)
    {
        var stage = OnRoad();
        stage.Run();
        stage.Host.StepSeconds(0.5);
        stage.Player.TakeImpact(false, hideWeapons);
        float z = stage.Player.Transform.Position.Z;
        stage.Host.Step();
        Assert.Equal(10f, stage.Locomotion.CurrentSpeed);
        Assert.Equal(z + 10f / 64f, stage.Player.Transform.Position.Z, 4);
    }

    private sealed class Observer<T>(Action<T> next) : IObserver<T>
    {
        public void OnCompleted() { }
        public void OnError(Exception error) => throw error;
        public void OnNext(T value) => next(value);
    }

    private static class Content
    {
        public const float PlayerTemplateBand = HalvekCore.InputSystemHandler.SwerveTemplates.RoadHalfBand;
    }
}
