using Desktop.Tests.Support;
using DesktopKit.Logging;
using DesktopKit.Rendering.Text;

namespace Desktop.Tests.Window;

[Trait("Category", "Window")]
public class GameStartTests
{
    [DisplayFact]
    public void Without_a_scene_the_program_starts_the_game_and_draws_it()
    {
        string folder = Directory.CreateTempSubdirectory("desktop-game-").FullName;
        try
        {
            // Past the logo and loading screens (3.5 s) into the game scene, whose studio settings warn without an app id.
            string png = Path.Combine(folder, "game.png");
            ProgramRun run = DesktopProgram.Run(["--frames", "240", "--screenshot", png, "--data-dir", Path.Combine(folder, "data"), "--mute"]);
            Assert.False(run.TimedOut);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            Assert.DoesNotContain("failed", run.Errors);
            // A player's console stays quiet; the developer's notes go to the log file.
            Assert.DoesNotContain("[warn]", run.Output + run.Errors);
            string[] log = File.ReadAllLines(Path.Combine(folder, "data", LogFileSink.FolderName, LogFileSink.FileName));
            Assert.Contains(log, l => l.Contains("[warn]") && l.Contains("Platform settings AppID"));
            // raylib's pixel font stands in when the shipped font cannot be found or read; the game must not look like that.
            string font = log.FirstOrDefault(l => l.Contains(" Text font: ", StringComparison.Ordinal)) ?? "(no font line)";
            Assert.EndsWith(Path.Combine("content", TextFontFile.RelativePath), font.TrimEnd());
            Assert.True(Pixels.DistinctColours(PngImage.Load(png)) > 1, "the first frames of the game are blank");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
