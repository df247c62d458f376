/*
 * Checks how a trail records, ages, drops and styles its points. A small mover component shifts
 * the object by a fixed step in Update, and the trail picks up the new position within the same
 * frame. Tests set the step against the minimum vertex distance of 0.1 to decide how often a point
 * is laid, then advance the host at 60 frames per second and read points by index, where 0 is the
 * oldest.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TrailRendererTests
{
    private sealed class Mover : Component
    {
        public Vector3 step;
        protected internal override void Update() => Transform.LocalPosition += step;
    }

    /// <summary>
    /// Returns a trail that lives half a second with room for 128 points, well above the 30 or so
    /// it can hold in that time, so by default age and not capacity limits it.
    /// </summary>
    private static (HeadlessHost Host, TrailRenderer Trail, Mover Mover) Moving(float speedPerFrame)
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("ball");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.1f;
        trail.maxPoints = 128;
        var mover = go.AddComponent<Mover>();
        mover.step = new Vector3(speedPerFrame, 0f, 0f);
        return (host, trail, mover);
    }

    [Fact]
    public void Points_are_laid_as_the_object_moves_and_expire_after_the_trail_time()
    {
        var (host, trail, mover) = Moving(0.5f);
        host.StepFrames(60);
        // Half a second of frames at 60 per second, minus the one that just aged out.
        Assert.InRange(trail.PointCount, 29, 31);
        trail.GetPoint(0, out Vector3 oldest, out float oldestAge);
        trail.GetPoint(trail.PointCount - 1, out Vector3 newest, out float newestAge);
        // Exact equality holds only if the trail records after the mover's Update in the frame.
        Assert.Equal(mover.Transform.Position, newest);
        Assert.Equal(0f, newestAge);
        // Ages come as a share of the trail time, not in seconds: the oldest point is close to 1,
        // the newest is 0.
        Assert.True(oldestAge is > 0.9f and <= 1f, $"oldest age {oldestAge}");
        Assert.True(oldest.X < newest.X);

        trail.emitting = false;
        // With emitting off the remaining points still age. After 29 frames (0.483 s) the youngest
        // is inside the 0.5 s, after 31 (0.517 s) it is not.
        host.StepFrames(29);
        Assert.True(trail.PointCount > 0);
        host.StepFrames(2);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void An_object_that_moves_less_than_the_vertex_distance_lays_no_new_point()
    {
        var (host, trail, _) = Moving(0.03f);
        // Three frames cover 0.09 units, less than the 0.1 needed, so only the first point exists.
        // Five frames cover 0.15, enough for exactly one more.
        host.StepFrames(3);
        Assert.Equal(1, trail.PointCount);
        host.StepFrames(2);
        Assert.Equal(2, trail.PointCount);
    }

    [Fact]
    public void Clear_drops_every_point_and_a_full_ring_gives_way_oldest_first()
    {
        var (host, trail, mover) = Moving(0.5f);
        trail.maxPoints = 8;
        // Ten seconds is far beyond the 20 frames run here, so points can be lost only to the cap
        // of 8.
        trail.time = 10f;
        host.StepFrames(20);
        Assert.Equal(8, trail.PointCount);
        trail.GetPoint(7, out Vector3 newest, out _);
        trail.GetPoint(0, out Vector3 oldest, out _);
        Assert.Equal(mover.Transform.Position, newest);
        // A step of 0.5 lays one point per frame, so eight points span seven gaps and the oldest
        // lies 3.5 behind the newest.
        Assert.Equal(newest.X - 7 * 0.5f, oldest.X, 4);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        // Clearing does not stop the recording: the next frame starts again with one point.
        host.Step();
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end_over_a_point_s_age()
    {
        // No frame is run, since width and colour depend only on the settings and the age passed
        // in. Halfway, 0.4 to 0 gives 0.2, and alpha is blended along with the colour.
        var (_, trail, _) = Moving(0f);
        trail.startWidth = 0.4f;
        trail.endWidth = 0f;
        trail.colorGradient = Gradient.Between(Color.Red, new Color(0f, 0f, 1f, 0f));
        Assert.Equal(0.2f, trail.WidthAt(0.5f), 5);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), trail.ColorAt(0.5f));
    }

    [Fact]
    public void Recording_allocates_nothing_per_frame()
    {
        var (host, trail, _) = Moving(0.3f);
        // One second is twice the trail time, so by now points are both being laid and expiring,
        // which is the steady state to measure.
        host.StepFrames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(trail.PointCount > 20);
    }
}
