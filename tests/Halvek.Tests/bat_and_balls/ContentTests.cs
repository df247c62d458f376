/*
 * Checks that the bat and ball data files load with the expected numbers, and that a faulty file
 * is refused with a message giving the file and the field. The shipped files are read as they
 * stand for the first, and copied into a test world's data folder with one edit for the second.
 * The last tests write small range catalogs by hand and read them through ContentDataFile, without
 * the rest of the loader.
 */
using System.Text.Json.Nodes;
using Halvek.Loader;
using HalvekGame.BatAndBalls;
using HalvekGame.Content;

namespace Halvek.Tests.BatAndBalls;

public sealed class ContentTests
{
    private static string Folder => Path.Combine(ContentPaths.Assets(), BatAndBallsContent.Folder);

    /// <summary>A copy of the real asset folder with one file changed, loaded into a fresh world.</summary>
    private static Exception LoadBroken(string file, Action<JsonNode> breakIt)
    {
        // The edits go to a copy under this world's data path, so the real assets stay untouched
        // and one row's fault cannot reach the next.
        using var t = new TestWorld();
        string assets = Path.Combine(t.DataPath, "assets");
        string dir = Path.Combine(assets, BatAndBallsContent.Folder);
        Directory.CreateDirectory(dir);
        // The whole folder is copied, not just the file under test, so that the edit is the only
        // difference from the shipped data.
        foreach (string f in Directory.GetFiles(Folder)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        JsonNode node = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, file)))!;
        breakIt(node);
        File.WriteAllText(Path.Combine(dir, file), node.ToJsonString());
        // Audio and upgrades come from the real assets and load outside the assertion, so a
        // failure there fails the test instead of passing for the expected fault.
        AssetFiles.LoadAudio(ContentPaths.Assets(), t.World);
        AssetFiles.LoadUpgrades(ContentPaths.Assets(), t.World);
        return Assert.ThrowsAny<Exception>(() => BatAndBallsContent.Load(t.World, assets));
    }

    [Fact]
    public void The_shipped_data_loads_with_ten_bats_ten_ball_colours_and_the_stated_statistics()
    {
        using var t = new TestWorld();
        AssetFiles.LoadAudio(ContentPaths.Assets(), t.World);
        AssetFiles.LoadUpgrades(ContentPaths.Assets(), t.World);
        BatAndBallsAssets a = BatAndBallsContent.Load(t.World, ContentPaths.Assets());
        // Level 1 is the lowest, not 0, which is why the later lookups run from 1 to 10.
        Assert.Equal((1, 10), (a.BatCatalog.MinLevel, a.BatCatalog.MaxLevel));
        Assert.Equal(10, a.BallColorCatalog.levelObjDict.Count);
        Assert.False(a.BallColorCatalog.canLoop);
        Assert.Same(a.BallColorCatalog.GetValue(10), a.BallColorCatalog.GetValue(17)); // higher levels stay gold
        Assert.Equal(0f, a.BatCatalog.GetValue(1).batRangeValue);
        // Level 1 adds nothing, so level 10 is nine steps up: 9 * 0.5 = 4.5.
        Assert.Equal(4.5f, a.BatCatalog.GetValue(10).batRangeValue); // half a unit of reach per bat level
        Assert.Equal(5, a.Belt.slotCount);
        GunPropertyContainer fire = a.GunSettings.fireRateGunPropertyContainer;
        Assert.Equal(0.01f, fire.curvePrecision);
        // Fire rate is a straight line over summed levels 0..40 onto 1.5..6 shots/s, starting from level 4.
        Assert.Equal(1.5f + 4.5f * 4f / 40f, fire.RealValue, 2);
        // The temporary upgrade is summed with the starting level: 4 + 36 = 40, the top of the
        // range, which gives the full 6 shots/s. UpdateRealValue follows each change before
        // RealValue is read.
        fire.temporaryUpgrade = 36f;
        fire.UpdateRealValue();
        Assert.Equal(6f, fire.RealValue, 2);
        // This replaces the 36 rather than adding to it: 4 + 16 = 20, half of 40, so the rate is
        // 1.5 + 2.25 = 3.75.
        fire.temporaryUpgrade = 16f;
        fire.UpdateRealValue();
        Assert.Equal(1.5f + 4.5f * 0.5f, fire.RealValue, 2); // straight: half the levels give half the rise
        // Range: 8..20 units over 0..40, starting from level 6.
        Assert.Equal(8f + 12f * 6f / 40f, a.GunSettings.BulletRange, 2);
        // 6 + 34 = 40 is again the top of the range, so the reach is its full 20 units.
        a.GunSettings.bulletRangeGunPropertyContainer.temporaryUpgrade = 34f;
        a.GunSettings.bulletRangeGunPropertyContainer.UpdateRealValue();
        Assert.Equal(20f, a.GunSettings.BulletRange, 2);
    }

    /// <summary>
    /// Each row holds a file, an edit to its parsed JSON and the text the message must contain
    /// after the folder's path. Indexes count from 0 and levels from 1, so removing entry 3 loses
    /// level 4. Rows whose text ends at a field name pin only where the fault is, not how it is
    /// worded. The edits assume that the shipped files have these fields, so renaming one there
    /// means changing its row too.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Faults => new()
    {
        { "ball_colors.json", n => n["levels"]!.AsArray().RemoveAt(3), "ball_colors.json: levels: has no entry for level 4" },
        { "bats.json", n => n["levels"]!.AsArray().RemoveAt(0), "bats.json: levels: has no entry for level 1" },
        { "hand_colors.json", n => n["levels"]![2]![0] = 2, "hand_colors.json: levels[2]: level 2 appears twice" },
        { "ball_trails.json", n => n["levels"]![0]![1]!["form"] = "#FFFFFF", "ball_trails.json: levels[0][1].form" },
        { "gun_settings.json", n => n["fields"]!["fireRateGunPropertyContainer"]!["rangeMin"] = 40, "gun_settings.json: fields.fireRateGunPropertyContainer.rangeMin" },
        { "gun_settings.json", n => n["fields"]!["bulletRangeGunPropertyContainer"]!["curve"] = JsonNode.Parse("[[0, 0.5], [1, 0.5]]"), "gun_settings.json: fields.bulletRangeGunPropertyContainer.curve: the curve is flat" },
        { "gun_settings.json", n => n["fields"]!["fireRateGunPropertyContainer"]!["realMin"] = 0, "gun_settings.json: fields.fireRateGunPropertyContainer.realMin" },
        { "gun_settings.json", n => n["fields"]!["bulletDamageGunPropertyContainer"]!["curvePrecision"] = 0.001, "gun_settings.json: fields.bulletDamageGunPropertyContainer.curvePrecision" },
        { "gun_settings.json", n => n["fields"]!["fireRateUpgradeData"] = "FireRat", "gun_settings.json: fields.fireRateUpgradeData" },
        { "gun_settings.json", n => n["fields"]!["bounceAngles"] = new JsonArray(), "gun_settings.json: fields.bounceAngles" },
        { "belt.json", n => n["slotCount"] = 1, "belt.json: slotCount" },
        { "belt.json", n => n["ballLevelUpgradeData"] = "BallLevl", "belt.json: ballLevelUpgradeData" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_file_fails_naming_the_file_and_the_field(string file, Action<JsonNode> breakIt, string expected)
    {
        Exception e = LoadBroken(file, breakIt);
        // The prefix is the content path, not the temporary folder the copy was read from, so the
        // message must name the file by its place in the content.
        Assert.Contains("content/assets/bat_and_balls/" + expected, e.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        using var t = new TestWorld();
        // The data path holds no bat_and_balls folder here, and neither audio nor upgrades are
        // loaded: the missing ball_colors.json has to be reported before anything needs them.
        Exception e = Assert.ThrowsAny<Exception>(() => BatAndBallsContent.Load(t.World, t.DataPath));
        Assert.Contains("content/assets/bat_and_balls/ball_colors.json: the file is missing", e.Message);
    }

    [Theory]
    [InlineData("""{ "ranges": [] }""", "ranges: is empty")]
    [InlineData("""{ "ranges": [ { "minLevel": 0, "maxLevel": 0, "obj": 1 } ] }""", "ranges[0].maxLevel: the last range's top must be above 0")]
    [InlineData("""{ "ranges": [ { "minLevel": 4, "maxLevel": 2, "obj": 1 } ] }""", "ranges[0].minLevel: 4 is above its maxLevel 2")]
    public void A_range_catalog_without_ranges_or_with_a_top_of_zero_is_refused(string text, string expected)
    {
        using var t = new TestWorld();
        File.WriteAllText(Path.Combine(t.DataPath, "ranges.json"), text);
        // The file lies directly in the data path, so the first argument is the directory read
        // from; the folder name is not part of that path.
        using var file = new ContentDataFile(t.DataPath, BatAndBallsContent.Folder, "ranges.json");
        // Only ReadRanges stands inside the assertion, so the refusal must come from reading the
        // ranges; an exception from opening the file would fail the test.
        Exception e = Assert.ThrowsAny<Exception>(() => file.ReadRanges<MinMaxLeveledCatalog<float>, float>(t.World, (v, at) => file.Read<float>(v, at, t.World)));
        Assert.Contains("ranges.json: " + expected, e.Message);
    }

    [Fact]
    public void A_good_range_catalog_reads_in_order()
    {
        using var t = new TestWorld();
        File.WriteAllText(Path.Combine(t.DataPath, "ranges.json"), """{ "ranges": [ { "minLevel": 1, "maxLevel": 3, "obj": 10 }, { "minLevel": 4, "maxLevel": 6, "obj": 20 } ] }""");
        using var file = new ContentDataFile(t.DataPath, BatAndBallsContent.Folder, "ranges.json");
        MinMaxLeveledCatalog<float> c = file.ReadRanges<MinMaxLeveledCatalog<float>, float>(t.World, (v, at) => file.Read<float>(v, at, t.World));
        // Level 5 lies within 4 to 6, the second range.
        Assert.Equal(20f, c.GetValue(5));
        // Level 8 is past the top of 6 and starts again from the bottom: 8 - 6 = 2, which lies in
        // 1 to 3 and gives 10. The ball colours differ, staying on their last entry.
        Assert.Equal(10f, c.GetValue(8));
    }
}
