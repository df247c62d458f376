/*
 * Checks the rich-text strings DebugHelpers builds for log messages: the title tag, whole-message
 * colours and colour tokens inside the text.
 */
using Engine.Mathematics;
using HalvekCore.Helpers;

namespace Halvek.Tests.Helpers;

public sealed class DebugHelpersTests
{
    [Fact]
    public void The_tag_carries_the_title_colour()
    {
        Assert.Equal("FFF247FF", DebugHelpers.GetColor(DebugHelpers.TitleColor));
        Assert.Equal("<color=#FFF247FF> <<HALVEK>> </color> hello", DebugHelpers.GetMessage("hello"));
        Assert.Equal("<color=#FFF247FF> <<HALVEK>> </color><color=#00FF00FF>hi</color>", DebugHelpers.GetMessage("hi", Color.Green));
        Assert.Equal("<color=#FF0000FF>42</color>", DebugHelpers.GetPureMessage((object)42, Color.Red));
    }

    /// <summary>
    /// A token colours the text before it, back to the previous token, and is itself removed. Text
    /// after the last token takes that token's colour, and a token at the very end adds no empty
    /// tag. Spaces inside a token are accepted, and 0.5 becomes 80 in hexadecimal, as 127.5 is
    /// rounded up to 128.
    /// </summary>
    [Theory]
    [InlineData("no tokens here", "no tokens here")]
    [InlineData("Hello RGBA(1,0,0,1) World", "<color=#FF0000FF>Hello </color><color=#FF0000FF> World</color>")]
    [InlineData("red RGBA(1,0,0,1) green RGBA(0,1,0,1) tail",
        "<color=#FF0000FF>red </color><color=#00FF00FF> green </color><color=#00FF00FF> tail</color>")]
    [InlineData("half RGBA(0.5, 0, 0, 1)", "<color=#800000FF>half </color>")]
    public void Inline_tokens_colour_the_text_before_them(string input, string expected) =>
        Assert.Equal(expected, DebugHelpers.GetColoredMessage(input));
}
