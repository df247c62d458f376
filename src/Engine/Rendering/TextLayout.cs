using System.Numerics;

namespace Engine.Rendering;

/// <summary>Measures text the way the drawing font does, so lines break where the host will draw them.</summary>
public interface ITextMeasure
{
    /// <summary>Width in world units of <paramref name="text"/> at a line height of <paramref name="fontSize"/>.</summary>
    float Width(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>A measure for hosts without a font (tests, headless runs): every character is the same fraction of the line height wide.</summary>
public sealed class FixedAdvanceMeasure(float advancePerFontSize = 0.55f) : ITextMeasure
{
    public float Width(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * advancePerFontSize * (bold ? 1.08f : 1f);
}

/// <summary>One laid-out line: a slice of the text and its measured width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>Breaks text into lines: at every "\n", and, within a box width, between words.</summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/> with the lines of <paramref name="text"/>. With <paramref name="boxWidth"/> above 0,
    /// words wrap onto a new line when they would pass the width (a word longer than the box gets a line of its own);
    /// spaces at a wrap are dropped. "\r\n" counts as one break.
    /// </summary>
    public static void BreakLines(string text, float fontSize, bool bold, float boxWidth, ITextMeasure measure, List<TextLine> lines)
    {
        lines.Clear();
        int paragraphStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i;
            if (end > paragraphStart && text[end - 1] == '\r') end--;
            AddParagraph(text, paragraphStart, end, fontSize, bold, boxWidth, measure, lines);
            paragraphStart = i + 1;
        }
    }

    private static void AddParagraph(string text, int start, int end, float fontSize, bool bold, float boxWidth,
        ITextMeasure measure, List<TextLine> lines)
    {
        ReadOnlySpan<char> all = text;
        if (boxWidth <= 0f)
        {
            lines.Add(new TextLine(start, end - start, measure.Width(all[start..end], fontSize, bold)));
            return;
        }
        int lineStart = start;
        int lineEnd = start; // end of the last whole word that fits
        int i = start;
        while (i < end)
        {
            while (i < end && text[i] == ' ') i++;
            int wordEnd = i;
            while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
            if (wordEnd == i) break;
            float width = measure.Width(all[lineStart..wordEnd], fontSize, bold);
            if (width > boxWidth && lineEnd > lineStart)
            {
                lines.Add(new TextLine(lineStart, lineEnd - lineStart, measure.Width(all[lineStart..lineEnd], fontSize, bold)));
                lineStart = i;
            }
            lineEnd = wordEnd;
            i = wordEnd;
        }
        // The words left over make the last line; a paragraph without words is one empty line.
        lines.Add(new TextLine(lineStart, lineEnd - lineStart, measure.Width(all[lineStart..lineEnd], fontSize, bold)));
    }

    /// <summary>
    /// Where line <paramref name="index"/> of <paramref name="lineCount"/> sits in the text's own plane: x of its left
    /// end and y of its middle, with the block of lines centred on the origin vertically.
    /// </summary>
    public static Vector2 LineOrigin(int index, int lineCount, float lineWidth, float lineHeight, TextAlignment alignment, float boxWidth)
    {
        float half = boxWidth > 0f ? boxWidth * 0.5f : 0f;
        float x = alignment switch
        {
            TextAlignment.Left => -half,
            TextAlignment.Right => half - lineWidth,
            _ => -lineWidth * 0.5f,
        };
        float y = ((lineCount - 1) * 0.5f - index) * lineHeight;
        return new Vector2(x, y);
    }
}
