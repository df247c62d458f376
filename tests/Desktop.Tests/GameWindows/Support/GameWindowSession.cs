using System.Globalization;
using Desktop.Tests.Support;

namespace Desktop.Tests.GameWindows.Support;

/// <summary>
/// One game window test: a folder with two copies of the seeded data directory (one for the program, one for the
/// headless mirror), the mirror that finds the frames worth a picture, and the program run that draws them. The folder
/// (halvek-game-windows/&lt;checkout folder name&gt;/&lt;test&gt; under the temp folder) is left behind and cleared at the
/// next run of the same test in the same checkout, so the screenshots can be looked at afterwards.
/// </summary>
public sealed class GameWindowSession
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly List<(int Frame, string Path)> _shots = new();

    public string Folder { get; }
    public string ProgramData { get; }
    public string Level { get; }
    public GameMirror Mirror { get; }

    /// <summary>The content folder both runs read: the checkout's, or a copy of it holding the test's own level.</summary>
    public string ContentDirectory { get; }

    /// <param name="ownLevel">
    /// A level file in this folder's Levels/ (by name, without .json) that the game's content must not ship, because
    /// every shipped level is held to the campaign's rules; the runs then read a copy of the content with it added.
    /// </param>
    public GameWindowSession(string testName, string level, SavedProgress progress, bool ownLevel = false)
    {
        Level = level;
        // One folder per checkout: test runs in two checkouts at once would otherwise clear each other's shots.
        Folder = Path.Combine(Path.GetTempPath(), "halvek-game-windows", Path.GetFileName(GameProgram.RepositoryRoot), testName);
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
        ContentDirectory = ownLevel ? ContentWithLevel(Path.Combine(Folder, "content"), level) : GameProgram.ContentDirectory;
        ProgramData = Path.Combine(Folder, "program-data");
        string mirrorData = Path.Combine(Folder, "mirror-data");
        progress.WriteTo(ProgramData);
        progress.WriteTo(mirrorData);
        Mirror = new GameMirror(mirrorData, level, ContentDirectory, Width, Height);
    }

    private static string ContentWithLevel(string copy, string level)
    {
        string source = GameProgram.ContentDirectory;
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string own = Path.Combine(GameProgram.RepositoryRoot, "tests", "Desktop.Tests", "GameWindows", "Levels", level + ".json");
        if (!File.Exists(own)) throw new FileNotFoundException($"No test level '{level}' beside the tests.", own);
        File.Copy(own, Path.Combine(copy, "levels", level + ".json"));
        return copy;
    }

    /// <summary>Steps the mirror until the level waits for its first touch, then adds the tap that starts the run.</summary>
    public int TapToStart(int lastFrame = 600)
    {
        int ready = Mirror.StepUntil(Mirror.WaitsForFirstTap, lastFrame);
        if (ready < 0) throw new InvalidOperationException($"The level '{Level}' never waited for its first tap within {lastFrame} frames.");
        return Mirror.AddTap();
    }

    /// <summary>Asks the program for a screenshot after <paramref name="frame"/> frames; the path it will have.</summary>
    public string ShotAt(int frame, string name)
    {
        string path = Path.Combine(Folder, name + ".png");
        _shots.Add((frame, path));
        return path;
    }

    /// <summary>Runs the program through the last asked-for screenshot with the mirror's pointer script.</summary>
    public ProgramRun RunProgram()
    {
        if (_shots.Count == 0) throw new InvalidOperationException("Ask for a screenshot first.");
        string script = Path.Combine(Folder, "taps.txt");
        Mirror.SaveScript(script);
        var args = new List<string>
        {
            "--level", Level, "--content", ContentDirectory, "--data-dir", ProgramData, "--mute",
            "--window", $"{Width}x{Height}", "--replay", script,
        };
        foreach ((int frame, string path) in _shots)
        {
            args.Add("--screenshot-at");
            args.Add(string.Create(CultureInfo.InvariantCulture, $"{frame}:{path}"));
        }
        ProgramRun run = GameProgram.Run(args);
        File.WriteAllText(Path.Combine(Folder, "program-output.txt"), run.Describe());
        return run;
    }

    public static PngImage Load(string path) => PngImage.Load(path);
}
