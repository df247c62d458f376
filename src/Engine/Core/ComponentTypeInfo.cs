using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Per-type facts the life cycle needs: execution order and which steps the type overrides.</summary>
internal sealed class ComponentTypeInfo
{
    // Facts about types never change while the process runs, so one cache serves every world.
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public int Order { get; }
    public bool HasFixed { get; }
    public bool HasUpdate { get; }
    public bool HasLate { get; }
    public bool HasStart { get; }

    private ComponentTypeInfo(Type t)
    {
        Order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        HasFixed = Overrides(t, nameof(Component.FixedUpdate));
        HasUpdate = Overrides(t, nameof(Component.Update));
        HasLate = Overrides(t, nameof(Component.LateUpdate));
        HasStart = Overrides(t, nameof(Component.Start));
    }

    public static ComponentTypeInfo Of(Type t) => Cache.GetOrAdd(t, static type => new ComponentTypeInfo(type));

    private static bool Overrides(Type t, string method)
    {
        MethodInfo? m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
