/*
 * Checks the values an AnimationCurve returns between, on and outside its keys, how it orders
 * added keys, and that instantiating a template copies curves and gradients held by a component.
 * The value tests build small curves and compare Evaluate with results worked out by hand or from
 * the smoothstep formula. The last test changes the copy and then reads the original.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;

namespace Engine.Tests.Animation;

public sealed class CurveTests
{
    [Theory]
    // Zero tangents: the smoothstep 3u² − 2u³.
    [InlineData(0f, 0f, 0.25f, 0.15625f)]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0.75f, 0.84375f)]
    // Tangents 2 out of the first key and -2 into the second: the curve bulges up to 0.5 halfway between two zeros.
    [InlineData(2f, -2f, 0.5f, 0.5f)]
    [InlineData(2f, -2f, 0.25f, 0.375f)]
    public void Keys_with_tangents_follow_the_cubic_Hermite_spline(float outTangent, float inTangent, float time, float expected)
    {
        // Flat tangents run from 0 to 1, the others from 0 back to 0. With tangents 2 and -2, time
        // 0.25 gives 0.140625 × 2 + (-0.046875) × (-2) = 0.375.
        float end = outTangent == 0f ? 1f : 0f;
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, outTangent), new Keyframe(1f, end, inTangent, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    /// <summary>
    /// The segments differ in length: time 2 is halfway through the one from 1 to 3, so the value
    /// is halfway from 6 to 4, which is 5.
    /// </summary>
    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(1f, 6f)]
    [InlineData(2f, 5f)]
    [InlineData(3f, 4f)]
    [InlineData(9f, 4f)]
    public void A_curve_holds_its_end_values_outside_the_keys_and_finds_the_right_segment(float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0f, 2f), new Keyframe(1f, 6f), new Keyframe(3f, 4f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    /// <summary>
    /// The last row stretches the ease over two seconds: time 1.5 gives u = 0.75 and a smoothstep
    /// of 0.84375, so the value is 0.3 + 0.6 × 0.84375 = 0.80625.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.6f, 0f)]
    [InlineData(0f, 1f, 0.6f, 0.6f)]
    [InlineData(0f, 1f, 0.6f, 0.15f)]
    [InlineData(1f, 0f, 0.25f, 0.1f)]
    [InlineData(0.3f, 0.9f, 2f, 1.5f)]
    public void EaseInOut_starts_and_ends_on_its_values_with_the_smoothstep_between(float start, float end, float d, float time)
    {
        var curve = AnimationCurve.EaseInOut(0f, start, d, end);
        float u = Math.Clamp(time / d, 0f, 1f);
        Assert.Equal(start + (end - start) * (3 * u * u - 2 * u * u * u), curve.Evaluate(time), 5);
        Assert.Equal(start, curve.Evaluate(0f), 6);
        Assert.Equal(end, curve.Evaluate(d), 6);
    }

    [Fact]
    public void Linear_is_a_straight_line_and_keys_stay_sorted_with_a_key_at_an_existing_time_replacing_it()
    {
        // The slope is 10 over 2 seconds, so half a second after the start adds 2.5.
        var line = AnimationCurve.Linear(1f, 10f, 3f, 20f);
        Assert.Equal(12.5f, line.Evaluate(1.5f), 5);
        Assert.Equal(17.5f, line.Evaluate(2.5f), 5);

        var curve = new AnimationCurve();
        // Keys are added out of order, and the second one at time 1 must replace the value 3 with
        // 4 instead of leaving two keys there.
        curve.AddKey(2f, 1f);
        curve.AddKey(0f, 5f);
        curve.AddKey(1f, 3f);
        curve.AddKey(1f, 4f);
        Assert.Equal([0f, 1f, 2f], curve.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(4f, curve[1].Value);
        Assert.Equal(0f, curve.StartTime);
        Assert.Equal(2f, curve.EndTime);
    }

    private sealed class CurveHolder : Component
    {
        public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        public Gradient gradient = Gradient.Between(Color.Red, Color.Blue);
    }

    [Fact]
    public void Instantiation_gives_the_copy_its_own_curve_and_gradient()
    {
        var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("t");
        var original = template.AddComponent<CurveHolder>();
        var copy = host.World.Instantiate(template).GetComponent<CurveHolder>()!;

        Assert.NotSame(original.curve, copy.curve);
        Assert.NotSame(original.gradient, copy.gradient);
        Assert.Equal(0.5f, copy.curve.Evaluate(0.5f), 5);
        // Both edits hit exactly where the original is read below, so a shared instance would show
        // 9 instead of 0.5 and green instead of red.
        copy.curve.AddKey(0.5f, 9f);
        copy.gradient.SetKeys([new GradientColorKey(Color.Green, 0f)], []);
        Assert.Equal(0.5f, original.curve.Evaluate(0.5f), 5);
        Assert.Equal(Color.Red, original.gradient.Evaluate(0f));
    }
}
