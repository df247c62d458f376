/*
 * Checks the numeric helpers: curves that add an arc to a straight line, range mapping with and
 * without clamping, and a linear step between two edges.
 */
using System.Numerics;
using HalvekCore.Helpers;

namespace Halvek.Tests.Helpers;

public sealed class MathcTests
{
    /// <summary>
    /// The arc is 4 × height × t × (1 - t). At 0.5 that gives 5 + 2 = 7, and at 1.2 the line is
    /// held at 10 while the arc gives -1.92, hence 8.08.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 7f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(1.2f, 8.08f)] // the line stops at the end, the arc keeps falling
    public void Smooth_curve_is_the_line_plus_an_arc_whose_top_is_the_height(float t, float expected) =>
        Assert.Equal(expected, Mathc.SmoothCurve(0, 10, 2, t), 4);

    /// <summary>
    /// The input range may run downwards: from 10 to 0, the input 11 lies before the start and
    /// gives the output start 0, while -1 lies past the end and gives 1.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 0, 0, 1, 0.5)]
    [InlineData(11, 10, 0, 0, 1, 0)]
    [InlineData(-1, 10, 0, 0, 1, 1)]
    [InlineData(-1, 0, 10, 0, 1, 0)]
    [InlineData(12, 0, 10, 0, 1, 1)]
    [InlineData(2.5, 0, 10, 0, 100, 25)]
    public void Clamped_map_holds_the_output_ends_for_both_directions(double x, double a, double b, double c, double d, double expected) =>
        Assert.Equal(expected, Mathc.ClampedMap(x, a, b, c, d), 6);

    [Fact]
    public void Map_is_unclamped() => Assert.Equal(1.5, Mathc.Map(15, 0, 10, 0, 1), 6);

    [Fact]
    public void Vector_curves_lift_only_the_named_component()
    {
        Vector3 start = Vector3.Zero, end = new(10, 10, 10);
        Assert.Equal(new Vector3(7, 5, 5), Mathc.SmoothCurveX(start, end, 2, 0.5f));
        Assert.Equal(new Vector3(5, 7, 5), Mathc.SmoothCurveY(start, end, 2, 0.5f));
        Assert.Equal(new Vector3(5, 5, 7), Mathc.SmoothCurveZ(start, end, 2, 0.5f));
    }

    [Fact]
    public void Eased_arc_rises_to_the_height_in_the_first_half_and_falls_back_in_the_second()
    {
        // Both ends are 0, so the line adds nothing and the result is the arc alone.
        Assert.Equal(0f, Mathc.SmoothCurveEase(0, 0, 3, 0f), 5);
        Assert.Equal(3f, Mathc.SmoothCurveEase(0, 0, 3, 0.5f), 5);
        Assert.Equal(0f, Mathc.SmoothCurveEase(0, 0, 3, 1f), 5);
        Assert.Equal(new Vector3(5, 8, 5), Mathc.SmoothCurveEaseY(Vector3.Zero, new Vector3(10, 10, 10), 3, 0.5f));
    }

    /// <summary>
    /// The high edge is passed before the low one. Between them the result is linear, (x - low) /
    /// (high - low): 0.3 / 0.5 = 0.6, without the usual cubic smoothing.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0.5f, 0f, 0f)]
    [InlineData(0.3f, 0.5f, 0f, 0.6f)]
    [InlineData(0.75f, 1f, 0.5f, 0.5f)]
    [InlineData(2f, 1f, 0.5f, 1f)]
    public void Smooth_step_is_zero_below_the_low_edge_and_clamped_above(float x, float high, float low, float expected) =>
        Assert.Equal(expected, Mathc.SmoothStep(x, high, low), 5);
}
