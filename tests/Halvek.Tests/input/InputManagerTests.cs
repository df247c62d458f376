/*
 * Checks which touch reports InputManager raises, in what order and with what data, as fingers,
 * the mouse and UI presses reach it. Tests feed raw touches into the fixture, step a frame so the
 * manager sees them, and compare the strings that Listen recorded, or count calls through their
 * own listeners. Touches fed before the same Step arrive in one frame, which the two-finger cases
 * depend on. Two states outlive a single touch and shape later results: the touch-started flag and
 * FirstTouchEnabled.
 */
using System.Numerics;
using Engine.Input;
using HalvekCore.InputSystemHandler;

namespace Halvek.Tests.Input;

public sealed class InputManagerTests
{
    private static readonly Vector2 A = new(500f, 900f), B = new(520f, 930f), C = new(560f, 990f);

    [Fact]
    public void The_first_finger_reports_start_moves_and_end_with_the_game_time()
    {
        using var f = new InputFixture();
        f.Listen();
        f.Touch(0, TouchPhase.Began, A);
        f.Step();
        f.Touch(0, TouchPhase.Moved, B);
        f.Step();
        f.Touch(0, TouchPhase.Ended, C);
        f.Step();

        // The first-touch listener is the first code listener of the start, so it reports before the others hear the start.
        Assert.Equal(["first", "start 500,900", "move 520,930", "end 560,990"], f.Heard);
        // No frame follows the end report, so the time in the last arguments must still equal the
        // world's current time.
        Assert.Equal((float)f.World.Time.Time, f.Manager.TouchEventArgs!.Time, 4);
    }

    [Fact]
    public void Two_fingers_give_no_events_and_a_second_finger_alone_is_ignored()
    {
        using var f = new InputFixture();
        f.Listen();
        f.Touch(0, TouchPhase.Began, A);
        f.Touch(1, TouchPhase.Began, B);
        f.Step();
        Assert.Empty(f.Heard); // both went down together: neither starts

        f.Touch(0, TouchPhase.Ended, A);
        f.Step();
        f.Touch(1, TouchPhase.Moved, C);
        f.Step();
        f.Touch(1, TouchPhase.Ended, C);
        f.Step();
        Assert.Empty(f.Heard); // finger 1 on its own is not the first finger

        f.Touch(0, TouchPhase.Began, A);
        f.Step();
        f.Touch(1, TouchPhase.Began, B);
        // This move shares a frame with the second finger's press and is lost. The move to B below
        // is reported although it shares a frame with that finger's lift, so reports resume in the
        // lift frame itself.
        f.Touch(0, TouchPhase.Moved, C);
        f.Step();
        f.Touch(1, TouchPhase.Ended, B);
        f.Touch(0, TouchPhase.Moved, B);
        f.Step();
        Assert.Equal(["first", "start 500,900", "move 520,930"], f.Heard); // the move during two fingers is dropped
    }

    [Fact]
    public void A_touch_begun_over_UI_gives_no_start_and_no_first_touch_and_moves_before_any_start_are_dropped()
    {
        using var f = new InputFixture();
        f.AddButton();
        f.Listen();
        f.Touch(0, TouchPhase.Began, InputFixture.OverUI);
        f.Step();
        f.Touch(0, TouchPhase.Moved, InputFixture.OffUI);
        f.Step();
        // Even the end stays silent, as no touch has yet started off the UI in this world.
        f.Touch(0, TouchPhase.Ended, InputFixture.OffUI);
        f.Step();
        Assert.Empty(f.Heard);
        Assert.False(f.Manager.FirstTouchEnabled);
    }

