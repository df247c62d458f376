using System.Globalization;

namespace Desktop.Tests.Support;

/// <summary>
/// One run of the program that writes several screenshots, each named and taken after its frame, into a temporary
/// folder. With DESKTOP_TEST_SHOTS set to a folder, the pictures are also copied there to be looked at.
/// </summary>
public sealed class ScreenshotRun : IDisposable
{
    public const string KeepVariable = "DESKTOP_TEST_SHOTS";

    private readonly Dictionary<string, PngImage> _images = new();

    public string Folder { get; } = Directory.CreateTempSubdirectory("desktop-shots-").FullName;

    /// <summary>The program's data folder for this run, fresh and empty.</summary>
    public string DataDirectory => Path.Combine(Folder, "data");

    public ProgramRun? Run { get; private set; }

    public PngImage this[string name] => _images[name];

    /// <summary>Runs the program with <paramref name="arguments"/> plus one --screenshot-at per shot, and loads the pictures.</summary>
    public ProgramRun Shoot(IEnumerable<string> arguments, params (string Name, int Frame)[] shots)
    {
        var args = new List<string>(arguments) { "--data-dir", DataDirectory, "--mute" };
        foreach (var (name, frame) in shots)
            args.AddRange(["--screenshot-at", string.Create(CultureInfo.InvariantCulture, $"{frame}:{PathOf(name)}")]);
        // A bound for a stuck window, not a speed check: on a machine shared by many test runs a short level's
        // window took over 40 s.
        Run = DesktopProgram.Run(args, timeout: TimeSpan.FromSeconds(90));
        Assert.False(Run.TimedOut, "the program did not finish in time");
        Assert.True(Run.ExitCode == 0, $"exit {Run.ExitCode}\n{Run.Output}\n{Run.Errors}");
        string? keep = Environment.GetEnvironmentVariable(KeepVariable);
        foreach (var (name, _) in shots)
        {
            Assert.True(File.Exists(PathOf(name)), $"no screenshot '{name}' was written");
            _images[name] = PngImage.Load(PathOf(name));
            if (!string.IsNullOrEmpty(keep))
            {
                Directory.CreateDirectory(keep);
                File.Copy(PathOf(name), Path.Combine(keep, name + ".png"), overwrite: true);
            }
        }
        return Run;
    }

    public string PathOf(string name) => Path.Combine(Folder, name + ".png");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
