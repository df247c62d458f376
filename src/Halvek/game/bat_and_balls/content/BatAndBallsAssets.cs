using Engine.Core;

namespace HalvekGame.BatAndBalls;

/// <summary>The bat-and-ball data of one run: catalogs, shot statistics, belt layout and the templates built from them.</summary>
public sealed class BatAndBallsAssets
{
    public required BatCatalog BatCatalog { get; init; }
    public required HandColorCatalog HandColorCatalog { get; init; }
    public required BallColorCatalog BallColorCatalog { get; init; }
    public required BallTrailColorCatalog BallTrailColorCatalog { get; init; }
    public required GunSettings GunSettings { get; init; }
    public required BeltSettings Belt { get; init; }

    /// <summary>The ball every belt item carries and every shot copies.</summary>
    public required GameObject BallTemplate { get; init; }

    /// <summary>The carrier that rides the belt with a ball on it.</summary>
    public required GameObject BeltItemTemplate { get; init; }

    /// <summary>The upgrade the belt follows to raise its weakest ball, or null when the upgrades are not loaded.</summary>
    public HalvekGame.Progression.UpgradeData? BallLevelUpgrade { get; init; }

    public static BatAndBallsAssets? Of(World world) => world.GetSystem<BatAndBallsAssets>();
}
