using Autoplay.View;
using Engine.Core;
using Engine.UI;
using HalvekCore.Managers;
using HalvekGame.Progression;

namespace Autoplay.Driver;

/// <summary>
/// The upgrade cards of the between-levels screen as offers: the upgrade each sells, its price, whether a tap would buy
/// it now (shown, interactable, not at its top level, covered by the money) and the middle of its button.
/// </summary>
public sealed class UpgradeCardOffers : IUpgradeOffers
{
    private readonly List<UpgradeButton> _cards = new(8);
    private UIManager? _scannedUi;

    public void Collect(LevelView view, List<UpgradeOffer> into)
    {
        UIManager? ui = view.Ui;
        if (ui is null) return;
        if (!ReferenceEquals(ui, _scannedUi))
        {
            _scannedUi = ui;
            _cards.Clear();
            ui.GameObject.Transform.Root.GameObject.GetComponentsInChildren(_cards, includeInactive: true);
        }
        double money = Singleton.Get<ScoreManager>()?.GameScore?.Value ?? 0;
        foreach (UpgradeButton card in _cards)
        {
            if (!card.IsAlive || !card.GameObject.ActiveInHierarchy || !card.IsSet || card.IsRewardedButton) continue;
            UpgradeData? data = card.CurrentUpgradeData;
            UIButton? button = card.upgradeButton;
            if (data is null || button is null || !button.IsActiveAndEnabled) continue;
            RectTransform? rect = button.GetComponent<RectTransform>();
            if (rect is null) continue;
            bool affordable = button.IsInteractable() && data.level < data.maxLevel && money >= data.Cost;
            into.Add(new UpgradeOffer(data.upgradeName, data.Cost, affordable, rect.ScreenCenter));
        }
    }
}
