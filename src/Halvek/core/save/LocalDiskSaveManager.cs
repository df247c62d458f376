using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using HalvekCore.Helpers;

namespace HalvekCore.Save;

/// <summary>
/// Reads and writes one save record as compact JSON (UTF-8 with a byte-order mark) in the persistent data directory.
/// Writes go through a temporary file renamed over the old one, so a crash mid-write never leaves a torn save.
/// A file that cannot be read or parsed is moved aside under a time-stamped name and the record starts from defaults.
/// </summary>
public sealed class LocalDiskSaveManager
{
    private readonly string _path;
    private readonly World _world;

    public LocalDiskSaveManager(string path) : this(path, CurrentWorld.Get()) { }

    public LocalDiskSaveManager(string path, World world)
    {
        _path = path;
        _world = world;
    }

    /// <summary>The persistent data directory followed directly by the file name.</summary>
    public string GetInGameSaveDataPath() => _world.DataDirectory().Path + _path;

    /// <summary>The record in the file, or null when there is no file or it had to be set aside.</summary>
    public T? Load<T>() where T : BaseSaveData
    {
        string path = GetInGameSaveDataPath();
        if (!File.Exists(path)) return null;
        try
        {
            T record = JsonRecords.Deserialize<T>(TextFiles.Read(path));
            record.FillMissing();
            return record;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            SetAside(path, e);
            return null;
        }
    }

    /// <summary>Writes the record, then reads it back so a file that would not load again fails here, at the caller.</summary>
    public void Save<T>(T data) where T : BaseSaveData
    {
        string path = GetInGameSaveDataPath();
        _world.DataDirectory().EnsureExists();
        TextFiles.Write(path, JsonRecords.Serialize(data), byteOrderMark: true);
        _ = JsonRecords.Deserialize<T>(TextFiles.Read(path));
    }

    private void SetAside(string path, Exception why)
    {
        TimeProvider time = _world.GetSystem<TimeProvider>() ?? TimeProvider.System;
        string stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            HalvekLog.Warning(_world, $"The save file '{Path.GetFileName(path)}' could not be loaded ({why.Message}); it was moved to '{Path.GetFileName(aside)}' and its record starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HalvekLog.Warning(_world, $"The save file '{Path.GetFileName(path)}' could not be loaded ({why.Message}) nor moved aside ({e.Message}); its record starts from defaults.");
        }
    }
}
