using Engine.Core;

namespace HalvekGame.Progression;

/// <summary>The progression data of one run: the bat experience catalogs, the tower piece materials and the cards.</summary>
public sealed class ProgressionAssets
{
    public required BatXpCatalog BatXpCatalog { get; init; }
    public required BatSpriteCatalog BatSpriteCatalog { get; init; }
    public required NewBatCatalog NewBatCatalog { get; init; }
    public required BatCollectableMaterialCatalog MaterialCatalog { get; init; }
    public required List<UpgradeCardDesign> Cards { get; init; }

    /// <summary>The bat-experience tower level files place.</summary>
    public required GameObject TowerTemplate { get; init; }

    /// <summary>The upgrade whose purchases add bat experience for good.</summary>
    public required UpgradeData BatLevelUpgrade { get; init; }

    public static ProgressionAssets? Of(World world) => world.GetSystem<ProgressionAssets>();
}
