/*
 * Tests how a drag becomes a sideways position on the road. InputFixture builds a headless world,
 * feeds it mouse positions one frame at a time and returns a live controller whose target is read
 * back through X. On the flat road the position is the drag in pixels times the units per pixel,
 * scaled by 1080 over the screen width and clamped to the bounds. The mouse stays pressed after
 * Drag, so a following Drag continues the same touch unless Release comes between them. Other
 * tests cover the curved road, the yaw, and the states in which steering is blocked.
 */
using System.Numerics;
using Engine.Core;
using HalvekCore.InputSystemHandler;
using HalvekCore.State;
using HalvekGame.Utility;

namespace Halvek.Tests.Input;

public sealed class HorizontalSwerveTests
{
    /// <summary>
    /// The centre of the fixture's default 1080 by 1920 screen, well clear of the button that
    /// AddButton puts in the bottom-left corner.
    /// </summary>
    private static readonly Vector2 Start = new(540f, 960f);

    /// <summary>
    /// Reads the transform the controller writes, not its CurrentPos, so the result includes the
    /// pass through the road curve.
    /// </summary>
    private static float X(HorizontalSwerveInputController c) => c.TargetTransform!.LocalPosition.X;

    // The flat test road is quantised to 5e-5 units, so written positions are within that of the steering position.
    private static void AssertNear(float expected, float actual) => Assert.Equal(expected, actual, 2e-4f);

    [Fact]
    public void Movements_inside_the_dead_zone_add_up_until_they_pass_it()
    {
        using var f = new InputFixture();
        var c = f.Controller(InputFixture.Settings(0.01f, deadZone: 10f), InputFixture.FlatRoad());
        int holds = 0;
        var right = new List<float>();
        c.OnHoldingAndNotSwerving += () => holds++;
        c.OnSwerveRight += right.Add;

        f.Drag(Start, Start + new Vector2(6f, 0f));
        AssertNear(0f, X(c));
        Assert.Equal(1, holds);

        f.Drag(Start + new Vector2(6f, 0f), Start + new Vector2(12f, 0f)); // still held: the press frame is skipped
        // The 6 pixels held back earlier are not lost: 6 + 6 = 12 passes the dead zone of 10, and
        // all 12 steer, not just the 2 beyond it. At 0.01 units per pixel that gives 0.12.
        Assert.Equal([12f], right);
        AssertNear(0.12f, X(c));
    }

    [Theory]
    [InlineData(30f, 40f, 0.5f)] // diagonal: the full length of 50 pixels steers
    [InlineData(-30f, 40f, -0.5f)]
    [InlineData(0f, 80f, 0f)] // vertical: longer than the dead zone, but no side to steer to
    public void A_drag_steers_by_its_full_length_to_the_side_of_its_horizontal_part(float dx, float dy, float expectedX)
    {
        using var f = new InputFixture();
        var c = f.Controller(InputFixture.Settings(0.01f, deadZone: 5f), InputFixture.FlatRoad(), setUp: s => s.rotateObject = true);
        int swerves = 0;
        c.OnSwerveRight += _ => swerves++;
        c.OnSwerveLeft += _ => swerves++;
        // The repeated start point adds a frame without movement, then the whole offset arrives in
        // a single frame, which is why one swerve at most is expected.
        f.Drag(Start, Start, Start + new Vector2(dx, dy));
        AssertNear(expectedX, X(c));
        Assert.Equal(dx == 0f ? 0 : 1, swerves);
    }

    [Fact]
    public void The_bounds_hold_and_a_drag_back_still_moves()
    {
        using var f = new InputFixture();
        var c = f.Controller(InputFixture.Settings(0.01f, deadZone: 1f), InputFixture.FlatRoad(), xBound: 2f);
        // 300 pixels ask for 3 units and are cut to the bound of 2.
        f.Drag(Start, Start + new Vector2(300f, 0f));
        AssertNear(2f, X(c));
        f.Drag(Start + new Vector2(300f, 0f), Start + new Vector2(400f, 0f));
        AssertNear(2f, X(c));
        // Travel beyond the bound is not remembered: 50 pixels back give 2 - 0.5 = 1.5 at once.
        // Had the overshoot been kept, the target would still sit at 2.
        f.Drag(Start + new Vector2(400f, 0f), Start + new Vector2(350f, 0f));
        AssertNear(1.5f, X(c));

        // With the switch on, the override replaces -xBound on the left: this drag of 1350 pixels
        // would otherwise end at -2.
        c.changeLeftBound = true;
        c.leftBoundOverride = -0.5f;
        f.Drag(Start + new Vector2(350f, 0f), Start - new Vector2(1000f, 0f));
        AssertNear(-0.5f, X(c));
    }

