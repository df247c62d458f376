using System.Globalization;
using System.Text.RegularExpressions;
using Autoplay.Driver;
using Desktop.Tests.Support;
using DesktopKit.Cli;
using DesktopKit.Hosting;
using Halvek.Loader;
using Xunit.Abstractions;

namespace Desktop.Tests.Window;

/// <summary>
/// The window playing itself: <c>--autoplay skilled</c> on a short level of the test's own (two obstacles to steer
/// around, then the bonus section), checked against the same level autoplayed headless with the same seed. The
/// runner is found at different places across the road during the run, the level ends at the win panel, and
/// <c>--at start|bonus</c> takes its picture on the frame the autoplayer's times name.
/// </summary>
[Trait("Category", "Window")]
public sealed class AutoplayWindowTests : IDisposable
{
    private const int Width = 540, Height = 960;
    private const string Level = "t_autoplay";

    // A barrier right of the middle, then one left of it: the skilled player passes the first on its left and the
    // second on its right, crossing the road between them.
    private const string LevelFile = """
        { "placements": [
          { "template": "PlayerHolder", "at": [0, 0, 0] },
          { "template": "Road", "at": [0, 0, -10], "set": { "length": 50 } },
          { "template": "DefaultObstacle", "at": [1, 0, 12] },
          { "template": "DefaultObstacle", "at": [-1, 0, 26] },
          { "template": "LevelEndManager", "at": [0, 0, 40] }
        ] }
        """;

    private readonly string _content = Directory.CreateTempSubdirectory("desktop-autoplay-content-").FullName;

    private readonly ITestOutputHelper _output;

    public AutoplayWindowTests(ITestOutputHelper output)
    {
        _output = output;
        Copy(HalvekGame.GameOptions.DefaultContentDirectory(), _content);
        File.WriteAllText(Path.Combine(_content, "levels", Level + ".json"), LevelFile);
    }

    private HostOptions Options => new()
    {
        Window = new WindowSize(Width, Height),
        Mute = true,
        ContentDirectory = _content,
        Level = Level,
        Autoplay = "skilled",
    };

    private string[] ProgramArguments => ["--content", _content, "--level", Level, "--autoplay", "skilled"];

    /// <summary>Where the runner stood at a frame of the run, in the world and in the window.</summary>
    private sealed record RunnerAt(int Frame, float WorldX, (int X, int Y) Pixel);

    /// <summary>The headless twin of the program's run, with the driver attached as the host attaches it.</summary>
    private (GameModel Model, AutoplayDriver Driver) Twin(HostOptions options)
    {
        var model = new GameModel(options);
        AutoplayDriver driver = HostAutoplay.Attach(model.World, options)!.Driver;
        return (model, driver);
    }

