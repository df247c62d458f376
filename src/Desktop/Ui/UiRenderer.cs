/*
 * Draws the overlay each frame by fetching the world's UI draw list, setting a pixel projection
 * without fog, and adding each element to the quad batch before one flush. Elements are added in
 * list order, so later ones lie over earlier ones. Images branch on the kind of shape their sprite
 * name maps to, and symbols among them go through the text emitter as a single glyph. Labels are
 * broken into lines and placed with UITextLayout, using the measure that Measure also hands out.
 */
using System.Numerics;
using Desktop.Rendering;
using Desktop.Rendering.Text;
using DesktopKit.Rendering.Text;
using Engine.Core;
using Engine.UI;
using HalvekGame.Content;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>
/// Draws the engine's UI draw list over the scene, bottom first, in screen pixels with the origin at the bottom left
/// (the engine's convention). Everything goes through the one quad batch, so a whole overlay is a single draw call.
/// </summary>
public sealed class UiRenderer
{
    private readonly QuadBatch _batch;
    private readonly FontMetrics _font;
    private readonly List<UIElementDraw> _draws = new(256);
    /// <summary>
    /// Scratch list for the current label's lines, reused so that drawing text needs no new list
    /// each time.
    /// </summary>
    private readonly List<UITextLine> _lines = new(16);
    private readonly UITextMeasure _measure;
    /// <summary>
    /// Names already warned about, so a missing sprite logs once and not every frame.
    /// </summary>
    private readonly HashSet<string> _unknownSprites = new(StringComparer.Ordinal);
    private readonly Engine.Logging.Log _log;

    public UiRenderer(QuadBatch batch, FontMetrics font, Engine.Logging.Log log)
    {
        _batch = batch;
        _font = font;
        _log = log;
        _measure = (text, size) => _font.Measure(text) * size;
    }

    /// <summary>The measure the overlay lays text out with, for layout code that must agree with the drawing.</summary>
    public UITextMeasure Measure => _measure;

    public int LastElementCount { get; private set; }

