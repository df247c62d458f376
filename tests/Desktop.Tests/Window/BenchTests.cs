using Desktop.Tests.Support;
using DesktopKit.Hosting;

namespace Desktop.Tests.Window;

[Trait("Category", "Window")]
public class BenchTests
{
    [DisplayFact]
    public void The_benchmark_prints_its_figures_beside_the_plain_loop_and_exits()
    {
        string data = Directory.CreateTempSubdirectory("desktop-bench-").FullName;
        try
        {
            // Five frames a pass: this checks the benchmark runs and reports, not how fast this machine is, so a missed
            // goal (its own exit code) passes as long as the goals are printed with their verdicts.
            ProgramRun run = DesktopProgram.Run(["--scene", "stress", "--bench", "5", "--mute", "--data-dir", data]);
            Assert.False(run.TimedOut);
            Assert.True(run.ExitCode is ExitCodes.Ok or ExitCodes.GoalMissed, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            Assert.Contains("5 samples of 5 frames a pass", run.Output);
            Assert.Matches(@"full frame, 95th percentile +[0-9.]+ \[[0-9.]+\.\.[0-9.]+\] ms +< 16\.7 ms +(ok|MISSED)", run.Output);
            Assert.Matches(@"allocated per frame in steady drawing +[0-9.]+ B \(max\) +0 B +(ok|MISSED)", run.Output);
            Assert.Contains(run.ExitCode == ExitCodes.Ok ? "bench: every goal met" : "bench: a goal was missed", run.Output);
            Assert.Contains("ours, full frame", run.Output);
            Assert.Contains("plain raylib loop (500 DrawMesh calls)", run.Output);
            Assert.Contains("plain loop with the same sky and UI", run.Output);
            Assert.Contains("bytes/frame", run.Output);
            Assert.Contains("500 mesh renderers, 100 3D texts, 30 trails", run.Output);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [DisplayFact]
    public void Benchmarking_the_game_measures_its_game_scene_once_logo_and_loading_have_passed()
    {
        string data = Directory.CreateTempSubdirectory("desktop-bench-game-").FullName;
        try
        {
            // The logo, the loading scene and the warm-up until the code settles come first: on a busy machine that
            // takes longer than the default bound.
            ProgramRun run = DesktopProgram.Run(["--bench", "5", "--mute", "--data-dir", data], timeout: TimeSpan.FromSeconds(90));
            Assert.False(run.TimedOut);
            Assert.True(run.ExitCode is ExitCodes.Ok or ExitCodes.GoalMissed, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            Assert.Contains("bench: scene 'GameScene'", run.Output);
            Assert.Contains("(the last 120 in the same scene)", run.Output);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
