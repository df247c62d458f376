namespace HalvekGame.Doors;

/// <summary>The kinds of cover a door can stand behind.</summary>
public enum DoorObstacleType
{
    Wood = 0,
    Metal = 1,
    Fence = 2,
    Brick = 3,
}
