using Engine.Core;
using Engine.Physics;

namespace HalvekCore.Helpers.DetectionHelper;

/// <summary>
/// A trigger that turns an entering collider into the game component registered for the collider's own object
/// (as a <typeparamref name="T"/>) and reports it through code events.
/// </summary>
public abstract class BaseDetector<T> : Component, ITriggerListener where T : class, IHalvekObject
{
    public event Action<T>? TriggerEnter;
    public event Action<T>? TriggerExit;

    public void OnTriggerEnter(Collider other)
    {
        if (HalvekObjectHelper.TryToGetObj(other.GameObject.InstanceId, out T? found)) TriggerEnter?.Invoke(found!);
    }

    public void OnTriggerExit(Collider other)
    {
        if (HalvekObjectHelper.TryToGetObj(other.GameObject.InstanceId, out T? found)) TriggerExit?.Invoke(found!);
    }
}
