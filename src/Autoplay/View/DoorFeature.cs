using Engine.Core;
using Engine.Physics;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;

namespace Autoplay.View;

/// <summary>
/// A door the runner can take, worth what it would give now: an upgrade door its number times its power, weighted by
/// how much its statistic helps; the other doors a fixed worth. A covered door also says how much cover is left.
/// </summary>
internal sealed class DoorFeature : TrackFeature
{
    private readonly ITrackDoor _door;
    private readonly Component _component;
    private readonly Collider? _trigger;

    public DoorFeature(ITrackDoor door)
    {
        Kind = FeatureKind.Door;
        _door = door;
        _component = (Component)door;
        _trigger = door.PassTrigger;
        Refresh();
    }

    public override Engine.Core.Component Source => _component;

    public override string Name => _component.GameObject.Name;

    /// <summary>What a statistic is worth to the run per point, against the others.</summary>
    public static float Weight(UpgradeType type) => type switch
    {
        UpgradeType.FireRate => 1f,
        UpgradeType.BulletDamage => 1f,
        UpgradeType.GunCount => 1f,
        UpgradeType.BulletRange => 0.6f,
        UpgradeType.Bounce => 0.5f,
        _ => 0.3f,
    };

    /// <summary>What taking a door is worth to the run: an upgrade by how much its statistic helps, a skill more, the rest a fixed worth.</summary>
    public static float Worth(ITrackDoor door) => door.Offer switch
    {
        DoorOffer.Upgrade when door.Statistic is UpgradeType statistic => Weight(statistic) * door.Power * door.Number,
        DoorOffer.Skill => 3f * door.Number,
        DoorOffer.Stars or DoorOffer.Stamina => 2f,
        _ => 1f,
    };

    public override void Refresh()
    {
        // A door that was taken is destroyed with its trigger; a door's own listening state says nothing here, since
        // some doors wire their triggers themselves.
        Active = _component.IsAlive && _component.GameObject.IsAlive && _component.GameObject.ActiveInHierarchy && _trigger is not null && _trigger.IsAlive;
        if (!Active) return;
        Aabb box = _trigger!.Bounds;
        XMin = box.Min.X;
        XMax = box.Max.X;
        ZMin = box.Min.Z;
        ZMax = box.Max.Z;
        Value = Worth(_door);
        CoverHits = _door.CoverHitsLeft;
        CoverTakesDamage = _door.CoverTakesDamage;
    }
}
