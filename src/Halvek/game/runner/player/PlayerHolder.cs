using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>The level's placeholder for the player: when created it instantiates the player template as its own child.</summary>
public sealed class PlayerHolder : Component
{
    public GameObject? playerParent;

    /// <summary>Thrown balls, door balls and knocked pieces move under the level during the run.</summary>
    public const int LevelChildRoom = 128;

    /// <summary>Colliders, bodies and drawn parts that can join during a run: knocked pieces, balls and carriers from their pools, effects switched on.</summary>
    public const int PlayRoom = 256;

    protected override void OnCreate()
    {
        // Made with the level, so taking them in during the run allocates nothing.
        Transform.Root.ReserveChildren(LevelChildRoom);
        if (playerParent is not null) World.Instantiate(playerParent, Transform);
    }

    // Once the whole level stands (its first frame, before the first tap), room is made for what joins in play.
    protected override void Start()
    {
        World.Physics().ReserveRoom(PlayRoom, PlayRoom);
        RenderWorld render = RenderWorld.Of(World);
        render.MeshRenderers.Reserve(PlayRoom);
        render.TextMeshes.Reserve(PlayRoom);
        render.Trails.Reserve(PlayRoom);
        render.ParticleSystems.Reserve(PlayRoom);
    }
}
