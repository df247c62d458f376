namespace Desktop.Rendering.Text;

public enum HorizontalAlign { Left, Center, Right }

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// A rectangle text is laid into, y up, from its bottom-left corner. A zero-sized box is an anchor point: the text is
/// aligned around it.
/// </summary>
public readonly record struct TextBox(float X, float Y, float Width, float Height);

/// <summary>One glyph's quad, y up, with its atlas coordinates (V0 at the glyph's top row).</summary>
public readonly record struct GlyphQuad(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

/// <summary>
/// Breaks text into lines (at newlines, and at spaces when wrapping in a box) and places glyph quads by alignment.
/// Reuses its buffers, so laying out the same kind of text again does not allocate.
/// </summary>
public sealed class TextLayouter
{
    private readonly List<(int Start, int End, float Width)> _lines = new(8);

    /// <summary>Lays <paramref name="text"/> out into <paramref name="output"/> (cleared first); returns the widest line's width.</summary>
    public float Layout(ReadOnlySpan<char> text, FontMetrics font, float lineHeight, TextBox box, HorizontalAlign horizontal,
        VerticalAlign vertical, bool wrap, List<GlyphQuad> output)
    {
        output.Clear();
        _lines.Clear();
        if (lineHeight <= 0f || text.IsEmpty) return 0f;
        float maxWidth = wrap && box.Width > 0f ? box.Width / lineHeight : float.PositiveInfinity;
        BreakLines(text, font, maxWidth);

        float blockHeight = _lines.Count * lineHeight;
        float top = vertical switch
        {
            VerticalAlign.Top => box.Y + box.Height,
            VerticalAlign.Bottom => box.Y + blockHeight,
            _ => box.Y + box.Height * 0.5f + blockHeight * 0.5f,
        };

        float widest = 0f;
        for (int li = 0; li < _lines.Count; li++)
        {
            var (start, end, width) = _lines[li];
            float w = width * lineHeight;
            widest = MathF.Max(widest, w);
            float penX = horizontal switch
            {
                HorizontalAlign.Left => box.X,
                HorizontalAlign.Right => box.X + box.Width - w,
                _ => box.X + box.Width * 0.5f - w * 0.5f,
            };
            float lineTop = top - li * lineHeight;
            for (int i = start; i < end; i++)
            {
                char c = text[i];
                if (c == '\r' || !font.Resolve(c, out GlyphMetrics g)) continue;
                if (c != ' ')
                {
                    float x0 = penX + g.Left * lineHeight;
                    float y1 = lineTop - g.Top * lineHeight;
                    output.Add(new GlyphQuad(x0, y1 - g.Height * lineHeight, x0 + g.Width * lineHeight, y1, g.U0, g.V0, g.U1, g.V1));
                }
                penX += g.Advance * lineHeight;
            }
        }
        return widest;
    }

    /// <summary>Width of a single line of text in line-height units, ignoring newlines.</summary>
    public static float MeasureLine(ReadOnlySpan<char> text, FontMetrics font)
    {
        float w = 0f;
        foreach (char c in text)
            if (font.Resolve(c, out GlyphMetrics g)) w += g.Advance;
        return w;
    }

    private void BreakLines(ReadOnlySpan<char> text, FontMetrics font, float maxWidth)
    {
        int lineStart = 0;
        while (lineStart <= text.Length)
        {
            int newline = text[lineStart..].IndexOf('\n');
            int paragraphEnd = newline < 0 ? text.Length : lineStart + newline;
            BreakParagraph(text, font, lineStart, paragraphEnd, maxWidth);
            if (newline < 0) break;
            lineStart = paragraphEnd + 1;
        }
    }

    private void BreakParagraph(ReadOnlySpan<char> text, FontMetrics font, int start, int end, float maxWidth)
    {
        int lineStart = start;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c == '\r') continue;
            float advance = font.Resolve(c, out GlyphMetrics g) ? g.Advance : 0f;
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + advance > maxWidth && lastSpace > lineStart)
            {
                // Break at the last space; the word that overflowed starts the next line.
                _lines.Add((lineStart, lastSpace, widthAtSpace));
                lineStart = lastSpace + 1;
                width = MeasureLine(text[lineStart..i], font);
                lastSpace = -1;
            }
            width += advance;
        }
        _lines.Add((lineStart, end, TrimmedWidth(text, font, lineStart, end, width)));
    }

    private static float TrimmedWidth(ReadOnlySpan<char> text, FontMetrics font, int start, int end, float width)
    {
        // Trailing spaces should not push centred or right-aligned text off its anchor.
        for (int i = end - 1; i >= start && (text[i] == ' ' || text[i] == '\r'); i--)
            if (text[i] == ' ' && font.Resolve(' ', out GlyphMetrics g)) width -= g.Advance;
        return width;
    }
}
