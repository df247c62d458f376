using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace HalvekCore.Publisher;

/// <summary>
/// Our local stand-in for the publisher's SDK events: each level event is appended as one JSON line, with its level
/// number and time, to a file in the data directory.
/// </summary>
public sealed class LocalPublisherSdk
{
    /// <summary>The event log in the data directory.</summary>
    public const string FileName = "PublisherEvents.jsonl";

    public const string LevelStartedEvent = "level_started";
    public const string LevelCompletedEvent = "level_completed";
    public const string LevelFailedEvent = "level_failed";

    private readonly World _world;

    private LocalPublisherSdk(World world) => _world = world;

    public static LocalPublisherSdk Of(World world) => world.GetOrAddSystem(static w => new LocalPublisherSdk(w));

    public void LevelStarted(int levelNumber) => Append(LevelStartedEvent, levelNumber);

    public void LevelCompleted(int levelNumber) => Append(LevelCompletedEvent, levelNumber);

    public void LevelFailed(int levelNumber) => Append(LevelFailedEvent, levelNumber);

    private void Append(string eventName, int levelNumber)
    {
        DataDirectory? directory = _world.GetSystem<DataDirectory>();
        if (directory is null) return; // a run without storage has nowhere to log to
        TimeProvider clock = _world.GetSystem<TimeProvider>() ?? TimeProvider.System;
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", eventName);
            json.WriteNumber("level", levelNumber);
            json.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteNumber("runTime", Math.Round(_world.Time.UnscaledTime, 3));
            json.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        try
        {
            File.AppendAllText(directory.PathOf(FileName), line, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The publisher's record is no part of the player's progress: a full or read-only disk must not stop a
            // level from starting or ending, so the event is dropped with a warning.
            _world.Log.Warning($"The publisher event '{eventName}' could not be written: {e.Message}");
        }
    }
}
