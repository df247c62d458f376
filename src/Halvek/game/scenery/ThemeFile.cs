/*
 * Loads the scenery theme list from disk into the world's assets while content is being
 * registered. Register checks the file's shape, then fills one LevelTheme per array entry by
 * matching JSON keys to the type's editor fields. The checks throw a ContentException that names
 * the file and, inside the list, the entry and key, so a content author can find the bad spot.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Templates;
using Halvek.Loader;
namespace HalvekGame.Scenery;

/// <summary>Reads the level themes of content/assets/scenery/themes.json and registers each as an asset by its name.</summary>
public static class ThemeFile
{
    public const string Folder = "scenery";
    public const string FileName = "themes.json";

    public static void Register(RegistrationContext context)
    {
        World world = context.World;
        string path = Path.Combine(context.AssetsDirectory, Folder, FileName);
        string shown = "content/assets/" + Folder + "/" + FileName;
        if (!File.Exists(path)) throw new ContentException($"{shown}: the file is missing.");
        using JsonDocument doc = FieldJson.Parse(path);
        if (!doc.RootElement.TryGetProperty("themes", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
            throw new ContentException($"{shown}: themes: a list of themes is missing.");
        var themes = new List<LevelTheme>();
        int i = 0;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            // The index counts from zero and moves on after it is formatted, so the second entry
            // reports as themes[1].
            string place = $"themes[{i++}]";
            var theme = new LevelTheme { name = FieldJson.RequiredText(entry, "name", shown, place) };
            foreach (JsonProperty p in entry.EnumerateObject())
            {
                // The name was already read above as required text, so it must not go through the
                // field lookup again.
                if (p.Name == "name") continue;
                // A misspelt key stops the load here instead of leaving a colour silently unset.
                EditorFieldInfo field = EditorFields.Find(typeof(LevelTheme), p.Name)
                    ?? throw new ContentException($"{shown}: {place}.{p.Name}: a theme has no field '{p.Name}'.");
                field.SetValue(theme, FieldJson.Convert(p.Value, field.FieldType, shown, $"{place}.{p.Name}", world));
            }
            if (string.IsNullOrEmpty(theme.name)) throw new ContentException($"{shown}: {place}.name: a theme needs a name.");
            // Only entries accepted so far are compared, so the later duplicate gets the blame;
            // case counts, so "Hill" and "hill" are two themes.
            if (themes.Exists(t => t.name == theme.name)) throw new ContentException($"{shown}: {place}.name: a second theme is named '{theme.name}'.");
            themes.Add(world.Assets().Add(theme));
        }
        if (themes.Count == 0) throw new ContentException($"{shown}: themes: the list is empty; the levels need at least one theme.");
    }
}