    public void Draw(World world, int width, int height)
    {
        world.UI().GetDrawList(_draws);
        // Set before the early return, so an empty overlay reports 0 and not the last frame's
        // count.
        LastElementCount = _draws.Count;
        if (_draws.Count == 0) return;
        // One unit is one pixel, with y growing upward from the bottom edge, which matches the
        // rectangles in the draw list.
        _batch.SetTransform(Raymath.MatrixOrtho(0, width, 0, height, -1, 1));
        _batch.SetFog(false, Vector3.Zero, Vector3.Zero, 0, 1);
        FlatShapes shapes = FlatShapes.Screen(_batch);
        var text = new TextEmitter(_batch, _font, Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        for (int i = 0; i < _draws.Count; i++)
        {
            UIElementDraw d = _draws[i];
            // A graphic that is neither an image nor a text is passed over.
            if (d.Graphic is UIImage image) DrawImage(shapes, text, image, d);
            else if (d.Graphic is UIText label) DrawText(text, label, d);
        }
        _batch.Flush();
    }

    private void DrawImage(FlatShapes shapes, TextEmitter text, UIImage image, in UIElementDraw d)
    {
        float fill = image.ClampedFill;
        if (fill <= 0f) return;
        ScreenRect r = d.Rect;
        if (!SpriteShapes.TryGet(image.sprite, out SpriteShape shape))
        {
            if (_unknownSprites.Add(image.sprite!)) _log.Warning($"No sprite is drawn for '{image.sprite}'; showing a plain rectangle.");
            shape = new SpriteShape(SpriteKind.Rectangle);
        }
        Engine.Mathematics.Color tint = d.Color;
        // Shade darkens or lightens the colour but leaves alpha alone: 0.5 turns (0.8, 0.6, 0.4)
        // into (0.4, 0.3, 0.2).
        if (shape.Shade != 1f) tint = new Engine.Mathematics.Color(tint.R * shape.Shade, tint.G * shape.Shade, tint.B * shape.Shade, tint.A);
        uint color = PackedColor.Pack(tint);
        // A full radial image takes the plain rectangle path, and shapes other than Rectangle and
        // Rounded do not look at this flag.
        bool radial = image.fillMethod == UIFillMethod.Radial360 && fill < 1f;
        switch (shape.Kind)
        {
            case SpriteKind.Rectangle:
            case SpriteKind.Rounded:
                float radius = shape.Kind == SpriteKind.Rounded ? image.cornerRadius * d.PixelScale : 0f;
                if (radial)
                {
                    Vector2 sector = image.RadialSector();
                    shapes.RadialSector(r.X, r.Y, r.Right, r.Top, sector.X, sector.Y, color, radius, 1f);
                }
                else
                {
                    ScreenRect c = image.FilledRect(r);
                    // The full rectangle gives the outline and the filled one only clips it, so
                    // the corners do not move along as a bar fills.
                    if (radius > 0f) shapes.RoundedRect(r.X, r.Y, r.Right, r.Top, radius, color, c.X, c.Y, c.Right, c.Top, 1f);
                    else shapes.Rect(c.X, c.Y, c.Right, c.Top, color);
                }
                break;
            case SpriteKind.Disc:
                ScreenRect sq = Square(r);
                shapes.Disc(sq.X, sq.Y, sq.Right, sq.Top, color, 0f);
                break;
            case SpriteKind.Symbol:
                DrawSymbol(text, shape.Symbol, r, color);
                break;
            case SpriteKind.Icon:
                // Takes the unpacked tint, because each piece of the icon multiplies it with its
                // own colour.
                SpriteIcons.Paint(shapes, shape.Icon, r.X, r.Y, r.Right, r.Top, tint);
                break;
            case SpriteKind.Bat:
                BatSilhouette.Paint(shapes, r, image.FilledRect(r), color, d.PixelScale);
                break;
        }
    }

    private void DrawSymbol(TextEmitter text, char symbol, ScreenRect r, uint color)
    {
        Span<char> one = [symbol];
        // The largest size that fits both ways: a glyph 0.5 wide in a 40 by 30 box gets min(30,
        // 80) = 30. The floor of 0.3 avoids dividing by zero for a glyph without width.
        float size = MathF.Min(r.Height, r.Width / MathF.Max(_font.Measure(one), 0.3f));
        float w = _font.Measure(one) * size;
        float top = r.Y + r.Height * 0.5f + size * 0.5f;
        text.Line(one, size, r.X + (r.Width - w) * 0.5f, top, color, 0, TextEmitter.Params(_font, size, 0, false));
    }

    private void DrawText(TextEmitter text, UIText label, in UIElementDraw d)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        float size = label.fontSize * d.PixelScale;
        if (size < 1f) return;
        // The floor keeps lines advancing downward even when lineSpacing is zero or negative.
        float lineHeight = size * MathF.Max(label.lineSpacing, 0.1f);
        ScreenRect r = d.Rect;
        UITextLayout.BreakLines(label.text, size, r.Width, label.wrap, _measure, _lines);
        // The outline fades with the text: the same share of alpha the groups and tint took from the colour.
        float fade = label.color.A > 0f ? d.Color.A / label.color.A : 0f;
        uint color = PackedColor.Pack(d.Color);
        uint outline = PackedColor.Pack(label.outlineColor, fade);
        Vector4 parameters = TextEmitter.Params(_font, size, label.outlineWidth * d.PixelScale, label.bold);
        for (int i = 0; i < _lines.Count; i++)
        {
            UITextLine line = _lines[i];
            Vector2 origin = UITextLayout.LineOrigin(r, label.alignment, i, _lines.Count, line.Width, lineHeight);
            float lineTop = origin.Y + lineHeight - (lineHeight - size) * 0.5f;
            text.Line(label.text.AsSpan(line.Start, line.Length), size, origin.X, lineTop, color, outline, parameters);
        }
    }

    private static ScreenRect Square(ScreenRect r)
    {
        float s = MathF.Min(r.Width, r.Height);
        // Centres the square on the longer side: 100 by 40 becomes 40 by 40, moved 30 to the
        // right.
        return new ScreenRect(r.X + (r.Width - s) * 0.5f, r.Y + (r.Height - s) * 0.5f, s, s);
    }
}
