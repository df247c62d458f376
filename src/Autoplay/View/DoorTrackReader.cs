using Engine.Core;
using HalvekGame.Doors;

namespace Autoplay.View;

/// <summary>The doors of a level: every component that reads as a door (a dual door is its two upgrade doors).</summary>
internal sealed class DoorTrackReader : ITrackReader
{
    public void Scan(GameObject level, List<TrackFeature> into)
    {
        foreach (ITrackDoor d in level.GetComponentsInChildren<ITrackDoor>()) into.Add(new DoorFeature(d));
    }
}
