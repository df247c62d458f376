using Autoplay.Driver;
using Autoplay.Harness;
using DesktopKit.Cli;
using Engine.UI;

namespace DesktopKit.Hosting;

/// <summary>
/// Plays the level the window is about to show once, headless, in a world of its own on a background thread, while
/// the window shows its logo and loading screens. The runtime compiles and optimises the game's hot paths on that
/// run, so the player's first level starts and runs on optimised code instead of paying for it frame by frame. The
/// run shares nothing with the window's world but the compiled code: its own world, chance, content and a scratch
/// data folder; whatever it does or fails at never reaches the player.
/// </summary>
public sealed class HotPathWarmUp
{
    private readonly Task _run;
    private volatile bool _stop;
    // Set once the run steps frames: from then on it ends within a frame of being stopped.
    private volatile bool _stepping;

    private HotPathWarmUp(HostOptions options, string scratchFolder) =>
        _run = Task.Factory.StartNew(() => Run(options, scratchFolder), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Frames the run may take at most: longer than any shipped level's play from the first tap to its panel.</summary>
    public const int FrameBudget = 60 * 150;

    /// <summary>Starts the run; it ends when the level's panel showed, the budget ran out, or <see cref="Stop"/>.</summary>
    /// <param name="scratchFolder">The run's own data folder, emptied first: a run cut short by the process ending
    /// leaves its files there, and the next start clears them.</param>
    public static HotPathWarmUp Start(HostOptions options, string scratchFolder) => new(options, scratchFolder);

    public bool IsDone => _run.IsCompleted;

    /// <summary>
    /// Ends the run at its next frame and waits for it within <paramref name="wait"/>; a run still setting up is not
    /// waited for but left to end with the process, so closing the window never waits for it.
    /// </summary>
    public void Stop(TimeSpan wait)
    {
        _stop = true;
        if (_stepping) _run.Wait(wait);
    }

    private void Run(HostOptions options, string scratchFolder)
    {
        // Below the window's thread: it must never take a core the frames need.
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        try
        {
            using var session = new GameSession(new SessionOptions
            {
                ContentDirectory = options.ContentDirectory,
                Level = options.Level,
                Seed = options.Seed,
                DataFolder = scratchFolder,
                RethrowExceptions = false,
            });
            AutoplayDriver driver = AutoplayDriver.Attach(session.World, "skilled", options.Seed);
            // The overlay's layout runs in the window every frame; asking for its draw list here compiles it too.
            var draws = new List<UIElementDraw>(256);
            UISystem ui = session.World.UI();
            _stepping = true;
            for (int frame = 0; frame < FrameBudget && driver.LevelsEnded == 0 && !_stop; frame++)
            {
                session.Host.Step();
                ui.GetDrawList(draws);
            }
        }
        catch (Exception)
        {
            // Broken content is reported by the window's own registration, with its file and place; a warm-up that
            // fails for any reason only means the first level is compiled as it runs, as without it.
        }
    }
}
