/*
 * Follows one component through the bounds of its trigger. The constructor reads it once; each
 * later Refresh settles whether it is active and only then copies the box, so an inactive feature
 * keeps its last extent.
 */
using Engine.Core;
using Engine.Physics;

namespace Autoplay.View;

/// <summary>A feature whose extent is the world box of the trigger the runner meets.</summary>
internal sealed class ColliderFeature : TrackFeature
{
    private readonly Component _owner;
    private readonly Collider? _trigger;
    private readonly Func<Component, bool> _isActive;

    public ColliderFeature(FeatureKind kind, Component owner, Collider? trigger, Func<Component, bool> isActive)
    {
        Kind = kind;
        _owner = owner;
        _trigger = trigger;
        _isActive = isActive;
        Refresh();
    }

    public override Engine.Core.Component Source => _owner;

    public override string Name => _owner.GameObject.Name;

    public override void Refresh()
    {
        bool alive = _owner.IsAlive && _owner.GameObject.IsAlive && _owner.GameObject.ActiveInHierarchy;
        // The caller's test runs last, so it is not asked about a dead owner. A null trigger keeps
        // the feature inactive for good.
        Active = alive && _trigger is not null && _trigger.IsAlive && _isActive(_owner);
        if (!Active || _trigger is null) return;
        Aabb box = _trigger.Bounds;
        XMin = box.Min.X;
        XMax = box.Max.X;
        ZMin = box.Min.Z;
        ZMax = box.Max.Z;
    }
}
