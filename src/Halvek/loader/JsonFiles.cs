using System.Text.Json;

namespace Halvek.Loader;

/// <summary>Reads a content file as JSON; malformed text fails with the file, line and column.</summary>
internal static class JsonFiles
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip };

    public static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            throw new LevelFileException(file, $"line {line}, column {column}", "malformed JSON: " + Reason(e.Message), e);
        }
    }

    // The parser's message repeats the position; keep only what is wrong.
    private static string Reason(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }

    /// <summary>The object's properties, refusing names outside <paramref name="known"/> and names given twice.</summary>
    public static Dictionary<string, JsonElement> Properties(JsonElement e, string path, string what, IReadOnlyCollection<string> known, ContentContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Object) throw ctx.Error(path, $"{what} must be an object");
        var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string at = Join(path, p.Name);
            if (!known.Contains(p.Name)) throw ctx.Error(at, $"{what} has no entry '{p.Name}'" + NearestNames.Hint(p.Name, known));
            if (!result.TryAdd(p.Name, p.Value)) throw ctx.Error(at, "is given twice");
        }
        return result;
    }

    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
