using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The text form of the preferences: one JSON object, a member per key holding a one-member object that names
/// the kind, e.g. {"Music":{"int":1},"ID":{"string":"..."},"Volume":{"float":0.5}}. Keys are sorted so the file
/// diffs well; floats that JSON cannot hold (NaN, infinities) are written as text.
/// </summary>
internal static class PreferencesFile
{
    /// <summary>
    /// These names are part of the stored format: renaming one makes every existing entry of that
    /// kind malformed, which rejects the whole file on load.
    /// </summary>
    private const string IntName = "int";
    private const string FloatName = "float";
    private const string StringName = "string";

    public static string Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var keys = new List<string>(values.Keys);
        // Ordinal order depends on neither culture nor insertion order, so equal contents give
        // equal text.
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        // The inner block must close before the buffer is read, because disposing the writer
        // flushes its last bytes into the stream.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            foreach (string key in keys)
            {
                PreferenceValue v = values[key];
                json.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PreferenceKind.Int:
                        json.WriteNumber(IntName, v.IntValue);
                        break;
                    // WriteNumber throws on NaN and infinities, so this guarded case has to stand
                    // before the general Float case.
                    case PreferenceKind.Float when float.IsFinite(v.FloatValue):
                        json.WriteNumber(FloatName, v.FloatValue);
                        break;
                    case PreferenceKind.Float:
                        json.WriteString(FloatName, v.FloatValue.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString(StringName, v.StringValue ?? "");
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // Length bounds the decoding.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Every entry that reads, with the keys of those that do not (and <see cref="JsonRecords.CutShort"/> for a text
    /// cut short) in <paramref name="damaged"/>: one bad entry costs only that entry. Throws <see cref="JsonException"/>
    /// when the text is not a JSON object at all.
    /// </summary>
    public static Dictionary<string, PreferenceValue> ReadSalvaging(string text, List<string> damaged)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        List<KeyValuePair<string, JsonElement>> members = JsonSalvage.Members(text, out bool cut);
        foreach ((string key, JsonElement holder) in members)
        {
            try
            {
                values[key] = ReadValue(key, holder);
            }
            catch (JsonException)
            {
                damaged.Add(key);
            }
        }
        if (cut) damaged.Add(JsonRecords.CutShort);
        return values;
    }

    /// <summary>Parses the text; throws <see cref="JsonException"/> when it is not the shape above.</summary>
    public static Dictionary<string, PreferenceValue> Read(string text)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        using JsonDocument document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The preferences are not a JSON object.");
        foreach (JsonProperty entry in document.RootElement.EnumerateObject())
            values[entry.Name] = ReadValue(entry.Name, entry.Value);
        return values;
    }

    private static PreferenceValue ReadValue(string key, JsonElement holder)
    {
        if (holder.ValueKind != JsonValueKind.Object) throw Malformed(key);
        JsonProperty? only = null;
        foreach (JsonProperty p in holder.EnumerateObject())
        {
            if (only is not null) throw Malformed(key);
            only = p;
        }
        if (only is not { } member) throw Malformed(key);
        JsonElement value = member.Value;
        switch (member.Name)
        {
            case IntName when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                return PreferenceValue.OfInt(i);
            case FloatName when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f):
                return PreferenceValue.OfFloat(f);
            case FloatName when value.ValueKind == JsonValueKind.String
                                && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float named):
                return PreferenceValue.OfFloat(named);
            case StringName when value.ValueKind == JsonValueKind.String:
                return PreferenceValue.OfString(value.GetString()!);
            default:
                throw Malformed(key);
        }
    }

    private static JsonException Malformed(string key) => new($"The preference \"{key}\" is not one of {{\"int\":n}}, {{\"float\":x}}, {{\"string\":\"s\"}}.");
}
