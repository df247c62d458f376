/*
 * Turns the objects of a running level into flat map items, collected in a dictionary the caller
 * keeps between scans. Read makes its passes in a fixed order: road pieces, the autoplayer's
 * features, the remaining interactables, side road belts and the bonus start. FromFeature and
 * Other choose the kind, word and value from an object's runtime type, and the small helpers below
 * them format numbers in the invariant culture, so labels do not vary with the machine's locale.
 */
using System.Globalization;
using _Game.Scripts.InGame.Interactable.DoorSystem;
using Autoplay.View;
using Engine.Core;
using Engine.Physics;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.InGame;
using HalvekGame.InGame.Interactable;
using HalvekGame.InGame.Interactable.Collectable;
using HalvekGame.InGame.LevelSystems;
using HalvekGame.Progression;
using HalvekGame.SideRoads;

namespace Autoplay.Map;

/// <summary>
/// Reads a live level into map items: the road pieces, the features the autoplayer sees (doors with their values
/// and covers, obstacles, walls, columns) and the track objects it does not steer by (ramps, drops, speed zones,
/// side roads, towers, collectables, the bonus start). Each object is read once, as it first stands.
/// </summary>
public static class MapItemReader
{
    /// <summary>
    /// Pass the same dictionary at every scan. The ContainsKey tests keep the first reading, so a
    /// door whose number changes during the run stays on the map with the value it had when first
    /// seen.
    /// </summary>
    public static void Read(GameObject level, IReadOnlyList<TrackFeature> features, Dictionary<Component, MapItem> into)
    {
        // Road pieces are read again at every scan: the bonus section lays and stretches its own once the run is on.
        foreach (RoadPiece road in level.GetComponentsInChildren<RoadPiece>())
        {
            // A road piece is centred on its x but starts at its z and runs forward. At x 0 and z
            // 20, with width 4, length 10 and a scale of 1.5, it covers x -3 to 3 and z 20 to 35.
            var p = road.Transform.Position;
            var scale = road.Transform.LossyScale;
            float half = road.width * scale.X / 2f;
            bool gap = road.GetComponent<EmptyRoad>() is not null;
            into[road] = new MapItem(gap ? MapKind.Gap : MapKind.Road, p.X - half, p.X + half, p.Z, p.Z + road.length * scale.Z);
        }
        // Gap features are left out because the road pass has already entered gaps, as pieces
        // carrying EmptyRoad. An inactive feature is passed over and can still be added at a later
        // scan.
        foreach (TrackFeature f in features)
            if (f.Active && f.Kind != FeatureKind.Gap && !into.ContainsKey(f.Source)) into[f.Source] = FromFeature(f);
        // Runs after the features, so an interactable already entered as a feature's source keeps
        // that richer item. Those for which Other returns null are not stored and are looked at
        // again next scan.
        foreach (BaseInteractable b in level.GetComponentsInChildren<BaseInteractable>())
            if (!into.ContainsKey(b) && Other(b) is MapItem item) into[b] = item;
        // A side road is its strip of road beside the track; its walls are features of their own.
        foreach (SideRoadBelt belt in level.GetComponentsInChildren<SideRoadBelt>())
        {
            // A belt with no block segment below it yet is skipped without being stored, so a
            // later scan can still pick it up.
            if (into.ContainsKey(belt) || belt.GameObject.GetComponentInChildren<SideRoadBlockSegment>() is not { } strip) continue;
            var p = strip.Transform.Position;
            var size = strip.Transform.LossyScale;
            // Unlike a road piece, the strip is centred on its position in both directions, and
            // its world scale is taken as its full size.
            into[belt] = new MapItem(MapKind.SideRoad, p.X - size.X / 2f, p.X + size.X / 2f, p.Z - size.Z / 2f, p.Z + size.Z / 2f)
            {
                Value = "L" + belt.ballLevel.ToString(CultureInfo.InvariantCulture),
                Word = "side road",
            };
        }
        foreach (LevelEndStartPoint start in level.GetComponentsInChildren<LevelEndStartPoint>())
        {
            if (into.ContainsKey(start)) continue;
            var p = start.Transform.Position;
            // The start is a line across the track: 6 units wide with no depth.
            into[start] = new MapItem(MapKind.BonusStart, p.X - 3f, p.X + 3f, p.Z, p.Z) { Word = "bonus" };
        }
    }

