using Engine.Core;

/// <summary>The level's placeholder for the player: when created it instantiates the player template as its own child.</summary>
public sealed class PlayerHolder : Component
{
    public GameObject? playerParent;

    /// <summary>Thrown balls, door balls and knocked pieces move under the level during the run.</summary>
    public const int LevelChildRoom = 128;

    protected override void OnCreate()
    {
        // Made with the level, so taking them in during the run allocates nothing.
        Transform.Root.ReserveChildren(LevelChildRoom);
        if (playerParent is not null) World.Instantiate(playerParent, Transform);
    }
}
