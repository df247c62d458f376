using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Reads what can still be read of a damaged JSON object: its top-level members in order, up to the first place where
/// the text stops being JSON (a file cut short, bytes overwritten). Each member's value is a complete JSON value of
/// its own; what a member means is the caller's to judge.
/// </summary>
public static class JsonSalvage
{
    /// <summary>
    /// The complete members of the object <paramref name="text"/> holds. <paramref name="cut"/> tells whether the text
    /// broke off before the object closed. Throws <see cref="JsonException"/> when the text is not an object at all.
    /// </summary>
    public static List<KeyValuePair<string, JsonElement>> Members(string text, out bool cut)
    {
        ArgumentNullException.ThrowIfNull(text);
        var members = new List<KeyValuePair<string, JsonElement>>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        if (!TryRead(ref reader) || reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("The text is not a JSON object.");
        cut = true;
        while (TryRead(ref reader))
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                cut = false;
                break;
            }
            string name = reader.GetString()!;
            if (!TryRead(ref reader)) break;
            JsonElement value;
            try
            {
                value = JsonElement.ParseValue(ref reader);
            }
            catch (JsonException)
            {
                break;
            }
            members.Add(new KeyValuePair<string, JsonElement>(name, value));
        }
        return members;
    }

    private static bool TryRead(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