    [DisplayFact]
    public void The_skilled_autoplayer_steers_the_runner_across_the_road_and_ends_the_level_at_the_win_panel()
    {
        RunnerAt leftmost, rightmost;
        int panelFrame;
        PixelRect next, title, earned;
        string earnedText;
        float roadWidth;
        var (model, driver) = Twin(Options);
        using (model)
        {
            model.StepUntil(() => driver.RunStartedAt is not null, 1200, "the autoplayer's first tap");
            leftmost = rightmost = Runner(model);
            // The level's road is a single piece.
            roadWidth = model.Find<HalvekGame.InGame.RoadPiece>().width;
            while (driver.BonusStartedAt is null && driver.LevelsEnded == 0 && model.Frame < 3000)
            {
                model.Step();
                RunnerAt now = Runner(model);
                if (now.WorldX < leftmost.WorldX) leftmost = now;
                if (now.WorldX > rightmost.WorldX) rightmost = now;
            }
            Assert.True(rightmost.WorldX - leftmost.WorldX > 1.2f,
                $"the skilled player stayed within x {leftmost.WorldX:0.00}..{rightmost.WorldX:0.00}; the level does not make it steer");
            model.StepUntil(() => driver.LevelsEnded > 0, 3000, "the end of the level");
            Assert.True(driver.LastReport!.Won, $"the skilled player did not win the level headless: {driver.LastReport}");
            // The panel's title and button scale in; a second later they stand still.
            panelFrame = model.Frame + 60;
            model.StepTo(panelFrame);
            next = model.UiRect("NextButton");
            title = model.UiRect(model.Find("WinPanel").Transform.FindDeep("Title")!.GameObject.GetComponent<Engine.UI.RectTransform>()!);
            earned = model.UiRect("LevelMoney");
            earnedText = model.Find("LevelMoney").GetComponent<Engine.UI.UIText>()!.text;
            Assert.Equal(driver.LastReport.LevelMoney.ToString(CultureInfo.InvariantCulture), earnedText);
            Assert.Empty(model.Errors);
        }

        using var shots = new ScreenshotRun();
        ProgramRun run = shots.Shoot(ProgramArguments, ("left", leftmost.Frame), ("right", rightmost.Frame), ("panel", panelFrame));

        // The runner's blue shirt is where the headless twin put it. The camera follows the runner across, so what
        // tells the two shots apart is where the shirt stands on the road: measured between the road's lit edges, in
        // road widths, it must match the twin's x and differ between the shots.
        double left = PlaceOnRoad(shots["left"], leftmost, roadWidth), right = PlaceOnRoad(shots["right"], rightmost, roadWidth);
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"runner on the road: x {left:0.00} in frame {leftmost.Frame} (twin {leftmost.WorldX:0.00}), x {right:0.00} in frame {rightmost.Frame} (twin {rightmost.WorldX:0.00})"));
        Assert.True(right - left > 1, $"the runner stands at road x {left:0.00} in one shot and {right:0.00} in the other");

        PngImage panel = shots["panel"];
        var face = panel[next.Left + next.Width / 10, next.CenterY];
        Assert.True(Pixels.Near(face, UiFactory.Green, 25), $"no green NEXT button of the win panel at {next}: {face}");
        Assert.True(Pixels.Count(panel, next, Pixels.IsWhite) > 300, "no NEXT caption on the button");
        Assert.True(Pixels.Count(panel, title, Pixels.IsWhite) > 2000, $"no LEVEL COMPLETE! title at {title}");
        Assert.True(Pixels.Count(panel, earned, p => Pixels.Near(p, UiFactory.Gold, 40)) > 400, $"no gold \"{earnedText}\" of the level's money at {earned}");
        Assert.True(Regex.IsMatch(run.Output, $"Autoplay \\(skilled, seed 1\\): level \\d+ '{Level}' won at "), $"the host did not report the level won:\n{run.Output}");
    }

    [DisplayTheory]
    [InlineData("start")]
    [InlineData("bonus")]
    public void At_start_or_bonus_the_screenshot_is_taken_on_the_frame_the_autoplayer_names_and_the_run_ends(string at)
    {
        int expected;
        RunnerAt runner;
        var (model, driver) = Twin(Options);
        using (model)
        {
            expected = at == "start"
                ? model.StepUntil(() => driver.RunStartedAt is not null, 1200, "the run's first frame")
                : model.StepUntil(() => driver.BonusStartedAt is double b && model.World.Time.UnscaledTime >= b + 1 - 1e-6, 3000, "1 s into the bonus");
            runner = Runner(model);
        }

        using var shots = new ScreenshotRun();
        string file = shots.PathOf(at);
        ProgramRun run = shots.Shoot([.. ProgramArguments, "--at", at, "--screenshot", file]);

        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"Screenshot at {at}: frame {expected},"), run.Output);
        Assert.True(File.Exists(file), "no screenshot was written");
        PngImage image = PngImage.Load(file);
        string? keep = Environment.GetEnvironmentVariable(ScreenshotRun.KeepVariable);
        if (!string.IsNullOrEmpty(keep)) File.Copy(file, Path.Combine(Directory.CreateDirectory(keep).FullName, "at-" + at + ".png"), overwrite: true);
        CheckRunner(image, runner);
    }

    [Theory]
    [InlineData("--at bonus --screenshot x.png")]
    [InlineData("--autoplay skilled --at bonus")]
    [InlineData("--autoplay clever")]
    [InlineData("--autoplay skilled --at middle --screenshot x.png")]
    [InlineData("--autoplay random --record x.txt")]
    public void The_command_line_refuses_moments_without_the_autoplayer_or_a_screenshot_and_a_mouse_beside_it(string line)
    {
        HostOptions? seen = null;
        int exit = HostCommandLine.Build(o =>
        {
            seen = o;
            return 0;
        }).Parse(line.Split(' ')).Invoke(new System.CommandLine.InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });
        Assert.NotEqual(0, exit);
        Assert.Null(seen);
    }

    private static RunnerAt Runner(GameModel model)
    {
        var body = model.RunnerBody;
        return new RunnerAt(model.Frame, body.X, model.Project(body));
    }

    /// <returns>The mean column of the blue shirt near where the twin put the runner.</returns>
    private static double CheckRunner(PngImage image, RunnerAt runner)
    {
        Assert.True(Pixels.CountAround(image, runner.Pixel, 24, Pixels.IsBlue) > 150, $"no runner (blue shirt) at {runner.Pixel} in frame {runner.Frame}");
        var box = new PixelRect(runner.Pixel.X - 60, runner.Pixel.Y - 30, runner.Pixel.X + 60, runner.Pixel.Y + 30);
        double x = Pixels.MeanX(image, box, Pixels.IsBlue);
        Assert.InRange(x, runner.Pixel.X - 12, runner.Pixel.X + 12);
        return x;
    }

    /// <summary>The shirt's place across the road in a shot, in world units from the road's middle (checked against the twin's).</summary>
    private static double PlaceOnRoad(PngImage image, RunnerAt runner, float roadWidth)
    {
        double shirt = CheckRunner(image, runner);
        // A row through the shirt: the lit road shows on both sides of the runner out to its rims.
        var road = Pixels.RowSpan(image, runner.Pixel.Y, Pixels.IsLightGrey);
        Assert.True(road is not null, $"no road in the row of the runner (y {runner.Pixel.Y}, frame {runner.Frame})");
        var (first, last) = road.Value;
        Assert.True(first > 0 && last < image.Width - 1, $"the road's edges are outside the window in the runner's row: {first}..{last}");
        double x = (shirt - (first + last) / 2.0) / (last - first) * roadWidth;
        Assert.True(Math.Abs(x - runner.WorldX) < 0.5, $"the shirt stands at road x {x:0.00} in frame {runner.Frame}; the twin's runner at {runner.WorldX:0.00}");
        return x;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_content, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
