using System.Text.Json;
using Desktop.Tests.Support;
using HalvekCore.Publisher.Studio;

namespace Desktop.Tests.Window;

/// <summary>The one version of the build, as the program prints it and sends it to the studio.</summary>
[Trait("Category", "Window")]
public class VersionTests
{
    [Fact]
    public void The_program_prints_the_version_the_build_sets()
    {
        ProgramRun run = DesktopProgram.Run(["--version"], withoutDisplay: true);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // Build metadata (the commit) may follow a '+'.
        Assert.Matches($"^{RepositoryVersion.Value.Replace(".", "\\.")}(\\+\\S+)?\\s*$", run.Output);
    }

    [DisplayFact]
    public void The_play_time_report_sent_when_the_window_closes_carries_the_version()
    {
        string data = Directory.CreateTempSubdirectory("desktop-version-").FullName;
        try
        {
            using var endpoint = new LoopbackHttpServer();
            var environment = new Dictionary<string, string>
            {
                [StudioEnvironment.BaseAddressVariable] = endpoint.BaseAddress,
                [StudioEnvironment.AppIdVariable] = "version-test",
                [StudioEnvironment.AuthorizationVariable] = "not-a-real-key",
            };
            // Past the logo and loading screens (3.5 s), into the game scene whose platform manager starts the reporter.
            ProgramRun run = DesktopProgram.Run(["--frames", "300", "--screenshot", Path.Combine(data, "shot.png"), "--data-dir", data, "--mute"],
                environment: environment);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

            // The program waited for its last reports before it exited, so they have arrived.
            var playTime = endpoint.Received.Where(r => r.Path == StudioEndpoint.PlayTimePath).ToList();
            string body = Assert.Single(playTime).Body;
            using JsonDocument json = JsonDocument.Parse(body);
            Assert.Equal(RepositoryVersion.Value, json.RootElement.GetProperty("version").GetString());
            Assert.Equal("version-test", json.RootElement.GetProperty("app_id").GetString());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
