using Desktop.Tests.Support;
using DesktopKit.Hosting;

namespace Desktop.Tests.Window;

/// <summary>
/// --level NAME --watch: a level broken from the start waits with the error on screen, a saved change to the level's
/// file shows in the running window, a broken save shows the loader's error over the last good level, and mending
/// the file brings the level back; one window and one process throughout.
/// </summary>
[Trait("Category", "Window")]
public sealed class LiveReloadTests : IDisposable
{
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(40);
    private readonly string _folder = Directory.CreateTempSubdirectory("desktop-watch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The sandbox with one wide door straight ahead of the runner, worth VALUE.
    private static string Sandbox(string valueField, int value, string increase) => $$"""
        { "placements": [
          { "template": "PlayerHolder", "at": [0, 0, 0] },
          { "template": "Road", "at": [0, 0, -10], "set": { "length": 90 } },
          { "template": "UpgradeDoor", "name": "Door", "at": [0, 0, 9], "scale": [2, 1, 1],
            "set": { "upgradeType": "FireRate", "{{valueField}}": {{value}}, "doorIncreaseType": "{{increase}}", "bulletHitType": "HitCount" } },
          { "template": "EmptyRoad", "at": [0, 0, 80], "set": { "length": 200 } }
        ] }
        """;

    // Where the door's plane and number stand at 540x960, and the middle of the screen the error plate covers.
    private static readonly PixelRect Door = new(130, 330, 410, 470);
    private static readonly PixelRect Middle = new(30, 320, 510, 640);

    private static bool Green((byte R, byte G, byte B, byte A) p) => p.G > p.R + 40 && p.G > p.B + 40;
    private static bool Red((byte R, byte G, byte B, byte A) p) => p.R > p.G + 50 && p.R > p.B + 50;
    private static bool Black((byte R, byte G, byte B, byte A) p) => p.R < 60 && p.G < 60 && p.B < 60;

    [DisplayFact]
    public void A_saved_door_value_shows_a_broken_save_shows_the_error_and_mending_brings_the_level_back()
    {
        string content = ContentCopy.Make(_folder);
        string level = Path.Combine(content, "levels", "sandbox.json");
        File.WriteAllText(level, Sandbox("doorStartValu", 5, "Positive"));
        string prefix = Path.Combine(_folder, "shot");
        string Shot(int n) => $"{prefix}-{n}.png";

        using RunningProgram program = DesktopProgram.StartRunning(
        [
            "--content", content, "--level", "sandbox", "--watch", "--watch-shots", "5:" + prefix,
            "--window", "540x960", "--mute", "--data-dir", Path.Combine(_folder, "data"),
        ]);
        // Only on a failure: it ends the program to read what it wrote.
        void Expect(int shot, string after)
        {
            if (program.WaitForFile(Shot(shot), StepTimeout)) return;
            ProgramRun ended = program.Finish(TimeSpan.FromSeconds(5));
            Assert.Fail($"no picture {after}; exit {ended.ExitCode}\n{ended.Output}\n{ended.Errors}");
        }

        Expect(0, "of the broken first build");
        File.WriteAllText(level, Sandbox("doorStartValue", 5, "Positive"));
        Expect(1, "after the first mend");
        // An editor's save: the file emptied, then written in two pieces.
        string negative = Sandbox("doorStartValue", -7, "Negative");
        File.WriteAllText(level, "");
        File.WriteAllText(level, negative[..40]);
        File.AppendAllText(level, negative[40..]);
        Expect(2, "after the change");
        File.WriteAllText(level, Sandbox("doorStartValu", -7, "Negative"));
        Expect(3, "after the broken save");
        File.WriteAllText(level, Sandbox("doorStartValue", 12, "Positive"));
        ProgramRun run = program.Finish(StepTimeout);
        Assert.True(run.ExitCode == ExitCodes.Ok, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        PngImage brokenFirst = PngImage.Load(Shot(0)), first = PngImage.Load(Shot(1)), changed = PngImage.Load(Shot(2)),
            broken = PngImage.Load(Shot(3)), mended = PngImage.Load(Shot(4));
        bool Mostly(PngImage shot, Func<(byte R, byte G, byte B, byte A), bool> colour, Func<(byte R, byte G, byte B, byte A), bool> other)
        {
            int count = Pixels.Count(shot, Door, colour);
            return count > Door.Width * Door.Height / 10 && count > 3 * Pixels.Count(shot, Door, other);
        }
        // A positive door is green, a negative one red: the new value is on screen, not the one the run began with.
        // (Scenery seen through the door's plane brings a little of the other colour.)
        Assert.True(Mostly(first, Green, Red), "the first door is not green");
        Assert.True(Mostly(changed, Red, Green), "the changed door did not turn red");
        // Broken from the start: no level yet, the error plate alone, and the run goes on to be mended.
        Assert.True(Pixels.Count(brokenFirst, Middle, Black) > Middle.Width * Middle.Height / 2, "no error plate at the start");
        Assert.Contains("levels/sandbox.json: placements[2].set.doorStartValu", run.Errors);
        // The broken save leaves the run going under a dark plate with the loader's words, and the process says them too.
        Assert.True(Pixels.Count(broken, Middle, Black) > Middle.Width * Middle.Height / 2, "no error plate over the level");
        Assert.True(Pixels.Count(first, Middle, Black) < Middle.Width * Middle.Height / 4, "the first picture is dark already");
        Assert.Contains("watch: levels/sandbox.json: placements[2].set.doorStartValu: no field 'doorStartValu'", run.Errors);
        // Mended: the plate is gone and a green door is back, with a number other than the first one's.
        Assert.True(Pixels.Count(mended, Middle, Black) < Middle.Width * Middle.Height / 4, "the error plate stayed");
        Assert.True(Mostly(mended, Green, Red), "the mended door is not green");
        Assert.True(Pixels.Count(first, Door, p => Pixels.IsWhite(p)) != Pixels.Count(mended, Door, p => Pixels.IsWhite(p)), "5 and 12 drew the same");
        Assert.Equal(3, run.Output.Split("watch: rebuilt level 'sandbox'").Length - 1);
    }
}
