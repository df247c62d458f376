/*
 * Checks how SwipeInputController turns a touch into a swipe direction from its angle, length and
 * duration. Most cases call its touch methods directly through Flick, with made-up times and no
 * frames; one goes through the input manager to cover subscribing and unsubscribing. A rejected
 * flick leaves the previous direction in place, so the tests first need a known value to compare
 * with.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using HalvekCore.InputSystemHandler;
using static HalvekCore.InputSystemHandler.SwipeInputController;

namespace Halvek.Tests.Input;

public sealed class SwipeInputControllerTests
{
    private static readonly Vector2 From = new(400f, 800f);

    public static TheoryData<float, float, float, SwipeType> Flicks => new()
    {
        { 100f, 0f, 0.05f, SwipeType.Right },
        { -100f, 0f, 0.05f, SwipeType.Left },
        { 0f, -100f, 0.1f, SwipeType.Down }, // the time limit itself is accepted
        { 100f, 0f, 0.2f, SwipeType.Up }, // too slow: unchanged
        { 70.7f, 70.7f, 0.05f, SwipeType.Up }, // 45 degrees matches no axis: unchanged
        { 0.1f, 0f, 0.01f, SwipeType.Up }, // shorter than the minimum distance: unchanged
        { 95f, 30f, 0.05f, SwipeType.Right }, // cosine 0.95 with the right axis
    };

    [Theory]
    [MemberData(nameof(Flicks))]
    public void A_flick_is_classified_by_axis_distance_and_time(float dx, float dy, float seconds, SwipeType expected)
    {
        using var f = new InputFixture();
        SwipeInputController swipe = f.World.CreateObject("Swipe").AddComponent<SwipeInputController>();
        // An upward flick first replaces the initial Left with Up. An expected Up below then means
        // that the second flick was rejected, and the Left case cannot pass on the initial value.
        Flick(swipe, From, new Vector2(0f, 100f), 0.05f, at: 1f);
        Assert.Equal(SwipeType.Up, swipe.Swipe);

        Flick(swipe, From, new Vector2(dx, dy), seconds, at: 2f);
        Assert.Equal(expected, swipe.Swipe);
        Assert.False(swipe.TouchStarted);
    }

    [Fact]
    public void A_disabled_controller_ignores_touches()
    {
        using var f = new InputFixture();
        SwipeInputController swipe = f.World.CreateObject("Swipe").AddComponent<SwipeInputController>();
        swipe.DisableInput = true;
        Flick(swipe, From, new Vector2(0f, 100f), 0.05f, at: 1f);
        // Left is the value a new controller holds, so the upward flick had no effect.
        Assert.Equal(SwipeType.Left, swipe.Swipe);
    }

    [Fact]
    public void A_quick_finger_flick_through_the_input_manager_is_recognised()
    {
        using var f = new InputFixture();
        SwipeInputController swipe = f.World.CreateObject("Swipe").AddComponent<SwipeInputController>();
        f.Step(); // subscribes before its first frame
        f.Touch(0, TouchPhase.Began, From);
        f.Step();
        f.Touch(0, TouchPhase.Moved, From + new Vector2(50f, 0f));
        f.Step();
        f.Touch(0, TouchPhase.Ended, From + new Vector2(120f, 0f));
        f.Step(); // 2 frames, about 0.033 s
        Assert.Equal(SwipeType.Right, swipe.Swipe);

        swipe.Enabled = false;
        f.Touch(0, TouchPhase.Began, From);
        f.Step();
        // Without the unsubscribing, this upward flick, one frame long, would be quick enough to
        // change the result to Up.
        f.Touch(0, TouchPhase.Ended, From + new Vector2(0f, 120f));
        f.Step();
        Assert.Equal(SwipeType.Right, swipe.Swipe); // unsubscribed when disabled
    }

    private static void Flick(SwipeInputController swipe, Vector2 from, Vector2 by, float seconds, float at)
    {
        swipe.StartTouch(new TouchEventArgs(from, at));
        // A start must be accepted unless input is disabled; otherwise an unchanged direction
        // would prove nothing about the classification.
        Assert.True(swipe.TouchStarted || swipe.DisableInput);
        swipe.PerformingTouch(new TouchEventArgs(from + by * 0.5f, at + seconds * 0.5f));
        swipe.EndTouch(new TouchEventArgs(from + by, at + seconds));
    }
}
