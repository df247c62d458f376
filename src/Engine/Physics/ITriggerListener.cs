namespace Engine.Physics;

/// <summary>
/// Implemented by components that want to hear trigger overlaps of their object's colliders. An interface rather than
/// overridable steps, so the physics step only visits components that listen.
/// </summary>
public interface ITriggerListener
{
    /// <summary>A collider of another object began to overlap a collider of this object (one of them a trigger).</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>The overlap reported by <see cref="OnTriggerEnter"/> ended.</summary>
    void OnTriggerExit(Collider other);
}
