/*
 * Deep-copies field values when a template is instantiated, reset or copied. ValueCopier picks one
 * rule per static type, the first time that type is used, and keeps it as a delegate.
 * CollectionCopy applies it element by element, while ObjectCopier decides by run-time type and
 * goes back to ValueCopier through reflection for arrays, lists and dictionaries. The CopyContext
 * travels through all calls, because it maps references to engine objects.
 */
using System.Reflection;
using Engine.Core;

namespace Engine.Templates;

/// <summary>
/// The copy rule for values of type <typeparamref name="T"/>: values and text as they are; engine objects
/// re-pointed into the copy when they belong to it (assets and outside objects kept); lists, arrays,
/// dictionaries and plain records deep-copied, into the existing instance when there is one.
/// </summary>
internal static class ValueCopier<T>
{
    public static readonly bool IsPlain;
    public static readonly bool IsReference;
    private static readonly Func<T, CopyContext, T, T> Copier;

    static ValueCopier()
    {
        Type t = typeof(T);
        // A struct is copied by plain assignment, so references inside it keep pointing at the
        // same objects.
        IsPlain = t.IsValueType || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t) || t == typeof(Type);
        IsReference = typeof(EngineObject).IsAssignableFrom(t);
        if (IsPlain) Copier = static (v, _, _) => v;
        else if (IsReference) Copier = static (v, ctx, _) => (T)(object)ctx.MapReference((EngineObject?)(object?)v)!;
        else if (t.IsArray && t.GetArrayRank() == 1) Copier = Bind(nameof(CollectionCopy.Array), t.GetElementType()!);
        else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) Copier = Bind(nameof(CollectionCopy.List), t.GetGenericArguments());
        else if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>)) Copier = Bind(nameof(CollectionCopy.Dictionary), t.GetGenericArguments());
        else Copier = static (v, ctx, existing) => (T)ObjectCopier.CopyAny(v, ctx, existing)!;
    }

    /// <summary>
    /// Closes the generic CollectionCopy method over the element types, so Dictionary&lt;string,
    /// int&gt; binds Dictionary with K = string and V = int. The lookup is by name alone: an
    /// overload with the same name would make it ambiguous and throw.
    /// </summary>
    private static Func<T, CopyContext, T, T> Bind(string method, params Type[] args)
    {
        MethodInfo m = typeof(CollectionCopy).GetMethod(method, BindingFlags.Static | BindingFlags.Public)!.MakeGenericMethod(args);
        return m.CreateDelegate<Func<T, CopyContext, T, T>>();
    }

    public static T Copy(T value, CopyContext ctx, T existing) => Copier(value, ctx, existing);
}

internal static class CollectionCopy
{
    public static E[] Array<E>(E[] source, CopyContext ctx, E[] existing)
    {
        if (source is null) return null!;
        // Reused only at equal length, since arrays cannot grow: 3 source elements and an existing
        // array of 2 give a new one. The reference test keeps the copy from being the source array
        // itself.
        E[] target = existing is not null && existing.Length == source.Length && !ReferenceEquals(existing, source) ? existing : new E[source.Length];
        for (int i = 0; i < source.Length; i++) target[i] = ValueCopier<E>.Copy(source[i], ctx, default!);
        return target;
    }

    public static List<E> List<E>(List<E> source, CopyContext ctx, List<E> existing)
    {
        if (source is null) return null!;
        // If both were the same list, Clear would empty the source before it is read, hence the
        // reference test.
        List<E> target = existing is not null && !ReferenceEquals(existing, source) ? existing : new List<E>(source.Count);
        target.Clear();
        for (int i = 0; i < source.Count; i++) target.Add(ValueCopier<E>.Copy(source[i], ctx, default!));
        return target;
    }

    public static Dictionary<K, V> Dictionary<K, V>(Dictionary<K, V> source, CopyContext ctx, Dictionary<K, V> existing) where K : notnull
    {
        if (source is null) return null!;
        // A new dictionary takes over the source's comparer; a reused one keeps its own.
        Dictionary<K, V> target = existing is not null && !ReferenceEquals(existing, source) ? existing : new Dictionary<K, V>(source.Count, source.Comparer);
        target.Clear();
        // Keys are copied too, so engine objects used as keys are mapped like values. The indexer
        // lets a later key overwrite an equal one instead of throwing.
        foreach (var kv in source) target[ValueCopier<K>.Copy(kv.Key, ctx, default!)] = ValueCopier<V>.Copy(kv.Value, ctx, default!);
        return target;
    }
}

/// <summary>The copy rule decided by the run-time type, for fields typed as object or an interface and for plain records.</summary>
internal static class ObjectCopier
{
    public static object? CopyAny(object? value, CopyContext ctx, object? existing)
    {
        switch (value)
        {
            case null:
                return null;
            case string or Type or Delegate:
                return value;
            case EngineObject eo:
                return ctx.MapReference(eo);
            case IDeepCopyable dc:
                return dc.DeepCopy(ctx, existing);
        }
        Type t = value.GetType();
        if (t.IsValueType) return value;
        if (t.IsArray || (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>))))
            return GenericCopy(t, value, ctx, existing);
        TypePlan plan = TypePlan.Of(t);
        if (plan.Factory is null) return value; // no way to make one: share it
        // Only an instance of exactly the same run-time type is refilled; a field holding another
        // implementation of its interface gets a new object.
        object target = existing is not null && existing.GetType() == t && !ReferenceEquals(existing, value) ? existing : plan.Create();
        plan.CopyEditorFields(value, target, ctx);
        return target;
    }

    /// <summary>
    /// The type is known only at run time, so the call goes through reflection, and an exception
    /// inside the copy arrives wrapped in TargetInvocationException. An existing value of another
    /// type is passed as null, because Invoke would reject it.
    /// </summary>
    private static object? GenericCopy(Type t, object value, CopyContext ctx, object? existing)
    {
        Type copier = typeof(ValueCopier<>).MakeGenericType(t);
        MethodInfo copy = copier.GetMethod(nameof(ValueCopier<int>.Copy))!;
        return copy.Invoke(null, [value, ctx, existing is not null && existing.GetType() == t ? existing : null]);
    }
}
