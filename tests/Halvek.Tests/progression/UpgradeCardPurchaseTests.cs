/*
 * Follows a click or a watched advert on an upgrade card through to the level, the money, the
 * card's texts and the save files. Each test builds its own CardKit with priced upgrades and a sum
 * of money, makes cards from it, acts on them, and then reads the kit's working upgrade data
 * rather than only the card. The prices used start at 100 and rise by 50 a level, so levels 0, 1
 * and 2 cost 100, 150 and 200. The last two tests cover cards that never get set up, where a click
 * must change nothing.
 */
using HalvekCore.Save;
using HalvekGame.Progression;

namespace Halvek.Tests.Progression;

public sealed class UpgradeCardPurchaseTests
{
    [Fact]
    public void A_purchase_takes_the_price_read_first_raises_the_level_refreshes_every_card_and_saves_both_files_agreeing()
    {
        // 160 covers either card at 100 but not both: buying A leaves 60, which is short of B's
        // 100 and of A's next price of 150.
        using var kit = new CardKit([CardKit.Priced("A"), CardKit.Priced("B")], 160);
        UpgradeButton a = kit.Card("A");
        UpgradeButton b = kit.Card("B");
        Assert.True(b.upgradeButton!.interactable);
        UpgradeData upgrade = kit.Working("A");
        // NaN and the empty text cannot pass the checks below, so the test also fails if the
        // listener is never called.
        double moneyWhenGranted = double.NaN;
        string coreWhenGranted = "";
        // The listener takes its readings while the level is being granted; reading after the
        // click could not tell whether the money went before or after.
        upgrade.OnUpgrade.AddListener(_ =>
        {
            moneyWhenGranted = kit.Money.Value;
            coreWhenGranted = kit.SavedFile(SavePathHelper.CorePath);
        });

        CardKit.Click(a);

        Assert.Equal(1, upgrade.level);
        Assert.Equal(60f, kit.Money.Value);
        // The money was already taken when the level was granted, and the core file written then holds it.
        Assert.Equal(60f, moneyWhenGranted);
        Assert.Contains("\"Score\":60", coreWhenGranted);
        Assert.Contains("{\"UpgradeKey\":\"A\",\"UpgradeLevel\":1}", kit.SavedFile(SavePathHelper.UpgradePath));
        Assert.Equal(("LV 2", "150"), (a.upgradeLevelText!.text, a.upgradeCostText!.text));
        // The other card heard the money change: 60 no longer buys it.
        Assert.False(b.upgradeButton.interactable);
        Assert.True(CardKit.Dimmed(b));
        Assert.False(a.upgradeButton!.interactable);
    }

    [Fact]
    public void Without_a_score_manager_the_level_rises_and_the_money_stays()
    {
        using var kit = new CardKit([CardKit.Priced("A")], 0, withScore: false);
        UpgradeButton a = kit.Card("A");
        // 37 is less than the first price of 100, so two levels gained show that nothing was
        // charged or compared.
        kit.Money.Value = 37;
        CardKit.Click(a);
        CardKit.Click(a);
        Assert.Equal(2, kit.Working("A").level);
        Assert.Equal(37f, kit.Money.Value);
        Assert.Equal("LV 3", a.upgradeLevelText!.text);
    }

    [Fact]
    public void A_watched_advert_raises_the_level_for_free_and_the_price_stays_where_it_was()
    {
        // With 10 against a price of 200 the card cannot be bought, which is what puts it into its
        // advert state.
        using var kit = new CardKit([CardKit.Priced("A", level: 2)], 10);
        UpgradeButton a = kit.Card("A", b => b.enableRewarded = true);
        Assert.True(a.IsRewardedButton);
        Assert.Equal("200", a.upgradeCostText!.text);
        a.UpgradeWithRewarded();
        Assert.Equal(3, kit.Working("A").level);
        Assert.Equal(10f, kit.Money.Value);
        // Rewarded levels are subtracted before the price is summed: still the price of level 2.
        Assert.Equal("200", a.upgradeCostText.text);
        // The count of rewarded levels is kept apart from the level: 3 levels less 1 rewarded
        // prices the card as level 2, while its text shows the real level plus one.
        Assert.Equal(1, UpgradeStatic.GetUpgradeButtonValue("A"));
        Assert.Equal("LV 4", a.upgradeLevelText!.text);
    }

    [Fact]
    public void On_a_test_level_the_reset_before_the_load_rewrites_the_card_with_the_saved_level()
    {
        using var kit = new CardKit([CardKit.Priced("A")], 500);
        kit.Levels.playSpecificLevel = true;
        UpgradeButton a = kit.Card("A");
        CardKit.Click(a);
        Assert.Equal(("LV 2", "150"), (a.upgradeLevelText!.text, a.upgradeCostText!.text));
        // The reset takes the working level from 1 back to the saved 0, and the card must rewrite
        // both texts without a click or a refresh from the test.
        kit.Upgrades.ResetBeforeSpecificUpgradeData();
        Assert.Equal(0, kit.Working("A").level);
        Assert.Equal(("LV 1", "100"), (a.upgradeLevelText.text, a.upgradeCostText.text));
    }

    [Fact]
    public void A_card_made_before_the_upgrade_manager_stays_inert()
    {
        using var kit = new CardKit([CardKit.Priced("A")], 500, withUpgradeManager: false);
        UpgradeButton a = kit.Card("A");
        // The order is the point: the card exists first, and adding the manager afterwards does
        // not set it up.
        kit.AddUpgradeManager();
        Assert.False(a.IsSet);
        // Changing the money makes a working card refresh, so this also checks that the change
        // does not wake the card; 400 would still cover the price.
        kit.Money.Value = 400;
        CardKit.Click(a);
        Assert.Equal(0, kit.Working("A").level);
        Assert.Equal(400f, kit.Money.Value);
        Assert.Equal("", a.upgradeLevelText!.text);
    }

    [Fact]
    public void A_card_for_an_unknown_upgrade_stays_inert()
    {
        using var kit = new CardKit([CardKit.Priced("A")], 500);
        // The kit holds only "A", so the name finds no upgrade; the 500 rules out lack of money as
        // the reason nothing is bought.
        UpgradeButton ghost = kit.Card("Ghost");
        CardKit.Click(ghost);
        Assert.False(ghost.IsSet);
        Assert.Equal(500f, kit.Money.Value);
    }
}
