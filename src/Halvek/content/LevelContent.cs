using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using Engine.Core;
using Halvek.Loader;
using HalvekCore.Managers;
using HalvekCore.Save;
using HalvekGame.Scenery;

namespace HalvekGame.Content;

/// <summary>
/// The level files of a folder with the level list of levels.json. The first world of a process to load a folder
/// checks every level without building it, so a fault stops the load with a <see cref="LevelFileException"/> that
/// names the file and the place; a level is built only when it is asked for or played. The level manager lists a
/// stand-in per level and asks this content for the built template when it loads one.
/// </summary>
public sealed class LevelContent : ILevelTemplates
{
    private readonly World _world;
    private readonly Dictionary<string, LevelSource> _sources;
    private readonly Dictionary<string, Level> _built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Level> _standIns = new(StringComparer.Ordinal);
    private readonly Dictionary<LevelMono, string> _standInNames = new();
    private readonly LevelDressing.Dresser _dresser;
    // The templates' fields by key, for every level this world checks or builds (the templates do not change).
    private readonly TemplateFields _fields;
    // The level being made ready a few placements at a time (see Prepare).
    private (string Name, IEnumerator<Level?> Steps)? _preparing;

    private LevelContent(World world, LevelSources sources, LevelList list, TemplateFields fields)
    {
        _fields = fields;
        _world = world;
        _sources = sources.Levels.ToDictionary(s => s.Name, StringComparer.Ordinal);
        List = list;
        _dresser = new LevelDressing.Dresser(world.Assets().All<LevelTheme>().ToList(), list.levelList, list.randomLevelList);
        Levels = new BuiltLevels(this);
    }

    public LevelList List { get; }

    /// <summary>Every level by name; a level not built yet is built when read.</summary>
    public IReadOnlyDictionary<string, Level> Levels { get; }

