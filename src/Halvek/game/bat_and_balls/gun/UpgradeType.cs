namespace HalvekGame.BatAndBalls;

/// <summary>The shot statistic an upgrade door or permanent upgrade changes.</summary>
public enum UpgradeType
{
    FireRate = 0,
    BulletDamage = 1,
    BulletRange = 2,
    BulletSpeed = 3,
    Spread = 4,
    Bounce = 5,
    GunCount = 6,
}
