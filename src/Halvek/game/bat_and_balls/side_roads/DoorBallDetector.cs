using Engine.Core;
using Engine.Physics;
using HalvekCore.Helpers;

namespace HalvekGame.SideRoads;

/// <summary>The trigger through which a collect door notices door balls: bodies registered as a <see cref="DoorBall"/>.</summary>
public sealed class DoorBallDetector : Component, ITriggerListener
{
    public event Action<DoorBall>? TriggerEnter;
    public event Action<DoorBall>? TriggerExit;

    public void OnTriggerEnter(Collider other)
    {
        if (Find(other) is DoorBall ball) TriggerEnter?.Invoke(ball);
    }

    public void OnTriggerExit(Collider other)
    {
        if (Find(other) is DoorBall ball) TriggerExit?.Invoke(ball);
    }

    private static DoorBall? Find(Collider other)
    {
        RigidBody? body = other.AttachedBody;
        if (body is null) return null;
        return HalvekObjectHelper.TryToGetObj(body.GameObject.InstanceId, out DoorBall? ball) ? ball : null;
    }
}
