using Engine.Core;
using Engine.Physics;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.SideRoads;

namespace Autoplay.View;

/// <summary>
/// A door the runner can take, worth what it would give now: an upgrade door its number times its power, weighted by
/// how much its statistic helps; the other doors a fixed worth. A covered door also says how much cover is left.
/// </summary>
internal sealed class DoorFeature : TrackFeature
{
    private readonly Component _door;
    private readonly Collider? _trigger;

    public DoorFeature(Component door, Collider? trigger)
    {
        Kind = FeatureKind.Door;
        _door = door;
        _trigger = trigger;
        Refresh();
    }

    public override Engine.Core.Component Source => _door;

    public override string Name => _door.GameObject.Name;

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

    public override void Refresh()
    {
        // A door that was taken is destroyed with its trigger; a door's own listening state says nothing here, since
        // some doors wire their triggers themselves.
        Active = _door.IsAlive && _door.GameObject.IsAlive && _door.GameObject.ActiveInHierarchy && _trigger is not null && _trigger.IsAlive;
        if (!Active) return;
        Aabb box = _trigger!.Bounds;
        XMin = box.Min.X;
        XMax = box.Max.X;
        ZMin = box.Min.Z;
        ZMax = box.Max.Z;
        switch (_door)
        {
            case UpgradeDoor u:
                Value = Weight(u.upgradeType) * u.doorPowerMultiplier * u.CurrentDoorValue;
                Cover(u.HaveObstacle ? u.obstacleAdapter : null, u.bulletHitType);
                break;
            case SkillDoor s:
                Value = 3f * s.skillIncreaseValue;
                Cover(s.HaveObstacle ? s.obstacleAdapter : null, s.bulletHitType);
                break;
            case StarUpgradeDoor:
                Value = 2f;
                break;
            case StaminaDoor:
                Value = 2f;
                break;
            default:
                Value = 1f;
                break;
        }
    }

    private void Cover(DoorObstacleAdapter? adapter, BulletHitType hitType)
    {
        DoorObstacle? cover = adapter?.Current;
        CoverHits = cover is null ? 0f : MathF.Max(0f, cover.currentHealth);
        CoverTakesDamage = hitType == BulletHitType.BulletDamage;
    }
}
