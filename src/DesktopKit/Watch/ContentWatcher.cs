namespace DesktopKit.Watch;

/// <summary>
/// Counts changes to the files a level is built from: its own file, the level list, and every tuning asset. The
/// file system reports on its own threads; the count is all they touch, and the host reads it between frames.
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    private readonly FileSystemWatcher _watcher;
    private readonly string _levelFile;
    private readonly string _listFile;
    private readonly string _assets;
    private int _changes;

    public ContentWatcher(string contentDirectory, string level)
    {
        string root = Path.GetFullPath(contentDirectory);
        _levelFile = Path.Combine(root, "levels", level + ".json");
        _listFile = Path.Combine(root, "levels", HalvekGame.Content.LevelList.FileName);
        _assets = Path.Combine(root, "assets") + Path.DirectorySeparatorChar;
        _watcher = new FileSystemWatcher(root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.DirectoryName,
        };
        _watcher.Changed += OnChange;
        _watcher.Created += OnChange;
        _watcher.Deleted += OnChange;
        _watcher.Renamed += (_, e) =>
        {
            if (Watched(e.FullPath) || Watched(e.OldFullPath)) Interlocked.Increment(ref _changes);
        };
        // A lost batch of events may have held a change that matters; building again is cheap.
        _watcher.Error += (_, _) => Interlocked.Increment(ref _changes);
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>Changes seen so far; only ever grows.</summary>
    public int Changes => Volatile.Read(ref _changes);

    private void OnChange(object sender, FileSystemEventArgs e)
    {
        if (Watched(e.FullPath)) Interlocked.Increment(ref _changes);
    }

    private bool Watched(string path) =>
        path == _levelFile || path == _listFile || path.StartsWith(_assets, StringComparison.Ordinal);

    public void Dispose() => _watcher.Dispose();
}
