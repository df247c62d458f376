/*
 * Runs content directories through `Bootstrap.Register` and checks what comes out. The first two
 * tests plant a mistake, in a level file or in an asset field, inside a temporary directory and
 * expect loading to throw with the file, the place and the reason. The others load valid content
 * and read the result: a built level's objects, the upgrade list, the clips in the world's asset
 * library. A temporary directory is deleted right after the load, so the later assertions work on
 * what is in memory.
 */
using Halvek.Loader;
using HalvekGame;
using HalvekGame.Content;

namespace Halvek.Tests.ContentFiles;

public sealed class ContentFileTests
{
    /// <summary>
    /// Makes a content directory whose one level is "sandbox", then overwrites that level's file
    /// with the given text. The caller owns the directory and removes it with `TestContent.Delete`.
    /// </summary>
    private static string WithSandbox(string sandboxJson)
    {
        string dir = TestContent.WithLevels(["sandbox"], []);
        File.WriteAllText(Path.Combine(dir, "levels", "sandbox.json"), sandboxJson);
        return dir;
    }

    /// <summary>
    /// A place is a path with indexes from zero, so a mistake in the second placement reads
    /// placements[1]. Text that does not parse has no such path and is placed by line and column,
    /// counted from one: in the last case column 35 is the closing brace right after the trailing
    /// comma.
    /// </summary>
    [Theory]
    [InlineData("""{"placements":[{"template":"PlayerHolder","at":[0,0,0]},{"template":"Tower","at":[0,0,0]}]}""", "placements[1].template", "no template is named 'Tower'")]
    [InlineData("""{"placements":[{"template":"PlayerHolder","at":[0,1]}]}""", "placements[0].at", "array of 3 numbers")]
    [InlineData("""{"placements":[{"template":"PlayerHolder","at":[0,0,0]},{"template":"Road","at":[0,0,0],"set":{"lenght":3}}]}""", "placements[1].set.lenght", "nearest: length")]
    [InlineData("""{"placements":[{"at":[0,0,0]}]}""", "placements[0].template", "names its template")]
    [InlineData("""{"placements":[{"template":"Road",}""", "line 1, column 35", "malformed JSON")]
    public void A_faulty_level_file_fails_at_load_naming_the_file_and_the_place(string json, string place, string why)
    {
        string dir = WithSandbox(json);
        using var t = new TestWorld();
        // The exception has to come out of `Register` itself; the test never asks for the level,
        // so a check made only when a level is opened would not pass.
        var e = Assert.Throws<LevelFileException>(() => Bootstrap.Register(t.World, new GameOptions { ContentDirectory = dir }));
        TestContent.Delete(dir);
        Assert.Equal("levels/sandbox.json", e.File);
        Assert.Equal(place, e.Place);
        Assert.Contains(why, e.Message);
    }

    /// <summary>
    /// The first value is pasted into the "Income" upgrade as raw JSON. In the last case both pairs
    /// have the key 0, and the place names the second, index 1, as the repeat.
    /// </summary>
    [Theory]
    [InlineData("\"speed\": 3", "upgrades[0].fields.speed", "no editor field 'speed'")]
    [InlineData("\"maxLevel\": \"ten\"", "upgrades[0].fields.maxLevel", "is not a whole number")]
    [InlineData("\"upgradeSfx\": \"Missing\"", "upgrades[0].fields.upgradeSfx", "no SfxData asset is named 'Missing'")]
    [InlineData("\"levelToCostValueDict\": [[0, 1], [0, 2]]", "upgrades[0].fields.levelToCostValueDict[1]", "appears twice")]
    public void A_faulty_asset_field_fails_naming_the_file_the_place_and_the_fault(string field, string place, string why)
    {
        string dir = TestContent.WithLevels(["sandbox"], []);
        string path = Path.Combine(dir, "assets", "upgrades.json");
        // The replacement hangs on the exact text of the Income entry, spacing and comma included.
        // If upgrades.json is laid out differently nothing is replaced, the load succeeds and
        // `Assert.Throws` fails. Income must also stay first in the list for upgrades[0] to hold.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"upgradeName\": \"Income\",", "\"upgradeName\": \"Income\", " + field + ","));
        using var t = new TestWorld();
        var e = Assert.Throws<ContentException>(() => Bootstrap.Register(t.World, new GameOptions { ContentDirectory = dir }));
        TestContent.Delete(dir);
        Assert.Contains("upgrades.json", e.Message);
        Assert.Contains(place, e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Placements_are_placed_with_their_pose_and_field_overrides()
    {
        // The road is listed before the player holder on purpose: finding the holder at child 0
        // then shows that the loader reorders, not that it kept the file's order.
        string dir = WithSandbox("""{"placements":[{"template":"Road","at":[1,0,5],"rotation":[0,90,0],"scale":[1,1,2],"set":{"length":30}},{"template":"PlayerHolder","at":[0,0,0]},{"template":"EmptyRoad","at":[0,0,65]}]}""");
        using var t = new TestWorld();
        GameContent content = Bootstrap.Register(t.World, new GameOptions { ContentDirectory = dir });
        TestContent.Delete(dir);
        var level = content.Levels[content.Levels.List.levelList.Single()].GameObject;
        Assert.Equal("Level sandbox", level.Name);
        Assert.Equal("PlayerHolder", level.Transform.GetChild(0).GameObject.Name); // the player holder goes first
        var road = level.Transform.GetChild(1);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 5), road.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 2), road.LocalScale);
        // The file gives rotation in degrees; the angle read back is compared to three decimals
        // because it may carry rounding.
        Assert.Equal(90f, road.EulerAngles.Y, 3);
        Assert.Equal(30f, road.GetComponent<HalvekGame.InGame.RoadPiece>()!.length);
    }

    [Fact]
    public void The_shipped_content_loads_every_upgrade_the_gameplay_reads()
    {
        using var t = new TestWorld();
        GameContent content = Bootstrap.Register(t.World, new GameOptions());
        // Compares the sequence, so the order of the upgrades is fixed here as well as their
        // names.
        Assert.Equal(["Income", "FireRate", "BulletRange", "BallLevel", "BatLevel"], content.Upgrades.Select(u => u.upgradeName));
        Assert.All(content.Upgrades, u =>
        {
            Assert.False(string.IsNullOrEmpty(u.title));
            Assert.True(u.levelToCostValueDict.Count > 0 && u.levelToRealValueDict.Count > 0 && u.maxLevel > 0);
            Assert.InRange(u.GetTotalCost(), 50f, 200f); // the first level costs about what an early level pays
            Assert.NotNull(u.upgradeSfx);
        });
        Assert.Equal(9, content.HapticClips.Count);
        Assert.NotNull(content.Soundtrack);
    }

    [Fact]
    public void Clips_are_registered_by_the_names_the_host_synthesises_with_their_lengths()
    {
        using var t = new TestWorld();
        GameContent content = Bootstrap.Register(t.World, new GameOptions());
        Assert.Equal("music_loop", content.Soundtrack!.name);
        Assert.Equal(8f, content.Soundtrack.length);
        // Assets are looked up by type and name. The last check goes through two names: the
        // `SfxData` asset is "UpgradeSfx", while the clip inside it is "upgrade".
        var library = Engine.Assets.AssetWorldExtensions.Assets(t.World);
        Assert.Equal(0.3f, library.Load<Engine.Audio.AudioClip>("hit_pitch")!.length);
        Assert.Equal("upgrade", library.Load<HalvekCore.Managers.SfxData>("UpgradeSfx")!.clipData.sfxClip!.name);
    }
}
