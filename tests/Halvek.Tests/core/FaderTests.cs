/*
 * Runs the screen fader of a live game through stretches of simulated time and checks its alpha,
 * flags and image at chosen moments. Start builds the game, lets the first load settle so that the
 * fader rests at alpha 0, and returns both objects; the caller owns the run and disposes it. Fade
 * takes no direction: from clear it goes to opaque and from opaque back to clear, so the order of
 * the calls decides what is being tested.
 */
using Engine.UI;
using HalvekCore.Managers;

namespace Halvek.Tests.Core;

public sealed class FaderTests
{
    private static (GameRun, Fader) Start()
    {
        var run = new GameRun();
        run.SettleAfterLoad();
        return (run, run.Ui.Fader!);
    }

    [Fact]
    public void A_fade_follows_the_smooth_cubic_from_the_current_alpha_and_a_fade_out_hides_the_image()
    {
        var (run, fader) = Start();
        using var _ = run;
        UIImage image = fader.GetComponent<UIImage>()!;
        Assert.Equal(0f, fader.Alpha);
        fader.Fade();
        Assert.True(fader.IsFadeIn && fader.IsFading && image.Enabled);
        run.StepSeconds(fader.FadeInDuration / 2);
        // Half way the tween's default ease (out-quad) has moved the clock to 3/4, and the curve gives 3u² − 2u³ there.
        float u = 0.75f;
        // With u = 0.75 the curve gives 1.6875 − 0.84375 = 0.84375, compared to three decimals.
        Assert.Equal(3 * u * u - 2 * u * u * u, fader.Alpha, 3);
        run.StepSeconds(fader.FadeInDuration / 2);
        Assert.Equal(1f, fader.Alpha);
        Assert.False(fader.IsFading);
        fader.Fade();
        run.StepSeconds(fader.FadeOutDuration + 0.02);
        Assert.Equal(0f, fader.Alpha);
        Assert.False(image.Enabled);
        Assert.False(fader.IsFadeIn);
    }

    [Fact]
    public void A_second_fade_during_a_fade_is_ignored()
    {
        var (run, fader) = Start();
        using var _ = run;
        fader.Fade();
        run.Step(3);
        // Had this call been accepted, it would have turned the fade round and IsFadeIn would read
        // false.
        fader.Fade();
        Assert.True(fader.IsFadeIn);
        run.StepSeconds(fader.FadeInDuration);
        Assert.Equal(1f, fader.Alpha);
    }

    [Fact]
    public void A_fade_cut_short_by_a_level_load_lands_on_its_end_and_the_fader_takes_the_next_fade()
    {
        var (run, fader) = Start();
        using var _ = run;
        fader.Fade();
        run.Step(5);
        run.Levels.LoadLevel(0); // kills every tween
        // Five frames in, the alpha is still part way, so reading 1 right after the load shows a
        // jump to the end value. IsFading has to drop as well, because a fader that still counted
        // as fading would ignore the fade back to 0 checked below.
        Assert.False(fader.IsFading);
        Assert.Equal(1f, fader.Alpha);
        run.SettleAfterLoad();
        Assert.Equal(0f, fader.Alpha);
    }

    [Fact]
    public void Fade_in_out_goes_to_opaque_holds_and_comes_back()
    {
        var (run, fader) = Start();
        using var _ = run;
        fader.FadeInOut();
        run.StepSeconds(fader.FadeInDuration + fader.WaitDuration + 0.02);
        Assert.True(fader.Alpha > 0.9f);
        run.StepSeconds(fader.FadeOutDuration + 0.05);
        Assert.Equal(0f, fader.Alpha, 3);
        Assert.False(fader.IsFading);
        Assert.False(fader.GetComponent<UIImage>()!.Enabled);
    }
}
