using System.Text.Json;
using Engine.Core;
using Engine.Rendering;
using HalvekGame.BatAndBalls;

namespace Halvek.Loader;

/// <summary>
/// Reads one data file of a content/assets folder: leveled tables written as [level, entry] pairs, range tables,
/// materials and plain records. Every fault names the file and the place in it.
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

    /// <summary>Fills a leveled catalog from "minLevel", "maxLevel", "canLoop" and the "levels" pairs; every level of the range must have an entry.</summary>
    public TCatalog ReadLeveled<TCatalog, T>(World world, Func<JsonElement, string, T> readEntry) where TCatalog : LeveledCatalog<T>, new()
    {
        var catalog = new TCatalog { name = ReadOr("name", typeof(TCatalog).Name, world) };
        catalog.minLevel = ReadOr("minLevel", catalog.minLevel, world);
        catalog.maxLevel = ReadOr("maxLevel", catalog.maxLevel, world);
        catalog.canLoop = ReadOr("canLoop", catalog.canLoop, world);
        if (catalog.minLevel > catalog.maxLevel) throw Fault("minLevel", $"{catalog.minLevel} is above maxLevel {catalog.maxLevel}");
        JsonElement levels = Required("levels");
        if (levels.ValueKind != JsonValueKind.Array) throw Fault("levels", "is an array of [level, entry] pairs");
        int i = 0;
        foreach (JsonElement pair in levels.EnumerateArray())
        {
            string at = $"levels[{i++}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) throw Fault(at, "an entry is a [level, entry] pair");
            int level = Read<int>(pair[0], at + "[0]", world);
            if (catalog.levelObjDict.ContainsKey(level)) throw Fault(at, $"level {level} appears twice");
            catalog.levelObjDict.Add(level, readEntry(pair[1], at + "[1]"));
        }
        if (catalog.FirstMissingLevel() is int missing)
            throw Fault("levels", $"has no entry for level {missing}; every level from minLevel {catalog.minLevel} to maxLevel {catalog.maxLevel} needs one");
        return catalog;
    }

    /// <summary>Fills a range catalog from "ranges", each {"minLevel", "maxLevel", "obj"}; the list must not be empty and its top must be above 0.</summary>
    public TCatalog ReadRanges<TCatalog, T>(World world, Func<JsonElement, string, T> readEntry) where TCatalog : MinMaxLeveledCatalog<T>, new()
    {
        var catalog = new TCatalog { name = ReadOr("name", typeof(TCatalog).Name, world) };
        JsonElement ranges = Required("ranges");
        if (ranges.ValueKind != JsonValueKind.Array) throw Fault("ranges", "is an array of {minLevel, maxLevel, obj} ranges");
        int i = 0;
        foreach (JsonElement r in ranges.EnumerateArray())
        {
            string at = $"ranges[{i++}]";
            if (r.ValueKind != JsonValueKind.Object) throw Fault(at, "a range is {minLevel, maxLevel, obj}");
            int min = Read<int>(Required(r, "minLevel", at + "."), at + ".minLevel", world);
            int max = Read<int>(Required(r, "maxLevel", at + "."), at + ".maxLevel", world);
            if (min > max) throw Fault(at + ".minLevel", $"{min} is above its maxLevel {max}");
            catalog.minMaxList.Add(new MinMaxLevelChecker<T>(min, max, readEntry(Required(r, "obj", at + "."), at + ".obj")));
        }
        if (catalog.minMaxList.Count == 0) throw Fault("ranges", "is empty; a range catalog needs at least one range");
        if (catalog.minMaxList[^1].maxLevel <= 0)
            throw Fault($"ranges[{catalog.minMaxList.Count - 1}].maxLevel", "the last range's top must be above 0, as levels past it wrap around it");
        return catalog;
    }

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
