namespace Autoplay.View;

/// <summary>
/// One thing on the track as the autoplayer sees it: where it stands across and along the track, whether it still
/// acts, and a value where its kind has one. Readers refresh it from the live object every frame.
/// </summary>
public abstract class TrackFeature
{
    public FeatureKind Kind { get; protected init; }
    public float XMin { get; protected set; }
    public float XMax { get; protected set; }
    public float ZMin { get; protected set; }
    public float ZMax { get; protected set; }

    /// <summary>False once the object no longer does anything to a runner (gone, used up, broken).</summary>
    public bool Active { get; protected set; } = true;

    /// <summary>What the feature is worth: a door's gain, a column's strength; 0 for hazards.</summary>
    public float Value { get; protected set; }

    /// <summary>Hits a ball still has to land before the feature opens (a door's cover); 0 when it is open.</summary>
    public float CoverHits { get; protected set; }

    /// <summary>True when one hit of a ball takes away as much cover as the ball's damage (else one hit each).</summary>
    public bool CoverTakesDamage { get; protected set; }

    /// <summary>The game object behind the feature, which only its reader looks into.</summary>
    public abstract Engine.Core.Component Source { get; }

    /// <summary>A short name for logs and tests.</summary>
    public abstract string Name { get; }

    /// <summary>Reads the live object again; never changes it.</summary>
    public abstract void Refresh();

    public bool CoversX(float x, float margin) => x >= XMin - margin && x <= XMax + margin;

    public override string ToString() => $"{Kind} {Name} x[{XMin:0.00},{XMax:0.00}] z[{ZMin:0.0},{ZMax:0.0}]{(Active ? "" : " (spent)")}";
}
