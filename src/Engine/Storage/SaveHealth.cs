using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Whether the player's data reached the disk: every store (a save file, the preferences) reports how its last write
/// went, and damage found while loading is noted once. The game shows the player what is wrong; the host asks after
/// the quit whether everything was stored, to end with a failing exit code when it was not.
/// </summary>
public sealed class SaveHealth
{
    private readonly List<(string Store, string Reason)> _failing = new();

    /// <summary>Grows with every change, so a label can tell cheaply whether its text is still right.</summary>
    public int Version { get; private set; }

    /// <summary>Whether some store's last write failed.</summary>
    public bool IsFailing => _failing.Count > 0;

    /// <summary>Why the most recent failing write failed, in the player's words; null while every store is written.</summary>
    public string? Problem => _failing.Count > 0 ? _failing[^1].Reason : null;

    /// <summary>The stores whose last write failed, in the order they failed.</summary>
    public IEnumerable<string> FailingStores => _failing.Select(f => f.Store);

    /// <summary>What was found damaged at load, once told or not; null when nothing was.</summary>
    public string? Damage { get; private set; }

    /// <summary>Whether the damage was already shown to the player.</summary>
    public bool DamageTold { get; private set; }

    public static SaveHealth Of(World world) => world.GetOrAddSystem(static _ => new SaveHealth());

    public void Failed(string store, string reason)
    {
        int i = _failing.FindIndex(f => f.Store == store);
        if (i >= 0)
        {
            if (i == _failing.Count - 1 && _failing[i].Reason == reason) return;
            _failing.RemoveAt(i);
        }
        _failing.Add((store, reason));
        Version++;
    }

    public void Succeeded(string store)
    {
        int i = _failing.FindIndex(f => f.Store == store);
        if (i < 0) return;
        _failing.RemoveAt(i);
        Version++;
    }

    /// <summary>Notes that part of <paramref name="store"/> could not be read; the first note is the one shown.</summary>
    public void Damaged(string store, string what)
    {
        if (Damage is not null) return;
        Damage = $"{store}: {what}";
        Version++;
    }

    /// <summary>The damage has been shown to the player; it is not shown again.</summary>
    public void MarkDamageTold()
    {
        if (DamageTold) return;
        DamageTold = true;
        Version++;
    }

    /// <summary>A reason a player can act on, from the error of a failed write of the file at <paramref name="path"/>.</summary>
    public static string ReasonOf(Exception e, string path)
    {
        string name = Path.GetFileName(path);
        if (Directory.Exists(path)) return $"{name} is a folder";
        string? folder = Path.GetDirectoryName(path);
        if (folder is not null && File.Exists(folder)) return $"the data folder {Path.GetFileName(folder)} is a file";
        if (e is UnauthorizedAccessException) return $"{name} may not be written";
        // ENOSPC and EDQUOT; Windows reports ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL.
        int code = e.HResult & 0xFFFF;
        if (e is IOException && (code is 28 or 122 or 0x70 or 0x27 || e.Message.Contains("No space", StringComparison.OrdinalIgnoreCase)))
            return "the disk is full";
        if (e is DirectoryNotFoundException) return "the data folder cannot be made";
        return e.Message;
    }
}
