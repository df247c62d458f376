using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using HalvekCore.Helpers;

namespace HalvekCore.Save;

/// <summary>
/// Reads and writes one save record as compact JSON (UTF-8 with a byte-order mark) in the persistent data directory.
/// Writes go through a temporary file renamed over the old one, so a crash mid-write never leaves a torn save.
/// A damaged file keeps every member that still reads with its type; the file itself is moved aside under a
/// time-stamped name and the damage is noted in the world's <see cref="SaveHealth"/>. A file that can be neither read
/// nor moved aside is never written over: the player's data stays as it is until it can be set aside.
/// </summary>
public sealed class LocalDiskSaveManager
{
    private readonly string _path;
    private readonly World _world;

    /// <summary>A damaged file still waits to be moved aside; nothing may be written over it until it is.</summary>
    private bool _asidePending;

    public LocalDiskSaveManager(string path) : this(path, CurrentWorld.Get()) { }

    public LocalDiskSaveManager(string path, World world)
    {
        _path = path;
        _world = world;
    }

    /// <summary>The file's name, as the player's notices and the log name it.</summary>
    public string FileName => _path.TrimStart('/');

    /// <summary>Whether the last write of this file failed (it is tried again at the next save).</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>The persistent data directory followed directly by the file name.</summary>
    public string GetInGameSaveDataPath() => _world.DataDirectory().Path + _path;

    /// <summary>The record in the file (what could be read of it when damaged), or null when there is no file or nothing in it could be read.</summary>
    public T? Load<T>() where T : BaseSaveData
    {
        string path = GetInGameSaveDataPath();
        if (!_world.Files().FileExists(path)) return null;
        var damaged = new List<string>();
        T? record = null;
        try
        {
            record = (T)JsonRecords.DeserializeSalvaging(_world.Files().ReadText(path), typeof(T), damaged);
            record.FillMissing();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            damaged.Add(e.Message);
            record = null;
        }
        if (damaged.Count > 0)
            SetAside(path, record is null ? $"unreadable ({string.Join("; ", damaged)})" : $"damaged ({string.Join(", ", damaged)})", record is null ? "unreadable" : string.Join(", ", damaged));
        return record;
    }

    /// <summary>
    /// The record in the file as it reads now, for a look ahead (which level comes next); null when there is no file
    /// or it does not read whole. Unlike <see cref="Load{T}"/> it changes nothing: a damaged file is left for the
    /// load to report and set aside.
    /// </summary>
    public T? Peek<T>() where T : BaseSaveData
    {
        string path = GetInGameSaveDataPath();
        if (!_world.Files().FileExists(path)) return null;
        try
        {
            var record = (T)JsonRecords.Deserialize(_world.Files().ReadText(path), typeof(T));
            record.FillMissing();
            return record;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Writes the record, then reads it back so a file that would not load again fails here, at the caller.</summary>
    public void Save<T>(T data) where T : BaseSaveData => Write(data);

    /// <summary>
    /// Writes the record like <see cref="Save{T}"/>, but a failure is noted in the save health and logged (once per
    /// cause) instead of thrown, so play goes on with the record in memory. False when the file was not written.
    /// </summary>
    public bool TrySave(BaseSaveData data)
    {
        SaveHealth health = SaveHealth.Of(_world);
        try
        {
            Write(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            string reason = SaveHealth.ReasonOf(e, GetInGameSaveDataPath());
            if (!LastSaveFailed) HalvekLog.Warning(_world, $"The save file '{FileName}' could not be written ({e.Message}); the game goes on and tries again at the next save.");
            LastSaveFailed = true;
            health.Failed(FileName, reason);
            return false;
        }
        if (LastSaveFailed) HalvekLog.Warning(_world, $"The save file '{FileName}' was written again.");
        LastSaveFailed = false;
        health.Succeeded(FileName);
        return true;
    }

    private void Write(BaseSaveData data)
    {
        string path = GetInGameSaveDataPath();
        if (_asidePending) MoveAside(path);
        IFileSystem files = _world.Files();
        files.CreateDirectory(_world.DataDirectory().Path);
        files.WriteText(path, JsonRecords.Serialize(data), byteOrderMark: true);
        _ = JsonRecords.Deserialize(files.ReadText(path), data.GetType());
    }

    private void SetAside(string path, string what, string shortWhat)
    {
        SaveHealth.Of(_world).Damaged(FileName, shortWhat);
        try
        {
            string aside = MoveAsideNow(path);
            HalvekLog.Warning(_world, $"The save file '{FileName}' was {what}; it was moved to '{Path.GetFileName(aside)}' and the rest of its record takes defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _asidePending = true;
            HalvekLog.Warning(_world, $"The save file '{FileName}' was {what} and could not be moved aside ({e.Message}); it is kept as it is and not written over.");
        }
    }

    private void MoveAside(string path)
    {
        if (_world.Files().FileExists(path)) MoveAsideNow(path);
        _asidePending = false;
    }

    private string MoveAsideNow(string path) => Engine.Storage.SetAside.Move(path, _world.GetSystem<TimeProvider>() ?? TimeProvider.System, _world.Files());
}
