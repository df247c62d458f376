using Desktop.Tests.Support;
using Engine.Rendering;

namespace Desktop.Tests.GameWindows.Support;

/// <summary>Where a 3D number stands on a screenshot, and how it reads there: white glyphs on a dark plate.</summary>
public static class NumberPlates
{
    /// <summary>The number's box on the shot: the text's position projected, widened by the text's own size.</summary>
    public static (int Left, int Top, int Right, int Bottom) Box(GameMirror mirror, TextMesh text, string what)
    {
        var centre = mirror.ProjectOnScreen(text.Transform.Position, what);
        var up = mirror.ProjectOnScreen(text.Transform.Position + text.Transform.Up * text.fontSize * text.Transform.LossyScale.Y, what + " (top)");
        int half = Math.Max(8, (int)(Math.Abs(centre.Y - up.Y) * 1.2));
        return (centre.X - 2 * half, centre.Y - half, centre.X + 2 * half, centre.Y + half);
    }

    /// <summary>
    /// How tall the white glyphs stand in the box, counting only rows that also hold the dark plate, so a white pole or
    /// a white road beside the plate is not taken for a number.
    /// </summary>
    public static int GlyphHeight(PngImage image, (int Left, int Top, int Right, int Bottom) box)
    {
        int first = -1, last = -1;
        for (int y = Math.Max(0, box.Top); y <= Math.Min(image.Height - 1, box.Bottom); y++)
        {
            int white = ShotPixels.Count(image, box.Left, y, box.Right, y, ShotPixels.IsWhite);
            int dark = ShotPixels.Count(image, box.Left, y, box.Right, y, ShotPixels.IsPlateDark);
            if (white < 2 || dark < 4) continue;
            if (first < 0) first = y;
            last = y;
        }
        return first < 0 ? 0 : last - first + 1;
    }
}
