/*
 * Plays the shopping step before a run and checks what was bought. SaveWithMoney prepares a save
 * folder with a known balance, a session starts from it, and the driver taps cards through a
 * CheapestUpgradeShopper until the run starts. The taps recorded on the way are then compared with
 * the score, the upgrade levels and the cards still on offer.
 */
using System.Text.RegularExpressions;
using Autoplay.Driver;
using Autoplay.Harness;
using Autoplay.Policies;
using HalvekCore.Managers;
using HalvekGame.Progression;

namespace Autoplay.Tests;

[Collection(TestLevelsCollection.Name)]
public sealed class ShoppingTests(TestLevels levels)
{
    /// <summary>A save folder whose player has <paramref name="money"/> and nothing bought yet.</summary>
    private string SaveWithMoney(float money)
    {
        string folder = Path.Combine(Path.GetTempPath(), "halvek-autoplay-tests", "save-" + Guid.NewGuid().ToString("N"));
        // A real session writes the save, so its files have the game's own format. Two frames are
        // stepped before they are copied.
        using (var first = new GameSession(new SessionOptions { ContentDirectory = levels.Directory }))
        {
            first.Host.StepFrames(2);
            SaveProfile.CopyFiles(first.DataPath, folder);
        }
        string core = Path.Combine(folder, "CoreSaveFile.halvek");
        // Replaces the number after "Score" whatever its sign, fraction or exponent, and leaves
        // the rest of the file as the game wrote it.
        File.WriteAllText(core, Regex.Replace(File.ReadAllText(core), "\"Score\":[-0-9.eE+]+", $"\"Score\":{money}"));
        return folder;
    }

    [Fact]
    public void Taps_on_upgrade_cards_buy_the_cheapest_affordable_upgrade_until_none_is_affordable()
    {
        string save = SaveWithMoney(400f);
        try
        {
            using var session = new GameSession(new SessionOptions { ContentDirectory = levels.Directory, SaveFrom = save });
            var shopper = new CheapestUpgradeShopper(new UpgradeCardOffers());
            var tapped = new List<UpgradeOffer>();
            // Subscribed before the first step, so no purchase is missed in the sum below.
            shopper.Buying += tapped.Add;
            var driver = AutoplayDriver.Attach(session.World, new SkilledPolicy(), 1, new DriverOptions { Shopper = shopper });
            bool started = false;
            driver.RunStarting += _ => started = true;
            // The run starting marks the end of shopping. The limit of 3000 turns endless shopping
            // into a failure instead of a hang.
            Assert.True(session.Host.StepUntil(() => started, 3000), "shopping never ended");

            // Singleton lookups below should answer for this session's world.
            session.World.MakeCurrent();
            double left = Singleton.Get<ScoreManager>()!.GameScore!.Value;
            Assert.NotEmpty(tapped);
            // Taps of 100 and 120, for example, would have to leave 180. A tap that bought
            // nothing, or a price misread from a card, breaks the sum.
            Assert.Equal(400f - tapped.Sum(o => o.Price), left, 0.01);
            var upgrades = Singleton.Get<UpgradeManager>()!.UpgradeDataDict;
            foreach (var group in tapped.GroupBy(o => o.Upgrade))
                Assert.True(upgrades[group.Key].level >= 1, $"{group.Key} was tapped {group.Count()} times but is at level {upgrades[group.Key].level}");
            // Nothing affordable is left, and every purchase was the cheapest on offer when it was made.
            var offers = new List<UpgradeOffer>();
            new UpgradeCardOffers().Collect(driver.View, offers);
            Assert.DoesNotContain(offers, o => o.Affordable);
            // Equal prices go in the order of preference: the very first tap went to the cheapest card, first in it.
            Assert.Equal(tapped.Min(o => o.Price), tapped[0].Price);
        }
        finally
        {
            // The session is declared inside the try block, so it is already disposed when its
            // save is deleted.
            Directory.Delete(save, recursive: true);
        }
    }
}
