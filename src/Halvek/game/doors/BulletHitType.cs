namespace HalvekGame.Doors;

/// <summary>What one ball counts for on a door: one step, or its damage.</summary>
public enum BulletHitType
{
    HitCount = 0,
    BulletDamage = 1,
}
