using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A coloured shape filling its rectangle. <see cref="sprite"/> names what the host draws: null is a plain
/// rectangle, "rounded" a rounded rectangle with <see cref="cornerRadius"/>, other names the host's own sprites.
/// </summary>
public sealed class UIImage : UIGraphic
{
    public const string Rounded = "rounded";

    public string? sprite;

    /// <summary>Corner radius of a rounded rectangle, in reference units.</summary>
    public float cornerRadius;

    /// <summary>The visible part, 0..1; 1 draws the whole image.</summary>
    public float fillAmount = 1f;

    public UIFillMethod fillMethod = UIFillMethod.Horizontal;

    /// <summary>The edge or direction the fill starts from; see <see cref="UIFillMethod"/>.</summary>
    public int fillOrigin;

    /// <summary>Radial fills run clockwise when set.</summary>
    public bool fillClockwise = true;

    /// <summary>Sprites keep their aspect inside the rectangle instead of stretching.</summary>
    public bool preserveAspect;

    public UIImage() => raycastTarget = true;

    public float ClampedFill => Math.Clamp(fillAmount, 0f, 1f);

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows; the whole rectangle for radial fills.</summary>
    public ScreenRect FilledRect(ScreenRect rect)
    {
        float f = ClampedFill;
        switch (fillMethod)
        {
            case UIFillMethod.Horizontal:
                float w = rect.Width * f;
                return fillOrigin == 1 ? new ScreenRect(rect.Right - w, rect.Y, w, rect.Height) : rect with { Width = w };
            case UIFillMethod.Vertical:
                float h = rect.Height * f;
                return fillOrigin == 1 ? new ScreenRect(rect.X, rect.Top - h, rect.Width, h) : rect with { Height = h };
            default:
                return rect;
        }
    }

    /// <summary>
    /// The sector a radial fill shows, as a start angle and a signed sweep in degrees, counter-clockwise from the
    /// +x axis with y up (negative sweeps run clockwise).
    /// </summary>
    public Vector2 RadialSector()
    {
        float start = (fillOrigin & 3) switch
        {
            0 => 270f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        float sweep = 360f * ClampedFill;
        return new Vector2(start, fillClockwise ? -sweep : sweep);
    }
}
