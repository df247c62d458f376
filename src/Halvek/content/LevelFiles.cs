/*
 * Builds level templates from a folder holding levels.json and one JSON file per level. LoadLists
 * resolves the campaign and random names and calls Load the first time a name turns up; Load
 * creates the root and sends each piece, in file order, to Place, which looks it up in the
 * catalog, poses it and passes "fields" on to ApplyFields. The catalog must hold the named pieces
 * before loading starts. Faults detected here throw a ContentException that begins with the file,
 * so nothing is returned from a partly read level.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Mathematics;
using HalvekCore.Managers;

namespace HalvekGame.Content;

/// <summary>
/// Reads the level list and level files of content/levels into level templates: a <see cref="Level"/> root with the
/// named pieces placed under it, their poses and field overrides applied. Faults name the file and the place.
/// </summary>
public static class LevelFiles
{
    public const string ListFile = "levels.json";

    /// <summary>
    /// Only "campaign" has to name a level; a missing "random" gives an empty list.
    /// </summary>
    public static (List<LevelMono> Campaign, List<LevelMono> Random) LoadLists(string levelsDirectory, TemplateCatalog catalog, World world)
    {
        string listPath = Path.Combine(levelsDirectory, ListFile);
        using JsonDocument doc = FieldJson.Parse(listPath);
        // Shared by both lists, so a level named in each is built once and both hold the same
        // instance. Campaign a, b with random b makes two loads and three list entries.
        var loaded = new Dictionary<string, LevelMono>(StringComparer.Ordinal);
        // Keeps the order and repeats of the JSON array, and fills the shared cache as it goes.
        List<LevelMono> Names(string member)
        {
            var list = new List<LevelMono>();
            if (!doc.RootElement.TryGetProperty(member, out JsonElement names)) return list;
            if (names.ValueKind != JsonValueKind.Array) throw new ContentException($"{listPath}: '{member}' must be an array of level names.");
            int i = 0;
            foreach (JsonElement n in names.EnumerateArray())
            {
                if (n.ValueKind != JsonValueKind.String) throw new ContentException($"{listPath}: {member}[{i}]: a level is named by a text.");
                string name = n.GetString()!;
                if (!loaded.TryGetValue(name, out LevelMono? level))
                {
                    string file = Path.Combine(levelsDirectory, name + ".json");
                    // Checked before loading so the error points at the list entry with the wrong
                    // name, for example campaign[1].
                    if (!File.Exists(file)) throw new ContentException($"{listPath}: {member}[{i}]: there is no level file '{name}.json'.");
                    level = Load(file, catalog, world);
                    loaded[name] = level;
                }
                list.Add(level);
                i++;
            }
            return list;
        }
        List<LevelMono> campaign = Names("campaign");
        if (campaign.Count == 0) throw new ContentException($"{listPath}: 'campaign' must name at least one level.");
        return (campaign, Names("random"));
    }

    /// <summary>
    /// Does no caching: each call builds a new template tree, and reuse is up to LoadLists.
    /// </summary>
    public static LevelMono Load(string path, TemplateCatalog catalog, World world)
    {
        using JsonDocument doc = FieldJson.Parse(path);
        JsonElement root = doc.RootElement;
        // The "name" member affects only the root object's name, with the file name as fallback
        // when it is absent or not a string. The lists still find a level by its file name.
        string name = root.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : Path.GetFileNameWithoutExtension(path);
        GameObject level = GameObject.CreateTemplate("Level " + name);
        Level component = level.AddComponent<Level>();
        JsonElement pieces = FieldJson.Required(root, "pieces", path, "level");
        if (pieces.ValueKind != JsonValueKind.Array) throw new ContentException($"{path}: 'pieces' must be an array.");
        int i = 0;
        foreach (JsonElement piece in pieces.EnumerateArray())
        {
            Place(piece, level.Transform, catalog, path, $"pieces[{i}]", world);
            i++;
        }
        return component;
    }

    /// <summary>
    /// Only "template" is required. Pose members that are absent leave what the piece was built
    /// with, and fields are applied last, after the pose.
    /// </summary>
    private static void Place(JsonElement piece, Transform parent, TemplateCatalog catalog, string file, string place, World world)
    {
        string template = FieldJson.RequiredText(piece, "template", file, place);
        if (!catalog.TryGet(template, out var build))
            throw new ContentException($"{file}: {place}: no piece is named '{template}' (known: {string.Join(", ", catalog.Names)}).");
        GameObject go = build!(parent);
        if (piece.TryGetProperty("position", out JsonElement p)) go.Transform.LocalPosition = (Vector3)FieldJson.Convert(p, typeof(Vector3), file, place + ".position", world)!;
        if (piece.TryGetProperty("rotation", out JsonElement r))
        {
            var e = (Vector3)FieldJson.Convert(r, typeof(Vector3), file, place + ".rotation", world)!;
            go.Transform.LocalRotation = Rotations.Euler(e.X, e.Y, e.Z);
        }
        if (piece.TryGetProperty("scale", out JsonElement s)) go.Transform.LocalScale = (Vector3)FieldJson.Convert(s, typeof(Vector3), file, place + ".scale", world)!;
        if (piece.TryGetProperty("fields", out JsonElement fields)) ApplyFields(go, fields, file, place + ".fields", world);
    }

    // Overrides are grouped by component type name and go to that component on the piece's root.
    private static void ApplyFields(GameObject go, JsonElement fields, string file, string place, World world)
    {
        // Two levels deep: the outer key is a component's class name, and its value is handed
        // whole to FieldJson.Apply for that component.
        if (fields.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: {place} must be an object of component names.");
        foreach (JsonProperty byComponent in fields.EnumerateObject())
        {
            Component? target = null;
            // Matches the exact class name without namespace. The loop runs to the end, so when
            // several components share a class the last one receives the fields.
            foreach (Component c in go.Components)
                if (c.GetType().Name == byComponent.Name) target = c;
            if (target is null) throw new ContentException($"{file}: {place}.{byComponent.Name}: the piece has no {byComponent.Name} component.");
            FieldJson.Apply(target, byComponent.Value, file, $"{place}.{byComponent.Name}", world);
        }
    }
}
