using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// Key-value preferences (integers, floats, texts) kept in memory and persisted to one file, prefs.json, in the
/// data directory. Loaded when made; <see cref="Save"/> writes through a temporary file renamed over the old one.
/// A damaged file keeps every entry that still reads; the file is moved aside under a time-stamped name so the player's
/// data can still be recovered, and the damage is noted in <see cref="SaveHealth"/> when one is given. A failed write
/// is noted there too and tried again at the next save.
/// Used from the world's main thread.
/// </summary>
public sealed class Preferences
{
    /// <summary>The preferences file inside the data directory.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly Log _log;
    private readonly SaveHealth? _health;
    private readonly IFileSystem _files;
    private bool _dirty;

    /// <summary>The file the preferences live in.</summary>
    public string FilePath { get; }

    /// <summary>Loads the preferences of <paramref name="directory"/>.</summary>
    /// <param name="time">Stamps the name of a corrupt file moved aside; the system clock when null.</param>
    /// <param name="health">Hears of damage found and of each write; none in tests that do not ask.</param>
    /// <param name="files">The disk unless given (tests pass a faulty one).</param>
    public Preferences(DataDirectory directory, Log log, TimeProvider? time = null, SaveHealth? health = null, IFileSystem? files = null)
    {
        _log = log;
        _health = health;
        _files = files ?? RealFileSystem.Instance;
        // The folder is made by the first write: a folder that cannot be made must not stop the game from starting.
        FilePath = directory.PathInside(FileName);
        _values = Load(time ?? TimeProvider.System);
    }

    /// <summary>The world's preferences, made on first use from its data directory and saved on focus loss and quit.</summary>
    public static Preferences Of(World world) => world.GetOrAddSystem(static w =>
    {
        var prefs = new Preferences(Storage.DataDirectory.Of(w), w.Log, w.GetSystem<TimeProvider>(), SaveHealth.Of(w), w.Files());
        prefs.AttachAutoSave(w);
        return prefs;
    });

    /// <summary>Whether a change waits for <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges => _dirty;

    public int Count => _values.Count;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out PreferenceValue v) ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out PreferenceValue v) ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out PreferenceValue v) ? v.StringValue ?? "" : defaultValue;

    /// <summary>Stores an integer, replacing whatever the key held.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.OfString(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes the preferences when something changed since the last save. A write that fails is logged and noted in
    /// the save health; the changes stay waiting for the next save. False when they could not be written.
    /// </summary>
    public bool Save()
    {
        if (!_dirty) return true;
        try
        {
            _files.WriteText(FilePath, PreferencesFile.Write(_values), byteOrderMark: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string reason = SaveHealth.ReasonOf(e, FilePath);
            if (_health is null || !_health.FailingStores.Contains(FileName)) _log.Error($"The preferences could not be saved: {reason} ({e.Message}).");
            _health?.Failed(FileName, reason);
            return false;
        }
        _dirty = false;
        _health?.Succeeded(FileName);
        return true;
    }

    /// <summary>Saves whenever <paramref name="world"/> loses focus or quits; a failed save is logged, not thrown.</summary>
    public void AttachAutoSave(World world)
    {
        world.FocusChanged += hasFocus =>
        {
            if (!hasFocus) SaveLogged("focus loss");
        };
        world.Quitting += () => SaveLogged("quit");
    }

    private void SaveLogged(string moment)
    {
        if (!Save()) _log.Error($"Saving the preferences on {moment} failed.");
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out PreferenceValue old) && old.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    private Dictionary<string, PreferenceValue> Load(TimeProvider time)
    {
        // A temporary file left by a crash before the rename is ignored: the old file is the last complete save.
        if (!_files.FileExists(FilePath)) return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        string text;
        try
        {
            text = _files.ReadText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The preferences could not be read ({e.Message}); starting with none.");
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }

        var damaged = new List<string>();
        Dictionary<string, PreferenceValue> values;
        string kept;
        try
        {
            values = PreferencesFile.ReadSalvaging(text, damaged);
            if (damaged.Count == 0) return values;
            kept = values.Count == 0 ? "the preferences start empty" : $"the other {values.Count} entries are kept";
        }
        catch (JsonException e)
        {
            values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            damaged.Add(e.Message);
            kept = "the preferences start empty";
        }
        string what = string.Join(", ", damaged);
        string? aside = TryMoveAside(time, out string? moveError);
        _log.Warning(aside is not null
            ? $"The preferences file was damaged ({what}); it was moved to '{Path.GetFileName(aside)}' and {kept}."
            : $"The preferences file was damaged ({what}) and could not be moved aside ({moveError}); {kept}.");
        _health?.Damaged(FileName, what);
        // What was kept is written back at the next save, in place of the damaged file.
        _dirty = values.Count > 0;
        return values;
    }

    private string? TryMoveAside(TimeProvider time, out string? error)
    {
        error = null;
        try
        {
            return SetAside.Move(FilePath, time, _files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }
}

public static class PreferencesWorldExtensions
{
    public static Preferences Preferences(this World world) => Storage.Preferences.Of(world);
}
