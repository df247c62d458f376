using Desktop.Tests.Support;
using DesktopKit.Hosting;
using HalvekGame;

namespace Desktop.Tests.Window;

/// <summary>Broken game content stops the program before the game starts, with the file and the place on standard error.</summary>
[Trait("Category", "Window")]
public sealed class ContentErrorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("desktop-content-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A copy of the shipped content with one file replaced.</summary>
    private string ContentWith(string relativeFile, string text)
    {
        string content = Path.Combine(_folder, "content");
        CopyDirectory(GameOptions.DefaultContentDirectory(), content);
        File.WriteAllText(Path.Combine(content, relativeFile), text);
        return content;
    }

    private ProgramRun Run(string content, params string[] extra) =>
        DesktopProgram.Run(["--content", content, "--frames", "5", "--mute", "--data-dir", Path.Combine(_folder, "data"), .. extra]);

    [DisplayTheory]
    // Malformed JSON: the place is a line and a column.
    [InlineData("levels/sandbox.json", "{ \"placements\": [\n  { \"template\": \"PlayerHolder\", \"at\": [0, 0, 0] ,,\n] }", "levels/sandbox.json", "line 2")]
    // A misspelt field: the place is the path to it, with the nearest known name.
    [InlineData("levels/sandbox.json", "{ \"placements\": [ { \"template\": \"PlayerHolder\", \"at\": [0, 0, 0] }, { \"template\": \"Road\", \"at\": [0, 0, 0], \"set\": { \"lenght\": 90 } } ] }",
        "levels/sandbox.json", "placements[1].set.lenght")]
    // The level list names a level that has no file.
    [InlineData("levels/levels.json", "{ \"levelList\": [\"frist\"], \"randomLevelList\": [] }", "levels/levels.json", "frist")]
    // A tuning asset of the run's own content folder (not the shipped one) with its fields missing.
    [InlineData("assets/input/HorizontalSwerveSettings.json", "{ \"field\": {} }", "assets/input/HorizontalSwerveSettings.json", "'fields' is missing")]
    public void A_broken_level_or_content_file_exits_with_code_3_naming_the_file_and_the_place(string file, string text, string shownFile, string place)
    {
        ProgramRun run = Run(ContentWith(file, text));
        Assert.False(run.TimedOut);
        Assert.True(run.ExitCode == ExitCodes.ContentError, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains(shownFile, run.Errors);
        Assert.Contains(place, run.Errors);
    }

    [DisplayFact]
    public void An_unknown_test_level_exits_with_code_3_and_names_the_levels_there_are()
    {
        ProgramRun run = Run(GameOptions.DefaultContentDirectory(), "--level", "galery");
        Assert.True(run.ExitCode == ExitCodes.ContentError, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("galery", run.Errors);
        Assert.Contains("gallery", run.Errors);
    }

    [DisplayFact]
    public void The_renderers_own_scenes_still_open_when_the_game_content_is_broken()
    {
        ProgramRun run = Run(ContentWith("levels/sandbox.json", "{ broken"), "--scene", "showcase");
        Assert.True(run.ExitCode == ExitCodes.Ok, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // Still said, so nobody takes a silent demo run for a working game.
        Assert.Contains("levels/sandbox.json", run.Errors);
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
        foreach (string d in Directory.GetDirectories(from)) CopyDirectory(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
