using Desktop.Rendering;
using Engine.UI;

namespace Desktop.Ui;

/// <summary>
/// A bat lying across its box, knob on the left and barrel on the right, in one colour, out of rounded shapes: the
/// experience bar is one, filling from the handle to the barrel toward the next bat. Only the part inside
/// <c>clip</c> is drawn, so a horizontal fill reveals the bat from the knob on. Nothing here allocates.
/// </summary>
public static class BatSilhouette
{
    // Each piece: its span along the box (fractions of the width; the knob's in heights, so it stays round) and its
    // thickness (fractions of the height), centred on the box's middle.
    private const float KnobHeights = 0.62f;
    private const float HandleStartHeights = 0.3f, HandleEnd = 0.52f, HandleThickness = 0.3f;
    private const float TaperStart = 0.4f, TaperEnd = 0.72f, TaperThickness = 0.62f;
    private const float BarrelStart = 0.56f, BarrelThickness = 0.94f;

    public static void Paint(FlatShapes shapes, ScreenRect box, ScreenRect clip, uint color, float pixelsPerUnit)
    {
        if (clip.Width <= 0f || box.Width <= 0f || box.Height <= 0f) return;
        float w = box.Width, h = box.Height;
        float knob = KnobHeights * h;
        Piece(shapes, box, clip, 0f, knob, KnobHeights, color, pixelsPerUnit);
        Piece(shapes, box, clip, HandleStartHeights * h, HandleEnd * w, HandleThickness, color, pixelsPerUnit);
        Piece(shapes, box, clip, TaperStart * w, TaperEnd * w, TaperThickness, color, pixelsPerUnit);
        Piece(shapes, box, clip, BarrelStart * w, w, BarrelThickness, color, pixelsPerUnit);
    }

    private static void Piece(FlatShapes shapes, ScreenRect box, ScreenRect clip, float from, float to, float thickness, uint color, float pixelsPerUnit)
    {
        float x0 = box.X + from, x1 = box.X + to;
        float half = box.Height * thickness * 0.5f, mid = box.Y + box.Height * 0.5f;
        float y0 = mid - half, y1 = mid + half;
        float cx0 = MathF.Max(x0, clip.X), cx1 = MathF.Min(x1, clip.Right);
        if (cx1 <= cx0) return;
        shapes.RoundedRect(x0, y0, x1, y1, half, color, cx0, y0, cx1, y1, pixelsPerUnit);
    }
}
