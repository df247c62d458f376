using System.Globalization;
using System.Text;

namespace HalvekGame.Content;

/// <summary>
/// The text of one content folder's level files, read once per process and shared by every world that loads the same
/// files: tools run many headless sessions, some at once on several threads, and each would otherwise read and build
/// every level again. Nothing here changes once made, so sessions on any thread may read it; each world builds its own
/// level templates from it, as templates carry the world's assets.
/// </summary>
internal sealed class LevelSources
{
    // Tests load many throwaway content folders; the cache keeps the latest files of a few folders, not all of them.
    private const int FoldersKept = 16;
    private static readonly object Gate = new();
    private static readonly Dictionary<string, LevelSources> ByFolder = new(StringComparer.Ordinal);

    private volatile bool _checked;

    private LevelSources(string stamp, IReadOnlyList<LevelSource> levels, LevelSource? list)
    {
        Stamp = stamp;
        Levels = levels;
        List = list;
    }

    /// <summary>The names, sizes and write times of the level and asset files these texts were read from.</summary>
    public string Stamp { get; }

    /// <summary>Every level file but the level list, in name order.</summary>
    public IReadOnlyList<LevelSource> Levels { get; }

    /// <summary>The level list's file; null when the folder has none.</summary>
    public LevelSource? List { get; }

    /// <summary>
    /// True once one world checked every level of these texts against content of the same stamp; a later world
    /// skips the check, as building a level cannot fail then.
    /// </summary>
    public bool Checked => _checked;

    public void MarkChecked() => _checked = true;

    /// <summary>
    /// The level files of <paramref name="folder"/>, shared while neither they nor the asset files beside them
    /// changed on disk (a change of name, size or write time reads them again).
    /// </summary>
    public static LevelSources Of(string folder)
    {
        string full = Path.GetFullPath(folder);
        string[] files = Directory.GetFiles(full, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        string stamp = StampOf(full, files);
        lock (Gate)
        {
            if (ByFolder.TryGetValue(full, out LevelSources? known) && known.Stamp == stamp) return known;
            LevelSources read = Read(files, stamp);
            if (ByFolder.Count >= FoldersKept && !ByFolder.ContainsKey(full)) ByFolder.Clear();
            ByFolder[full] = read;
            return read;
        }
    }

    private static LevelSources Read(string[] files, string stamp)
    {
        var levels = new List<LevelSource>(files.Length);
        LevelSource? list = null;
        foreach (string file in files)
        {
            var source = new LevelSource(Path.GetFileNameWithoutExtension(file), Shown(file), File.ReadAllText(file));
            if (Path.GetFileName(file) == LevelList.FileName) list = source;
            else levels.Add(source);
        }
        return new LevelSources(stamp, levels, list);
    }

    // The levels are checked against the templates, which are made from the asset files: a changed asset file
    // makes the levels' check stale as well.
    private static string StampOf(string folder, string[] levelFiles)
    {
        var stamp = new StringBuilder();
        Append(stamp, levelFiles);
        string assets = Path.Combine(Path.GetDirectoryName(folder) ?? folder, "assets");
        if (Directory.Exists(assets))
        {
            string[] assetFiles = Directory.GetFiles(assets, "*", SearchOption.AllDirectories);
            Array.Sort(assetFiles, StringComparer.Ordinal);
            Append(stamp, assetFiles);
        }
        return stamp.ToString();
    }

    private static void Append(StringBuilder stamp, string[] files)
    {
        foreach (string file in files)
        {
            var info = new FileInfo(file);
            stamp.Append(file).Append('|').Append(info.Length.ToString(CultureInfo.InvariantCulture)).Append('|')
                .Append(info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
    }

    // Errors name the file by its place in the content folder (levels/x.json), not by a machine's absolute path.
    private static string Shown(string file) =>
        Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(file))) + "/" + Path.GetFileName(file);
}

/// <summary>One level file: its level name, the name errors show, and its text.</summary>
internal sealed record LevelSource(string Name, string Shown, string Text);
