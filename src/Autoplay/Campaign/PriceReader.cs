using HalvekCore.Managers;
using HalvekGame.Progression;

namespace Autoplay.Campaign;

/// <summary>Reads the upgrade manager's working copies: the price of every upgrade's next level, in the shop's order.</summary>
internal static class PriceReader
{
    public static List<(string Upgrade, float? Price)> Read(IReadOnlyList<string> order)
    {
        var prices = new List<(string, float?)>();
        UpgradeManager? upgrades = Singleton.Get<UpgradeManager>();
        if (upgrades is null) return prices;
        var names = order.Where(upgrades.UpgradeDataDict.ContainsKey).Concat(upgrades.UpgradeDataDict.Keys.Where(k => !order.Contains(k)));
        foreach (string name in names)
        {
            UpgradeData data = upgrades.UpgradeDataDict[name];
            prices.Add((name, data.level >= data.maxLevel ? null : data.Cost));
        }
        return prices;
    }
}
