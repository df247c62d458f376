/*
 * Read picks a branch from the target type alone, and the branch then checks that the JSON kind
 * fits it. Arrays, lists and records call Read again for their parts, extending the path with
 * "[2]" or ".name", so a refusal deep inside still points at the exact value. The existing value
 * matters only to transforms and records, which are changed rather than replaced. When
 * ctx.CheckOnly is set, the same checks run but transforms stay put and existing records are
 * copied before being filled.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Events;
using Engine.Mathematics;
using Engine.Templates;

namespace Halvek.Loader;

/// <summary>
/// Turns a JSON value into a value of a field's type: numbers, booleans, text, enum members by name, assets by
/// name, vectors and colours as arrays, lists, records as objects, and an own transform as its local position.
/// Every refusal names the path of the value.
/// </summary>
internal static class ValueReader
{
    /// <summary>A shallow copy of an object (a component, a record): its fields, without running a constructor or joining any object.</summary>
    internal static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    /// <summary>
    /// The order of the tests matters: string, arrays and List&lt;&gt; all implement IEnumerable,
    /// so they must be handled before the refusal of other collections. Whatever matches no test is
    /// treated as a record.
    /// </summary>
    public static object? Read(JsonElement e, Type type, object? existing, string path, ContentContext ctx)
    {
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null)
        {
            // JSON null is accepted only here, for a Nullable<T>. Elsewhere it is refused like any
            // other wrong kind, even for texts, assets and lists.
            if (e.ValueKind == JsonValueKind.Null) return null;
            type = nullable;
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            throw Wrong(e, "true or false", path, ctx);
        }
        if (type == typeof(float) || type == typeof(double)) return ReadReal(e, type, path, ctx);
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(uint))
            return ReadInteger(e, type, path, ctx);
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String) return e.GetString();
            throw Wrong(e, "a text", path, ctx);
        }
        if (type.IsEnum) return ReadEnum(e, type, path, ctx);
        if (type == typeof(Vector2)) { float[] v = Numbers(e, 2, path, ctx); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { float[] v = Numbers(e, 3, path, ctx); return new Vector3(v[0], v[1], v[2]); }
        if (type == typeof(Vector4)) { float[] v = Numbers(e, 4, path, ctx); return new Vector4(v[0], v[1], v[2], v[3]); }
        // A rotation is written as three Euler angles, not as the four components of the
        // quaternion.
        if (type == typeof(Quaternion)) { float[] v = Numbers(e, 3, path, ctx); return Rotations.Euler(v[0], v[1], v[2]); }
        if (type == typeof(Color)) return ReadColor(e, path, ctx);
        if (type == typeof(Transform)) return PlaceOwnTransform(e, existing as Transform, path, ctx);
        if (typeof(Asset).IsAssignableFrom(type)) return ReadAsset(e, type, path, ctx);
        if (typeof(EngineObject).IsAssignableFrom(type))
            throw ctx.Error(path, $"a reference to a {type.Name} cannot be set from a file; the template builder sets it");
        // Without this test a delegate or an event would be taken further down as a list or a
        // record and filled in piece by piece.
        if (type == typeof(SerializedEvent) || typeof(IDeepCopyable).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type))
            throw ctx.Error(path, $"a {Describe(type)} cannot be set from a file");
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(e, type.GetElementType()!, path, ctx);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(e, type, path, ctx);
        if (typeof(IEnumerable).IsAssignableFrom(type))
            throw ctx.Error(path, $"a {Describe(type)} cannot be set from a file");
        return ReadRecord(e, type, existing, path, ctx);
    }

    private static object ReadReal(JsonElement e, Type type, string path, ContentContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Wrong(e, "a number", path, ctx);
        double d = e.GetDouble();
        if (type == typeof(float))
        {
            // Narrowing turns a number beyond the float range into infinity instead of throwing:
            // 1e39 is a valid double but fails the finite test here.
            float f = (float)d;
            if (!float.IsFinite(f)) throw ctx.Error(path, $"{e.GetRawText()} is too large for a float");
            return f;
        }
        return d;
    }

    private static object ReadInteger(JsonElement e, Type type, string path, ContentContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Wrong(e, "a whole number", path, ctx);
        // This refuses fractions, numbers beyond the range of long, and whole values written as
        // 2.0 or 1e3.
        if (!e.TryGetInt64(out long v)) throw ctx.Error(path, $"expects a whole number, got {e.GetRawText()}");
        try
        {
            // ChangeType checks the range and boxes the exact field type. For a byte, 200 passes
            // while 300 overflows and is reported as out of range.
            return Convert.ChangeType(v, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw ctx.Error(path, $"{v} is out of range for {Describe(type)}");
        }
    }

    private static object ReadEnum(JsonElement e, Type type, string path, ContentContext ctx)
    {
        if (e.ValueKind != JsonValueKind.String) throw Wrong(e, $"a member name of {type.Name}", path, ctx);
        string given = e.GetString()!;
        // Names are compared exactly, case included, before parsing. Enum.Parse alone would also
        // take numeric text such as "3" and comma-separated lists.
        foreach (string member in Enum.GetNames(type))
            if (member == given) return Enum.Parse(type, member);
        throw ctx.Error(path, $"{type.Name} has no member '{given}'" + NearestNames.Hint(given, Enum.GetNames(type)));
    }

    /// <summary>
    /// The length must match exactly; nothing is padded or dropped. A bad item is reported at its
    /// own index, so a text in the middle of "size" fails at "size[1]".
    /// </summary>
    private static float[] Numbers(JsonElement e, int count, string path, ContentContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw Wrong(e, $"an array of {count} numbers", path, ctx);
        var values = new float[count];
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            // The cast unboxes, which works only because ReadReal is asked for a float and so
            // returns a boxed float, not a double.
            values[i] = (float)ReadReal(item, typeof(float), $"{path}[{i}]", ctx);
            i++;
        }
        return values;
    }

    private static Color ReadColor(JsonElement e, string path, ContentContext ctx)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            try
            {
                return Color.FromHex(e.GetString()!);
            }
            catch (FormatException)
            {
                throw ctx.Error(path, $"'{e.GetString()}' is not a colour; write \"#RRGGBB\" or \"#RRGGBBAA\"");
            }
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            float[] v = Numbers(e, e.GetArrayLength(), path, ctx);
            // Three numbers mean an opaque colour: [1, 0.5, 0] gets alpha 1.
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        throw Wrong(e, "a colour (\"#RRGGBB\" or [r, g, b, a])", path, ctx);
    }

    // A transform field that points into the placed object is set by placing that transform, not by re-pointing it.
    private static Transform PlaceOwnTransform(JsonElement e, Transform? existing, string path, ContentContext ctx)
    {
        // Items of arrays and lists are read with no existing value, so a transform inside one
        // always ends here.
        if (existing is null || ctx.Owner is null || !existing.IsChildOf(ctx.Owner.Transform))
            throw ctx.Error(path, "only a transform of the placed object itself can be set, by its local position [x, y, z]");
        float[] v = Numbers(e, 3, path, ctx);
        var position = new Vector3(v[0], v[1], v[2]);
        // A check moves nothing. It only reports the position meant for the owner's own transform,
        // through OwnerPlaced; positions for transforms below it are validated and dropped.
        if (!ctx.CheckOnly) existing.LocalPosition = position;
        else if (existing == ctx.Owner.Transform) ctx.OwnerPlaced?.Invoke(position);
        // Returning the same transform means the caller's SetValue writes back the reference the
        // field already held.
        return existing;
    }

    private static Asset ReadAsset(JsonElement e, Type type, string path, ContentContext ctx)
    {
        if (e.ValueKind != JsonValueKind.String) throw Wrong(e, $"the name of a {type.Name} asset", path, ctx);
        string name = e.GetString()!;
        // A null from Load means the name is unknown for this type, and the hint then draws on
        // names of that type only.
        return ctx.Assets.Load(type, name)
            ?? throw ctx.Error(path, $"no {type.Name} asset is named '{name}'" + NearestNames.Hint(name, ctx.Assets.NamesOf(type)));
    }

    /// <summary>
    /// The result is a new array that replaces the field's old one whole. Items get no existing
    /// value, so records in it start from their defaults, not from the item formerly at that index.
    /// </summary>
    private static Array ReadArray(JsonElement e, Type element, string path, ContentContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Wrong(e, "an array", path, ctx);
        Array result = Array.CreateInstance(element, e.GetArrayLength());
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            result.SetValue(Read(item, element, null, $"{path}[{i}]", ctx), i);
            i++;
        }
        return result;
    }

    private static IList ReadList(JsonElement e, Type listType, string path, ContentContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Wrong(e, "an array", path, ctx);
        Type element = listType.GetGenericArguments()[0];
        // The length only reserves capacity; the list starts empty and is filled by Add, replacing
        // the old list as ReadArray does.
        var list = (IList)Activator.CreateInstance(listType, e.GetArrayLength())!;
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            list.Add(Read(item, element, null, $"{path}[{i}]", ctx));
            i++;
        }
        return list;
    }

    /// <summary>
    /// Fields the file leaves out keep the values of the existing record, or the defaults of a new
    /// one. A struct arrives boxed, so the changes land in the box and take effect only when the
    /// caller stores the returned object.
    /// </summary>
    private static object ReadRecord(JsonElement e, Type type, object? existing, string path, ContentContext ctx)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Wrong(e, $"an object with the fields of {type.Name}", path, ctx);
        // A check reads into a copy: the record belongs to a template that must stay as it was.
        object record = (existing is not null && ctx.CheckOnly ? ShallowCopy(existing) : existing) ?? Activator.CreateInstance(type)
            ?? throw ctx.Error(path, $"{type.Name} cannot be made from a file");
        var fields = EditorFields.Of(type);
        // EnumerateObject yields repeated names one by one, so without this set {"speed": 1,
        // "speed": 2} would quietly keep the last value.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string at = $"{path}.{p.Name}";
            if (!seen.Add(p.Name)) throw ctx.Error(at, "is set twice");
            EditorFieldInfo? field = EditorFields.Find(type, p.Name)
                ?? throw ctx.Error(at, $"{type.Name} has no field '{p.Name}'" + NearestNames.Hint(p.Name, fields.Select(f => f.Name)));
            // Passing the current value lets a nested record keep its unset fields. The shallow
            // copy of a check still shares nested records with the template, but Read copies each
            // before changing it, so the template stays untouched at every depth.
            field.SetValue(record, Read(p.Value, field.FieldType, field.GetValue(record), at, ctx));
        }
        return record;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw" and the compiler sees
    /// that the path ends there.
    /// </summary>
    private static LevelFileException Wrong(JsonElement e, string expected, string path, ContentContext ctx) =>
        ctx.Error(path, $"expects {expected}, got {Kind(e)}");

    /// <summary>
    /// Numbers are shown as written in the file and arrays by length only: two numbers given for a
    /// Vector3 read "expects an array of 3 numbers, got an array of 2".
    /// </summary>
    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.String => $"the text \"{e.GetString()}\"",
        JsonValueKind.True or JsonValueKind.False => $"{e.GetRawText()}",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => e.ValueKind.ToString(),
    };

    /// <summary>
    /// A generic type's name carries a backtick and its argument count, which is cut off here:
    /// Dictionary`2 becomes "Dictionary of String, Int32".
    /// </summary>
    private static string Describe(Type t) => t.IsGenericType ? t.Name[..t.Name.IndexOf('`')] + " of " + string.Join(", ", t.GetGenericArguments().Select(a => a.Name)) : t.Name;
}
