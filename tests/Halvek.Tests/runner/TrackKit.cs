using System.Numerics;
using Engine.Core;
using Engine.Physics;
using HalvekGame.BatAndBalls;

namespace Halvek.Tests.Runner;

/// <summary>Balls and probes for track tests: a registered ball with a body, and plain colliders that are not.</summary>
internal static class TrackKit
{
    /// <summary>A ball of <paramref name="damage"/> with a kinematic body, ready to interact, at <paramref name="at"/>.</summary>
    public static Ball Ball(World world, Vector3 at, float damage = 1f)
    {
        GameObject go = world.CreateObject("Ball");
        go.Transform.Position = at;
        RigidBody body = go.AddComponent<RigidBody>();
        body.isKinematic = true;
        body.useGravity = false;
        go.AddComponent<SphereCollider>().radius = 0.2f;
        Ball ball = go.AddComponent<Ball>();
        ball.ChangeDamage(damage, false);
        ball.CanInteract = true;
        return ball;
    }

    /// <summary>Steps until the ball is used up; false when it never meets anything.</summary>
    public static bool UntilUsed(RunnerStage stage, Ball ball, int frames = 20) => stage.Host.StepUntil(() => ball.IsDestroyed, frames);
}
