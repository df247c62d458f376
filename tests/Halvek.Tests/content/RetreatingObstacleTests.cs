/*
 * Follows one barrier through its states: standing, walking its path after the first ball, and
 * finished. `Place` builds it on a road from level-file text and returns the stage, the obstacle
 * and its `Mover`; `Shoot` delivers the first ball. `HasInitialized` on the mover tells whether
 * the walk has been started, and `IsListening` on the obstacle whether it still reacts to the
 * runner. The runner stands still until `stage.Run()`, so a test can deal with the barrier first.
 */
using System.Numerics;
using _HalvekCore.CoreMechanics;
using Halvek.Tests.Runner;
using HalvekGame.InGame.Interactable.Obstacles;
using HalvekGame.Runner.Templates;
using static Halvek.Tests.Runner.RunnerStage;

namespace Halvek.Tests.ContentFiles;

/// <summary>The barrier that gets out of the way once a ball hits it, placed from a level file on a long road.</summary>
public sealed class RetreatingObstacleTests
{
    /// <summary>
    /// Unit of the timing margins below. 1/64 is exact in binary, so small multiples of it add no
    /// rounding.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>
    /// With an empty `set` the key is left out altogether, so the template's own path and speed
    /// apply.
    /// </summary>
    private static (RunnerStage Stage, DefaultObstacle Obstacle, Mover Mover) Place(string set = "")
    {
        string placement = $$"""{ "template": "RetreatingObstacle", "at": [0, 0, 10] {{(set.Length > 0 ? ", \"set\": { " + set + " }" : "")}} }""";
        RunnerStage stage = OnRoad(placement);
        DefaultObstacle obstacle = stage.Find<DefaultObstacle>();
        return (stage, obstacle, obstacle.GetComponent<Mover>()!);
    }

    /// <summary>Drops a ball into the barrier's ball trigger and steps until the barrier has heard it.</summary>
    private static void Shoot(RunnerStage stage, DefaultObstacle obstacle)
    {
        // Reads the trigger's position at the time of the call and starts the ball 0.6 above it,
        // which leaves it at most 8 steps to be noticed.
        TrackKit.Ball(stage.World, obstacle.ballDetector!.Transform.Position + new Vector3(0f, 0.6f, 0f));
        Assert.True(stage.Host.StepUntil(() => obstacle.HasFirstShot, 8), "the ball reaches the barrier's trigger");
    }

    [Fact]
    public void Unhit_it_stands_still_and_knocks_the_runner_back_and_a_ball_still_sends_it_off_afterwards()
    {
        var (stage, obstacle, mover) = Place();
        Vector3 at = obstacle.Transform.Position;
        stage.Run();
        // A speed below zero means the runner is moving backwards, which is how the tests
        // recognise a knock-back.
        Assert.True(stage.Host.StepUntil(() => stage.Locomotion.CurrentSpeed < 0f, 200), "the runner is knocked back");
        Assert.Equal(at, obstacle.Transform.Position);
        Assert.False(mover.HasInitialized);
        Assert.True(obstacle.IsListening);

        Shoot(stage, obstacle);
        Assert.True(mover.HasInitialized);
        // One second is ample for the default path, 1.5 units at speed 4 or 0.375 seconds, and the
        // exact comparison after it shows that the barrier stops on its end point without
        // overshooting.
        stage.Host.StepSeconds(1);
        Assert.Equal(at + RetreatingObstacleTemplates.DefaultPath, obstacle.Transform.Position);
    }

    /// <summary>
    /// The time is path length over speed, 4 unless set. The vectors are offsets from the starting
    /// point, not from the previous one: the third row goes 4 forward, then 1.5 down to (0, -1.5,
    /// 4), so 5.5 units at speed 8, about 0.69 seconds.
    /// </summary>
    public static TheoryData<string, Vector3, float> Paths => new()
    {
        // the level file's "set", where the barrier ends relative to where it stood, seconds the path takes
        { "", new Vector3(0f, -1.5f, 0f), 1.5f / 4f },
        { "\"vectors\": [[2.6, 0, 0]]", new Vector3(2.6f, 0f, 0f), 2.6f / 4f },
        { "\"vectors\": [[0, 0, 4], [0, -1.5, 4]], \"moveSpeed\": 8", new Vector3(0f, -1.5f, 4f), 5.5f / 8f },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Once_hit_it_walks_its_path_once_in_its_time_then_lets_the_runner_through_and_later_balls_change_nothing(string set, Vector3 offset, float seconds)
    {
        var (stage, obstacle, mover) = Place(set);
        Vector3 start = obstacle.Transform.Position;
        int stops = 0;
        mover.OnStop.AddListener(() => stops++);

        Shoot(stage, obstacle);
        // Brackets the arrival: first three frames before the computed time, then five more, which
        // ends two frames after it.
        stage.Host.StepSeconds(seconds - 3 * Frame);
        Assert.True(Vector3.Distance(obstacle.Transform.Position, start + offset) > 1e-3f, "still on its way just before its time");
        Assert.True(obstacle.IsListening, "it still knocks back while on its way");
        stage.Host.StepSeconds(5 * Frame);
        Assert.True(Vector3.Distance(obstacle.Transform.Position, start + offset) < 1e-4f, $"at its end by its time, is at {obstacle.Transform.Position}");
        Assert.Equal(1, stops);
        Assert.False(obstacle.IsListening);

        // Stepped for a fixed time instead of through `Shoot`, whose wait on `HasFirstShot` was
        // already met by the first ball.
        TrackKit.Ball(stage.World, obstacle.ballDetector!.Transform.Position + new Vector3(0f, 0.6f, 0f));
        stage.Host.StepSeconds(1);
        Assert.True(Vector3.Distance(obstacle.Transform.Position, start + offset) < 1e-4f, "a second ball moves it no further");
        Assert.Equal(1, stops);

        stage.Run();
        bool knockedBack = false;
        // The speed is checked at every step and remembered, since a knock-back may be over before
        // the runner gets there. Z 16 lies beyond the barrier's start at 10 and the farthest end
        // in the rows, 14.
        Assert.True(stage.Host.StepUntil(() => { knockedBack |= stage.Locomotion.CurrentSpeed < 0f; return stage.Player.Transform.Position.Z > 16f; }, 600));
        Assert.False(knockedBack, "the runner passes where the barrier stood");
    }
}
