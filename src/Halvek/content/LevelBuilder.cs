using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Templates;
using Halvek.Loader;
using HalvekCore.Managers;
using HalvekGame.Scenery;

namespace HalvekGame.Content;

/// <summary>
/// Builds one level file into a level template: a root with the game's <see cref="Level"/>, then one copy of a
/// registered template per placement, placed, with its field overrides and added mechanics. The one player holder
/// goes first, so the player exists before any other object of the level is created. <see cref="Check"/> reads a
/// file the same way and refuses it with the same errors, without making any object (see <see cref="PlacedObject"/>).
/// </summary>
internal static class LevelBuilder
{
    private static readonly string[] LevelKeys = ["placements", "theme"];
    private static readonly string[] PlacementKeys = ["template", "name", "at", "rotation", "scale", "set", "add"];
    /// <summary>
    /// Reserved inside an "add" entry: it selects the component class, and the field loop skips it.
    /// </summary>
    private const string AddTypeKey = "type";

    /// <summary>A level's root object is named "Level " and its file name.</summary>
    public const string LevelObjectPrefix = "Level ";

    /// <param name="playable">Also require a road and a reachable end, as every level of the game's content has; the
    /// small stages the tests build hold just the pieces they test.</param>
    /// <param name="fields">The templates' fields by key, kept for the levels a world builds or checks: the
    /// templates stay as they are, so each template's fields are listed once.</param>
    public static Level Build(string levelName, string file, string text, World world, bool playable = false, TemplateFields? fields = null) =>
        Finish(BuildInSteps(levelName, file, text, world, playable, fields))!;

    /// <summary>
    /// <see cref="Build"/> a placement at a time, for a build spread over frames: each step places one more, and the
    /// last step's <see cref="IEnumerator{T}.Current"/> is the level.
    /// </summary>
    public static IEnumerator<Level?> BuildInSteps(string levelName, string file, string text, World world, bool playable = false, TemplateFields? fields = null) =>
        Steps(levelName, file, text, world, playable, checkOnly: false, fields ?? new TemplateFields()).GetEnumerator();

    /// <summary>Runs the steps left; the last one's level (null for a check).</summary>
    public static Level? Finish(IEnumerator<Level?> steps)
    {
        using (steps)
        {
            Level? last = null;
            while (steps.MoveNext()) last = steps.Current;
            return last;
        }
    }

    /// <summary>
    /// Refuses a level file that <see cref="Build"/> would refuse, with the same error, and builds nothing: neither
    /// the level nor a copy of a template, and the templates are left as they were.
    /// </summary>
    public static void Check(string levelName, string file, string text, World world, bool playable = false, TemplateFields? fields = null) =>
        Finish(Steps(levelName, file, text, world, playable, checkOnly: true, fields ?? new TemplateFields()).GetEnumerator());

    private static IEnumerable<Level?> Steps(string levelName, string file, string text, World world, bool playable, bool checkOnly, TemplateFields fields)
    {
        var ctx = new ContentContext(file, world) { CheckOnly = checkOnly };
        using JsonDocument doc = JsonFiles.Parse(file, text);
        var top = JsonFiles.Properties(doc.RootElement, "", "a level", LevelKeys, ctx);
        if (!top.TryGetValue("placements", out JsonElement placements) || placements.ValueKind != JsonValueKind.Array)
            throw ctx.Error("placements", "a level needs a placements array");
        LevelChecks.CheckPlacementCount(placements.GetArrayLength(), ctx);

        GameObject? root = checkOnly ? null : GameObject.CreateTemplate(LevelObjectPrefix + levelName);
        Level? level = root?.AddComponent<Level>();
        TemplateCatalog catalog = TemplateCatalog.Of(world);
        PlacedObject? playerHolder = null;
        string? playerHolderPath = null;
        var built = new List<(string Path, PlacedObject Placed)>(placements.GetArrayLength());
        int index = 0;
        foreach (JsonElement placement in placements.EnumerateArray())
        {
            string path = $"placements[{index}]";
            PlacedObject placed = Place(placement, path, root, catalog, fields, ctx);
            built.Add((path, placed));
            if (placed.Has<PlayerHolder>())
            {
                if (playerHolder is not null)
                    throw ctx.Error(path, $"a second player holder; the level already has one at {playerHolderPath}");
                playerHolder = placed;
                playerHolderPath = path;
            }
            index++;
            yield return null;
        }
        if (playerHolder is null)
            throw ctx.Error("placements", "the level has no player holder; place the template 'PlayerHolder'" + NearestNames.Hint("PlayerHolder", catalog.TemplateNames));
        if (playable) LevelChecks.CheckPlayable(built, playerHolder, ctx);
        if (root is not null) playerHolder.Root.Transform.SetSiblingIndex(0);
        if (top.TryGetValue("theme", out JsonElement theme))
        {
            string themeName = ThemeName(theme, world, ctx);
            if (root is not null) root.AddComponent<LevelLook>().themeName = themeName;
        }
        yield return level;
    }

    private static string ThemeName(JsonElement theme, World world, ContentContext ctx)
    {
        if (theme.ValueKind != JsonValueKind.String) throw ctx.Error("theme", "names a theme of content/assets/scenery/themes.json");
        string name = theme.GetString()!;
        var known = world.Assets().All<LevelTheme>().Select(t => t.name).ToList();
        if (known.Count > 0 && !known.Contains(name)) throw ctx.Error("theme", $"no theme is named '{name}'" + NearestNames.Hint(name, known));
        return name;
    }

