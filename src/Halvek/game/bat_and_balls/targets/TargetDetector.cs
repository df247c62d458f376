using Engine.Core;
using Engine.Physics;
using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// The trigger on the swing controller's range volume: reports targets entering and leaving it. Only colliders with
/// a rigid body count, and the body's object must be registered as a <see cref="TargetObj"/>.
/// </summary>
public sealed class TargetDetector : Component, ITriggerListener
{
    public event Action<TargetObj>? TriggerEnter;
    public event Action<TargetObj>? TriggerExit;

    public void OnTriggerEnter(Collider other)
    {
        if (Find(other) is { } target) TriggerEnter?.Invoke(target);
    }

    public void OnTriggerExit(Collider other)
    {
        if (Find(other) is { } target) TriggerExit?.Invoke(target);
    }

    private static TargetObj? Find(Collider other)
    {
        RigidBody? body = other.AttachedBody;
        if (body is null) return null;
        return HalvekObjectHelper.TryToGetObj(body.GameObject.InstanceId, out TargetObj? target) ? target : null;
    }
}