    [Fact]
    public void The_touch_started_flag_is_never_cleared_so_later_moves_of_a_touch_begun_over_UI_are_reported()
    {
        using var f = new InputFixture();
        f.AddButton();
        f.Listen();
        // A complete tap off the UI sets the touch-started flag. Without it the second touch would
        // give no reports, as in the test above.
        f.Touch(0, TouchPhase.Began, A);
        f.Step();
        f.Touch(0, TouchPhase.Ended, A);
        f.Step();
        f.Heard.Clear();

        f.Touch(0, TouchPhase.Began, InputFixture.OverUI);
        f.Step();
        // This point, 110,100, is still on the button, so the move is dropped although the flag is
        // set. The next one is off the button and gets through.
        f.Touch(0, TouchPhase.Moved, InputFixture.OverUI + new Vector2(10f, 0f));
        f.Step();
        f.Touch(0, TouchPhase.Moved, InputFixture.OffUI);
        f.Step();
        f.Touch(0, TouchPhase.Ended, C);
        f.Step();
        Assert.Equal(["move 540,960", "end 560,990"], f.Heard);
    }

    [Fact]
    public void A_motionless_finger_reports_the_same_arguments_object_again()
    {
        using var f = new InputFixture();
        var seen = new List<TouchEventArgs>();
        f.Manager.OnPerformingTouch.AddListener(seen.Add);
        f.Touch(0, TouchPhase.Began, A);
        f.Step();
        f.Touch(0, TouchPhase.Moved, B);
        f.Step();
        f.Step(2); // held still: the engine reports it as stationary every frame

        // One real move and two still frames make three reports. They share one object, so a
        // listener cannot take a new reference as a sign of movement.
        Assert.Equal(3, seen.Count);
        Assert.Same(seen[0], seen[1]);
        Assert.Same(seen[1], seen[2]);
        Assert.Equal(B, seen[2].Position);
    }

    [Fact]
    public void Disabled_input_raises_nothing_and_keeps_the_first_touch_flag()
    {
        using var f = new InputFixture();
        f.Listen();
        f.Manager.DisableInput = true;
        f.Touch(0, TouchPhase.Began, A);
        f.Step();
        f.Touch(0, TouchPhase.Moved, B);
        f.Step();
        f.Touch(0, TouchPhase.Ended, B);
        f.Step();
        Assert.Empty(f.Heard);
        // The flag stays false because an ignored press must not use up the level's first touch.
        Assert.False(f.Manager.FirstTouchEnabled);
    }

    [Fact]
    public void The_first_touch_is_reported_once_per_level()
    {
        using var f = new InputFixture();
        int firsts = 0, starts = 0;
        f.Manager.OnFirstTouch.AddListener(() => firsts++);
        f.Manager.OnStartTouch.AddListener(_ => starts++);
        for (int level = 0; level < 2; level++)
        {
            for (int tap = 0; tap < 3; tap++)
            {
                f.Touch(0, TouchPhase.Began, A);
                f.Step();
                f.Touch(0, TouchPhase.Ended, A);
                f.Step();
            }
            // Clearing the flag arms the report again. Each level has three taps, so two levels
            // give 6 starts but only 2 first touches.
            f.Manager.FirstTouchEnabled = false; // what the level cycle does after each load
        }
        Assert.Equal(2, firsts);
        Assert.Equal(6, starts);
    }

    [Fact]
    public void The_mouse_reaches_the_manager_as_the_first_finger()
    {
        using var f = new InputFixture();
        f.Listen();
        f.Input.FeedMouse(A, true);
        f.Step();
        f.Input.FeedMouse(B, true);
        f.Step();
        // The release gives one end at the last position and no further move.
        f.Input.FeedMouse(B, false);
        f.Step();
        Assert.Equal(["first", "start 500,900", "move 520,930", "end 520,930"], f.Heard);
    }

    [Fact]
    public void Disabling_the_manager_stops_the_reports_and_removes_the_code_listeners()
    {
        using var f = new InputFixture();
        f.Listen();
        f.Manager.Enabled = false;
        Assert.Equal(0, f.Manager.OnStartTouch.ListenerCount);
        Assert.Equal(1, f.Manager.OnFirstTouch.ListenerCount); // the first-touch event keeps its listeners
        f.Touch(0, TouchPhase.Began, A);
        f.Step();
        // The first-touch event still has its listener, but it is raised from a listener of the
        // start event, and disabling removed that one. The direct call therefore reaches nobody.
        f.Manager.FingerDown(new Finger(0, A, A, 0, 0, TouchPhase.Began)); // even a direct call no longer raises the first touch
        Assert.Empty(f.Heard);
    }
}
