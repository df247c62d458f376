using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using HalvekGame.BatAndBalls;

namespace HalvekGame.Doors;

/// <summary>
/// The picture of the statistic a door changes, beside its name on the board, so the door reads by shape before its
/// word: chosen from the door's own statistic when the level starts, after the level file has set it.
/// </summary>
public sealed class StatisticIcon : Component
{
    public WorldImage? image;

    /// <summary>The round badge behind the picture, in the statistic's own colour (the upgrade cards' colours).</summary>
    public WorldImage? badge;
    public UpgradeDoor? upgradeDoor;
    public StarUpgradeDoor? starDoor;

    protected override void Start()
    {
        if (image is null) return;
        UpgradeType? type = upgradeDoor?.upgradeType ?? starDoor?.upgradeType;
        if (type is not UpgradeType t) return;
        image.sprite = SpriteOf(t);
        if (badge is not null) badge.color = ColorOf(t);
    }

    /// <summary>A statistic's colour: fire rate orange, range blue, as on the upgrade cards; the others their own.</summary>
    public static Color ColorOf(UpgradeType type) => type switch
    {
        UpgradeType.FireRate => Color.FromHex("#FF7A2E"),
        UpgradeType.BulletRange => Color.FromHex("#3A86FF"),
        UpgradeType.BulletDamage => Color.FromHex("#B83280"),
        UpgradeType.BulletSpeed => Color.FromHex("#0EA5B7"),
        UpgradeType.Spread => Color.FromHex("#8B5CF6"),
        _ => Color.FromHex("#2E9E5B"),
    };

    /// <summary>The sprite name of a statistic's picture.</summary>
    public static string SpriteOf(UpgradeType type) => "stat_" + type;
}
