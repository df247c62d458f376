/*
 * Checks when a UIButton counts a click, how it looks while held or disabled, and that its
 * listeners survive instantiation. Most tests build a Pair, two adjacent buttons under one
 * CanvasGroup, and drive it by feeding pointer positions frame by frame; the click callbacks raise
 * the counters that the asserts read. A press has to be fed before its release, since the click is
 * decided by where both took place. The last test builds a template by hand instead and taps its
 * copy.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonTests
{
    // Two buttons side by side in the middle of the screen, and empty space at the bottom.
    private static readonly Vector2 OnA = new(440, 960), OnB = new(640, 960), Outside = new(540, 100);

    /// <summary>
    /// Public because it is a parameter type of a public test method, which may not expose a less
    /// accessible type.
    /// </summary>
    public enum Blocker
    {
        None,
        ButtonNotInteractable,
        GroupNotInteractable,
    }

    private sealed class Pair
    {
        public readonly UIFixture Fixture = new();
        public readonly UIButton A, B;
        public readonly CanvasGroup Group;
        public int ClicksA, ClicksB;

        public Pair()
        {
            Canvas canvas = Fixture.AddCanvas();
            RectTransform panel = UIFixture.AddStretch(canvas.Transform, "panel");
            // Sits on the common parent, so switching it off reaches both buttons.
            Group = panel.GameObject.AddComponent<CanvasGroup>();
            // Both buttons are 200 units square around y = 960 and are moved 100 to either side: A
            // spans x 340 to 540 and B 540 to 740, which puts OnA and OnB at their centres.
            A = UIFixture.AddButton(panel.Transform, "a", new Vector2(0.5f, 0.5f), new Vector2(200, 200), () => ClicksA++);
            A.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-100, 0);
            B = UIFixture.AddButton(panel.Transform, "b", new Vector2(0.5f, 0.5f), new Vector2(200, 200), () => ClicksB++);
            B.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(100, 0);
        }
    }

    // Each step is one frame: where the pointer is and whether it is down.
    public static readonly TheoryData<string, (Vector2 Position, bool Down)[], Blocker, int, int> Gestures = new()
    {
        { "press and release on A", [(OnA, true), (OnA, false)], Blocker.None, 1, 0 },
        { "held over several frames", [(OnA, true), (OnA, true), (OnA, true), (OnA, false)], Blocker.None, 1, 0 },
        { "released outside", [(OnA, true), (Outside, true), (Outside, false)], Blocker.None, 0, 0 },
        { "dragged out and back before release", [(OnA, true), (Outside, true), (OnA, true), (OnA, false)], Blocker.None, 1, 0 },
        { "pressed outside, released on A", [(Outside, true), (OnA, true), (OnA, false)], Blocker.None, 0, 0 },
        { "pressed on A, released on B", [(OnA, true), (OnB, true), (OnB, false)], Blocker.None, 0, 0 },
        { "two taps", [(OnA, true), (OnA, false), (OnB, true), (OnB, false), (OnA, true), (OnA, false)], Blocker.None, 2, 1 },
        { "button not interactable", [(OnA, true), (OnA, false)], Blocker.ButtonNotInteractable, 0, 0 },
        { "group not interactable", [(OnA, true), (OnA, false)], Blocker.GroupNotInteractable, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_needs_press_and_release_over_the_same_interactable_button(string _, (Vector2 Position, bool Down)[] frames, Blocker blocker, int clicksA, int clicksB)
    {
        var p = new Pair();
        if (blocker == Blocker.ButtonNotInteractable) p.A.interactable = false;
        if (blocker == Blocker.GroupNotInteractable) p.Group.interactable = false;
        foreach (var (position, down) in frames) p.Fixture.Pointer(position, down);
        Assert.Equal(clicksA, p.ClicksA);
        Assert.Equal(clicksB, p.ClicksB);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_clicks()
    {
        var p = new Pair();
        InputState input = p.Fixture.World.Input();
        // The pointer is already up again when the frame runs, so the click has to come from the
        // recorded press and release, not from comparing the pointer's state between frames.
        input.FeedMouse(OnA, true);
        input.FeedMouse(OnA, false);
        p.Fixture.Host.Step();
        Assert.Equal(1, p.ClicksA);
    }

    [Fact]
    public void Becoming_not_interactable_while_held_cancels_the_click()
    {
        var p = new Pair();
        p.Fixture.Pointer(OnA, true);
        // Changed between two frames while the pointer stays on A, so nothing but the flag can
        // stop the click.
        p.A.interactable = false;
        p.Fixture.Pointer(OnA, false);
        Assert.Equal(0, p.ClicksA);
    }

    [Fact]
    public void While_held_the_button_is_pressed_tinted_and_scaled_and_lets_go_on_release()
    {
        var p = new Pair();
        p.A.pressedScale = 0.9f;
        UIImage image = p.A.GetComponent<UIImage>()!;
        RectTransform rect = p.A.GetComponent<RectTransform>()!;
        // Taken before the press, as the reference for both the shrunken and the restored
        // rectangle.
        ScreenRect normal = rect.GetScreenRect();

        p.Fixture.Pointer(OnA, true);
        Assert.True(p.A.IsPressed);
        Assert.Same(p.A, p.Fixture.World.UI().PressedButton);
        Assert.Equal(p.A.pressedColor, image.DrawColor);
        // 200 * 0.9 = 180 wide, around an unchanged centre.
        Assert.Equal(normal.Width * 0.9f, rect.GetScreenRect().Width, 3);
        Assert.Equal(normal.Center, rect.GetScreenRect().Center);
        Assert.Equal(Color.White, image.color); // the game's own colour is left alone

        p.Fixture.Pointer(Outside, true);
        Assert.True(p.A.IsPressed); // still held, even off the button

        p.Fixture.Pointer(Outside, false);
        Assert.False(p.A.IsPressed);
        Assert.Equal(Color.White, image.DrawColor);
        Assert.Equal(normal, rect.GetScreenRect());

        p.A.interactable = false;
        p.Fixture.Host.Step();
        Assert.Equal(p.A.disabledColor, image.DrawColor);
    }

    [Fact]
    public void Clicks_reach_persistent_listeners_copied_with_an_instantiated_screen()
    {
        var f = new UIFixture();
        Canvas canvas = f.AddCanvas();
        GameObject template = GameObject.CreateTemplate("screen");
        template.AddComponent<RectTransform>().SetAnchorsStretch();
        GameObject buttonObject = GameObject.CreateChild(template.Transform, "button");
        buttonObject.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(300, 300), Vector2.Zero);
        buttonObject.AddComponent<UIImage>();
        UIButton templateButton = buttonObject.AddComponent<UIButton>();
        Counter templateCounter = template.AddComponent<Counter>();
        // The listener is stored with its target, and the static lambda captures nothing but gets
        // the target as its argument. That lets the copied button call the Counter of its own
        // screen.
        templateButton.onClick.AddPersistent(templateCounter, static c => c.count++);

        GameObject copy = f.World.Instantiate(template, canvas.Transform);
        f.Tap(new Vector2(540, 960));

        Assert.Equal(1, copy.GetComponent<Counter>()!.count);
        // A listener still bound to the template would count here instead of in the copy.
        Assert.Equal(0, templateCounter.count);
    }

    /// <summary>
    /// Listener target that sits on the screen's root while the button is on a child, so the copied
    /// reference has to lead from one object of the copy to another.
    /// </summary>
    private sealed class Counter : Component
    {
        public int count;
    }
}
