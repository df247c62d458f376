using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of a screen-space interface. Its children are laid out in reference-resolution units, scaled to the
/// window by <see cref="ScaleFactor"/>; canvases with a higher <see cref="sortingOrder"/> draw on top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The screen size the interface is designed for (portrait phone by default).</summary>
    public Vector2 referenceResolution = new(1080, 1920);

    /// <summary>0 scales with the width, 1 with the height; between them the scales blend logarithmically.</summary>
    public float matchWidthOrHeight = 0.5f;

    public int sortingOrder;

    /// <summary>
    /// Screen pixels per reference unit, from the current screen size. Read on demand from the screen, so a
    /// resize is seen by the next layout without anyone listening for it.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            Screen screen = World.Screen();
            return ScaleFor(screen.Width, screen.Height, referenceResolution, matchWidthOrHeight);
        }
    }

    /// <summary>The screen's size in reference units.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            Screen screen = World.Screen();
            return new Vector2(screen.Width, screen.Height) / ScaleFactor;
        }
    }

    /// <summary>
    /// The blend of the width and height ratios in log space: halving the width and keeping the height scales by
    /// the same amount as keeping the width and doubling the height, which a linear blend would not.
    /// </summary>
    public static float ScaleFor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        float t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * t);
    }

    internal UILayoutFrame RootFrame()
    {
        float scale = ScaleFactor;
        Screen screen = World.Screen();
        return new UILayoutFrame(Vector2.Zero, new Vector2(screen.Width, screen.Height) / scale, new Vector2(scale), Vector2.Zero);
    }

    protected internal override void OnEnable() => World.UI().Register(this);

    protected internal override void OnDisable() => World.UI().Unregister(this);
}
