/*
 * Checks on a bare road that the runner stays at zero for half a second before Run, then covers 10
 * units in one second without falling.
 */
namespace Halvek.Tests.Runner;

public sealed class RunnerSmokeTests
{
    [Fact]
    public void The_runner_stands_until_the_run_starts_then_runs_at_its_speed_on_the_road()
    {
        var stage = RunnerStage.OnRoad();
        stage.Host.StepSeconds(0.5);
        Assert.Equal(0f, stage.Player.Transform.Position.Z);
        stage.Run();
        stage.Host.StepSeconds(1);
        Assert.Equal(10f, stage.Player.Transform.Position.Z, 3);
        Assert.False(stage.Player.IsFall);
        Assert.InRange(stage.Character.LocalPosition.Y, 0.05f, 0.15f);
    }
}