    private static PlacedObject Place(JsonElement placement, string path, GameObject? level, TemplateCatalog catalog, TemplateFields templateFields, ContentContext ctx)
    {
        var p = JsonFiles.Properties(placement, path, "a placement", PlacementKeys, ctx);
        if (!p.TryGetValue("template", out JsonElement templateName) || templateName.ValueKind != JsonValueKind.String)
            throw ctx.Error(path + ".template", "a placement names its template");
        string name = templateName.GetString()!;
        if (!catalog.TryGet(name, out GameObject template))
            throw ctx.Error(path + ".template", $"no template is named '{name}'" + NearestNames.Hint(name, catalog.TemplateNames));
        if (!p.TryGetValue("at", out JsonElement at))
            throw ctx.Error(path + ".at", "a placement says where it stands: \"at\": [x, y, z]");

        PlacedObject placed = level is null ? PlacedObject.Checked(template) : PlacedObject.Built(template.CopyAsTemplate(level.Transform), template);
        ctx.Owner = placed.Root;
        ctx.OwnerPlaced = placed.Place;
        if (p.TryGetValue("name", out JsonElement objectName))
            placed.Rename((string)ValueReader.Read(objectName, typeof(string), null, path + ".name", ctx)!);
        placed.Place((Vector3)ValueReader.Read(at, typeof(Vector3), null, path + ".at", ctx)!);
        if (p.TryGetValue("rotation", out JsonElement rotation))
            placed.Turn(Rotations.Euler((Vector3)ValueReader.Read(rotation, typeof(Vector3), null, path + ".rotation", ctx)!));
        if (p.TryGetValue("scale", out JsonElement scale))
        {
            Vector3 size = scale.ValueKind == JsonValueKind.Number
                ? new Vector3((float)ValueReader.Read(scale, typeof(float), null, path + ".scale", ctx)!)
                : (Vector3)ValueReader.Read(scale, typeof(Vector3), null, path + ".scale", ctx)!;
            LevelChecks.CheckScale(size, path + ".scale", ctx);
            placed.Resize(size);
        }
        // Overrides first: they address the template's own components, never the ones added after them.
        if (p.TryGetValue("set", out JsonElement set))
            SetFields(set, path + ".set", placed, templateFields.Of(template), ctx);
        if (p.TryGetValue("add", out JsonElement add)) AddComponents(add, path + ".add", placed, catalog, ctx);
        placed.UnderItsName(() =>
        {
            foreach (IPlacementCheck check in placed.Components<IPlacementCheck>())
                if (check.CheckPlacement() is { } problem) throw ctx.Error(path, problem);
        });
        if (!placed.CheckOnly)
            foreach (IPlacementSetUp setUp in placed.Components<IPlacementSetUp>()) setUp.SetUpPlacement();
        LevelChecks.CheckRoadPiece(placed, p.TryGetValue("set", out _) ? path + ".set" : path, ctx);
        ctx.Owner = null;
        ctx.OwnerPlaced = null;
        return placed;
    }

    private static void SetFields(JsonElement set, string path, PlacedObject placed, FieldTargets targets, ContentContext ctx)
    {
        if (set.ValueKind != JsonValueKind.Object) throw ctx.Error(path, "\"set\" holds an object of field names and values");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty field in set.EnumerateObject())
        {
            string at = path + "." + field.Name;
            if (!seen.Add(field.Name)) throw ctx.Error(at, "is set twice");
            targets.Set(field.Name, field.Value, at, placed, ctx);
        }
    }

    private static void AddComponents(JsonElement add, string path, PlacedObject placed, TemplateCatalog catalog, ContentContext ctx)
    {
        if (add.ValueKind != JsonValueKind.Array) throw ctx.Error(path, "\"add\" holds an array of components, each with its \"type\"");
        int i = 0;
        foreach (JsonElement entry in add.EnumerateArray())
        {
            string at = $"{path}[{i}]";
            if (entry.ValueKind != JsonValueKind.Object) throw ctx.Error(at, "an added component is an object with its \"type\" and fields");
            if (!entry.TryGetProperty(AddTypeKey, out JsonElement typeName) || typeName.ValueKind != JsonValueKind.String)
                throw ctx.Error(at + ".type", "an added component names its \"type\"" + NearestNames.Hint("", catalog.AddableNames));
            string name = typeName.GetString()!;
            if (!catalog.TryGetAddable(name, out Type type))
                throw ctx.Error(at + ".type", $"no component '{name}' can be added" + NearestNames.Hint(name, catalog.AddableNames));
            Component component = placed.Add(type);
            var fields = EditorFields.Of(type);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in entry.EnumerateObject())
            {
                if (p.Name == AddTypeKey) continue;
                string fieldPath = at + "." + p.Name;
                if (!seen.Add(p.Name)) throw ctx.Error(fieldPath, "is set twice");
                EditorFieldInfo field = EditorFields.Find(type, p.Name)
                    ?? throw ctx.Error(fieldPath, $"{name} has no field '{p.Name}'" + NearestNames.Hint(p.Name, fields.Select(f => f.Name)));
                field.SetValue(component, ValueReader.Read(p.Value, field.FieldType, field.GetValue(component), fieldPath, ctx));
            }
            i++;
        }
    }
}

/// <summary>
/// The field targets of each template that level files place, listed once per template: a key names a component of
/// the template, which the placement maps to its own copy of it.
/// </summary>
internal sealed class TemplateFields
{
    private readonly Dictionary<GameObject, FieldTargets> _byTemplate = new();

    public FieldTargets Of(GameObject template)
    {
        if (!_byTemplate.TryGetValue(template, out FieldTargets? targets)) _byTemplate[template] = targets = new FieldTargets(template);
        return targets;
    }
}
