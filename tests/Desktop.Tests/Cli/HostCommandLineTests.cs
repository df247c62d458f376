/*
 * Checks how the desktop program's arguments become HostOptions, and how bad ones are turned down.
 * Parse and ParseWithError build the real command line around a handler that only stores the
 * options it is given, so no window opens. A refused line shows as a nonzero exit code together
 * with options that are still null, because the handler was not reached. The window size tests
 * call WindowSize.TryParse directly.
 */
using CommandLineKit;
using DesktopKit.Cli;

namespace Desktop.Tests.Cli;

public class HostCommandLineTests
{
    /// <summary>
    /// For tests that do not look at the error text. Called without arguments it parses an empty
    /// command line.
    /// </summary>
    private static (int Exit, HostOptions? Options) Parse(params string[] args)
    {
        var (exit, options, _) = ParseWithError(args);
        return (exit, options);
    }

    private static (int Exit, HostOptions? Options, string Error) ParseWithError(params string[] args)
    {
        HostOptions? seen = null;
        // The handler returns 0, so a nonzero exit code comes from the parsing and not from the
        // run.
        var root = HostCommandLine.Build(o =>
        {
            seen = o;
            return 0;
        });
        // Both writers catch what would go to the console. Just the error text is handed back.
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = CommandLineRun.Invoke(root, args, output, error);
        return (exit, seen, error.ToString());
    }

    /// <summary>
    /// The separator may be a capital X, and spaces around the text are ignored.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData(" 800x600 ", 800, 600)]
    public void Window_sizes_parse(string text, int w, int h)
    {
        Assert.Equal(new WindowSize(w, h), WindowSize.TryParse(text, out string? error));
        Assert.Null(error);
    }

