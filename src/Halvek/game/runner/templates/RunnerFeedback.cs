using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekGame.Doors.Templates;
using HalvekGame.Feedback;
using HalvekGame.InGame.Interactable.Collectable;
using HalvekGame.InGame.Interactable.Obstacles;
using HalvekGame.InGame.UnitPhysicalSystem;

namespace HalvekGame.Runner.Templates;

/// <summary>
/// The sounds and bursts of the runner's templates: obstacles, collectables and the runner's own moves. Applied once
/// the templates are built, so the builders keep to shape and behaviour; a field a builder set already is kept.
/// </summary>
internal static class RunnerFeedback
{
    private static readonly Color Spark = Color.FromHex("#FFF2B0");
    private static readonly Color Dust = Color.FromHex("#D9CBB8");
    private static readonly Color BrickDust = Color.FromHex("#C8624E");

    /// <summary>Fills the feedback fields of every component in the template that has them.</summary>
    public static GameObject Dress(World world, GameObject template)
    {
        foreach (Component c in template.GetComponentsInChildren<Component>(includeInactive: true))
        {
            switch (c)
            {
                case WallObstaclePiece piece:
                    // Balls meet the bricks; the runner meets the wall, so a brick has only the ball's side.
                    piece.bulletEnterParticle ??= Burst(piece.Transform, "HitBurst", BrickDust, 8, 3f, 0.14f);
                    piece.bulletEnterSfxData ??= Sound(world, FeedbackSounds.PlainHit);
                    break;
                case WallObstacle wall:
                    wall.playerEnterParticle ??= Burst(wall.Transform, "ImpactBurst", BrickDust, 24, 5f, 0.2f);
                    wall.playerEnterSfxData ??= Sound(world, FeedbackSounds.KnockBack);
                    break;
                case BumpObstacle bump:
                    DressObstacle(world, bump, FeedbackSounds.Impact);
                    bump.bumpSfxData ??= Sound(world, FeedbackSounds.Bump);
                    break;
                case BaseObstacle obstacle:
                    // The plain obstacle throws the runner back.
                    DressObstacle(world, obstacle, FeedbackSounds.KnockBack);
                    break;
                case Obstacle post:
                    // Short, slow sparks: balls of the same shot follow close behind and must stay readable.
                    post.hitParticle ??= Burst(post.Transform, "HitBurst", Spark, 6, 1.2f, 0.1f);
                    post.hitSfx ??= Sound(world, FeedbackSounds.PlainHit);
                    post.takeImpactSfx ??= Sound(world, FeedbackSounds.KnockBack);
                    break;
                case DefaultCollectable collectable:
                    collectable.collectSfxData ??= Sound(world, FeedbackSounds.Coin);
                    collectable.collectSfxDataPositive ??= Sound(world, FeedbackSounds.Coin);
                    collectable.collectSfxDataNegative ??= Sound(world, FeedbackSounds.NegativeCollect);
                    break;
                case BaseCollectable collectable:
                    collectable.collectSfxData ??= Sound(world, FeedbackSounds.Coin);
                    break;
                case UnitLocomotion locomotion:
                    locomotion.jumpSfxData ??= Sound(world, FeedbackSounds.Jump);
                    locomotion.fallSfxData ??= Sound(world, FeedbackSounds.Drop);
                    locomotion.gapFallSfxData ??= Sound(world, FeedbackSounds.GapFall);
                    break;
            }
        }
        return template;
    }

    private static void DressObstacle(World world, BaseObstacle obstacle, string playerSound)
    {
        obstacle.bulletEnterParticle ??= Burst(obstacle.Transform, "HitBurst", Spark, 6, 1.2f, 0.1f);
        obstacle.playerEnterParticle ??= Burst(obstacle.Transform, "ImpactBurst", Dust, 20, 4f, 0.2f);
        obstacle.bulletEnterSfxData ??= Sound(world, FeedbackSounds.PlainHit);
        obstacle.playerEnterSfxData ??= Sound(world, playerSound);
    }

    private static SfxData? Sound(World world, string name) => FeedbackSounds.Load(world, name);

    // These bursts came after the levels were tuned by play; drawing from the effects' own chance, they leave every
    // run as it was.
    private static ParticleSystem Burst(Transform parent, string name, Color color, int count, float speed, float size)
    {
        ParticleSystem p = DoorKit.Burst(parent, name, color, count, speed, size);
        p.ownChance = true;
        return p;
    }
}
