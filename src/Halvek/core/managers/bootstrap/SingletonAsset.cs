using Engine.Assets;
using HalvekCore.Helpers;

namespace HalvekCore.Managers;

/// <summary>Base of assets that exist once: <see cref="Instance"/> loads the asset named after the type and caches it per world.</summary>
public abstract class SingletonAsset<T> : Asset where T : SingletonAsset<T>
{
    public static T? Instance
    {
        get
        {
            var world = CurrentWorld.Get();
            var cache = world.GetOrAddSystem(static _ => new SingletonAssetCache());
            if (cache.Instances.TryGetValue(typeof(T), out Asset? known)) return (T)known;
            T? loaded = world.Assets().Load<T>(typeof(T).Name);
            if (loaded is not null) cache.Instances[typeof(T)] = loaded;
            return loaded;
        }
    }
}

/// <summary>The per-world cache behind <see cref="SingletonAsset{T}.Instance"/>.</summary>
public sealed class SingletonAssetCache
{
    public Dictionary<Type, Asset> Instances { get; } = new();
}
