using Autoplay.View;

namespace Autoplay.Driver;

/// <summary>Reads the upgrade offers the interface shows now; a build without an upgrade screen shows none.</summary>
public interface IUpgradeOffers
{
    void Collect(LevelView view, List<UpgradeOffer> into);
}
