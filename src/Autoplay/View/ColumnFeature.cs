using Engine.Physics;
using HalvekGame.InGame.LevelSystems;

namespace Autoplay.View;

/// <summary>A column of a bonus wall: standing until balls break it, its strength what they still have to take.</summary>
internal sealed class ColumnFeature : TrackFeature
{
    private readonly LevelEndBreakableColumn _column;
    private readonly Collider? _trigger;

    public ColumnFeature(LevelEndBreakableColumn column)
    {
        Kind = FeatureKind.Column;
        _column = column;
        _trigger = column.levelEndPlayerDetector?.GetComponent<Collider>();
        Refresh();
    }

    public override Engine.Core.Component Source => _column;

    public override string Name => _column.GameObject.Name;

    /// <summary>The number of the wall the column stands in, from the first on.</summary>
    public int WallOrder => (_column.Wall?.WallOrder ?? -1) + 1;

    public override void Refresh()
    {
        Active = _column.IsAlive && _column.GameObject.ActiveInHierarchy && !_column.IsBroken && _trigger is not null && _trigger.IsAlive;
        if (!Active) return;
        Aabb box = _trigger!.Bounds;
        XMin = box.Min.X;
        XMax = box.Max.X;
        ZMin = box.Min.Z;
        ZMax = box.Max.Z;
        Value = _column.Durability;
        // Balls break a column as they open a door's cover, each taking its damage off; even a column worth
        // nothing takes one ball to fall.
        CoverHits = MathF.Max(1f, _column.Durability);
        CoverTakesDamage = true;
    }
}
