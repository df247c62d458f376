using Engine.Core;
using Engine.Physics;
using HalvekGame.BatAndBalls;
using HalvekGame.Doors;
using HalvekGame.SideRoads;

namespace Autoplay.View;

/// <summary>The doors of a level: upgrade, skill, stamina and star doors and the ball collect door; a dual door is its two upgrade doors.</summary>
internal sealed class DoorTrackReader : ITrackReader
{
    public void Scan(GameObject level, List<TrackFeature> into)
    {
        foreach (UpgradeDoor d in level.GetComponentsInChildren<UpgradeDoor>()) into.Add(new DoorFeature(d, d.playerDetector?.GetComponent<Collider>()));
        foreach (SkillDoor d in level.GetComponentsInChildren<SkillDoor>()) into.Add(new DoorFeature(d, d.playerDetector?.GetComponent<Collider>()));
        foreach (StaminaDoor d in level.GetComponentsInChildren<StaminaDoor>()) into.Add(new DoorFeature(d, d.playerDetector?.GetComponent<Collider>()));
        foreach (StarUpgradeDoor d in level.GetComponentsInChildren<StarUpgradeDoor>()) into.Add(new DoorFeature(d, d.playerDetector?.GetComponent<Collider>()));
        foreach (BallCollectDoor d in level.GetComponentsInChildren<BallCollectDoor>()) into.Add(new DoorFeature(d, d.playerDetector?.GetComponent<Collider>()));
    }
}
