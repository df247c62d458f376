using Engine.Core;
using HalvekGame.InGame.LevelSystems;

namespace Autoplay.View;

/// <summary>The columns of the bonus section, which the level builds before its first frame.</summary>
internal sealed class ColumnTrackReader : ITrackReader
{
    public void Scan(GameObject level, List<TrackFeature> into)
    {
        foreach (LevelEndBreakableColumn c in level.GetComponentsInChildren<LevelEndBreakableColumn>()) into.Add(new ColumnFeature(c));
    }
}
