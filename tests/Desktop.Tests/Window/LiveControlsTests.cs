using System.Diagnostics;
using Desktop.Tests.GameWindows.Support;
using Desktop.Tests.Support;
using DesktopKit.Cli;
using HalvekCore.Publisher;
using HalvekGame.Content;

namespace Desktop.Tests.Window;

/// <summary>
/// The program played live, on a display of the test's own with a window manager, by xdotool as a player would: a
/// real Space to start, the focus taken away by another window, and a click whose press and release come together.
/// The runs are real time (no script, no screenshot), so the test follows them by what they leave on disk (the
/// level events the game writes) and ends them as a player would, with Alt+F4; what the game did is then read from its
/// --ui-report, written after the last frame.
/// </summary>
[Trait("Category", "Window")]
public sealed class LiveControlsTests
{
    private const string Window = "270x480";

    /// <summary>The window's title, which xdotool finds it by.</summary>
    private const string GameTitle = "Halvek Bat Runner";

    /// <summary>A bound for a stuck or very slow run, not a pace: the test closes the window long before.</summary>
    private const int FrameLimit = 3600;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    private sealed record LiveRun(Process Game, string Report, string Folder)
    {
        public string Data => Path.Combine(Folder, "data");

        /// <summary>How many times the game has reported <paramref name="name"/> (e.g. "level_started") so far.</summary>
        public int Events(string name)
        {
            string file = Path.Combine(Data, LocalPublisherSdk.FileName);
            if (!File.Exists(file)) return 0;
            try
            {
                return File.ReadAllLines(file).Count(l => l.Contains($"\"{name}\"", StringComparison.Ordinal));
            }
            catch (IOException)
            {
                return 0; // being written; asked again in a moment
            }
        }

        public void WaitForEvents(string name, int count)
        {
            var clock = Stopwatch.StartNew();
            while (Events(name) < count)
            {
                Assert.False(Game.HasExited, $"the program ended before {count} {name}");
                Assert.True(clock.Elapsed < Patience, $"no {count} {name} within {Patience.TotalSeconds} s");
                Thread.Sleep(100);
            }
        }
    }

    private static LiveRun Start(LiveDesktop desk, params string[] extra)
    {
        string folder = Directory.CreateTempSubdirectory("live-").FullName;
        string report = Path.Combine(folder, "report.json");
        var args = new List<string>
        {
            "--scene", GameSceneBuilder.SceneName, "--window", Window, "--frames", Text(FrameLimit),
            "--ui-report", report, "--data-dir", Path.Combine(folder, "data"), "--mute",
        };
        args.AddRange(extra);
        return new LiveRun(desk.StartProgram(args), report, folder);
    }

    /// <summary>Closes the game's window as a player would (the window manager's Alt+F4) and reads its report.</summary>
    private static UiReport Close(LiveDesktop desk, LiveRun run, string window)
    {
        desk.Xdotool("windowactivate", "--sync", window);
        desk.Xdotool("key", "alt+F4");
        Task<string> errors = run.Game.StandardError.ReadToEndAsync();
        _ = run.Game.StandardOutput.ReadToEndAsync();
        bool exited = run.Game.WaitForExit(Patience);
        if (!exited) run.Game.Kill(entireProcessTree: true);
        Assert.True(exited, "the program did not close");
        Assert.True(run.Game.ExitCode == 0, $"exit {run.Game.ExitCode}\n{errors.Result}");
        return UiReport.Load(run.Report);
    }

    /// <summary>The game's window, focused, once its level waits for the first tap (the fade-in given a moment).</summary>
    private static string Waiting(LiveDesktop desk, LiveRun run, int levelsStarted = 1)
    {
        string window = desk.FocusedGameWindow(GameTitle);
        run.WaitForEvents("level_started", levelsStarted);
        Thread.Sleep(1000);
        return window;
    }

    [LiveDesktopFact]
    public void Focus_taken_away_mid_level_pauses_the_game_and_it_stays_paused_when_the_focus_comes_back()
    {
        using var desk = new LiveDesktop();
        LiveRun run = Start(desk);
        try
        {
            string window = Waiting(desk, run);
            desk.Xdotool("key", "space"); // the start key, as a player presses it
            Thread.Sleep(800);
            using (Process other = desk.TakeFocusAway())
            {
                Thread.Sleep(1000);
                other.Kill();
            }
            UiReport r = Close(desk, run, window); // the focus comes back to the game first
            Assert.True(r.Paused, $"the pause panel is not up after the focus went away and came back (state {r.State}, before {r.PreviousState})");
            Assert.Equal(("Paused", "InGame", 0f), (r.State, r.PreviousState, r.TimeScale));
        }
        finally
        {
            Directory.Delete(run.Folder, recursive: true);
        }
    }

    [LiveDesktopFact]
    public void A_click_whose_press_and_release_fall_in_one_frame_presses_RESTART()
    {
        string content = Path.Combine(Directory.CreateTempSubdirectory("live-content-").FullName, "content");
        CopyDirectory(GameProgram.ContentDirectory, content);
        CopyDirectory(Path.Combine(GameProgram.RepositoryRoot, "tests", "Desktop.Tests", "Window", "ShortFallContent"), content);
        PixelRect restart;
        using (var model = new GameModel(new HostOptions { Window = new WindowSize(270, 480), Scene = GameSceneBuilder.SceneName, ContentDirectory = content }))
            restart = model.UiRect("RestartButton");
        using var desk = new LiveDesktop();
        LiveRun run = Start(desk, "--content", content);
        try
        {
            string window = Waiting(desk, run);
            desk.Xdotool("key", "space");
            run.WaitForEvents("level_failed", 1); // the runner ran off the short road
            Thread.Sleep(2500); // the fall, then the fail panel
            // Press and release in one go: both reach the window between two of its frames.
            desk.Xdotool("mousemove", "--window", window, Text(restart.CenterX), Text(restart.CenterY), "mousedown", "1", "mouseup", "1");
            Waiting(desk, run, levelsStarted: 2);
            UiReport r = Close(desk, run, window);
            Assert.DoesNotContain(r.Elements, e => e.Path.Contains("/FailPanel", StringComparison.Ordinal));
            Assert.Equal("Init", r.State); // the level was loaded again and waits for its tap
        }
        finally
        {
            Directory.Delete(run.Folder, recursive: true);
            Directory.Delete(Path.GetDirectoryName(content)!, recursive: true);
        }
    }

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
        foreach (string d in Directory.GetDirectories(from)) CopyDirectory(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
