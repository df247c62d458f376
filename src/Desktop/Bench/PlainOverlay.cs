using System.Numerics;
using Desktop.Rendering;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Bench;

/// <summary>
/// The rest of a frame the way a plain raylib program would draw it, for the full-frame baseline: the same sky
/// gradient, and the engine's UI draw list as raylib rectangles, rounded rectangles and default-font text, one call
/// each. 3D texts, trails and particles are left out, so the baseline is, if anything, cheaper than ours.
/// </summary>
public sealed class PlainOverlay
{
    private const int CornerSegments = 6;

    private readonly List<UIElementDraw> _draws = new(256);
    private readonly Font _font = Raylib.GetFontDefault();

    public void DrawSky(World world, int width, int height)
    {
        RenderWorld rendering = world.Rendering();
        SkyPainter.Paint(rendering.Settings, rendering.MainCamera, width, height);
    }

    public void DrawUi(World world, int height)
    {
        world.UI().GetDrawList(_draws);
        for (int i = 0; i < _draws.Count; i++)
        {
            UIElementDraw d = _draws[i];
            ScreenRect r = d.Rect;
            // The engine's UI rectangles stand on a y-up screen; raylib's 2D space runs y-down.
            var rect = new Rectangle(r.X, height - r.Top, r.Width, r.Height);
            Raylib_cs.Color color = PackedColor.ToRaylib(d.Color);
            if (d.Graphic is UIImage image)
            {
                float radius = image.cornerRadius * d.PixelScale;
                float shorter = MathF.Max(1f, MathF.Min(r.Width, r.Height));
                if (radius > 0f) Raylib.DrawRectangleRounded(rect, Math.Clamp(2f * radius / shorter, 0f, 1f), CornerSegments, color);
                else Raylib.DrawRectangleRec(rect, color);
            }
            else if (d.Graphic is UIText label && label.text.Length > 0)
            {
                float size = label.fontSize * d.PixelScale;
                Raylib.DrawTextEx(_font, label.text, new Vector2(rect.X, rect.Y + (rect.Height - size) * 0.5f), size, size / 10f, color);
            }
        }
    }
}
