using System.Collections;
using Engine.Core;

namespace HalvekCore.Managers;

/// <summary>
/// One world's registry of single instances by type. It lives as long as its world, through scene loads; entries of
/// scene objects outlive their objects until refreshed, exactly as callers expect, so callers test for existence.
/// </summary>
public sealed class SingletonRegistry
{
    private readonly World _world;

    public object SyncLockPureFabric { get; } = new();
    public object SyncLockEngineObjects { get; } = new();
    public object SyncLockImplementations { get; } = new();

    /// <summary>Plain objects the registry made and owns.</summary>
    public Dictionary<Type, object> PureFabricInstances { get; } = new();

    /// <summary>Scene components the registry found; the scene owns them.</summary>
    public Dictionary<Type, object> EngineObjectInstances { get; } = new();

    /// <summary>For an interface, one instance of every concrete type implementing it.</summary>
    public Dictionary<Type, IList> InterfaceInstances { get; } = new();

    private SingletonRegistry(World world) => _world = world;

    public static SingletonRegistry Of(World world) => world.GetOrAddSystem(static w => new SingletonRegistry(w));

    public T? Get<T>() where T : class
    {
        Type type = typeof(T);
        if (type.IsEngineObjectType())
        {
            lock (SyncLockEngineObjects)
            {
                if (EngineObjectInstances.TryGetValue(type, out object? known)) return (T)known;
                T? found = _world.FindFirst<T>();
                if (found is null) return null;
                EngineObjectInstances[type] = found;
                return found;
            }
        }
        if (type.IsPureFabricType())
        {
            lock (SyncLockPureFabric)
            {
                if (PureFabricInstances.TryGetValue(type, out object? known)) return (T)known;
                var made = (T)Activator.CreateInstance(type)!;
                PureFabricInstances[type] = made;
                return made;
            }
        }
        throw new NotSupportedException(string.Format("{0} cannot be created in {1} module.", type.FullName, "Singleton"));
    }

    public void Remove<T>()
    {
        Type type = typeof(T);
        if (type.IsEngineObjectType())
        {
            lock (SyncLockEngineObjects) EngineObjectInstances.Remove(type);
        }
        else
        {
            lock (SyncLockPureFabric) PureFabricInstances.Remove(type);
        }
    }

    public IEnumerable<T> GetImplementationsOf<T>()
    {
        lock (SyncLockImplementations)
        {
            if (InterfaceInstances.TryGetValue(typeof(T), out IList? known)) return (List<T>)known;
            var made = new List<T>();
            foreach (Type t in ReflectionHelper.GetImplementationTypesOf<T>())
            {
                // Abstract classes and open generics are listed as types but cannot be made.
                if (t.IsAbstract || t.ContainsGenericParameters) continue;
                made.Add((T)Activator.CreateInstance(t)!);
            }
            InterfaceInstances[typeof(T)] = made;
            return made;
        }
    }
}
