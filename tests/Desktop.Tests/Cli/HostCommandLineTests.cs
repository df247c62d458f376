using Desktop.Cli;

namespace Desktop.Tests.Cli;

public class HostCommandLineTests
{
    private static (int Exit, HostOptions? Options) Parse(params string[] args)
    {
        HostOptions? seen = null;
        var root = HostCommandLine.Build(o =>
        {
            seen = o;
            return 0;
        });
        var output = new StringWriter();
        int exit = root.Parse(args).Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = output });
        return (exit, seen);
    }

    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData(" 800x600 ", 800, 600)]
    public void Window_sizes_parse(string text, int w, int h)
    {
        Assert.Equal(new WindowSize(w, h), WindowSize.TryParse(text, out string? error));
        Assert.Null(error);
    }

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

    [Fact]
    public void Defaults_open_a_portrait_window_that_runs_until_closed()
    {
        var (exit, o) = Parse();
        Assert.Equal(0, exit);
        Assert.NotNull(o);
        Assert.Equal(WindowSize.PortraitDefault, o.Window);
        Assert.Null(o.Frames);
        Assert.False(o.UsesFixedClock);
    }

    [Fact]
    public void A_screenshot_runs_a_default_number_of_frames_on_the_fixed_clock()
    {
        var (_, o) = Parse("--screenshot", "out.png", "--window", "1080x1920", "--scene", "stress", "--data-dir", "d", "--mute");
        Assert.NotNull(o);
        Assert.Equal(HostOptions.DefaultScreenshotFrames, o.Frames);
        Assert.True(o.UsesFixedClock);
        Assert.True(o.RunsUncapped);
        Assert.Equal(new WindowSize(1080, 1920), o.Window);
        Assert.Equal("stress", o.Scene);
        Assert.Equal("d", o.DataDirectory);
        Assert.True(o.Mute);
    }

    [Theory]
    [InlineData("--record", "a.txt", "--replay", "b.txt")]
    [InlineData("--bench", "10", "--screenshot", "x.png")]
    [InlineData("--screenshot", "x.jpg")]
    [InlineData("--frames", "0")]
    [InlineData("--bench", "-3")]
    [InlineData("--window", "huge")]
    [InlineData("--replay", "/no/such/script.txt")]
    public void Contradictory_or_bad_options_fail_without_running(params string[] args)
    {
        var (exit, o) = Parse(args);
        Assert.NotEqual(0, exit);
        Assert.Null(o);
    }
}
