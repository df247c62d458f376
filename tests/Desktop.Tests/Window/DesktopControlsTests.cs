using System.Globalization;
using Desktop.Tests.Support;
using DesktopKit.Replay;
using Engine.Input;
using Halvek.Loader;
using HalvekGame.Content;

namespace Desktop.Tests.Window;

/// <summary>
/// The desktop's own controls, played by the program under a display: replayed keys that steer, start and pause the
/// level, the portrait view in windows of other shapes, and full screen kept from one run to the next. What the
/// game did is read from its --ui-report beside each screenshot.
/// </summary>
[Trait("Category", "Window")]
public sealed class DesktopControlsTests
{
    private static IEnumerable<string> GameScene(string window) =>
        ["--scene", GameSceneBuilder.SceneName, "--window", window];

    private static string KeyScript(string folder, params (int Frame, Key Key, bool Down)[] keys)
    {
        var script = new InputScript();
        foreach (var (frame, key, down) in keys) script.Keys.Add(new KeySample(PointerScript.TimeOf(frame), key, down));
        string path = Path.Combine(folder, "keys.txt");
        File.WriteAllText(path, script.Format());
        return path;
    }

    [DisplayFact]
    public void Held_Right_starts_the_level_and_steers_right_releasing_stops_and_Escape_pauses_with_time_standing_still()
    {
        using var shots = new ScreenshotRun();
        string keys = KeyScript(shots.Folder, (100, Key.Right, true), (125, Key.Right, false), (200, Key.Escape, true), (202, Key.Escape, false));
        shots.Shoot([.. GameScene("540x960"), "--replay", keys, "--ui-report", Path.Combine(shots.Folder, "end.json")],
            ("waiting", 95), ("steered", 140), ("released", 170), ("paused", 210), ("still", 270));
        UiReport Report(string name) => UiReport.Load(Path.ChangeExtension(shots.PathOf(name), ".json"));

        UiReport waiting = Report("waiting"), steered = Report("steered"), released = Report("released");
        Assert.Equal("Init", waiting.State);
        Assert.Equal(0f, waiting.RunnerX, 0.05f);
        Assert.Equal("InGame", steered.State); // the key press started level 1 as a first tap would
        Assert.True(steered.RunnerX > 0.5f, $"holding Right did not move the runner right of centre (x = {steered.RunnerX})");
        Assert.Equal(steered.RunnerX, released.RunnerX, 0.001f);
        Assert.True(released.RunnerZ > steered.RunnerZ + 1f, "the runner stopped running forward");

        UiReport paused = Report("paused"), still = Report("still");
        Assert.True(paused.Paused, "Escape did not open the pause panel");
        Assert.Equal(("Paused", "InGame", 0f), (paused.State, paused.PreviousState, paused.TimeScale));
        Assert.Equal((paused.RunnerX, paused.RunnerZ), (still.RunnerX, still.RunnerZ)); // 60 frames later, nothing moved
        Assert.True(still.Paused);
        UiElement resume = Assert.Single(still.Elements, e => e.Path.EndsWith("/ResumeButton", StringComparison.Ordinal));
        PngImage picture = shots["still"];
        var face = picture[(int)resume.Rect.Left + 12, (int)((resume.Rect.Top + resume.Rect.Bottom) / 2)];
        Assert.True(Pixels.Near(face, UiFactory.Green, 25), $"no green RESUME on the pause panel: {face}");
    }

    [DisplayTheory]
    [InlineData(960, 540)]
    [InlineData(300, 1000)]
    public void In_a_landscape_or_very_narrow_window_the_portrait_layout_keeps_every_block_apart_and_the_runner_clear(int width, int height)
    {
        using var shots = new ScreenshotRun();
        string window = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
        shots.Shoot([.. GameScene(window), "--ui-report", Path.Combine(shots.Folder, "end.json")], ("layout", 150));
        UiReport r = UiReport.Load(Path.ChangeExtension(shots.PathOf("layout"), ".json"));
        Assert.Equal("Init", r.State);
        Assert.Equal(new WindowRect(0, 0, width, height), r.Window);
        Assert.InRange((r.View.Right - r.View.Left) / (r.View.Bottom - r.View.Top), 9f / 16f - 0.01f, 9f / 16f + 0.01f);

        var blocks = r.Blocks().Where(b => b.Layer == "InGameUI").ToList();
        Assert.Contains(blocks, b => b.Block == "UpgradeButtons");
        Assert.Contains(blocks, b => b.Block == "Tutorial");
        foreach (UiElement e in r.Elements) Assert.True(e.Rect.Inside(r.View), $"{e.Path} at {e.Rect} is cut off by the view {r.View}");
        foreach (var a in blocks)
            foreach (var b in blocks)
                if (string.CompareOrdinal(a.Block, b.Block) < 0)
                    Assert.False(a.Box.Overlaps(b.Box), $"{a.Block} {a.Box} overlaps {b.Block} {b.Box}");
        WindowRect runner = r.Runner ?? throw new InvalidOperationException("no runner in the report");
        // The tutorial's fingertip swings beside the runner's feet on purpose; the cards must stay clear of it.
        var cards = Assert.Single(blocks, b => b.Block == "UpgradeButtons");
        Assert.False(runner.Overlaps(cards.Box), $"the runner {runner} is under the upgrade cards {cards.Box}");

        // The bars beside (or above and below) the view are the soft dark, the view itself the game.
        PngImage picture = shots["layout"];
        var bar = r.View.Left > 0 ? picture[2, height / 2] : picture[width / 2, 2];
        Assert.True(Pixels.Near(bar, 24 / 255f, 27 / 255f, 42 / 255f, 6), $"no bar outside the view: {bar}");
        int cx = (int)((r.View.Left + r.View.Right) / 2), cy = (int)(r.View.Top + (r.View.Bottom - r.View.Top) * 0.45f);
        Assert.True(Pixels.IsLightGrey(picture[cx, cy]) || Pixels.Brightness(picture[cx, cy]) > 150, $"no road in the middle of the view: {picture[cx, cy]}");
    }

    [DisplayFact]
    public void F11_fills_the_screen_and_the_next_start_comes_back_full_screen()
    {
        using var shots = new ScreenshotRun();
        string keys = KeyScript(shots.Folder, (5, Key.F11, true), (7, Key.F11, false));
        shots.Shoot(["--replay", keys, "--ui-report", Path.Combine(shots.Folder, "first.json")], ("windowed", 3), ("toggled", 30));
        UiReport windowed = UiReport.Load(Path.ChangeExtension(shots.PathOf("windowed"), ".json"));
        UiReport toggled = UiReport.Load(Path.ChangeExtension(shots.PathOf("toggled"), ".json"));
        Assert.Equal(new WindowRect(0, 0, 540, 960), windowed.Window);
        // Borderless full screen: the window is the screen (the test display's is larger than the window in both sides).
        Assert.True(toggled.Window.Right > 540 && toggled.Window.Bottom > 960, $"F11 did not fill the screen: {toggled.Window}");
        Assert.Equal(((int)toggled.Window.Right, (int)toggled.Window.Bottom), (shots["toggled"].Width, shots["toggled"].Height));

        // The same data folder: the next start opens full screen without being asked.
        shots.Shoot(["--ui-report", Path.Combine(shots.Folder, "second.json")], ("restored", 10));
        UiReport restored = UiReport.Load(Path.ChangeExtension(shots.PathOf("restored"), ".json"));
        Assert.Equal(toggled.Window, restored.Window);
    }
}
