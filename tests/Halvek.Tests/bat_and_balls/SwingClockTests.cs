using HalvekGame.BatAndBalls;

namespace Halvek.Tests.BatAndBalls;

public sealed class SwingClockTests
{
    private static SwingClock Clock(float seconds, int hitEndFrame = 10, int totalFrame = 30)
    {
        var clock = new SwingClock { Duration = seconds };
        clock.SetFrames(hitEndFrame, totalFrame);
        return clock;
    }

    // One frame of the hit manager: advance, release, finish, wrap; what happened and at which swing time.
    private static (bool Released, bool Finished, float T) Frame(SwingClock clock, float dt)
    {
        float t = clock.Advance(dt);
        bool released = clock.Release(t), finished = clock.Finish(t);
        clock.Wrap();
        return (released, finished, t);
    }

    [Fact]
    public void Stepped_frame_by_frame_each_swing_releases_once_when_its_time_first_reaches_a_third_and_finishes_once()
    {
        SwingClock clock = Clock(0.5f);
        var releases = new List<float>();
        int finishes = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            var (released, finished, t) = Frame(clock, 1f / 60f);
            if (released) releases.Add(t);
            if (finished) finishes++;
        }
        // 1.5 s of 0.5 s swings: three of each, every release at the first frame past 1/3.
        Assert.Equal(3, releases.Count);
        Assert.Equal(3, finishes);
        Assert.All(releases, t => Assert.InRange(t, 1f / 3f, 1f / 3f + 1f / 30f + 1e-5f));
        Assert.Equal(1f / 3f, clock.ReleaseTime, 1e-6f);
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(5f)]
    public void A_frame_crossing_the_release_and_the_end_does_both_and_a_frame_longer_than_the_swing_is_capped(float dt)
    {
        SwingClock clock = Clock(0.5f);
        Assert.Equal((true, true, 1f), Frame(clock, dt));
        Assert.Equal(0f, clock.Timer);
        Assert.Equal((true, true, 1f), Frame(clock, dt));
    }

    [Fact]
    public void A_ball_sent_off_early_counts_as_the_swings_release_and_a_resting_bat_keeps_its_time()
    {
        SwingClock clock = Clock(1f);
        clock.Advance(0.1f);
        clock.MarkReleased();
        Assert.False(clock.Release(clock.Advance(0.5f)));
        Assert.True(clock.Finish(clock.Advance(0.5f)));
        clock.Wrap();
        // Not advanced while the bat rests: the swing goes on from where it was.
        clock.Advance(0.2f);
        Assert.Equal(0.2f, clock.Timer, 1e-6f);
        Assert.False(clock.Released);
    }
}
