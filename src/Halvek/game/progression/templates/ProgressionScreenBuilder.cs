using System.Numerics;
using Engine.Core;
using Engine.UI;
using Halvek.Loader;
using HalvekCore.Managers;

namespace HalvekGame.Progression;

/// <summary>
/// Adds the progression screen to the game interface template: the row of upgrade cards under the UI manager's
/// upgrade button parent, the bat experience bar under the level label (holding the UI manager's slider point and
/// the new-bat point), the bat experience manager beside the canvas, and the scene manager that brings the cards and
/// the bar to life once the managers they ask for exist.
/// </summary>
public static class ProgressionScreenBuilder
{
    /// <summary>Gap between two cards of the row.</summary>
    public const float CardGap = 15f;

    /// <summary>How far below the top of the screen the bar's top edge sits (under the level label).</summary>
    public const float BarOffset = 180f;

    /// <summary>Adds the progression screen (loading its content if that has not happened) to the game's interface template.</summary>
    public static void Register(World world, GameObject gameUi, string assetsDirectory)
    {
        ProgressionAssets assets = ProgressionAssets.Of(world) ?? ProgressionContent.Load(world, assetsDirectory);
        AddTo(gameUi, assets, world);
    }

    public static void AddTo(GameObject gameUi, ProgressionAssets assets, World world)
    {
        UIManager ui = gameUi.GetComponent<UIManager>() ?? throw new ArgumentException("The interface template has no UIManager.", nameof(gameUi));
        var parts = new List<GameObject>(2);

        if (ui.upgradeButtonParent is not null) parts.Add(BuildCardRow(ui.upgradeButtonParent, assets, ui.gameScoreText, world));

        Transform barParent = ui.levelNumberText?.Transform.Parent ?? ui.InGameUI?.Transform ?? gameUi.Transform;
        BatXpSlider slider = BatXpBarTemplates.Build(barParent, BarOffset, assets.BatSpriteCatalog, out RectTransform centre, out Transform batPoint);
        // Pieces fly to the middle of the bar: the UI manager's slider point moves into it.
        if (ui.sliderPoint is not null)
        {
            ui.sliderPoint.Transform.SetParent(centre.Transform, false);
            ui.sliderPoint.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(16, 16), Vector2.Zero);
        }
        slider.GameObject.SetActive(false);
        parts.Add(slider.GameObject);

        GameObject managerGo = UiFactory.Child(gameUi.Transform, "BatXpManager");
        BatXpManager xp = managerGo.AddComponent<BatXpManager>();
        xp.xpSlider = slider;
        xp.batUIPos = batPoint;
        xp.batXpCatalog = assets.BatXpCatalog;
        xp.batLevelUpgradeData = assets.BatLevelUpgrade;

        GameObject screenGo = UiFactory.Child(gameUi.Transform, "ProgressionScreen");
        ProgressionScreen screen = screenGo.AddComponent<ProgressionScreen>();
        screen.screenParts.AddRange(parts);
    }

    private static GameObject BuildCardRow(GameObject parent, ProgressionAssets assets, UIText? moneyText, World world)
    {
        int n = assets.Cards.Count;
        Vector2 card = UpgradeCardTemplates.CardSize;
        float width = n * card.X + Math.Max(n - 1, 0) * CardGap;
        RectTransform? parentRect = parent.GetComponent<RectTransform>();
        if (parentRect is not null)
        {
            parentRect.sizeDelta = new Vector2(width, card.Y);
            parentRect.anchoredPosition = new Vector2(parentRect.anchoredPosition.X, 40f);
        }
        GameObject row = UiFactory.Stretch(parent.Transform, "UpgradeCards");
        for (int i = 0; i < n; i++)
            UpgradeCardTemplates.Build(row.Transform, assets.Cards[i], new Vector2(card.X * 0.5f + i * (card.X + CardGap), 0f), moneyText, world);
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// Lists the progression scene managers of the interface instance <paramref name="gameUi"/> in the manager
    /// constructor's scene list: the screen first, so the cards and the bar exist before the bat experience manager
    /// ends its initialisation.
    /// </summary>
    public static void AddSceneManagers(GameObject gameUi, List<ManagerBase> sceneList)
    {
        ProgressionScreen? screen = gameUi.GetComponentInChildren<ProgressionScreen>(includeInactive: true);
        BatXpManager? xp = gameUi.GetComponentInChildren<BatXpManager>(includeInactive: true);
        if (screen is not null) sceneList.Add(screen);
        if (xp is not null) sceneList.Add(xp);
    }
}
