using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Halvek.Loader;
using HalvekGame.Player;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// Puts the bat and balls into the game's templates once the runner's are registered: the player gets its bat rig
/// and shot statistics, and track objects that are aimed at get what the range volume needs to see them.
/// </summary>
public static class BatAndBallsGame
{
    /// <summary>Radius of the sphere balls scatter over on an obstacle's target.</summary>
    public const float ObstacleTargetRadius = 0.6f;

    public static void Register(RegistrationContext context)
    {
        World world = context.World;
        TemplateCatalog catalog = context.Catalog;
        BatAndBallsAssets assets = BatAndBallsContent.Load(world, context.AssetsDirectory);
        if (catalog.TryGet("PlayerHolder", out GameObject holder)
            && holder.GetComponent<PlayerHolder>()?.playerParent?.GetComponent<PlayerManager>() is { } player)
            PlayerBatRig.Attach(player, assets, world.Assets());
        foreach (string name in catalog.TemplateNames)
        {
            GameObject template = catalog.Get(name);
            foreach (TargetObj target in template.GetComponentsInChildren<TargetObj>(includeInactive: true)) MakeVisible(target);
        }
    }

    /// <summary>
    /// The range volume reports only colliders with a body registered as a target: a target without them gets a
    /// kinematic body and a trigger sphere, and a scatter shape when none was chosen.
    /// </summary>
    public static void MakeVisible(TargetObj target)
    {
        GameObject go = target.GameObject;
        if (go.GetComponent<RigidBody>() is null)
        {
            RigidBody body = go.AddComponent<RigidBody>();
            body.isKinematic = true;
            body.useGravity = false;
        }
        if (go.GetComponent<Collider>() is null)
        {
            SphereCollider sphere = go.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = ObstacleTargetRadius;
        }
        if (!target.spherical && !target.square && !target.cylinder)
        {
            target.spherical = true;
            if (target.distanceX <= 0f) target.distanceX = ObstacleTargetRadius;
        }
    }
}
