namespace DesktopKit.Cli;

/// <summary>What the command line asked the desktop host to do.</summary>
public sealed record HostOptions
{
    public string? DataDirectory { get; init; }
    public WindowSize Window { get; init; } = WindowSize.PortraitDefault;

    /// <summary>
    /// --window was given: this run opens at <see cref="Window"/> and leaves the window's remembered place, size and
    /// full-screen mode alone. Without it the window opens as the last run left it.
    /// </summary>
    public bool WindowChosen { get; init; }

    /// <summary>PNGs to write during the run, in frame order; the process exits after <see cref="Frames"/> frames.</summary>
    public IReadOnlyList<ScheduledScreenshot> Screenshots { get; init; } = [];

    /// <summary>Frames to run before exiting (the last screenshot's frame unless given); null runs until closed.</summary>
    public int? Frames { get; init; }

    public string? Scene { get; init; }
    public string? RecordPath { get; init; }
    public string? ReplayPath { get; init; }

    /// <summary>Frames to measure per benchmark pass; null when not benchmarking.</summary>
    public int? BenchFrames { get; init; }

    public bool Mute { get; init; }

    /// <summary>A CSV file that gets one line per frame (times, bytes allocated); null writes none.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>
    /// The share of the view's resolution the 3D world is drawn at, pinned by the player; null lets real-time play lower
    /// it while frames miss 60 a second (scripted runs, screenshots and the bench then stay at full resolution).
    /// </summary>
    public float? RenderScale { get; init; }

    /// <summary>Every log line on the console; without it the console shows errors only and the log file the rest.</summary>
    public bool Verbose { get; init; }

    /// <summary>A JSON file the run writes after its last frame: the window, the game's view and state, and the UI's layout.</summary>
    public string? UiReportPath { get; init; }

    /// <summary>The game's content folder (levels and assets); null uses the one shipped beside the program.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>A level the game plays alone, by name (test mode); null plays the campaign.</summary>
    public string? Level { get; init; }

    /// <summary>Rebuilds and restarts <see cref="Level"/> when its file or a content asset changes (live reload).</summary>
    public bool Watch { get; init; }

    /// <summary>Pictures of the watched level after each build, for tests; null takes none.</summary>
    public WatchShots? WatchShots { get; init; }

    /// <summary>The autoplayer's policy ("skilled" or "random") playing the game through finger 0; null leaves it to the mouse.</summary>
    public string? Autoplay { get; init; }

    /// <summary>Seed of the game's chance and the autoplayer's, for runs that must repeat (scripted runs and autoplay).</summary>
    public int Seed { get; init; } = DefaultSeed;

    /// <summary>A moment of the autoplayed run to write <see cref="MomentScreenshotPath"/> at, then exit; null for none.</summary>
    public RunMoment? ScreenshotMoment { get; init; }

    public string? MomentScreenshotPath { get; init; }

    /// <summary>
    /// Replays, screenshots and benchmarks step the world on a fixed 1/60 s clock so that what they show does not depend
    /// on how fast this machine happens to draw.
    /// </summary>
    public bool UsesFixedClock => ReplayPath is not null || Screenshots.Count > 0 || ScreenshotMoment is not null || BenchFrames is not null;

    /// <summary>Frames run flat out (no frame-rate cap) when nobody is watching them in real time.</summary>
    public bool RunsUncapped => Screenshots.Count > 0 || ScreenshotMoment is not null || BenchFrames is not null;

    public const float FixedFrameSeconds = 1f / 60f;
    public const int DefaultScreenshotFrames = 30;
    public const int DefaultSeed = 1;

    /// <summary>Frames a run waits for its <see cref="ScreenshotMoment"/> when --frames sets no limit (five minutes of play).</summary>
    public const int DefaultMomentFrameLimit = 5 * 60 * 60;
}