    /// <summary>
    /// The factor is 1080 divided by the width, so 100 pixels at 0.01 give 1 unit at 1080, 0.5 at
    /// 2160 and 2 at 540. The same share of the screen therefore moves the runner equally far on
    /// each of them.
    /// </summary>
    [Theory]
    [InlineData(1080, 1.0f)]
    [InlineData(2160, 0.5f)]
    [InlineData(540, 2.0f)]
    public void The_travel_per_pixel_is_normalised_to_a_1080_pixel_wide_screen(int screenWidth, float expectedX)
    {
        using var f = new InputFixture(screenWidth, screenWidth * 16 / 9);
        var c = f.Controller(InputFixture.Settings(0.01f, deadZone: 1f), InputFixture.FlatRoad(), xBound: 5f);
        Vector2 from = new(screenWidth / 4f, 500f);
        f.Drag(from, from + new Vector2(100f, 0f));
        AssertNear(expectedX, X(c));
    }

    [Fact]
    public void After_the_window_is_resized_the_travel_follows_the_new_width()
    {
        using var f = new InputFixture(540, 960);
        var c = f.Controller(InputFixture.Settings(0.01f, deadZone: 1f), InputFixture.FlatRoad(), xBound: 5f);
        // The controller has already run its first frame at 540, so a scale worked out once at
        // that point would now be out of date.
        f.World.Screen().SetSize(1080, 1920);
        Vector2 from = new(270f, 500f);
        f.Drag(from, from + new Vector2(100f, 0f));
        AssertNear(1.0f, X(c)); // as on a screen 1080 wide from the start, not 2.0 as at 540
    }

    [Fact]
    public void The_default_curve_rolls_slightly_positive_at_the_centre_and_quantises_to_resolution_plus_one_positions()
    {
        using var f = new InputFixture();
        var c = f.Controller(InputFixture.Settings(0.01f, 1f), new CartesianGetter(), xBound: 2.5f);
        var target = c.TargetTransform!;
        Assert.Equal(0.1f, target.LocalPosition.Y, 2); // at band position 0, the surface sits the offset above the curve
        float roll = target.LocalEulerAngles.Z;
        Assert.InRange(roll, 0.01f, 5f);

        var xs = new HashSet<float>();
        float lastHeight = float.NaN, lastRoll = 0f;
        for (int i = 0; i <= 2000; i++)
        {
            // Walks the road from -2.5 to 2.5 in steps of 0.0025, much finer than the 0.05 between
            // neighbouring positions, so each position is hit by several samples.
            float x = -2.5f + 5f * i / 2000f;
            c.CurrentPos = new Vector3(x, 0f, 0f);
            c.SetCartesianAfterChange();
            xs.Add(target.LocalPosition.X);
            // An angle above 180 stands for a roll to the other side: 350 becomes -10, which lets
            // the sign and the growth be compared.
            float signedRoll = target.LocalEulerAngles.Z > 180f ? target.LocalEulerAngles.Z - 360f : target.LocalEulerAngles.Z;
            // The strip within 0.06 of the centre, a little over one position wide, is left out
            // because the roll at the centre is itself slightly positive.
            if (x < -0.06f) Assert.True(signedRoll < 0f, $"roll at {x} is {signedRoll}");
            if (x > 0.06f) Assert.True(signedRoll > 0f && signedRoll >= lastRoll - 1e-3f, $"roll grows with x: {signedRoll} after {lastRoll} at {x}");
            lastRoll = signedRoll;
            lastHeight = target.LocalPosition.Y;
        }
        // Positions snapped to the same step are equal to the last bit, so the set counts steps
        // and not samples: 100 intervals have 101 ends.
        Assert.Equal(101, xs.Count);
        // The loop ends at x = 2.5, so the last height is that of the right edge, to be compared
        // with about 0.1 at the centre.
        Assert.True(lastHeight > 0.4f, $"the road's edge is raised ({lastHeight})");
        Assert.Equal(0f, target.LocalPosition.Z);
    }

