/*
 * Drives the input state the way a host would: feed raw pointer, touch or key input, step the host
 * to make it the current frame's state, then read the flags. Finger notifications take a second
 * path: each step queues them, and subscribers hear them only when the queue is pumped. A test
 * that checks notifications must therefore feed, step and pump in that order.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// Subscribes on construction and turns each notification into a line of kind, index, phase and
    /// position, so that one list comparison checks both content and order. The fingers are kept as
    /// well for checks on start position and times.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> Lines = new();
        public readonly List<Finger> Fingers = new();

        public Recorder(InputState input)
        {
            input.FingerDown += f => Add("down", f);
            input.FingerMove += f => Add("move", f);
            input.FingerUp += f => Add("up", f);
        }

        private void Add(string kind, Finger f)
        {
            Lines.Add($"{kind} {f.Index} {f.Phase} {f.ScreenPosition.X},{f.ScreenPosition.Y}");
            Fingers.Add(f);
        }
    }

    [Fact]
    public void Pointer_press_and_release_flags_last_exactly_one_frame()
    {
        var host = new HeadlessHost();
        InputState input = host.World.Input();
        var seen = new List<string>();
        void Frame()
        {
            host.Step();
            // Read after the step, as three places for pressed, held and released, with a dash for
            // a flag that is off.
            seen.Add($"{(input.PointerPressedThisFrame ? "P" : "-")}{(input.PointerHeld ? "H" : "-")}{(input.PointerReleasedThisFrame ? "R" : "-")}");
        }

        input.FeedPointer(new Vector2(10, 20), true);
        Frame();
        input.FeedPointer(new Vector2(30, 40), true); // still down, moved
        Frame();
        Frame();
        input.FeedPointer(new Vector2(30, 40), false);
        Frame();
        Frame();
        // Both edges fall into one frame, so that frame reads "P-R": pressed and released are set,
        // but held is not, because the pointer is up by the end. The tap is not lost.
        input.FeedPointer(new Vector2(50, 60), true); // a tap that begins and ends between two frames
        input.FeedPointer(new Vector2(50, 60), false);
        Frame();
        Frame();

        Assert.Equal(["PH-", "-H-", "-H-", "--R", "---", "P-R", "---"], seen);
        Assert.Equal(new Vector2(50, 60), input.PointerPosition);
    }

    [Fact]
    public void Fed_input_shows_only_from_the_next_frame_on()
    {
        var host = new HeadlessHost();
        InputState input = host.World.Input();
        host.Step();
        input.FeedPointer(new Vector2(5, 5), true);
        input.FeedKey(Key.Space, true);
        // The step above ran before the feeds, so the visible state must still be the old one.
        Assert.False(input.PointerHeld);
        Assert.False(input.IsKeyDown(Key.Space));
        host.Step();
        Assert.True(input.PointerHeld);
        Assert.True(input.IsKeyDown(Key.Space));
    }

    [Fact]
    public void Finger_notifications_wait_in_order_until_pumped_and_a_held_still_finger_is_stationary()
    {
        var host = new HeadlessHost();
        InputState input = host.World.Input();
        var rec = new Recorder(input);

        input.FeedMouse(new Vector2(100, 200), true);
        host.Step();
        double downTime = host.World.Time.UnscaledTime;
        host.Step(); // held, not fed: stationary
        input.FeedMouse(new Vector2(100, 200), true); // fed at the same place: stationary
        host.Step();
        input.FeedMouse(new Vector2(160, 200), true);
        host.Step();

        Assert.Empty(rec.Lines);
        // Each of the four steps queued one notification, even the step that had no feed: one
        // down, two stationary and one move.
        Assert.Equal(4, input.PendingFingerEventCount);
        Assert.Equal(1, input.ActiveFingerCount);

        input.PumpFingerEvents();
        Assert.Equal(["down 0 Began 100,200", "move 0 Stationary 100,200", "move 0 Stationary 100,200", "move 0 Moved 160,200"], rec.Lines);
        Assert.Equal(0, input.PendingFingerEventCount);
        Finger last = rec.Fingers[^1];
        // Start position and start time carry over from the press to later notifications, while
        // Time follows the latest frame.
        Assert.Equal(new Vector2(100, 200), last.StartPosition);
        Assert.Equal(downTime, last.StartTime);
        Assert.Equal(host.World.Time.UnscaledTime, last.Time);
        Assert.True(last.Time > rec.Fingers[0].Time);

        input.FeedMouse(new Vector2(170, 210), false);
        host.Step();
        // The count drops at the step, before the pump has told any subscriber that the finger is
        // up.
        Assert.Equal(0, input.ActiveFingerCount);
        input.PumpFingerEvents();
        input.PumpFingerEvents(); // nothing is delivered twice
        Assert.Equal("up 0 Ended 170,210", rec.Lines[^1]);
        Assert.Equal(5, rec.Lines.Count);
    }

    [Fact]
    public void A_second_finger_reports_under_index_1_and_counts_as_active()
    {
        var host = new HeadlessHost();
        InputState input = host.World.Input();
        var rec = new Recorder(input);

        // Touch feeds name their finger, and that number comes back as the index in lookups and
        // notifications.
        input.FeedTouch(0, TouchPhase.Began, new Vector2(10, 10));
        host.Step();
        input.FeedTouch(1, TouchPhase.Began, new Vector2(500, 500));
        host.Step();
        Assert.Equal(2, input.ActiveFingerCount);
        Assert.True(input.TryGetFinger(1, out Finger second));
        Assert.Equal(new Vector2(500, 500), second.ScreenPosition);

        input.FeedTouch(1, TouchPhase.Moved, new Vector2(520, 500));
        host.Step();
        input.FeedTouch(1, TouchPhase.Ended, new Vector2(530, 500));
        host.Step();
        Assert.Equal(1, input.ActiveFingerCount);
        // An ended finger can no longer be looked up, although its up notification is still
        // waiting in the queue.
        Assert.False(input.TryGetFinger(1, out _));
        input.PumpFingerEvents();

        // Within a frame, the finger that was fed comes before the one that merely stayed down,
        // even though the latter has the lower index. The four steps give 1 + 2 + 2 + 2 = 7 lines.
        Assert.Equal(
        [
            "down 0 Began 10,10",
            "down 1 Began 500,500", "move 0 Stationary 10,10",
            "move 1 Moved 520,500", "move 0 Stationary 10,10",
            "up 1 Ended 530,500", "move 0 Stationary 10,10",
        ], rec.Lines);
    }

    [Fact]
    public void Focus_loss_releases_everything_and_cancels_fingers()
    {
        var host = new HeadlessHost();
        InputState input = host.World.Input();
        var rec = new Recorder(input);
        input.FeedMouse(new Vector2(1, 2), true);
        // The mouse reports as finger 0, so a touch with another index can be down beside it.
        input.FeedTouch(3, TouchPhase.Began, new Vector2(7, 8));
        input.FeedKey(Key.Left, true);
        host.Step();
        // The releases show after the next step, like fed input. Each finger ends at its last
        // known position with an up notification whose phase is Canceled rather than Ended, which
        // lets listeners tell an interruption from a real lift.
        host.World.NotifyFocus(false);
        host.Step();

        Assert.True(input.PointerReleasedThisFrame);
        Assert.True(input.KeyReleasedThisFrame(Key.Left));
        Assert.False(input.IsKeyDown(Key.Left));
        Assert.Equal(0, input.ActiveFingerCount);
        input.PumpFingerEvents();
        Assert.Equal(["down 0 Began 1,2", "down 3 Began 7,8", "up 0 Canceled 1,2", "up 3 Canceled 7,8"], rec.Lines);

        input.FeedMouse(new Vector2(4, 4), true); // the mouse starts a fresh touch afterwards
        host.Step();
        input.PumpFingerEvents();
        Assert.Equal("down 0 Began 4,4", rec.Lines[^1]);
    }

    [Fact]
    public void Keys_report_down_and_their_edges_for_one_frame()
    {
        var host = new HeadlessHost();
        InputState input = host.World.Input();
        input.FeedKey(Key.Escape, true);
        host.Step();
        Assert.True(input.KeyPressedThisFrame(Key.Escape));
        Assert.True(input.IsKeyDown(Key.Escape));
        Assert.False(input.IsKeyDown(Key.Space));
        // Nothing is fed for this frame: the key stays down until a release is fed, but its
        // pressed edge is gone.
        host.Step();
        Assert.False(input.KeyPressedThisFrame(Key.Escape));
        Assert.True(input.IsKeyDown(Key.Escape));
        input.FeedKey(Key.Escape, false);
        host.Step();
        Assert.True(input.KeyReleasedThisFrame(Key.Escape));
        Assert.False(input.IsKeyDown(Key.Escape));
        host.Step();
        Assert.False(input.KeyReleasedThisFrame(Key.Escape));
    }

    [Fact]
    public void An_unpumped_queue_keeps_the_newest_notifications()
    {
        var host = new HeadlessHost();
        InputState input = host.World.Input();
        var rec = new Recorder(input);
        input.FeedTouch(0, TouchPhase.Began, Vector2.Zero);
        host.Step();
        // One began and 299 moves, each stepped on its own, make 300 notifications with no pump in
        // between.
        for (int i = 1; i <= 299; i++)
        {
            input.FeedTouch(0, TouchPhase.Moved, new Vector2(i, 0));
            host.Step();
        }

        Assert.Equal(InputState.QueueCapacity, input.PendingFingerEventCount);
        Assert.Equal(300 - InputState.QueueCapacity, input.DroppedFingerEventCount);
        // However many notifications are dropped, the overflow logs a single warning.
        Assert.Equal(1, host.World.Log.WarningCount);
        input.PumpFingerEvents();
        Assert.Equal(InputState.QueueCapacity, rec.Lines.Count);
        // The down is notification 0 and move i is notification i, so dropping the oldest n leaves
        // move n at the front. With room for 100, for instance, 200 would go and the first line
        // would be move 200.
        Assert.Equal($"move 0 Moved {300 - InputState.QueueCapacity},0", rec.Lines[0]);
        Assert.Equal("move 0 Moved 299,0", rec.Lines[^1]);
    }
}
