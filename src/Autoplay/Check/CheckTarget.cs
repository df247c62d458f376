using HalvekGame;

namespace Autoplay.Check;

/// <summary>
/// The level a check names and the content folder it is played from. A name is a level of the content folder. A
/// file inside a content folder (its folder holds levels.json, beside an assets folder) is played there; any other
/// file is played from a scratch copy of the content folder with the file added under its own name, so a designer's
/// draft can be checked in place of a shipped level (same name) or as a new one.
/// </summary>
public sealed class CheckTarget : IDisposable
{
    private readonly string? _scratch;

    private CheckTarget(string argument, string level, string? contentDirectory, string? scratch)
    {
        Argument = argument;
        Level = level;
        ContentDirectory = contentDirectory;
        _scratch = scratch;
    }

    /// <summary>What the command line said.</summary>
    public string Argument { get; }

    /// <summary>The level's name in <see cref="ContentDirectory"/>.</summary>
    public string Level { get; }

    /// <summary>The content folder to play; null for the one next to the program.</summary>
    public string? ContentDirectory { get; }

    public static bool LooksLikeFile(string argument) =>
        argument.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || argument.Contains('/') || argument.Contains(Path.DirectorySeparatorChar);

    /// <summary>Where <paramref name="argument"/> is played; <paramref name="contentDirectory"/> is the --content folder or null.</summary>
    public static CheckTarget Resolve(string argument, string? contentDirectory)
    {
        if (!LooksLikeFile(argument)) return new CheckTarget(argument, argument, contentDirectory, null);
        string file = Path.GetFullPath(argument);
        if (!File.Exists(file)) throw new ArgumentException($"No level file '{argument}'.");
        string name = Path.GetFileNameWithoutExtension(file);
        if (Path.GetFileName(file) == HalvekGame.Content.LevelList.FileName)
            throw new ArgumentException($"'{argument}' is the level list, not a level.");
        string folder = Path.GetDirectoryName(file)!;
        string? parent = Path.GetDirectoryName(folder);
        if (File.Exists(Path.Combine(folder, HalvekGame.Content.LevelList.FileName)) && parent is not null && Directory.Exists(Path.Combine(parent, "assets")))
            return new CheckTarget(argument, name, parent, null);

        string from = contentDirectory ?? GameOptions.DefaultContentDirectory();
        string scratch = Path.Combine(Path.GetTempPath(), "halvek-check", Guid.NewGuid().ToString("N"));
        CopyFolder(Path.Combine(from, "assets"), Path.Combine(scratch, "assets"));
        CopyFolder(Path.Combine(from, "levels"), Path.Combine(scratch, "levels"));
        File.Copy(file, Path.Combine(scratch, "levels", name + ".json"), overwrite: true);
        return new CheckTarget(argument, name, scratch, scratch);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    public void Dispose()
    {
        if (_scratch is null) return;
        try
        {
            Directory.Delete(_scratch, recursive: true);
        }
        catch (IOException)
        {
            // A scratch copy left in the temp folder harms nothing.
        }
    }
}
