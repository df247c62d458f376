using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Storage;

/// <summary>
/// Which members of a plain record reach its JSON, and in what order. A record is a class or struct marked
/// [Serializable]; its members are its public instance fields that are neither read-only nor [NonSerialized],
/// base class fields first, each class in declaration order. Properties only with [JsonInclude].
/// A field is left out when its type cannot be written: a record type without [Serializable], a dictionary,
/// an interface or object, or a collection of collections. Lists and arrays of writable elements are written.
/// </summary>
internal static class RecordContract
{
    public static bool IsRecord(Type type) =>
        type != typeof(object) && !type.IsPrimitive && !type.IsEnum && type != typeof(string) && type != typeof(decimal)
        && !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type)
        && !typeof(IEnumerable).IsAssignableFrom(type)
        && type.IsDefined(typeof(SerializableAttribute), inherit: false);

    public static void Apply(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var kept = new List<(JsonPropertyInfo Property, int Depth, int Token)>(info.Properties.Count);
        foreach (JsonPropertyInfo property in info.Properties)
        {
            if (property.AttributeProvider is not MemberInfo member || !Keeps(member)) continue;
            SubstituteNulls(property);
            kept.Add((property, DepthOf(member.DeclaringType!), member.MetadataToken));
        }
        kept.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Token.CompareTo(b.Token));
        info.Properties.Clear();
        foreach (var k in kept) info.Properties.Add(k.Property);

        // Missing members keep the values the record's own constructor gives them.
        if (!info.Type.IsValueType) info.CreateObject = FactoryOf(info.Type);
    }

    /// <summary>The parameterless constructor of any visibility; without one, an instance with every field zeroed.</summary>
    private static Func<object> FactoryOf(Type type)
    {
        ConstructorInfo? parameterless = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return parameterless is not null
            ? () => parameterless.Invoke(null)
            : () => RuntimeHelpers.GetUninitializedObject(type);
    }

    private static bool Keeps(MemberInfo member) => member switch
    {
        FieldInfo f => f.IsPublic && !f.IsStatic && !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), inherit: false) && IsWritable(f.FieldType),
        PropertyInfo p => p.IsDefined(typeof(JsonIncludeAttribute)) && IsWritable(p.PropertyType),
        _ => false,
    };

    private static bool IsWritable(Type type)
    {
        if (IsLeaf(type) || IsRecord(type)) return true;
        Type? element = ElementOf(type);
        return element is not null && (IsLeaf(element) || IsRecord(element));
    }

    private static bool IsLeaf(Type type) =>
        (type.IsPrimitive && type != typeof(IntPtr) && type != typeof(UIntPtr)) || type.IsEnum || type == typeof(string) || type == typeof(decimal);

    private static Type? ElementOf(Type type)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>
    /// A null list or array is written as an empty one (texts go through the string converter). A null record
    /// stays null: making a fresh one would recurse forever in a record that can hold its own type.
    /// </summary>
    private static void SubstituteNulls(JsonPropertyInfo property)
    {
        Func<object, object?>? get = property.Get;
        Type type = property.PropertyType;
        if (get is null || type == typeof(string) || type.IsValueType) return;
        Func<object> empty;
        if (type.IsArray) empty = () => Array.CreateInstance(type.GetElementType()!, 0);
        else if (ElementOf(type) is not null) empty = () => Activator.CreateInstance(type)!;
        else return;
        property.Get = owner => get(owner) ?? empty();
    }

    private static int DepthOf(Type type)
    {
        int depth = 0;
        for (Type? t = type.BaseType; t is not null; t = t.BaseType) depth++;
        return depth;
    }
}
