using System.Numerics;
using DesktopKit.InputMapping;

namespace Desktop.Tests.InputMapping;

public class VirtualFingerTests
{
    private static readonly Vector2 View = new(540, 960);

    [Fact]
    public void A_held_key_touches_the_middle_then_slides_at_a_steady_speed_and_lifts_on_release()
    {
        var finger = new VirtualFinger();
        finger.Step(1, mouseDown: false, 1 / 60f, View, speed: 0.5f);
        Assert.True(finger.Held);
        Assert.Equal(View / 2, finger.Position); // the first frame only touches down, like a tap
        for (int i = 0; i < 60; i++) finger.Step(1, false, 1 / 60f, View, 0.5f);
        Assert.Equal(270f + 270f, finger.Position.X, 0.01f); // half a view width in one second
        Assert.Equal(480f, finger.Position.Y);
        // Beyond the view's edge it goes on: the steering reads only how far it moved.
        for (int i = 0; i < 30; i++) finger.Step(1, false, 1 / 60f, View, 0.5f);
        Assert.True(finger.Position.X > View.X);
        finger.Step(null, false, 1 / 60f, View, 0.5f);
        Assert.False(finger.Held);
        finger.Step(-1, false, 1 / 60f, View, 0.5f);
        Assert.Equal(View / 2, finger.Position); // a new press starts in the middle again
    }

    [Fact]
    public void Both_directions_hold_still_and_the_mouse_takes_over()
    {
        var finger = new VirtualFinger();
        finger.Step(0, false, 1 / 60f, View, 0.5f);
        finger.Step(0, false, 1 / 60f, View, 0.5f);
        Assert.True(finger.Held);
        Assert.Equal(View / 2, finger.Position);
        finger.Step(1, mouseDown: true, 1 / 60f, View, 0.5f);
        Assert.False(finger.Held);
    }

    [Theory]
    [InlineData(false, false, false, false, null)]
    [InlineData(true, false, false, false, -1)]
    [InlineData(false, true, false, false, -1)]
    [InlineData(false, false, true, false, 1)]
    [InlineData(false, false, false, true, 1)]
    [InlineData(true, false, false, true, 0)]
    public void The_arrows_and_A_D_give_the_direction(bool left, bool a, bool right, bool d, int? expected) =>
        Assert.Equal(expected, VirtualFinger.Direction(left, a, right, d));
}
