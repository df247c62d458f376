using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Assets;
using Engine.Core;

namespace Halvek.Content;

/// <summary>
/// Reads tuning assets from the data files under content/assets (fields by name) and registers them with the
/// world's asset library, once per world. The folder is the one given to <see cref="UseDirectory"/>, else the
/// nearest content/assets above the program's folder (the repository layout the game runs from).
/// </summary>
public static class AssetFiles
{
    // Options cache type contracts; configuration, not run state.
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Reads this world's asset files from <paramref name="directory"/> instead of the one found by search.</summary>
    public static void UseDirectory(World world, string directory) => Root.Of(world).Directory = Path.GetFullPath(directory);

    /// <summary>The asset registered as <paramref name="name"/>, read from <paramref name="relativePath"/> on first use.</summary>
    public static T Load<T>(World world, string name, string relativePath) where T : Asset
    {
        AssetLibrary library = world.Assets();
        T? known = library.Load<T>(name);
        if (known is not null) return known;
        T asset = Read<T>(PathOf(world, relativePath));
        return library.Add(asset, name);
    }

    /// <summary>Reads any record of fields (an asset or a plain table) from a data file, naming the file when it is wrong.</summary>
    public static T Read<T>(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The data file {path} does not exist.", path);
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options)
                   ?? throw new InvalidDataException($"{path}: the file holds null, not a {typeof(T).Name}.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static string PathOf(World world, string relativePath)
    {
        if (Path.IsPathRooted(relativePath) || relativePath.Split('/', '\\').Contains(".."))
            throw new ArgumentException($"Asset files are named relative to the assets folder, without '..': {relativePath}", nameof(relativePath));
        return Path.Combine(DirectoryOf(world), relativePath);
    }

    public static string DirectoryOf(World world)
    {
        Root root = Root.Of(world);
        return root.Directory ??= Search() ?? throw new DirectoryNotFoundException(
            $"No content/assets folder above {AppContext.BaseDirectory}; name one with {nameof(AssetFiles)}.{nameof(UseDirectory)}.");
    }

    private static string? Search()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "content", "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    private sealed class Root
    {
        public string? Directory;

        public static Root Of(World world) => world.GetOrAddSystem(static _ => new Root());
    }
}
