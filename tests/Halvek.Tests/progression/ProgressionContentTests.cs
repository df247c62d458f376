/*
 * Loads the progression content into a test world through Bootstrap.Register and checks it from
 * two sides. The first test reads the registered assets back and compares the catalogs, cards and
 * tower with each other and with the bat catalog. The second copies the content to a temporary
 * directory, changes one value in one file, and expects registration to stop with a message that
 * leads to that value.
 */
using Halvek.Loader;
using HalvekGame;
using HalvekGame.Progression;

namespace Halvek.Tests.Progression;

public sealed class ProgressionContentTests
{
    [Fact]
    public void The_shipped_progression_content_loads_and_fits_together()
    {
        using var t = new TestWorld();
        Bootstrap.Register(t.World, new GameOptions());
        ProgressionAssets assets = ProgressionAssets.Of(t.World)!;
        HalvekGame.BatAndBalls.BatAndBallsAssets bats = HalvekGame.BatAndBalls.BatAndBallsAssets.Of(t.World)!;
        // The order counts too: the indexes in the faulty rows below, such as cards[1] for
        // FireRate, follow it.
        Assert.Equal(["Income", "FireRate", "BulletRange", "BallLevel", "BatLevel"], assets.Cards.Select(c => c.Upgrade.upgradeName));
        // The bar stops one below the catalog's top, at the last bat.
        Assert.Equal(bats.BatCatalog.maxLevel + 1, assets.BatXpCatalog.maxLevel);
        Assert.Equal(bats.BatCatalog.maxLevel, assets.BatSpriteCatalog.maxLevel);
        // Both catalogs must hand out the same object for a level, not merely an equal one.
        for (int level = bats.BatCatalog.minLevel; level <= bats.BatCatalog.maxLevel; level++)
            Assert.Same(bats.BatCatalog.GetValue(level), assets.NewBatCatalog.GetValue(level));
        Assert.Equal(4, assets.MaterialCatalog.minLevel);
        Assert.True(assets.BatLevelUpgrade.levelToRealValueDict.Count > 0);
        BatCollectableHolder tower = assets.TowerTemplate.GetComponent<BatCollectableHolder>()!;
        Assert.Null(tower.CheckPlacement());
        Assert.True(tower.floors.Count > 4, "the shipped tower shows the catalog's materials on its upper floors");
    }

    [Theory]
    [InlineData("upgrade_cards.json", "[3, 4, 5]", "[3, 0, 5]", "requiredToggleCountToUnlockList", "'BallLevel'")]
    [InlineData("upgrade_cards.json", "\"isPartial\": true, ", "", "BallLevel", "partial")]
    [InlineData("upgrade_cards.json", "\"upgrade\": \"FireRate\"", "\"upgrade\": \"Firerate\"", "cards[1].upgrade", "Firerate")]
    [InlineData("upgrade_cards.json", "\"glyph\": \"range\"", "\"glyph\": \"rocket\"", "cards[2].glyph", "rocket")]
    [InlineData("bat_xp.json", "[2, 90]", "[2, 0]", "levels[1]", "more than 0")]
    [InlineData("bat_xp.json", "[3, 140]", "[3, 40]", "levels", "skip a bat")]
    [InlineData("tower.json", "\"totalValue\": 9,", "\"totalValue\": 0,", "fields.totalValue", "above 0")]
    [InlineData("tower.json", "\"floors\": [6, 6, 6, 6, 6],", "\"floors\": [6, 0, 5],", "fields.floors[1]", "at least one")]
    public void A_faulty_progression_file_fails_at_load_naming_the_file_and_the_place(string file, string find, string replace, string place, string why)
    {
        string dir = TestContent.WithLevels(["a"], []);
        try
        {
            string path = Path.Combine(dir, "assets", ProgressionContent.Folder, file);
            string text = File.ReadAllText(path);
            // Replace returns the text unchanged when nothing matches, so a reworded content file
            // would otherwise load without a fault and hide that the row is out of date.
            Assert.Contains(find, text);
            File.WriteAllText(path, text.Replace(find, replace));
            using var t = new TestWorld();
            // The exception must come out of registration itself, before any scene or level uses
            // the content.
            var e = Assert.Throws<ContentException>(() => Bootstrap.Register(t.World, new GameOptions { ContentDirectory = dir }));
            Assert.Contains("content/assets/progression/" + file, e.Message);
            Assert.Contains(place, e.Message);
            Assert.Contains(why, e.Message);
        }
        finally
        {
            // The world is disposed when the try block ends, so it is gone before its content
            // directory is deleted.
            TestContent.Delete(dir);
        }
    }
}
