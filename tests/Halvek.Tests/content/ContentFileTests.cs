using HalvekGame;
using HalvekGame.Content;

namespace Halvek.Tests.ContentFiles;

public sealed class ContentFileTests
{
    private static string WithSandbox(string sandboxJson)
    {
        string dir = TestContent.WithLevels(["sandbox"], []);
        File.WriteAllText(Path.Combine(dir, "levels", "sandbox.json"), sandboxJson);
        return dir;
    }

    [Theory]
    [InlineData("""{"pieces":[{"template":"Road"},{"template":"Tower"}]}""", "pieces[1]", "no piece is named 'Tower'")]
    [InlineData("""{"pieces":[{"template":"Road","position":[0,1]}]}""", "pieces[0].position", "array of 3 numbers")]
    [InlineData("""{"pieces":[{"template":"Road","fields":{"MeshRenderer":{"visible":false}}}]}""", "pieces[0].fields.MeshRenderer", "no MeshRenderer component")]
    [InlineData("""{"pieces":[{"position":[0,0,0]}]}""", "pieces[0]", "'template' is missing")]
    [InlineData("""{"pieces":[{"template":"Road",}""", "line", "not valid JSON")]
    public void A_faulty_level_file_fails_at_load_naming_the_file_and_the_place(string json, string place, string why)
    {
        string dir = WithSandbox(json);
        using var t = new TestWorld();
        var e = Assert.Throws<ContentException>(() => Bootstrap.Register(t.World, new GameOptions { ContentDirectory = dir }));
        TestContent.Delete(dir);
        Assert.Contains("sandbox.json", e.Message);
        Assert.Contains(place, e.Message);
        Assert.Contains(why, e.Message);
    }

    [Theory]
    [InlineData("\"speed\": 3", "upgrades[0].fields.speed", "no editor field 'speed'")]
    [InlineData("\"maxLevel\": \"ten\"", "upgrades[0].fields.maxLevel", "is not a whole number")]
    [InlineData("\"upgradeSfx\": \"Missing\"", "upgrades[0].fields.upgradeSfx", "no SfxData asset is named 'Missing'")]
    [InlineData("\"levelToCostValueDict\": [[0, 1], [0, 2]]", "upgrades[0].fields.levelToCostValueDict[1]", "appears twice")]
    public void A_faulty_asset_field_fails_naming_the_file_the_place_and_the_fault(string field, string place, string why)
    {
        string dir = TestContent.WithLevels(["sandbox"], []);
        string path = Path.Combine(dir, "assets", "upgrades.json");
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"upgradeName\": \"Income\",", "\"upgradeName\": \"Income\", " + field + ","));
        using var t = new TestWorld();
        var e = Assert.Throws<ContentException>(() => Bootstrap.Register(t.World, new GameOptions { ContentDirectory = dir }));
        TestContent.Delete(dir);
        Assert.Contains("upgrades.json", e.Message);
        Assert.Contains(place, e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Pieces_are_placed_with_their_pose_and_field_overrides()
    {
        string dir = WithSandbox("""{"name":"S","pieces":[{"template":"Road","position":[1,0,5],"rotation":[0,90,0],"scale":[1,1,30]},{"template":"PlayerStart"}]}""");
        using var t = new TestWorld();
        GameContent content = Bootstrap.Register(t.World, new GameOptions { ContentDirectory = dir });
        TestContent.Delete(dir);
        var level = content.Campaign.Single().GameObject;
        Assert.Equal("Level S", level.Name);
        var road = level.Transform.GetChild(0);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 5), road.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 30), road.LocalScale);
        Assert.Equal(90f, road.EulerAngles.Y, 3);
        Assert.Equal("PlayerStart", level.Transform.GetChild(1).GameObject.Name);
    }

    [Fact]
    public void The_shipped_content_loads_every_upgrade_the_gameplay_reads()
    {
        using var t = new TestWorld();
        GameContent content = Bootstrap.Register(t.World, new GameOptions());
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
        var library = Engine.Assets.AssetWorldExtensions.Assets(t.World);
        Assert.Equal(0.3f, library.Load<Engine.Audio.AudioClip>("hit_pitch")!.length);
        Assert.Equal("upgrade", library.Load<HalvekCore.Managers.SfxData>("UpgradeSfx")!.clipData.sfxClip!.name);
    }
}
