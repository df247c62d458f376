namespace HalvekGame.Doors;

/// <summary>
/// The cover a door may carry, shared by the doors that have one: put up from the door's fields when the door is
/// made, and worn down by the balls that hit it.
/// </summary>
internal static class DoorCover
{
    /// <summary>Opens the cover with its hit value when the door has one, and closes it otherwise.</summary>
    public static void Set(DoorObstacleAdapter? adapter, bool haveObstacle, float obstacleHitValue, DoorObstacleType obstacleType)
    {
        if (adapter is null) return;
        if (haveObstacle && obstacleHitValue > 0f)
        {
            adapter.obstacleType = obstacleType;
            adapter.OpenDoorObstacle((int)obstacleHitValue);
        }
        else adapter.CloseObstacle();
    }

    /// <summary>Wears the cover by one hit or by the ball's damage; true while some of it still stands.</summary>
    public static bool Hit(DoorObstacleAdapter? adapter, BulletHitType bulletHitType, float damage)
    {
        int hit = bulletHitType == BulletHitType.HitCount ? 1 : (int)damage;
        return adapter is not null && adapter.PopObstacle(hit);
    }
}