    /// <summary>Reads every *.json level of <paramref name="folder"/> (in name order) and its levels.json.</summary>
    public static LevelContent Load(World world, string folder)
    {
        if (!Directory.Exists(folder)) throw new LevelFileException(folder, "folder", "the level folder does not exist");
        LevelSources sources = LevelSources.Of(folder);
        bool check = !sources.Checked;
        var names = new List<string>(sources.Levels.Count);
        foreach (LevelSource source in sources.Levels) names.Add(source.Name);
        // Unchecked files are checked before the list is read, so a broken level is named before a list naming it.
        var fields = new TemplateFields();
        if (check)
            foreach (LevelSource source in sources.Levels) LevelBuilder.Check(source.Name, source.Shown, source.Text, world, playable: true, fields);
        if (sources.List is null) throw new LevelFileException(Path.Combine(folder, LevelList.FileName), "file", "the level list is missing");
        LevelList list = LevelList.Read(sources.List.Shown, sources.List.Text, names, world);
        var content = new LevelContent(world, sources, list, fields);
        if (check) sources.MarkChecked();
        world.GetOrAddSystem<ILevelTemplates>(_ => content);
        return content;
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

    public Level this[string name] => Built(name);

    /// <summary>
    /// Fills the level manager's lists with a stand-in per level, which <see cref="TemplateFor"/> turns into the
    /// built level. With <paramref name="testLevel"/> the manager plays only that level (test mode); a level outside
    /// the campaign is appended to the list so an index can name it.
    /// </summary>
    public void ApplyTo(LevelManager manager, string? testLevel = null)
    {
        (manager.levelList, manager.randomLevelList, manager.playSpecificLevel, manager.levelToPlay) = Lists(testLevel);
    }

    /// <summary>
    /// The level a game scene started now would load first, by the manager's own choice (<see cref="LevelManager.Choose"/>)
    /// from the lists and the saved progress: what the loading screen makes ready.
    /// </summary>
    public string? Upcoming(CoreSaveData? save, string? testLevel = null)
    {
        if (testLevel is not null && !_sources.ContainsKey(testLevel)) return null;
        var (campaign, random, specific, toPlay) = Lists(testLevel);
        int index = save?.LevelIndex ?? 0;
        LevelMono? level = LevelManager.Choose(campaign, random, specific, toPlay, save?.IsRandom ?? false, index, index);
        return level is not null && _standInNames.TryGetValue(level, out string? name) ? name : null;
    }

    private (List<LevelMono> Campaign, List<LevelMono> Random, bool PlaySpecific, int LevelToPlay) Lists(string? testLevel)
    {
        List<LevelMono> campaign = List.levelList.ConvertAll(StandIn);
        List<LevelMono> random = List.randomLevelList.ConvertAll(StandIn);
        if (testLevel is null) return (campaign, random, List.playSpecificLevel, List.levelToPlay);
        if (!_sources.ContainsKey(testLevel))
            throw new LevelFileException("--level", testLevel, $"no level is named '{testLevel}'" + NearestNames.Hint(testLevel, _sources.Keys));
        LevelMono level = StandIn(testLevel);
        int index = campaign.IndexOf(level);
        if (index < 0)
        {
            campaign.Add(level);
            index = campaign.Count - 1;
        }
        return (campaign, random, true, index);
    }

    /// <inheritdoc />
    public LevelMono TemplateFor(LevelMono listed) => _standInNames.TryGetValue(listed, out string? name) ? Built(name) : listed;

    // A stand-in is the level's bare root, named as the built level is; it is never instantiated.
    private LevelMono StandIn(string name)
    {
        if (_standIns.TryGetValue(name, out Level? standIn)) return standIn;
        standIn = GameObject.CreateTemplate(LevelBuilder.LevelObjectPrefix + name).AddComponent<Level>();
        _standIns[name] = standIn;
        _standInNames[standIn] = name;
        return standIn;
    }

    /// <summary>Whether the level is built already (played, read or made ready), for tools and tests.</summary>
    public bool IsBuilt(string name) => _built.ContainsKey(name);

    /// <inheritdoc />
    public bool Prepare(LevelMono listed, int steps) => !_standInNames.TryGetValue(listed, out string? name) || Prepare(name, steps);

    // Objects, components or field sets of the level's copy made in the time of one placement's build.
    private const int CopyPartsPerStep = 250;

    /// <summary>
    /// Builds up to <paramref name="steps"/> more placements of the level <paramref name="name"/>, dressing it as the
    /// last step, then makes its copy ahead, <see cref="CopyPartsPerStep"/> parts a step; true once both are done.
    /// Preparing another level drops a preparation left unfinished.
    /// </summary>
    public bool Prepare(string name, int steps)
    {
        // Once built, the copy the load will put in the scene is made too, so the load frame only starts it.
        if (_built.TryGetValue(name, out Level? built)) return _world.PrepareCopy(built.GameObject, steps * CopyPartsPerStep);
        if (_preparing?.Name != name)
        {
            _preparing?.Steps.Dispose();
            LevelSource source = _sources[name];
            _preparing = (name, LevelBuilder.BuildInSteps(source.Name, source.Shown, source.Text, _world, playable: true, _fields));
        }
        IEnumerator<Level?> build = _preparing.Value.Steps;
        for (int i = 0; i < steps && build.MoveNext(); i++)
        {
            // The build's last step hands over the level; dressing it is this step's work.
            if (build.Current is Level level)
            {
                Keep(name, level);
                return false;
            }
        }
        return false;
    }

    private Level Built(string name)
    {
        if (_built.TryGetValue(name, out Level? level)) return level;
        // A level made ready in part is finished from where it stands: the same steps, all at once.
        if (_preparing?.Name == name) return Keep(name, LevelBuilder.Finish(_preparing.Value.Steps)!);
        LevelSource source = _sources[name];
        return Keep(name, LevelBuilder.Build(source.Name, source.Shown, source.Text, _world, playable: true, _fields));
    }

    private Level Keep(string name, Level level)
    {
        if (_preparing?.Name == name)
        {
            _preparing.Value.Steps.Dispose();
            _preparing = null;
        }
        _dresser.Dress(name, level.GameObject);
        _built[name] = level;
        return level;
    }

    /// <summary>The levels by name, built on first read.</summary>
    private sealed class BuiltLevels(LevelContent content) : IReadOnlyDictionary<string, Level>
    {
        public Level this[string key] => content.Built(key);
        public IEnumerable<string> Keys => content._sources.Keys;
        public IEnumerable<Level> Values => Keys.Select(content.Built);
        public int Count => content._sources.Count;
        public bool ContainsKey(string key) => content._sources.ContainsKey(key);

        public bool TryGetValue(string key, [MaybeNullWhen(false)] out Level value)
        {
            value = ContainsKey(key) ? content.Built(key) : null;
            return value is not null;
        }

        public IEnumerator<KeyValuePair<string, Level>> GetEnumerator()
        {
            foreach (string name in Keys) yield return new(name, content.Built(name));
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
