using HalvekCore.Helpers;

namespace HalvekCore.Managers;

/// <summary>
/// Finds the single instance of a type: a scene component found once and remembered, or a plain object made on first use.
/// The maps belong to the world running on this thread (<see cref="SingletonRegistry"/>), so runs never share instances.
/// </summary>
public static class Singleton
{
    private static SingletonRegistry Registry => SingletonRegistry.Of(CurrentWorld.Get());

    public static object SyncLockPureFabric => Registry.SyncLockPureFabric;
    public static object SyncLockEngineObjects => Registry.SyncLockEngineObjects;
    public static object SyncLockImplementations => Registry.SyncLockImplementations;

    public static Dictionary<Type, object> PureFabricInstances => Registry.PureFabricInstances;
    public static Dictionary<Type, object> EngineObjectInstances => Registry.EngineObjectInstances;

    /// <summary>The registered or newly found instance, or null when the scene has none; the entry may refer to a destroyed object.</summary>
    public static T? Get<T>() where T : class => Registry.Get<T>();

    public static void Remove<T>() => Registry.Remove<T>();

    public static IEnumerable<T> GetImplementationsOf<T>() => Registry.GetImplementationsOf<T>();
}
