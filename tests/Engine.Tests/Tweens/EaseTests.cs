/*
 * Checks easing curves at two levels. Direct calls to EaseFunctions.Evaluate pin the end points
 * and known points between them, with no engine involved. The other tests play tweens on a
 * TweenFixture, capture what the setters receive in locals, step the host to a chosen time and
 * compare, which also covers how a tween picks up its ease.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class EaseTests
{
    /// <summary>
    /// Enumerates the enum itself, so a newly added ease is tested at all three durations without
    /// touching this list.
    /// </summary>
    public static TheoryData<Ease, float> EveryEaseAndDuration()
    {
        var data = new TheoryData<Ease, float>();
        foreach (Ease e in Enum.GetValues<Ease>())
        {
            data.Add(e, 1f);
            data.Add(e, 2.5f);
            data.Add(e, 0.1f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryEaseAndDuration))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease, float duration)
    {
        float start = EaseFunctions.Evaluate(ease, 0f, duration);
        float end = EaseFunctions.Evaluate(ease, duration, duration);
        Assert.Equal(0f, start, 1e-6f);
        Assert.Equal(1f, end, 1e-6f);
        // With a zero duration, time divided by duration would be 0/0, which is NaN; the result
        // must still be a finite number.
        Assert.True(float.IsFinite(EaseFunctions.Evaluate(ease, 0f, 0f)));
    }

    // Reference points of the standard curves (Back with overshoot 1.70158, Elastic with amplitude 1 and period 0.3).
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06698730f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.Flash, 0.5f, 0.5f)]       // one flash: the plain shapes
    [InlineData(Ease.InFlash, 0.5f, 0.25f)]
    [InlineData(Ease.OutFlash, 0.5f, 0.75f)]
    [InlineData(Ease.InOutFlash, 0.25f, 0.125f)]
    public void Eases_follow_the_standard_curves(Ease ease, float progress, float expected)
    {
        // The elastic reference points hold for amplitude 1, so those rows pass it explicitly; the
        // other rows pass NaN.
        float amplitude = ease is Ease.InElastic or Ease.OutElastic ? 1f : float.NaN;
        // Progress is scaled to a duration of 2, so 0.25 becomes time 0.5; a curve that took time
        // for progress would miss its point.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, progress * 2f, 2f, amplitude), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.Flash)]
    [InlineData(Ease.InFlash)]
    [InlineData(Ease.OutFlash)]
    [InlineData(Ease.InOutFlash)]
    public void Flash_eases_end_on_the_end_value_by_default_and_the_flash_count_sets_where_they_land(Ease ease)
    {
        var f = new TweenFixture();
        // Starting at -1, outside the 0 to 10 range, makes a setter that did not run fail the
        // checks.
        float one = -1f, two = -1f, three = -1f, twoAtHalf = -1f;
        f.Tweens.Value(0f, 10f, 1f, v => one = v).SetEase(ease);
        f.Tweens.Value(0f, 10f, 1f, v => two = v).SetEase(ease, 2f);
        f.Tweens.Value(0f, 10f, 1f, v => three = v).SetEase(ease, 3f);
        // Created after the tween it samples, so it reads the value set in the same frame; one
        // frame earlier would be outside the 1e-3 tolerance.
        f.Tweens.DelayedCall(0.5f, () => twoAtHalf = two);
        f.Host.StepSeconds(1.5);
        Assert.Equal(10f, one);
        Assert.Equal(0f, two, 1e-5f);     // out and back
        Assert.Equal(10f, twoAtHalf, 1e-3f);
        Assert.Equal(10f, three, 1e-5f);
    }

    [Fact]
    public void New_tweens_take_the_project_default_ease_and_a_custom_curve_replaces_it()
    {
        var f = new TweenFixture();
        float byDefault = 0f, linear = 0f, custom = 0f;
        Assert.Equal(Ease.OutQuad, f.Tweens.DefaultEase);
        f.Tweens.Value(0f, 10f, 1f, v => byDefault = v);
        // The default is taken when a tween is created: the tween above keeps OutQuad although
        // this changes before the first step.
        f.Tweens.DefaultEase = Ease.Linear;
        f.Tweens.Value(0f, 10f, 1f, v => linear = v);
        f.Tweens.Value(0f, 10f, 1f, v => custom = v).SetEase(p => p * p * p);
        f.Host.StepSeconds(0.5);
        // Halfway, OutQuad gives 1 - 0.5 * 0.5 = 0.75, linear gives 0.5 and the cube gives 0.125,
        // each times 10.
        Assert.Equal(7.5f, byDefault, 1e-3f);
        Assert.Equal(5f, linear, 1e-3f);
        Assert.Equal(1.25f, custom, 1e-3f);
    }
}
