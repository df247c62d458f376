/*
 * Turns the JSON of content files into typed objects by reflection, with the declared type of each
 * field deciding how its value is read. A caller gets a document from Parse, picks out its parts
 * with Required, and hands them to Apply, which fills an existing object, or to Convert, which
 * returns one value. Both end in ConvertUnchecked, which recurses through lists, tables and nested
 * records, the last by way of Apply. A place string such as "fields.steps[2]" grows along that
 * path, so a ContentException can point into the file. No state is kept between calls; assets come
 * from the given world's library.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Templates;
using Halvek.Variable;

namespace Halvek.Loader;

/// <summary>
/// Sets editor fields by name from JSON, as content files write them. Numbers, texts, bools, enums by name,
/// vectors and colours as arrays, lists, step tables as arrays of [key, value] pairs in stored order, curves as
/// arrays of [time, value] keys, and assets by name. Every fault names the file and the place.
/// </summary>
public static class FieldJson
{
    /// <summary>
    /// Changes the target in place, one field at a time in file order. Fields the JSON leaves out
    /// keep their present value, a repeated name ends with its last value, and a fault midway
    /// leaves the earlier fields already set.
    /// </summary>
    public static void Apply(object target, JsonElement fields, string file, string place, World world)
    {
        if (fields.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: {place} must be an object of field names.");
        foreach (JsonProperty p in fields.EnumerateObject())
        {
            EditorFieldInfo field = EditorFields.Find(target.GetType(), p.Name)
                ?? throw new ContentException($"{file}: {place}.{p.Name}: {target.GetType().Name} has no editor field '{p.Name}'.");
            object? value = Convert(p.Value, field.FieldType, file, $"{place}.{p.Name}", world);
            field.SetValue(target, value);
        }
    }

    /// <summary>
    /// The outer guard around ConvertUnchecked: it turns the exceptions that JSON getters and
    /// parsers throw into a ContentException naming the place it was called with.
    /// </summary>
    public static object? Convert(JsonElement e, Type type, string file, string place, World world)
    {
        try
        {
            return ConvertUnchecked(e, type, file, place, world);
        }
        catch (ContentException)
        {
            // Already names its own, often deeper, place, so it must pass unwrapped.
            throw;
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or JsonException or ArgumentException or OverflowException)
        {
            throw new ContentException($"{file}: {place}: {JsonKind(e)} is not a {Describe(type)} ({ex.Message}).", ex);
        }
    }

    /// <summary>
    /// The order of the tests matters: assets, lists and tables are classes too, so they have to be
    /// matched before the general record case at the end.
    /// </summary>
    private static object? ConvertUnchecked(JsonElement e, Type type, string file, string place, World world)
    {
        Type? nullable = Nullable.GetUnderlyingType(type);
        // For an int? field, null gives null and 5 is read as a plain int.
        if (nullable is not null) return e.ValueKind == JsonValueKind.Null ? null : ConvertUnchecked(e, nullable, file, place, world);
        if (type == typeof(float)) return Number(e, file, place, static d => (float)d);
        if (type == typeof(double)) return Number(e, file, place, static d => d);
        // GetInt32 throws a FormatException on 2.5 or on a number too large for an int; Convert
        // reports it as not a whole number.
        if (type == typeof(int)) return e.ValueKind == JsonValueKind.Number ? e.GetInt32() : throw Wrong(e, type, file, place);
        if (type == typeof(bool)) return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Wrong(e, type, file, place);
        if (type == typeof(string)) return e.ValueKind == JsonValueKind.Null ? null : e.ValueKind == JsonValueKind.String ? e.GetString() : throw Wrong(e, type, file, place);
        if (type.IsEnum) return EnumValue(e, type, file, place);
        // The var pattern always matches and just names the array, whose length Floats has already
        // checked.
        if (type == typeof(Vector2)) return Floats(e, 2, file, place) is var v2 ? new Vector2(v2[0], v2[1]) : default;
        if (type == typeof(Vector3)) return Floats(e, 3, file, place) is var v3 ? new Vector3(v3[0], v3[1], v3[2]) : default;
        if (type == typeof(Color)) return ColorValue(e, file, place);
        if (type == typeof(AnimationCurve)) return Curve(e, file, place);
        if (typeof(Asset).IsAssignableFrom(type)) return AssetByName(e, type, file, place, world);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ListOf(e, type, file, place, world);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(SerializedDictionary<,>)) return Table(e, type, file, place, world);
        // A record starts from its parameterless constructor, so members the JSON omits keep the
        // defaults set there.
        if (e.ValueKind == JsonValueKind.Object && type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            object record = Activator.CreateInstance(type)!;
            Apply(record, e, file, place, world);
            return record;
        }
        throw new ContentException($"{file}: {place}: fields of type {type.Name} cannot be set from content.");
    }

    /// <summary>
    /// The delegate fixes the boxed type. A float field needs a boxed float, and Floats unboxes
    /// with a float cast that would throw on a boxed double.
    /// </summary>
    private static object Number(JsonElement e, string file, string place, Func<double, object> make)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Wrong(e, typeof(float), file, place);
        return make(e.GetDouble());
    }

    private static object EnumValue(JsonElement e, Type type, string file, string place)
    {
        // TryParse also accepts digits in a text, so "7" parses even where no member has that
        // value; IsDefined then turns it down. Names must match in case.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out object? named) && Enum.IsDefined(type, named!))
            return named!;
        if (e.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, e.GetInt32());
        throw new ContentException($"{file}: {place}: {e.GetRawText()} is not one of {string.Join(", ", Enum.GetNames(type))}.");
    }

    private static float[] Floats(JsonElement e, int count, string file, string place)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw new ContentException($"{file}: {place}: expected an array of {count} numbers, found {e.GetRawText()}.");
        var values = new float[count];
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            // Adds the index to the place, so a text as the second number of "fields.offset" is
            // reported at "fields.offset[1]".
            values[i] = (float)Number(item, file, $"{place}[{i}]", static d => (float)d);
            i++;
        }
        return values;
    }

    private static Color ColorValue(JsonElement e, string file, string place)
    {
        if (e.ValueKind == JsonValueKind.String) return Color.FromHex(e.GetString()!);
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            float[] c = Floats(e, e.GetArrayLength(), file, place);
            // Three numbers mean opaque: [1, 0, 0] becomes (1, 0, 0, 1).
            return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        }
        throw new ContentException($"{file}: {place}: a colour is \"#RRGGBB[AA]\" or [r, g, b(, a)], not {e.GetRawText()}.");
    }

    private static AnimationCurve Curve(JsonElement e, string file, string place)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new ContentException($"{file}: {place}: a curve is an array of [time, value] keys.");
        var curve = new AnimationCurve();
        int i = 0;
        foreach (JsonElement key in e.EnumerateArray())
        {
            string at = $"{place}[{i++}]";
            // A key that is no array counts as length 0, so it meets the same fault as one of the
            // wrong length.
            int n = key.ValueKind == JsonValueKind.Array ? key.GetArrayLength() : 0;
            if (n is not (2 or 4)) throw new ContentException($"{file}: {at}: a key is [time, value] or [time, value, inTangent, outTangent].");
            float[] k = Floats(key, n, file, at);
            curve.AddKey(n == 2 ? new Keyframe(k[0], k[1]) : new Keyframe(k[0], k[1], k[2], k[3]));
        }
        return curve;
    }

    /// <summary>
    /// Looks the asset up but does not load its file, so it must be in the world's library before
    /// the content that names it is read.
    /// </summary>
    private static Asset AssetByName(JsonElement e, Type type, string file, string place, World world)
    {
        if (e.ValueKind != JsonValueKind.String) throw new ContentException($"{file}: {place}: an asset is named by a text, not {e.GetRawText()}.");
        string name = e.GetString()!;
        return world.Assets().Load(type, name)
            ?? throw new ContentException($"{file}: {place}: no {type.Name} asset is named '{name}' (known: {string.Join(", ", world.Assets().NamesOf(type))}).");
    }

    private static object ListOf(JsonElement e, Type type, string file, string place, World world)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new ContentException($"{file}: {place}: expected an array, found {e.GetRawText()}.");
        Type element = type.GetGenericArguments()[0];
        var list = (System.Collections.IList)Activator.CreateInstance(type)!;
        int i = 0;
        // Items skip Convert, so a raw getter exception surfaces at the enclosing value's place.
        // An empty array gives an empty list.
        foreach (JsonElement item in e.EnumerateArray()) list.Add(ConvertUnchecked(item, element, file, $"{place}[{i++}]", world));
        return list;
    }

    private static object Table(JsonElement e, Type type, string file, string place, World world)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new ContentException($"{file}: {place}: a table is an array of [key, value] pairs in stored order.");
        Type[] args = type.GetGenericArguments();
        object table = Activator.CreateInstance(type)!;
        // The key and value types are known at run time alone, hence the call by reflection.
        // GetMethod by name throws if the type has more than one public Add.
        var add = type.GetMethod("Add")!;
        int i = 0;
        foreach (JsonElement pair in e.EnumerateArray())
        {
            string at = $"{place}[{i++}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) throw new ContentException($"{file}: {at}: an entry is a [key, value] pair.");
            // The key of the third pair is placed at "[2][0]", its value at "[2][1]".
            object? key = ConvertUnchecked(pair[0], args[0], file, at + "[0]", world);
            object? value = ConvertUnchecked(pair[1], args[1], file, at + "[1]", world);
            try
            {
                add.Invoke(table, [key, value]);
            }
            catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException is ArgumentException)
            {
                throw new ContentException($"{file}: {at}: the key {pair[0].GetRawText()} appears twice.");
            }
        }
        return table;
    }

    /// <summary>
    /// Gives, for example,: fields.xBound: string "2" is not a number.
    /// </summary>
    private static ContentException Wrong(JsonElement e, Type type, string file, string place) =>
        new($"{file}: {place}: {JsonKind(e)} {e.GetRawText()} is not a {Describe(type)}.");

    private static string JsonKind(JsonElement e) => e.ValueKind.ToString().ToLowerInvariant();

    private static string Describe(Type type) => type == typeof(float) || type == typeof(double) ? "number"
        : type == typeof(int) ? "whole number" : type == typeof(bool) ? "true or false" : type == typeof(string) ? "text" : type.Name;

    /// <summary>Reads a required property of a JSON object.</summary>
    public static JsonElement Required(JsonElement obj, string name, string file, string place) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out JsonElement v) ? v
            : throw new ContentException($"{file}: {place}: '{name}' is missing.");

    /// <summary>
    /// Refuses null as well as a missing member, but lets an empty text through.
    /// </summary>
    public static string RequiredText(JsonElement obj, string name, string file, string place)
    {
        JsonElement v = Required(obj, name, file, place);
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new ContentException($"{file}: {place}.{name}: expected a text, found {v.GetRawText()}.");
    }

    /// <summary>
    /// The caller owns the document and must dispose it, but not before it has finished with the
    /// elements, which read from the document's memory.
    /// </summary>
    public static JsonDocument Parse(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot be read ({e.Message}).", e);
        }
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // Both positions count from zero, so 0 is shown as 1. The position counts bytes, so
            // non-ASCII letters earlier in the line push it past the visible column.
            throw new ContentException($"{path}: line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: not valid JSON ({e.Message}).", e);
        }
    }

}