    /// <summary>
    /// Besides malformed text, these rows hold well-formed sizes that are out of range: 10x10 is
    /// too small and 100000x960 too large. 540x96O ends in the letter O.
    /// </summary>
    [Theory]
    [InlineData("540")]
    [InlineData("x960")]
    [InlineData("540x")]
    [InlineData("-540x960")]
    [InlineData("540x96O")]
    [InlineData("10x10")]
    [InlineData("100000x960")]
    public void Bad_window_sizes_are_refused_with_a_reason(string text)
    {
        Assert.Null(WindowSize.TryParse(text, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// A null scale stands for automatic, so leaving the option out and writing auto give the same
    /// result. The steps 1, 0.75 and 0.5 are exact as floats, which is why they compare without a
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--render-scale", "auto" }, null)]
    [InlineData(new[] { "--render-scale", "1" }, 1f)]
    [InlineData(new[] { "--render-scale", "0.75" }, 0.75f)]
    [InlineData(new[] { "--render-scale", "0.5" }, 0.5f)]
    public void The_render_scale_is_automatic_unless_pinned(string[] args, float? expected)
    {
        var (exit, o) = Parse(args);
        Assert.Equal(0, exit);
        Assert.Equal(expected, o!.RenderScale);
    }

    /// <summary>
    /// One value above the steps, one between zero and the lowest step, and one that is no number,
    /// all with the same message. A change to the steps has to change the text expected here.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("0.3")]
    [InlineData("half")]
    public void A_render_scale_outside_the_steps_is_refused_naming_them(string value)
    {
        var (exit, o, error) = ParseWithError("--render-scale", value);
        Assert.NotEqual(0, exit);
        Assert.Null(o);
        Assert.Contains("--render-scale expects one of auto, 1, 0.75, 0.5", error);
    }

    [Fact]
    public void Defaults_open_a_portrait_window_that_runs_until_closed()
    {
        var (exit, o) = Parse();
        Assert.Equal(0, exit);
        Assert.NotNull(o);
        Assert.Equal(WindowSize.PortraitDefault, o.Window);
        // No frame count means the run has no set end.
        Assert.Null(o.Frames);
        Assert.False(o.UsesFixedClock);
    }

    [Fact]
    public void A_screenshot_runs_a_default_number_of_frames_on_the_fixed_clock()
    {
        // No --frames is given, so the picture itself decides the length of the run: it is
        // scheduled at the default frame count, which is also where the run stops.
        var (_, o) = Parse("--screenshot", "out.png", "--window", "1080x1920", "--scene", "stress", "--data-dir", "d", "--mute");
        Assert.NotNull(o);
        Assert.Equal(HostOptions.DefaultScreenshotFrames, o.Frames);
        Assert.True(o.UsesFixedClock);
        Assert.True(o.RunsUncapped);
        Assert.Equal(new WindowSize(1080, 1920), o.Window);
        Assert.Equal("stress", o.Scene);
        Assert.Equal("d", o.DataDirectory);
        Assert.True(o.Mute);
        Assert.Equal([new ScheduledScreenshot(HostOptions.DefaultScreenshotFrames, "out.png")], o.Screenshots);
    }

    [Fact]
    public void Several_screenshots_run_in_frame_order_and_the_run_ends_at_the_last()
    {
        // Given out of order on purpose, to show that the options sort them by frame. The run
        // length of 300 comes from the latest one.
        var (exit, o) = Parse("--screenshot-at", "300:game.png", "--screenshot-at", "12:logo.png", "--screenshot-at", "150:loading.png");
        Assert.Equal(0, exit);
        Assert.NotNull(o);
        // The last element spells out its type, and the compiler takes the type of the shorter
        // ones before it from there.
        Assert.Equal([new(12, "logo.png"), new(150, "loading.png"), new ScheduledScreenshot(300, "game.png")], o.Screenshots);
        Assert.Equal(300, o.Frames);
        Assert.True(o.UsesFixedClock);

        // --screenshot stays the picture of the run's last frame, beside the scheduled ones.
        var (_, both) = Parse("--screenshot-at", "5:a.png", "--frames", "40", "--screenshot", "end.png");
        Assert.Equal([new(5, "a.png"), new ScheduledScreenshot(40, "end.png")], both!.Screenshots);
        Assert.Equal(40, both.Frames);
    }

    [Fact]
    public void A_test_level_and_a_content_folder_reach_the_options()
    {
        // The folder has to exist, since a missing content folder is refused.
        string content = Directory.CreateTempSubdirectory("desktop-cli-").FullName;
        try
        {
            var (exit, o) = Parse("--level", "gallery", "--content", content);
            Assert.Equal(0, exit);
            Assert.Equal("gallery", o!.Level);
            Assert.Equal(content, o.ContentDirectory);
            Assert.Null(Parse().Options!.Level);
        }
        finally
        {
            // Not recursive, so this also fails if parsing left anything in the folder.
            Directory.Delete(content);
        }
    }

    [Fact]
    public void Watching_a_level_keeps_the_real_clock_and_reads_its_pictures()
    {
        // The value reads as count, colon, path prefix. Picture 2 of "3:out/w" becomes
        // out/w-2.png.
        var (exit, o) = Parse("--level", "sandbox", "--watch", "--watch-shots", "3:out/w");
        Assert.Equal(0, exit);
        Assert.True(o!.Watch);
        Assert.Equal("out/w-2.png", o.WatchShots!.PathOf(2));
        Assert.Equal(3, o.WatchShots.Count);
        // A designer watches the level in real time; only --screenshot and friends switch to the fixed clock.
        Assert.False(o.UsesFixedClock);
    }

    /// <summary>
    /// Three kinds of rows: options that exclude each other, such as a picture at frame 90 in a run
    /// of 60; options missing a partner, such as --watch without --level; and values that are bad
    /// alone, such as frame 0 or a .bmp name. A row shows that the line is refused, not which rule
    /// refused it.
    /// </summary>
    [Theory]
    [InlineData("--record", "a.txt", "--replay", "b.txt")]
    [InlineData("--bench", "10", "--screenshot", "x.png")]
    [InlineData("--screenshot", "x.jpg")]
    [InlineData("--frames", "0")]
    [InlineData("--bench", "-3")]
    [InlineData("--window", "huge")]
    [InlineData("--replay", "/no/such/script.txt")]
    [InlineData("--screenshot-at", "logo.png")]
    [InlineData("--screenshot-at", "0:logo.png")]
    [InlineData("--screenshot-at", "-4:logo.png")]
    [InlineData("--screenshot-at", "12:logo.bmp")]
    [InlineData("--screenshot-at", "12:")]
    [InlineData("--screenshot-at", "90:late.png", "--frames", "60")]
    [InlineData("--screenshot-at", "9:a.png", "--bench", "10")]
    [InlineData("--content", "/no/such/content")]
    [InlineData("--level", " ")]
    [InlineData("--watch")]
    [InlineData("--level", "sandbox", "--watch-shots", "2:shots/w")]
    [InlineData("--level", "sandbox", "--watch", "--watch-shots", "0:shots/w")]
    [InlineData("--level", "sandbox", "--watch", "--watch-shots", "shots/w")]
    public void Contradictory_or_bad_options_fail_without_running(params string[] args)
    {
        var (exit, o) = Parse(args);
        Assert.NotEqual(0, exit);
        Assert.Null(o);
    }

    /// <summary>
    /// The third row lacks a bench or picture for the moment to act on, the fourth lacks the
    /// autoplayer. Lines are split at spaces, so no value in a row can contain one.
    /// </summary>
    [Theory]
    [InlineData("--autoplay skilled --at bonus --bench 30", true)]
    [InlineData("--autoplay skilled --at start --screenshot a.png", true)]
    [InlineData("--autoplay skilled --at bonus", false)]
    [InlineData("--at bonus --bench 30", false)]
    public void The_autoplayer_s_moment_starts_a_bench_or_takes_a_picture_and_needs_one_of_them(string line, bool accepted)
    {
        var (exit, o) = Parse(line.Split(' '));
        Assert.Equal(accepted, exit == 0);
        if (accepted) Assert.NotNull(o!.ScreenshotMoment);
        else Assert.Null(o);
    }

    /// <summary>
    /// 99999999999 is a whole number but does not fit an int, and it must get the same message as
    /// abc. A repeated option is an error too; the last value does not win.
    /// </summary>
    [Theory]
    [InlineData("--frames abc", "--frames expects a positive whole number")]
    [InlineData("--bench abc", "--bench expects a positive whole number")]
    [InlineData("--frames 99999999999", "--frames expects a positive whole number")]
    [InlineData("--bench 0", "--bench expects a positive whole number")]
    [InlineData("--frames 5 --frames 6", "'--frames' expects a single argument")]
    [InlineData("--frames", "missing for option: '--frames'")]
    [InlineData("--seed x", "--seed expects a whole number")]
    [InlineData("--autoplay fast", "--autoplay expects one of skilled, random")]
    [InlineData("--autoplay skilled --at x --screenshot a.png", "--at expects one of start, bonus")]
    [InlineData("--no-such-option", "'--no-such-option'")]
    [InlineData("--record /no/such/folder/run.txt", "--record writes '/no/such/folder/run.txt', but the folder")]
    public void A_bad_value_is_one_line_naming_the_option_then_a_usage_hint(string line, string firstLine)
    {
        var (exit, o, error) = ParseWithError(line.Split(' '));
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Stricter than nonzero: scripts can tell a usage error by this code.
        Assert.Equal(CommandLineRun.UsageError, exit);
        Assert.Null(o);
        Assert.Contains(firstLine, lines[0]);
        // Exactly the message and the hint, so a full help text printed after an error fails here.
        Assert.Equal(2, lines.Length);
        Assert.Contains("--help", lines[1]);
    }
}
