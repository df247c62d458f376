using System.Reflection;
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Templates;

namespace Halvek.Loader;

/// <summary>
/// Tuning assets as data files: each file holds one asset, its "type" (an asset class by name), its "name" and the
/// fields it "set"s over the class's defaults. Loaded assets are registered with the world by name.
/// </summary>
public static class TuningAssets
{
    private static readonly string[] Keys = ["type", "name", "set"];

    /// <summary>Loads every *.json under <paramref name="folder"/> (sub-folders included, in path order).</summary>
    public static List<Asset> LoadFolder(World world, string folder)
    {
        if (!Directory.Exists(folder)) throw new LevelFileException(folder, "folder", "the asset folder does not exist");
        string[] files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var loaded = new List<Asset>(files.Length);
        foreach (string file in files) loaded.Add(Load(world, ShownName(folder, file), File.ReadAllText(file)));
        return loaded;
    }

    /// <summary>Reads one asset from text and registers it; <paramref name="file"/> is the name errors show.</summary>
    public static Asset Load(World world, string file, string text)
    {
        var ctx = new ContentContext(file, world);
        using JsonDocument doc = JsonFiles.Parse(file, text);
        var p = JsonFiles.Properties(doc.RootElement, "", "an asset file", Keys, ctx);
        if (!p.TryGetValue("type", out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
            throw ctx.Error("type", "an asset file names its \"type\"");
        if (!p.TryGetValue("name", out JsonElement name) || name.ValueKind != JsonValueKind.String || name.GetString()!.Length == 0)
            throw ctx.Error("name", "an asset file gives the asset's \"name\"");
        AssetTypes types = AssetTypes.Of(world);
        Type type = types.Find(typeName.GetString()!)
            ?? throw ctx.Error("type", $"no asset type is named '{typeName.GetString()}'" + NearestNames.Hint(typeName.GetString()!, types.Names));
        var asset = (Asset)Activator.CreateInstance(type)!;
        if (p.TryGetValue("set", out JsonElement set))
        {
            if (set.ValueKind != JsonValueKind.Object) throw ctx.Error("set", "\"set\" holds an object of field names and values");
            var fields = EditorFields.Of(type);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty f in set.EnumerateObject())
            {
                string at = "set." + f.Name;
                if (!seen.Add(f.Name)) throw ctx.Error(at, "is set twice");
                EditorFieldInfo field = EditorFields.Find(type, f.Name)
                    ?? throw ctx.Error(at, $"{type.Name} has no field '{f.Name}'" + NearestNames.Hint(f.Name, fields.Select(x => x.Name)));
                field.SetValue(asset, ValueReader.Read(f.Value, field.FieldType, field.GetValue(asset), at, ctx));
            }
        }
        try
        {
            return world.Assets().Add(asset, name.GetString());
        }
        catch (InvalidOperationException e)
        {
            throw new LevelFileException(file, "name", e.Message, e);
        }
    }

    private static string ShownName(string folder, string file) =>
        "content/assets/" + Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>Lets asset files of this world name <typeparamref name="T"/> (types outside the game and the engine, such as tools').</summary>
    public static void RegisterType<T>(World world) where T : Asset, new() => AssetTypes.Of(world).Add(typeof(T));

    /// <summary>The concrete asset classes of the game and the engine by class name, plus any a world registered.</summary>
    private sealed class AssetTypes
    {
        private readonly Dictionary<string, Type> _byName = Scan();

        public static AssetTypes Of(World world) => world.GetOrAddSystem(static _ => new AssetTypes());

        public IEnumerable<string> Names => _byName.Keys;

        public Type? Find(string name) => _byName.GetValueOrDefault(name);

        public void Add(Type t) => _byName[t.Name] = t;

        private static Dictionary<string, Type> Scan()
        {
            var map = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (Assembly a in new[] { typeof(Asset).Assembly, typeof(TuningAssets).Assembly })
            {
                foreach (Type t in a.GetTypes())
                {
                    if (t.IsAbstract || !typeof(Asset).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null) continue;
                    map.TryAdd(t.Name, t);
                }
            }
            return map;
        }
    }
}
