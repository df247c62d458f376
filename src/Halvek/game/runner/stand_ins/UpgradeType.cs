namespace HalvekGame.BatAndBalls;

/// <summary>The shot statistics that upgrades change; the numbers are stored in data.</summary>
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
