/*
 * Shows the autoplayer a side-road wall as an obstacle, copying its detector collider's bounds and
 * the wall's remaining health from the live object on each Refresh.
 */
using Engine.Physics;
using HalvekGame.SideRoads;

namespace Autoplay.View;

/// <summary>A wall across a side road: it knocks the runner back until balls take its health away.</summary>
internal sealed class SideRoadWallFeature : TrackFeature
{
    private readonly SideRoadWall _wall;

    public SideRoadWallFeature(SideRoadWall wall)
    {
        Kind = FeatureKind.Obstacle;
        _wall = wall;
        CoverTakesDamage = true;
        Refresh();
    }

    public override Engine.Core.Component Source => _wall;

    public override string Name => _wall.GameObject.Name;

    public override void Refresh()
    {
        Collider? trigger = _wall.playerDetector is { IsAlive: true } d ? d.GetComponent<Collider>() : null;
        Active = _wall.IsAlive && _wall.GameObject.ActiveInHierarchy && trigger is not null && trigger.IsAlive && _wall.currentHealth > 0f;
        // An inactive wall keeps its last bounds and CoverHits, so check Active before relying on
        // them.
        if (!Active) return;
        Aabb box = trigger!.Bounds;
        XMin = box.Min.X;
        XMax = box.Max.X;
        ZMin = box.Min.Z;
        ZMax = box.Max.Z;
        // Measured in damage, not hits: 10 health takes three balls of damage 4.
        CoverHits = _wall.currentHealth;
    }
}
