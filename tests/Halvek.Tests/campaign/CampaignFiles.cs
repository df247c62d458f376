/*
 * Reads the shipped campaign and random level lists and turns them into test data, so that the
 * tests follow the order and contents of levels.json without a list of their own.
 */
using System.Text.Json;
using HalvekGame.Content;

namespace Halvek.Tests.Campaign;

/// <summary>The shipped level lists, read from levels.json in play order.</summary>
internal static class CampaignFiles
{
    /// <summary>
    /// Runs again on every property access, so each caller gets fresh arrays. Comments have to be
    /// skipped explicitly because the parser rejects them by default, and ToArray must copy the
    /// names out before the document is disposed.
    /// </summary>
    private static (string[] Campaign, string[] Random) Lists()
    {
        string path = Path.Combine(TestContent.Real, "levels", LevelList.FileName);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        string[] Read(string key) => doc.RootElement.GetProperty(key).EnumerateArray().Select(e => e.GetString()!).ToArray();
        return (Read("levelList"), Read("randomLevelList"));
    }

    public static string[] Campaign => Lists().Campaign;
    public static string[] Random => Lists().Random;
    public static string[] All => Campaign.Concat(Random).ToArray();

    public static TheoryData<string> AllLevels()
    {
        var data = new TheoryData<string>();
        foreach (string level in All) data.Add(level);
        return data;
    }

    public static TheoryData<string, int> RandomLevelsAtCycleCounts()
    {
        var data = new TheoryData<string, int>();
        foreach (string level in Random)
            foreach (int cycles in new[] { 1, 10 }) data.Add(level, cycles);
        return data;
    }
}
