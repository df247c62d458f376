using System.Numerics;
using DesktopKit.Rendering.Text;

namespace Desktop.Rendering.Text;

/// <summary>
/// Puts lines of text into the quad batch as distance-field glyph quads, in a plane given by an origin and two axes,
/// so the overlay (pixels) and 3D labels (world units, mirrored into raylib's frame by the caller's axes) share it.
/// </summary>
public readonly ref struct TextEmitter
{
    private readonly QuadBatch _batch;
    private readonly FontMetrics _font;
    private readonly Vector3 _origin, _right, _up;

    public TextEmitter(QuadBatch batch, FontMetrics font, Vector3 origin, Vector3 right, Vector3 up)
    {
        _batch = batch;
        _font = font;
        _origin = origin;
        _right = right;
        _up = up;
    }

    /// <summary>
    /// Shader parameters for text drawn <paramref name="fontSize"/> tall at <paramref name="pixelsPerUnit"/> screen
    /// pixels per plane unit: how far the outline reaches in the field's terms, capped where the field runs out.
    /// </summary>
    public static Vector4 Params(FontMetrics font, float fontSize, float outlineWidth, bool bold)
    {
        float fieldPerUnit = 1f / (2f * font.Spread * MathF.Max(fontSize, 1e-6f));
        float outline = Math.Clamp(outlineWidth * fieldPerUnit, 0f, 0.42f);
        return new Vector4(bold ? 0.03f : 0f, outline, 0f, QuadMode.Glyph);
    }

    /// <summary>
    /// One line starting at <paramref name="x"/> with the top of its font line at <paramref name="lineTop"/> (y up).
    /// Outlined text goes down in two passes, all outlines first: a glyph's outline would otherwise cover the face of
    /// the glyph before it where they overlap.
    /// </summary>
    public void Line(ReadOnlySpan<char> text, float fontSize, float x, float lineTop, uint color, uint outline, Vector4 parameters)
    {
        if (parameters.Y > 0f)
        {
            // The outline pass draws the whole widened shape in the outline colour; the face pass then covers its middle.
            Glyphs(text, fontSize, x, lineTop, outline, outline, parameters);
            Glyphs(text, fontSize, x, lineTop, color, color, parameters with { Y = 0f });
        }
        else Glyphs(text, fontSize, x, lineTop, color, outline, parameters);
    }

    private void Glyphs(ReadOnlySpan<char> text, float fontSize, float x, float lineTop, uint color, uint outline, Vector4 parameters)
    {
        float pen = x;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r' || !_font.Resolve(c, out GlyphMetrics g)) continue;
            if (c != ' ')
            {
                float x0 = pen + g.Left * fontSize, x1 = x0 + g.Width * fontSize;
                float y1 = lineTop - g.Top * fontSize, y0 = y1 - g.Height * fontSize;
                _batch.Add(
                    new QuadVertex(At(x0, y0), new Vector2(g.U0, g.V1), color, outline, parameters),
                    new QuadVertex(At(x1, y0), new Vector2(g.U1, g.V1), color, outline, parameters),
                    new QuadVertex(At(x1, y1), new Vector2(g.U1, g.V0), color, outline, parameters),
                    new QuadVertex(At(x0, y1), new Vector2(g.U0, g.V0), color, outline, parameters));
            }
            pen += g.Advance * fontSize;
        }
    }

    private Vector3 At(float x, float y) => _origin + _right * x + _up * y;
}
