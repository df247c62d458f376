/*
 * Checks the two pure steps of text layout, breaking a string into lines and placing each line in
 * a rectangle, using a fixed-width measure so that the expected results can be counted in
 * characters.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // Every character is half the font size wide, so at size 20 a character is 10 units.
    private static readonly UITextMeasure Monospace = static (text, size) => text.Length * size * 0.5f;

    [Theory]
    [InlineData("hello world", 8, true, "hello|world")]
    [InlineData("hello world", 11, true, "hello world")]
    [InlineData("hello world", 8, false, "hello world")]
    [InlineData("one two three four", 9, true, "one two|three|four")]
    [InlineData("LEVEL\n12", 20, true, "LEVEL|12")]
    [InlineData("first\r\n\nthird", 20, true, "first||third")]
    [InlineData("abcdefghij", 4, true, "abcd|efgh|ij")]
    [InlineData("a verylongword b", 5, true, "a|veryl|ongwo|rd b")]
    [InlineData("", 5, true, "")]
    public void Lines_break_at_newlines_and_at_the_last_space_that_fits(string text, int widthInCharacters, bool wrap, string expected)
    {
        var lines = new List<UITextLine>();
        UITextLayout.BreakLines(text, 20f, widthInCharacters * 10f, wrap, Monospace, lines);
        // Lines are ranges into the original text, and the space or newline at a break belongs to
        // neither side. With 9 characters, "three four" needs 10 and splits; a line that fits
        // exactly, as 11 in 11, stays whole.
        Assert.Equal(expected, string.Join("|", lines.Select(l => text.Substring(l.Start, l.Length))));
        Assert.All(lines, l => Assert.Equal(l.Length * 10f, l.Width));
    }

    [Theory]
    [InlineData(UITextAlignment.TopLeft, 0, 100f, 450f)]
    [InlineData(UITextAlignment.TopLeft, 1, 100f, 400f)]
    [InlineData(UITextAlignment.MiddleCenter, 0, 250f, 350f)]
    [InlineData(UITextAlignment.MiddleCenter, 1, 250f, 300f)]
    [InlineData(UITextAlignment.BottomRight, 1, 400f, 200f)]
    [InlineData(UITextAlignment.MiddleRight, 0, 400f, 350f)]
    public void A_block_of_two_lines_sits_in_its_rectangle_by_alignment(UITextAlignment alignment, int line, float x, float y)
    {
        var rect = new ScreenRect(100, 200, 400, 300);
        Vector2 origin = UITextLayout.LineOrigin(rect, alignment, line, lineCount: 2, lineWidth: 100, lineHeight: 50);
        Assert.Equal(new Vector2(x, y), origin);
    }
}
