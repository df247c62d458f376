namespace Autoplay.Driver;

/// <summary>The upgrade offers reader that fits the game this autoplayer is built with.</summary>
public static class UpgradeOffersOfThisBuild
{
    public static IUpgradeOffers Create() => new UpgradeCardOffers();
}
