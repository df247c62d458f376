using System.Numerics;

namespace Engine.UI;

/// <summary>Measures how wide a run of text is at a font size, in the same units as the width it must fit.</summary>
public delegate float UITextMeasure(ReadOnlySpan<char> text, float fontSize);

/// <summary>One laid-out line: a slice of the text and its measured width.</summary>
public readonly record struct UITextLine(int Start, int Length, float Width);

/// <summary>
/// Line breaking and placement for <see cref="UIText"/>, shared by the host's drawing and by headless checks.
/// The font lives with the host, so it passes its measure in; nothing here allocates.
/// </summary>
public static class UITextLayout
{
    /// <summary>
    /// Breaks <paramref name="text"/> into lines: always at "\n", and when <paramref name="wrap"/> is set at the
    /// last space that keeps a line within <paramref name="maxWidth"/>. A word wider than the whole width is cut
    /// between characters. Spaces at a wrapped line's end are dropped; empty lines are kept.
    /// </summary>
    public static void BreakLines(string text, float fontSize, float maxWidth, bool wrap, UITextMeasure measure, List<UITextLine> into)
    {
        into.Clear();
        int start = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', start);
            int end = newline < 0 ? text.Length : newline;
            int paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(text, start, paragraphEnd, fontSize, maxWidth, wrap, measure, into);
            if (newline < 0) return;
            start = newline + 1;
        }
    }

    private static void BreakParagraph(string text, int start, int end, float fontSize, float maxWidth, bool wrap, UITextMeasure measure, List<UITextLine> into)
    {
        if (!wrap || maxWidth <= 0 || start == end)
        {
            into.Add(new UITextLine(start, end - start, measure(text.AsSpan(start, end - start), fontSize)));
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            // Take words while the line still fits.
            int lineEnd = lineStart;
            int scan = lineStart;
            while (scan < end)
            {
                int space = text.IndexOf(' ', scan, end - scan);
                int wordEnd = space < 0 ? end : space;
                if (wordEnd > lineStart && measure(text.AsSpan(lineStart, wordEnd - lineStart), fontSize) > maxWidth) break;
                lineEnd = wordEnd;
                if (space < 0) break;
                scan = space + 1;
            }
            if (lineEnd == lineStart)
            {
                // The first word alone is too wide: cut it where it stops fitting (at least one character).
                int cut = lineStart + 1;
                while (cut < end && text[cut] != ' ' && measure(text.AsSpan(lineStart, cut + 1 - lineStart), fontSize) <= maxWidth) cut++;
                lineEnd = cut;
            }
            int trimmed = lineEnd;
            while (trimmed > lineStart && text[trimmed - 1] == ' ') trimmed--;
            into.Add(new UITextLine(lineStart, trimmed - lineStart, measure(text.AsSpan(lineStart, trimmed - lineStart), fontSize)));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>
    /// The bottom-left corner (screen pixels, y up) of line <paramref name="lineIndex"/> of a block of
    /// <paramref name="lineCount"/> lines, each <paramref name="lineHeight"/> tall, placed in <paramref name="rect"/>.
    /// </summary>
    public static Vector2 LineOrigin(ScreenRect rect, UITextAlignment alignment, int lineIndex, int lineCount, float lineWidth, float lineHeight)
    {
        float blockHeight = lineCount * lineHeight;
        int row = (int)alignment / 3;
        int column = (int)alignment % 3;
        float blockTop = row switch
        {
            0 => rect.Top,
            1 => rect.Y + (rect.Height + blockHeight) * 0.5f,
            _ => rect.Y + blockHeight,
        };
        float x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - lineWidth) * 0.5f,
            _ => rect.Right - lineWidth,
        };
        return new Vector2(x, blockTop - (lineIndex + 1) * lineHeight);
    }
}
