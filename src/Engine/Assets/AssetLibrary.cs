using Engine.Core;

namespace Engine.Assets;

/// <summary>The world's assets by name: content loaders register them, game code loads them by name and type.</summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<(Type, string), Asset> _byTypeAndName = new();
    private readonly Dictionary<string, List<Asset>> _byName = new(StringComparer.Ordinal);

    private AssetLibrary() { }

    public static AssetLibrary Of(World world) => world.GetOrAddSystem(static _ => new AssetLibrary());

    /// <summary>Registers an asset under its name; a second asset of the same type and name is an error.</summary>
    public T Add<T>(T asset, string? name = null) where T : Asset
    {
        if (name is not null) asset.name = name;
        if (string.IsNullOrEmpty(asset.name)) throw new ArgumentException("An asset needs a name to be registered.");
        var key = (asset.GetType(), asset.name);
        if (_byTypeAndName.ContainsKey(key)) throw new InvalidOperationException($"Two {asset.GetType().Name} assets are named '{asset.name}'.");
        _byTypeAndName[key] = asset;
        if (!_byName.TryGetValue(asset.name, out var list)) _byName[asset.name] = list = new List<Asset>(1);
        list.Add(asset);
        asset.OnEnable();
        return asset;
    }

    /// <summary>The asset of type <typeparamref name="T"/> (or a subtype) with that name, or null.</summary>
    public T? Load<T>(string name) where T : Asset
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (Asset a in list)
            if (a is T t) return t;
        return null;
    }

    public Asset? Load(Type type, string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        foreach (Asset a in list)
            if (type.IsInstanceOfType(a)) return a;
        return null;
    }

    /// <summary>Names of assets assignable to <paramref name="type"/>, for error messages that suggest the nearest.</summary>
    public IEnumerable<string> NamesOf(Type type)
    {
        foreach (var (key, asset) in _byTypeAndName)
            if (type.IsInstanceOfType(asset)) yield return key.Item2;
    }

    public IEnumerable<T> All<T>() where T : Asset
    {
        foreach (Asset a in _byTypeAndName.Values)
            if (a is T t) yield return t;
    }
}

public static class AssetWorldExtensions
{
    public static AssetLibrary Assets(this World world) => AssetLibrary.Of(world);
}
