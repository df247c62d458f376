using Engine.Assets;
using Engine.Core;
using HalvekCore.Managers;
using HalvekGame.Scenery;

namespace HalvekGame.Content;

/// <summary>
/// Every level file of a folder built into level templates at start, with the level list of levels.json.
/// Any fault stops the load with a <see cref="LevelFileException"/> that names the file and the place.
/// </summary>
public sealed class LevelContent
{
    private readonly Dictionary<string, Level> _levels;

    private LevelContent(Dictionary<string, Level> levels, LevelList list)
    {
        _levels = levels;
        List = list;
    }

    public LevelList List { get; }
    public IReadOnlyDictionary<string, Level> Levels => _levels;

    /// <summary>Builds every *.json level of <paramref name="folder"/> (in name order) and reads its levels.json.</summary>
    public static LevelContent Load(World world, string folder)
    {
        if (!Directory.Exists(folder)) throw new LevelFileException(folder, "folder", "the level folder does not exist");
        var levels = new Dictionary<string, Level>(StringComparer.Ordinal);
        string[] files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        string? listFile = null;
        foreach (string file in files)
        {
            if (Path.GetFileName(file) == LevelList.FileName)
            {
                listFile = file;
                continue;
            }
            string name = Path.GetFileNameWithoutExtension(file);
            levels[name] = LevelBuilder.Build(name, Shown(file), File.ReadAllText(file), world, playable: true);
        }
        if (listFile is null) throw new LevelFileException(Path.Combine(folder, LevelList.FileName), "file", "the level list is missing");
        LevelList list = LevelList.Read(Shown(listFile), File.ReadAllText(listFile), levels.Keys, world);
        var roots = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach ((string name, Level level) in levels) roots[name] = level.GameObject;
        LevelDressing.DressAll(world.Assets().All<LevelTheme>().ToList(), roots, list.levelList, list.randomLevelList);
        return new LevelContent(levels, list);
    }

    /// <summary>
    /// Builds one level from text, for tools and tests; <paramref name="file"/> is the name errors show. With
    /// <paramref name="playable"/> it is checked as the loader checks the game's levels (a road, a reachable end).
    /// </summary>
    public static Level BuildLevel(World world, string levelName, string file, string text, bool playable = false) =>
        LevelBuilder.Build(levelName, file, text, world, playable);

    /// <summary>Reads a level list against known level names, for tools and tests.</summary>
    public static LevelList ReadList(World world, string file, string text, IReadOnlyCollection<string> levelNames) =>
        LevelList.Read(file, text, levelNames, world);

    public Level this[string name] => _levels[name];

    /// <summary>
    /// Fills the level manager's lists. With <paramref name="testLevel"/> the manager plays only that level (test
    /// mode); a level outside the campaign is appended to the list so an index can name it.
    /// </summary>
    public void ApplyTo(LevelManager manager, string? testLevel = null)
    {
        manager.levelList = List.levelList.ConvertAll(n => (LevelMono)_levels[n]);
        manager.randomLevelList = List.randomLevelList.ConvertAll(n => (LevelMono)_levels[n]);
        manager.playSpecificLevel = List.playSpecificLevel;
        manager.levelToPlay = List.levelToPlay;
        if (testLevel is null) return;
        if (!_levels.TryGetValue(testLevel, out Level? level))
            throw new LevelFileException("--level", testLevel, $"no level is named '{testLevel}'" + NearestNames.Hint(testLevel, _levels.Keys));
        int index = manager.levelList.IndexOf(level);
        if (index < 0)
        {
            manager.levelList.Add(level);
            index = manager.levelList.Count - 1;
        }
        manager.playSpecificLevel = true;
        manager.levelToPlay = index;
    }

    // Errors name the file by its place in the content folder (levels/x.json), not by a machine's absolute path.
    private static string Shown(string file) =>
        Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(file))) + "/" + Path.GetFileName(file);
}
