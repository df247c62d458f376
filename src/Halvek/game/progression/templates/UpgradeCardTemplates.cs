using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Halvek.Loader;

namespace HalvekGame.Progression;

/// <summary>
/// One rounded upgrade card: icon disc, title, description, level and a price plate with a coin; a partial card
/// adds the fill of its toggles. A veil and a lock, listed as the card's disable objects, dim it while it cannot
/// be bought. The whole card takes taps, so a tap on it never reaches the road.
/// </summary>
public static class UpgradeCardTemplates
{
    public static readonly Vector2 CardSize = new(200, 290);
    public const float CornerRadius = 30f;

    public static readonly Color Ink = UiFactory.Ink;
    public static readonly Color SoftInk = Color.FromHex("#4A4F63");
    public static readonly Color PricePlate = UiFactory.Green;

    /// <summary>
    /// A locked card's wash: the white face turns a cool grey under it, while the icon, texts and price stay drawn over
    /// it at full strength, so the card still reads (ink on the grey holds 4.5:1) and only its face says "not yet".
    /// </summary>
    public static readonly Color Veil = new(0.80f, 0.82f, 0.87f, 0.85f);
    public static readonly Color LockMetal = Color.FromHex("#D9DDE6");

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>Builds a card for <paramref name="card"/> under <paramref name="parent"/>, centred at <paramref name="centre"/> of a left-anchored row.</summary>
    public static UpgradeButton Build(Transform parent, UpgradeCardDesign card, Vector2 centre, UIText? moneyText, Engine.Core.World world)
    {
        GameObject root = UiFactory.Child(parent, card.Upgrade.upgradeName + "Card");
        RectTransform rect = root.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
        rect.pivot = Mid;
        rect.sizeDelta = CardSize;
        rect.anchoredPosition = centre;
        UIImage face = UiFactory.Image(root, UiFactory.Panel, cornerRadius: CornerRadius, takesTaps: true);
        // Right over the face, under everything else of the card.
        GameObject veil = BuildVeil(root.Transform);
        UIButton uiButton = root.AddComponent<UIButton>();
        uiButton.targetGraphic = face;
        uiButton.pressedScale = 0.95f;

        UpgradeButton button = root.AddComponent<UpgradeButton>();
        button.defaultUpgradeData = card.Upgrade;
        button.upgradeButton = uiButton;
        card.ApplyFields(button, world);

        Transform t = root.Transform;
        GameObject badge = UiFactory.Anchored(t, "Icon", Top, new Vector2(84, 84), new Vector2(0, -8));
        button.iconImage = UiFactory.Image(badge, card.Badge, sprite: "circle", cornerRadius: 42f);
        UpgradeCardIcons.Draw(badge.Transform, card.Glyph, card.Badge, card.BatLook);

        button.titleText = UiFactory.Label(t, "Title", card.Upgrade.Title, 28f, Ink, Top, new Vector2(196, 36), new Vector2(0, -94));
        button.descriptionText = UiFactory.Label(t, "Description", card.Upgrade.Description, 22f, SoftInk, Top, new Vector2(184, 52), new Vector2(0, -128));
        button.descriptionText.bold = false;
        button.descriptionText.wrap = true;
        button.descriptionText.lineSpacing = 1.05f;

        button.upgradeLevelText = UiFactory.Label(t, "Level", "", button.isPartial ? 20f : 28f, Ink, Top, new Vector2(190, 44), new Vector2(0, -176));
        button.upgradeLevelText.lineSpacing = 1.0f;
        if (button.isPartial) button.partialFillImage = PartialBar(t, card.Badge);

        GameObject plate = UiFactory.Anchored(t, "Price", Bottom, new Vector2(176, 50), new Vector2(0, 6));
        UiFactory.Image(plate, PricePlate, cornerRadius: 25f);
        GameObject coin = UiFactory.Anchored(plate.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(36, 36), new Vector2(10, 0));
        UiFactory.Image(coin, UiFactory.Gold, sprite: "circle", cornerRadius: 18f);
        button.upgradeCostText = UiFactory.Label(plate.Transform, "Cost", "", 32f, Color.White, new Vector2(1f, 0.5f), new Vector2(124, 50), new Vector2(-8, 0),
            UITextAlignment.MiddleCenter, outline: 2f);

        button.disableObjectList.Add(veil);
        // Drawn last: a small padlock badge on the icon's corner, leaving the icon itself to be read.
        button.disableObjectList.Add(BuildLock(badge.Transform));

        UpgradeCardFeel feel = root.AddComponent<UpgradeCardFeel>();
        feel.button = button;
        feel.cardRoot = t;
        feel.moneyText = moneyText;
        return button;
    }

    private static UIImage PartialBar(Transform card, Color color)
    {
        GameObject track = UiFactory.Anchored(card, "ToggleTrack", Top, new Vector2(150, 8), new Vector2(0, -222));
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

    private static GameObject BuildLock(Transform icon)
    {
        GameObject lockGo = UiFactory.Anchored(icon, "Lock", new Vector2(1f, 0f), new Vector2(40, 46), new Vector2(6, 0));
        Transform l0 = lockGo.Transform;
        GameObject disc = UiFactory.Anchored(l0, "LockBadge", Mid, new Vector2(52, 52), new Vector2(0, 2));
        UiFactory.Image(disc, UiFactory.Ink, sprite: "circle", cornerRadius: 26f);
        Transform l = UiFactory.Anchored(l0, "Padlock", Mid, new Vector2(26, 30), new Vector2(0, 2)).Transform;
        GameObject shackle = UiFactory.Anchored(l, "Shackle", Top, new Vector2(18, 18), Vector2.Zero);
        UiFactory.Image(shackle, LockMetal, sprite: "circle", cornerRadius: 9f);
        GameObject hole = UiFactory.Anchored(shackle.Transform, "ShackleHole", Mid, new Vector2(9, 9), Vector2.Zero);
        UiFactory.Image(hole, UiFactory.Ink, sprite: "circle", cornerRadius: 4.5f);
        GameObject body = UiFactory.Anchored(l, "Body", Bottom, new Vector2(26, 19), Vector2.Zero);
        UiFactory.Image(body, LockMetal, cornerRadius: 4f);
        lockGo.SetActive(false);
        return lockGo;
    }
}
