/*
 * Plays the effects of an obstacle when a ball or the runner enters its detectors, which
 * BaseInteractable wires to the overrides here. The subclasses call the base handler first for
 * that feedback, then apply their own impact to the player. Each particle and sound is optional
 * and skipped when null.
 */
using System.Numerics;
using Engine.Rendering;
using HalvekCore.Managers;
using HalvekGame.BatAndBalls;
using HalvekGame.Player;

namespace HalvekGame.InGame.Interactable.Obstacles;

/// <summary>An obstacle's shared feedback: a burst and a sound where a ball or the runner meets it.</summary>
public abstract class BaseObstacle : BaseInteractable
{
    public ParticleSystem? bulletEnterParticle;
    public ParticleSystem? playerEnterParticle;
    public SfxData? playerEnterSfxData;
    public SfxData? bulletEnterSfxData;

    public override void TriggerEnterWithBall(Ball ball)
    {
        // A ball that cannot interact leaves no trace: no effects, and the first shot stays
        // unspent for a later ball.
        if (!ball.CanInteract) return;
        base.TriggerEnterWithBall(ball);
        if (bulletEnterParticle is not null)
        {
            bulletEnterParticle.Transform.Position = ball.Transform.Position;
            bulletEnterParticle.Play();
        }
        bulletEnterSfxData?.PlaySfx();
    }

    public override void PlayerTriggerEnter(PlayerManager player)
    {
        playerEnterSfxData?.PlaySfx();
        if (playerEnterParticle is not null && player.Gyro is not null)
        {
            // Parented to the runner's Gyro and centred on it, so the burst travels along instead
            // of staying at the obstacle.
            playerEnterParticle.Transform.SetParent(player.Gyro, keepWorldPose: false);
            playerEnterParticle.Transform.LocalPosition = Vector3.Zero;
            playerEnterParticle.Play();
        }
    }
}

/// <summary>Knocks the runner back.</summary>
public sealed class DefaultObstacle : BaseObstacle
{
    public override void PlayerTriggerEnter(PlayerManager player)
    {
        base.PlayerTriggerEnter(player);
        player.TakeImpact(true, false);
    }
}

/// <summary>Bumps the runner up once; its visible parts stay, the obstacle itself is gone.</summary>
public sealed class BumpObstacle : BaseObstacle
{
    public SfxData? bumpSfxData;

    public override void PlayerTriggerEnter(PlayerManager player)
    {
        base.PlayerTriggerEnter(player);
        player.TakeImpact(false, false);
        player.Bump();
        bumpSfxData?.PlaySfx();
        // Unhooks the detectors at once, so a second entry cannot bump the runner again. Destroy
        // then takes only this component, not its game object.
        RemoveAllListener();
        Destroy(this);
    }
}