    [Fact]
    public void Entering_Store_ends_a_drag_and_any_other_state_steers_again()
    {
        using var f = new InputFixture();
        var c = f.Controller(InputFixture.Settings(0.01f, 1f), InputFixture.FlatRoad());
        int ended = 0;
        c.OnEndedTouch += () => ended++;
        f.Drag(Start, Start + new Vector2(50f, 0f));
        AssertNear(0.5f, X(c));

        f.States.ChangeGameState(GameState.Store);
        Assert.True(c.DisableInput);
        Assert.True(ended >= 1);
        f.Drag(Start + new Vector2(50f, 0f), Start + new Vector2(150f, 0f));
        AssertNear(0.5f, X(c));

        f.States.ChangeGameState(GameState.InGame);
        Assert.False(c.DisableInput);
        // The mouse has been held since before Store, and the drag was ended there, so a release
        // is needed for the next Drag to count as a new press.
        f.Release(Start);
        f.Drag(Start, Start + new Vector2(-100f, 0f));
        // The position survived the stay in Store: 0.5 minus 1 unit for 100 pixels gives -0.5,
        // where a reset would have given -1.
        AssertNear(-0.5f, X(c));
    }

    [Fact]
    public void A_press_that_begins_on_the_UI_never_steers_until_pressed_again_off_it()
    {
        using var f = new InputFixture();
        f.AddButton();
        var c = f.Controller(InputFixture.Settings(0.01f, 1f), InputFixture.FlatRoad());
        // Both later points, at x = 250 and 400, lie outside the 200 pixel button, so it is the
        // place of the press that decides and not where the pointer is now.
        f.Drag(InputFixture.OverUI, InputFixture.OverUI + new Vector2(150f, 0f), InputFixture.OverUI + new Vector2(300f, 0f));
        AssertNear(0f, X(c));
        f.Release(Start);
        f.Drag(Start, Start + new Vector2(100f, 0f));
        AssertNear(1f, X(c));
    }

    [Fact]
    public void The_event_entry_points_steer_at_once_after_a_start()
    {
        using var f = new InputFixture();
        var c = f.Controller(InputFixture.Settings(0.01f, 1f), InputFixture.FlatRoad());
        int firsts = 0;
        c.OnFirstTouch += () => firsts++;
        c.StartTouch(new TouchEventArgs(Start, 0f));
        // No frame is stepped between these calls, so the position must be written within
        // PerformingTouch itself: -70 pixels at 0.01 give -0.7.
        c.PerformingTouch(new TouchEventArgs(Start - new Vector2(70f, 0f), 0.1f));
        AssertNear(-0.7f, X(c));
        c.EndTouch(new TouchEventArgs(Start, 0.2f));
        c.StartTouch(new TouchEventArgs(Start, 0.3f));
        // The second start follows a proper end, yet the first-touch event must not be raised
        // again.
        Assert.Equal(1, firsts);
    }

    [Fact]
    public void The_yaw_turns_towards_the_drag_and_eases_back_to_zero_when_it_stops()
    {
        using var f = new InputFixture();
        var c = f.Controller(InputFixture.Settings(0.005f, 1f), InputFixture.FlatRoad(), xBound: 5f, setUp: s => s.rotateObject = true);
        Assert.Equal(30f, c.RotateAngle); // a zero angle becomes 30 before the first frame
        var drag = new Vector2[20];
        // Twenty moves of 20 pixels at 0.005 add up to 2 units, well inside the bound of 5, so the
        // target is still moving when the yaw is read.
        for (int i = 0; i < drag.Length; i++) drag[i] = Start + new Vector2(20f * (i + 1), 0f);
        f.Drag(Start, drag);
        float yaw = c.TargetTransform!.LocalEulerAngles.Y;
        Assert.InRange(yaw, 10f, 30f);

        f.Release(drag[^1]);
        f.Step(60);
        float settled = c.TargetTransform.LocalEulerAngles.Y;
        // A yaw just below zero is read as just below 360, so both ends of the circle count as
        // settled.
        Assert.True(settled < 0.5f || settled > 359.5f, $"yaw {settled} after a second of easing back");
    }

    [Fact]
    public void While_the_loading_screen_shows_nothing_steers()
    {
        using var f = new InputFixture();
        var c = f.Controller(InputFixture.Settings(0.01f, 1f), InputFixture.FlatRoad());
        HalvekCore.Loading.LoadingStateHandler.ChangeLoadingStatus(true);
        f.Drag(Start, Start + new Vector2(100f, 0f));
        // Steering can also be started by calling the entry points directly, past the mouse, so
        // that way in has to be blocked as well.
        c.StartTouch(new TouchEventArgs(Start, 0f));
        c.PerformingTouch(new TouchEventArgs(Start + new Vector2(100f, 0f), 0f));
        AssertNear(0f, X(c));
    }
}
