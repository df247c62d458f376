using System.Numerics;

namespace DesktopKit.InputMapping;

/// <summary>
/// Where the game's portrait view sits in a window of any shape: the largest centred rectangle of the phone's 9:16
/// shape that fits, so a landscape window gets bars at the sides and a very narrow one bars above and below. The game
/// (its cameras and its UI canvas) only ever sees this rectangle as its screen, so its layout is the one it was made
/// for. Pixels here have the origin at the window's top-left, as the window reports them.
/// </summary>
public readonly record struct PortraitColumn(int X, int Y, int Width, int Height)
{
    /// <summary>The shape of the view, width over height: the phone held upright.</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>The column of a window of <paramref name="windowWidth"/> by <paramref name="windowHeight"/> pixels.</summary>
    public static PortraitColumn Of(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        // Within a pixel of the shape the view fills the window, so a 540x960 or 1080x1920 window has no bars at all.
        int width = Math.Min(w, (int)MathF.Round(h * Aspect));
        int height = Math.Min(h, (int)MathF.Round(w / Aspect));
        if (Math.Abs(width - w) <= 1 && Math.Abs(height - h) <= 1) return new PortraitColumn(0, 0, w, h);
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new PortraitColumn((w - width) / 2, (h - height) / 2, width, height);
    }

    /// <summary>Whether the view fills the whole window (no bars).</summary>
    public bool Fills(int windowWidth, int windowHeight) => X == 0 && Y == 0 && Width == windowWidth && Height == windowHeight;

    /// <summary>
    /// A window point (top-left origin, window pixels) as a fraction of the view from its bottom-left corner, kept
    /// inside 0..1 so a pointer over the bars acts at the view's edge.
    /// </summary>
    public Vector2 ToViewFraction(Vector2 windowPoint) => new(
        Math.Clamp((windowPoint.X - X) / Width, 0f, 1f),
        Math.Clamp(1f - (windowPoint.Y - Y) / Height, 0f, 1f));
}
