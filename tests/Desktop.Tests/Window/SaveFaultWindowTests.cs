using Desktop.Tests.Support;
using DesktopKit.Hosting;

namespace Desktop.Tests.Window;

/// <summary>
/// The save faults where the host matters: the game in its window plays on with the notice up, and the process
/// ends with <see cref="ExitCodes.SaveFailed"/> and the reason on standard error when the saves at quit failed.
/// </summary>
[Trait("Category", "Window")]
[Trait("Category", "Window")]
public sealed class SaveFaultWindowTests : IDisposable
{
    private const string CoreWithMoney =
        "{\"LevelNumber\":10,\"LevelIndex\":10,\"IsRandom\":false,\"HighDistance\":0,\"LevelEndCompleteCount\":3,\"Score\":123,\"BatStartLevel\":1,\"BatStartXp\":0,\"BallLevels\":[1,1,1,1]}";

    private readonly string _folder = Directory.CreateTempSubdirectory("desktop-saves-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayTheory]
    [InlineData("folder in place of the upgrade file", "UpgradeSaveFile.halvek is a folder")]
    [InlineData("data folder is a file", "the data folder data is a file")]
    public void The_game_plays_with_the_notice_up_and_exits_5_when_the_saves_at_quit_failed(string fault, string reason)
    {
        string data = Path.Combine(_folder, "data");
        if (fault.StartsWith("folder", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(Path.Combine(data, "UpgradeSaveFile.halvek"));
            File.WriteAllText(Path.Combine(data, "CoreSaveFile.halvek"), CoreWithMoney);
        }
        else File.WriteAllText(data, "not a folder");
        string png = Path.Combine(_folder, "notice.png");

        ProgramRun run = DesktopProgram.Run(["--frames", "240", "--screenshot", png, "--data-dir", data, "--mute"]);

        Assert.False(run.TimedOut);
        Assert.True(run.ExitCode == ExitCodes.SaveFailed, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // On the console (the log's errors reach it) and so in the log.
        Assert.Contains("Progress could not be saved at quit: " + reason, run.Output + run.Errors);
        Assert.DoesNotContain("   at ", run.Output + run.Errors);
        PngImage shot = PngImage.Load(png);
        // The notice is a dark red strip across the top of the screen, under the level label.
        int red = Pixels.Count(shot, 0, shot.Height / 8, shot.Width, shot.Height / 4, Pixels.IsRed);
        Assert.True(red > shot.Width * shot.Height / 80, $"no notice strip: {red} red pixels");
        if (fault.StartsWith("folder", StringComparison.Ordinal))
            Assert.Contains("\"Score\":123,", File.ReadAllText(Path.Combine(data, "CoreSaveFile.halvek")));
    }
}
