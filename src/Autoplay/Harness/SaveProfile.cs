namespace Autoplay.Harness;

/// <summary>A player's saved state as a folder of the game's files: save records and preferences, no logs.</summary>
public static class SaveProfile
{
    /// <summary>Files that belong to a profile: the game's save records and the preferences file.</summary>
    public static bool IsProfileFile(string fileName) =>
        fileName.EndsWith(".halvek", StringComparison.Ordinal) || fileName == Engine.Storage.Preferences.FileName;

    /// <summary>
    /// What is damaged in the save records of <paramref name="folder"/>, "file: fields" each; empty when every record
    /// reads whole. A damaged profile would be played on the game's salvage (defaults in place of the damage), which
    /// is not the save the campaign had, so a caller refuses it.
    /// </summary>
    public static List<string> Damage(string folder)
    {
        var found = new List<string>();
        foreach ((string file, Type record) in Records)
        {
            string path = Path.Combine(folder, file);
            if (!File.Exists(path)) continue;
            var damaged = new List<string>();
            try
            {
                Engine.Storage.JsonRecords.DeserializeSalvaging(Engine.Storage.TextFiles.Read(path), record, damaged);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or IOException)
            {
                damaged.Add("unreadable");
            }
            if (damaged.Count > 0) found.Add($"{path}: {string.Join(", ", damaged)}");
        }
        return found;
    }

    private static readonly (string File, Type Record)[] Records =
    [
        (HalvekCore.Save.SavePathHelper.CorePath.TrimStart('/'), typeof(HalvekCore.Save.CoreSaveData)),
        (HalvekCore.Save.SavePathHelper.UpgradePath.TrimStart('/'), typeof(HalvekCore.Save.UpgradeSaveData)),
        (HalvekCore.Save.SavePathHelper.StorePath.TrimStart('/'), typeof(HalvekCore.Save.StoreSaveData)),
        (HalvekCore.Save.SavePathHelper.ZonePath.TrimStart('/'), typeof(HalvekCore.Save.ZoneSaveData)),
        (HalvekCore.Save.SavePathHelper.RemotePath.TrimStart('/'), typeof(HalvekCore.Save.RemoteSaveData)),
    ];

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
