using System.Globalization;
using Desktop.Tests.Support;
using DesktopKit.Cli;
using DesktopKit.Replay;
using DesktopKit.Scenes;

namespace Desktop.Tests.Window;

/// <summary>
/// The showcase drawn by the real program under the display, read back from its screenshot and checked against where
/// the engine's own camera and UI layout say things stand.
/// </summary>
[Trait("Category", "Window")]
public sealed class ShowcaseScreenshotTests : IDisposable
{
    /// <summary>
    /// Given to the program and the model alike, so that both stand at the same moment.
    /// </summary>
    private const int Frames = 30;
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder, and
    /// Dispose removes it after a failure too.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("desktop-tests-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private PngImage Shoot(int width, int height, int frames, params string[] extra)
    {
        // The tap test shoots twice at one size. Without a unique name the first picture could
        // satisfy the File.Exists check for the second run.
        string png = Path.Combine(_folder, $"shot-{width}x{height}-{Guid.NewGuid():N}.png");
        var args = new List<string>
        {
            "--scene", DemoScenes.Showcase, "--window", $"{width}x{height}", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--screenshot", png, "--data-dir", Path.Combine(_folder, "data"), "--mute",
        };
        args.AddRange(extra);
        ProgramRun run = DesktopProgram.Run(args);
        Assert.False(run.TimedOut, "the program did not finish in time");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(png), "no screenshot was written");
        PngImage image = PngImage.Load(png);
        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        return image;
    }

    // At a pinned lower render scale the 3D world is drawn small and stretched over the frame: it must still land
    // where the camera puts it, under an interface drawn at full resolution.
    [DisplayTheory]
    [InlineData(540, 960, "auto")]
    [InlineData(1080, 1920, "auto")]
    [InlineData(540, 960, "0.5")]
    public void The_showcase_shows_its_primitives_text_and_panel_where_the_engine_places_them(int width, int height, string renderScale)
    {
        PngImage image = Shoot(width, height, Frames, "--render-scale", renderScale);
        var model = new ShowcaseModel(width, height, Frames);

        Assert.True(Pixels.DistinctColours(image) > 200, "the screenshot looks blank");

        // Lit primitives: the centre of each shape shows its material's hue (lighting changes brightness, not hue).
        var (sx, sy) = model.Project(model.Find(ShowcaseScene.RightSphere).Transform.Position);
        Assert.True(Pixels.Count(image, sx - 3, sy - 3, sx + 3, sy + 3, Pixels.IsBlue) >= 40, $"no blue sphere at ({sx}, {sy})");
        var (cx, cy) = model.Project(model.Find(ShowcaseScene.LeftCube).Transform.Position);
        Assert.True(Pixels.Count(image, cx - 3, cy - 3, cx + 3, cy + 3, Pixels.IsRed) >= 40, $"no red cube at ({cx}, {cy})");

        // The 3D number: white faces and dark outline around its anchor.
        var (nx, ny) = model.Project(model.Find(ShowcaseScene.Number).Transform.Position);
        int reach = height / 12;
        Assert.True(Pixels.Count(image, nx - reach, ny - reach, nx + reach, ny + reach, Pixels.IsWhite) > reach * reach / 4, "no white number faces");
        Assert.True(Pixels.Count(image, nx - reach, ny - reach, nx + reach, ny + reach, Pixels.IsDark) > reach * reach / 8, "no dark number outline");

        // The UI panel, its fill bar (filled part cyan, the rest dark) and the button, where the layout puts them.
        var panel = model.UiRect(ShowcaseScene.Panel);
        int inset = width / 40;
        Assert.True(Pixels.Near(image[panel.Left + inset, (panel.Top + panel.Bottom) / 2], 0.11f, 0.16f, 0.34f, 30), "panel colour missing");
        var fill = model.UiRect(ShowcaseScene.FillBar);
        int fillMid = (fill.Top + fill.Bottom) / 2;
        int filledX = fill.Left + (int)((fill.Right - fill.Left) * 0.3f), emptyX = fill.Left + (int)((fill.Right - fill.Left) * 0.85f);
        Assert.True(Pixels.Near(image[filledX, fillMid], ShowcaseScene.FillColor.R, ShowcaseScene.FillColor.G, ShowcaseScene.FillColor.B, 20), "fill not drawn");
        Assert.True(Pixels.Near(image[emptyX, fillMid], 0.2f, 0.22f, 0.3f, 20), "fill drawn past its amount");
        var button = model.UiRect(ShowcaseScene.TapButton);
        Assert.True(Pixels.Near(image[button.Left + inset, (button.Top + button.Bottom) / 2], ShowcaseScene.ButtonColor.R, ShowcaseScene.ButtonColor.G, ShowcaseScene.ButtonColor.B, 20), "button colour missing");
    }

    [DisplayFact]
    public void An_object_at_plus_x_stands_right_of_centre_and_one_at_minus_x_left()
    {
        PngImage image = Shoot(540, 960, Frames);
        // Averages over the whole picture without asking the model, because a mirrored camera
        // would shift model and picture alike and the projected checks would still agree.
        double blue = Pixels.MeanX(image, Pixels.IsBlue), red = Pixels.MeanX(image, Pixels.IsRed);
        Assert.True(blue > image.Width * 0.6, $"the +x sphere's pixels centre at x={blue:0}, not right of centre");
        Assert.True(red < image.Width * 0.4, $"the -x cube's pixels centre at x={red:0}, not left of centre");
    }

    [DisplayFact]
    public void A_replayed_tap_on_the_button_clicks_it_and_a_held_press_shows_it_pressed()
    {
        var model = new ShowcaseModel(540, 960, Frames);
        var b = model.UiRect(ShowcaseScene.TapButton);
        // The button's centre as shares of the window, with y turned over because scripts count it
        // from the bottom. The divisors must match the size passed to Shoot.
        float x = (b.Left + b.Right) * 0.5f / 540f, y = 1f - (b.Top + b.Bottom) * 0.5f / 960f;

        // Press and release both have to fall within the run, or the last frame would not show the
        // clicked colour.
        string tap = WriteScript("tap.txt", new PointerSample(0.2, x, y, true), new PointerSample(0.3, x, y, false));
        PngImage clicked = Shoot(540, 960, Frames, "--replay", tap);
        var probe = clicked[b.Left + 540 / 40, (b.Top + b.Bottom) / 2];
        Assert.True(Pixels.Near(probe, TapReaction.ClickedColor.R, TapReaction.ClickedColor.G, TapReaction.ClickedColor.B, 20), $"button not in its clicked colour: {probe}");

        // The release is set so late that the run ends first, which leaves the button held in the
        // picture.
        string hold = WriteScript("hold.txt", new PointerSample(0.2, x, y, true), new PointerSample(5.0, x, y, false));
        PngImage pressed = Shoot(540, 960, Frames, "--replay", hold);
        // Held: tinted by the button's pressed colour and shrunk by its pressed scale, not yet clicked.
        var c = ShowcaseScene.ButtonColor;
        // Read 60 pixels left of the centre and not near the edge, since the shrunken button no
        // longer reaches its old edge.
        var tinted = pressed[(b.Left + b.Right) / 2 - 60, (b.Top + b.Bottom) / 2];
        Assert.True(Pixels.Near(tinted, c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, 20), $"button not tinted while held: {tinted}");
        Assert.False(Pixels.Near(pressed[b.Left + 1, b.Top + 8], c.R, c.G, c.B, 40), "a held button should shrink away from its edge");
    }

    /// <summary>
    /// Uses InputScript's own Format, so the file has the form the program's replay reads.
    /// </summary>
    private string WriteScript(string name, params PointerSample[] samples)
    {
        var script = new InputScript();
        script.Samples.AddRange(samples);
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, script.Format());
        return path;
    }
}
