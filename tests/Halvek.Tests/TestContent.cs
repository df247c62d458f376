using System.Text.Json;
using HalvekGame;

namespace Halvek.Tests;

/// <summary>A copy of the game's content with a level list of the test's choosing; every level is the sandbox under its own name.</summary>
public static class TestContent
{
    public static string Real => GameOptions.DefaultContentDirectory();

    public static string WithLevels(string[] campaign, string[] random)
    {
        string dir = Path.Combine(Path.GetTempPath(), "halvek-tests", "content-" + Guid.NewGuid().ToString("N"));
        CopyDirectory(Path.Combine(Real, "assets"), Path.Combine(dir, "assets"));
        string levels = Path.Combine(dir, "levels");
        Directory.CreateDirectory(levels);
        string sandbox = File.ReadAllText(Path.Combine(Real, "levels", "sandbox.json"));
        foreach (string name in campaign.Concat(random).Distinct())
            File.WriteAllText(Path.Combine(levels, name + ".json"), sandbox);
        File.WriteAllText(Path.Combine(levels, "levels.json"), JsonSerializer.Serialize(new { levelList = campaign, randomLevelList = random }));
        return dir;
    }

    /// <summary>
    /// A content folder holding only the named folders of the game's content/assets, made once per process and set;
    /// stages register the game's parts from it to get those parts' data and every other part's built-in defaults.
    /// </summary>
    public static string WithAssetsOnly(params string[] folders)
    {
        lock (AssetsOnly)
        {
            string key = string.Join(",", folders);
            if (AssetsOnly.TryGetValue(key, out string? known)) return known;
            string dir = Path.Combine(Path.GetTempPath(), "halvek-tests", "assets-" + Guid.NewGuid().ToString("N"));
            foreach (string folder in folders) CopyDirectory(Path.Combine(Real, "assets", folder), Path.Combine(dir, "assets", folder));
            AssetsOnly[key] = dir;
            return dir;
        }
    }

    private static readonly Dictionary<string, string> AssetsOnly = new();

    /// <summary>Removes a copy once the game has read it (content is loaded whole when the game registers).</summary>
    public static void Delete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) CopyDirectory(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
