using _Game.Scripts.InGame.Interactable.DoorSystem;
using _HalvekCore.CoreMechanics;
using Engine.Core;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.InGame;
using HalvekGame.InGame.Interactable;
using HalvekGame.InGame.Interactable.Obstacles;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Progression;
using HalvekGame.SideRoads;

namespace Halvek.Tests.Campaign;

/// <summary>
/// The kinds of thing a player meets in a level, as the campaign brings them in: a door is its statistic or skill
/// plus what is special about it (red, negative, counting damage, limited, its cover). Obstacles that knock the runner
/// back are one kind, a block in a lane, one that slides, or a brick wall that balls can open; a fence is a harder
/// cover counting hits, like wood; more walls make a harder side road. A collect door belongs to the door balls it
/// catches, and a drop to its ramp.
/// </summary>
internal static class LevelKinds
{
    public static SortedSet<string> Of(GameObject level)
    {
        var kinds = new SortedSet<string>(StringComparer.Ordinal);
        foreach (UpgradeDoor door in level.GetComponentsInChildren<UpgradeDoor>(includeInactive: true))
        {
            if (door.GetComponentInParent<DualUpgradeDoor>() is not null)
            {
                // A half of a dual door shows its cover like any door; the rest of it is the dual door's kind.
                if (door.haveObstacle) kinds.Add(Cover(door.obstacleType));
                continue;
            }
            kinds.Add(door.upgradeType == UpgradeType.FireRate ? "fire-rate door" : door.upgradeType == UpgradeType.BulletRange ? "range door" : "door of " + door.upgradeType);
            if (door.doorStartValue < 0) kinds.Add("red door");
            if (door.doorIncreaseType == UpgradeDoor.DoorIncreaseType.Negative) kinds.Add("negative door");
            if (door.bulletHitType == BulletHitType.BulletDamage) kinds.Add("door counting damage");
            if (door.isLimited) kinds.Add("limited door");
            if (door.haveObstacle) kinds.Add(Cover(door.obstacleType));
        }
        if (level.GetComponentsInChildren<DualUpgradeDoor>(includeInactive: true).Count > 0) kinds.Add("dual door");
        foreach (SkillDoor door in level.GetComponentsInChildren<SkillDoor>(includeInactive: true))
        {
            kinds.Add(door.skillType + " door");
            if (door.haveObstacle) kinds.Add(Cover(door.obstacleType));
        }
        foreach (StaminaDoor door in level.GetComponentsInChildren<StaminaDoor>(includeInactive: true))
            kinds.Add(door is SkillStaminaDoor ? "skill stamina door" : "stamina door");
        if (level.GetComponentsInChildren<StarUpgradeDoor>(includeInactive: true).Count > 0) kinds.Add("star door");
        if (level.GetComponentsInChildren<SideRoadBelt>(includeInactive: true).Count > 0) kinds.Add("side road");
        if (level.GetComponentsInChildren<DefaultObstacle>(includeInactive: true).Count > 0
            || level.GetComponentsInChildren<WallObstacle>(includeInactive: true).Count > 0) kinds.Add("knock-back obstacle");
        if (level.GetComponentsInChildren<BumpObstacle>(includeInactive: true).Count > 0) kinds.Add("bump log");
        if (level.GetComponentsInChildren<Obstacle>(includeInactive: true).Count > 0) kinds.Add("turning post");
        if (level.GetComponentsInChildren<RampInteractable>(includeInactive: true).Count > 0) kinds.Add("ramp and raised stretch");
        if (level.GetComponentsInChildren<SpeedZoneInteractable>(includeInactive: true).Count > 0
            || level.GetComponentsInChildren<SpeedOverrideZoneInteractable>(includeInactive: true).Count > 0) kinds.Add("speed zones");
        if (level.GetComponentsInChildren<BatCollectableHolder>(includeInactive: true).Count > 0) kinds.Add("bat tower");
        if (level.GetComponentsInChildren<LevelEndManager>(includeInactive: true).Count > 0) kinds.Add("bonus section");
        foreach (string gap in Gaps(level)) kinds.Add(gap);
        return kinds;
    }

    /// <summary>
    /// Variants of known kinds that the campaign plan still names on their own: a knock-back barrier that moves away
    /// once a ball hits it, and a dual door with a covered half (a dual door and a cover, both known by then).
    /// </summary>
    public static SortedSet<string> VariantsOf(GameObject level)
    {
        var variants = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Mover mover in level.GetComponentsInChildren<Mover>(includeInactive: true))
            if (mover.startOnEvent && mover.GetComponent<BaseObstacle>() is not null) variants.Add("obstacle moving once hit");
        foreach (DualUpgradeDoor dual in level.GetComponentsInChildren<DualUpgradeDoor>(includeInactive: true))
            if (dual.upgradeDoorLeft is { haveObstacle: true } || dual.upgradeDoorRight is { haveObstacle: true }) variants.Add("covered dual door");
        return variants;
    }

    private static string Cover(DoorObstacleType type) => type switch
    {
        DoorObstacleType.Wood or DoorObstacleType.Fence => "cover counting hits",
        DoorObstacleType.Metal => "metal cover",
        _ => "brick cover",
    };

    // A gap beside road on one side is a lane hole; gaps on both sides of a strip of road make a bridge.
    private static IEnumerable<string> Gaps(GameObject level)
    {
        var gaps = level.GetComponentsInChildren<EmptyRoad>(includeInactive: true)
            .Select(g => (Piece: g.GetComponent<RoadPiece>()!, At: g.Transform.Position)).ToList();
        foreach (var (piece, at) in gaps)
        {
            bool left = at.X - piece.width / 2f <= -2.99f;
            bool right = at.X + piece.width / 2f >= 2.99f;
            bool pairedAcross = gaps.Exists(o => o.At.Z == at.Z && o.At.X != at.X && Math.Sign(o.At.X) == -Math.Sign(at.X));
            yield return left && right ? "full gap" : pairedAcross ? "narrow bridge" : "lane hole";
        }
    }
}
