/*
 * Lists a level's gaps, obstacles, walls, bumps and side road walls. Scan searches the level's
 * children type by type; gaps and side road walls have feature classes of their own, while the
 * rest go through Feature, which joins a component to its detector's collider and to one of the
 * static tests that ColliderFeature runs on each refresh.
 */
using Engine.Core;
using Engine.Physics;
using HalvekGame.InGame;
using HalvekGame.InGame.Interactable;
using HalvekGame.InGame.Interactable.Obstacles;

namespace Autoplay.View;

/// <summary>The runner's track: gaps in the road and the obstacles that knock the runner back or bump it.</summary>
internal sealed class RunnerTrackReader : ITrackReader
{
    // Whether each kind still acts; static lambdas, so reading them allocates nothing.
    private static readonly Func<Component, bool> Listening = static c => ((BaseInteractable)c).IsListening;
    /// <summary>
    /// The casts are unchecked, so Scan must pair each test with components of its type or the
    /// first refresh throws.
    /// </summary>
    private static readonly Func<Component, bool> ObstacleStanding = static c => ((Obstacle)c).IsActive;
    private static readonly Func<Component, bool> WallStanding = static c => ((WallObstacle)c).wallObstaclePieceList.Count > 0 && ((WallObstacle)c).IsListening;

    /// <summary>
    /// Each call appends new feature objects; LevelView keeps the first it meets for a source and
    /// drops the others.
    /// </summary>
    public void Scan(GameObject level, List<TrackFeature> into)
    {
        foreach (EmptyRoad gap in level.GetComponentsInChildren<EmptyRoad>()) into.Add(new GapFeature(gap));
        foreach (DefaultObstacle o in level.GetComponentsInChildren<DefaultObstacle>()) into.Add(Feature(FeatureKind.Obstacle, o, Listening));
        foreach (Obstacle o in level.GetComponentsInChildren<Obstacle>()) into.Add(Feature(FeatureKind.Obstacle, o, ObstacleStanding));
        foreach (WallObstacle w in level.GetComponentsInChildren<WallObstacle>()) into.Add(Feature(FeatureKind.Wall, w, WallStanding));
        foreach (BumpObstacle b in level.GetComponentsInChildren<BumpObstacle>()) into.Add(Feature(FeatureKind.Bump, b, Listening));
        foreach (HalvekGame.SideRoads.SideRoadWall w in level.GetComponentsInChildren<HalvekGame.SideRoads.SideRoadWall>()) into.Add(new SideRoadWallFeature(w));
    }

    /// <summary>
    /// An owner without a detector is still listed, but its null trigger leaves it inactive.
    /// </summary>
    private static ColliderFeature Feature(FeatureKind kind, BaseInteractable owner, Func<Component, bool> active) =>
        new(kind, owner, owner.playerDetector?.GetComponent<Collider>(), active);
}
