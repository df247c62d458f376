using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Storage;

/// <summary>
/// Compact JSON of plain records: public fields by name in declaration order (see <see cref="RecordContract"/>),
/// invariant numbers with round-trip floats, a null text written as "". Reading builds the record with its
/// parameterless constructor and fills what the text names, so missing members keep their defaults and unknown
/// members are ignored.
/// </summary>
public static class JsonRecords
{
    // Options cache type contracts and are frozen before first use: configuration, not run state.
    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>The compact JSON of <paramref name="record"/>, by its run-time type, which must be marked [Serializable].</summary>
    public static string Serialize(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Type type = record.GetType();
        if (!RecordContract.IsRecord(type))
            throw new InvalidOperationException(
                $"{type.FullName} cannot be written as a JSON record: only classes and structs marked [Serializable] can.");
        return JsonSerializer.Serialize(record, type, Options);
    }

    /// <summary>A new <typeparamref name="T"/> filled from the JSON object in <paramref name="json"/>.</summary>
    public static T Deserialize<T>(string json) => (T)Deserialize(json, typeof(T));

    public static object Deserialize(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        using JsonDocument document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"A {type.Name} record is read from a JSON object, not {document.RootElement.ValueKind}.");
        return document.RootElement.Deserialize(type, Options)!;
    }

    /// <summary>
    /// A new record filled with every member of <paramref name="json"/> that reads with its field's type; a member
    /// that does not (a wrong type, a bad entry in a list) keeps the record's default and is named in
    /// <paramref name="damaged"/>, as is a text cut short ("(cut short)"). Throws <see cref="JsonException"/> only when
    /// the text holds no JSON object at all.
    /// </summary>
    public static object DeserializeSalvaging(string json, Type type, List<string> damaged)
    {
        List<KeyValuePair<string, JsonElement>> members = JsonSalvage.Members(json, out bool cut);
        JsonTypeInfo info = Options.GetTypeInfo(type);
        object record = info.CreateObject?.Invoke() ?? Activator.CreateInstance(type)!;
        foreach ((string name, JsonElement value) in members)
        {
            JsonPropertyInfo? field = null;
            foreach (JsonPropertyInfo p in info.Properties)
                if (p.Name == name) field = p;
            if (field?.Set is null) continue; // members the record does not have are ignored, as in a whole read
            try
            {
                field.Set(record, value.Deserialize(field.PropertyType, Options));
            }
            catch (Exception e) when (IsReadError(e))
            {
                // A list loses only its bad entries: one broken upgrade entry must not cost the others.
                if (value.ValueKind == JsonValueKind.Array && ListElementOf(field.PropertyType) is { } element)
                    field.Set(record, SalvageList(value, field.PropertyType, element, name, damaged));
                else damaged.Add(name);
            }
        }
        if (cut) damaged.Add(CutShort);
        return record;
    }

    private static System.Collections.IList SalvageList(JsonElement array, Type listType, Type element, string name, List<string> damaged)
    {
        var list = (System.Collections.IList)Activator.CreateInstance(listType)!;
        int i = 0;
        foreach (JsonElement item in array.EnumerateArray())
        {
            try
            {
                list.Add(item.Deserialize(element, Options));
            }
            catch (Exception e) when (IsReadError(e))
            {
                damaged.Add($"{name}[{i}]");
            }
            i++;
        }
        return list;
    }

    private static Type? ListElementOf(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    private static bool IsReadError(Exception e) => e is JsonException or InvalidOperationException or NotSupportedException or FormatException;

    /// <summary>How <see cref="DeserializeSalvaging"/> names a text that broke off before its end.</summary>
    public const string CutShort = "(cut short)";

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(RecordContract.Apply);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            TypeInfoResolver = resolver,
            // The text goes to files and request bodies, never into HTML, so letters stay as they are.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        };
        options.Converters.Add(new NullAsEmptyStringConverter());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Writes a null text as "" and reads a JSON null text as "".</summary>
    private sealed class NullAsEmptyStringConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? "" : reader.GetString() ?? "";

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value ?? "");
    }
}
