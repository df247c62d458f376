/*
 * Builds an upgrade card as a tree of interface objects and hands its texts, images and dimming
 * objects to an UpgradeButton. Build creates the tappable face first, lets the card design fill in
 * the button, then lays the contents from top to bottom and finishes with the veil and the lock,
 * since later children cover earlier ones. The level and cost texts start empty, and the toggle
 * fill, veil and lock start unseen, so what they show depends on later changes made through the
 * button's fields.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using HalvekGame.Content;

namespace HalvekGame.Progression;

/// <summary>
/// One rounded upgrade card: icon disc, title, description, level and a price plate with a coin; a partial card
/// adds the fill of its toggles. A veil and a lock, listed as the card's disable objects, dim it while it cannot
/// be bought. The whole card takes taps, so a tap on it never reaches the road.
/// </summary>
public static class UpgradeCardTemplates
{
    /// <summary>
    /// Also read by ProgressionScreenBuilder to size and space the row, so a change here moves the
    /// cards, while the offsets inside Build stay fixed and must be checked by hand.
    /// </summary>
    public static readonly Vector2 CardSize = new(200, 340);
    public const float CornerRadius = 30f;

    public static readonly Color Ink = UiFactory.Ink;
    public static readonly Color SoftInk = Color.FromHex("#5A5F73");
    public static readonly Color PricePlate = Color.FromHex("#3CC45A");
    public static readonly Color Veil = new(0.08f, 0.09f, 0.14f, 0.58f);
    public static readonly Color LockMetal = Color.FromHex("#D9DDE6");

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>Builds a card for <paramref name="card"/> under <paramref name="parent"/>, centred at <paramref name="centre"/> of a left-anchored row.</summary>
    public static UpgradeButton Build(Transform parent, UpgradeCardDesign card, Vector2 centre, UIText? moneyText, Engine.Core.World world)
    {
        GameObject root = UiFactory.Child(parent, card.Upgrade.upgradeName + "Card");
        RectTransform rect = root.AddComponent<RectTransform>();
        // Anchored to the row's left edge at mid-height with a central pivot, so the position is
        // the card's centre. The row builder passes 100 for the first card and 100 + 215 = 315 for
        // the second.
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
        rect.pivot = Mid;
        rect.sizeDelta = CardSize;
        rect.anchoredPosition = centre;
        UIImage face = UiFactory.Image(root, UiFactory.Panel, cornerRadius: CornerRadius, takesTaps: true);
        UIButton uiButton = root.AddComponent<UIButton>();
        uiButton.targetGraphic = face;
        uiButton.pressedScale = 0.95f;

        UpgradeButton button = root.AddComponent<UpgradeButton>();
        button.defaultUpgradeData = card.Upgrade;
        button.upgradeButton = uiButton;
        // Runs before isPartial is read below, so a value set here decides the level text's size
        // and whether the card gets a toggle bar.
        card.ApplyFields(button, world);

        Transform t = root.Transform;
        // Offsets of the top-anchored parts count down from the card's top edge: icon 14 to 114,
        // title 118 to 158, description 158 to 216, level 214 to 262, toggle bar 264 to 276. The
        // price plate, anchored to the bottom, takes 278 to 332 of the 340, so a taller part needs
        // the ones below it moved.
        GameObject badge = UiFactory.Anchored(t, "Icon", Top, new Vector2(100, 100), new Vector2(0, -14));
        button.iconImage = UiFactory.Image(badge, card.Badge, sprite: "circle", cornerRadius: 50f);
        UpgradeCardIcons.Draw(badge.Transform, card.Glyph, card.Badge, card.BatLook);

        button.titleText = UiFactory.Label(t, "Title", card.Upgrade.Title, 28f, Ink, Top, new Vector2(196, 40), new Vector2(0, -118));
        button.descriptionText = UiFactory.Label(t, "Description", card.Upgrade.Description, 23f, SoftInk, Top, new Vector2(184, 58), new Vector2(0, -158));
        button.descriptionText.bold = false;
        button.descriptionText.wrap = true;
        button.descriptionText.lineSpacing = 1.05f;

        button.upgradeLevelText = UiFactory.Label(t, "Level", "", button.isPartial ? 22f : 28f, Ink, Top, new Vector2(190, 48), new Vector2(0, -214));
        button.upgradeLevelText.lineSpacing = 1.0f;
        // On a card that is not partial, partialFillImage is not assigned here.
        if (button.isPartial) button.partialFillImage = PartialBar(t, card.Badge);

        GameObject plate = UiFactory.Anchored(t, "Price", Bottom, new Vector2(176, 54), new Vector2(0, 8));
        UiFactory.Image(plate, PricePlate, cornerRadius: 27f);
        GameObject coin = UiFactory.Anchored(plate.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(36, 36), new Vector2(10, 0));
        UiFactory.Image(coin, UiFactory.Gold, sprite: "circle", cornerRadius: 18f);
        // The text box spans 44 to 168 of the plate's 176 and the coin 10 to 46, so the price is
        // centred in the space right of the coin rather than on the whole plate.
        button.upgradeCostText = UiFactory.Label(plate.Transform, "Cost", "", 32f, Color.White, new Vector2(1f, 0.5f), new Vector2(124, 50), new Vector2(-8, 0),
            UITextAlignment.MiddleCenter, outline: 2f);

        // Drawn last, so they lie over everything else of the card.
        button.disableObjectList.Add(BuildVeil(t));
        // Added after the veil, so the lock stays bright on top of the dimmed card.
        button.disableObjectList.Add(BuildLock(t));

        UpgradeCardFeel feel = root.AddComponent<UpgradeCardFeel>();
        feel.button = button;
        feel.cardRoot = t;
        feel.moneyText = moneyText;
        return button;
    }

    /// <summary>
    /// The fill stretches over the whole track and is revealed from one side by fillAmount: 0 shows
    /// nothing, 0.5 shows 75 of the 150 units.
    /// </summary>
    private static UIImage PartialBar(Transform card, Color color)
    {
        GameObject track = UiFactory.Anchored(card, "ToggleTrack", Top, new Vector2(150, 12), new Vector2(0, -264));
        UiFactory.Image(track, new Color(0.85f, 0.86f, 0.9f), cornerRadius: 6f);
        GameObject fillGo = UiFactory.Stretch(track.Transform, "ToggleFill");
        UIImage fill = UiFactory.Image(fillGo, color, cornerRadius: 6f);
        fill.fillMethod = UIFillMethod.Horizontal;
        fill.fillAmount = 0f;
        return fill;
    }

    /// <summary>
    /// Uses the card's own corner radius, so the dimming follows the card's outline.
    /// </summary>
    private static GameObject BuildVeil(Transform card)
    {
        GameObject veil = UiFactory.Stretch(card, "Veil");
        // The veil takes taps itself, so a tap on a dimmed card still stops at the card.
        UiFactory.Image(veil, Veil, cornerRadius: CornerRadius, takesTaps: true);
        veil.SetActive(false);
        return veil;
    }

    /// <summary>
    /// The shackle covers 0 to 38 of the lock's 70 units and the body 26 to 70; the body is added
    /// later and hides the shackle's lower part, leaving an arch. The holes are opaque dark discs,
    /// not cut-outs, so the card does not show through them.
    /// </summary>
    private static GameObject BuildLock(Transform card)
    {
        GameObject lockGo = UiFactory.Anchored(card, "Lock", Top, new Vector2(60, 70), new Vector2(0, -30));
        Transform l = lockGo.Transform;
        GameObject shackle = UiFactory.Anchored(l, "Shackle", Top, new Vector2(38, 38), Vector2.Zero);
        UiFactory.Image(shackle, LockMetal, sprite: "circle", cornerRadius: 19f);
        GameObject hole = UiFactory.Anchored(shackle.Transform, "ShackleHole", Mid, new Vector2(20, 20), Vector2.Zero);
        UiFactory.Image(hole, new Color(0.22f, 0.23f, 0.3f), sprite: "circle", cornerRadius: 10f);
        GameObject body = UiFactory.Anchored(l, "Body", Bottom, new Vector2(56, 44), Vector2.Zero);
        UiFactory.Image(body, LockMetal, cornerRadius: 9f);
        GameObject keyhole = UiFactory.Anchored(body.Transform, "Keyhole", Mid, new Vector2(12, 12), Vector2.Zero);
        UiFactory.Image(keyhole, new Color(0.22f, 0.23f, 0.3f), sprite: "circle", cornerRadius: 6f);
        lockGo.SetActive(false);
        return lockGo;
    }
}
