using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using Engine.Core;

namespace Engine.Templates;

/// <summary>
/// How instances of one type are made and copied. Editor-set fields are public instance fields (unless marked
/// <see cref="RuntimeFieldAttribute"/>) and non-public ones marked <see cref="EditorFieldAttribute"/>; every other
/// instance field is run-time state, except read-only delegate fields, which belong to the instance that built them. Accessors are compiled once per field, so copying a number boxes nothing.
/// </summary>
internal sealed class TypePlan
{
    // A plan depends only on the type, so one cache serves every world.
    private static readonly ConcurrentDictionary<Type, TypePlan> Cache = new();

    public Type Type { get; }
    public Func<object>? Factory { get; }
    public FieldPlan[] EditorFields { get; }
    public FieldPlan[] RuntimeFields { get; }
    public IReadOnlyDictionary<string, FieldPlan> EditorByName { get; }

    private TypePlan(Type type)
    {
        Type = type;
        ConstructorInfo? ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is not null && !type.IsAbstract)
        {
            var dm = new DynamicMethod("new_" + type.Name, typeof(object), Type.EmptyTypes, typeof(TypePlan).Module, true);
            ILGenerator il = dm.GetILGenerator();
            il.Emit(OpCodes.Newobj, ctor);
            il.Emit(OpCodes.Ret);
            Factory = dm.CreateDelegate<Func<object>>();
        }
        var editor = new List<FieldPlan>();
        var runtime = new List<FieldPlan>();
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(Assets.Asset); t = t.BaseType)
            chain.Insert(0, t); // base class fields first, so declaration order reads top-down
        foreach (Type t in chain)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool isEditor = (f.IsPublic && !f.IsInitOnly && f.GetCustomAttribute<RuntimeFieldAttribute>() is null)
                                || f.GetCustomAttribute<EditorFieldAttribute>() is not null;
                // A read-only callback was bound by this instance's own constructor; copying or resetting it from
                // another instance would point it at that one, so it stays as the constructor made it.
                if (f.IsInitOnly && typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                FieldPlan plan = FieldPlan.Create(f);
                if (isEditor && !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType)) editor.Add(plan);
                else runtime.Add(plan);
            }
        }
        EditorFields = editor.ToArray();
        RuntimeFields = runtime.ToArray();
        var byName = new Dictionary<string, FieldPlan>(StringComparer.Ordinal);
        foreach (FieldPlan p in editor) byName.TryAdd(p.Field.Name, p);
        EditorByName = byName;
    }

    public static TypePlan Of(Type t) => Cache.GetOrAdd(t, static type => new TypePlan(type));

    public object Create()
    {
        if (Factory is null) throw new InvalidOperationException($"{Type.FullName} needs a parameterless constructor to be copied.");
        return Factory();
    }

    public void CopyEditorFields(object source, object target, CopyContext ctx)
    {
        for (int i = 0; i < EditorFields.Length; i++) EditorFields[i].CopyEditor(source, target, ctx);
    }

    public void ResetRuntimeFields(object pristine, object target)
    {
        for (int i = 0; i < RuntimeFields.Length; i++) RuntimeFields[i].ResetRuntime(pristine, target);
    }
}

/// <summary>Copies or resets one field of one type.</summary>
internal abstract class FieldPlan
{
    public FieldInfo Field { get; }

    protected FieldPlan(FieldInfo field) => Field = field;

    public abstract void CopyEditor(object source, object target, CopyContext ctx);
    public abstract void ResetRuntime(object pristine, object target);
    public abstract object? GetBoxed(object owner);
    public abstract void SetBoxed(object owner, object? value);

    public static FieldPlan Create(FieldInfo f) =>
        (FieldPlan)Activator.CreateInstance(typeof(FieldPlan<>).MakeGenericType(f.FieldType), f)!;
}

internal sealed class FieldPlan<T> : FieldPlan
{
    private readonly Func<object, T> _get;
    private readonly Action<object, T> _set;

    public FieldPlan(FieldInfo field) : base(field)
    {
        _get = Accessors.Getter<T>(field);
        _set = Accessors.Setter<T>(field);
    }

    public override void CopyEditor(object source, object target, CopyContext ctx)
    {
        T value = _get(source);
        if (ValueCopier<T>.IsPlain)
        {
            _set(target, value);
            return;
        }
        _set(target, ValueCopier<T>.Copy(value, ctx, _get(target)));
    }

    public override void ResetRuntime(object pristine, object target)
    {
        if (ValueCopier<T>.IsPlain || ValueCopier<T>.IsReference)
        {
            _set(target, _get(pristine));
            return;
        }
        T current = _get(target);
        T fresh = _get(pristine);
        if (fresh is null)
        {
            _set(target, fresh);
            return;
        }
        if (current is null || current.GetType() != fresh.GetType())
        {
            // The pristine's own object must not be shared; make one of the same kind.
            _set(target, (T)TypePlan.Of(fresh.GetType()).Create());
            current = _get(target);
        }
        Resetter.Reset(fresh, current!);
    }

    public override object? GetBoxed(object owner) => _get(owner);

    public override void SetBoxed(object owner, object? value) => _set(owner, (T)value!);
}

/// <summary>Brings a run-time object back to the state of a pristine one of the same type without allocating.</summary>
internal static class Resetter
{
    public static void Reset(object pristine, object target)
    {
        switch (target)
        {
            case IList list:
                list.Clear();
                foreach (object? o in (IList)pristine) list.Add(o);
                return;
            case IDictionary dict:
                dict.Clear();
                foreach (DictionaryEntry e in (IDictionary)pristine) dict[e.Key] = e.Value;
                return;
        }
        if (ClearMethods.TryClear(target)) return;
        TypePlan plan = TypePlan.Of(target.GetType());
        for (int i = 0; i < plan.EditorFields.Length; i++) plan.EditorFields[i].ResetRuntime(pristine, target);
        plan.ResetRuntimeFields(pristine, target);
    }
}

/// <summary>Clear() of collections that are neither lists nor dictionaries (sets, queues, stacks), compiled per type.</summary>
internal static class ClearMethods
{
    private static readonly ConcurrentDictionary<Type, Action<object>?> Cache = new();

    public static bool TryClear(object target)
    {
        Action<object>? clear = Cache.GetOrAdd(target.GetType(), static t =>
        {
            if (!typeof(IEnumerable).IsAssignableFrom(t)) return null;
            MethodInfo? m = t.GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (m is null) return null;
            var dm = new DynamicMethod("clear_" + t.Name, null, [typeof(object)], typeof(ClearMethods).Module, true);
            ILGenerator il = dm.GetILGenerator();
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, t);
            il.Emit(OpCodes.Callvirt, m);
            il.Emit(OpCodes.Ret);
            return dm.CreateDelegate<Action<object>>();
        });
        if (clear is null) return false;
        clear(target);
        return true;
    }
}

internal static class Accessors
{
    public static Func<object, T> Getter<T>(FieldInfo f)
    {
        var dm = new DynamicMethod("get_" + f.Name, typeof(T), [typeof(object)], typeof(Accessors).Module, true);
        ILGenerator il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, f.DeclaringType!);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Func<object, T>>();
    }

    public static Action<object, T> Setter<T>(FieldInfo f)
    {
        var dm = new DynamicMethod("set_" + f.Name, null, [typeof(object), typeof(T)], typeof(Accessors).Module, true);
        ILGenerator il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, f.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Stfld, f);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Action<object, T>>();
    }
}
