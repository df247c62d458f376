using System.Numerics;
using Engine.Core;
using HalvekGame.BatAndBalls;

namespace HalvekGame.InGame.LevelSystems;

/// <summary>A breakable piece of a bonus wall; every operation is a no-op until a kind of piece gives it meaning.</summary>
public class LevelEndBreakableBase : Component
{
    public virtual void AdditionalGravity(float additionalGravity) { }

    public virtual void ReturnToThePool() { }

    public virtual void OpenCubeCollision() { }

    public virtual void BallHit(Vector3 worldPoint, float explosionForce, float explosionRadius) { }

    public virtual void BallHit(Ball ball) { }

    public virtual void BonusWallHit() { }

    public virtual void SetDistance(Vector3 pos) { }
}
