using System.Numerics;
using Engine.Physics;
using HalvekGame.BatAndBalls;
using HalvekGame.Player;

namespace HalvekGame.InGame.Interactable.Obstacles;

/// <summary>A wall of bricks that balls knock out; a runner who reaches it while bricks remain is knocked back. Gone 2 s after the runner.</summary>
public sealed class WallObstacle : BaseObstacle
{
    public List<WallObstaclePiece> wallObstaclePieceList = new();

    public const float DestroyDelay = 2f;

    public override void PlayerTriggerEnter(PlayerManager player)
    {
        if (wallObstaclePieceList.Count > 0)
        {
            base.PlayerTriggerEnter(player);
            player.TakeImpact(true, false);
        }
        RemoveAllListener();
        Destroy(GameObject, DestroyDelay);
    }

    // Balls meet the bricks, not the wall.
    public override void TriggerEnterWithBall(Ball ball) { }

    public void RemovePiece(WallObstaclePiece piece) => wallObstaclePieceList.Remove(piece);
}

/// <summary>One brick of a wall: a ball knocks it out forward, where it falls and lies on the road until it is gone.</summary>
public sealed class WallObstaclePiece : BaseObstacle
{
    public RigidBody? rigidbody;
    public BoxCollider? boxCollider;
    public WallObstacle? wallObstacle;

    public const float KnockImpulse = 6f;
    public const float DestroyDelay = 2f;

    public override void TriggerEnterWithBall(Ball ball)
    {
        if (!ball.CanInteract) return;
        base.TriggerEnterWithBall(ball);
        ball.Hit();
        if (rigidbody is not null)
        {
            rigidbody.isKinematic = false;
            rigidbody.useGravity = true;
        }
        if (boxCollider is not null) boxCollider.isTrigger = false;
        rigidbody?.AddForce(Vector3.UnitZ * KnockImpulse, ForceMode.Impulse);
        RemoveAllListener();
        wallObstacle?.RemovePiece(this);
        Destroy(GameObject, DestroyDelay);
    }
}
