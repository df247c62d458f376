/*
 * Opens one JSON file of the progression folder and turns its elements into typed values, leveled
 * catalogs and materials. Conversion goes through FieldJson, and each reader passes along the
 * place it has reached, so that a fault can point to the exact entry. The parsed document belongs
 * to this object, so elements taken from it must be used or cloned before Dispose.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Rendering;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;

namespace HalvekGame.Progression;

/// <summary>One progression data file of content/assets/progression; every fault names the file and the place in it.</summary>
internal sealed class ProgressionFile : IDisposable
{
    private readonly JsonDocument _doc;

    public ProgressionFile(string directory, string fileName)
    {
        string path = System.IO.Path.Combine(directory, fileName);
        // Set before the existence check because that message already uses it. It is built from
        // fixed text and the file name, so faults do not show the directory on disk.
        Shown = "content/assets/" + ProgressionContent.Folder + "/" + fileName;
        if (!File.Exists(path)) throw new ContentException($"{Shown}: the file is missing.");
        _doc = FieldJson.Parse(path);
    }

    /// <summary>The name faults show: the file's place under content.</summary>
    public string Shown { get; }

    public JsonElement Root => _doc.RootElement;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside an
    /// expression, as Required does.
    /// </summary>
    public ContentException Fault(string place, string problem) => new($"{Shown}: {place}: {problem}");

    /// <summary>
    /// The place is a prefix joined directly to the member name, so a nested caller must end it
    /// with a dot: "cards[0]." and "upgrade" give "cards[0].upgrade". A member written as null
    /// counts as present.
    /// </summary>
    public JsonElement Required(JsonElement obj, string member, string place) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(member, out JsonElement v) ? v : throw Fault(place + member, "is missing");

    public T Read<T>(JsonElement e, string place, World world) => (T)FieldJson.Convert(e, typeof(T), Shown, place, world)!;

    /// <summary>
    /// The fallback applies only when the member is absent; a value that is present still has to
    /// convert.
    /// </summary>
    public T ReadOr<T>(string member, T fallback, World world) =>
        Root.TryGetProperty(member, out JsonElement v) ? Read<T>(v, member, world) : fallback;

    /// <summary>A leveled catalog from "minLevel", "maxLevel", "canLoop" and its "levels" pairs; every level of the range needs an entry.</summary>
    public TCatalog ReadLeveled<TCatalog, T>(World world, Func<JsonElement, string, T> readEntry) where TCatalog : LeveledCatalog<T>, new()
    {
        var catalog = new TCatalog { name = ReadOr("name", typeof(TCatalog).Name, world) };
        // The new catalog's own values serve as fallbacks, so the range can be checked only after
        // both ends have been read.
        catalog.minLevel = ReadOr("minLevel", catalog.minLevel, world);
        catalog.maxLevel = ReadOr("maxLevel", catalog.maxLevel, world);
        catalog.canLoop = ReadOr("canLoop", catalog.canLoop, world);
        if (catalog.minLevel > catalog.maxLevel) throw Fault("minLevel", $"{catalog.minLevel} is above maxLevel {catalog.maxLevel}");
        JsonElement levels = Required(Root, "levels", "");
        if (levels.ValueKind != JsonValueKind.Array) throw Fault("levels", "is an array of [level, entry] pairs");
        int i = 0;
        foreach (JsonElement pair in levels.EnumerateArray())
        {
            string at = $"levels[{i++}]";
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) throw Fault(at, "an entry is a [level, entry] pair");
            int level = Read<int>(pair[0], at + "[0]", world);
            // Checked before the entry is read, so a repeated level is reported with its place in
            // the file.
            if (catalog.levelObjDict.ContainsKey(level)) throw Fault(at, $"level {level} appears twice");
            // The reader gets the place of the entry itself, which is "levels[0][1]" for the first
            // pair, and can append member names to it.
            catalog.levelObjDict.Add(level, readEntry(pair[1], at + "[1]"));
        }
        // Pairs may come in any order, so gaps can be judged only after the last one. A range of 1
        // to 3 with entries for 3 and 1 is refused for level 2.
        if (catalog.FirstMissingLevel() is int missing)
            throw Fault("levels", $"has no entry for level {missing}; every level from minLevel {catalog.minLevel} to maxLevel {catalog.maxLevel} needs one");
        return catalog;
    }

    /// <summary>A material written as its fields, e.g. {"color": "#FFD93B"}.</summary>
    public Material ReadMaterial(JsonElement e, string place, World world, string name)
    {
        // Refuses a bare value such as a colour string, because the fields are applied by name to
        // a new material.
        if (e.ValueKind != JsonValueKind.Object) throw Fault(place, "a material is an object of its fields, e.g. {\"color\": \"#FFFFFF\"}");
        var material = new Material { name = name };
        FieldJson.Apply(material, e, Shown, place, world);
        return material;
    }

    public void Dispose() => _doc.Dispose();
}
