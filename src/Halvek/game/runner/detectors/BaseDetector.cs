using Engine.Core;
using Engine.Events;
using Engine.Physics;
using HalvekCore.Helpers;

namespace HalvekGame.Utility;

/// <summary>
/// A trigger that reports the game component registered for the rigid body of an entering collider; colliders
/// without a body, or whose body's object is not registered as a <typeparamref name="T"/>, are ignored.
/// </summary>
public abstract class BaseDetector<T> : Component, ITriggerListener where T : class, IHalvekObject
{
    public SerializedEvent<T> TriggerEnter = new();
    public SerializedEvent<T> TriggerExit = new();

    public void OnTriggerEnter(Collider other)
    {
        if (Find(other) is { } found) TriggerEnter.Invoke(found);
    }

    public void OnTriggerExit(Collider other)
    {
        if (Find(other) is { } found) TriggerExit.Invoke(found);
    }

    private static T? Find(Collider other)
    {
        RigidBody? body = other.AttachedBody;
        if (body is null) return null;
        return HalvekObjectHelper.TryToGetObj(body.GameObject.InstanceId, out T? found) ? found : null;
    }
}
