using System.Numerics;
using Engine.Core;
using HalvekCore.State;
using HalvekGame.InGame.LevelSystems;
using static Halvek.Tests.Runner.RunnerStage;

namespace Halvek.Tests.Runner;

/// <summary>Faults of the described behaviour that this game mends, each shown where it would bite.</summary>
public sealed class MendTests
{
    [Fact]
    public void A_destroyed_unit_no_longer_hears_the_game_state()
    {
        var stage = OnRoad();
        var unit = stage.Unit;
        stage.World.Destroy(stage.Level);
        stage.Host.Step();
        Assert.True(unit.IsDestroyed);
        stage.State.ChangeGameState(GameState.Finished);
        Assert.False(unit.IsStopped);
        Assert.False(unit.IsRunning);
    }

    [Fact]
    public void A_level_end_detector_made_before_any_player_waits_for_one_and_then_watches_it()
    {
        var stage = Empty();
        GameObject holder = stage.World.CreateObject("Detector");
        holder.Transform.Position = new Vector3(0, 0, 12);
        var detector = holder.AddComponent<LevelEndPlayerDetector>();
        detector.checkBeforeInteraction = true;
        detector.distanceToEnableBeforeInteraction = 5f;
        detector.checkFarAwayInteraction = true;
        detector.distanceToEnableFarAwayInteraction = 3f;
        var events = new List<string>();
        detector.OnBeforeInteraction.AddListener(() => events.Add($"before {stage.Player.CurrentDistance:0}"));
        detector.OnFarAwayInteraction.AddListener(() => events.Add($"far {stage.Player.CurrentDistance:0}"));
        detector.Initialize();
        stage.Host.StepFrames(5); // no player yet: nothing is checked

        stage.Load(LongRoad);
        stage.Run();
        Assert.True(stage.RunTo(18f));

        Assert.Equal(["before 7", "far 15"], events);
        Assert.True(detector.IsBeforeInteractionCompleted && detector.IsFarAwayInteractionCompleted);
    }

    [Fact]
    public void A_gap_entered_twice_fails_the_level_once()
    {
        var stage = OnRoad("""{ "template": "EmptyRoad", "at": [0, 0, 20], "set": { "length": 4 } }""");
        stage.Run();
        var body = stage.Player.GetComponent<Engine.Physics.RigidBody>()!;
        body.Teleport(new Vector3(0, -2f, 26f));
        stage.Host.StepFrames(3);
        body.Teleport(new Vector3(0, 2f, 26f));
        stage.Host.StepFrames(3);
        body.Teleport(new Vector3(0, -2f, 26f));
        stage.Host.StepFrames(3);
        Assert.Equal(1, stage.FailStarted);
    }
}