    private static MapItem FromFeature(TrackFeature f)
    {
        var item = new MapItem(MapKind.Other, f.XMin, f.XMax, f.ZMin, f.ZMax);
        // Each arm replaces the placeholder kind. SkillStaminaDoor has to come before StaminaDoor,
        // because it is itself a StaminaDoor and would otherwise lose its skill word and icon. A
        // column's row is its wall's order plus one, so order 0 gives row 1 and a column without a
        // wall gives 0. Sources of no listed type fall back on the feature's own kind, with
        // Obstacle for the rest.
        return f.Source switch
        {
            UpgradeDoor u => item with
            {
                Kind = MapKind.Door,
                Value = Signed(u.CurrentDoorValue),
                Positive = u.CurrentDoorValue >= 0,
                Word = u.upgradeDoorDescription?.GetDescription(u.upgradeType) is { Length: > 0 } word ? word : u.upgradeType.ToString(),
                Icon = MapIcon.Statistic,
                Cover = f.CoverHits,
                CoverMaterial = f.CoverHits > 0f ? u.obstacleType.ToString() : "",
            },
            SkillDoor s => item with { Kind = MapKind.Door, Value = "+" + s.skillIncreaseValue.ToString(CultureInfo.InvariantCulture), Word = SkillWord(s.skillType), Icon = SkillIcon(s.skillType), Cover = f.CoverHits, CoverMaterial = f.CoverHits > 0f ? s.obstacleType.ToString() : "" },
            SkillStaminaDoor s => item with { Kind = MapKind.Door, Word = SkillWord(s.skillType), Icon = SkillIcon(s.skillType), Value = Stamina(s) },
            StaminaDoor s => item with { Kind = MapKind.Door, Word = "stamina", Icon = MapIcon.Stamina, Value = Stamina(s) },
            StarUpgradeDoor s => item with { Kind = MapKind.Door, Word = s.upgradeType.ToString(), Icon = MapIcon.Star, Value = "★" },
            BallCollectDoor => item with { Kind = MapKind.Door, Word = "collect", Icon = MapIcon.Ball },
            SideRoadWall w => item with { Kind = MapKind.SideWall, Value = Number(w.currentHealth) },
            LevelEndBreakableColumn c => item with { Kind = MapKind.Column, Value = Number(c.Durability), Row = (c.Wall?.WallOrder ?? -1) + 1 },
            _ => item with
            {
                Kind = f.Kind switch
                {
                    FeatureKind.Wall => MapKind.Wall,
                    FeatureKind.Bump => MapKind.Bump,
                    _ => MapKind.Obstacle,
                },
            },
        };
    }

    /// <summary>
    /// Covers the interactables that get an item by type alone; null means the object does not
    /// belong on the map.
    /// </summary>
    private static MapItem? Other(BaseInteractable b)
    {
        if (Box(b.playerDetector?.GetComponent<Collider>(), b.Transform) is not var (x0, x1, z0, z1)) return null;
        var item = new MapItem(MapKind.Other, x0, x1, z0, z1);
        return b switch
        {
            RampInteractable => item with { Kind = MapKind.Ramp, Word = "ramp" },
            DropInteractable => item with { Kind = MapKind.Drop, Word = "drop" },
            SpeedZoneInteractable z => item with { Kind = MapKind.FastZone, Word = "boost", Value = "×" + Number(z.power) },
            SpeedOverrideZoneInteractable z => item with { Kind = MapKind.SlowZone, Word = "speed", Value = Number(z.speedValue) },
            BatCollectableHolder t => item with { Kind = MapKind.Tower, Word = "tower", Value = Number(t.totalValue) },
            BaseCollectable => item with { Kind = MapKind.Collectable },
            _ => null,
        };
    }

    // A trigger's ground box, or a small square at the object where it has none.
    private static (float, float, float, float)? Box(Collider? trigger, Transform at)
    {
        // A missing or destroyed collider has no usable bounds, so the object gets a square of 1
        // by 1 around its position.
        if (trigger is not null && trigger.IsAlive)
        {
            Aabb box = trigger.Bounds;
            return (box.Min.X, box.Max.X, box.Min.Z, box.Max.Z);
        }
        var p = at.Position;
        return (p.X - 0.5f, p.X + 0.5f, p.Z - 0.5f, p.Z + 0.5f);
    }

    /// <summary>
    /// Shows the level of the last entry in the list, or nothing when the list is empty.
    /// </summary>
    private static string Stamina(StaminaDoor s) =>
        s.staminaDataList.Count == 0 ? "" : "L" + s.staminaDataList[^1].level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Any skill type not listed reads as "ice"; SkillIcon falls back the same way, so word and
    /// picture agree.
    /// </summary>
    private static string SkillWord(SkillDoor.SkillType type) => type switch
    {
        SkillDoor.SkillType.DoubleBall => "double",
        SkillDoor.SkillType.TripleBall => "triple",
        SkillDoor.SkillType.FireBall => "fire",
        SkillDoor.SkillType.LightningBall => "lightning",
        _ => "ice",
    };

    private static MapIcon SkillIcon(SkillDoor.SkillType type) => type switch
    {
        SkillDoor.SkillType.DoubleBall => MapIcon.TwoBalls,
        SkillDoor.SkillType.TripleBall => MapIcon.ThreeBalls,
        SkillDoor.SkillType.FireBall => MapIcon.Flame,
        SkillDoor.SkillType.LightningBall => MapIcon.Bolt,
        _ => MapIcon.Snowflake,
    };

    /// <summary>
    /// A negative number brings its own sign: 5 gives "+5", 0 gives "+0" and -3 gives "-3".
    /// </summary>
    private static string Signed(int value) => (value >= 0 ? "+" : "") + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps at most one decimal and drops a trailing zero: 12 gives "12" and 2.54 gives "2.5".
    /// </summary>
    private static string Number(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
