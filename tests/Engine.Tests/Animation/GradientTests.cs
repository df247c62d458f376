/*
 * Checks how a Gradient turns separate colour and alpha keys into one colour at a given time, in
 * blended and fixed mode, and what it returns when it has no keys or was made from a single
 * colour.
 */
using Engine.Animation;
using Engine.Mathematics;

namespace Engine.Tests.Animation;

public sealed class GradientTests
{
    /// <summary>
    /// The colour keys are given out of order (1, 0, 0.5), so the rows below pass only if
    /// evaluation sorts or searches them by time. Alpha has its own two keys: at 0.25 the blend is
    /// halfway from red to green, while alpha is a quarter of the way down, at 0.75.
    /// </summary>
    private static Gradient RedGreenBlue(GradientMode mode) => new(
        [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f)],
        [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)])
    { mode = mode };

    [Theory]
    [InlineData(GradientMode.Blend, -1f, 1f, 0f, 0f, 1f)]
    [InlineData(GradientMode.Blend, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(GradientMode.Blend, 0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(GradientMode.Blend, 0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(GradientMode.Blend, 0.75f, 0f, 0.5f, 0.5f, 0.25f)]
    [InlineData(GradientMode.Blend, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(GradientMode.Blend, 2f, 0f, 0f, 1f, 0f)]
    [InlineData(GradientMode.Fixed, 0.25f, 1f, 0f, 0f, 1f)]
    [InlineData(GradientMode.Fixed, 0.75f, 0f, 1f, 0f, 1f)]
    public void A_gradient_blends_colour_and_alpha_keys_separately_and_holds_outside_them(GradientMode mode, float t, float r, float g, float b, float a)
    {
        Color c = RedGreenBlue(mode).Evaluate(t);
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
        Assert.Equal(a, c.A, 5);
    }

    [Fact]
    public void A_gradient_without_keys_is_opaque_white_and_a_solid_one_is_its_colour_everywhere()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        var tint = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        Assert.Equal(tint, Gradient.Solid(tint).Evaluate(0.9f));
    }
}
