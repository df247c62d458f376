using System.Text.Json;

namespace Autoplay.Tests;

/// <summary>
/// A copy of the game's content with short levels of the test's own beside the shipped ones: a bonus level, and a
/// level with holes in one lane and then the other before its bonus. Made once per test run and shared.
/// </summary>
public sealed class TestLevels : IDisposable
{
    public const string Bonus = "t_bonus";
    public const string Holes = "t_holes";

    public string Directory { get; }

    public TestLevels()
    {
        string real = HalvekGame.GameOptions.DefaultContentDirectory();
        Directory = Path.Combine(Path.GetTempPath(), "halvek-autoplay-tests", "content-" + Guid.NewGuid().ToString("N"));
        Copy(Path.Combine(real, "assets"), Path.Combine(Directory, "assets"));
        string levels = Path.Combine(Directory, "levels");
        Copy(Path.Combine(real, "levels"), levels);
        File.WriteAllText(Path.Combine(levels, Bonus + ".json"), BonusLevel);
        File.WriteAllText(Path.Combine(levels, Holes + ".json"), HolesLevel);
        File.WriteAllText(Path.Combine(levels, "levels.json"),
            JsonSerializer.Serialize(new { levelList = new[] { Bonus, Holes }, randomLevelList = new[] { Bonus } }));
    }

    // Road to the bonus section with one obstacle to steer around.
    private const string BonusLevel = """
        { "placements": [
          { "template": "PlayerHolder", "at": [0, 0, 0] },
          { "template": "Road", "at": [0, 0, -10], "set": { "length": 50 } },
          { "template": "DefaultObstacle", "at": [1.6, 0, 20] },
          { "template": "LevelEndManager", "at": [0, 0, 40] }
        ] }
        """;

    // A hole over the right and middle of the road, then one over the left and middle, then the bonus section.
    private const string HolesLevel = """
        { "placements": [
          { "template": "PlayerHolder", "at": [0, 0, 0] },
          { "template": "Road", "at": [0, 0, -10], "set": { "length": 30 } },
          { "template": "Road", "at": [-1.75, 0, 20], "set": { "length": 12, "width": 2.5, "rightEdge": false } },
          { "template": "EmptyRoad", "at": [1.25, 0, 20], "set": { "length": 12, "width": 3.5, "gapTriggerReach": 0 } },
          { "template": "Road", "at": [0, 0, 32], "set": { "length": 13 } },
          { "template": "EmptyRoad", "at": [-1.25, 0, 45], "set": { "length": 12, "width": 3.5, "gapTriggerReach": 0 } },
          { "template": "Road", "at": [1.75, 0, 45], "set": { "length": 12, "width": 2.5, "leftEdge": false } },
          { "template": "Road", "at": [0, 0, 57], "set": { "length": 23 } },
          { "template": "LevelEndManager", "at": [0, 0, 80] }
        ] }
        """;

    private static void Copy(string from, string to)
    {
        System.IO.Directory.CreateDirectory(to);
        foreach (string f in System.IO.Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in System.IO.Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }

    public void Dispose()
    {
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

[CollectionDefinition(Name)]
public sealed class TestLevelsCollection : ICollectionFixture<TestLevels>
{
    public const string Name = "test levels";
}
