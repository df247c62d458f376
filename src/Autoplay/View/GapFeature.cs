/*
 * Describes a hole by its transform and its road piece: the position is the middle of the gap in x
 * but its start in z.
 */
using HalvekGame.InGame;

namespace Autoplay.View;

/// <summary>A gap in the road, as wide and long as its road piece.</summary>
internal sealed class GapFeature : TrackFeature
{
    private readonly EmptyRoad _gap;
    private readonly RoadPiece? _piece;

    public GapFeature(EmptyRoad gap)
    {
        Kind = FeatureKind.Gap;
        _gap = gap;
        _piece = gap.GetComponent<RoadPiece>();
        Refresh();
    }

    public override Engine.Core.Component Source => _gap;

    public override string Name => _gap.GameObject.Name;

    public override void Refresh()
    {
        Active = _gap.IsAlive && _gap.GameObject.ActiveInHierarchy;
        var p = _gap.Transform.Position;
        // Without a road piece the width falls back to 6 and the length to 0, so a gap at x 1
        // spans -2 to 4.
        float halfWidth = (_piece?.width ?? 6f) / 2f;
        XMin = p.X - halfWidth;
        XMax = p.X + halfWidth;
        ZMin = p.Z;
        ZMax = p.Z + (_piece?.length ?? 0f);
    }
}
