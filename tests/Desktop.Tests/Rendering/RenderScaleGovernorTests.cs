/*
 * Drives the render scale governor with made-up frame times and checks when it lowers or raises
 * the scale. Feed plays whole windows of one frame time and records the scale after each, so a
 * test can name the exact window in which a step happens. Each test starts with a new governor,
 * but calls to Feed within a test build on each other, so their order matters.
 */
using DesktopKit.Rendering;

namespace Desktop.Tests.Rendering;

public class RenderScaleGovernorTests
{
    private const double OnTime = 16.7, Slow = 25;

    /// <summary>Feeds whole judging windows of one frame time; returns the scale after each window.</summary>
    private static List<float> Feed(RenderScaleGovernor g, double frameMs, int windows)
    {
        var scales = new List<float>();
        for (int w = 0; w < windows; w++)
        {
            // Feeding exactly one window keeps later calls aligned with the governor's judging; a
            // partial window would shift every later step.
            for (int f = 0; f < RenderScaleGovernor.Window; f++) g.Note(frameMs);
            scales.Add(g.Scale);
        }
        return scales;
    }

    // Windows of 30 frames at 16.7 ms last 0.5 s, so the first trial comes after 20 on-time windows.
    private const int WindowsPerHold = 20;

    [Fact]
    public void Frames_on_time_keep_full_resolution_and_missed_frames_step_down_to_half_and_stay()
    {
        var g = new RenderScaleGovernor();
        Assert.All(Feed(g, OnTime, 100), s => Assert.Equal(1f, s));
        // Each slow window costs one step until 0.5, which is the floor: the third and fourth slow
        // windows change nothing.
        Assert.Equal([0.75f, 0.5f, 0.5f, 0.5f], Feed(g, Slow, 4));
    }

    [Theory]
    [InlineData(RenderScaleGovernor.LateAllowed, 1f)]
    [InlineData(RenderScaleGovernor.LateAllowed + 1, 0.75f)]
    public void A_window_steps_down_only_when_more_than_a_few_of_its_frames_are_late(int late, float expected)
    {
        var g = new RenderScaleGovernor();
        // The late frames come first and the rest are on time, so only their number differs
        // between the two cases.
        for (int f = 0; f < RenderScaleGovernor.Window; f++) g.Note(f < late ? 60 : OnTime);
        Assert.Equal(expected, g.Scale);
    }

    [Fact]
    public void A_lowered_step_is_tried_higher_after_the_hold_and_a_failed_trial_doubles_the_next_wait()
    {
        var g = new RenderScaleGovernor();
        Feed(g, Slow, 1);
        Assert.Equal(0.75f, g.Scale);

        List<float> held = Feed(g, OnTime, WindowsPerHold);
        Assert.All(held.Take(WindowsPerHold - 1), s => Assert.Equal(0.75f, s));
        Assert.Equal(1f, held[^1]); // the trial

        Feed(g, Slow, 1); // the trial misses: straight back down
        Assert.Equal(0.75f, g.Scale);
        // The failed trial doubles the wait from 20 windows to 40, about 20 s: 39 windows stay at
        // 0.75 and the last one tries full scale again.
        List<float> longer = Feed(g, OnTime, 2 * WindowsPerHold);
        Assert.All(longer.Take(2 * WindowsPerHold - 1), s => Assert.Equal(0.75f, s));
        Assert.Equal(1f, longer[^1]);

        Assert.All(Feed(g, OnTime, 50), s => Assert.Equal(1f, s)); // a trial that holds stays
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-1.0)]
    public void A_broken_frame_time_is_ignored(double bad)
    {
        var g = new RenderScaleGovernor();
        // Ten windows' worth of bad values would be enough to trigger a step if they were counted
        // as late frames.
        for (int i = 0; i < 10 * RenderScaleGovernor.Window; i++) Assert.False(g.Note(bad));
        Assert.Equal(1f, g.Scale);
    }
}
