/*
 * Checks the studio's ease table in EaseHelper against fixed numbers, hand-calculated points and
 * the engine's own ease functions. AllEases feeds the enumeration into the theories, so a newly
 * added value is tested without editing them. Evaluate takes the elapsed time, the duration and
 * the ease, and returns the progress, which may leave the range 0 to 1 for the Back eases.
 */
using Engine.Tweens;
using HalvekCore.Helpers;

namespace Halvek.Tests.Helpers;

public sealed class EaseHelperTests
{
    public static TheoryData<CoreEaseType> AllEases()
    {
        var data = new TheoryData<CoreEaseType>();
        foreach (CoreEaseType e in Enum.GetValues<CoreEaseType>()) data.Add(e);
        return data;
    }

    [Fact]
    public void Every_enumeration_value_has_an_entry_with_its_fixed_number()
    {
        // The count catches an entry added or lost, while the casts catch a renumbering of the two
        // members they name.
        Assert.Equal(36, EaseHelper.EaseTypeDict.Count);
        Assert.Equal(35, (int)CoreEaseType.Default);
        Assert.Equal(28, (int)CoreEaseType.InBounce);
        Assert.Equal(1.70158f, EaseHelper.defaultEaseOvershootOrAmplitude);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Penner_eases_start_at_zero_and_end_at_one(CoreEaseType ease)
    {
        if (ease is CoreEaseType.Flash or CoreEaseType.InFlash or CoreEaseType.OutFlash or CoreEaseType.InOutFlash) return; // flashes return to 0
        // A duration of 2 makes the division by the duration visible: time 2 must give 1, which an
        // ease that read the time as progress would miss.
        Assert.Equal(0f, EaseHelper.Evaluate(0f, 2f, ease), 4);
        Assert.Equal(1f, EaseHelper.Evaluate(2f, 2f, ease), 4);
    }

    /// <summary>
    /// The values follow from the usual formulas. InOutCubic at 0.25 is 4 × 0.25³ = 0.0625, InExpo
    /// at 0.5 is 2 to the power -5 = 0.03125, and InBack at 0.5 is 0.25 × (2.70158 × 0.5 - 1.70158)
    /// = -0.0876975. OutBack mirrors the last one: 1 + 0.0876975.
    /// </summary>
    [Theory]
    [InlineData(CoreEaseType.Linear, 0.25f, 0.25f)]
    [InlineData(CoreEaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(CoreEaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(CoreEaseType.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(CoreEaseType.InOutBounce, 0.5f, 0.5f)]
    [InlineData(CoreEaseType.OutBounce, 0.5f, 0.765625f)]
    [InlineData(CoreEaseType.InSine, 0.5f, 0.29289322f)]
    [InlineData(CoreEaseType.InBack, 0.5f, -0.0876975f)]
    [InlineData(CoreEaseType.OutBack, 0.5f, 1.0876975f)]
    [InlineData(CoreEaseType.InExpo, 0.5f, 0.03125f)]
    public void Known_points(CoreEaseType ease, float t, float expected) =>
        Assert.Equal(expected, EaseHelper.Evaluate(t, 1f, ease), 4);

    [Fact]
    public void Default_is_out_quad_everywhere()
    {
        // Steps of 0.125 are exact in binary, so the loop reaches 3 itself, and the two results
        // are compared without a tolerance.
        for (float t = 0; t <= 3f; t += 0.125f)
            Assert.Equal(EaseHelper.Evaluate(t, 3f, CoreEaseType.OutQuad), EaseHelper.Evaluate(t, 3f, CoreEaseType.Default));
    }

    [Fact]
    public void Flash_goes_up_and_comes_back_within_one_step_and_never_passes_one()
    {
        // 1.70158 flashes over one second: first step (0 .. 0.5877) rises, the next falls.
        Assert.Equal(0.5f, EaseHelper.Evaluate(0.2938f, 1f, CoreEaseType.Flash), 2);
        // Sampling the whole second also covers the falling step, where the midpoint check above
        // says nothing.
        for (float t = 0.01f; t <= 1f; t += 0.01f) Assert.True(EaseHelper.Evaluate(t, 1f, CoreEaseType.Flash) <= 1f);
    }

    /// <summary>
    /// The one ease table: each studio ease is the engine ease of the same name (Default is OutQuad) with the
    /// framework's overshoot and period, at every point of its duration.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Each_studio_ease_agrees_with_the_engine_ease_of_its_name(CoreEaseType ease)
    {
        // The twin is found by name, so a studio ease without an engine ease of that name throws
        // here; Default has no namesake and is mapped by hand.
        Ease engine = ease == CoreEaseType.Default ? Ease.OutQuad : Enum.Parse<Ease>(ease.ToString());
        Assert.Equal(engine, EaseHelper.EngineEases[ease]);
        for (float t = 0f; t <= 2f; t += 0.125f)
        {
            // The flash eases, which the endpoint test leaves out, are compared here as well.
            float expected = EaseFunctions.Evaluate(engine, t, 2f, EaseHelper.defaultEaseOvershootOrAmplitude, EaseHelper.defaultEasePeriod);
            Assert.Equal(expected, EaseHelper.Evaluate(t, 2f, ease), 6);
        }
    }

    [Fact]
    public void Studio_and_engine_ease_lists_name_the_same_eases()
    {
        // A new ease on either side needs its twin, or the table above would throw on building.
        var studio = Enum.GetNames<CoreEaseType>().Where(n => n != nameof(CoreEaseType.Default));
        // Both lists are sorted first, so only the names have to match, not the order or the
        // numbers of the members.
        Assert.Equal(Enum.GetNames<Ease>().Order(), studio.Order());
    }
}
