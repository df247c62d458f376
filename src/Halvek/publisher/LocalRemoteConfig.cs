/*
 * Answers typed configuration lookups from an optional JSON file that is read once per world, on
 * the first lookup. The public getters differ only in the converter and the type phrase they hand
 * to Read, which loads the file if needed and then picks the override or the caller's default.
 * Loading leaves either a table of values or a reason text; with neither, there was no data
 * directory or no file, and lookups quietly answer their defaults.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using HalvekCore.Helpers;

namespace HalvekCore.Publisher;

/// <summary>
/// Our local stand-in for the publisher's remote configuration. Every key answers the caller's default unless the
/// data directory holds an override file: a JSON object from key to value. A malformed file, or a value of the
/// wrong type, answers the default and logs one warning naming the key.
/// </summary>
public sealed class LocalRemoteConfig
{
    /// <summary>The override file in the data directory.</summary>
    public const string FileName = "RemoteConfig.json";

    private readonly World _world;
    private Dictionary<string, JsonElement>? _values;
    private string? _malformed;
    /// <summary>
    /// Set before the load is tried, so a failed load is not repeated and later edits to the file
    /// go unseen by this instance.
    /// </summary>
    private bool _loaded;

    private LocalRemoteConfig(World world) => _world = world;

    public static LocalRemoteConfig Of(World world) => world.GetOrAddSystem(static w => new LocalRemoteConfig(w));

    public string GetString(string key, string defaultValue) =>
        Read(key, defaultValue, "a text", static (JsonElement e, out string v) =>
        {
            v = e.ValueKind == JsonValueKind.String ? e.GetString()! : "";
            return e.ValueKind == JsonValueKind.String;
        });

    public bool GetBool(string key, bool defaultValue) =>
        Read(key, defaultValue, "true or false", static (JsonElement e, out bool v) =>
        {
            v = e.ValueKind == JsonValueKind.True;
            // False must count as a successful conversion, or an override of false would lose to a
            // default of true.
            return e.ValueKind is JsonValueKind.True or JsonValueKind.False;
        });

    public int GetInt(string key, int defaultValue) =>
        Read(key, defaultValue, "a 32-bit integer", static (JsonElement e, out int v) =>
        {
            v = 0;
            // The kind is tested first because TryGetInt32 throws on an element that is not a
            // number; 2.5 or 3000000000 makes it return false, so the default is used.
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out v);
        });

    public long GetLong(string key, long defaultValue) =>
        Read(key, defaultValue, "a 64-bit integer", static (JsonElement e, out long v) =>
        {
            v = 0;
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out v);
        });

    public float GetFloat(string key, float defaultValue) =>
        Read(key, defaultValue, "a number", static (JsonElement e, out float v) =>
        {
            v = 0f;
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d)) return false;
            v = (float)d;
            // A number such as 1e39 fits a double but becomes infinity as a float, so it is
            // refused here.
            return float.IsFinite(v);
        });

    private delegate bool Converter<T>(JsonElement element, out T value);

    private T Read<T>(string key, T defaultValue, string expected, Converter<T> convert)
    {
        EnsureLoaded();
        if (_malformed is not null)
        {
            HalvekLog.Warning(_world, $"Remote configuration key '{key}' uses its default {defaultValue}: the override file '{FileName}' is malformed ({_malformed}).");
            return defaultValue;
        }
        // A missing key is normal and gives the default without a warning; names must match in
        // case.
        if (_values is null || !_values.TryGetValue(key, out JsonElement element)) return defaultValue;
        if (convert(element, out T value)) return value;
        // With the text "5" stored, GetInt reports: holds string "5", not a 32-bit integer.
        HalvekLog.Warning(_world, $"Remote configuration key '{key}' in '{FileName}' holds {element.ValueKind.ToString().ToLowerInvariant()} {element.GetRawText()}, not {expected}; its default {defaultValue} is used.");
        return defaultValue;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        DataDirectory? directory = _world.GetSystem<DataDirectory>();
        if (directory is null) return;
        string path = directory.PathInside(FileName); // only read: a folder that cannot be made holds no file
        if (!File.Exists(path)) return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(TextFiles.Read(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _malformed = $"it holds {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of keys";
                return;
            }
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            // Clone detaches each value from the document, which is disposed on leaving the block;
            // of duplicate names the last wins.
            foreach (JsonProperty p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
            _values = values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _malformed = e.Message;
        }
    }
}
