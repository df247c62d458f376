/*
 * Turns the text of the level list into campaign, rotation and test-mode settings, stopping at the
 * first fault with an error that names its key. Read takes the campaign first, since the later
 * index check needs its count, and passes both name lists through Names, which compares them with
 * the known level names. No level is built here.
 */
using System.Text.Json;
using Engine.Core;
using Halvek.Loader;

namespace HalvekGame.Content;

/// <summary>The level manager's data from levels.json: campaign and rotation by level name, and the test-mode switch.</summary>
public sealed class LevelList
{
    public const string FileName = "levels.json";
    private static readonly string[] Keys = ["levelList", "randomLevelList", "playSpecificLevel", "levelToPlay"];

    /// <summary>
    /// The optional keys keep these defaults when absent: an empty rotation, no specific level,
    /// index 0.
    /// </summary>
    public List<string> levelList = new();
    public List<string> randomLevelList = new();
    public bool playSpecificLevel;
    public int levelToPlay;

    internal static LevelList Read(string file, string text, IReadOnlyCollection<string> levelNames, World world)
    {
        var ctx = new ContentContext(file, world);
        using JsonDocument doc = JsonFiles.Parse(file, text);
        var p = JsonFiles.Properties(doc.RootElement, "", "the level list", Keys, ctx);
        var list = new LevelList();
        if (!p.TryGetValue("levelList", out JsonElement campaign)) throw ctx.Error("levelList", "the campaign's level names are missing");
        list.levelList = Names(campaign, "levelList", levelNames, ctx);
        // Refusing an empty campaign also keeps the default levelToPlay of 0 a valid index.
        if (list.levelList.Count == 0) throw ctx.Error("levelList", "the campaign needs at least one level");
        if (p.TryGetValue("randomLevelList", out JsonElement random)) list.randomLevelList = Names(random, "randomLevelList", levelNames, ctx);
        if (p.TryGetValue("playSpecificLevel", out JsonElement specific))
            list.playSpecificLevel = (bool)ValueReader.Read(specific, typeof(bool), null, "playSpecificLevel", ctx)!;
        if (p.TryGetValue("levelToPlay", out JsonElement toPlay))
        {
            list.levelToPlay = (int)ValueReader.Read(toPlay, typeof(int), null, "levelToPlay", ctx)!;
            // Checked even when playSpecificLevel is false; with three campaign levels, 0 to 2
            // pass and 3 is refused.
            if (list.levelToPlay < 0 || list.levelToPlay >= list.levelList.Count)
                throw ctx.Error("levelToPlay", $"{list.levelToPlay} is not an index of levelList (0 to {list.levelList.Count - 1})");
        }
        return list;
    }

    private static List<string> Names(JsonElement e, string path, IReadOnlyCollection<string> levelNames, ContentContext ctx)
    {
        var names = (List<string>)ValueReader.Read(e, typeof(List<string>), null, path, ctx)!;
        // The first unknown name throws with its position, such as levelList[2]; a name listed
        // twice passes.
        for (int i = 0; i < names.Count; i++)
            if (!levelNames.Contains(names[i]))
                throw ctx.Error($"{path}[{i}]", $"no level file is named '{names[i]}'" + NearestNames.Hint(names[i], levelNames));
        return names;
    }
}
