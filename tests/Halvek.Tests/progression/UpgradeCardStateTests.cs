/*
 * Checks what an upgrade card shows and allows for a given level, price, sum of money and advert
 * setting. The table test builds one card per case, compares its button, dimming, offer and texts,
 * and then clicks the cards that cannot be bought to see that nothing moves. The other two tests
 * change one thing around a card: money that arrives after the offer was made, and the culture
 * that numbers are formatted in.
 */
using System.Globalization;
using HalvekGame.Progression;

namespace Halvek.Tests.Progression;

public sealed class UpgradeCardStateTests
{
    /// <summary>
    /// The first seven values set up the card and the last five are what it must show. Usable and
    /// Offer are separate because an offering card stays clickable although the money is short.
    /// </summary>
    public sealed record Case(string Why, int Level, int MaxLevel, float BeginCost, float Money, bool Rewarded, bool Partial,
        bool Usable, bool Dimmed, bool Offer, string LevelText, string CostText)
    {
        /// <summary>
        /// The reason becomes the case's text, so a failing row can be told from the others by its
        /// name.
        /// </summary>
        public override string ToString() => Why;
    }

    /// <summary>
    /// Plain cards show the level plus one, so level 0 reads "LV 1". The partial row at level 3
    /// reads 5, not 4, and its text breaks the line after "LV ". A price of 0 reads FREE even at
    /// the maximum, where other prices give way to MAX.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("money equal to the price enables", 0, 10, 100, 100, false, false, true, false, false, "LV 1", "100"),
        new("money short by a little disables and dims", 0, 10, 100, 99.5f, false, false, false, true, false, "LV 1", "100"),
        new("money short with adverts on raises the offer and leaves the card", 0, 10, 100, 99, true, false, true, false, true, "LV 1", "100"),
        new("a maxed upgrade shows MAX twice, however rich", 10, 10, 100, 1e6f, false, false, false, true, false, "LV MAX", "MAX"),
        new("a maxed upgrade with adverts on never offers one", 10, 10, 100, 0, true, false, false, true, false, "LV MAX", "MAX"),
        new("a price of 0 is FREE", 0, 10, 0, 0, false, false, true, false, false, "LV 1", "FREE"),
        new("a price of 0 is FREE at the maximum too", 10, 10, 0, 0, false, false, false, true, false, "LV MAX", "FREE"),
        new("a partial card shows the level being filled on its own line", 3, 10, 100, 1000, false, true, true, false, false, "LV \n5", "100"),
        new("a maxed partial card", 10, 10, 100, 1000, false, true, false, true, false, "LV \nMAX", "MAX"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_card_shows_its_state_and_texts(Case c)
    {
        using var kit = new CardKit([CardKit.Priced("U", c.Level, c.MaxLevel, c.BeginCost, c.Partial)], c.Money);
        int offered = 0, withdrawn = 0;
        // The listeners go in through the setup callback because the offer is raised while the
        // card is being made; added afterwards they would miss it.
        UpgradeButton card = kit.Card("U", b =>
        {
            b.enableRewarded = c.Rewarded;
            b.isPartial = c.Partial;
            b.requiredToggleCountToUnlockList = [3];
            b.rewardedEnabledEvent.AddPersistent(b, _ => offered++);
            b.rewardedDisabledEvent.AddPersistent(b, _ => withdrawn++);
        });
        // A card counts as usable only when its button is both interactable and enabled.
        Assert.Equal(c.Usable, card.upgradeButton!.interactable && card.upgradeButton.Enabled);
        Assert.Equal(c.Dimmed, CardKit.Dimmed(card));
        Assert.Equal(c.Offer, card.IsRewardedButton);
        // The event may be raised more than once as the card refreshes, so only whether it came at
        // all is compared.
        Assert.Equal(c.Offer, offered > 0);
        Assert.Equal(c.LevelText, card.upgradeLevelText!.text);
        Assert.Equal(c.CostText, card.upgradeCostText!.text);
        Assert.Equal("U", card.titleText!.text);

        // A click that cannot pay (short, offering, or maxed) takes nothing and buys nothing.
        if (c.Usable && !c.Offer) return;
        // Cards that are disabled get here, and so does the offering one, with 99 against 100: its
        // button takes the click but must not sell.
        double money = kit.Money.Value;
        int toggles = card.GetPartialToggleCount();
        CardKit.Click(card);
        Assert.Equal(money, kit.Money.Value);
        Assert.Equal(c.Level, kit.Working("U").level);
        Assert.Equal(toggles, card.GetPartialToggleCount());
    }

    [Fact]
    public void Money_arriving_later_ends_the_offer_and_enables_the_card()
    {
        // 40 is short of 100, so the card opens with the offer; 150 then covers the price and
        // leaves 50 after the purchase.
        using var kit = new CardKit([CardKit.Priced("U")], 40);
        int withdrawn = 0;
        UpgradeButton card = kit.Card("U", b =>
        {
            b.enableRewarded = true;
            b.rewardedDisabledEvent.AddPersistent(b, _ => withdrawn++);
        });
        Assert.True(card.IsRewardedButton);
        kit.Money.Value = 150;
        Assert.False(card.IsRewardedButton);
        Assert.True(withdrawn > 0);
        Assert.True(card.upgradeButton!.interactable);
        CardKit.Click(card);
        Assert.Equal((1, 50f), (kit.Working("U").level, kit.Money.Value));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    [InlineData("")]
    public void A_price_keeps_its_point_under_any_culture(string culture)
    {
        // The culture belongs to the thread, which other tests may use afterwards, so the finally
        // block puts it back even when the assertion fails.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            // The price needs a fraction to show the separator: formatted by the German culture,
            // 112.5 would read 112,5.
            using var kit = new CardKit([CardKit.Priced("U", beginCost: 112.5f)], 1000);
            UpgradeButton card = kit.Card("U", b => b.upgradeCostPrefix = "$");
            Assert.Equal("$112.5", card.upgradeCostText!.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
