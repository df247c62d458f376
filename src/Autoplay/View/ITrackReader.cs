using Engine.Core;

namespace Autoplay.View;

/// <summary>Finds one family of track objects in a freshly loaded level and describes each as a <see cref="TrackFeature"/>.</summary>
public interface ITrackReader
{
    void Scan(GameObject level, List<TrackFeature> into);
}
