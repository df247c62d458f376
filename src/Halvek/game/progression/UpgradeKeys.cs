namespace HalvekGame.Progression;

/// <summary>Names of upgrades the code refers to by text.</summary>
public static class UpgradeKeys
{
    public const string FireRate = "FireRate";
    public const string BulletPower = "Bullet_Power";
}
