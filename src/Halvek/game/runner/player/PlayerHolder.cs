using Engine.Core;

/// <summary>The level's placeholder for the player: when created it instantiates the player template as its own child.</summary>
public sealed class PlayerHolder : Component
{
    public GameObject? playerParent;

    protected override void OnCreate()
    {
        if (playerParent is not null) World.Instantiate(playerParent, Transform);
    }
}
