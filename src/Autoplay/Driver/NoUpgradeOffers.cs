using Autoplay.View;

namespace Autoplay.Driver;

/// <summary>The offers of a build whose interface has no upgrade cards: none.</summary>
public sealed class NoUpgradeOffers : IUpgradeOffers
{
    public void Collect(LevelView view, List<UpgradeOffer> into) { }
}
