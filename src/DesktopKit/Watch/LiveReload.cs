using DesktopKit.Cli;
using DesktopKit.Hosting;
using Engine.Core;
using HalvekGame;
using HalvekGame.Content;

namespace DesktopKit.Watch;

/// <summary>
/// Live reload of a test level (--level NAME --watch): watches the files the level is built from and, once a save has
/// settled, tells the host to build the game again in a fresh world on the same seed and start the level there at
/// once. Broken content leaves the last good level running with the loader's error over it. Also times the pictures
/// --watch-shots asks for.
/// </summary>
public sealed class LiveReload : IDisposable
{
    /// <summary>A watched level starts in the game scene itself, without the logo and loading screens, every time.</summary>
    public const string StartScene = GameSceneBuilder.SceneName;

    private readonly ContentWatcher _watcher;
    private readonly ReloadDebounce _debounce = new(ReloadDebounce.DefaultQuietSeconds);
    private readonly WatchShots? _shots;
    private int _shotsTaken;
    private int? _shotFrame;

    private LiveReload(ContentWatcher watcher, WatchShots? shots)
    {
        _watcher = watcher;
        _shots = shots;
    }

    public ContentErrorOverlay Overlay { get; } = new();

    /// <summary>Starts watching when the options ask for it; null otherwise.</summary>
    public static LiveReload? Start(HostOptions options)
    {
        if (!options.Watch || options.Level is null) return null;
        string content = options.ContentDirectory ?? GameOptions.DefaultContentDirectory();
        return new LiveReload(new ContentWatcher(content, options.Level), options.WatchShots);
    }

    /// <summary>True once per settled change of the watched files; <paramref name="now"/> is the host's clock.</summary>
    public bool ChangeSettled(double now) => _debounce.Poll(_watcher.Changes, now);

    /// <summary>
    /// Registers the game's content and scenes in <paramref name="world"/>; the loader's error (file, place, nearest
    /// names) when the content cannot be used, null when it can.
    /// </summary>
    public static string? Register(World world, HostOptions options)
    {
        try
        {
            new HalvekBootstrap().Register(world, new HostContext(options));
            return null;
        }
        catch (GameContentException e)
        {
            return e.Message;
        }
    }

    /// <summary>A build (good or broken) has just shown at <paramref name="frame"/>; its picture is due a little later.</summary>
    public void Built(int frame)
    {
        if (_shots is not null) _shotFrame = frame + WatchShots.FramesAfterBuild;
    }

    /// <summary>The file the frame just drawn should be written to, or null.</summary>
    public string? ShotDue(int frame)
    {
        if (_shots is null || _shotFrame is not int due || frame < due) return null;
        _shotFrame = null;
        return _shots.PathOf(_shotsTaken++);
    }

    /// <summary>All the pictures --watch-shots asked for are written: the run is done.</summary>
    public bool ShotsDone => _shots is not null && _shotsTaken >= _shots.Count;

    public void Dispose() => _watcher.Dispose();
}
