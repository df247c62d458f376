namespace Autoplay.Harness;

/// <summary>A player's saved state as a folder of the game's files: save records and preferences, no logs.</summary>
public static class SaveProfile
{
    /// <summary>Files that belong to a profile: the game's save records and the preferences file.</summary>
    public static bool IsProfileFile(string fileName) =>
        fileName.EndsWith(".halvek", StringComparison.Ordinal) || fileName == Engine.Storage.Preferences.FileName;

    /// <summary>Replaces the profile files of <paramref name="to"/> with those of <paramref name="from"/>.</summary>
    public static void CopyFiles(string from, string to)
    {
        if (!Directory.Exists(from)) throw new DirectoryNotFoundException($"No saved profile at '{from}'.");
        Directory.CreateDirectory(to);
        foreach (string old in Directory.GetFiles(to))
            if (IsProfileFile(Path.GetFileName(old))) File.Delete(old);
        foreach (string file in Directory.GetFiles(from))
        {
            string name = Path.GetFileName(file);
            if (IsProfileFile(name)) File.Copy(file, Path.Combine(to, name), overwrite: true);
        }
    }
}
