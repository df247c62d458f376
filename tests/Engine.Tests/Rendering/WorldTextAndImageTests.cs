/*
 * Checks the layout of world text and the visible part of filled images, mostly as plain
 * calculations without stepping a world. Text is first broken into lines held as ranges of the
 * source string, then each line gets an origin from its width, alignment and place in the block. A
 * measure with a fixed character width stands in for a font, so expected positions can be worked
 * out by hand. Billboard rotation and image fill are checked on components directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class WorldTextAndImageTests
{
    // Every character is one unit wide at font size 1, so widths read as character counts.
    private static readonly ITextMeasure Chars = new FixedAdvanceMeasure(1f);

    /// <summary>
    /// TextLine holds a start and a length rather than text, so the strings are cut from the source
    /// here to make them comparable.
    /// </summary>
    private static string[] Lines(string text, float boxWidth)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, 1f, false, boxWidth, Chars, lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// A box width of 0 turns wrapping off. The cases also fix that \r\n is one break, that an
    /// empty line is kept, that "one two" fills a box of 7 exactly and still fits, that a word
    /// wider than the box overflows whole, and that double spaces inside a line survive.
    /// </summary>
    [Theory]
    [InlineData("+12", 0f, new[] { "+12" })]
    [InlineData("FIRE\nRATE", 0f, new[] { "FIRE", "RATE" })]
    [InlineData("a\r\n\nb", 0f, new[] { "a", "", "b" })]
    [InlineData("one two three", 7f, new[] { "one two", "three" })]
    [InlineData("one two three", 100f, new[] { "one two three" })]
    [InlineData("extraordinary ok", 5f, new[] { "extraordinary", "ok" })]
    [InlineData("go  far\nback home", 7f, new[] { "go  far", "back", "home" })]
    public void Lines_break_at_newlines_and_words_wrap_inside_the_box(string text, float boxWidth, string[] expected)
    {
        Assert.Equal(expected, Lines(text, boxWidth));
    }

    /// <summary>
    /// The line is 4 wide. Without a box it starts, centres or ends at the origin: 0, -2, -4. A box
    /// of 10 reaches from -5 to 5, so left starts at -5, right at 5 - 4 = 1, and centre stays at
    /// -2.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, 0f, 0f)]
    [InlineData(TextAlignment.Center, 0f, -2f)]
    [InlineData(TextAlignment.Right, 0f, -4f)]
    [InlineData(TextAlignment.Left, 10f, -5f)]
    [InlineData(TextAlignment.Center, 10f, -2f)]
    [InlineData(TextAlignment.Right, 10f, 1f)]
    public void Alignment_places_a_line_across_the_box_or_around_the_origin(TextAlignment alignment, float boxWidth, float expectedLeft)
    {
        Vector2 o = TextLayout.LineOrigin(0, 1, 4f, 1f, alignment, boxWidth);
        Assert.Equal(expectedLeft, o.X, 5);
        Assert.Equal(0f, o.Y, 5);
    }

    [Fact]
    public void A_block_of_lines_is_centred_vertically_with_the_first_on_top()
    {
        var host = new HeadlessHost();
        var text = host.World.CreateObject("label").AddComponent<TextMesh>();
        text.text = "A\nB\nC";
        text.fontSize = 2f;
        var lines = new List<TextLine>();
        text.GetLines(Chars, lines);
        Assert.Equal(3, lines.Count);
        // At font size 2 the lines are 2 apart, and the middle one of three lies on the origin, so
        // they sit at 2, 0 and -2.
        Assert.Equal(2f, text.LineOrigin(0, 3, lines[0].Width).Y, 5);
        Assert.Equal(0f, text.LineOrigin(1, 3, lines[1].Width).Y, 5);
        Assert.Equal(-2f, text.LineOrigin(2, 3, lines[2].Width).Y, 5);
    }

    [Fact]
    public void Billboards_take_the_camera_rotation_and_others_keep_their_own()
    {
        var host = new HeadlessHost();
        var cam = host.World.CreateObject("cam").AddComponent<Camera>();
        cam.Transform.EulerAngles = new Vector3(30f, 10f, 0f);
        var text = host.World.CreateObject("t").AddComponent<TextMesh>();
        text.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        // Both objects are turned differently, so the result tells whose rotation was used.
        Assert.Equal(text.Transform.Rotation, text.FacingRotation(cam));
        text.billboard = true;
        Assert.Equal(cam.RenderRotation, text.FacingRotation(cam));
        // With no camera given, even a billboard falls back to its own rotation.
        Assert.Equal(text.Transform.Rotation, text.FacingRotation(null));
    }

    /// <summary>
    /// The image is 2 by 1 around the origin, from (-1, -0.5) to (1, 0.5). A quarter filled from
    /// origin 0 ends at -1 + 0.25 * 2 = -0.5, and from origin 1 it starts at 1 - 0.5 = 0.5. An
    /// amount of 2 counts as full, and a radial fill reports the whole rectangle whatever its
    /// amount.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -1f, -0.5f, -0.5f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 0.5f, -0.5f, 1f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -1f, -0.5f, 1f, 0f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -1f, 0f, 1f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 0, 2f, -1f, -0.5f, 1f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.3f, -1f, -0.5f, 1f, 0.5f)]
    public void A_fill_shows_the_part_of_the_image_its_amount_and_origin_pick(FillMethod method, int origin, float amount,
        float minX, float minY, float maxX, float maxY)
    {
        var host = new HeadlessHost();
        var bar = host.World.CreateObject("bar").AddComponent<WorldImage>();
        bar.size = new Vector2(2f, 1f);
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = amount;
        bar.GetFillRect(out Vector2 min, out Vector2 max, out Vector2 uvMin, out Vector2 uvMax);
        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(new Vector2(maxX, maxY), max);
        // The texture range must match the visible part, so the picture is cropped and not
        // squeezed: a left edge at 0.5 gives (0.5 + 1) / 2 = 0.75.
        Assert.Equal((min + bar.size * 0.5f) / bar.size, uvMin);
        Assert.Equal((max + bar.size * 0.5f) / bar.size, uvMax);
    }
}
