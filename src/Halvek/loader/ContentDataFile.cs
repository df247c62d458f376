using System.Text.Json;
using Engine.Core;
using Engine.Rendering;

namespace Halvek.Loader;

/// <summary>
/// Reads one data file of a content/assets folder: its members, materials and plain records (the game's leveled
/// catalogues through LeveledCatalogFiles). Every fault names the file and the place in it.
/// </summary>
internal sealed class ContentDataFile : IDisposable
{
    private readonly JsonDocument _doc;

    /// <param name="folder">The folder's name under content/assets, for the faults.</param>
    public ContentDataFile(string directory, string folder, string fileName)
    {
        Path = System.IO.Path.Combine(directory, fileName);
        Shown = "content/assets/" + folder + "/" + fileName;
        if (!File.Exists(Path)) throw new ContentException($"{Shown}: the file is missing.");
        _doc = FieldJson.Parse(Path);
    }

    public string Path { get; }

    /// <summary>The name faults show: the file's place under content.</summary>
    public string Shown { get; }

    public JsonElement Root => _doc.RootElement;

    public ContentException Fault(string place, string problem) => new($"{Shown}: {place}: {problem}");

    public JsonElement Required(string member) => Required(Root, member, "");

    /// <summary>A member of an object of the file; <paramref name="place"/> is the object's place, ending in a dot, or empty at the top.</summary>
    public JsonElement Required(JsonElement obj, string member, string place) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(member, out JsonElement v) ? v : throw Fault(place + member, "is missing");

    public T Read<T>(JsonElement e, string place, World world) => (T)FieldJson.Convert(e, typeof(T), Shown, place, world)!;

    public T ReadOr<T>(string member, T fallback, World world) =>
        Root.TryGetProperty(member, out JsonElement v) ? Read<T>(v, member, world) : fallback;

    /// <summary>A material written as its fields, e.g. {"color": "#FFD93B", "emission": "#000000"}.</summary>
    public Material ReadMaterial(JsonElement e, string place, World world, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fault(place, "a material is an object of its fields, e.g. {\"color\": \"#FFFFFF\"}");
        var material = new Material { name = name };
        FieldJson.Apply(material, e, Shown, place, world);
        return material;
    }

    public void Dispose() => _doc.Dispose();
}
