using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Desktop.Tests.Support;
using DesktopKit.Cli;
using DesktopKit.Hosting;
using DesktopKit.Logging;
using HalvekCore.Save;
using HalvekGame.Content;

namespace Desktop.Tests.Window;

/// <summary>
/// SIGTERM in the middle of a level: the program quits as if its window were closed, so the money the player holds at
/// that moment is in the core file, though the level never ended and nothing else would have saved it.
/// </summary>
[Trait("Category", "Window")]
public sealed class QuitSignalTests
{
    private const int Width = 540, Height = 960;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    private static readonly HostOptions Options = new() { Window = new WindowSize(Width, Height), Mute = true, Autoplay = "skilled" };

    [DisplayFact]
    public void Sigterm_mid_level_writes_the_live_money_and_exits_cleanly()
    {
        // The skilled player's campaign run from a fresh save, learnt headless: when the bonus first pays and when
        // the level ends (and saves on its own).
        int paid, ended;
        using (var model = new GameModel(Options))
        {
            var driver = HostAutoplay.Attach(model.World, Options)!.Driver;
            paid = model.StepUntil(() => Money(model) > 0, 6000, "money from the bonus");
            ended = model.StepUntil(() => driver.LastReport is not null, 6000, "the level's end");
        }
        Assert.True(ended - paid > 60, $"the level ends {ended - paid} frames after it first pays: too little room for the signal");

        string folder = Directory.CreateTempSubdirectory("desktop-sigterm-").FullName;
        try
        {
            string data = Path.Combine(folder, "data"), marker = Path.Combine(folder, "paid.png");
            // The shot at the first paying frame tells the test when to send the signal; the run would go on long after.
            using Process program = DesktopProgram.Start(["--window", $"{Width}x{Height}", "--mute", "--data-dir", data, "--autoplay", "skilled",
                "--screenshot-at", $"{paid}:{marker}", "--frames", "100000"]);
            Task<string> output = program.StandardOutput.ReadToEndAsync(), errors = program.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            while (!File.Exists(marker) && !program.HasExited && clock.Elapsed < Bound) Thread.Sleep(10);
            if (!File.Exists(marker)) Assert.Fail($"the program never reached frame {paid}:\n{Finish(program, output, errors)}");
            using (Process kill = Process.Start("kill", ["-TERM", program.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();
            bool exited = program.WaitForExit(Bound);
            string said = Finish(program, output, errors);
            Assert.True(exited, "the program did not quit on SIGTERM");
            string log = File.ReadAllText(Path.Combine(data, LogFileSink.FolderName, LogFileSink.FileName));
            Assert.True(program.ExitCode == 0, $"exit {program.ExitCode}\n{said}\n{log}");

            Match at = Regex.Match(log, @"SIGTERM after frame (\d+): quitting");
            Assert.True(at.Success, $"the log does not say when the signal was honoured:\n{log}");
            int quitFrame = int.Parse(at.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(quitFrame, paid, ended - 1);

            double live;
            using (var model = new GameModel(Options))
            {
                HostAutoplay.Attach(model.World, Options);
                model.StepTo(quitFrame);
                live = Money(model);
            }
            using JsonDocument core = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, SavePathHelper.CorePath.TrimStart('/'))).AsMemory(3));
            Assert.Equal(live, core.RootElement.GetProperty("Score").GetDouble());
            Assert.True(live > 0, "nothing was earned before the signal");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Money(GameModel model) => GameContent.Of(model.World)?.GameScore.Value ?? 0;

    private static string Finish(Process program, Task<string> output, Task<string> errors)
    {
        if (!program.HasExited)
        {
            program.Kill(entireProcessTree: true);
            program.WaitForExit();
        }
        return output.Result + "\n" + errors.Result;
    }
}
