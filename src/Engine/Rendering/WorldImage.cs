using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>How a <see cref="WorldImage"/> shows part of itself for a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>Grows across x from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>Grows along y from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A pie sweeping a full turn from the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>
/// A flat image in the world (for example the bar on a door): a sprite tinted by a colour, <see cref="size"/> world units
/// wide and high, centred on the transform in its XY plane and facing −z like <see cref="TextMesh"/>.
/// </summary>
public sealed class WorldImage : Component
{
    public Color color = Color.White;

    /// <summary>Name of the sprite drawn; null draws a plain rectangle of the colour.</summary>
    public string? sprite;

    public Vector2 size = Vector2.One;

    /// <summary>How much of the image shows, 0..1.</summary>
    public float fillAmount = 1f;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for each method's origins.</summary>
    public int fillOrigin;

    /// <summary>Radial fills sweep clockwise as seen from the front.</summary>
    public bool fillClockwise = true;

    public bool billboard;

    public bool visible = true;

    public float ClampedFill => Math.Clamp(fillAmount, 0f, 1f);

    /// <summary>
    /// For horizontal and vertical fills, the shown part as a local rectangle (centred image) and the matching
    /// 0..1 corner of the sprite; radial fills return the whole image.
    /// </summary>
    public void GetFillRect(out Vector2 min, out Vector2 max, out Vector2 uvMin, out Vector2 uvMax)
    {
        uvMin = Vector2.Zero;
        uvMax = Vector2.One;
        float f = ClampedFill;
        if (fillMethod == FillMethod.Horizontal)
        {
            if (fillOrigin == 1) uvMin.X = 1f - f;
            else uvMax.X = f;
        }
        else if (fillMethod == FillMethod.Vertical)
        {
            if (fillOrigin == 1) uvMin.Y = 1f - f;
            else uvMax.Y = f;
        }
        Vector2 half = size * 0.5f;
        min = -half + uvMin * size;
        max = -half + uvMax * size;
    }

    /// <summary>Angle in degrees (counter-clockwise from +x as seen from the front) where a radial fill starts.</summary>
    public float RadialStartDegrees => (fillOrigin & 3) switch
    {
        0 => 270f,
        1 => 0f,
        2 => 90f,
        _ => 180f,
    };

    public Quaternion FacingRotation(Camera? camera) => Billboards.Facing(Transform, billboard, camera);

    protected internal override void OnEnable() => RenderWorld.Of(World).WorldImages.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(World).WorldImages.Remove(this);
}
